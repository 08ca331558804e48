/*
 * Reports a click on the tab's button to the shop controller stored by Init. The click handler
 * does not restyle the tab itself; ActiveTab and DisableTab do, both through Look, which keeps
 * IsActive in step with the visuals.
 */
using System.Numerics;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.Shop;

/// <summary>A character's tab of the skin shop: raised and lit while its page area is shown.</summary>
public sealed class ShopTab : Behaviour
{
    private static readonly Vector2 ActiveTitle = new(0f, -4f);
    private static readonly Vector2 InactiveTitle = new(0f, -8f);
    private const float ActiveSize = 58f;
    private const float InactiveSize = 46f;

    [Required] public Button btnTab = null!;

    /// <summary>The face's two looks: active first, then inactive.</summary>
    public List<Color> listSprStateTabs = new();
    [Required] public Image imgButton = null!;
    [Required] public Text textTitle = null!;
    public ShopCharacter? shopController;

    public bool IsActive { get; private set; }

    public void Init(ShopCharacter _shopController) => shopController = _shopController;

    protected override void Start() => btnTab.OnClick.AddListener(OnClickTab);

    public void ActiveTab() => Look(ActiveTitle, ActiveSize, 0, true);

    public void DisableTab() => Look(InactiveTitle, InactiveSize, 1, false);

    private void OnClickTab()
    {
        // The number sent is the tab's position under its parent, so reordering the siblings
        // changes it; with no controller set, a click only plays the sound.
        shopController?.ActiveContentTab(Transform.GetSiblingIndex());
        SoundManager.Instance?.PlaySoundButton();
    }

    private void Look(Vector2 title, float size, int face, bool active)
    {
        if (textTitle.RectTransform is { } rect) rect.AnchoredPosition = title;
        textTitle.FontSize = size;
        // Face 0 is active and 1 inactive, so the list needs two colours before either state is
        // applied; a shorter one can throw here, before IsActive changes.
        imgButton.Color = listSprStateTabs[face];
        IsActive = active;
    }
}
