using System.Globalization;
using Orvane.Engine;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>A setting stepped between two bounds with − and + (a volume, an offset, a choice of a few), its value shown between them.</summary>
public sealed class SettingStepper : Behaviour
{
    [Required] public Button btnLess = null!;
    [Required] public Button btnMore = null!;
    [Required] public Text txtValue = null!;
    /// <summary>Filled as far as the value is from the lower bound to the upper; none for a choice.</summary>
    public Image? fill;
    public int Min;
    public int Max = 100;
    public int Step = 1;
    public Func<int, string> Format = v => v.ToString(CultureInfo.InvariantCulture);

    public int Value { get; private set; }

    /// <summary>Raised with the new value when the player steps it.</summary>
    public event Action<int>? Changed;

    protected override void Awake()
    {
        btnLess?.OnClick.AddListener(() => Nudge(-1));
        btnMore?.OnClick.AddListener(() => Nudge(1));
    }

    /// <summary>Shows a stored value without raising <see cref="Changed"/>.</summary>
    public void SetWithoutNotify(int value)
    {
        Value = Math.Clamp(value, Min, Max);
        Refresh();
    }

    /// <summary>Steps by <paramref name="steps"/> steps; nothing happens at a bound.</summary>
    public void Nudge(int steps)
    {
        int next = Math.Clamp(Value + steps * Step, Min, Max);
        if (next == Value) return;
        Value = next;
        Refresh();
        SoundManager.Instance?.PlaySoundButton();
        Changed?.Invoke(Value);
    }

    private void Refresh()
    {
        txtValue.Content = Format(Value);
        if (fill is not null) fill.FillAmount = Max > Min ? (Value - Min) / (float)(Max - Min) : 0f;
        btnLess.Interactable = Value > Min;
        btnMore.Interactable = Value < Max;
    }
}
