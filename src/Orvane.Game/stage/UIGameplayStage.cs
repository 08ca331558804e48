using System.Numerics;
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// The battle stage behind the lanes: the player, the girl and the song's enemy, dressed at the start
/// of a level and singing the notes. Each pose is held for a while, then a timer takes the character
/// back to its idle loop; a new pose of the same character cancels the pending return.
/// </summary>
public sealed class UIGameplayStage : Behaviour
{
    private static readonly WorldStatic<UIGameplayStage> instance = new();

    public static UIGameplayStage? Instance => instance.Value;

    [Required] public Image bgStage = null!;
    [Required] public SkeletonView boySkeletonView = null!;
    [Required] public SkeletonView girlSkeletonView = null!;
    [Required] public SkeletonView enemySkeletonView = null!;
    [Required] public GameObject boyShadow = null!;
    [Required] public GameObject girlShadow = null!;
    [Required] public GameObject enemyShadow = null!;
    /// <summary>The level whose mash-up flag decides the first singer.</summary>
    [Required] public GameplayManager gameplayManager = null!;
    /// <summary>The health bar, whose enemy icon follows a drawn singer.</summary>
    [Required] public UIGameplayInfo uiGameplayInfo = null!;
    public float mixDuration = 0.05f;
    public Vector3 boyScaleNormal = Vector3.One;
    public Vector3 boyPostionNormal = Vector3.Zero;

    public bool haveEnemy;
    public bool isCustomMap;
    public StageInfo? stageData;
    public readonly float timeToIdle = 0.6f;

    // Each character's pending return to idle, counted here rather than by a routine per pose:
    // every note starts one, and a level must not allocate.
    private GameWait playerToIdle;
    private GameWait enemyToIdle;
    private GameWait girlToIdle;

    /// <summary>Where character files come from: the art folder, or a test's own skeletons.</summary>
    public Func<string?, SkeletonData?> skeletonSource = GameArt.Skeleton;

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy()
    {
        if (instance.Value == this) instance.Value = null;
    }

    public void Init(StageInfo? stageData)
    {
        SetShown(boySkeletonView, true);
        SetShown(girlSkeletonView, true);
        SetShown(enemySkeletonView, true);
        boyShadow.SetActive(true);
        girlShadow.SetActive(true);
        enemyShadow.SetActive(true);

        // A mash-up level opens on a drawn character already, not on the song's own enemy. The draws
        // come from the master scene's catalogue; a gameplay scene on its own keeps the song's enemy.
        if (stageData is not null && gameplayManager.IsMashup && stageData.characters is not null
            && DatabaseManager.Instance?.GetRandomCharacterMashupInfo() is { } drawn)
        {
            stageData = new StageInfo { characters = drawn };
            uiGameplayInfo.UpdateIconRedMashup(drawn);
        }
        this.stageData = stageData;

        if (stageData is null)
        {
            haveEnemy = false;
            isCustomMap = false;
            GetCurrentEquipData();
            GetCurrentEnemyData();
            return;
        }

        if (stageData.characters is null) this.stageData = null;
        // A stage without a picture of its own keeps the one before it.
        else if (GameArt.Sprite(stageData.characters.backgroundImage) is { } background) bgStage.Sprite = background;

        haveEnemy = false;
        isCustomMap = false;
        GetCurrentEquipData();
        GetCurrentEnemyData();
    }

    /// <summary>Dresses the player and the girl: the stage's own player on a custom stage, else the worn skins.</summary>
    public void GetCurrentEquipData()
    {
        if (stageData?.characters is { haveCustomBoyfriend: true } character)
        {
            isCustomMap = true;
            boyShadow.SetActive(false);
            SetShown(girlSkeletonView, false);
            girlShadow.SetActive(false);
            enemyShadow.SetActive(false);
            Place(boySkeletonView, character.offsetBoyfriend, character.scaleBoy);
            SetShown(boySkeletonView, true);
            Dress(boySkeletonView, null, character.boyfriendCustomSkeleton);
            return;
        }

        Place(boySkeletonView, boyPostionNormal, boyScaleNormal);
        // The skin table and the worn skins are the master scene's: a gameplay scene on its own dresses nobody.
        var skins = DatabaseManager.Instance?.dataTextureSkin;
        if (skins is null) return;
        var players = PlayerDataManager.Instance;
        if (Dress(boySkeletonView, boyShadow, skins.boySkeletonAsset))
            WearSkin(boySkeletonView, skins.boySkeletonSkinName, players?.GetIdEquipSkin(TypeEquipment.Boy) ?? 0);
        if (Dress(girlSkeletonView, girlShadow, skins.girlSkeletonAsset))
            WearSkin(girlSkeletonView, skins.girlSkeletonSkinName, players?.GetIdEquipSkin(TypeEquipment.Girl) ?? 0);
    }

    /// <summary>Puts the stage's enemy up, or leaves the singing to the girl on a stage of hers.</summary>
    public void GetCurrentEnemyData()
    {
        if (stageData?.characters is not { } character) return;
        if (character.characterName == "gf")
        {
            SetShown(enemySkeletonView, false);
            enemyShadow.SetActive(false);
            return;
        }
        haveEnemy = true;
        ShowEnemy(character);
    }

    public void OnPlayerSongAction(int lane, float holdMs)
    {
        IEPlayerLoopToIdle(GetTimeAliveAnim(holdMs));
        Pose(boySkeletonView, AnimatorParameters.Sing(lane));
    }

    public void OnPlayerSongMissAction(int lane)
    {
        // The stage's own player has no sad poses to show.
        if (isCustomMap) return;
        IEPlayerLoopToIdle(timeToIdle);
        Pose(boySkeletonView, AnimatorParameters.Miss(lane));
    }

    public void OnEnemySongAction(int lane, float holdMs)
    {
        if (stageData is null) return;
        if (!haveEnemy)
        {
            OnGirlSongAction(lane, holdMs);
            return;
        }
        IEEnemyLoopToIdle(GetTimeAliveAnim(holdMs));
        Pose(enemySkeletonView, AnimatorParameters.Sing(lane));
    }

    public void OnGirlSongAction(int lane, float holdMs)
    {
        IEGirlLoopToIdle(GetTimeAliveAnim(holdMs));
        Pose(girlSkeletonView, AnimatorParameters.Sing(lane));
    }

    /// <summary>A mash-up level's next enemy, in its own place and size.</summary>
    public void ChangeEnemyMashup(CharacterDatabase character) => ShowEnemy(character);

    /// <summary>A mash-up level's player section: the player and the girl in drawn skins; what they wear stays stored.</summary>
    public void ChangeBGGFMashup()
    {
        var skins = DatabaseManager.Instance?.dataTextureSkin;
        if (skins is null) return;
        if (boySkeletonView is { SkeletonData: not null } boy && skins.boySkeletonSkinName.Count > 0)
            WearSkin(boy, skins.boySkeletonSkinName, GameRandom.RangeInt(0, skins.boySkeletonSkinName.Count));
        if (girlSkeletonView is { SkeletonData: not null } girl && skins.girlSkeletonSkinName.Count > 0)
            WearSkin(girl, skins.girlSkeletonSkinName, GameRandom.RangeInt(0, skins.girlSkeletonSkinName.Count));
    }

    /// <summary>How long a pose is held: at least <see cref="timeToIdle"/>, a long hold 0.3 s past its end.</summary>
    public float GetTimeAliveAnim(float holdMs)
    {
        float hold = holdMs / 1000f;
        return hold < timeToIdle ? timeToIdle : hold + 0.3f;
    }

    /// <summary>
    /// (Re)starts the player's return to idle: <paramref name="time"/> seconds of game time (rounded to
    /// hundredths, as every wait of the game), paused time not counting; an earlier pending return is dropped.
    /// </summary>
    public void IEPlayerLoopToIdle(float time) => playerToIdle.Start(time);

    public void IEEnemyLoopToIdle(float time) => enemyToIdle.Start(time);

    public void IEGirlLoopToIdle(float time) => girlToIdle.Start(time);

    protected override void Update()
    {
        if (playerToIdle.TakeIfDue()) Pose(boySkeletonView, AnimatorParameters.IDLE);
        if (enemyToIdle.TakeIfDue()) Pose(enemySkeletonView, AnimatorParameters.IDLE);
        if (girlToIdle.TakeIfDue()) Pose(girlSkeletonView, AnimatorParameters.IDLE);
    }

    private void ShowEnemy(CharacterDatabase character)
    {
        Place(enemySkeletonView, character.offsetCharacter, character.scaleCharacter);
        SetShown(enemySkeletonView, true);
        Dress(enemySkeletonView, null, character.characterSkeleton);
    }

    private void Pose(SkeletonView view, string animation)
    {
        // A character whose file has not arrived, or lacks the pose, just stands still.
        if (view.SkeletonData?.FindAnimation(animation) is null) return;
        view.SetAnimation(0, animation, true).MixDuration = mixDuration;
    }

    // Gives the view its character; without a file the view (and its shadow) is hidden.
    private bool Dress(SkeletonView view, GameObject? shadow, string? key)
    {
        var data = skeletonSource(key);
        view.SkeletonData = data;
        view.Initialize();
        if (data is not null)
        {
            Pose(view, AnimatorParameters.IDLE);
            return true;
        }
        SetShown(view, false);
        shadow?.SetActive(false);
        return false;
    }

    private static void WearSkin(SkeletonView view, List<string> names, int id)
    {
        // Ids come from the store, which only holds ids of the table; a first run before the lobby
        // dressed anyone has none (−1) and wears the default look.
        var name = (uint)id < (uint)names.Count ? names[id] : SkeletonData.DefaultSkinName;
        if (view.SkeletonData?.FindSkin(name) is null) name = SkeletonData.DefaultSkinName;
        view.SetSkin(name);
        view.SetSlotsToSetupPose();
        view.ApplyNow();
    }

    private static void Place(SkeletonView view, Vector3 position, Vector3 scale)
    {
        view.Transform.LocalPosition = position;
        view.Transform.LocalScale = scale;
    }

    private static void SetShown(SkeletonView view, bool shown) => view.GameObject.SetActive(shown);
}
