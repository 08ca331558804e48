using System.Numerics;

namespace Orvane.Engine;

/// <summary>
/// Base of the pressable elements: it can be switched off (itself, or by a transparency group above
/// it that is not interactable), shows a highlighted look while the mouse is over it and a pressed
/// look while a pointer holds it.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private int holders;
    private int hoverers;
    private bool tinted;
    private Color restColor;
    private bool scaled;
    private Vector3 restScale;

    /// <summary>Off, presses still land here (nothing beneath gets them) but do nothing.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) holders = hoverers = 0;
            ApplyLook();
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>What the colour tint applies to; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Laid over it while the mouse is over it: its alpha is how much of it shows (a fifth of white lightens).</summary>
    public Color HighlightedColor { get; set; } = new(1f, 1f, 1f, 0.2f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale while held, as a share of the resting scale.</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>Scale while the mouse is over it, as a share of the resting scale.</summary>
    public float HighlightedScale { get; set; } = 1.05f;

    /// <summary>Where keyboard and pad focus starts on the screen that holds it (else the first in reading order).</summary>
    public bool IsDefaultFocus { get; set; }

    /// <summary>A pointer (or an action pressing it) holds it now.</summary>
    public bool IsPressed => holders > 0;

    /// <summary>The mouse (or a touch) is over it now.</summary>
    public bool IsHighlighted => hoverers > 0;

    /// <summary>Its own switch and every enabled transparency group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is CanvasGroup { Enabled: true, Interactable: false }) return false;
            }
        }
        return true;
    }

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyLook();

    protected override void OnDisable()
    {
        holders = hoverers = 0;
        ApplyLook();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        hoverers++;
        ApplyLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (hoverers == 0) return;
        hoverers--;
        ApplyLook();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        holders++;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (holders == 0) return;
        holders--;
        ApplyLook();
    }

    private void ApplyLook()
    {
        bool disabled = !interactable;
        bool pressed = holders > 0 && IsActiveAndEnabled;
        bool highlighted = !pressed && hoverers > 0 && IsActiveAndEnabled;

        bool wantTint = Transition == SelectableTransition.ColorTint && (pressed || highlighted || disabled) && TargetGraphic is not null;
        if (wantTint)
        {
            if (!tinted) restColor = TargetGraphic!.Color;
            TargetGraphic!.Color = disabled ? restColor * DisabledColor
                : pressed ? restColor * PressedColor
                : Color.LerpUnclamped(restColor, HighlightedColor with { A = restColor.A }, HighlightedColor.A);
            tinted = true;
        }
        else if (tinted)
        {
            if (TargetGraphic is not null) TargetGraphic.Color = restColor;
            tinted = false;
        }

        bool wantScale = Transition == SelectableTransition.Scale && (pressed || highlighted) && !disabled;
        if (wantScale)
        {
            if (!scaled) restScale = Transform.LocalScale;
            Transform.LocalScale = restScale * (pressed ? PressedScale : HighlightedScale);
            scaled = true;
        }
        else if (scaled)
        {
            Transform.LocalScale = restScale;
            scaled = false;
        }
    }
}
