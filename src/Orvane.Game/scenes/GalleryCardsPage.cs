using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.PlayerData;
using Orvane.UI.Lobby;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.Scenes;

/// <summary>
/// The gallery's page of song cards (key 0): a card in every state — owned with its stars, on a
/// free trial, behind a video, and with each of the rotation's four labels — and the mash-up card.
/// The catalogue is read when the page first opens; the cards show made-up records of the player
/// and take no presses, as the gallery has no player store to write to.
/// </summary>
internal static class GalleryCardsPage
{
    private const float CardScale = 0.8f;

    /// <summary>A sample card: its state, and the record of the player's it shows.</summary>
    public sealed record Sample(string State, Func<SongData, PlayerSongData> Record);

    public static readonly Sample[] LeftColumn =
    [
        new("owned, stars", song => Owned(song, easy: 1f, normal: 0.7f)),
        new("free trial", song => new PlayerSongData { IsTryFree = 1 }),
        new("video", song => new PlayerSongData()),
        new("HOT", song => Owned(song, easy: 1f, normal: 1f, hard: 0.8f, state: GameConfig.SONG_STATE_HOT)),
        new("NEW", song => new PlayerSongData { SongState = GameConfig.SONG_STATE_NEW }),
    ];

    public static readonly Sample[] RightColumn =
    [
        new("COOL", song => new PlayerSongData { SongState = GameConfig.SONG_STATE_COOL, IsTryFree = 1 }),
        new("OFFER", song => new PlayerSongData { SongState = GameConfig.SONG_STATE_OFFER }),
    ];

    public static GalleryCardsKeys Build()
    {
        var canvas = SceneObjects.Overlay("GalleryCards", sortingOrder: 55);
        var root = canvas.Transform;
        SceneObjects.Backdrop(root, "Back", Palette.LobbyBackground);
        SceneObjects.Label(root, "Heading", "SONG CARDS", GalleryScene.Heading, box: new Vector2(1800f, 70f), anchor: Anchor.Top, margin: new Insets(top: 20f));
        SceneObjects.Label(root, "Keys", "0 or Esc close", GalleryScene.Hint, box: new Vector2(1800f, 50f), anchor: Anchor.Bottom, margin: new Insets(bottom: 20f));

        // Each column is scaled as a whole, so its cards keep their places among their siblings (the row tints alternate by them).
        var columns = SceneObjects.Row(root, "Columns", spacing: 60f, alignment: Anchor.Top, fit: Axes.Both, anchor: Anchor.Top, margin: new Insets(top: 110f));
        var left = Column(columns, "Left", LeftColumn.Length * 202f);
        var right = Column(columns, "Right", RightColumn.Length * 202f + SongCardBuilder.MashupSize.Y);

        // Presses stop here: the cards would write to a store the gallery does not have.
        SceneObjects.Backdrop(root, "NoPresses", new Color(0f, 0f, 0f, 0f));

        var keys = new GameObject("GalleryCardsKeys").AddComponent<GalleryCardsKeys>();
        keys.page = canvas.GameObject;
        keys.left = left;
        keys.right = right;
        canvas.GameObject.SetActive(false);
        return keys;
    }

    private static RectTransform Column(Transform parent, string name, float height)
    {
        var slot = SceneObjects.Element(parent, name + "Slot", new Vector2(SongCardBuilder.CardSize.X * CardScale, height * CardScale));
        var column = SceneObjects.Column(slot, name, spacing: 12f, size: new Vector2(SongCardBuilder.CardSize.X, height), anchor: Anchor.Top);
        column.PivotAt = Anchor.Top;
        column.LocalScale = new Vector3(CardScale, CardScale, 1f);
        return column;
    }

    /// <summary>Reads the catalogue (once) and fills both columns.</summary>
    public static void Fill(RectTransform left, RectTransform right)
    {
        var database = Catalogue();
        var songs = database.CategoriesInOrder.SelectMany(c => c.songs).Where(s => database.stagesData.dictionaryStagesAll.ContainsKey(s.song)).ToList();
        if (songs.Count == 0) return;
        int next = 0;
        foreach (var sample in LeftColumn) Card(left, songs[next++ % songs.Count], sample);
        foreach (var sample in RightColumn) Card(right, songs[next++ % songs.Count], sample);
        SongCardBuilder.BuildMashup(right).GameObject.SetActive(true);
    }

    // The shipped catalogue on a song database that never starts: it answers the cards' look-ups
    // (singers, mash-up songs) without a player store to start, which the gallery does not have.
    private static DatabaseManager Catalogue()
    {
        if (DatabaseManager.Instance is { } existing) return existing;
        var database = new GameObject("GalleryCatalogue").AddComponent<DatabaseManager>();
        database.Enabled = false;
        CatalogueLoader.LoadInto(database, ContentPaths.Root);
        database.songsDictionary = database.CategoriesInOrder.SelectMany(c => c.songs).DistinctBy(s => s.song).ToDictionary(s => s.song, StringComparer.Ordinal);
        return database;
    }

    private static void Card(Transform column, SongData song, Sample sample)
    {
        var card = Resources.Instantiate(World.Current.Templates.Load(SongCardBuilder.Path)!, column).GetComponent<UISongItem>()!;
        card.GameObject.Name = "Card " + sample.State;
        var record = sample.Record(song);
        record.SongID = song.song;
        card.Init(song, record);
    }

    private static PlayerSongData Owned(SongData song, float easy = 0f, float normal = 0f, float hard = 0f, int state = 0) => new()
    {
        IsOwned = true,
        SongState = state,
        ScoreEasy = (int)(song.GetMaxScore(Difficult.EASY) * easy),
        ScoreNormal = (int)(song.GetMaxScore(Difficult.NORMAL) * normal),
        ScoreHard = (int)(song.GetMaxScore(Difficult.HARD) * hard),
    };
}
