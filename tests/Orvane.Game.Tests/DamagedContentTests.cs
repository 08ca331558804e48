using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;

namespace Orvane.Tests;

/// <summary>Damaged content files: each is reported in errors.log by name and reason, and the game goes on.</summary>
public sealed class DamagedContentTests : IDisposable
{
    private const string Song = "Tutorial";

    private readonly CatalogueFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private static string Errors(TestGame game)
    {
        var path = Path.Combine(game.DataDirectory, EngineLog.ErrorFileName);
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    // How a shipped OGG gets damaged: a copy cut short (it may still decode, only short), cut to its
    // headers, or overwritten by noise.
    private static byte[] Damage(string how, byte[] ogg) => how switch
    {
        "truncated to half" => ogg[..(ogg.Length / 2)],
        "truncated to its first 4 KB" => ogg[..4096],
        "random bytes" => Noise(ogg.Length),
        _ => throw new ArgumentException(how),
    };

    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        new Random(11).NextBytes(bytes);
        return bytes;
    }

    private TestGame Lobby(params string[] args)
    {
        fixture.Categories(("Test", [Song]));
        var game = new TestGame(_ => TestGame.UseCatalogue(fixture.Root), args);
        game.StepUntilReady();
        return game;
    }

    [Theory]
    [InlineData("truncated to half")]
    [InlineData("truncated to its first 4 KB")]
    [InlineData("random bytes")]
    public void A_song_whose_music_is_damaged_is_refused_with_the_dialog_and_the_player_stays_in_the_lobby(string damage)
    {
        fixture.ShippedSong(Song, instrumental: ogg => Damage(damage, ogg));
        using var game = Lobby();
        var manager = GameManager.Instance!;
        var ui = manager.uiController!;
        string? refusal = null;
        manager.OnLevelRefused += (song, reason) => refusal = $"{song}: {reason}";

        manager.Play(Song, Difficult.NORMAL, isMashup: false);
        Assert.True(game.Host.StepUntil(() => refusal is not null, 600), "the level was neither refused nor started");
        game.Step(60);

        Assert.StartsWith(Song + ": ", refusal);
        Assert.True(GameplayManager.Instance!.LevelStartedAt < 0, "the level started");
        Assert.False(GameplayManager.Instance.GameplayCamera!.GameObject.ActiveSelf);
        Assert.True(ui.disableWhenPlayGame![0].ActiveSelf);
        Assert.False(ui.uiFading!.GameObject.ActiveSelf);
        var dialog = PopupDialogCanvas.Instance!;
        Assert.True(dialog.isShow);
        Assert.Equal(TextData.SONG_MUSIC_DAMAGED, dialog.text!.Content);
        Assert.DoesNotContain(Analytics.SentThisSession(game.World), e => e.Name.StartsWith("play_", StringComparison.Ordinal));
        var line = Assert.Single(Errors(game).Split('\n'), l => l.Contains("cannot be played"));
        Assert.Contains("instrumental.ogg", line);
    }

    [Fact]
    public void The_same_song_with_its_music_intact_starts_on_its_decoded_music()
    {
        fixture.ShippedSong(Song);
        using var game = Lobby();
        string? refusal = null;
        GameManager.Instance!.OnLevelRefused += (_, reason) => refusal = reason;

        GameManager.Instance.Play(Song, Difficult.NORMAL, isMashup: false);
        Assert.True(game.Host.StepUntil(() => GameplayManager.Instance!.LevelStartedAt >= 0, 600), "the level never started");

        Assert.Null(refusal);
        Assert.True(DatabaseManager.Instance!.GetSongData(Song)!.clipSong!.HasSamples);
        Assert.DoesNotContain("cannot be played", Errors(game));
    }

    [Fact]
    public void A_headless_play_of_a_song_with_damaged_music_ends_the_run_and_reports_the_refusal()
    {
        fixture.ShippedSong(Song, instrumental: ogg => Damage("truncated to half", ogg));
        using var game = Lobby("--play", Song, "--headless");

        Assert.False(game.Host.StepUntil(() => false, 600), "the run went on");
        Assert.True(game.World.IsQuitRequested);
        var report = RunReport.Build(game.World, game.Host.Stats);
        Assert.Equal("refused", report["result"]);
        Assert.Contains("instrumental.ogg", (string)report["refusal"]!);
    }
}
