namespace Orvane.SongForge;

/// <summary>One song at one difficulty.</summary>
internal sealed record Chart(string Song, double Speed, IReadOnlyList<ChartSection> Sections)
{
    /// <summary>Notes that belong to the player: lane codes 0–3 in the player's sections, 4–7 in the enemy's.</summary>
    public int PlayerNotes => Sections.Sum(s => s.Notes.Count(n => n.Pos < 4 == s.MustHitSection));

    public int NoteCount => Sections.Sum(s => s.Notes.Count);

    public IEnumerable<ChartNote> AllNotes => Sections.SelectMany(s => s.Notes);

    /// <summary>
    /// Player notes per second of the sections that hold them, each section <see cref="ChartSection.LengthInSteps"/>
    /// sixteenths long at <paramref name="bpm"/>: how busy the chart feels while the player is playing.
    /// </summary>
    public double PlayerNotesPerSecond(int bpm)
    {
        double seconds = Sections
            .Where(s => s.Notes.Any(n => n.Pos < 4 == s.MustHitSection))
            .Sum(s => s.LengthInSteps * 15.0 / bpm);
        return seconds == 0 ? 0 : PlayerNotes / seconds;
    }
}
