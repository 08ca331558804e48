/*
 * Builds the row in code: Create makes a coloured panel under the given parent and stacks two text
 * lines on it through Line, while Element creates and parents the object behind the panel and each
 * line.
 */
using System.Numerics;
using Orvane.Database;
using Orvane.Engine;

namespace Orvane.UI.Lobby;

/// <summary>A row of the "My Songs" tab for a song folder that cannot be played: its folder, and which file is wrong and how.</summary>
public static class UIBrokenSongRow
{
    public static readonly Vector2 RowSize = new(1000f, 150f);

    private static readonly Color Panel = Color.FromHex("#3A1E3A");
    private static readonly Color Heading = Color.FromHex("#FF8A8A");
    private static readonly Color Body = Color.FromHex("#D9CFF2");

    public static GameObject Create(Transform parent, UserSongProblem problem)
    {
        var row = Element(parent, "BrokenSong", RowSize);
        row.GameObject.AddComponent<Image>()!.Color = Panel;
        Line(row, "Folder", $"{problem.Folder}: cannot be played", 36f, Heading, bold: true, top: 12f, height: 48f);
        // The heading covers 12 to 60 from the top and the reason 62 to 142, so both fit the row's
        // height of 150 without overlapping.
        Line(row, "Reason", problem.Reason, 26f, Body, bold: false, top: 62f, height: 80f);
        return row.GameObject;
    }

    private static void Line(RectTransform row, string name, string content, float size, Color color, bool bold, float top, float height)
    {
        // Width stays 0 because the stretch anchor and side margins give it: 1000 - 28 - 28 = 944
        // in a full-width row.
        var rect = Element(row, name, new Vector2(0f, height));
        rect.Anchor = Anchor.StretchTop;
        rect.Margin = new Insets(left: 28f, right: 28f, top: top);
        var text = rect.GameObject.AddComponent<Text>()!;
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Wrap = true;
        text.Alignment = TextAnchor.UpperLeft;
    }

    private static RectTransform Element(Transform parent, string name, Vector2 size)
    {
        // The cast relies on a screen element being created with a RectTransform.
        var rect = (RectTransform)new GameObject(name, isScreenElement: true).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        return rect;
    }
}
