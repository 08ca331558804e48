using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.UI.Lobby;

/// <summary>One tab of the song browser: normal, active (raised) or the closing "Coming soon..." tab, with an optional badge.</summary>
public sealed class UICategory : Behaviour
{
    public const string COMING_SOON = "Coming soon...";

    /// <summary>Where the tab's face sits in its slot: raised while active, a little sunk otherwise.</summary>
    public static readonly Vector2 RaisedPosition = new(0f, 10f);
    public static readonly Vector2 SunkPosition = new(0f, -2f);

    [Required] public Button btnCategory = null!;
    [Required] public Text txtCategory = null!;
    [Required] public RectTransform rectTransformCategory = null!;
    [Required] public GameObject imgNormal = null!;
    [Required] public GameObject imgActive = null!;
    [Required] public GameObject imgComing = null!;
    [Required] public GameObject iconNoti = null!;
    public Color textNormal = Color.White;
    public Color textActive = Color.White;
    public Color textComing = Color.White;
    public CategoryData? categoryData;
    public UISongsManager? uiSongsManager;

    /// <summary>Above 0, the tab carries a badge while it is not the open one.</summary>
    public int ShowNotice;

    public bool IsActive { get; private set; }

    public CategoryData? CategoryData => categoryData;

    public void Init(UISongsManager manager, CategoryData data)
    {
        imgComing.SetActive(false);
        categoryData = data;
        uiSongsManager = manager;
        txtCategory.Content = data.category;
        if (ShowNotice > 0) SetNoti(true);
    }

    public void ActiveTab()
    {
        SetNoti(false);
        imgActive.SetActive(true);
        imgNormal.SetActive(false);
        IsActive = true;
        txtCategory.Color = textActive;
        rectTransformCategory.AnchoredPosition = RaisedPosition;
    }

    public void DisableTab()
    {
        imgNormal.SetActive(true);
        imgActive.SetActive(false);
        IsActive = false;
        txtCategory.Color = textNormal;
        rectTransformCategory.AnchoredPosition = SunkPosition;
    }

    public void SetComingSoon()
    {
        btnCategory.OnClick.RemoveAllListeners();
        btnCategory.Interactable = false;
        txtCategory.Content = COMING_SOON;
        txtCategory.Color = textComing;
        imgComing.SetActive(true);
        imgNormal.SetActive(false);
        imgActive.SetActive(false);
        rectTransformCategory.AnchoredPosition = SunkPosition;
    }

    public void SetNoti(bool state) => iconNoti.SetActive(state);

    public void CheckNoti()
    {
        if (ShowNotice > 0) SetNoti(true);
    }

    public void OnClickBtnTab()
    {
        if (uiSongsManager is null || categoryData is null) return;
        uiSongsManager.SongView.SetActive(false);
        uiSongsManager.ScrollToTop();
        uiSongsManager.ActiveContentCategory(categoryData.category);
        uiSongsManager.SongView.SetActive(true);
        // Silent in a world without the sound manager's template.
        SoundManager.Instance?.PlaySoundButton();
    }

    protected override void OnEnable()
    {
        SetNoti(false);
        if (!IsActive) CheckNoti();
    }

    // Bound on the first frame, so the "Coming soon..." tab set up before it stays without a listener.
    protected override void Start()
    {
        if (btnCategory.Interactable) btnCategory.OnClick.AddListener(OnClickBtnTab);
    }
}
