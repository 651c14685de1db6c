using MergeFront.Assets.Painting;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;

namespace MergeFront.Game.Tests.Upgrades;

public sealed class UpgradeArtLintTests
{
    [Fact]
    public void Every_picture_the_upgrade_page_and_the_level_up_view_name_is_painted_and_the_catalogue_finds_the_reward_icons()
    {
        var names = typeof(UpgradeSpriteNames)
            .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        Assert.Contains(Stock.SpriteNames.LevelUpGem, names);
        var missing = names.Where(n => SpriteCatalog.Game.Find(n) == null).ToList();
        Assert.Empty(missing);

        using var g = new UpgradeGame();
        var stock = Stock.main;
        Assert.All(new[] { stock.SpriteLevelUpGem, stock.SpriteLevelUpMergeSpot, stock.SpriteLevelUpBattleSpot, stock.SpriteDPSIcon }, Assert.NotNull);
        Assert.Equal(3, new[] { stock.SpriteLevelUpGem, stock.SpriteLevelUpMergeSpot, stock.SpriteLevelUpBattleSpot }.Distinct().Count());
    }
}
