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

    public Text? textProgress;
    public Image? imgLoadingNormal;
    public Image? imgLoadingOnline;
    public List<Image> imgDot = new();
    public GameObject? containerNormal;
    public GameObject? containerOnline;
    public CanvasGroup? canvasGroup;
    public CanvasGroup? backLoadOnline;
    public float currentMb;
    public float maxMb;

    protected override void OnEnable()
    {
        StartLoadNormal();
        StartCoroutine(DotsRoutine());
    }

    protected override void OnDisable() => StopAllCoroutines();

    public void StartLoadNormal() => ActiveByState(false);

    public void StartLoadOnline() => ActiveByState(true);

    public void ActiveByState(bool isOnline)
    {
        if (backLoadOnline is not null)
        {
            backLoadOnline.Alpha = isOnline ? 1f : 0f;
            backLoadOnline.Interactable = isOnline;
            backLoadOnline.BlocksRaycasts = isOnline;
        }
        containerOnline?.SetActive(isOnline);
        textProgress?.GameObject.SetActive(isOnline);
        imgLoadingOnline?.GameObject.SetActive(isOnline);
        containerNormal?.SetActive(!isOnline);
        imgLoadingNormal?.GameObject.SetActive(!isOnline);
    }

    /// <summary>Shows a download's progress (0..1) of a download of <paramref name="maxBytes"/> bytes.</summary>
    public void UpdateLoadingProgress(float progess, float maxBytes)
    {
        currentMb = progess * maxBytes / BytesPerMb;
        maxMb = maxBytes / BytesPerMb;
        if (textProgress is not null)
        {
            textProgress.Content = string.Format(CultureInfo.InvariantCulture, "{0} Mb / {1} Mb ({2}%)",
                Mb(currentMb), Mb(maxMb), (int)MathF.Floor(progess * 100f));
        }
        if (imgLoadingOnline is not null) imgLoadingOnline.FillAmount = progess;
    }

    /// <summary>The download view's back control.</summary>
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
