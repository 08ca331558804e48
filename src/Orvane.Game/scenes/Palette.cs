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
    public static readonly Color Dim = new(0f, 0f, 0f, 0.65f);
    public static readonly Color PopupPanel = Color.FromHex("#2A1B4A");
    public static readonly Color PopupEdge = Color.FromHex("#4B3380");
    public static readonly Color ButtonPrimary = Color.FromHex("#FF5FA2");
    public static readonly Color ButtonText = Color.FromHex("#FFFFFF");
    public static readonly Color BarBack = Color.FromHex("#241640");
    public static readonly Color BarFill = Color.FromHex("#39D5FF");
}
