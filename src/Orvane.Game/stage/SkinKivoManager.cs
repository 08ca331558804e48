using System.Numerics;
using Orvane.Constant;
using Orvane.Database;
using Orvane.Engine;
using Orvane.Utilities;
using Orvane.Utils;

namespace Orvane.Kivo;

/// <summary>
/// The lobby's player and girl in the skins they wear; the skin shop previews other skins on them.
/// </summary>
public sealed class SkinKivoManager : SkinChanger
{
    [Required] public SkeletonView girlSkeletonView = null!;
    [Required] public SkeletonView boySkeletonView = null!;
    [Required] public Canvas canvasLayer = null!;
    /// <summary>The skin table; the lobby's managers are handed in by the master scene.</summary>
    [Required] public DatabaseManager databaseManager = null!;
    /// <summary>What the player wears.</summary>
    [Required] public PlayerDataManager playerDataManager = null!;

    /// <summary>Where character files come from: the art folder, or a test's own skeletons.</summary>
    public Func<string?, SkeletonData?> skeletonSource = GameArt.Skeleton;

    private static readonly Vector3 Raised = new(0f, 50f, 0f);
    private int? homeOrder;

    public override void Init() => GetCurrentEquipData();

    /// <summary>Both characters in their worn skins; a first run gets the default skins unlocked and worn.</summary>
    public void GetCurrentEquipData()
    {
        var skins = databaseManager.dataTextureSkin;
        Dress(boySkeletonView, skins.boySkeletonAsset);
        Dress(girlSkeletonView, skins.girlSkeletonAsset);
        foreach (var type in (ReadOnlySpan<TypeEquipment>)[TypeEquipment.Boy, TypeEquipment.Girl])
        {
            var players = playerDataManager;
            int id = players.GetIdEquipSkin(type);
            if (id != -1 && !skins.HasSkin(type, id))
            {
                // A content update took the worn skin away: the default is worn from now on, so this
                // is reported once rather than on every start.
                World.Current.Log.Critical($"[Ravik] Skins: the worn {type} skin {id} is not among the {skins.SkinNames(type).Count} of {CatalogueFiles.SKIN_LOOKS}; the default skin is worn instead");
                id = -1;
            }
            if (id == -1)
            {
                players.SetUnlockSkin(type, 0);
                id = players.GetIdEquipSkin(type);
            }
            Change(type, id);
        }
    }

    /// <summary>Puts skin <paramref name="id"/> on the player (<see cref="TypeEquipment.Boy"/>) or the girl.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the two characters.</exception>
    public override void Change(TypeEquipment typeEquipment, int id)
    {
        var view = typeEquipment switch
        {
            TypeEquipment.Boy => boySkeletonView,
            TypeEquipment.Girl => girlSkeletonView,
            _ => throw new ArgumentOutOfRangeException(nameof(typeEquipment), typeEquipment, "A skin belongs to the boy or the girl."),
        };
        var names = databaseManager.dataTextureSkin.SkinNames(typeEquipment);
        // A character whose file has not arrived has nothing to dress.
        if (view.SkeletonData is not { } data) return;
        // An id the table does not have (no longer) shows the default look.
        var name = (uint)id < (uint)names.Count ? names[id] : SkeletonData.DefaultSkinName;
        if (data.FindSkin(name) is null) name = SkeletonData.DefaultSkinName;
        view.SetSkin(name);
        view.SetSlotsToSetupPose();
        view.ApplyNow();
    }

    /// <summary>
    /// Draws the display at <paramref name="idx"/> among the canvases: above its usual order (the
    /// shop's place for it) a little raised, back at its usual order where it always stands.
    /// </summary>
    public void SortOrderInLayer(int idx)
    {
        homeOrder ??= canvasLayer.SortingOrder;
        canvasLayer.SortingOrder = idx;
        Transform.LocalPosition = idx > homeOrder ? Raised : Vector3.Zero;
    }

    private void Dress(SkeletonView view, string key)
    {
        view.SkeletonData = skeletonSource(key);
        view.Initialize();
        view.GameObject.SetActive(view.SkeletonData is not null);
        if (view.SkeletonData?.FindAnimation(AnimatorParameters.IDLE) is not null)
            view.SetAnimation(0, AnimatorParameters.IDLE, true);
    }
}
