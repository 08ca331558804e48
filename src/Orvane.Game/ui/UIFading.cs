using Orvane.Engine;

namespace Orvane.UI;

/// <summary>The full-screen loading cover; active only while it covers the screen.</summary>
public sealed class UIFading : Behaviour
{
    public CanvasGroup? canvasGroup;
}
