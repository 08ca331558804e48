using System.Globalization;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.Shop;

/// <summary>
/// One character's tab of the skin shop: its skins as items on pages of <see cref="pageSize"/>
/// that snap side by side. Pages and items are made as the catalogue needs them and reused.
/// </summary>
public class ShopContent : Behaviour
{
    public const int DEFAULT_PAGE_SIZE = 6;

    public int pageSize = DEFAULT_PAGE_SIZE;

    /// <summary>A page: a screen rectangle whose first child holds the items.</summary>
    [Required] public Template pageTemplate = null!;
    [Required] public Template itemTemplate = null!;
    public TypeEquipment typeEquipment;
    [Required] public RectTransform rectTransParent = null!;
    [Required] public SnapPager scrollViewController = null!;

    /// <summary>The page turners either side of the pages; each is hidden where it has nowhere to go.</summary>
    [Required] public Button btnPrevPage = null!;
    [Required] public Button btnNextPage = null!;

    public readonly List<RectTransform> pages = new();
    public readonly List<ItemSkinShop> itemSkins = new();
    public int currentIndex;
    public int maxIndex;
    private bool bound;

    public TypeEquipment TypeEquipment => typeEquipment;

    public ShopCharacter? ShopCharacter { get; set; }

    /// <summary>Number of pages a tab of <paramref name="itemCount"/> items takes.</summary>
    public int GetTotalPage(int itemCount) => GetPageIndex(itemCount) + 1;

    /// <summary>The index of the last page of <paramref name="itemCount"/> items.</summary>
    public int GetPageIndex(int itemCount) => (itemCount - 1) / pageSize;

    protected override void Start() => Bind();

    /// <summary>Fills the pages with the character's skins, in list order; back at the first page when <paramref name="isRestPosTab"/>.</summary>
    public virtual void InitContent(List<DataShop> listData, bool isRestPosTab)
    {
        Bind();
        if (isRestPosTab) ToFirstPage();
        maxIndex = GetPageIndex(listData.Count);
        if (itemSkins.Count < listData.Count)
        {
            while (pages.Count < GetTotalPage(listData.Count)) pages.Add(NewPage());
            for (int i = itemSkins.Count; i < listData.Count; i++) itemSkins.Add(NewItem(i));
        }
        for (int i = 0; i < listData.Count; i++) itemSkins[i].Init(listData[i], ShopCharacter!, typeEquipment, this);
        ShowPageTurners();
    }

    /// <summary>Back at the first page, the dots showing it.</summary>
    public void Reset()
    {
        ToFirstPage();
        ShopCharacter?.SetupTabBottom(0, GetTotalPage(itemSkins.Count));
        ShowPageTurners();
    }

    /// <summary>The pager came to rest on page <paramref name="index"/>.</summary>
    public void ChangeTab(int index)
    {
        if (index == currentIndex) return;
        currentIndex = index;
        ShopCharacter?.SetupTabBottom(index, GetTotalPage(itemSkins.Count));
        ShowPageTurners();
    }

    /// <summary>No item of the tab is marked as the one being previewed.</summary>
    public void ChangeView()
    {
        foreach (var item in itemSkins) item.UpdateIsView(false);
    }

    /// <summary>Turns one page on (+1) or back (−1), if there is one there.</summary>
    public void TurnPage(int step) => scrollViewController.ScrollToPage(Math.Clamp(scrollViewController.CurrentPage + step, 0, maxIndex));

    // Subscribed once, whichever comes first: the first frame or the first filling.
    private void Bind()
    {
        if (bound) return;
        bound = true;
        scrollViewController.PageChanged.AddListener(ChangeTab);
        btnPrevPage.OnClick.AddListener(() => TurnPage(-1));
        btnNextPage.OnClick.AddListener(() => TurnPage(1));
    }

    private void ToFirstPage()
    {
        scrollViewController.ScrollToPage(0, animate: false);
        currentIndex = 0;
    }

    // Only the page shown takes presses and keyboard focus; the others wait beside it, masked.
    private void ShowPageTurners()
    {
        int shown = scrollViewController.CurrentPage;
        btnPrevPage.GameObject.SetActive(shown > 0);
        btnNextPage.GameObject.SetActive(shown < maxIndex);
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i].GameObject.GetComponent<CanvasGroup>() is { } group) group.Interactable = i == shown;
        }
    }

    private RectTransform NewPage()
    {
        var page = (RectTransform)Resources.Instantiate(pageTemplate, rectTransParent).Transform;
        page.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "Page_{0}", pages.Count + 1);
        return page;
    }

    private ItemSkinShop NewItem(int index)
    {
        var holder = pages[index / pageSize].GetChild(0);
        var item = Resources.Instantiate(itemTemplate, holder).GetComponent<ItemSkinShop>()!;
        item.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "Item_{0}", index);
        return item;
    }
}
