using System.Text.RegularExpressions;
using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane.Database;

/// <summary>Puts the player's own songs into the song database as a "My Songs" category after the shipped ones.</summary>
internal static partial class UserSongsLoader
{
    public static void LoadInto(DatabaseManager database, string? dataDirectory, CharacterFiles characters)
    {
        database.userSongCharacters = characters;
        if (dataDirectory is null) return;
        Apply(database, Read(database, dataDirectory));
    }

    /// <summary>Reads the songs folder; touches no game state, so it may run on a worker thread.</summary>
    public static UserSongs.Result Read(DatabaseManager database, string dataDirectory) =>
        UserSongs.Read(Path.Combine(dataDirectory, UserSongs.FOLDER), ShippedIds(database));

    /// <summary>The identifiers of the songs that are not the player's own: a user song never takes one.</summary>
    public static HashSet<string> ShippedIds(DatabaseManager database) =>
        database.CategoriesInOrder.Where(c => c.category != UserSongs.CATEGORY).SelectMany(c => c.songs).Select(s => s.song).ToHashSet(StringComparer.Ordinal);

    /// <summary>Replaces the user songs of the database (a first read, or a read again) with these.</summary>
    public static void Apply(DatabaseManager database, UserSongs.Result read)
    {
        if (database.GetCategoryData(UserSongs.CATEGORY) is { } previous)
        {
            database.songsData.categoriesInOrder.Remove(previous);
            foreach (var song in previous.songs)
            {
                database.songsDictionary.Remove(song.song);
                database.songAudio.Remove(song.song);
                database.stagesData.dictionaryStagesAll.Remove(song.song);
            }
        }

        var fallback = database.stagesData.dictionaryStagesAll.Values.FirstOrDefault()?.characters;
        var category = new CategoryData(UserSongs.CATEGORY);
        foreach (var (song, files, enemy) in read.Songs)
        {
            var character = enemy is not null && CharacterName().IsMatch(enemy) ? database.userSongCharacters?.Get(enemy) : null;
            database.stagesData.dictionaryStagesAll[song.song] = new StageInfo { characters = character ?? fallback };
            database.songAudio[song.song] = files;
            category.songs.Add(song);
        }
        foreach (var problem in read.Problems)
        {
            World.Current.Log.Critical($"[Ravik] My Songs: {problem.Folder}: {problem.Reason}; not played");
        }
        database.userSongProblems = read.Problems;
        if (category.songs.Count == 0) return;
        database.songsData.categoriesInOrder.Add(category);
        // Indexed already when read again; at start-up the database indexes every category itself.
        if (database.songsDictionary.Count > 0)
        {
            foreach (var song in category.songs) database.songsDictionary[song.song] = song;
        }
    }

    // Only a plain file name of the characters folder: a path would lead out of it.
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex CharacterName();
}
