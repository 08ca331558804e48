namespace Orvane.Engine;

/// <summary>One request from the main thread to the mixer, applied at the start of a mix block.</summary>
internal struct AudioCommand
{
    public AudioCommandKind Kind;
    public AudioVoice Voice;
    public AudioClip? Clip;
    public AudioStreamCursor? Cursor;
    public float Value;
    public int Frame;
    public int Serial;
    public bool Flag;
}
