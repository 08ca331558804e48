/*
 * Holds the clips SoundManager looks up at each play, so a track MusicLoader swaps in here is
 * heard from the next play on.
 */
using Orvane.Engine;

namespace Orvane;

/// <summary>The clips of the sound manager, set in its template.</summary>
public sealed class SoundData : Behaviour
{
    public AudioClip? AudioClickButton;
    public AudioClip? AudioClickPlay;
    public AudioClip? AudioReward;
    public AudioClip? AudioSpinWheel;
    /// <summary>
    /// SoundManager picks one at random per play; an empty array gives no clip.
    /// </summary>
    public AudioClip[] AudiosLobby = [];
    public AudioClip? AudioThree;
    public AudioClip? AudioTwo;
    public AudioClip? AudioOne;
    public AudioClip? AudioGo;
    public AudioClip[] AudioMiss = [];
    public AudioClip? AudioBreakMicro;
    public AudioClip? AudioLoseBG;
    public AudioClip? AudioRetry;
    public AudioClip? AudioWinClip;
    public AudioClip? AudioWinBG;
    public AudioClip? AudioCollectCoin;
}
