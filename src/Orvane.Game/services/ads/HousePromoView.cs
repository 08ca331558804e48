using Orvane;
using Orvane.Database;
using Orvane.Kivo;
using Orvane.Engine;
using Orvane.Utils;
using Orvane.Utilities;

namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>
/// Draws the house network's promos: the full-screen one with its countdown and close control, and the
/// small medium-rectangle card. It only reads the network, so what is on screen is always what plays.
/// </summary>
public sealed class HousePromoView : Behaviour
{
    [Required] public GameObject screen = null!;
    [Required] public Button btnPromo = null!;
    [Required] public Text title = null!;
    [Required] public Image art = null!;
    [Required] public Image mrecArt = null!;
    [Required] public Text countdown = null!;
    [Required] public Button btnClose = null!;
    [Required] public Text closeLabel = null!;
    [Required] public GameObject mrecCard = null!;
    [Required] public Text mrecTitle = null!;
    [Required] public AudioSource music = null!;

    /// <summary>Where the promo's music starts in its song: past the intro, where it gets going.</summary>
    public const float MUSIC_OFFSET_SECONDS = 20f;

    private HousePromo? shown;
    private int promoCount;
    private bool pausedLobbyMusic;

    private static IHouseAdNetwork? Network => World.Current.Services.Get<IHouseAdNetwork>();

    public bool IsMRecShown => mrecCard.ActiveSelf;

    public bool IsPromoShown => shown is not null;

    protected override void Awake()
    {
        screen.SetActive(false);
        mrecCard.SetActive(false);
        btnClose.OnClick.AddListener(() => shown?.Close());
        btnPromo.OnClick.AddListener(() => Network?.Click());
    }

    /// <summary>The card stands at the bottom centre while shown; it never covers play.</summary>
    public void ShowMRec(bool show)
    {
        if (show)
        {
            var song = NextSong();
            mrecTitle.Content = SongTitle(song);
            ShowArt(mrecArt, song);
        }
        mrecCard.SetActive(show);
    }

    /// <summary>Whoever owns the back control calls this first: while a promo is up, back means close.</summary>
    public bool CloseIfShown() => shown is { } promo && promo.Close();

    protected override void LateUpdate()
    {
        var promo = Network?.Showing;
        if (!ReferenceEquals(promo, shown))
        {
            shown = promo;
            screen.SetActive(promo is not null);
            if (promo is not null) Present(NextSong());
            else StopMusic();
        }
        if (promo is null) return;
        int left = promo.SecondsLeft;
        if (promo.IsRewarded)
        {
            countdown.Content = left > 0 ? $"Reward in {left}" : "Reward earned!";
            closeLabel.Content = "CLOSE";
        }
        else
        {
            countdown.Content = left > 0 ? $"{left}" : "";
            closeLabel.Content = promo.CanClose ? "SKIP" : $"SKIP IN {(int)MathF.Ceiling(promo.ClosableAfter - promo.Elapsed)}";
        }
        btnClose.Interactable = promo.CanClose;
    }

    private void Present(SongData? song)
    {
        title.Content = SongTitle(song);
        ShowArt(art, song);
        if (song?.clipSong is not { } clip) return;
        // The promo's song takes the place of the lobby music while it plays.
        if (SoundManager.Instance?.bgMusic is { IsPlaying: true } lobby)
        {
            lobby.Pause();
            pausedLobbyMusic = true;
        }
        music.Clip = clip;
        music.Play();
        if (clip.Length > MUSIC_OFFSET_SECONDS * 2f) music.Time = MUSIC_OFFSET_SECONDS;
    }

    private void StopMusic()
    {
        music.Stop();
        music.Clip = null;
        if (!pausedLobbyMusic) return;
        pausedLobbyMusic = false;
        SoundManager.Instance?.bgMusic.UnPause();
    }

    private static void ShowArt(Image image, SongData? song)
    {
        var sprite = song is null ? null : GameArt.Sprite(DatabaseManager.Instance?.GetCharacterInfo(song.song)?.iconSong);
        image.Sprite = sprite;
        image.GameObject.SetActive(sprite is not null);
    }

    private static string SongTitle(SongData? song) => song is null ? "ORVANE" : song.song.ToUpperInvariant();

    // The promos walk through the catalogue in order, so every song gets its turn.
    private SongData? NextSong()
    {
        var songs = DatabaseManager.Instance?.GetSongsDictionary();
        if (songs is null || songs.Count == 0) return null;
        var ids = songs.Keys.Order(StringComparer.Ordinal).ToList();
        return songs[ids[promoCount++ % ids.Count]];
    }
}
