namespace Orvane.Database;

/// <summary>One note of a section, as the note spawner reads it.</summary>
public sealed class SectionNotes
{
    /// <summary>Milliseconds from the start of the music.</summary>
    public float timeStart;

    /// <summary>Lane code 0–7: the lane is the code modulo 4; codes 4–7 belong to the side opposite the section's.</summary>
    public int pos;

    /// <summary>Hold length in milliseconds; 0 for a tap.</summary>
    public float length;

    /// <summary>0 left, 1 down, 2 up, 3 right.</summary>
    public int Lane => pos & 3;

    /// <summary>Whether the note is the player's in a section whose turn is <paramref name="mustHitSection"/>.</summary>
    public bool IsPlayerNote(bool mustHitSection) => pos < 4 == mustHitSection;
}
