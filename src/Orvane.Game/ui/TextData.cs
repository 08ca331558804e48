namespace Orvane.UI;

/// <summary>The fixed texts of the message dialog.</summary>
public static class TextData
{
    public const string NO_INTERNET_REWARD = "No internet!\nYou can't get the rewards.";
    public const string CONNECTION_ERROR = "Connection Error!\nCheck your internet.";
    public const string DOWNLOAD_ERROR = "Download Error!\nServer is maintenance.";
    public const string NO_VIDEO = "No Video!";
    public const string SONG_MUSIC_DAMAGED = "This song's music is damaged\nand cannot be played.";

    /// <summary>The largest automatic text size every caller passes.</summary>
    public const int MAX_SIZE = 48;
}
