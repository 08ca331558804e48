using System.Globalization;
using Orvane.Engine;
using Orvane.PlayerData;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>One day of the reward calendar: its day and coins, highlighted when it can be taken, covered once taken.</summary>
public sealed class UIDailyRewardItem : Behaviour
{
    public const int STATE_TAKEN = 1;
    public const int STATE_TODAY = 2;
    public const int STATE_TO_COME = 3;

    public const string DAY_FORMAT = "DAY {0}";
    public const float DAY_SIZE = 40f;
    public const float TODAY_SIZE = 42f;
    public static readonly Color TakenDayColor = new(0.75f, 0.75f, 0.75f, 1f);

    public int coinValue;
    [Required] public Text textDay = null!;
    [Required] public Text textCoin = null!;
    [Required] public Image imageBackground = null!;
    /// <summary>Index 0 the look of the day that can be taken, index 1 every other day's.</summary>
    [Required] public List<Color> backgroundColors = [];
    [Required] public GameObject coatingObject = null!;

    /// <summary>The state last set (taken, today or to come).</summary>
    public int State { get; private set; }

    public void Init(int day, int state)
    {
        coinValue = DailyRewardData.CoinsOfDay(day);
        textDay.Content = string.Format(CultureInfo.InvariantCulture, DAY_FORMAT, day);
        textCoin.Content = coinValue.ToString(CultureInfo.InvariantCulture);
        InitState(state);
    }

    public void InitState(int state)
    {
        State = state;
        coatingObject.SetActive(state == STATE_TAKEN);
        imageBackground.Color = backgroundColors[state == STATE_TODAY ? 0 : 1];
        textDay.FontSize = state == STATE_TODAY ? TODAY_SIZE : DAY_SIZE;
        textDay.Color = state == STATE_TAKEN ? TakenDayColor : Color.White;
    }
}
