using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// Puts the sound manager's music in place as it opens on worker threads: streamed, so each track
/// stays compressed in memory and only its first moments are decoded ahead. Until then each track
/// is a silent stand-in, so start-up never waits for it; a stand-in that is playing is swapped for
/// its track the moment the track is ready.
/// </summary>
public sealed class MusicLoader : Behaviour
{
    private readonly List<(AudioClip StandIn, Task<AudioClip> Decode)> pending = new();

    [Required] public SoundManager soundManager = null!;

    /// <summary>A silent clip to use now, replaced by the file's music when it is open.</summary>
    public AudioClip Load(string name, string path)
    {
        var standIn = new AudioClip(name, 1f);
        pending.Add((standIn, AudioClip.LoadStreamedAsync(path).Task));
        return standIn;
    }

    protected override void Update()
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var (standIn, decode) = pending[i];
            if (!decode.IsCompleted) continue;
            pending.RemoveAt(i);
            if (decode.IsCompletedSuccessfully) Replace(standIn, decode.Result);
            else World.Current.Log.Critical($"Music {standIn.Name} could not be loaded: {decode.Exception?.InnerException?.Message}");
        }
        if (pending.Count == 0) Enabled = false;
    }

    private void Replace(AudioClip standIn, AudioClip track)
    {
        var data = soundManager.soundData;
        for (int i = 0; i < data.AudiosLobby.Length; i++)
        {
            if (data.AudiosLobby[i] == standIn) data.AudiosLobby[i] = track;
        }
        // Only stand-ins are replaced: a clip someone put there meanwhile stays.
        if (data.AudioLoseBG == standIn) data.AudioLoseBG = track;
        if (data.AudioWinBG == standIn) data.AudioWinBG = track;
        var music = soundManager.bgMusic;
        if (music.Clip == standIn && music.IsPlaying)
        {
            music.Clip = track;
            music.Play();
        }
    }
}
