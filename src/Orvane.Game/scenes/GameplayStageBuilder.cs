using System.Numerics;
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>
/// The battle stage behind the lanes: the background, a floor with the girl's speaker box and two
/// stage lights, the three characters with their shadows, feet on the floor line. The singers stand
/// in the band between the two lane groups (<see cref="GameplayLanes"/>), drawn smaller than the
/// catalogue's figures so no note ever crosses them: the enemy left of centre, the player right of
/// it, the girl centre-back on her speaker box.
/// </summary>
internal static class GameplayStageBuilder
{
    public const string DEFAULT_BACKGROUND = "backgrounds/stage-default";
    /// <summary>Canvas height of the stage's origin; the catalogue's character offsets are from here.</summary>
    public const float STAGE_ORIGIN_Y = -390f;
    /// <summary>Where the catalogue's characters put their feet, relative to the stage origin.</summary>
    public const float FLOOR_Y = -80f;
    public const float SPEAKER_BOX_HEIGHT = 150f;
    /// <summary>
    /// The singers' size against the catalogue's. Each singer has a holder drawn at this scale: the
    /// catalogue's offsets and scales are kept inside it, so a character placed at its usual spot
    /// (<see cref="EnemyPosition"/>, <see cref="BoyPosition"/>, <see cref="GirlPosition"/>) stands on
    /// the stage's spot for it (<see cref="ENEMY_SPOT_X"/>, <see cref="BOY_SPOT_X"/>, the middle),
    /// and a character offset from it stands offset by as much, scaled.
    /// </summary>
    public const float SINGERS_SCALE = 0.6f;
    public const float ENEMY_SPOT_X = -265f;
    public const float BOY_SPOT_X = 295f;
    // A touch longer than the default 0.05 s: at 60 frames that is three frames of blend, enough to
    // read as a swing into the pose rather than a cut, still short against a 0.1 s note run.
    public const float MIX_DURATION = 0.08f;

    public static readonly Vector3 BoyPosition = new(540f, FLOOR_Y, 0f);
    public static readonly Vector3 BoyScale = new(1.05f, 1.05f, 1f);
    public static readonly Vector3 GirlPosition = new(0f, FLOOR_Y + SPEAKER_BOX_HEIGHT, 0f);
    public static readonly Vector3 GirlScale = new(0.9f, 0.9f, 1f);
    // Until the stage names one, the enemy stands where the catalogue's enemies stand.
    public static readonly Vector3 EnemyPosition = new(-540f, FLOOR_Y, 0f);

    private static readonly Color PictureDim = new(0.7f, 0.72f, 0.8f, 1f);
    private static readonly Color Floor = Color.FromHex("#0A0F1C");
    private static readonly Color FloorEdge = Color.FromHex("#2C3F5E");
    private static readonly Color Cabinet = Color.FromHex("#161A26");
    private static readonly Color CabinetEdge = Color.FromHex("#2E3548");
    private static readonly Color Cone = Color.FromHex("#05070C");
    private static readonly Color ConeRing = Color.FromHex("#3A4258");
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.42f);
    private static readonly Color LightRest = new(0.75f, 0.85f, 1f, 0.06f);
    private static readonly Color LampColor = Color.FromHex("#2A3348");
    private static readonly List<Color> LightBeats =
    [
        new(1f, 0.37f, 0.64f, 0.18f), new(0.22f, 0.84f, 1f, 0.18f), new(0.62f, 0.45f, 1f, 0.18f), new(1f, 0.55f, 0.85f, 0.16f),
    ];

    /// <summary>
    /// Builds the stage on <paramref name="canvas"/>, drawn before everything already on it, and
    /// hooks the player's receptors' press misses to the player's sad poses.
    /// </summary>
    public static UIGameplayStage Build(Canvas canvas, GameplayLanes lanes)
    {
        var root = SceneObjects.Fill(canvas.Transform, "UIGameplayStage");
        root.SetAsFirstSibling();

        // The stage picture is dimmed a little, so the singers and the notes stand out in front of it;
        // without a picture the plain stage colour shows.
        var picture = GameArt.Sprite(DEFAULT_BACKGROUND);
        var background = SceneObjects.Backdrop(root, "bgStage", picture is null ? Palette.StageBackground : PictureDim);
        background.Sprite = picture;
        background.RaycastTarget = false;

        // The lights wash the back wall, behind everyone.
        BuildLights(root);
        var stage = SceneObjects.Element(root, "Stage", Vector2.Zero, new Vector2(0f, STAGE_ORIGIN_Y));
        BuildFloor(stage);
        // Back to front: the girl behind on her speaker box, then the two singers.
        var girlSpot = Spot(stage, "GirlSpot", 0f, GirlPosition.X);
        SpeakerBox(girlSpot, "GirlSpeaker", new Vector2(0f, FLOOR_Y + SPEAKER_BOX_HEIGHT / 2f), new Vector2(300f, SPEAKER_BOX_HEIGHT));
        var (girl, girlShadow) = Character(girlSpot, "Girl", GirlPosition, GirlScale);
        var (enemy, enemyShadow) = Character(Spot(stage, "EnemySpot", ENEMY_SPOT_X, EnemyPosition.X), "Enemy", EnemyPosition, Vector3.One);
        var (boy, boyShadow) = Character(Spot(stage, "BoySpot", BOY_SPOT_X, BoyPosition.X), "Boy", BoyPosition, BoyScale);

        // Not under the camera: the stage's timers keep their owner while the gameplay camera is off.
        var owner = new GameObject("GameplayStage");
        var behaviour = owner.AddComponent<UIGameplayStage>();
        behaviour.bgStage = background;
        behaviour.boySkeletonView = boy;
        behaviour.girlSkeletonView = girl;
        behaviour.enemySkeletonView = enemy;
        behaviour.boyShadow = boyShadow;
        behaviour.girlShadow = girlShadow;
        behaviour.enemyShadow = enemyShadow;
        behaviour.boyPostionNormal = BoyPosition;
        behaviour.boyScaleNormal = BoyScale;
        behaviour.mixDuration = MIX_DURATION;

        for (int lane = 0; lane < 4; lane++)
            if (lanes.PlayerReceptors[lane].GetComponent<ButtonPress>() is { } receptor)
                receptor.OnPressMiss += behaviour.OnPlayerSongMissAction;
        return behaviour;
    }

    // A singer's holder: catalogue units inside, scaled, with the usual spot's x landing on the stage's.
    private static RectTransform Spot(RectTransform stage, string name, float spotX, float usualX)
    {
        var spot = SceneObjects.Element(stage, name, Vector2.Zero, new Vector2(spotX - usualX * SINGERS_SCALE, 0f));
        spot.LocalScale = new Vector3(SINGERS_SCALE, SINGERS_SCALE, 1f);
        return spot;
    }

    private static (SkeletonView View, GameObject Shadow) Character(RectTransform stage, string name, Vector3 position, Vector3 scale)
    {
        var shadow = SceneObjects.Image(stage, name + "Shadow", new Vector2(250f, 40f), ShadowColor, Vector2.Zero, ImageShape.Ellipse);
        shadow.RaycastTarget = false;
        var view = SceneObjects.Element(stage, name + "SkeletonView", Vector2.Zero).GameObject.AddComponent<SkeletonView>();
        view.Transform.LocalPosition = position;
        view.Transform.LocalScale = scale;
        StageShadow.Follow(shadow, view);
        shadow.Transform.LocalPosition = position;
        // No character until a level dresses it.
        view.GameObject.SetActive(false);
        return (view, shadow.GameObject);
    }

    private static void BuildFloor(RectTransform stage)
    {
        // The boards from the floor line down to the screen's edge.
        float depth = 540f + STAGE_ORIGIN_Y + FLOOR_Y;
        var floor = SceneObjects.Image(stage, "Floor", new Vector2(1920f, depth + 60f), Floor.WithAlpha(0.6f), new Vector2(0f, FLOOR_Y - (depth + 60f) / 2f + 40f));
        floor.RaycastTarget = false;
        var edge = SceneObjects.Image(stage, "FloorEdge", new Vector2(1920f, 6f), FloorEdge, new Vector2(0f, FLOOR_Y + 40f));
        edge.RaycastTarget = false;
    }

    // Three beams from the rig above the stage, each flashing a beat colour on a beat of the music;
    // the side ones lean in towards the middle.
    private static void BuildLights(RectTransform root)
    {
        foreach (var (name, x, lean, delay) in new[] { ("LightLeft", -560f, 12f, 0f), ("LightCentre", 0f, 0f, 0.07f), ("LightRight", 560f, -12f, 0.14f) })
        {
            var beam = SceneObjects.Image(root, name, new Vector2(230f, 1000f), LightRest, new Vector2(x, 180f), ImageShape.Ellipse);
            beam.RaycastTarget = false;
            beam.Transform.LocalEulerAngles = new Vector3(0f, 0f, lean);
            var lamp = SceneObjects.Image(beam.Transform, "Lamp", new Vector2(90f, 46f), LampColor, new Vector2(0f, 340f), ImageShape.RoundedRectangle);
            lamp.RaycastTarget = false;
            var pulse = beam.GameObject.AddComponent<AudioSyncColor>();
            pulse.m_img = beam;
            pulse.restColor = LightRest;
            pulse.beatColors = LightBeats;
            pulse.delay = delay;
            pulse.bias = 1f;
            pulse.timeStep = 0.2f;
            pulse.timeToBeat = 0.06f;
            pulse.restSmoothTime = 4f;
        }
    }

    private static void SpeakerBox(RectTransform parent, string name, Vector2 centre, Vector2 size)
    {
        var edge = SceneObjects.Image(parent, name, size + new Vector2(8f), CabinetEdge, centre, ImageShape.RoundedRectangle);
        edge.CornerRadius = 14f;
        edge.RaycastTarget = false;
        var body = SceneObjects.Image(edge.Transform, "Cabinet", size, Cabinet, Vector2.Zero, ImageShape.RoundedRectangle);
        body.CornerRadius = 10f;
        body.RaycastTarget = false;
        // Wide boxes hold two cones side by side, tall ones one above the other.
        bool wide = size.X > size.Y * 1.4f;
        float coneSize = MathF.Min(size.X, size.Y) * 0.62f;
        for (int i = 0; i < 2; i++)
        {
            var offset = wide ? new Vector2((i - 0.5f) * size.X * 0.46f, 0f) : new Vector2(0f, (i - 0.5f) * size.Y * 0.48f);
            float d = wide ? coneSize : coneSize * 0.72f;
            var ring = SceneObjects.Image(body.Transform, "Cone" + i, new Vector2(d), ConeRing, offset, ImageShape.Ellipse);
            ring.RaycastTarget = false;
            var cone = SceneObjects.Image(ring.Transform, "Centre", new Vector2(d * 0.78f), Cone, Vector2.Zero, ImageShape.Ellipse);
            cone.RaycastTarget = false;
            var pulse = ring.GameObject.AddComponent<AudioSyncScale>();
            pulse.beatScale = new Vector3(1.14f, 1.14f, 1f);
            pulse.restScale = Vector3.One;
            pulse.bias = 1f;
            pulse.timeStep = 0.15f;
            pulse.timeToBeat = 0.05f;
            pulse.restSmoothTime = 6f;
        }
    }
}
