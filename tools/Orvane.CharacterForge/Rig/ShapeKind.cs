/*
 * Tells Shape whether its Points or its centre and size apply.
 */
namespace Orvane.CharacterForge;

public enum ShapeKind
{
    Polygon,
    Ellipse,
    Rect,
}
