namespace Orvane.Online;

/// <summary>The bytes are not a song package we can open: the message says what is wrong.</summary>
public sealed class SongPackageException(string message) : Exception(message);
