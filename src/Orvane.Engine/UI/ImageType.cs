/*
 * Decides whether an image's fill amount cuts it.
 */
namespace Orvane.Engine;

public enum ImageType
{
    Simple,
    /// <summary>
    /// Draws whole at 1, nothing at 0.
    /// </summary>
    Filled,
}
