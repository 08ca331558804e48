namespace Orvane.SongForge;

/// <summary>What a tempo allows a sung phrase: its finest run and the shortest hold.</summary>
internal readonly record struct PhraseTempo(int Bpm)
{
    /// <summary>Above this tempo sixteenths come too fast to tap; runs move in eighths.</summary>
    public const int FastestSixteenthsBpm = 140;

    /// <summary>A hold is sung at least this long, so it plays as a hold and not as a long tap.</summary>
    public const double ShortestHoldSeconds = 0.2;

    /// <summary>A held note lets go this much before its time is up.</summary>
    public const double HoldLetGoSeconds = 0.09;

    public double SlotSeconds => 15.0 / Bpm;

    /// <summary>Sixteenths between two neighbouring notes of a run: 1, or 2 (eighths) in fast songs.</summary>
    public int RunSlots => Bpm <= FastestSixteenthsBpm ? 1 : 2;

    /// <summary>The shortest hold, in sixteenths: a whole number of run steps.</summary>
    public int HoldSlots
    {
        get
        {
            int slots = RunSlots * 2;
            while (slots * SlotSeconds - HoldLetGoSeconds < ShortestHoldSeconds) slots += RunSlots;
            return slots;
        }
    }
}
