using MergeFront.Assets.Painting;
using MergeFront.Game.Player;
using MergeFront.Game.Ui.Screen;

namespace MergeFront.Game.Tests.Store;

public sealed class StoreArtLintTests
{
    [Fact]
    public void Every_picture_the_store_and_the_award_name_is_painted_and_listed()
    {
        var constants = typeof(StoreSpriteNames)
            .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        Assert.NotEmpty(constants);
        Assert.Empty(constants.Except(StoreSpriteNames.All));
        Assert.DoesNotContain(StoreSpriteNames.All, n => SpriteCatalog.Game.Find(n) == null);
    }

    [Fact]
    public void The_catalogue_finds_every_store_picture_the_columns_switch_between()
    {
        using var g = new StoreGame();
        var stock = Stock.main;
        var pictures = new[]
        {
            stock.SpriteStoreAvailable, stock.SpriteStoreLocked, stock.SpriteStoreSpecial,
            stock.SpriteLevelSignAvailable, stock.SpriteLevelSignLocked, stock.SpriteLevelSignSpecial,
            stock.SpriteStoreButtonAvailable, stock.SpriteStoreButtonLocked, stock.SpriteStoreButtonSpecial,
            stock.SpriteStoreButtonGray, stock.SpriteStoreButtonAD,
        };
        Assert.All(pictures, Assert.NotNull);
        Assert.Equal(pictures.Length, pictures.Distinct().Count());
    }
}
