using System.Globalization;
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.UI.Lobby;

/// <summary>
/// The mash-up tab's single card: a random song sung by random characters. Free once a day, then
/// for 200 coins, and at any time after a rewarded video; the drawn song stays until the next free
/// play or the next opening of the tab.
/// </summary>
public sealed class UIMashupItem : Behaviour
{
    [Required] public Text textSongName = null!;
    [Required] public Image imgLeft = null!;
    [Required] public Image imgRight = null!;
    [Required] public List<Sprite?> listSpriteLeft = [];
    [Required] public List<Sprite?> listSpriteRigt = [];
    [Required] public Text textPrice = null!;
    [Required] public Button btnPlayGold = null!;
    [Required] public Button btnPlayAds = null!;
    [Required] public Button btnPlayFree = null!;
    [Required] public Button btnNextDiff = null!;
    [Required] public Button btnPrevDiff = null!;
    [Required] public Image imgDiff = null!;
    [Required] public Text textDiff = null!;
    [Required] public List<Sprite?> listSpriteDiff = [];
    [Required] public List<Color> listColorDiff = [];

    public Difficult currentDiff;
    /// <summary>The song the next mash-up level will use.</summary>
    public string? songWillPlayCache;

    private static PlayerDataManager? Players => PlayerDataManager.Instance;

    protected override void Awake()
    {
        btnPlayFree.OnClick.AddListener(OnPlayFree);
        btnPlayGold.OnClick.AddListener(OnPlayGold);
        btnPlayAds.OnClick.AddListener(OnPlayAds);
        btnNextDiff.OnClick.AddListener(OnNextDiff);
        btnPrevDiff.OnClick.AddListener(OnPrevDiff);
    }

    protected override void Start()
    {
        textPrice.Content = GameConfig.GOLD_PLAY_EVERYONE_SINGS_IT.ToString(CultureInfo.InvariantCulture);
        currentDiff = Difficult.EASY;
        UpdateUIDiff();
        UpdateUIDataSong();
    }

    /// <summary>Called by the browser each time the mash-up tab opens: a new song and singers; the difficulty stays.</summary>
    public void Init()
    {
        UpdateUIDiff();
        UpdateUIDataSong();
    }

    /// <summary>The price button of the day, new singers and a new song.</summary>
    public void UpdateUIDataSong()
    {
        btnPlayAds.GameObject.SetActive(true);
        bool free = (Players?.GetNumFreePlayMashupDaily() ?? 0) <= 0;
        btnPlayFree.GameObject.SetActive(free);
        btnPlayGold.GameObject.SetActive(!free);
        Draw(imgLeft, listSpriteLeft);
        Draw(imgRight, listSpriteRigt);
        songWillPlayCache = DatabaseManager.Instance?.GetRandomSongMashupInfo();
        textSongName.Content = songWillPlayCache ?? "";
    }

    private static void Draw(Image image, List<Sprite?> pool)
    {
        if (pool.Count == 0) return;
        image.Sprite = pool[GameRandom.RangeInt(0, pool.Count)];
        image.SetNativeSize();
    }

    public void UpdateUIDiff() => DifficultyNames.ShowBadge(currentDiff, textDiff, imgDiff, listColorDiff, listSpriteDiff);

    public void OnNextDiff()
    {
        SoundManager.Instance?.PlaySoundButton();
        OnChangeDiff((int)currentDiff + 1);
    }

    public void OnPrevDiff()
    {
        SoundManager.Instance?.PlaySoundButton();
        OnChangeDiff((int)currentDiff - 1);
    }

    public void OnChangeDiff(int diffIdx)
    {
        currentDiff = DifficultyNames.Wrap(diffIdx);
        UpdateUIDiff();
    }

    /// <summary>The day's free play: counted, played, and the card turns to the gold price with a new song.</summary>
    public void OnPlayFree()
    {
        if (songWillPlayCache is null || Players is not { } players || LevelLaunch.IsUnderway) return;
        if (!players.GetIsPlayingFirstTime()) players.SetPlayFirstTime();
        players.SetNumFreePlayMashupDaily(players.GetNumFreePlayMashupDaily() + 1);
        StartLevel();
        UpdateUIDataSong();
    }

    public void OnPlayGold()
    {
        if (songWillPlayCache is null || Players is not { } players || LevelLaunch.IsUnderway) return;
        if (players.GetGold() < GameConfig.GOLD_PLAY_EVERYONE_SINGS_IT)
        {
            NotEnoughGoldsToast.Show();
            return;
        }
        players.AddGold(-GameConfig.GOLD_PLAY_EVERYONE_SINGS_IT);
        SoundManager.Instance?.PlaySoundReward();
        PlayMashup();
    }

    public void OnPlayAds()
    {
        if (songWillPlayCache is null || LevelLaunch.IsUnderway) return;
        OrvaneAdManager.ShowAdsReward(OnRewardPlayAds, AnalyticPlacements.REWARD_PLAY_EVERYONE_SINGS_IT, true);
    }

    public void OnRewardPlayAds(int x)
    {
        if (songWillPlayCache is null || LevelLaunch.IsUnderway) return;
        StartLevel();
    }

    private void StartLevel()
    {
        var sound = SoundManager.Instance;
        sound?.StopSound(SoundManager.GameSound.Lobby);
        sound?.PlayPlayButton();
        PlayMashup();
    }

    public void PlayMashup()
    {
        if (songWillPlayCache is not null) GameManager.Instance?.Play(songWillPlayCache, currentDiff, true);
    }
}
