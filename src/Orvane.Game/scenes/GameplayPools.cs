using Orvane.Utils;

namespace Orvane.Scenes;

/// <summary>
/// Fills the gameplay's pools while the scene loads, so that a level never makes a note, a burst or
/// a banner mid-song: the most a dense hard chart and overlapping hold ticks have on screen at once.
/// </summary>
internal static class GameplayPools
{
    public const int NOTES = 64;
    public const int BURSTS_PER_LANE = 8;
    public const int BANNERS_PER_KIND = 6;

    public static void Preload(SpawnNoteManager spawner, IEnumerable<ButtonPress?> receptors)
    {
        SimplePool.Preload(spawner.NoteTemplate, NOTES);
        foreach (var receptor in receptors)
        {
            if (receptor is null) continue;
            foreach (var burst in receptor.effectArrow) SimplePool.Preload(burst, BURSTS_PER_LANE);
            foreach (var banner in receptor.effectGlorify) SimplePool.Preload(banner, BANNERS_PER_KIND);
        }
    }
}
