namespace Orvane.SongForge;

/// <summary>The part of the song a section plays.</summary>
internal enum SectionKind
{
    Intro,
    Verse,
    Chorus,
    Break,
    Outro,
}
