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
        var heading = SceneObjects.Text(root, "Heading", "CHARACTERS", 48, Palette.TextSoft, new Vector2(0f, 490f), new Vector2(1800f, 60f), bold: true);

        var keys = CharacterKeys();
        var cast = new List<SkeletonView>();
        float castStep = 1800f / Math.Max(keys.Count, 1);
        SceneObjects.Image(root, "CastFloor", new Vector2(1860f, 8f), Floor, new Vector2(0f, 262f));
        for (int i = 0; i < keys.Count; i++)
            cast.Add(View(root, "Cast" + i, new Vector2(-900f + castStep * (i + 0.5f), 266f), CAST_SCALE));

        var poses = new List<(SkeletonView View, string Pose)>();
        for (int i = 0; i < Poses.Length; i++)
        {
            var at = new Vector2(-760f + (i % 5) * 380f, i < 5 ? -110f : -460f);
            SceneObjects.Image(root, "Floor" + i, new Vector2(320f, 8f), Floor, at - new Vector2(0f, 4f));
            var view = View(root, "Pose" + i, at, POSE_SCALE);
            SceneObjects.Text(root, "Label" + i, Poses[i].ToUpperInvariant(), 24, Palette.TextSoft, at + new Vector2(0f, -26f), new Vector2(340f, 30f), bold: true);
            poses.Add((view, Poses[i]));
        }
        SceneObjects.Text(root, "Keys", "6 close   ←/→ character   ↑/↓ skin", 26, Palette.TextSoft, new Vector2(0f, 430f), new Vector2(1800f, 40f));

        var behaviour = new GameObject("GalleryCharactersKeys").AddComponent<GalleryCharactersKeys>();
        behaviour.page = canvas.GameObject;
        behaviour.heading = heading;
        behaviour.characters = keys;
        behaviour.cast = cast;
        behaviour.poses = poses;
        behaviour.Open(shown);
        return behaviour;
    }

    private static SkeletonView View(Transform parent, string name, Vector2 feet, float scale)
    {
        var view = SceneObjects.Element(parent, name, Vector2.Zero, feet).GameObject.AddComponent<SkeletonView>();
        view.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return view;
    }
}
