namespace Orvane;

/// <summary>State of the service client's dependency check.</summary>
public enum VerifyService
{
    Verifying = 0,
    Done = 1,
    Error = 2,
}
