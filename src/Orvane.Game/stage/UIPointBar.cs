using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>
/// The win screen's star bar: fills up to the level's share of the best possible score, lighting
/// each star mark it passes, with a sparkle and the score riding the fill.
/// </summary>
public sealed class UIPointBar : Behaviour
{
    public const float FILL_DELAY = 0.6f;

    [Required] public Image pointBar = null!;
    [Required] public Text textPoint = null!;
    // An element's rectangle comes typed as maybe none; required all the same.
    [Required] public RectTransform? textPointTransform;
    [Required] public List<RectTransform> starTransform = new();
    [Required] public List<Image> starImage = new();
    [Required] public List<Image> starBackImage = new();
    public List<Sprite?> listSpriteStar = new();
    public float barLength = 668f;
    public float barOffset = 8f;
    [Required] public GameObject effectStar = null!;
    public float effectStartRange = 330f;
    public float progessStartSpeed = 1f;
    public float ratePoint;
    public float point = 80f;
    public float maxPoint = 100f;
    public Difficult currentDiff;

    private Routine? fillRoutine;

    /// <summary>The fill loop is running (it runs on until the timer reaches the rate, even past a full bar).</summary>
    public bool IsFilling => fillRoutine is { IsDone: false };

    /// <summary>Stars lit by the running or finished fill.</summary>
    public int StarsShown { get; private set; }

    protected override void OnEnable()
    {
        foreach (var mark in starTransform) SetChildActive(mark, 0, false);
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        fillRoutine = null;
        foreach (var star in starImage) star.GameObject.SetActive(false);
        foreach (var mark in starTransform) SetChildActive(mark, 1, true);
    }

    public void Init(int point, int maxPoint, Difficult diff)
    {
        this.point = point;
        this.maxPoint = maxPoint;
        currentDiff = diff;
        ratePoint = maxPoint > 0 ? (float)point / maxPoint : 0f;
        textPoint.Content = string.Format(CultureInfo.InvariantCulture, "{0}", point);
        SetPostionStar();
        SetStateStar();
        StopCoroutine(fillRoutine);
        fillRoutine = StartCoroutine(RunProgessBar());
    }

    public int GetStarReached() => GameConfig.GetStarsByRate(ratePoint, currentDiff);

    public void SetPostionStar()
    {
        for (int k = 1; k <= 3 && k <= starTransform.Count; k++)
            starTransform[k - 1].AnchoredPosition = new Vector2(GameConfig.GetRateStarByDiff(k, currentDiff) * barLength + barOffset, 0f);
    }

    public void SetStateStar()
    {
        int d = currentDiff switch { Difficult.HARD => 2, Difficult.NORMAL => 1, _ => 0 };
        var star = 2 * d < listSpriteStar.Count ? listSpriteStar[2 * d] : null;
        var back = 2 * d + 1 < listSpriteStar.Count ? listSpriteStar[2 * d + 1] : null;
        foreach (var image in starImage) image.Sprite = star;
        foreach (var image in starBackImage) image.Sprite = back;
    }

    public IEnumerator RunProgessBar()
    {
        float timer = 0f;
        float timeMax = ratePoint / progessStartSpeed;
        StarsShown = 0;
        var shown = new bool[3];
        pointBar.FillAmount = 0f;
        effectStar.Transform.LocalPosition = new Vector3(-effectStartRange, 0f, 0f);
        textPointTransform!.AnchoredPosition = new Vector2(barOffset, 0f);
        yield return Yielders.Get(FILL_DELAY);

        while (timeMax > timer)
        {
            float f = MathF.Min(timer * progessStartSpeed, 1f);
            for (int k = 1; k <= 3; k++)
            {
                if (shown[k - 1] || f < GameConfig.GetRateStarByDiff(k, currentDiff)) continue;
                shown[k - 1] = true;
                StarsShown++;
                LightStar(k - 1);
            }
            pointBar.FillAmount = f;
            effectStar.Transform.LocalPosition = new Vector3(f * 2f * effectStartRange - effectStartRange, 0f, 0f);
            textPointTransform!.AnchoredPosition = new Vector2(f * barLength + barOffset, 0f);
            timer += Time.DeltaTime;
            yield return null;
        }
        fillRoutine = null;
    }

    private void LightStar(int index)
    {
        // The sound manager is built from its template; a world without it fills the bar silently.
        SoundManager.Instance?.PlaySoundReward();
        if (index < starTransform.Count)
        {
            SetChildActive(starTransform[index], 1, false);
            SetChildActive(starTransform[index], 0, true);
        }
        if (index < starImage.Count)
        {
            var star = starImage[index];
            star.GameObject.SetActive(true);
            // A lit star lands with a small bounce rather than just appearing.
            star.Transform.LocalScale = new Vector3(1.6f);
            star.Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
    }

    private static void SetChildActive(Transform parent, int child, bool active)
    {
        if (child < parent.ChildCount) parent.GetChild(child).GameObject.SetActive(active);
    }
}
