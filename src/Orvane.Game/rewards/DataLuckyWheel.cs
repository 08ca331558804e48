namespace Orvane.Database;

/// <summary>The lucky wheel's table: its slots in wheel order and its spin allowances.</summary>
public sealed class DataLuckyWheel
{
    /// <summary>Minutes between free spins.</summary>
    public int TimeFreeWaitRoll = 180;

    /// <summary>Video spins allowed per local calendar day.</summary>
    public int NumberSpinDaily;

    public List<DataRewardLuckyWheel> ListDataRewrds = new();
}
