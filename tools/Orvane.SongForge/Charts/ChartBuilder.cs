namespace Orvane.SongForge;

/// <summary>
/// Charts from the sung notes: each chart holds the notes the composer meant for it and for every
/// easier one, so each chart's notes are a subset of the next one's.
/// </summary>
internal static class ChartBuilder
{
    /// <summary>Steps of a section's length: sixteenths.</summary>
    public const int StepsPerBar = 16;

    public static Chart Build(Composition song, Difficulty difficulty)
    {
        var sections = new List<ChartSection>();
        foreach (var plan in song.Sections)
        {
            var notes = song.Notes
                .Where(n => n.Sixteenth >= plan.StartBar * StepsPerBar && n.Sixteenth < plan.EndBar * StepsPerBar && n.From <= difficulty)
                .Select(n => new ChartNote(Math.Round(n.StartSeconds * 1000, 3), n.Lane, n.Hold ? Math.Round(n.SungSeconds * 1000, 1) : 0))
                .ToList();
            sections.Add(new ChartSection(plan.Bars * StepsPerBar, plan.Side == Side.Player, notes));
        }
        return new Chart(song.Plan.Id, Speed(song.Plan.Bpm, difficulty), sections);
    }

    /// <summary>Notes fall faster on harder charts, and a little faster in fast songs, where they come closer together.</summary>
    public static double Speed(int bpm, Difficulty difficulty)
    {
        double[] speeds = bpm >= 140 ? [1.1, 1.4, 1.8] : [1.0, 1.3, 1.6];
        return speeds[(int)difficulty];
    }
}
