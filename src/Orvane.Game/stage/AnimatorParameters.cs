namespace Orvane.Constant;

/// <summary>The animation names every character file carries, shared by the stage, the lobby and the end screens.</summary>
public static class AnimatorParameters
{
    public const string IDLE = "idle";
    public const string MIC_DROP = "mic drop";
    public const string SING_MISS_1 = "sad iii";
    public const string SING_MISS_2 = "sad ooo";
    public const string SING_MISS_3 = "sad aaa";
    public const string SING_MISS_4 = "sad eee";
    public const string SING_LEFT = "iii";
    public const string SING_DOWN = "ooo";
    public const string SING_UP = "aaa";
    public const string SING_RIGHT = "eee";

    /// <summary>The sing pose of a lane: left, down, right as named, anything else up.</summary>
    public static string Sing(int lane) => lane switch
    {
        0 => SING_LEFT,
        1 => SING_DOWN,
        3 => SING_RIGHT,
        _ => SING_UP,
    };

    /// <summary>The sad pose of a missed press: down, up, right as named, anything else the left one.</summary>
    public static string Miss(int lane) => lane switch
    {
        1 => SING_MISS_2,
        2 => SING_MISS_3,
        3 => SING_MISS_4,
        _ => SING_MISS_1,
    };
}
