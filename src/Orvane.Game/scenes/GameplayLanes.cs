using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;
using RectangleF = System.Drawing.RectangleF;

namespace Orvane.Scenes;

/// <summary>
/// The enemy's four lanes along the left edge and the player's four along the right: receptor row,
/// start points and note containers, all children of one lane root so their local heights compare
/// directly. The band between the two groups is the singers' (<see cref="GameplayStageBuilder"/>):
/// no note, trail or receptor ever crosses it.
/// </summary>
internal sealed class GameplayLanes
{
    public const string NOTE_TEMPLATE_PATH = "Gameplay/MusicNote";
    public const float RECEPTOR_Y = -380f;
    public const float LANE_SPACING = 110f;
    public const float ENEMY_LANES_X = -705f;
    public const float PLAYER_LANES_X = 705f;
    public const float NOTE_SIZE = 106f;
    public const float TRAIL_WIDTH = 40f;
    /// <summary>How far below the receptor row the lanes' path is counted: past the screen's bottom edge, where missed notes leave.</summary>
    public const float BELOW_ROW = 400f;

    private static readonly Color MissColor = Color.FromHex("#FF3B4E");

    private GameplayLanes(RectTransform root) => Root = root;

    public RectTransform Root { get; }

    /// <summary>
    /// The player's receptors in lane order 0–3: the objects the lane input component goes on
    /// (and the controller's receptor list is filled from). Each shows its idle picture.
    /// </summary>
    public Image[] PlayerReceptors { get; } = new Image[4];

    /// <summary>The enemy's receptors: pictures only, the enemy's notes play themselves.</summary>
    public Image[] EnemyReceptors { get; } = new Image[4];

    /// <summary>Idle and pressed receptor pictures, index 2 × lane and 2 × lane + 1.</summary>
    public Sprite[] ReceptorSprites { get; } = new Sprite[8];

    public RectTransform PlayerNoteContainer { get; private set; } = null!;
    public RectTransform EnemyNoteContainer { get; private set; } = null!;
    public RectTransform[] PlayerStartPositions { get; } = new RectTransform[4];
    public RectTransform[] EnemyStartPositions { get; } = new RectTransform[4];

    public Template NoteTemplate { get; private set; } = null!;

    public static float LaneX(bool player, int lane) => (player ? PLAYER_LANES_X : ENEMY_LANES_X) + (lane - 1.5f) * LANE_SPACING;

    /// <summary>
    /// Everywhere one group's notes, trails and receptors can be, in the lanes' local units: the four
    /// lanes' width, from past the bottom edge (where missed notes leave) to the start points.
    /// </summary>
    public static RectangleF PathOf(bool player, float moveLength)
    {
        float left = LaneX(player, 0) - NOTE_SIZE / 2f, right = LaneX(player, 3) + NOTE_SIZE / 2f;
        float bottom = RECEPTOR_Y - BELOW_ROW, top = RECEPTOR_Y + moveLength + NOTE_SIZE / 2f;
        return new RectangleF(left, bottom, right - left, top - bottom);
    }

    /// <summary>Builds the lanes under <paramref name="parent"/>, start points <paramref name="moveLength"/> above the receptors.</summary>
    public static GameplayLanes Build(Transform parent, float moveLength)
    {
        var lanes = new GameplayLanes(SceneObjects.Fill(parent, "Lanes"));
        for (int lane = 0; lane < 4; lane++)
        {
            lanes.ReceptorSprites[2 * lane] = NoteArt.Receptor(lane);
            lanes.ReceptorSprites[2 * lane + 1] = NoteArt.ReceptorPressed(lane);
        }

        // Each side's lanes on a faint band of its colour (the health bar's), so whose notes are whose
        // reads at a glance; the player's band takes the miss flash.
        LaneBand(lanes.Root, "EnemyLaneBand", false, GameplayScreenBuilder.EnemyColor);
        var playerBand = LaneBand(lanes.Root, "PlayerLaneBand", true, GameplayScreenBuilder.PlayerColor);
        var flash = SceneObjects.Image(playerBand.Transform, "MissFlash", ((RectTransform)playerBand.Transform).SizeDelta, MissColor, shape: ImageShape.RoundedRectangle);
        flash.CornerRadius = playerBand.CornerRadius;
        flash.RaycastTarget = false;
        flash.Enabled = false;
        flash.GameObject.AddComponent<MissFlash>().flash = flash;

        var enemyRow = SceneObjects.Fill(lanes.Root, "EnemyReceptors");
        var playerRow = SceneObjects.Fill(lanes.Root, "PlayerReceptors");
        var starts = SceneObjects.Fill(lanes.Root, "StartPositions");
        for (int lane = 0; lane < 4; lane++)
        {
            lanes.EnemyReceptors[lane] = Receptor(enemyRow, lanes.ReceptorSprites[2 * lane], $"EnemyButton{lane}", LaneX(false, lane));
            lanes.EnemyReceptors[lane].RaycastTarget = false;
            lanes.PlayerReceptors[lane] = Receptor(playerRow, lanes.ReceptorSprites[2 * lane], $"Button{lane}", LaneX(true, lane));
            lanes.EnemyStartPositions[lane] = SceneObjects.Element(starts, $"EnemyStart{lane}", Vector2.Zero, new Vector2(LaneX(false, lane), RECEPTOR_Y + moveLength));
            lanes.PlayerStartPositions[lane] = SceneObjects.Element(starts, $"PlayerStart{lane}", Vector2.Zero, new Vector2(LaneX(true, lane), RECEPTOR_Y + moveLength));
        }

        // Notes draw above the receptors.
        lanes.EnemyNoteContainer = SceneObjects.Fill(lanes.Root, "EnemyNoteContainer");
        lanes.PlayerNoteContainer = SceneObjects.Fill(lanes.Root, "PlayerNoteContainer");
        // Notes and the receptors' effects come and go all level: their parents have room for them.
        lanes.EnemyNoteContainer.SetChildCapacity(GameplayPools.NOTES);
        lanes.PlayerNoteContainer.SetChildCapacity(GameplayPools.NOTES);
        // Four receptors and their hold halos, and the effects.
        playerRow.SetChildCapacity(8 + 4 * GameplayPools.BURSTS_PER_LANE + 3 * GameplayPools.BANNERS_PER_KIND);
        lanes.NoteTemplate = NoteTemplateFor(World.Current);
        return lanes;
    }

    private static Image LaneBand(RectTransform root, string name, bool player, Color color)
    {
        const float margin = 12f;
        float left = LaneX(player, 0) - NOTE_SIZE / 2f - margin, right = LaneX(player, 3) + NOTE_SIZE / 2f + margin;
        float bottom = RECEPTOR_Y - NOTE_SIZE / 2f - margin, top = 540f + margin;
        var band = SceneObjects.Image(root, name, new Vector2(right - left, top - bottom), color.WithAlpha(0.08f),
            new Vector2((left + right) / 2f, (bottom + top) / 2f), ImageShape.RoundedRectangle);
        band.CornerRadius = 24f;
        band.RaycastTarget = false;
        return band;
    }

    private static Image Receptor(RectTransform row, Sprite idle, string name, float x)
    {
        var image = SceneObjects.Image(row, name, new Vector2(NOTE_SIZE, NOTE_SIZE), Color.White, new Vector2(x, RECEPTOR_Y));
        image.Sprite = idle;
        return image;
    }

    // One template per world; a rebuilt scene reuses it and so its pool.
    private static Template NoteTemplateFor(World world)
    {
        if (world.Templates.Load(NOTE_TEMPLATE_PATH) is { } existing) return existing;
        var heads = new Sprite[4];
        var faded = new Sprite[4];
        for (int lane = 0; lane < 4; lane++)
        {
            heads[lane] = NoteArt.Arrow(lane, 1f);
            faded[lane] = NoteArt.Arrow(lane, 0.5f);
        }
        return world.Templates.Register(NOTE_TEMPLATE_PATH, () => BuildNote(heads, faded));
    }

    private static GameObject BuildNote(Sprite[] heads, Sprite[] faded)
    {
        var go = new GameObject("MusicNote", isScreenElement: true);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(NOTE_SIZE, NOTE_SIZE);

        var holder = SceneObjects.Element(rect, "TrailHolder", Vector2.Zero);
        var trail = SceneObjects.Element(holder, "Trail", new Vector2(TRAIL_WIDTH, 0f));
        // The trail grows upwards from the head, behind it: a bar with round ends.
        trail.Pivot = new Vector2(0.5f, 0f);
        var trailImage = trail.GameObject.AddComponent<Image>();
        trailImage.Shape = ImageShape.RoundedRectangle;
        trailImage.CornerRadius = TRAIL_WIDTH / 2f;
        trailImage.RaycastTarget = false;

        var head = SceneObjects.Image(rect, "Head", new Vector2(NOTE_SIZE, NOTE_SIZE), Color.White);
        head.RaycastTarget = false;

        var note = go.AddComponent<MusicNote>();
        note.spr = heads;
        note.sprOpacity = faded;
        for (int lane = 0; lane < 4; lane++)
        {
            note.trailColors[lane] = NoteArt.TrailColor(lane);
            note.trailHeldColors[lane] = NoteArt.TrailHeldColor(lane);
            note.trailSpentColors[lane] = NoteArt.TrailSpentColor(lane);
            note.trailEnemyColors[lane] = NoteArt.EnemyTrailColor(lane);
        }
        note.imgNote = head;
        note.trailHolder = holder;
        note.transTrail = trail;
        note.imgTrail = trailImage;
        return go;
    }
}
