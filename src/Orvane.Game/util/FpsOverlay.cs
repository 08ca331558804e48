using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>
/// F3 shows or hides the frame-rate counter in a corner, above everything, in every scene; hidden
/// at first. The counter keeps measuring while hidden, so it shows a current figure at once.
/// </summary>
public sealed class FpsOverlay : Behaviour
{
    /// <summary>What F3 shows and hides: the counter's backdrop and text.</summary>
    public GameObject? panel;

    // The engine's raw key for now; a named action once the game defines its bindings.
    public Key toggleKey = Key.F3;

    public bool IsShown => panel is { ActiveSelf: true };

    protected override void Start()
    {
        if (panel is null) throw new InvalidOperationException("The frame-rate overlay was built without its panel.");
    }

    protected override void Update()
    {
        if (World.Current.Input.GetKeyDown(toggleKey)) panel!.SetActive(!panel.ActiveSelf);
    }
}
