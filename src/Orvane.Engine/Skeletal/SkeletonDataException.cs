namespace Orvane.Engine;

/// <summary>A skeleton file that cannot be used: malformed JSON or content that does not fit together.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string fileName, string reason, Exception? inner = null)
        : base($"Skeleton file '{fileName}': {reason}", inner)
    {
        FileName = fileName;
        Reason = reason;
    }

    public string FileName { get; }

    /// <summary>Where in the file and what is wrong.</summary>
    public string Reason { get; }
}
