/*
 * Turns each pushed rectangle into a whole-texel box, narrows it to the box on top of the stack
 * and makes it the active scissor; a pop brings the enclosing box back. Stored boxes are already
 * intersected, so the top one alone describes the current clip.
 */
using System.Drawing;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>Nested clip rectangles as scissor boxes of the canvas texture; each one lies within its parent.</summary>
internal sealed class RaylibClipStack
{
    private readonly Stack<(int X, int Y, int W, int H)> boxes = new();

    public void Push(in Matrix3x2 toTexels, RectangleF local)
    {
        // Rotation or mirroring can make any corner the extreme, so all four are mapped; a rotated
        // rectangle clips to its upright bounds.
        var a = Vector2.Transform(new Vector2(local.X, local.Y), toTexels);
        var b = Vector2.Transform(new Vector2(local.X + local.Width, local.Y + local.Height), toTexels);
        var c = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), toTexels);
        var d = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), toTexels);
        // Rounds outward to keep partly covered texels: 10.3 to 20.2 becomes 10 to 21.
        int x0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)));
        int y0 = (int)MathF.Floor(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        int x1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)));
        int y1 = (int)MathF.Ceiling(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        if (boxes.TryPeek(out var outer))
        {
            x0 = Math.Max(x0, outer.X); y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.W); y1 = Math.Min(y1, outer.Y + outer.H);
        }
        // A child at 250 to 300 in a parent ending at 200 gives -50, held to width 0.
        var box = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        boxes.Push(box);
        Apply(box);
    }

    public void Pop()
    {
        if (boxes.Count == 0) return;
        boxes.Pop();
        // Draws what was batched inside the popped clip while its scissor still applies.
        Rlgl.DrawRenderBatchActive();
        if (boxes.TryPeek(out var outer)) Apply(outer);
        else EndScissorMode();
    }

    /// <summary>Drops every clip (a frame starts and ends unclipped).</summary>
    public void Reset()
    {
        if (boxes.Count == 0) return;
        boxes.Clear();
        EndScissorMode();
    }

    private static void Apply((int X, int Y, int W, int H) box)
    {
        // Whatever was batched before the clip changes must be drawn under the old one.
        Rlgl.DrawRenderBatchActive();
        BeginScissorMode(box.X, box.Y, box.W, box.H);
    }
}
