namespace Orvane.Engine;

/// <summary>What the platform's service client needs before it can start, checked and where possible fixed.</summary>
public interface IServiceDependencyCheck
{
    /// <summary>Completes off the calling thread with whether the services can run.</summary>
    Task<ServiceDependencyStatus> CheckAndFixAsync();
}
