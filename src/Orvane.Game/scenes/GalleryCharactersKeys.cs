/*
 * Runs the characters page: a strip holding the whole cast, and a grid showing one character in
 * several poses. Key 6 toggles the page through Open, which dresses the strip on the first opening
 * and then calls Show; the arrows reach the same Show through Pick. Show turns the two indexes
 * into a skeleton and a skin, writes the heading and has Dress set up each view. The behaviour
 * sits on an object outside the page, so it still hears key 6 while the page is hidden.
 */
using Orvane.Engine;
using Orvane.Utilities;

namespace Orvane.Scenes;

/// <summary>The keys of the gallery's character page: open and close it, pick the character and the skin.</summary>
internal sealed class GalleryCharactersKeys : Behaviour
{
    public GameObject? page;
    public Text? heading;
    public List<string> characters = [];
    public List<SkeletonView> cast = [];
    public List<(SkeletonView View, string Pose)> poses = [];

    private int character;
    private int skin;
    private bool castDressed;

    public void Open(bool shown)
    {
        if (page is null) return;
        page.SetActive(shown);
        if (!shown) return;
        if (!castDressed)
        {
            for (int i = 0; i < cast.Count && i < characters.Count; i++) Dress(cast[i], GameArt.Skeleton(characters[i]), "idle", SkeletonData.DefaultSkinName);
            castDressed = true;
        }
        Show();
    }

    protected override void Update()
    {
        var input = World.Current.Input;
        if (input.GetKeyDown(Key.Digit6)) Open(page is { ActiveSelf: false });
        if (page is not { ActiveSelf: true } || characters.Count == 0) return;
        if (input.GetKeyDown(Key.Right)) Pick(character + 1, 0);
        if (input.GetKeyDown(Key.Left)) Pick(character - 1, 0);
        if (input.GetKeyDown(Key.Up)) Pick(character, skin + 1);
        if (input.GetKeyDown(Key.Down)) Pick(character, skin - 1);
    }

    private void Pick(int newCharacter, int newSkin)
    {
        // The remainder of a negative number is negative, so the count is added and the remainder
        // taken again: with 5 characters, -1 stays -1, then becomes 4. The skin stays unwrapped
        // here, since its range is known only once Show has the skeleton.
        character = (newCharacter % characters.Count + characters.Count) % characters.Count;
        skin = newSkin;
        Show();
    }

    private void Show()
    {
        if (characters.Count == 0) return;
        var data = GameArt.Skeleton(characters[character]);
        int skins = data?.Skins.Count ?? 1;
        skin = (skin % skins + skins) % skins;
        string skinName = data?.Skins[skin].Name ?? SkeletonData.DefaultSkinName;
        if (heading is not null) heading.Content = $"{characters[character]["skeletons/".Length..].ToUpperInvariant()} — {skinName.ToUpperInvariant()} ({skin + 1} of {skins})";
        foreach (var (view, pose) in poses) Dress(view, data, pose, skinName);
    }

    private static void Dress(SkeletonView view, SkeletonData? data, string pose, string skinName)
    {
        // A missing skeleton, or one without this pose, hides the view; the next character that
        // has the pose brings it back.
        bool has = data?.FindAnimation(pose) is not null;
        view.GameObject.SetActive(has);
        if (!has) return;
        view.SkeletonData = data;
        // The defeat plays once and holds its last frame; every other pose loops as on the stage.
        view.StartingAnimation = pose;
        view.StartingLoop = pose != Constant.AnimatorParameters.MIC_DROP;
        view.Initialize();
        view.SetSkin(skinName);
        view.SetSlotsToSetupPose();
        view.ApplyNow();
    }
}
