using System.Globalization;
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.Utils;

namespace Orvane.Shop;

/// <summary>
/// The skin shop: a tab per character, each with its skins on snapping pages and a row of page
/// dots. While it is open the lobby characters are drawn above it, wearing what is previewed or
/// bought; closing dresses them again in what they actually wear.
/// </summary>
public sealed class ShopCharacter : UICanvas
{
    /// <summary>Drawing order of the lobby characters while the shop is open, and once it is closed.</summary>
    public const int CHARACTERS_ORDER_OPEN = 6;
    public const int CHARACTERS_ORDER_CLOSED = 1;

    private const float NoticeFade = 0.75f;
    private const float NoticeRise = 1.5f;
    private const float NoticeHeight = 50f;

    [Required] public List<ShopContent> contents = new();
    [Required] public List<ShopTab> tabs = new();
    [Required] public List<PageIndicator> listObjTabBottom = new();
    [Required] public CanvasGroup notEnoughGold = null!;
    public readonly Dictionary<TypeEquipment, ShopContent> shopContentsDictionary = new();

    [Required] public Button btnClose = null!;
    [Required] public Text txtGold = null!;
    [Required] public SkinKivoManager skinKivoManager = null!;
    [Required] public PlayerDataManager playerDataManager = null!;
    [Required] public DatabaseManager databaseManager = null!;
    private bool configured;
    private readonly HashSet<TypeEquipment> reportedMissing = new();

    protected override void Awake() => btnClose.OnClick.AddListener(OnBackPressed);

    protected override void OnDestroy()
    {
        if (configured) playerDataManager.OnChangeGold -= WriteGold;
    }

    /// <summary>Builds every tab's items from the catalogue; once, when the lobby characters are dressed.</summary>
    public void Configure()
    {
        foreach (var content in contents)
        {
            content.ShopCharacter = this;
            content.InitContent(SkinsOf(content.TypeEquipment), true);
            shopContentsDictionary[content.TypeEquipment] = content;
        }
        foreach (var tab in tabs) tab.Init(this);
        ActiveContentTab(0);
        if (!configured) playerDataManager.OnChangeGold += WriteGold;
        configured = true;
        WriteGold();
    }

    public override void Show(bool _isShown, bool isHideMain)
    {
        base.Show(_isShown, isHideMain);
        if (isShow)
        {
            ActiveContentTab(0);
            skinKivoManager.SortOrderInLayer(CHARACTERS_ORDER_OPEN);
        }
        else skinKivoManager.SortOrderInLayer(CHARACTERS_ORDER_CLOSED);
    }

    /// <summary>Closes the shop; any preview is undone by dressing both characters in what they wear.</summary>
    public override void OnBackPressed()
    {
        Show(false, true);
        SoundManager.Instance?.PlaySoundButton();
        skinKivoManager.GetCurrentEquipData();
    }

    /// <summary>Shows tab <paramref name="idTab"/> from its first page, unless it is shown already.</summary>
    public void ActiveContentTab(int idTab)
    {
        if (tabs[idTab].IsActive) return;
        for (int i = 0; i < contents.Count; i++)
        {
            contents[i].GameObject.SetActive(false);
            tabs[i].DisableTab();
        }
        contents[idTab].GameObject.SetActive(true);
        contents[idTab].Reset();
        tabs[idTab].ActiveTab();
    }

    /// <summary>Redraws every item of the character's tab where the pages are.</summary>
    public void ReloadLayout(TypeEquipment typeEquipment) =>
        shopContentsDictionary[typeEquipment].InitContent(SkinsOf(typeEquipment), false);

    /// <summary>Shows <paramref name="countTab"/> page dots, dot <paramref name="currentTab"/> lit.</summary>
    public void SetupTabBottom(int currentTab, int countTab)
    {
        foreach (var dot in listObjTabBottom) dot.GameObject.SetActive(false);
        for (int i = 0; i < countTab && i < listObjTabBottom.Count; i++)
        {
            listObjTabBottom[i].GameObject.SetActive(true);
            listObjTabBottom[i].Setup(false);
        }
        if ((uint)currentTab < (uint)listObjTabBottom.Count) listObjTabBottom[currentTab].Setup(true);
    }

    /// <summary>The balance is short: the notice appears at <paramref name="trans"/>, rises and fades.</summary>
    public void NotifyNotEnoughGold(Transform trans)
    {
        var notice = notEnoughGold;
        var at = notice.Transform;
        at.SetParent(trans, false);
        at.SetAsLastSibling();
        at.LocalPosition = Vector3.Zero;
        notice.Alpha = 1f;
        Tweens.Kill(notice);
        Tweens.To(() => notice.Alpha, a => notice.Alpha = a, 0f, NoticeFade).SetDelay(NoticeFade).SetEase(Ease.OutQuad).SetTarget(notice);
        at.DOKill();
        at.DOLocalMoveY(NoticeHeight, NoticeRise).SetEase(Ease.OutSine);
    }

    // A skin table without the character leaves its tab empty rather than the lobby unbuilt.
    private List<DataShop> SkinsOf(TypeEquipment type)
    {
        try
        {
            return databaseManager.dataShopSkin.GetDataShop(type);
        }
        catch (InvalidOperationException missing)
        {
            if (reportedMissing.Add(type)) World.Current.Log.Critical($"Shop: {missing.Message}; its tab stays empty");
            return [];
        }
    }

    private void WriteGold() => txtGold.Content = playerDataManager.GetGold().ToString(CultureInfo.InvariantCulture);
}
