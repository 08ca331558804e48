using System.Numerics;

namespace Orvane.Engine;

/// <summary>A filled simple polygon (either winding, convex or not), cut into triangles once at load.</summary>
public sealed class PolygonAttachment : Attachment
{
    private readonly Vector2[] points;
    private readonly int[] triangles;

    internal PolygonAttachment(string name, Color color, Vector2[] points, int[] triangles)
        : base(name, color)
    {
        this.points = points;
        this.triangles = triangles;
    }

    public ReadOnlySpan<Vector2> Points => points;

    /// <summary>Three indices into <see cref="Points"/> per triangle.</summary>
    public ReadOnlySpan<int> Triangles => triangles;

    internal override void Draw(IGraphics graphics, in Matrix3x2 boneToCanvas, Color tint) =>
        graphics.FillTriangles(boneToCanvas, points, triangles, tint);
}
