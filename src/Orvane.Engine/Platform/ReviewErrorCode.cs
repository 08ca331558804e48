namespace Orvane.Engine;

/// <summary>How a review request or launch ended.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    /// <summary>The configured page is not a web address the player's browser can open.</summary>
    InvalidRequest = 1,
    /// <summary>The desktop's opener could not be started.</summary>
    OpenerFailed = 2,
}
