/*
 * Single unloads the loaded scenes before building; Additive keeps them.
 */
namespace Orvane.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}
