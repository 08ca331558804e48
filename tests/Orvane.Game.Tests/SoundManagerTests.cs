/*
 * Drives the sound manager in a headless world and reads its two sources: background music, which
 * loops and fades, and one-shot effects. The constructor installs the game content, takes the
 * singleton that this provides and swaps in clips with short names for the assertions to compare.
 * Tests that play music call InitPlayerSoundData first and then step frames, since the fades move
 * with the world's frames, 60 to a second.
 */
using System.ComponentModel;
using Orvane.Engine;
using Orvane.Scenes;
using Orvane.Utilities;

namespace Orvane.Tests;

public class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SoundManager sound;

    public SoundManagerTests()
    {
        host.World.RethrowCallbackExceptions = true;
        GameContent.Install(host.World);
        // Read after Install, which puts the manager into the world. The lobby and click clips are
        // left as the content supplies them.
        sound = SoundManager.Instance!;
        var data = sound.soundData!;
        data.AudioLoseBG = new AudioClip("lose", 30);
        data.AudioWinBG = new AudioClip("win", 30);
        data.AudioGo = new AudioClip("go", 1);
        data.AudioOne = new AudioClip("one", 1);
        data.AudioTwo = new AudioClip("two", 1);
        data.AudioThree = new AudioClip("three", 1);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Music_off_keeps_the_music_silent_but_still_changes_the_track()
    {
        // The setting has to be stored before InitPlayerSoundData for the manager to start with
        // music off.
        Prefs.SetInt(Helper.MusicSetting, 0);
        sound.InitPlayerSoundData();

        sound.PlayFxSound(SoundManager.GameSound.Lobby);
        // Ninety frames outlast the one-second fade, so a volume of 0 can't be a fade still on its
        // way up.
        host.Step(90);

        Assert.Equal(0f, sound.bgVol);
        Assert.True(sound.bgMusic!.Mute);
        Assert.Equal(0f, sound.bgMusic.Volume);
        Assert.StartsWith("lobby", sound.bgMusic.Clip!.Name);
    }

    [Fact]
    public void Music_fades_in_over_a_second()
    {
        sound.InitPlayerSoundData();
        sound.PlayFxSound(SoundManager.GameSound.Win);

        host.Step(30);
        // Halfway through the fade the volume must be strictly between silence and full; the wide
        // range leaves the curve free.
        Assert.InRange(sound.bgMusic!.Volume, 0.1f, 0.95f);
        host.Step(30);
        Assert.Equal(1f, sound.bgMusic.Volume);
        Assert.True(sound.bgMusic.Loop);
    }

    [Fact]
    public void Win_music_right_after_stopping_the_lobby_keeps_playing()
    {
        sound.InitPlayerSoundData();
        sound.PlayFxSound(SoundManager.GameSound.Lobby);
        host.Step(60);

        sound.StopSound(SoundManager.GameSound.Lobby);
        sound.PlayFxSound(SoundManager.GameSound.Win);
        // Stopping the lobby begins a fade that ends in a stop after about 60 frames. Running 120
        // goes well past that moment, so a stop left pending from the lobby would show up as
        // silenced win music.
        host.Step(120);

        Assert.True(sound.bgMusic!.IsPlaying);
        Assert.Equal("win", sound.bgMusic.Clip!.Name);
        Assert.Equal(1f, sound.bgMusic.Volume);
    }

    [Fact]
    public void Stopping_the_lobby_fades_out_and_then_stops()
    {
        sound.InitPlayerSoundData();
        sound.PlayFxSound(SoundManager.GameSound.Lobby);
        host.Step(60);

        sound.StopSound(SoundManager.GameSound.Lobby);
        host.Step(30);
        Assert.True(sound.bgMusic!.IsPlaying);
        // The 31st frame goes one past the 60 of the fade, leaving room for the stop that follows
        // it.
        host.Step(31);
        Assert.False(sound.bgMusic.IsPlaying);
        Assert.Equal(0f, sound.bgMusic.Volume);
    }

    [Theory]
    [InlineData(0, "go")]
    [InlineData(1, "one")]
    [InlineData(2, "two")]
    [InlineData(3, "three")]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void Countdown_sounds(int step, string? clip)
    {
        // Steps outside 0 to 3 are accepted quietly: no one-shot is played, so LastOneShot stays
        // null.
        sound.PlaySoundReady(step);
        Assert.Equal(clip, sound.fxSound!.LastOneShot?.Name);
    }

    [Fact]
    public void Enumerations_that_are_not_sounds()
    {
        // This LevelResult value is accepted without a one-shot, whereas NotDecided below throws.
        sound.PlayFxSound(LevelResult.Win);
        Assert.Equal(0, sound.fxSound!.OneShotCount);

        // A null sound falls back to the click, while StopSound rejects null.
        sound.PlayFxSound((Enum?)null);
        Assert.Equal("click", sound.fxSound.LastOneShot?.Name);

        var error = Assert.Throws<InvalidEnumArgumentException>(() => sound.StopSound(null));
        // Null formats as nothing, so the message starts with the space that would follow the
        // value's name.
        Assert.Equal(" is not supported", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => sound.PlayFxSound(LevelResult.NotDecided));
        Assert.Throws<ArgumentOutOfRangeException>(() => sound.PlayFxSound((SoundManager.GameSound)9));
    }
}
