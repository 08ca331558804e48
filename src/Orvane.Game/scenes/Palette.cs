/*
 * Holds shared colours as fixed values that the scene builders read when they make text, panels,
 * buttons and backgrounds. Several entries have equal values but are independent fields, so
 * changing one does not carry over to its twins: Title, ButtonPrimary and TabActive are the same
 * pink, for example.
 */
using Orvane.Engine;

namespace Orvane.Scenes;

/// <summary>The game's colours, in one place so every screen agrees.</summary>
public static class Palette
{
    public static readonly Color LobbyBackground = Color.FromHex("#1B1030");
    public static readonly Color StageBackground = Color.FromHex("#0E1A2B");
    public static readonly Color Title = Color.FromHex("#FF5FA2");
    public static readonly Color Accent = Color.FromHex("#39D5FF");
    public static readonly Color TextSoft = Color.FromHex("#D9CFF2");
    public static readonly Color Cover = Color.FromHex("#07040E");
    /// <summary>
    /// Black at 65% opacity, so what lies behind stays faintly visible.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.65f);
    public static readonly Color PopupPanel = Color.FromHex("#2A1B4A");
    /// <summary>
    /// Also the fill of the quieter buttons, HOME on the pause screen and NO, THANKS on the rating
    /// prompt, so a change here shows there too.
    /// </summary>
    public static readonly Color PopupEdge = Color.FromHex("#4B3380");
    public static readonly Color ButtonPrimary = Color.FromHex("#FF5FA2");
    public static readonly Color ButtonText = Color.FromHex("#FFFFFF");
    public static readonly Color BarBack = Color.FromHex("#241640");
    public static readonly Color BarFill = Color.FromHex("#39D5FF");
    public static readonly Color TopBar = new(0.05f, 0.02f, 0.12f, 0.72f);
    public static readonly Color CoinPill = Color.FromHex("#2A1B4A");
    /// <summary>
    /// The rating prompt's full star repeats this value in a constant of its own and has to be
    /// changed separately to keep matching.
    /// </summary>
    public static readonly Color CoinGold = Color.FromHex("#FFC94A");
    public static readonly Color Badge = Color.FromHex("#FF3B4E");
    public static readonly Color IconInk = Color.FromHex("#1B1030");
    /// <summary>
    /// The lucky wheel's video button and the results' late bars write out this same value
    /// themselves and do not follow a change made here.
    /// </summary>
    public static readonly Color FeatureSpin = Color.FromHex("#FF8A3D");
    public static readonly Color FeatureSkin = Color.FromHex("#B45CFF");
    public static readonly Color FeatureSetting = Color.FromHex("#5A6B8C");
    public static readonly Color FeatureDaily = Color.FromHex("#2FBF71");
    public static readonly Color FeatureTime = Color.FromHex("#2F9BFF");
    public static readonly Color TabNormal = Color.FromHex("#3A2766");
    public static readonly Color TabNormalText = Color.FromHex("#A99CCB");
    public static readonly Color TabActive = Color.FromHex("#FF5FA2");
    public static readonly Color TabActiveTop = Color.FromHex("#FF8CC0");
    public static readonly Color TabComing = Color.FromHex("#34303F");
    public static readonly Color TabComingText = Color.FromHex("#77728A");
    public static readonly Color ListPanel = new(0.16f, 0.10f, 0.30f, 0.88f);
}
