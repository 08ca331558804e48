using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utilities;

namespace Orvane.Database;

/// <summary>
/// Reads the authored catalogue from the content folder and hands it to the song database, as an
/// editor hands a scene its data assets. A file or record that cannot be read is left out with an
/// error naming it; everything else loads.
/// </summary>
public static class CatalogueLoader
{
    public static void LoadInto(DatabaseManager database, string contentRoot)
    {
        var manifest = Read<SongManifest>(contentRoot, CatalogueFiles.SONG_MANIFEST) ?? new SongManifest();
        var categories = Read<AuthoredCatalogue>(contentRoot, CatalogueFiles.CATEGORIES) ?? new AuthoredCatalogue();
        var characters = new CharacterFiles(contentRoot);

        database.songsData = CatalogueSongs.Build(contentRoot, categories, manifest, database.songAudio);
        database.stagesData = BuildStages(Read<AuthoredStages>(contentRoot, CatalogueFiles.STAGES) ?? new AuthoredStages(), characters);
        database.mashupDatabase = BuildMashup(Read<AuthoredMashup>(contentRoot, CatalogueFiles.MASHUP) ?? new AuthoredMashup(), characters);
        database.songOnlineData = Read<DataOnlineSong>(contentRoot, CatalogueFiles.ONLINE_SONGS) ?? new DataOnlineSong();
        database.dataShopSkin = Read<DataShopSkin>(contentRoot, CatalogueFiles.SHOP_SKINS) ?? new DataShopSkin();
        database.dataTextureSkin = Read<DataTextureSkin>(contentRoot, CatalogueFiles.SKIN_LOOKS) ?? new DataTextureSkin();
        database.dataTexture = Read<DataTexture>(contentRoot, CatalogueFiles.SHARED_IMAGES) ?? new DataTexture();
        database.dataLuckyWheel = Read<DataLuckyWheel>(contentRoot, CatalogueFiles.LUCKY_WHEEL) ?? new DataLuckyWheel();
        UserSongsLoader.LoadInto(database, World.Current.Options.DataDirectory, characters);
    }

    /// <summary>A data file, or none (with the error logged) when it cannot be read.</summary>
    public static T? Read<T>(string contentRoot, string relativePath) where T : class
    {
        try
        {
            return DataAsset.LoadFrom<T>(contentRoot, relativePath);
        }
        catch (DataAssetException e)
        {
            Report($"{e.Message}; left out");
            return null;
        }
    }

    // Content faults reach errors.log even with the debug log switched off: the game plays on
    // without the record, and whoever ships the content must hear of it.
    internal static void Report(string message) => World.Current.Log.Critical("[Ravik] Catalogue: " + message);

    private static StageDatabase BuildStages(AuthoredStages authored, CharacterFiles characters)
    {
        var stages = new StageDatabase();
        foreach (var (category, songs) in authored.stagesByCategory)
        {
            var group = new CategoryStage();
            foreach (var (songID, characterName) in songs)
            {
                var stage = new StageInfo { characters = characters.Get(characterName) };
                if (!stages.dictionaryStagesAll.TryAdd(songID, stage))
                {
                    Report($"{CatalogueFiles.STAGES}: the stage of \"{songID}\" in \"{category}\" is already authored; the first is kept");
                    continue;
                }
                group.dictionaryStages[songID] = stage;
            }
            stages.dictionaryCategoryStages[category] = group;
        }
        return stages;
    }

    private static MashupDatabase BuildMashup(AuthoredMashup authored, CharacterFiles characters)
    {
        var mashup = new MashupDatabase { songMashup = authored.songMashup };
        foreach (var name in authored.charactersMashup)
        {
            if (characters.Get(name) is { } character) mashup.charactersMashup.Add(character);
        }
        return mashup;
    }
}
