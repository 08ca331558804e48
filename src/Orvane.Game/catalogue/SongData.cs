using Orvane.Engine;

namespace Orvane.Database;

/// <summary>One song of the catalogue: its identifier and its audio tracks.</summary>
public sealed class SongData
{
    public string song = "";
    public AudioClip? clipSong;
    public AudioClip? clipVoice;
    public float timeDataOffset;
}
