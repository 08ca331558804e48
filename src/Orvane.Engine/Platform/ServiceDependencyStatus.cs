namespace Orvane.Engine;

/// <summary>The outcome of a service dependency check.</summary>
public enum ServiceDependencyStatus
{
    Available = 0,
    /// <summary>The data folder is missing and cannot be made.</summary>
    UnavailableStorage = 1,
    UnavailableOther = 2,
}
