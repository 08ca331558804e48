namespace Orvane.Engine;

/// <summary>Bytes that are not a sound we can play: a damaged, truncated or unsupported file.</summary>
public sealed class AudioDecodeException : Exception
{
    public AudioDecodeException(string clipName, string reason, Exception? inner = null)
        : base($"Audio clip '{clipName}' could not be decoded: {reason}", inner)
    {
        ClipName = clipName;
        Reason = reason;
    }

    public string ClipName { get; }

    public string Reason { get; }
}
