using System.Text.RegularExpressions;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Database;

/// <summary>Puts the player's own songs into the song database as a "My Songs" category after the shipped ones.</summary>
internal static partial class UserSongsLoader
{
    public static void LoadInto(DatabaseManager database, string? dataDirectory, CharacterFiles characters)
    {
        database.userSongProblems.Clear();
        if (dataDirectory is null) return;
        var shipped = database.CategoriesInOrder.SelectMany(c => c.songs).Select(s => s.song).ToHashSet(StringComparer.Ordinal);
        var read = UserSongs.Read(Path.Combine(dataDirectory, UserSongs.FOLDER), shipped);
        var fallback = database.stagesData.dictionaryStagesAll.Values.FirstOrDefault()?.characters;
        var category = new CategoryData(UserSongs.CATEGORY);
        foreach (var (song, files, enemy) in read.Songs)
        {
            var character = enemy is not null && CharacterName().IsMatch(enemy) ? characters.Get(enemy) : null;
            database.stagesData.dictionaryStagesAll[song.song] = new StageInfo { characters = character ?? fallback };
            database.songAudio[song.song] = files;
            category.songs.Add(song);
        }
        foreach (var problem in read.Problems)
        {
            World.Current.Log.Critical($"[Ravik] My Songs: {problem.Folder}: {problem.Reason}; not played");
        }
        database.userSongProblems.AddRange(read.Problems);
        if (category.songs.Count > 0) database.songsData.categoriesInOrder.Add(category);
    }

    // Only a plain file name of the characters folder: a path would lead out of it.
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex CharacterName();
}
