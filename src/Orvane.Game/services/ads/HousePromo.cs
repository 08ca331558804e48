namespace PelluxTeam.Sdk.Services.Ads;

/// <summary>
/// A promo on screen. The countdown runs on real time; a rewarded promo pays out only when it reaches 0,
/// an interstitial may be skipped once its skip delay has passed.
/// </summary>
public sealed class HousePromo
{
    internal HousePromo(string unit, string placement, HouseAdKind kind, float duration, float closableAfter)
    {
        Unit = unit;
        Placement = placement;
        Kind = kind;
        Duration = duration;
        ClosableAfter = closableAfter;
    }

    public string Unit { get; }
    public string Placement { get; }
    public HouseAdKind Kind { get; }
    public float Duration { get; }
    public float ClosableAfter { get; }
    public float Elapsed { get; internal set; }
    public bool IsClosed { get; internal set; }
    public bool RewardGranted { get; internal set; }

    public bool IsRewarded => Kind is HouseAdKind.Rewarded or HouseAdKind.RewardedInterstitial;

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Duration - Elapsed));

    public bool CanClose => !IsClosed && Elapsed >= ClosableAfter;

    /// <summary>Set by the network; the close control asks through it.</summary>
    internal Action<HousePromo>? closeRequested;

    /// <summary>The player's close control: before the end of a rewarded countdown it forfeits the reward.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        closeRequested?.Invoke(this);
        return true;
    }
}
