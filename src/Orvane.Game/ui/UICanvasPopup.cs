using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>A popup that also closes when its background is pressed.</summary>
public sealed class UICanvasPopup : UICanvas
{
    [Required] public Button btnBG = null!;

    protected override void Awake() => btnBG.OnClick.AddListener(OnClickBG);

    public void OnClickBG() => Show(false, true);
}
