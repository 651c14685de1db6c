/*
 * Checks that the stock of a started game holds the three level-up reward sprites and the damage
 * icon, and that no two reward sprites are equal.
 */
using MergeFront.Assets.Painting;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;

namespace MergeFront.Game.Tests.Upgrades;

public sealed class UpgradeArtLintTests
{
    [Fact]
    public void The_catalogue_finds_the_level_up_reward_icons_and_the_damage_icon()
    {
        using var g = new UpgradeGame();
        var stock = Stock.main;
        Assert.All(new[] { stock.SpriteLevelUpGem, stock.SpriteLevelUpMergeSpot, stock.SpriteLevelUpBattleSpot, stock.SpriteDPSIcon }, Assert.NotNull);
        // The damage icon stays out of this comparison.
        Assert.Equal(3, new[] { stock.SpriteLevelUpGem, stock.SpriteLevelUpMergeSpot, stock.SpriteLevelUpBattleSpot }.Distinct().Count());
    }
}
