/*
 * Checks the skin tables and the saved skin progress that the shop relies on. Launch starts a game
 * and steps it until the tables can be read through DatabaseManager; one test points the game at a
 * small written catalogue to reach the error cases. The shop table and the look lists are joined
 * by position, so a skin's id has to equal its index in both. Progress is kept per character and
 * skin id, and unlocking a skin also puts it on.
 */
using Orvane.Database;
using Orvane.Kivo;
using Orvane.PlayerData;

namespace Orvane.Tests;

public class SkinDataTests
{
    private static DatabaseManager Database => DatabaseManager.Instance!;

    /// <summary>
    /// The optional callback receives the world during launch, early enough to redirect the
    /// catalogue; without it the game reads its usual tables. The caller disposes the game.
    /// </summary>
    private static TestGame Launch(Action<Engine.World>? onMasterLoaded = null)
    {
        var game = new TestGame(onMasterLoaded);
        game.StepUntilReady();
        return game;
    }

    /// <summary>
    /// The numbers are lower bounds, so adding skins does not break the test as long as the look
    /// lists grow with them.
    /// </summary>
    [Theory]
    [InlineData(TypeEquipment.Boy, 13)]
    [InlineData(TypeEquipment.Girl, 8)]
    public void Every_shipped_skin_has_its_icon_and_skin_name_and_a_usable_way_to_unlock(TypeEquipment type, int atLeast)
    {
        using var game = Launch();
        var skins = Database.dataShopSkin.GetDataShop(type);
        var looks = Database.dataTextureSkin;
        var names = type == TypeEquipment.Boy ? looks.boySkeletonSkinName : looks.girlSkeletonSkinName;

        Assert.True(skins.Count >= atLeast, $"{type} has {skins.Count} skins");
        // The shop lists skins in order of their index, which is also their place in the look lists.
        Assert.Equal(Enumerable.Range(0, skins.Count), skins.Select(s => s.idSkin));
        Assert.Equal(skins.Count, names.Count);
        // Two skins sharing a skeleton skin name would look the same when worn, so the names must
        // differ.
        Assert.Equal(skins.Count, names.Distinct().Count());
        Assert.All(skins, s => Assert.False(string.IsNullOrEmpty(looks.GetIcon(type, s.idSkin))));

        // The default skin is everyone's; every other one can be had.
        Assert.Equal(TypeUnlockSkin.NONE, skins[0].typeUnlock);
        Assert.All(skins.Skip(1), s =>
        {
            Assert.NotEqual(TypeUnlockSkin.NONE, s.typeUnlock);
            // Flag and price must agree both ways: a coin skin without a price fails, and so does
            // a price on a skin not sold for coins. A skin won only by spinning therefore has zero
            // for both coins and videos.
            Assert.Equal(s.typeUnlock.HasFlag(TypeUnlockSkin.COIN), s.numberCoinUnlock > 0);
            Assert.Equal(s.typeUnlock.HasFlag(TypeUnlockSkin.VIDEO), s.numberVideoUnlock > 0);
        });
    }

    [Fact]
    public void The_shipped_shop_offers_every_way_to_unlock_and_the_shared_images()
    {
        using var game = Launch();
        // Gathers the unlock kinds of both characters into one set. The flags are not split, so
        // COIN with VIDEO is a value of its own and needs a skin that offers both.
        var kinds = Enum.GetValues<TypeEquipment>().SelectMany(t => Database.dataShopSkin.GetDataShop(t)).Select(s => s.typeUnlock).ToHashSet();

        Assert.Contains(TypeUnlockSkin.NONE, kinds);
        Assert.Contains(TypeUnlockSkin.SPIN, kinds);
        Assert.Contains(TypeUnlockSkin.COIN, kinds);
        Assert.Contains(TypeUnlockSkin.VIDEO, kinds);
        Assert.Contains(TypeUnlockSkin.COIN | TypeUnlockSkin.VIDEO, kinds);
        Assert.False(string.IsNullOrEmpty(Database.dataTextureSkin.boySkeletonAsset));
        Assert.False(string.IsNullOrEmpty(Database.dataTextureSkin.girlSkeletonAsset));
        Assert.False(string.IsNullOrEmpty(Database.dataTexture.IconCoin));
        Assert.False(string.IsNullOrEmpty(Database.dataTexture.IconCoinLuckyWheel));
        Assert.NotEqual(Database.dataTexture.GetIconKey(true), Database.dataTexture.GetIconKey(false));
        // The list holds the image for true first and the one for false second, the order
        // GetIconKey must match.
        Assert.Equal(Database.dataTexture.ListIconSprKey, [Database.dataTexture.GetIconKey(true), Database.dataTexture.GetIconKey(false)]);
    }

    [Fact]
    public void A_character_missing_from_the_table_and_a_value_that_is_no_character_are_errors()
    {
        using var fixture = new CatalogueFixture();
        // The table lists the boy alone, so asking for the girl reaches the error while the boy
        // still loads.
        fixture.Write(CatalogueFiles.SHOP_SKINS, """{ "dataShop": { "Boy": [ { "idSkin": 0 } ] } }""");
        using var game = Launch(_ => TestGame.UseCatalogue(fixture.Root));

        var missing = Assert.Throws<InvalidOperationException>(() => Database.dataShopSkin.GetDataShop(TypeEquipment.Girl));
        Assert.Equal("Value of type Girl has not been assigned to DataShopSkin", missing.Message);
        Assert.Single(Database.dataShopSkin.GetDataShop(TypeEquipment.Boy));

        var looks = new DataTextureSkin { boyIcon = ["icons/a"] };
        Assert.Equal("icons/a", looks.GetIcon(TypeEquipment.Boy, 0));
        // ParamName tells the two failures apart: an undefined character is blamed on
        // typeEquipment, while an id beyond the list is blamed on id. Here the girl has no icons
        // set, so id 0 is already out of range.
        Assert.Equal("typeEquipment", Assert.Throws<ArgumentOutOfRangeException>(() => looks.GetIcon((TypeEquipment)2, 0)).ParamName);
        Assert.Equal("id", Assert.Throws<ArgumentOutOfRangeException>(() => looks.GetIcon(TypeEquipment.Girl, 0)).ParamName);
    }

    /// <summary>
    /// Unlocks two skins in a row. The second replaces the first as the worn skin, but the first
    /// stays owned.
    /// </summary>
    [Fact]
    public void On_a_fresh_store_shipped_skins_are_locked_and_unlocking_one_wears_it_in_place_of_the_worn_one()
    {
        using var game = Launch();
        IDataSkin progress = PlayerDataManager.Instance!;
        var girl = Database.dataShopSkin.GetDataShop(TypeEquipment.Girl);
        var both = girl.First(s => s.typeUnlock == (TypeUnlockSkin.COIN | TypeUnlockSkin.VIDEO));

        Assert.All(girl.Skip(1), s => Assert.False(progress.GetUnlockSkin(TypeEquipment.Girl, s.idSkin)));
        Assert.All(girl, s => Assert.Equal(0, progress.GetVideoSkinCount(TypeEquipment.Girl, s.idSkin)));

        progress.SetUnlockSkin(TypeEquipment.Girl, girl[1].idSkin);
        progress.SetUnlockSkin(TypeEquipment.Girl, both.idSkin);

        Assert.Equal(both.idSkin, progress.GetIdEquipSkin(TypeEquipment.Girl));
        Assert.True(progress.GetUnlockSkin(TypeEquipment.Girl, girl[1].idSkin));
        // The same id is still locked for the boy, which shows that the character is part of the
        // stored key.
        Assert.False(progress.GetUnlockSkin(TypeEquipment.Boy, both.idSkin));
    }
}
