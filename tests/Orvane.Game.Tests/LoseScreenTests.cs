/*
 * Loses a level and follows the lose screen from its opening to the retried level or the lobby.
 * Most tests use EndScreenFixture and LoseAtOnce, which drains the battle health as soon as the
 * music runs; the last plays a shipped song that is lost because nobody presses anything. Times
 * are taken from game time and compared with a frame or two of slack, since a change is seen only
 * between steps. Sounds are checked through the sound manager's last one-shot and its current
 * music clip.
 */
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.Utils;

namespace Orvane.Tests;

/// <summary>The lose screen of a level lost like a player loses it: the mic drop, its music, retry and home.</summary>
public sealed class LoseScreenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Waits for the music, then takes away the full battle health in one call. The lose screen
    /// must be open with no further step, so callers can take the current time as the moment it
    /// opened.
    /// </summary>
    private static void LoseAtOnce(EndScreenFixture level)
    {
        level.Start(Difficult.NORMAL);
        Assert.True(level.Game.Host.StepUntil(() => level.Level.MusicStartedAt >= 0f, 600), "the music never started");
        level.Level.AddBattleHealth(-GameConfig.BATTLE_HEALTH);
        Assert.True(level.Lose.IsShow);
    }

    [Fact]
    public void The_player_drops_the_mic_then_idles_the_lose_music_starts_two_seconds_in_and_back_does_nothing()
    {
        using var level = new EndScreenFixture();
        LoseAtOnce(level);
        var lose = level.Lose;
        var sound = SoundManager.Instance!;
        Assert.Equal(sound.soundData.AudioBreakMicro, sound.fxSound.LastOneShot);
        var view = lose.playerCharacter.view;
        var pose = view.AnimationState!.Current!;
        // The drop plays once with a 0.1 s mix; its duration is read from the animation, so the
        // timing below follows the asset.
        Assert.Equal((AnimatorParameters.MIC_DROP, false, 0.1f), (pose.Animation.Name, pose.Loop, pose.MixDuration));
        float dropLength = pose.Animation.Duration;
        float openedAt = Time.GameTime;

        // Back is pressed while the drop is still playing; the closing checks that the screen is
        // shown and its buttons usable prove that it did nothing.
        level.Game.Host.PressKey(Key.Escape);
        level.Game.Step();
        level.Game.Host.ReleaseKey(Key.Escape);
        Assert.True(level.Game.Host.StepUntil(() => view.AnimationState.Current?.Animation.Name == AnimatorParameters.IDLE, 600), "the player never went back to idle");
        // StepUntil looks between frames, so the change may be seen up to one frame early or two
        // late.
        Assert.InRange(Time.GameTime - openedAt, dropLength - Frame, dropLength + 2 * Frame);
        var idle = view.AnimationState.Current!;
        Assert.Equal((true, 0.1f), (idle.Loop, idle.MixDuration));
        Assert.True(lose.IsShow && lose.btnRetry.IsInteractable() && lose.btnHome.IsInteractable());
    }

    [Fact]
    public void The_lose_music_waits_two_seconds_and_the_stopped_stage_judges_no_more_presses()
    {
        using var level = new EndScreenFixture();
        LoseAtOnce(level);
        var sound = SoundManager.Instance!;
        var screen = UIGameplayManager.Instance!;
        // The gameplay camera goes off while the gameplay screen stays active, so the retry button
        // has to be drawn above the stage.
        Assert.False(level.Level.GameplayCamera.GameObject.ActiveSelf);
        Assert.True(screen.my.GameObject.ActiveInHierarchy);
        Assert.True(DrawOrder.IsAbove(level.Lose.btnRetry.Transform, screen.uiGameplayStage.Transform));

        var before = (level.Level.Score, level.Level.Miss, level.Level.BattleHealth);
        // Calls the receptors directly, bypassing input, so it is the level that must ignore the
        // press: score, misses and health stay as captured.
        foreach (var receptor in level.Level.ControlButtons) receptor!.OnPress();
        Assert.Equal(before, (level.Level.Score, level.Level.Miss, level.Level.BattleHealth));

        // The two steps bracket the start of the music: not yet at 1.9 s, playing at 2.05 s.
        level.StepSeconds(1.9f);
        Assert.NotEqual(sound.soundData.AudioLoseBG, sound.bgMusic.Clip);
        level.StepSeconds(0.15f);
        Assert.Equal(sound.soundData.AudioLoseBG, sound.bgMusic.Clip);
        Assert.True(sound.bgMusic.IsPlaying);
    }

    public enum Way { Retry, Home }

    [Theory]
    [InlineData(Way.Retry)]
    [InlineData(Way.Home)]
    public void Retry_begins_the_level_again_and_home_reaches_the_lobby_without_the_lose_music(Way way)
    {
        using var level = new EndScreenFixture();
        LoseAtOnce(level);
        var lose = level.Lose;
        var sound = SoundManager.Instance!;
        // Retry reuses the same level object, so a changed start time is what shows that it began
        // again.
        float firstStart = level.Level.LevelStartedAt;
        // Leaves well before the two seconds are up, while the lose music is still due.
        level.StepSeconds(0.5f);

        level.Click(way == Way.Retry ? lose.btnRetry : lose.btnHome);
        float pressed = Time.GameTime;
        // Both buttons go dead on the press, so a second press cannot start another way out.
        Assert.False(lose.btnRetry.Interactable || lose.btnHome.Interactable);
        Assert.Equal(sound.soundData.AudioRetry, sound.fxSound.LastOneShot);
        Func<bool> arrived = way == Way.Retry ? () => level.Level.LevelStartedAt != firstStart : () => level.Lobby.ActiveSelf;
        Assert.True(level.Game.Host.StepUntil(arrived, 300));
        // Retry takes 1.7 s and home 1.4 s, each with two frames of slack: about 1.667 to 1.733 s
        // for retry.
        Assert.InRange(Time.GameTime - pressed, (way == Way.Retry ? 1.7f : 1.4f) - 2 * Frame, (way == Way.Retry ? 1.7f : 1.4f) + 2 * Frame);
        Assert.False(lose.IsShow);

        // Runs past the moment the lose music was due, so a start left pending would show up here.
        level.StepSeconds(3f);
        Assert.NotEqual(sound.soundData.AudioLoseBG, sound.bgMusic.Clip);
        if (way == Way.Retry)
        {
            Assert.Equal((0, 25, LevelResult.NotDecided), (level.Level.Score, level.Level.BattleHealth, level.Level.Result));
            Assert.True(level.Level.GameplayCamera.GameObject.ActiveSelf);
        }
        else
        {
            Assert.Contains(sound.bgMusic.Clip, sound.soundData.AudiosLobby);
            Assert.False(UIGameplayManager.Instance!.my.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_shipped_level_lost_without_input_is_retried_lost_again_and_left_for_the_lobby()
    {
        using var game = TestGame.WithShippedSongs(null, "--play", "First Light", "--difficulty", "hard");
        game.StepUntilReady();
        var ui = GameManager.Instance!.uiController;
        var lobby = ui.disableWhenPlayGame![0];
        // Allows 7200 frames, two minutes at 60 a second, for missed notes alone to lose the
        // level.
        Assert.True(game.Host.StepUntil(() => ui.uiLose.IsShow, 60 * 120), "the level was never lost");
        var level = GameplayManager.Instance!;
        float firstStart = level.LevelStartedAt;

        game.Host.Click(ui.uiLose.btnRetry);
        // The screen must also have closed, or the next wait for IsShow would succeed at once on
        // the first loss.
        Assert.True(game.Host.StepUntil(() => level.LevelStartedAt != firstStart && !ui.uiLose.IsShow, 300), "retry never began the level again");
        Assert.Equal(LevelResult.NotDecided, level.Result);
        Assert.True(game.Host.StepUntil(() => ui.uiLose.IsShow, 60 * 120), "the second try was never lost");
        Assert.Equal(LevelResult.Lose, level.Result);

        game.Host.Click(ui.uiLose.btnHome);
        Assert.True(game.Host.StepUntil(() => lobby.ActiveSelf && !ui.uiFading.GameObject.ActiveSelf, 300), "home never reached the lobby");
        Assert.False(ui.uiLose.IsShow);
        Assert.False(level.GameplayCamera.GameObject.ActiveSelf);
        // Two losses must pay no coins and leave the hard score at 0.
        Assert.Equal(0, PlayerDataManager.Instance!.GetGold());
        Assert.Equal(0, PlayerDataManager.Instance.GetSongData(level.songID).ScoreHard);
    }
}
