using Orvane.Engine;

namespace Orvane.UI;

/// <summary>A popup that also closes when its background is pressed.</summary>
public sealed class UICanvasPopup : UICanvas
{
    public Button? btnBG;

    protected override void Awake() => btnBG?.OnClick.AddListener(OnClickBG);

    public void OnClickBG() => Show(false, true);
}
