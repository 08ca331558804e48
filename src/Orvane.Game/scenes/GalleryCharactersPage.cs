using System.Numerics;
using Orvane.Constant;
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>
/// The gallery's page of characters (key 6): one character in every pose at once, over a strip of
/// the whole cast in idle. Left and right pick the character, up and down its skin.
/// </summary>
internal static class GalleryCharactersPage
{
    public const float POSE_SCALE = 0.46f;
    public const float CAST_SCALE = 0.27f;

    public static readonly string[] Poses =
    [
        AnimatorParameters.IDLE, AnimatorParameters.SING_LEFT, AnimatorParameters.SING_DOWN, AnimatorParameters.SING_UP, AnimatorParameters.SING_RIGHT,
        AnimatorParameters.MIC_DROP, AnimatorParameters.SING_MISS_1, AnimatorParameters.SING_MISS_2, AnimatorParameters.SING_MISS_3, AnimatorParameters.SING_MISS_4,
    ];

    private static readonly Color Floor = Color.FromHex("#1B1430");
    private static readonly TextStyle Heading = new() { Size = 48f, Color = Palette.TextSoft, Bold = true };
    private static readonly TextStyle Hint = new() { Size = 26f, Color = Palette.TextSoft };
    private static readonly TextStyle PoseName = new() { Size = 24f, Color = Palette.TextSoft, Bold = true };

    /// <summary>Every character file in the art folder, by key, in name order.</summary>
    public static List<string> CharacterKeys()
    {
        var folder = Path.Combine(GameArt.Root, "skeletons");
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*.json").Select(f => "skeletons/" + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList();
    }

    public static GalleryCharactersKeys Build(bool shown = false)
    {
        var canvas = SceneObjects.Overlay("GalleryCharacters", sortingOrder: 60);
        var root = canvas.Transform;
        SceneObjects.Backdrop(root, "Back", Palette.LobbyBackground);
        var top = SceneObjects.Column(root, "Top", spacing: 10f, padding: new Insets(top: 20f), anchor: Anchor.Stretch);
        var heading = SceneObjects.Label(top, "Heading", "CHARACTERS", Heading, box: new Vector2(1800f, 60f));
        SceneObjects.Label(top, "Keys", "6 or Esc close   ←/→ character   ↑/↓ skin", Hint, box: new Vector2(1800f, 40f));

        // The whole cast side by side, feet on one floor line.
        var keys = CharacterKeys();
        SceneObjects.Box(root, "CastFloor", Floor, new Vector2(1860f, 8f), anchor: Anchor.Top, margin: new Insets(top: 274f));
        var castRow = SceneObjects.Grid(root, "Cast", cell: new Vector2(1800f / Math.Max(keys.Count, 1), 200f), columns: Math.Max(keys.Count, 1),
            fit: Axes.Both, anchor: Anchor.Top, margin: new Insets(top: 74f));
        var cast = new List<SkeletonView>();
        for (int i = 0; i < keys.Count; i++)
            cast.Add(View(SceneObjects.Element(castRow, "CastCell" + i), "Cast" + i, CAST_SCALE, feetAbove: 0f));

        // One character in every pose, five to a row, each on its floor with the pose's name under it.
        var poseGrid = SceneObjects.Grid(root, "PoseGrid", cell: new Vector2(380f, 350f), columns: 5, fit: Axes.Both, anchor: Anchor.Top, margin: new Insets(top: 360f));
        var poses = new List<(SkeletonView View, string Pose)>();
        for (int i = 0; i < Poses.Length; i++)
        {
            var cell = SceneObjects.Element(poseGrid, "PoseCell" + i);
            SceneObjects.Box(cell, "Floor" + i, Floor, new Vector2(320f, 8f), anchor: Anchor.Bottom, margin: new Insets(bottom: 52f));
            poses.Add((View(cell, "Pose" + i, POSE_SCALE, feetAbove: 60f), Poses[i]));
            SceneObjects.Label(cell, "Label" + i, Poses[i].ToUpperInvariant(), PoseName, box: new Vector2(340f, 30f), anchor: Anchor.Bottom, margin: new Insets(bottom: 19f));
        }

        var behaviour = new GameObject("GalleryCharactersKeys").AddComponent<GalleryCharactersKeys>();
        behaviour.page = canvas.GameObject;
        behaviour.heading = heading;
        behaviour.characters = keys;
        behaviour.cast = cast;
        behaviour.poses = poses;
        behaviour.Open(shown);
        return behaviour;
    }

    // A character standing on its cell's floor line, feetAbove the cell's bottom edge.
    private static SkeletonView View(Transform cell, string name, float scale, float feetAbove)
    {
        var view = SceneObjects.Element(cell, name, anchor: Anchor.Bottom, margin: new Insets(bottom: feetAbove)).GameObject.AddComponent<SkeletonView>();
        view.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return view;
    }
}
