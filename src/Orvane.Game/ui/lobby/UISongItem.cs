using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.PlayerData;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.UI.Lobby;

/// <summary>
/// One song of the open category in the lobby's list: its name and singer, a difficulty selector
/// with the stars earned there, the daily rotation's label and the buttons of the song's state
/// (play an owned song; buy it, or play it once after a video or on a free trial). Pooled: the
/// browser takes a card, puts it in the list and calls <see cref="Init"/>.
/// </summary>
public sealed class UISongItem : Behaviour
{
    [Required] public Text textSongName = null!;
    [Required] public Image imgAvatar = null!;
    [Required] public Image imgBg = null!;
    /// <summary>0 and 1 alternate by row; 2 NEW; 3 HOT; 4 COOL and OFFER.</summary>
    [Required] public List<Sprite?> spriteBg = [];
    [Required] public Text textPrice = null!;
    [Required] public Button btnBuy = null!;
    [Required] public Button btnPlayAds = null!;
    [Required] public Button btnPlay = null!;
    [Required] public Button btnTryFree = null!;
    [Required] public Button btnNextDiff = null!;
    [Required] public Button btnPrevDiff = null!;
    [Required] public Image imgDiff = null!;
    [Required] public Text textDiff = null!;
    /// <summary>The badge per difficulty: easy, normal, hard.</summary>
    [Required] public List<Sprite?> listSpriteDiff = [];
    [Required] public List<Color> listColorDiff = [];
    /// <summary>Per difficulty d: 2d the lit star, 2d + 1 the unlit one.</summary>
    [Required] public List<Sprite?> listSpriteStar = [];
    /// <summary>The star slots, left to right.</summary>
    [Required] public List<Image> listImageStar = [];
    [Required] public RectTransform StarContainer = null!;
    /// <summary>The selected difficulty's personal best in a small line over the stars; empty before its first win.</summary>
    public Text? textBest;
    [Required] public Image imgHot = null!;
    [Required] public Image imgNew = null!;
    [Required] public Image imgCool = null!;
    [Required] public Image imgOffer = null!;

    public PlayerSongData? playerSongData;
    public SongData? songData;
    public Difficult currentDiff;
    public float rate;
    public Sprite? cacheStarOn;
    public Sprite? cacheStarOff;

    /// <summary>The stars shown at <see cref="currentDiff"/>.</summary>
    public int StarCount { get; private set; }

    // The player's store lives beside the lobby in the master scene; a card shown elsewhere (the
    // gallery) has none and is only looked at.
    private static PlayerDataManager? Players => PlayerDataManager.Instance;

    protected override void Awake()
    {
        btnPlay.OnClick.AddListener(OnPlay);
        btnBuy.OnClick.AddListener(OnBuy);
        btnPlayAds.OnClick.AddListener(OnPlayAds);
        btnTryFree.OnClick.AddListener(OnTryFree);
        btnNextDiff.OnClick.AddListener(OnNextDiff);
        btnPrevDiff.OnClick.AddListener(OnPrevDiff);
    }

    /// <summary>Shows the song (called by the browser each time the card is taken from the pool).</summary>
    public void Init(SongData data) => Init(data, Players?.GetSongData(data.song) ?? new PlayerSongData { SongID = data.song });

    /// <summary>Shows the song with a record of the player's that is not read from the store (the gallery's samples).</summary>
    internal void Init(SongData data, PlayerSongData record)
    {
        textSongName.Content = data.song;
        textPrice.Content = GameConfig.GOLD_UNLOCK_SONG.ToString(System.Globalization.CultureInfo.InvariantCulture);
        currentDiff = Difficult.EASY;
        songData = data;
        playerSongData = record;
        UpdateUIDiff();
        DontShow3StartOnInit();
        UpdateUIDataSong();
    }

    /// <summary>Opens on the first difficulty, easy then normal then hard, not yet finished with three stars.</summary>
    public void DontShow3StartOnInit()
    {
        if (songData is null || playerSongData is null) return;
        bool easyDone = ThreeStars(playerSongData.ScoreEasy, Difficult.EASY);
        bool normalDone = ThreeStars(playerSongData.ScoreNormal, Difficult.NORMAL);
        var opening = easyDone && normalDone ? Difficult.HARD : easyDone ? Difficult.NORMAL : Difficult.EASY;
        if (opening == currentDiff) return;
        currentDiff = opening;
        UpdateUIDiff();
        UpdateStar();
    }

    private bool ThreeStars(int score, Difficult diff) => GameConfig.GetStarsByScore(score, songData!.GetMaxScore(diff), diff) == 3;

    /// <summary>The background, the buttons of the song's state, the singer, the label and the stars.</summary>
    public void UpdateUIDataSong()
    {
        if (songData is null || playerSongData is null) return;
        imgBg.Sprite = spriteBg[Transform.GetSiblingIndex() % 2 == 1 ? 1 : 0];

        bool owned = playerSongData.IsOwned;
        bool trial = !owned && playerSongData.IsTryFree == 1;
        btnPlay.GameObject.SetActive(owned);
        btnBuy.GameObject.SetActive(!owned);
        btnPlayAds.GameObject.SetActive(!owned && !trial);
        btnTryFree.GameObject.SetActive(trial);
        StarContainer.GameObject.SetActive(owned);

        ShowSinger();
        CheckHotOrNew();
        UpdateStar();
    }

    // A song without a singer in the catalogue shows no portrait rather than the last song's this card showed.
    private void ShowSinger()
    {
        var sprite = GameArt.Sprite(DatabaseManager.Instance?.GetCharacterInfo(songData!.song)?.iconSong);
        imgAvatar.GameObject.SetActive(sprite is not null);
        if (sprite is null) return;
        imgAvatar.Sprite = sprite;
        imgAvatar.SetNativeSize();
    }

    /// <summary>The rotation's label of the song, with its background; no label keeps the row's background.</summary>
    public void CheckHotOrNew()
    {
        imgHot.GameObject.SetActive(false);
        imgNew.GameObject.SetActive(false);
        imgCool.GameObject.SetActive(false);
        imgOffer.GameObject.SetActive(false);
        var (label, background) = playerSongData?.SongState switch
        {
            GameConfig.SONG_STATE_HOT => (imgHot, 3),
            GameConfig.SONG_STATE_NEW => (imgNew, 2),
            GameConfig.SONG_STATE_COOL => (imgCool, 4),
            GameConfig.SONG_STATE_OFFER => (imgOffer, 4),
            _ => ((Image?)null, -1),
        };
        if (label is null) return;
        label.GameObject.SetActive(true);
        imgBg.Sprite = spriteBg[background];
    }

    /// <summary>The stars of the best score at the selected difficulty.</summary>
    public void UpdateStar()
    {
        if (songData is null || playerSongData is null) return;
        int best = currentDiff switch
        {
            Difficult.HARD => playerSongData.ScoreHard,
            Difficult.NORMAL => playerSongData.ScoreNormal,
            _ => playerSongData.ScoreEasy,
        };
        int max = songData.GetMaxScore(currentDiff);
        // A chart without player notes has no maximum to divide by, and earns no stars.
        rate = max > 0 ? (float)best / max : 0f;
        int d = (int)currentDiff;
        cacheStarOn = listSpriteStar[2 * d];
        cacheStarOff = listSpriteStar[2 * d + 1];
        UpdateUIStar(GameConfig.GetStarsByRate(rate, currentDiff));
        if (textBest is not null)
            textBest.Content = Players?.GetPersonalBest(songData.song, currentDiff) is { } pb
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "BEST {0}  {1:0.0}%", pb.Score, pb.Accuracy * 100f)
                : "";
    }

    public void UpdateUIStar(int amount)
    {
        StarCount = amount;
        for (int i = 0; i < listImageStar.Count; i++) listImageStar[i].Sprite = i < amount ? cacheStarOn : cacheStarOff;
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

    /// <summary>Selects a difficulty; below easy wraps to hard and above hard to easy.</summary>
    public void OnChangeDiff(int diffIdx)
    {
        currentDiff = DifficultyNames.Wrap(diffIdx);
        UpdateUIDiff();
        UpdateStar();
    }

    public void OnPlay()
    {
        if (songData is null || LevelLaunch.IsUnderway) return;
        if (Players is { } players && !players.GetIsPlayingFirstTime()) players.SetPlayFirstTime();
        StartLevel();
    }

    /// <summary>Buys the song for 500 coins: the coins and the ownership in one store update. The level does not start.</summary>
    public void OnBuy()
    {
        if (songData is null || Players is not { } players || LevelLaunch.IsUnderway) return;
        if (players.GetGold() < GameConfig.GOLD_UNLOCK_SONG)
        {
            NotEnoughGoldsToast.Show();
            return;
        }
        // A press that arrives after the purchase (a double click) finds the song owned and pays nothing.
        if (!players.GetSongData(songData.song).IsOwned)
        {
            players.BuySong(songData.song, GameConfig.GOLD_UNLOCK_SONG);
            SoundManager.Instance?.PlaySoundReward();
        }
        playerSongData = players.GetSongData(songData.song);
        UpdateUIDataSong();
    }

    /// <summary>The rewarded-video placement of a song: spaces, "-" and "." as "_", "'" and "!" dropped.</summary>
    public static string PlacementOf(string songID) => AnalyticPlacements.REWARD_PLAY_SONG_ + Analytics.CleanSongId(songID);

    /// <summary>Asks for a rewarded video; the reward plays the song once, and it stays locked.</summary>
    public void OnPlayAds()
    {
        if (songData is null || LevelLaunch.IsUnderway) return;
        OrvaneAdManager.ShowAdsReward(OnRewardPlayAds, PlacementOf(songData.song), true);
    }

    public void OnRewardPlayAds(int x)
    {
        if (songData is null || LevelLaunch.IsUnderway) return;
        StartLevel();
    }

    /// <summary>Plays the song once on its free trial, which is then used up.</summary>
    public void OnTryFree()
    {
        if (songData is null || LevelLaunch.IsUnderway) return;
        Analytics.LogEventByName(AnalyticPlacements.PLAY_NORMAL);
        StartLevel();
        if (Players is not { } players) return;
        var record = players.GetSongData(songData.song);
        record.IsTryFree = 0;
        players.SetSongData(songData.song, record);
        playerSongData = record;
        UpdateUIDataSong();
    }

    private void StartLevel()
    {
        var sound = SoundManager.Instance;
        sound?.StopSound(SoundManager.GameSound.Lobby);
        sound?.PlayPlayButton();
        GameManager.Instance?.Play(songData!.song, currentDiff, false);
    }

    /// <summary>Back to the pool.</summary>
    public void Despawn() => SimplePool.Despawn(GameObject);
}
