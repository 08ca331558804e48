/*
 * Holds the catalogue's JSON paths, relative to the content root, in one place: the loaders open
 * files by them and quote some of them in error reports, so a changed value changes both.
 */
namespace Orvane.Database;

/// <summary>Where the catalogue's data files are, relative to the content folder.</summary>
public static class CatalogueFiles
{
    public const string SONG_MANIFEST = "songs/songs.json";
    public const string CATEGORIES = "catalogue/categories.json";
    public const string STAGES = "catalogue/stages.json";
    public const string CHARACTERS_FOLDER = "catalogue/characters";
    public const string MASHUP = "catalogue/mashup.json";
    public const string ONLINE_SONGS = "catalogue/online-songs.json";
    public const string SHOP_SKINS = "catalogue/shop-skins.json";
    public const string SKIN_LOOKS = "catalogue/skin-looks.json";
    public const string SHARED_IMAGES = "catalogue/shared-images.json";
    public const string LUCKY_WHEEL = "catalogue/lucky-wheel.json";
    public const string NOTIFICATIONS = "catalogue/notifications.json";

    /// <summary>
    /// The name goes in as given, without its extension: "ghost" gives
    /// "catalogue/characters/ghost.json".
    /// </summary>
    public static string Character(string name) => $"{CHARACTERS_FOLDER}/{name}.json";
}
