namespace Orvane.Engine;

/// <summary>Marks where the game listens from; the output follows the one that is enabled.</summary>
public sealed class AudioListener : Behaviour
{
}
