/*
 * Starts a game and checks that lobby music plays as soon as the game is ready, then steps frames
 * until the playing clip and the lobby clips have samples.
 */
using Orvane.Engine;

namespace Orvane.Tests;

public class MusicLoaderTests
{
    [Fact]
    public void Start_up_plays_a_stand_in_at_once_and_the_real_lobby_track_as_soon_as_it_is_decoded()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        var music = SoundManager.Instance!.bgMusic!;
        Assert.True(music.IsPlaying);

        // Frames of the headless host take no time; the decoding threads do.
        var lobby = SoundManager.Instance.soundData!.AudiosLobby;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Decoded lobby clips alone do not show that the source switched to one, so the playing
        // clip is tested too.
        while (!(music.Clip!.HasSamples && lobby.All(clip => clip.HasSamples)) && DateTime.UtcNow < deadline)
        {
            game.Step();
            Thread.Sleep(5);
        }

        Assert.True(music.Clip!.HasSamples, "the lobby track never replaced its stand-in");
        Assert.True(music.IsPlaying && music.Loop);
        Assert.StartsWith("lobby", music.Clip.Name);
        Assert.All(lobby, clip => Assert.True(clip.Length > 10f && clip.IsStreamed));
    }
}
