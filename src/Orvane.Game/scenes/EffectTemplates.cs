using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.Scenes;

/// <summary>
/// The gameplay screen's effect templates — a hit burst per lane and the three judgement banners —
/// and the receptor set-up that hands them to a <see cref="ButtonPress"/>.
/// </summary>
public static class EffectTemplates
{
    public const string HitBurstPath = "Fx/HitBurst";
    public const string BannerPath = "Fx/Glorify";
    public const float BURST_SECONDS = 0.35f;
    public const float BANNER_SECONDS = 0.5f;
    public const float RECEPTOR_SIZE = 150f;
    /// <summary>A burst's ring at rest, a little inside the lane's width so it never covers the next receptor.</summary>
    public const float BURST_SIZE = GameplayLanes.NOTE_SIZE;
    public static readonly Vector2 BannerSize = new(160f, 50f);
    /// <summary>
    /// Banners sit just under their receptor, out of the notes' way: a hit note is gone at the row,
    /// so nothing falls through them, and the eye is already there.
    /// </summary>
    public static readonly float BannerDrop = GameplayLanes.NOTE_SIZE / 2f + 6f + BannerSize.Y / 2f;

    public static readonly string[] BannerTexts = ["PERFECT!", "GOOD", "NOT BAD"];

    // Left, down, up, right: the arrows' own colours, so a burst is the colour of the note it took.
    public static readonly Color[] LaneColors = NoteArt.LaneColors;

    private static readonly Color[] BannerColors = [Color.FromHex("#FFE14D"), Color.FromHex("#39D5FF"), Color.FromHex("#D9CFF2")];

    public static void Register(World world)
    {
        for (int lane = 0; lane < 4; lane++)
        {
            int l = lane;
            world.Templates.Register(HitBurstPath + l, () => BuildHitBurst(l));
        }
        for (int idx = 0; idx < 3; idx++)
        {
            int i = idx;
            world.Templates.Register(BannerPath + i, () => BuildBanner(i));
        }
    }

    public static GameObject BuildHitBurst(int lane)
    {
        var root = new GameObject("HitBurst" + lane, isScreenElement: true);
        var visual = SceneObjects.Element(root.Transform, "Visual", new Vector2(BURST_SIZE));
        var group = visual.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var ring = SceneObjects.Image(visual, "Ring", new Vector2(BURST_SIZE), LaneColors[lane] with { A = 0.8f }, shape: ImageShape.Ellipse);
        ring.RaycastTarget = false;
        var core = SceneObjects.Image(visual, "Core", new Vector2(BURST_SIZE * 0.6f), new Color(1f, 1f, 1f, 0.7f), shape: ImageShape.Ellipse);
        core.RaycastTarget = false;
        var particles = root.AddComponent<ParticleSystem>();
        particles.Duration = BURST_SECONDS;
        particles.PlayOnEnable = false;
        var look = root.AddComponent<HitBurstVisual>();
        look.particles = particles;
        look.ring = visual;
        look.group = group;
        root.AddComponent<ParticleEffect>().longestParticles = particles;
        return root;
    }

    public static GameObject BuildBanner(int idx)
    {
        var root = new GameObject("Glorify" + idx, isScreenElement: true);
        var visual = SceneObjects.Element(root.Transform, "Visual", BannerSize);
        var group = visual.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var back = SceneObjects.Image(visual, "Back", BannerSize, new Color(0f, 0f, 0f, 0.55f), shape: ImageShape.RoundedRectangle);
        back.CornerRadius = BannerSize.Y / 2f;
        back.RaycastTarget = false;
        SceneObjects.Label(visual, "Label", BannerTexts[idx], new TextStyle { Size = 30f, Color = BannerColors[idx], Bold = true, ShrinkTo = 22f }, box: BannerSize - new Vector2(16f, 6f));
        var animator = root.AddComponent<EffectAnimator>();
        animator.ClipLength = BANNER_SECONDS;
        animator.target = visual;
        animator.group = group;
        root.AddComponent<AnimationEffect>().animator = animator;
        return root;
    }

    /// <summary>
    /// Makes <paramref name="receptor"/> (a screen element on the gameplay canvas) the receptor of
    /// <paramref name="lane"/>: its pictures (<paramref name="sprites"/>, idle and pressed per lane,
    /// or drawn rings), its effects, and its lane keys.
    /// </summary>
    public static ButtonPress SetupReceptor(GameObject receptor, int lane, IReadOnlyList<Sprite?>? sprites = null)
    {
        var world = World.Current;
        var image = receptor.GetComponent<Image>() ?? receptor.AddComponent<Image>();
        var button = receptor.AddComponent<ButtonPress>();
        button.buttonImage = image;
        button.spriteState = sprites is { Count: 8 } ? sprites.ToList() : ReceptorSprites();
        for (int l = 0; l < 4; l++) button.effectArrow[l] = world.Templates.Load(HitBurstPath + l);
        for (int i = 0; i < 3; i++) button.effectGlorify[i] = world.Templates.Load(BannerPath + i);
        button.FxGlorifyOffset = new Vector3(0f, -BannerDrop, 0f);
        button.Init(lane);
        ReceptorHoldGlow.Add(button, LaneColors[lane]);
        return button;
    }

    // Idle and pressed pictures per lane, drawn once per world.
    private static readonly WorldStatic<List<Sprite?>> sprites = new();

    private static List<Sprite?> ReceptorSprites()
    {
        if (sprites.Value is { } ready) return ready;
        var list = new List<Sprite?>(8);
        for (int lane = 0; lane < 4; lane++)
        {
            list.Add(RingSprite($"Receptor{lane}", LaneColors[lane], 0.35f));
            list.Add(RingSprite($"Receptor{lane}Pressed", LaneColors[lane], 1f));
        }
        return sprites.Value = list;
    }

    private static Sprite RingSprite(string name, Color color, float brightness)
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / (size / 2f);
                // A ring with a softly filled middle; the pressed picture is the full colour.
                float a = r > 1f ? 0f : r > 0.8f ? 1f : 0.25f + 0.5f * brightness;
                int p = (y * size + x) * 4;
                rgba[p] = (byte)(255 * Math.Min(1f, color.R * (0.4f + 0.6f * brightness)));
                rgba[p + 1] = (byte)(255 * Math.Min(1f, color.G * (0.4f + 0.6f * brightness)));
                rgba[p + 2] = (byte)(255 * Math.Min(1f, color.B * (0.4f + 0.6f * brightness)));
                rgba[p + 3] = (byte)(255 * a);
            }
        }
        return Sprite.FromTexture(Texture2D.FromPixels(name, size, size, rgba));
    }
}
