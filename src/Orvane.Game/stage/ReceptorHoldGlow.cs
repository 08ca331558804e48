using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// A halo in the lane's colour behind a receptor, lit while that receptor keeps a hold and breathing
/// gently, so a kept hold reads at a glance; gone the moment the hold ends.
/// </summary>
public sealed class ReceptorHoldGlow : Behaviour
{
    public const float SIZE_FACTOR = 1.3f;
    private const float BreathsPerSecond = 3f;

    [Required] public ButtonPress receptor = null!;
    [Required] public Image glow = null!;

    private float phase;

    /// <summary>Puts a halo of <paramref name="color"/> behind <paramref name="receptor"/>, in its row and drawn before it.</summary>
    public static ReceptorHoldGlow Add(ButtonPress receptor, Color color)
    {
        var rect = (RectTransform)receptor.Transform;
        var go = new GameObject("HoldGlow", isScreenElement: true);
        var glowRect = (RectTransform)go.Transform;
        glowRect.SetParent(rect.Parent, worldPositionStays: false);
        glowRect.SetSiblingIndex(rect.GetSiblingIndex());
        glowRect.SizeDelta = rect.SizeDelta * SIZE_FACTOR;
        glowRect.LocalPosition = rect.LocalPosition;
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.Ellipse;
        image.Color = color;
        image.RaycastTarget = false;
        image.Enabled = false;
        var behaviour = go.AddComponent<ReceptorHoldGlow>();
        behaviour.receptor = receptor;
        behaviour.glow = image;
        return behaviour;
    }

    protected override void LateUpdate()
    {
        bool keeping = receptor.IsKeeping;
        glow.Enabled = keeping;
        if (!keeping)
        {
            phase = 0f;
            return;
        }
        phase += Time.DeltaTime * BreathsPerSecond * MathF.Tau;
        float breath = 0.5f + 0.5f * MathF.Sin(phase);
        glow.Color = glow.Color.WithAlpha(0.35f + 0.2f * breath);
        Transform.LocalScale = new Vector3(0.95f + 0.08f * breath, 0.95f + 0.08f * breath, 1f);
    }
}
