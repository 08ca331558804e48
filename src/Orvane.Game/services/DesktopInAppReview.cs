using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using Orvane.Engine;

namespace Orvane.Utilities;

/// <summary>
/// The desktop's review flow: the game's page opens in the player's browser when a page is
/// configured, and otherwise the player is thanked. The page goes to the desktop's opener as one
/// argument, never through a shell.
/// </summary>
public sealed class DesktopInAppReview : IInAppReview
{
    public const string THANKS = "Thank you for rating Orvane!";
    private const float ThanksSeconds = 2.5f;
    private static readonly Color ThanksColor = Color.FromHex("#4B3380");
    private static readonly Vector2 ThanksPosition = new(0f, 380f);

    private readonly string? pageAddress;
    private readonly Func<ProcessStartInfo, Process?> start;

    /// <param name="pageAddress">The game's page (http or https); none thanks the player instead.</param>
    /// <param name="start">Starts the opener; tests see what would be started.</param>
    public DesktopInAppReview(string? pageAddress, Func<ProcessStartInfo, Process?>? start = null)
    {
        this.pageAddress = string.IsNullOrWhiteSpace(pageAddress) ? null : pageAddress.Trim();
        this.start = start ?? Process.Start;
    }

    public Task<ReviewFlowRequest> RequestReviewFlowAsync()
    {
        if (pageAddress is null) return Task.FromResult(new ReviewFlowRequest(new ReviewInfo(null), ReviewErrorCode.NoError));
        bool web = Uri.TryCreate(pageAddress, UriKind.Absolute, out var page) && (page.Scheme == Uri.UriSchemeHttps || page.Scheme == Uri.UriSchemeHttp);
        return Task.FromResult(web
            ? new ReviewFlowRequest(new ReviewInfo(page), ReviewErrorCode.NoError)
            : new ReviewFlowRequest(null, ReviewErrorCode.InvalidRequest));
    }

    public Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info)
    {
        if (info.Page is null)
        {
            Toast.Show(THANKS, ThanksSeconds, ThanksColor, ThanksPosition);
            return Task.FromResult(ReviewErrorCode.NoError);
        }
        try
        {
            // Not waited for: the browser lives on its own.
            using var opener = start(OpenerFor(info.Page));
            return Task.FromResult(opener is null ? ReviewErrorCode.OpenerFailed : ReviewErrorCode.NoError);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return Task.FromResult(ReviewErrorCode.OpenerFailed);
        }
    }

    /// <summary>The desktop's own opener of web addresses, with the page as its one argument.</summary>
    public static ProcessStartInfo OpenerFor(Uri page)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(page.AbsoluteUri);
        return info;
    }
}
