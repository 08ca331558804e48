namespace Orvane.Engine;

/// <summary>
/// On a desktop the services only need the data folder, where they keep what they fetched; a missing
/// folder is made. No folder at all (a run kept in memory) is fine too.
/// </summary>
public sealed class DesktopServiceDependencyCheck(string? dataDirectory) : IServiceDependencyCheck
{
    public Task<ServiceDependencyStatus> CheckAndFixAsync() => Task.Run(() =>
    {
        if (dataDirectory is null) return ServiceDependencyStatus.Available;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            return ServiceDependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return ServiceDependencyStatus.UnavailableStorage;
        }
    });
}
