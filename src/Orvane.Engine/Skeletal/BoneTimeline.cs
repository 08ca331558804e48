/*
 * Combines three independently keyed lists into one BoneOffset at a given time.
 */
namespace Orvane.Engine;

/// <summary>What one animation does to one bone, relative to its setup pose.</summary>
internal sealed class BoneTimeline(VectorKey[] rotate, VectorKey[] translate, VectorKey[] scale)
{
    public VectorKey[] Rotate { get; } = rotate;
    public VectorKey[] Translate { get; } = translate;
    public VectorKey[] Scale { get; } = scale;

    public BoneOffset Sample(float time)
    {
        // Starts from the neutral offset because an empty key list leaves its fields untouched:
        // without scale keys the scale must stay 1, not 0.
        var o = BoneOffset.None;
        float unused = 0f;
        Keyframes.Sample(Rotate, time, ref o.Rotation, ref unused);
        Keyframes.Sample(Translate, time, ref o.X, ref o.Y);
        Keyframes.Sample(Scale, time, ref o.ScaleX, ref o.ScaleY);
        return o;
    }
}
