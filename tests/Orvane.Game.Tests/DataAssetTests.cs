/*
 * Checks how DataAsset turns JSON content into typed records and how it refuses bad input. Parse
 * works on a text plus the name to report, while LoadFrom reads a file below a content folder,
 * here the temporary root. Failures are expected as a DataAssetException that carries the file
 * name, the JSON path and the reason, so a content author can find the spot. The tests use the
 * AssetFixture record type and one real table, DataShopSkin.
 */
using System.Numerics;
using Orvane.Database;
using Orvane.Utilities;

namespace Orvane.Tests;

public class DataAssetTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("orvane-asset-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// One small file with a case of each kind: a note, nulls where they are allowed, left-out
    /// fields, tables keyed by number and by enum name, and records nested down to a single chart
    /// note.
    /// </summary>
    private const string Fixture = """
        {
          // Authors may leave notes in content files.
          "title": "fixture", "comment": null,
          "stages": {
            "bop": { "characters": { "characterName": "gf", "iconSong": "icons/gf", "offsetCharacter": { "X": 1.5, "Y": -2, "Z": 0 } } },
            "zip": { "characters": null }
          },
          "skinsByIndex": { "3": { "idSkin": 3, "typeUnlock": "COIN, VIDEO", "numberCoinUnlock": 900 } },
          "coinsByDifficulty": { "HARD": 100, "EASY": 50 },
          "difficulties": [ "NORMAL", "HARD" ],
          "songs": [ {
            "song": "bop", "timeDataOffset": 12.5,
            "dataHard": { "song": "bop", "speed": 1.4, "playerNotes": 2,
              "notes": [ { "lengthInSteps": 16, "mustHitSection": true, "sectionNotes": [],
                "sectionData": [ { "timeStart": 250, "pos": 5, "length": 0 } ] } ] }
          } ]
        }
        """;

    [Fact]
    public void A_file_under_the_content_folder_reads_into_keyed_tables_enums_arrays_and_nested_records()
    {
        Directory.CreateDirectory(Path.Combine(root, "catalogue"));
        File.WriteAllText(Path.Combine(root, "catalogue", "fixture.json"), Fixture);

        var asset = DataAsset.LoadFrom<AssetFixture>(root, "catalogue/fixture.json");

        Assert.Equal("fixture", asset.title);
        Assert.Null(asset.comment);
        var gf = asset.stages["bop"].characters!;
        Assert.Equal(("gf", "icons/gf"), (gf.characterName, gf.iconSong));
        Assert.Equal(new Vector3(1.5f, -2f, 0f), gf.offsetCharacter);
        Assert.Equal(Vector3.One, gf.scaleCharacter); // a field left out keeps its default
        Assert.Null(asset.stages["zip"].characters);
        // The text "COIN, VIDEO" is a list of flag names and reads as both flags combined.
        Assert.Equal(TypeUnlockSkin.COIN | TypeUnlockSkin.VIDEO, asset.skinsByIndex[3].typeUnlock);
        Assert.Equal(900, asset.skinsByIndex[3].numberCoinUnlock);
        Assert.Equal(new Dictionary<Difficult, int> { [Difficult.HARD] = 100, [Difficult.EASY] = 50 }, asset.coinsByDifficulty);
        Assert.Equal([Difficult.NORMAL, Difficult.HARD], asset.difficulties);

        var song = Assert.Single(asset.songs);
        Assert.Equal(12.5f, song.timeDataOffset);
        Assert.Null(song.clipSong);
        // The score comes from playerNotes, 2 × 600 = 1200, and not from counting the notes array,
        // which holds a single note.
        Assert.Equal(1200, song.GetMaxScore(Difficult.HARD));
        Assert.Equal(1.4f, song.dataHard.speed);
        var note = Assert.Single(Assert.Single(song.dataHard.notes).sectionData);
        // Lane has no field of its own in the file; it is worked out by the record and is 1 for
        // this note at pos 5.
        Assert.Equal((250f, 5, 1), (note.timeStart, note.pos, note.Lane));
    }

    [Fact]
    public void A_real_table_keyed_by_enum_reads_by_name()
    {
        var table = DataAsset.Parse<DataShopSkin>("""{ "dataShop": { "Girl": [ { "idSkin": 0 }, { "idSkin": 1, "typeUnlock": "SPIN" } ] } }""", "skins.json");

        Assert.Equal([0, 1], table.GetDataShop(TypeEquipment.Girl).Select(s => s.idSkin));
        Assert.Equal(TypeUnlockSkin.SPIN, table.GetDataShop(TypeEquipment.Girl)[1].typeUnlock);
    }

    /// <summary>
    /// Each row gives the broken text, the expected path and a part of the reason. Paths use the
    /// index in arrays and the key in tables, so $.songs[1] is the second song. Enum values have to
    /// be names, so the number 2 is refused; a repeated key is an error instead of the last one
    /// winning; and 1e40 is beyond a float, whose largest value is about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{ "title": "x", """, "$", "")]
    [InlineData("""[ 1, 2 ]""", "$", "AssetFixture")]
    [InlineData("""null""", "$", "not null")]
    [InlineData("""{ "title": null }""", "$.title", "null")]
    [InlineData("""{ "titel": "x" }""", "$.titel", "titel")]
    [InlineData("""{ "title": "a", "title": "b" }""", "$.title", "title")]
    [InlineData("""{ "skinsByIndex": { "three": { } } }""", "$.skinsByIndex.three", "Int32")]
    [InlineData("""{ "skinsByIndex": { "3": { "idSkin": "3" } } }""", "$.skinsByIndex.3.idSkin", "Int32")]
    [InlineData("""{ "skinsByIndex": { "3": { "typeUnlock": "GEMS" } } }""", "$.skinsByIndex.3.typeUnlock", "TypeUnlockSkin")]
    [InlineData("""{ "difficulties": [ 2 ] }""", "$.difficulties[0]", "Difficult")]
    [InlineData("""{ "coinsByDifficulty": { "EASY": 1, "EASY": 2 } }""", "$.coinsByDifficulty.EASY", "Duplicate")]
    [InlineData("""{ "songs": [ { "song": "a" }, { "dataEasy": { "speed": "fast" } } ] }""", "$.songs[1].dataEasy.speed", "number")]
    [InlineData("""{ "songs": [ { "timeDataOffset": 1e40 } ] }""", "$.songs[0].timeDataOffset", "too large")]
    public void A_broken_file_names_itself_the_place_and_the_reason(string json, string path, string reason)
    {
        // No file is read here. The name passed to Parse serves the report and must come back
        // unchanged in FileName and at the start of the message.
        var e = Assert.Throws<DataAssetException>(() => DataAsset.Parse<AssetFixture>(json, "catalogue/fixture.json"));

        Assert.Equal("catalogue/fixture.json", e.FileName);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith($"catalogue/fixture.json: {path}: ", e.Message);
    }

    [Theory]
    [InlineData("catalogue/missing.json")]
    [InlineData("../outside.json")]
    [InlineData("catalogue/../../outside.json")]
    public void A_file_that_is_missing_or_outside_the_content_folder_is_refused(string relativePath)
    {
        // Placed beside the content folder with valid content, so the two rows that climb out of
        // the folder cannot fail merely because the file is missing or broken.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "outside.json"), """{ "title": "x" }""");
        try
        {
            var e = Assert.Throws<DataAssetException>(() => DataAsset.LoadFrom<AssetFixture>(root, relativePath));
            // The error names the path as the caller wrote it, not the resolved one.
            Assert.Equal(relativePath, e.FileName);
        }
        finally
        {
            // Dispose removes only the content folder, so this file has to be deleted here, even
            // when an assertion fails.
            File.Delete(Path.Combine(Path.GetDirectoryName(root)!, "outside.json"));
        }
    }

    [Fact]
    public void A_rooted_path_is_refused_even_inside_the_content_folder()
    {
        File.WriteAllText(Path.Combine(root, "a.json"), """{ "title": "x" }""");

        Assert.Equal("x", DataAsset.LoadFrom<AssetFixture>(root, "a.json").title);
        // The same file that was just read by its relative name. Combining a folder with a rooted
        // path yields the rooted path, which lies inside the folder here, so a check of the
        // location alone would let it through.
        Assert.Throws<DataAssetException>(() => DataAsset.LoadFrom<AssetFixture>(root, Path.Combine(root, "a.json")));
    }
}
