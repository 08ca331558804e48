namespace Orvane.SongForge;

/// <summary>Bars of the song that belong to one turn: a sung phrase of one side, or an instrumental part.</summary>
internal sealed record SectionPlan(int StartBar, int Bars, SectionKind Kind, Side Side)
{
    public bool Sung => Kind is SectionKind.Verse or SectionKind.Chorus;

    public int EndBar => StartBar + Bars;
}
