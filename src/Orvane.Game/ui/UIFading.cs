using System.Collections;
using System.Globalization;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// The full-screen loading cover; active only while it covers the screen. It shows animated dots,
/// or during a song download a progress bar, the megabytes and a back control.
/// </summary>
public sealed class UIFading : Behaviour
{
    private const float BytesPerMb = 1048576f;
    private const float DotStepSeconds = 0.5f;

    [Required] public Text textProgress = null!;
    [Required] public Image imgLoadingNormal = null!;
    [Required] public Image imgLoadingOnline = null!;
    [Required] public List<Image> imgDot = new();
    [Required] public GameObject containerNormal = null!;
    [Required] public GameObject containerOnline = null!;
    [Required] public CanvasGroup canvasGroup = null!;
    [Required] public CanvasGroup backLoadOnline = null!;
    public float currentMb;
    public float maxMb;

    protected override void OnEnable()
    {
        // Built while the game runs (the gallery's cover is), the cover wakes as it is added, before
        // it has its parts, and is hidden again once it has them: nothing to start yet.
        if (containerOnline is null) return;
        StartLoadNormal();
        StartCoroutine(DotsRoutine());
    }

    protected override void OnDisable() => StopAllCoroutines();

    public void StartLoadNormal() => ActiveByState(false);

    public void StartLoadOnline() => ActiveByState(true);

    public void ActiveByState(bool isOnline)
    {
        backLoadOnline.Alpha = isOnline ? 1f : 0f;
        backLoadOnline.Interactable = isOnline;
        backLoadOnline.BlocksRaycasts = isOnline;
        containerOnline.SetActive(isOnline);
        textProgress.GameObject.SetActive(isOnline);
        imgLoadingOnline.GameObject.SetActive(isOnline);
        containerNormal.SetActive(!isOnline);
        imgLoadingNormal.GameObject.SetActive(!isOnline);
    }

    /// <summary>Hides the download view's back control: the download has finished, there is nothing left to cancel.</summary>
    public void HideBackLoadOnline()
    {
        backLoadOnline.Alpha = 0f;
        backLoadOnline.Interactable = false;
        backLoadOnline.BlocksRaycasts = false;
    }

    /// <summary>Shows a download's progress (0..1) of a download of <paramref name="maxBytes"/> bytes.</summary>
    public void UpdateLoadingProgress(float progess, float maxBytes)
    {
        currentMb = progess * maxBytes / BytesPerMb;
        maxMb = maxBytes / BytesPerMb;
        textProgress.Content = string.Format(CultureInfo.InvariantCulture, "{0} Mb / {1} Mb ({2}%)",
            Mb(currentMb), Mb(maxMb), (int)MathF.Floor(progess * 100f));
        imgLoadingOnline.FillAmount = progess;
    }

    /// <summary>The download view's back control.</summary>
    // The gallery shows a cover of its own, with no game controller behind it.
    public void BackLoadOnline() => GameManager.Instance?.BackLoadOnline();

    private static string Mb(float value) => Math.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);

    // None, one, two, three dots, half a second each, for as long as the cover is up.
    private IEnumerator DotsRoutine()
    {
        var step = Yielders.Get(DotStepSeconds);
        while (true)
        {
            foreach (var dot in imgDot) dot.GameObject.SetActive(false);
            for (int i = 0; i < imgDot.Count; i++)
            {
                yield return step;
                imgDot[i].GameObject.SetActive(true);
            }
            yield return step;
        }
    }
}
