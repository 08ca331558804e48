using Orvane.Database;
using Orvane.Engine;

namespace Orvane.UI.Lobby;

/// <summary>One song of the open category in the lobby's list; pooled, set up by <see cref="Init"/>.</summary>
public sealed class UISongItem : Behaviour
{
    public SongData? songData;

    /// <summary>Shows the song (called by the browser each time the card is taken from the pool).</summary>
    public void Init(SongData data) => songData = data;
}
