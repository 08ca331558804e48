using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.Shop;

/// <summary>One dot of the shop's page row: lit for the page shown.</summary>
public sealed class PageIndicator : Behaviour
{
    [Required] public Image imgIcon = null!;

    /// <summary>The dot's two looks: the page shown first, then another page.</summary>
    public List<Color> listSprTab = new();

    public void Setup(bool isActiveTab) => imgIcon.Color = listSprTab[isActiveTab ? 0 : 1];
}
