namespace Orvane.Database;

/// <summary>
/// The look of the skins: each character's animation data, and per skin index its shop icon and
/// the skin name its skeleton applies. Art is named by key; the stage and shop resolve the keys.
/// </summary>
public sealed class DataTextureSkin
{
    public string boySkeletonAsset = "";
    public string girlSkeletonAsset = "";
    public List<string> boyIcon = new();
    public List<string> girlIcon = new();
    public List<string> boySkeletonSkinName = new();
    public List<string> girlSkeletonSkinName = new();

    /// <summary>The skin names of that character's skeleton, by skin index.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the two characters.</exception>
    public List<string> SkinNames(TypeEquipment typeEquipment) => typeEquipment switch
    {
        TypeEquipment.Boy => boySkeletonSkinName,
        TypeEquipment.Girl => girlSkeletonSkinName,
        _ => throw new ArgumentOutOfRangeException(nameof(typeEquipment), typeEquipment, "A skin belongs to the boy or the girl."),
    };

    /// <summary>Whether skin <paramref name="id"/> of that character is in the table.</summary>
    public bool HasSkin(TypeEquipment typeEquipment, int id) => (uint)id < (uint)SkinNames(typeEquipment).Count;

    /// <summary>The shop icon of skin <paramref name="id"/> of that character.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the two characters, or no such skin.</exception>
    public string GetIcon(TypeEquipment typeEquipment, int id)
    {
        var icons = typeEquipment switch
        {
            TypeEquipment.Boy => boyIcon,
            TypeEquipment.Girl => girlIcon,
            _ => throw new ArgumentOutOfRangeException(nameof(typeEquipment), typeEquipment, "A skin belongs to the boy or the girl."),
        };
        if ((uint)id >= (uint)icons.Count) throw new ArgumentOutOfRangeException(nameof(id), id, $"{typeEquipment} has {icons.Count} skin icons.");
        return icons[id];
    }
}
