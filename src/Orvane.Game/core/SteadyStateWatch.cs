using Orvane.Engine;
using Orvane.Kivo;

namespace Orvane;

/// <summary>
/// Tells the host's frame figures when the game has settled, for the run report's steady state:
/// ten seconds of game time into the first level (its loading, countdown and first decodes behind
/// it), or, while no level has started, ten seconds into the run (the lobby loaded). A frame count
/// would land anywhere in a level, depending on how long the lobby took.
/// </summary>
public sealed class SteadyStateWatch : Behaviour
{
    public const float SettleSeconds = 10f;

    private FrameStats? stats;
    private float runStartedAt;

    /// <summary>What the steady state began after, as the report names it; none until it began.</summary>
    public string? BeganAfter { get; private set; }

    protected override void Awake()
    {
        // A world without a host's figures (a bare test world) has no steady state to mark.
        stats = World.Current.Services.Get<FrameStats>();
        runStartedAt = Time.GameTime;
        if (stats is null) Enabled = false;
    }

    protected override void Update()
    {
        if (GameplayManager.Instance is { LevelStartedAt: >= 0f } level)
        {
            if (Time.GameTime - level.LevelStartedAt < SettleSeconds) return;
            stats!.BeginSteadyState();
            BeganAfter = "level";
            // The first level's steady state runs to the end of the run.
            Enabled = false;
        }
        else if (BeganAfter is null && Time.GameTime - runStartedAt >= SettleSeconds)
        {
            stats!.BeginSteadyState();
            BeganAfter = "run";
        }
    }
}
