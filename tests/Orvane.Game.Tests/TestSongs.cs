using Orvane.Database;
using Orvane.Engine;

namespace Orvane.Tests;

/// <summary>Small songs made in code: a silent stand-in track and an easy chart of one player section.</summary>
internal static class TestSongs
{
    /// <summary><paramref name="id"/> over <paramref name="musicSeconds"/> of music, its easy chart (speed 1) one player section of <paramref name="notes"/>.</summary>
    public static SongData PlayerSection(string id, float musicSeconds, params SectionNotes[] notes) => new()
    {
        song = id,
        clipSong = new AudioClip(id, musicSeconds),
        dataEasy = new Song { speed = 1f, notes = [new Notes { mustHitSection = true, sectionData = [.. notes] }] },
    };

    public static SectionNotes Tap(float timeStart, int pos) => new() { timeStart = timeStart, pos = pos };

    public static SectionNotes Hold(float timeStart, int pos, float length) => new() { timeStart = timeStart, pos = pos, length = length };
}
