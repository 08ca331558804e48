using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.UI.Lobby;

/// <summary>The lobby's song browser: a row of category tabs and the open category's pooled song cards.</summary>
public sealed class UISongsManager : Behaviour
{
    private static readonly WorldStatic<UISongsManager> instance = new();

    [Required] public Template categoryTemplate = null!;
    [Required] public Template songTemplate = null!;
    [Required] public RectTransform categoryContent = null!;
    [Required] public RectTransform songContent = null!;
    [Required] public GameObject songView = null!;
    [Required] public ScrollList songScroll = null!;
    [Required] public UIMashupItem mashupView = null!;
    [Required] public DatabaseManager databaseManager = null!;
    [Required] public PlayerDataManager playerDataManager = null!;
    public Dictionary<string, UICategory>? listCategoryUI;
    public UICategory? currentCategoryUI;
    public List<UISongItem>? listSongUI;
    private readonly List<GameObject> brokenSongRows = new();
    public string currentCategory = "";

    public static UISongsManager? Instance => instance.Value;

    public RectTransform SongContent => songContent;

    public GameObject SongView => songView;

    public UIMashupItem MashupView => mashupView;

    /// <summary>How many times the browser was built (once per run, when the catalogue is ready).</summary>
    public int InitCount { get; private set; }

    protected override void Awake() => instance.Value = this;

    protected override void OnEnable() => ScrollToTop();

    protected override void Start() => databaseManager.UserSongsReread += ShowRereadUserSongs;

    protected override void OnDestroy() => databaseManager.UserSongsReread -= ShowRereadUserSongs;

    // F5 reads the player's songs folder again, so a song dropped in shows without a restart.
    protected override void Update()
    {
        if (World.Current.Input.GetKeyDown(Key.F5)) databaseManager.RereadUserSongs();
    }

    private void ShowRereadUserSongs()
    {
        Init();
        if (listCategoryUI!.ContainsKey(UserSongs.CATEGORY)) ActiveContentCategory(UserSongs.CATEGORY);
    }

    /// <summary>
    /// Builds the tabs (first category, "Hot & New" when it has songs, second category, the mash-up,
    /// the rest, "Coming soon...") and opens the first category.
    /// </summary>
    public void Init()
    {
        InitCount++;
        // Built once a run; a second build replaces the tabs rather than adding to them.
        for (int i = categoryContent.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(categoryContent.GetChild(i).GameObject);
        listCategoryUI = new Dictionary<string, UICategory>();
        currentCategoryUI = null;

        var categories = databaseManager.CategoriesInOrder;
        for (int i = 0; i < categories.Count; i++)
        {
            AddTab(categories[i], notice: 0);
            if (i == 0)
            {
                var hotAndNew = playerDataManager.GetHotAndNewSongCategory();
                if (hotAndNew.songs.Any(song => song is not null)) AddTab(hotAndNew, notice: 3);
            }
            if (i == 1) AddTab(playerDataManager.GetMashupCategory(), notice: 4);
        }
        // Broken songs alone still get the tab, so the player sees why none of them plays.
        if (!listCategoryUI.ContainsKey(UserSongs.CATEGORY) && databaseManager.userSongProblems.Count > 0) AddTab(new CategoryData(UserSongs.CATEGORY), notice: 0);
        NewTab().SetComingSoon();

        songView.SetActive(true);
        if (categories.Count > 0) ActiveContentCategory(categories[0].category);
    }

    /// <summary>Makes <paramref name="cateId"/> the open tab and lists its songs in fresh cards.</summary>
    public void ActiveContentCategory(string cateId)
    {
        mashupView.GameObject.SetActive(false);
        currentCategory = cateId;
        var tab = listCategoryUI?.GetValueOrDefault(cateId);

        CategoryData? category;
        if (cateId == GameConfig.HOT_AND_NEW_CATEGORY)
        {
            // Asked afresh: the day may have turned since the tabs were built.
            category = playerDataManager.GetHotAndNewSongCategory();
        }
        else if (cateId == GameConfig.MASHUP_CATEGORY)
        {
            category = playerDataManager.GetMashupCategory();
            songView.SetActive(false);
            mashupView.Init();
            mashupView.GameObject.SetActive(true);
        }
        else
        {
            category = tab?.CategoryData;
        }

        currentCategoryUI?.DisableTab();
        currentCategoryUI = tab;
        tab?.ActiveTab();

        listSongUI ??= new List<UISongItem>();
        foreach (var card in listSongUI) SimplePool.Despawn(card);
        listSongUI.Clear();
        foreach (var row in brokenSongRows) EngineObject.Destroy(row);
        brokenSongRows.Clear();
        if (category is null) return;
        foreach (var song in category.songs)
        {
            if (song is null) continue;
            var card = SimplePool.Spawn<UISongItem>(songTemplate);
            if (card is null) continue;
            card.Transform.SetParent(songContent, false);
            card.Transform.LocalScale = Vector3.One;
            card.Init(song);
            listSongUI.Add(card);
        }
        if (cateId != UserSongs.CATEGORY) return;
        foreach (var problem in databaseManager.userSongProblems) brokenSongRows.Add(UIBrokenSongRow.Create(songContent, problem));
    }

    /// <summary>Opens again the category that was open (the first one when none was), so its cards show new scores.</summary>
    public void ReloadCurrentCategory()
    {
        string? cateId = string.IsNullOrEmpty(currentCategory) ? databaseManager.CategoriesInOrder.FirstOrDefault()?.category : currentCategory;
        if (cateId is not null) ActiveContentCategory(cateId);
    }

    /// <summary>Puts the top of the list back at the top of its view, stopping a list that still coasts.</summary>
    public void ScrollToTop()
    {
        songScroll.NormalizedPosition = 1f;
        songContent.AnchoredPosition = Vector2.Zero;
    }

    private void AddTab(CategoryData data, int notice)
    {
        var tab = NewTab();
        tab.ShowNotice = notice;
        tab.Init(this, data);
        tab.DisableTab();
        listCategoryUI![data.category] = tab;
    }

    private UICategory NewTab() => Resources.Instantiate(categoryTemplate, categoryContent).GetComponent<UICategory>()!;
}
