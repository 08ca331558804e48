namespace Orvane.Bench;

/// <summary>One start-up run: what it started with and what it cost.</summary>
internal sealed record StartupFigures(string Catalogue, string Store, int Songs, int Frames, double LoadMs, double StartMs, int Writes)
{
    public double TotalMs => LoadMs + StartMs;
}
