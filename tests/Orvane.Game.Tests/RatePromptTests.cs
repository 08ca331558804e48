/*
 * Opens the rating prompt over the lobby of a running TestGame and follows it to the review
 * service. Opened does the common setup and can register a RecordingReview, which counts requests
 * and launches, in place of the game's own service. The tests then click, press keys or call the
 * prompt directly, stepping frames so that the input and the review's tasks are handled.
 * DesktopInAppReview is also tested alone, with a delegate in place of the real process start.
 */
using System.Diagnostics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.UI;
using Orvane.Utilities;

namespace Orvane.Tests;

public sealed class RatePromptTests
{
    /// <summary>
    /// Answers with tasks that are already complete. A ReviewInfo comes only with NoError, so a
    /// request that fails gives the prompt nothing to launch.
    /// </summary>
    private sealed class RecordingReview(ReviewErrorCode requestError = ReviewErrorCode.NoError) : IInAppReview
    {
        public int Requests;
        public int Launches;

        public Task<ReviewFlowRequest> RequestReviewFlowAsync()
        {
            Requests++;
            return Task.FromResult(new ReviewFlowRequest(requestError == ReviewErrorCode.NoError ? new ReviewInfo(null) : null, requestError));
        }

        public Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info)
        {
            Launches++;
            return Task.FromResult(ReviewErrorCode.NoError);
        }
    }

    /// <summary>
    /// Registers the review before the game is stepped, so start-up already finds it; with null the
    /// game keeps its own service. One more frame runs after the prompt opens. The caller must
    /// dispose the returned game.
    /// </summary>
    private static (TestGame Game, PopupRateGame Prompt) Opened(IInAppReview? review = null)
    {
        var game = new TestGame(null, "--log");
        game.World.Log.Console = false;
        if (review is not null) game.World.Services.Set(review);
        game.StepUntilReady();
        GameManager.Instance!.uiController.OpenRatingPrompt();
        game.Step();
        return (game, PopupRateGame.Instance!);
    }

    [Fact]
    public void No_thanks_within_a_second_of_opening_does_nothing_and_closes_after_it()
    {
        var (game, prompt) = Opened();
        using var _ = game;
        Assert.True(prompt.isShow && prompt.btnNoThanks.GameObject.ActiveSelf && !prompt.btnConfirm.GameObject.ActiveSelf);

        // The frame counts place the first click inside the second after opening and the next one,
        // 30 frames later, beyond it.
        game.Step(40);
        game.Host.Click(prompt.btnNoThanks);
        game.Step();
        Assert.True(prompt.isShow && prompt.GameObject.ActiveSelf);

        game.Step(30);
        game.Host.Click(prompt.btnNoThanks);
        game.Step();
        Assert.False(prompt.isShow || prompt.GameObject.ActiveSelf);
    }

    // Stars chosen in turn, then confirmed twice over a second later: only five stars reach the review, and once.
    [Theory]
    [InlineData(new[] { 4 }, 0)]
    [InlineData(new[] { 5, 3 }, 0)]
    [InlineData(new[] { 3, 5 }, 1)]
    [InlineData(new[] { 5 }, 1)]
    public void Only_five_stars_reach_the_review_and_only_once(int[] choices, int reviews)
    {
        var review = new RecordingReview();
        var (game, prompt) = Opened(review);
        using var _ = game;
        foreach (int stars in choices)
        {
            // Stars are numbered from 1 and the buttons from 0.
            game.Host.Click(prompt.listBtnStar[stars - 1]);
            game.Step();
        }
        Assert.Equal(choices[^1], prompt.star);
        // The sprite at index 1 is the lit star, so exactly as many stars are lit as were chosen:
        // going from 5 to 3 must put two out again.
        Assert.Equal(choices[^1], prompt.listImgStar.Count(i => i.Sprite == prompt.listSprStar[1]));
        // Choosing a star swaps the "no thanks" button for the confirm button.
        Assert.True(prompt.btnConfirm.GameObject.ActiveSelf && !prompt.btnNoThanks.GameObject.ActiveSelf);

        game.Step(70);
        prompt.Confirm();
        // Called again with no frame in between, so the prompt itself must ignore the second call;
        // closing on a later frame would be too late.
        prompt.Confirm();
        game.Step(5);
        Assert.Equal((reviews, reviews), (review.Requests, review.Launches));
        Assert.False(prompt.isShow || prompt.GameObject.ActiveSelf);
        Assert.False(WaitingCanvas.Instance!.isShow);
    }

    [Fact]
    public void A_failed_review_request_is_logged_by_its_code_and_closes_the_prompt_and_the_overlay()
    {
        var review = new RecordingReview(ReviewErrorCode.InvalidRequest);
        var (game, prompt) = Opened(review);
        using var _ = game;
        prompt.OnClickStar(5);
        prompt.Confirm();
        // The waiting overlay is up as soon as Confirm returns, before any frame runs. A failed
        // request has to take it down again, or it would stay over the game.
        Assert.True(WaitingCanvas.Instance!.isShow);
        Assert.Equal(PopupRateGame.LOADING, WaitingCanvas.Instance.text.Content);
        game.Step(3);
        Assert.Equal((1, 0), (review.Requests, review.Launches));
        Assert.Contains(game.World.Log.Recent, line => line.Contains(nameof(ReviewErrorCode.InvalidRequest)));
        Assert.False(prompt.GameObject.ActiveSelf || WaitingCanvas.Instance.isShow);
    }

    // The page goes to the opener as one argument, whatever it holds; anything but a web page is refused.
    [Theory]
    [InlineData("https://example.org/orvane?a=1&b=$(reboot)", ReviewErrorCode.NoError, true)]
    [InlineData("http://example.org/orvane", ReviewErrorCode.NoError, true)]
    [InlineData("file:///etc/passwd", ReviewErrorCode.InvalidRequest, false)]
    [InlineData("not a page; rm -rf ~", ReviewErrorCode.InvalidRequest, false)]
    public async Task The_desktop_review_opens_a_configured_web_page_with_the_desktop_opener(string page, ReviewErrorCode requested, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        // Records the start info and returns null, meaning no process was started. That is why the
        // launch below reports OpenerFailed although the opener was called.
        var review = new DesktopInAppReview(page, info => { started.Add(info); return null; });
        var request = await review.RequestReviewFlowAsync();
        Assert.Equal(requested, request.Error);
        if (request.Info is { } info) Assert.Equal(ReviewErrorCode.OpenerFailed, await review.LaunchReviewFlowAsync(info));
        Assert.Equal(opened ? 1 : 0, started.Count);
        if (!opened) return;
        // Without the shell, characters such as & and $( in the page's query reach the opener as
        // plain text and are not interpreted.
        Assert.False(started[0].UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", started[0].FileName);
        Assert.Equal([new Uri(page).AbsoluteUri], started[0].ArgumentList);
    }

    [Fact]
    public void Escape_and_the_keyboard_reach_the_prompt_not_the_lobby_beneath()
    {
        var (game, prompt) = Opened();
        using var _ = game;
        // Escape follows the same rule as the "no thanks" button: it is ignored within the first
        // second and closes the prompt later.
        game.Host.PressKey(Key.Escape);
        game.Step();
        game.Host.ReleaseKey(Key.Escape);
        Assert.True(prompt.isShow);
        game.Step(70);
        game.Host.PressKey(Key.Right);
        game.Step();
        game.Host.ReleaseKey(Key.Right);
        game.Host.PressKey(Key.Enter);
        game.Step();
        game.Host.ReleaseKey(Key.Enter);
        game.Step();
        // The focus walked the stars, not the lobby's cards beneath.
        Assert.True(prompt.isShow);
        // Any star above 0 shows that Enter landed on a star button. The range leaves open which
        // star had the focus first.
        Assert.InRange(prompt.star, 1, 2);
        game.Host.PressKey(Key.Escape);
        game.Step();
        Assert.False(prompt.isShow);
    }

    /// <summary>
    /// No review is registered here, so the game's own service answers, and without a page it shows
    /// a toast of thanks.
    /// </summary>
    [Fact]
    public void Without_a_page_five_stars_thank_the_player()
    {
        var (game, prompt) = Opened();
        using var _ = game;
        prompt.OnClickStar(5);
        prompt.Confirm();
        game.Step(3);
        Assert.True(Toast.Current is { IsShowing: true, Text: DesktopInAppReview.THANKS });
        Assert.False(prompt.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_settings_rate_button_closes_the_settings_and_opens_the_prompt_whatever_the_win_counters_say()
    {
        using var game = new TestGame();
        game.StepUntilReady();
        // Stored before the click to show that this flag does not keep the settings button from
        // opening the prompt.
        Prefs.SetInt(Constant.PlayerStoreKey.IS_SHOW_RATE, 1);
        var settings = GameManager.Instance!.uiController.uiSetting;
        GameManager.Instance.uiController.OpenSettings();
        game.Step();
        game.Host.Click(settings.btnRateUs);
        game.Step();
        Assert.False(settings.IsShow);
        Assert.True(PopupRateGame.Instance!.isShow);
    }
}
