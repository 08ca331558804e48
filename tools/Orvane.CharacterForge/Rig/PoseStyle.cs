namespace Orvane.CharacterForge;

/// <summary>How a character moves: how big its poses are and what it does with its legs and hands.</summary>
public sealed record PoseStyle
{
    /// <summary>Multiplies every lean and tilt: a shy singer leans less than a showman.</summary>
    public float Energy { get; init; } = 1;

    /// <summary>Drifts instead of bending its knees (ghosts, spirits): dips move the hip, bobs are bigger.</summary>
    public bool Floats { get; init; }

    /// <summary>The right hand holds a microphone (or a prop held the same way) up to the mouth to sing.</summary>
    public bool MicToMouth { get; init; } = true;

    /// <summary>The angle (chest space) the right hand keeps when it holds its prop at rest.</summary>
    public float RestHandAngle { get; init; } = 15;

    public Paint SadTint { get; init; } = "#8C86AA";

    /// <summary>Has a "tongue" layer shown while singing.</summary>
    public bool Tongue { get; init; } = true;

    /// <summary>The character's own bones in each frame (tails, capes, lanterns): the animation's name and the frame's place, 0..1.</summary>
    public Action<string, float, PoseFrame>? Extra { get; init; }
}
