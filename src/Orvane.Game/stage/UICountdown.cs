using System.Collections;
using System.Numerics;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// The countdown overlay: "3, 2, 1, go" before the music, driven by the level controller, and the
/// same after a pause, on real time while the game stays frozen.
/// </summary>
public sealed class UICountdown : UICanvas
{
    public const float FADE_DELAY = 0.15f;
    // A picture stays up for the rest of its second, fading slowly at first and quickly at the end,
    // so each number is readable until the next one lands.
    public const float PICTURE_FADE = 0.85f;
    /// <summary>How big a picture lands before it settles.</summary>
    public const float POP_SCALE = 1.25f;
    private const float PopSeconds = 0.18f;

    [Required] public Image imageBG = null!;

    /// <summary>The start countdown's pictures, index = the number shown (0 is "go").</summary>
    [Required] public List<GameObject> pictureStart = new();
    [Required] public RectTransform imageStart = null!;

    /// <summary>The resume countdown's pictures, index = the number shown (0 is "go").</summary>
    [Required] public List<GameObject> picturePause = new();
    [Required] public RectTransform imagePause = null!;

    /// <summary>The screen whose pause button the resume countdown holds, and whose level it resumes.</summary>
    [Required] public UIGameplayManager uiGameplayManager = null!;

    public Tween? fadeTween;

    private Routine? resumeRoutine;

    /// <summary>The number shown last by either countdown, or -1 before the first.</summary>
    public int LastShown { get; private set; } = -1;

    // Built outside a scene (the displays tests build the screen on a bare canvas), the countdown
    // wakes as it is added, before the builder hands it its pictures.
    protected override void Awake()
    {
        imageBG?.GameObject.SetActive(false);
        imagePause?.GameObject.SetActive(false);
        imageStart?.GameObject.SetActive(false);
    }

    public void SetActiveBG(bool state) => imageBG.GameObject.SetActive(state);

    public void CountStart(int number, float fade) => Count(imageStart, imagePause, pictureStart, number, fade, realTime: false);

    public void CountPause(int number, float fade) => Count(imagePause, imageStart, picturePause, number, fade, realTime: true);

    public void CountdownPause()
    {
        imageBG.GameObject.SetActive(true);
        StopCoroutine(resumeRoutine);
        resumeRoutine = StartCoroutine(Wait3210());
    }

    /// <summary>The countdown cannot be dismissed: the player waits it out.</summary>
    public override void OnBackPressed() { }

    private IEnumerator Wait3210()
    {
        var screen = uiGameplayManager;
        screen.SetPauseInteractable(false);
        CountPause(3, PICTURE_FADE);
        yield return Yielders.GetRealTime(0.2f);
        yield return Yielders.GetRealTime(0.8f);
        CountPause(2, PICTURE_FADE);
        yield return Yielders.GetRealTime(0.8f);
        CountPause(1, PICTURE_FADE);
        yield return Yielders.GetRealTime(0.8f);
        CountPause(0, PICTURE_FADE);
        imageBG.GameObject.SetActive(false);
        // A pause taken in the start countdown (the connection watcher can) goes back to a countdown, where the button stays off.
        var level = screen.gameplayManager;
        screen.SetPauseInteractable(level.MusicStartedAt >= 0f);
        level.Resume();
        resumeRoutine = null;
    }

    private void Count(RectTransform image, RectTransform other, List<GameObject> pictures, int number, float fade, bool realTime)
    {
        other.GameObject.SetActive(false);
        if (pictures.Count == 0) return;
        int shown = Math.Clamp(number, 0, pictures.Count - 1);
        LastShown = shown;
        for (int i = 0; i < pictures.Count; i++) pictures[i].SetActive(i == shown);
        image.GameObject.SetActive(true);

        fadeTween?.Kill();
        image.DOKill();
        var group = image.GetComponent<CanvasGroup>() ?? image.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        // Each number lands big and settles while it fades, so the beat reads at a glance.
        image.LocalScale = new Vector3(POP_SCALE);
        image.DOScale(1f, PopSeconds).SetEase(Ease.OutBack).SetUpdate(realTime);
        fadeTween = Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, fade)
            .SetDelay(FADE_DELAY)
            .SetEase(Ease.InCubic)
            .SetUpdate(realTime)
            .SetTarget(image);
    }
}
