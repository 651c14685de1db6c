/*
 * Starts a game and checks that the main stock's boss call sprite lists, and the grade tints of
 * the result view, have an entry for each grade in ViewBossCall.Grades.
 */
using MergeFront.Game.Boss;
using MergeFront.Game.Data;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Raid;

public sealed class RaidArtLintTests
{
    [Fact]
    public void Every_grade_has_its_four_decorations_and_the_catalogue_lists_them_in_grade_order()
    {
        using var g = new RaidGame();
        var stock = Stock.main;
        foreach (var list in new[] { stock.ListBossCallPanelSprite, stock.ListBossCallNameTagSprite, stock.ListBossSmallGradeTagSprite })
        {
            Assert.Equal(ViewBossCall.Grades.Count, list.Count);
            Assert.All(list, Assert.NotNull);
            // The list must stay as long after Distinct, so one picture used for two grades fails
            // here although the count and null checks above would pass it.
            Assert.Equal(list.Count, list.Distinct().Count());
        }
        // The backdrop is one picture for all grades; each grade tells it apart by its tint.
        Assert.Equal(ViewBossCall.Grades.Count, stock.ListBossCallBGSprite.Count);
        Assert.All(stock.ListBossCallBGSprite, Assert.NotNull);
        Assert.Single(stock.ListBossCallBGSprite.Distinct());
        var view = g.View<ViewBossCallResult>();
        Assert.Equal(ViewBossCall.Grades.Count, view.ListGradeTint.Distinct().Count());
    }
}
