using System.Diagnostics.CodeAnalysis;

namespace Orvane.Engine;

/// <summary>
/// One key or gamepad button that plays an action. Keys and buttons convert to it, so actions are
/// bound with a plain list: <c>SetBindings(Key.D, Key.Left, GamepadButton.DPadLeft)</c>. Its text
/// form ("Key:D", "Pad:DPadLeft") is stable, for whatever saves the player's bindings.
/// </summary>
public readonly record struct InputBinding
{
    private const string KeyPrefix = "Key:";
    private const string PadPrefix = "Pad:";

    private readonly int code;

    private InputBinding(InputBindingKind kind, int code)
    {
        Kind = kind;
        this.code = code;
    }

    /// <summary>Binds nothing: what an action event carries when no one key or button caused it.</summary>
    public static InputBinding None => default;

    public InputBindingKind Kind { get; }

    public Key Key => Kind == InputBindingKind.Key ? (Key)code : Key.None;

    public GamepadButton Button => Kind == InputBindingKind.Button ? (GamepadButton)code : GamepadButton.None;

    /// <summary>A key or button the engine knows (not None, not a number outside the enum).</summary>
    public bool IsValid => Kind switch
    {
        InputBindingKind.Key => code != (int)Key.None && Enum.IsDefined((Key)code),
        InputBindingKind.Button => code != (int)GamepadButton.None && Enum.IsDefined((GamepadButton)code),
        _ => false,
    };

    internal int Code => code;

    public static implicit operator InputBinding(Key key) => new(InputBindingKind.Key, (int)key);

    public static implicit operator InputBinding(GamepadButton button) => new(InputBindingKind.Button, (int)button);

    public override string ToString() => Kind switch
    {
        InputBindingKind.Key => KeyPrefix + (Key)code,
        InputBindingKind.Button => PadPrefix + (GamepadButton)code,
        _ => "None",
    };

    /// <summary>Reads the text form <see cref="ToString"/> writes; false for anything else.</summary>
    public static bool TryParse([NotNullWhen(true)] string? text, out InputBinding binding)
    {
        binding = None;
        if (text is null) return false;
        if (text.StartsWith(KeyPrefix, StringComparison.Ordinal) && Enum.TryParse<Key>(text.AsSpan(KeyPrefix.Length), out var key))
            binding = key;
        else if (text.StartsWith(PadPrefix, StringComparison.Ordinal) && Enum.TryParse<GamepadButton>(text.AsSpan(PadPrefix.Length), out var button))
            binding = button;
        // Only the exact form written: enum parsing also takes numbers, lists and spaces, which no saved file holds.
        if (binding.IsValid && binding.ToString() == text) return true;
        binding = None;
        return false;
    }
}
