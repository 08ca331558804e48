using System.Collections;
using Orvane.Engine;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// The rating prompt: one to five stars. Only five lead on to the review flow, under the waiting
/// overlay; fewer simply close. It cannot be closed in its first second, so a tap meant for the
/// screen beneath does not dismiss it unseen.
/// </summary>
[Singleton("Popup/PopupRateGame", true)]
public sealed class PopupRateGame : Singleton<PopupRateGame>
{
    public const float CLOSE_GUARD_SECONDS = 1f;
    public const float REVIEW_TIMEOUT_SECONDS = 15f;
    public const string LOADING = "LOADING";
    public const int FULL_RATING = 5;

    [Required] public Button btnConfirm = null!;
    [Required] public Button btnNoThanks = null!;
    public List<Button> listBtnStar = new();
    /// <summary>0 the empty star, 1 the filled one.</summary>
    public List<Sprite?> listSprStar = new();
    public List<Image> listImgStar = new();
    public int star;
    public float cacheTimeShow;
    public IInAppReview? _reviewManager;
    public ReviewInfo? _playReviewInfo;

    private bool shown;
    private bool reviewing;

    public bool isShow => shown;

    /// <summary>A five-star review flow is under way; the prompt closes when it ends.</summary>
    public bool IsReviewing => reviewing;

    /// <summary>How many review flows this prompt has started (a second press while one runs starts none).</summary>
    public int ReviewsRequested { get; private set; }

    protected override void OnAwake()
    {
        if (isDestroy) return;
        btnConfirm?.OnClick.AddListener(Confirm);
        btnNoThanks?.OnClick.AddListener(Hide);
        if (!shown) GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        star = 0;
        ShowStars(0);
    }

    protected override void Start()
    {
        for (int i = 0; i < listBtnStar.Count; i++)
        {
            int stars = i + 1;
            listBtnStar[i].OnClick.AddListener(() => OnClickStar(stars));
        }
    }

    public void Show()
    {
        cacheTimeShow = Time.GameTime;
        shown = true;
        GameObject.SetActive(true);
        btnConfirm.GameObject.SetActive(false);
        btnNoThanks.GameObject.SetActive(true);
    }

    /// <summary>Closes the prompt, unless it opened less than a second ago.</summary>
    public void Hide()
    {
        if (Time.GameTime - cacheTimeShow < CLOSE_GUARD_SECONDS) return;
        cacheTimeShow = 0f;
        Close();
        SoundManager.Instance?.PlaySoundButton();
    }

    public void OnClickStar(int index)
    {
        star = index;
        ShowStars(index);
        SoundManager.Instance?.PlaySoundButton();
        btnConfirm.GameObject.SetActive(true);
        btnNoThanks.GameObject.SetActive(false);
    }

    public void Confirm()
    {
        if (star != FULL_RATING)
        {
            Hide();
            return;
        }
        if (reviewing) return;
        reviewing = true;
        ReviewsRequested++;
        StartCoroutine(RequestForReview());
        SoundManager.Instance?.PlaySoundButton();
    }

    public IEnumerator RequestForReview()
    {
        WaitingCanvas.Instance?.Show(LOADING, null, REVIEW_TIMEOUT_SECONDS);
        _reviewManager = ReviewService();
        var request = _reviewManager.RequestReviewFlowAsync();
        yield return new WaitUntil(() => request.IsCompleted);
        var answer = request.IsCompletedSuccessfully ? request.Result : new ReviewFlowRequest(null, ReviewErrorCode.OpenerFailed);
        if (answer.Error != ReviewErrorCode.NoError || answer.Info is null)
        {
            Debug.LogWarning(answer.Error.ToString());
            EndReview();
            yield break;
        }

        _playReviewInfo = answer.Info;
        var launch = _reviewManager.LaunchReviewFlowAsync(_playReviewInfo);
        yield return new WaitUntil(() => launch.IsCompleted);
        _playReviewInfo = null;
        var launched = launch.IsCompletedSuccessfully ? launch.Result : ReviewErrorCode.OpenerFailed;
        if (launched != ReviewErrorCode.NoError) Debug.LogWarning(launched.ToString());
        EndReview();
    }

    // The platform's review service, or the desktop's own, opening the configured page.
    private static IInAppReview ReviewService()
    {
        var services = World.Current.Services;
        return services.GetOrAdd<IInAppReview>(() => new DesktopInAppReview(services.Get<GameSettings>()?.GamePageUrl));
    }

    private void EndReview()
    {
        WaitingCanvas.Instance?.Hide();
        Close();
    }

    private void Close()
    {
        reviewing = false;
        shown = false;
        GameObject.SetActive(false);
    }

    private void ShowStars(int filled)
    {
        if (listSprStar.Count < 2) return;
        for (int i = 0; i < listImgStar.Count; i++) listImgStar[i].Sprite = listSprStar[i < filled ? 1 : 0];
    }
}
