namespace Orvane.SongForge;

/// <summary>
/// Charts from the sung notes. Hard holds every note; normal the notes on a beat; easy those on the
/// first and third beat of a bar. Held notes stay on every difficulty, so each chart's notes are a
/// subset of the next one's.
/// </summary>
internal static class ChartBuilder
{
    /// <summary>Steps of a section's length: sixteenths.</summary>
    private const int StepsPerBar = 16;

    public static Chart Build(Composition song, Difficulty difficulty)
    {
        var sections = new List<ChartSection>();
        foreach (var plan in song.Sections)
        {
            var notes = song.Notes
                .Where(n => n.Step >= plan.StartBar * 8 && n.Step < plan.EndBar * 8 && Keeps(difficulty, n))
                .Select(n => new ChartNote(Math.Round(n.StartSeconds * 1000, 3), n.Lane, n.Hold ? Math.Round(n.SungSeconds * 1000, 1) : 0))
                .ToList();
            sections.Add(new ChartSection(plan.Bars * StepsPerBar, plan.Side == Side.Player, notes));
        }
        return new Chart(song.Plan.Id, Speed(song.Plan.Bpm, difficulty), sections);
    }

    public static bool Keeps(Difficulty difficulty, VoiceNote note) => difficulty switch
    {
        Difficulty.Easy => note.OnHalfBar || note.Hold,
        Difficulty.Normal => note.OnBeat || note.Hold,
        _ => true,
    };

    /// <summary>Notes fall faster on harder charts, and a little faster in fast songs, where they come closer together.</summary>
    public static double Speed(int bpm, Difficulty difficulty)
    {
        double[] speeds = bpm >= 140 ? [1.1, 1.4, 1.8] : [1.0, 1.3, 1.6];
        return speeds[(int)difficulty];
    }
}
