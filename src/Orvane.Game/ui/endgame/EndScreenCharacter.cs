using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>One of the player's characters on an end screen, dressed in the skin worn when the screen opens.</summary>
public sealed class EndScreenCharacter : Behaviour
{
    [Required] public SkeletonView view = null!;

    /// <summary>Where character files come from: the art folder, or a test's own skeletons.</summary>
    public Func<string?, SkeletonData?> skeletonSource = GameArt.Skeleton;

    /// <summary>
    /// Wears the skin now worn by <paramref name="type"/>, standing idle; a character without its file
    /// is hidden. True when there is a character to show.
    /// </summary>
    public bool Dress(TypeEquipment type, PlayerDataManager players, DatabaseManager database)
    {
        var skins = database.dataTextureSkin;
        view.SkeletonData = skeletonSource(type == TypeEquipment.Girl ? skins.girlSkeletonAsset : skins.boySkeletonAsset);
        view.Initialize();
        view.GameObject.SetActive(view.SkeletonData is not null);
        if (view.SkeletonData is not { } data) return false;

        var names = skins.SkinNames(type);
        int id = players.GetIdEquipSkin(type);
        // A first run that never dressed anyone (-1), or an id the table no longer has, wears the default look.
        var name = (uint)id < (uint)names.Count ? names[id] : SkeletonData.DefaultSkinName;
        if (data.FindSkin(name) is null) name = SkeletonData.DefaultSkinName;
        view.SetSkin(name);
        view.SetSlotsToSetupPose();
        if (data.FindAnimation(AnimatorParameters.IDLE) is not null) view.SetAnimation(0, AnimatorParameters.IDLE, true);
        view.ApplyNow();
        return true;
    }

    /// <summary>Whether the dressed character has the animation.</summary>
    public bool Has(string animation) => view.SkeletonData?.FindAnimation(animation) is not null;
}
