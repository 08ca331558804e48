namespace Orvane.Engine;

/// <summary>A one-shot sounding on a voice: its clip, how far it got and its volume scale.</summary>
internal struct OneShotPlayback
{
    public AudioClip Clip;
    public int Position;
    public float Scale;
}
