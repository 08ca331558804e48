using Orvane.Engine;

namespace Orvane.UI.Lobby;

/// <summary>The mash-up tab's single card: a random song with random singers.</summary>
public sealed class UIMashupItem : Behaviour
{
    /// <summary>Called by the browser each time the mash-up tab opens.</summary>
    public void Init()
    {
    }
}
