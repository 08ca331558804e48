/*
 * Parses, blends and writes 8-bit RGBA colours as immutable values. Text enters through Hex,
 * either directly or by the implicit string conversion, and Darker and Lighter both go through
 * Mix.
 */
using System.Globalization;
using Orvane.Engine;

namespace Orvane.CharacterForge;

/// <summary>An 8-bit RGBA colour as the skeleton files write it.</summary>
public readonly record struct Paint(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Paint White = new(255, 255, 255);
    public static readonly Paint Black = new(0, 0, 0);

    public static Paint Hex(string hex)
    {
        // Six digits give an opaque colour and eight take alpha from the last pair: "#8C86AA"
        // becomes (140, 134, 170, 255). Fewer than six digits throw.
        var s = hex.TrimStart('#');
        byte At(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Paint(At(0), At(2), At(4), s.Length == 8 ? At(6) : (byte)255);
    }

    public string ToHex(bool alwaysAlpha = false) =>
        A == 255 && !alwaysAlpha ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    public Paint Mix(Paint other, float t)
    {
        // Clamped before the cast, since a t outside 0..1 carries the result past the byte range.
        static byte L(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
        return new Paint(L(R, other.R, t), L(G, other.G, t), L(B, other.B, t), L(A, other.A, t));
    }

    /// <summary>Towards a cool near-black, which reads better as shade on our palette than plain black.</summary>
    public Paint Darker(float t) => Mix(new Paint(22, 16, 40, A), t);

    /// <summary>
    /// The white target borrows this colour's alpha, so transparency is unchanged.
    /// </summary>
    public Paint Lighter(float t) => Mix(new Paint(255, 255, 255, A), t);

    public Paint WithAlpha(byte a) => this with { A = a };

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static implicit operator Paint(string hex) => Hex(hex);
}
