namespace Orvane.Engine;

public static class EngineObjectExtensions
{
    /// <summary>True for a live object; false for none and for a destroyed object.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? target) =>
        target is not null && !target.IsDestroyed;
}
