/*
 * Looks up every sprite name the board builder lists in the game's catalogue, so a missing picture
 * fails here.
 */
using MergeFront.Assets.Painting;
using MergeFront.Game.Merge;
using MergeFront.Game.Screen;

namespace MergeFront.Game.Tests.Merge;

public sealed class BoardSpriteLintTests
{
    [Fact]
    public void Every_picture_the_board_names_is_painted()
    {
        var catalogue = SpriteCatalog.Game;
        Assert.All(MergeBoardBuilder.SpriteNames, name => Assert.NotNull(catalogue.Find(name)));
    }
}
