using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.Scenes;

/// <summary>
/// What the gameplay pools hold before a level plays: the most a dense hard chart and overlapping
/// hold ticks have on screen at once, so a level never makes a note, a burst or a banner mid-song.
/// </summary>
internal static class GameplayPools
{
    public const int NOTES = 64;
    public const int BURSTS_PER_LANE = 12;
    public const int BANNERS_PER_KIND = 6;

    public static PoolPreloader Build(SpawnNoteManager spawner, IEnumerable<ButtonPress?> receptors)
    {
        var preloader = new GameObject("PoolPreloader").AddComponent<PoolPreloader>();
        preloader.pools.Add((spawner.NoteTemplate, NOTES));
        foreach (var receptor in receptors)
        {
            if (receptor is null) continue;
            foreach (var burst in receptor.effectArrow) preloader.pools.Add((burst, BURSTS_PER_LANE));
            foreach (var banner in receptor.effectGlorify) preloader.pools.Add((banner, BANNERS_PER_KIND));
        }
        return preloader;
    }
}
