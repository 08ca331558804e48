using Orvane.Engine;

namespace Orvane.UI;

/// <summary>The calibration's big pad: a press on it is a tap, at the moment the press came.</summary>
public sealed class TapPad : Behaviour, IPointerDownHandler
{
    /// <summary>Raised with the press's real time (seconds since start).</summary>
    public event Action<double>? Tapped;

    public void OnPointerDown(PointerEventData eventData) => Tapped?.Invoke(eventData.PressRealtime);
}
