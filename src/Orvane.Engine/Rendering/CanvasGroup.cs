namespace Orvane.Engine;

/// <summary>Fades a whole branch of a canvas together, and decides whether it takes pointer input.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
