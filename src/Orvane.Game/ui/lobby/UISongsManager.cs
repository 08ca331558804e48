using Orvane.Engine;

namespace Orvane.UI.Lobby;

/// <summary>The lobby's song browser: category tabs and their song cards.</summary>
public sealed class UISongsManager : Behaviour
{
    private static readonly WorldStatic<UISongsManager> instance = new();

    public static UISongsManager? Instance => instance.Value;

    /// <summary>How many times the browser was built (once per run, when the catalogue is ready).</summary>
    public int InitCount { get; private set; }

    protected override void Awake() => instance.Value = this;

    /// <summary>Builds the category tabs from the catalogue.</summary>
    public void Init() => InitCount++;
}
