/*
 * Gives a composition's length in frames, for rendering a voice as long.
 */
namespace Orvane.SongForge.Tests;

internal static class Songs
{
    public static int Frames(Composition song) => AudioRate.ToFrame(song.LengthSeconds);
}
