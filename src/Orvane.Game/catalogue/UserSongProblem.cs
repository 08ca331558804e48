namespace Orvane.Database;

/// <summary>A song folder of the player's own that cannot be played: the folder, and which file is wrong and how.</summary>
public sealed record UserSongProblem(string Folder, string Reason);
