/*
 * Checks the pictures that store columns swap between as their type changes. The first test takes
 * them from Stock.main and wants each present and different from the others; the second compares
 * the painted size in the catalogue with the size of the element that shows it. Both need a
 * started StoreGame, and the second also an open store, because it measures a real column.
 */
using MergeFront.Assets.Painting;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;

namespace MergeFront.Game.Tests.Store;

public sealed class StoreArtLintTests
{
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
        // Two fields that led to the same picture would make a change of column type invisible,
        // though neither is null.
        Assert.Equal(pictures.Length, pictures.Distinct().Count());
    }

    [Fact]
    public void The_column_pictures_are_painted_at_the_size_the_columns_draw_them()
    {
        using var g = new StoreGame();
        g.OpenStore();
        // One column is enough, since a single frame, sign or button element shows the different
        // pictures in turn.
        var column = g.Store.ListColumns[0];
        (string name, Engine.Core.GameObject shown)[] pictures =
        [
            (Stock.SpriteNames.StoreAvailable, column.spriteFrame!.GameObject),
            (Stock.SpriteNames.StoreLocked, column.spriteFrame.GameObject),
            (Stock.SpriteNames.StoreSpecial, column.spriteFrame.GameObject),
            (Stock.SpriteNames.LevelSignAvailable, column.spriteLevelSign!.GameObject),
            (Stock.SpriteNames.LevelSignSpecial, column.spriteLevelSign.GameObject),
            (Stock.SpriteNames.StoreButtonAvailable, column.btnPurchase!.GameObject),
            (Stock.SpriteNames.StoreButtonGray, column.btnPurchase.GameObject),
            (Stock.SpriteNames.StoreButtonAD, column.btnPurchase.GameObject),
        ];
        foreach (var (name, shown) in pictures)
        {
            var painted = SpriteCatalog.Game.Find(name)!;
            var size = Engine.Ui.RectTransform.Of(shown).Size;
            // The drawn size is cut to whole pixels before comparing, so 200.6 counts as 200.
            Assert.True(painted.Width == (int)size.X && painted.Height == (int)size.Y,
                name + " is painted " + painted.Width + "x" + painted.Height + " but drawn " + size.X + "x" + size.Y);
        }
    }
}
