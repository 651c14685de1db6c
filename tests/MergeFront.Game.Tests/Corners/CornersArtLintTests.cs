/*
 * Starts a game with the intro on and checks that each image on its pages, shown or hidden, has a
 * sprite.
 */
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Corners;

public sealed class CornersArtLintTests
{
    [Fact]
    public void The_intro_places_the_games_own_unit_and_boss_pictures()
    {
        using var g = new CornersGame(CornersGame.Returning(), intro: true);
        var intro = g.Intro;
        var pictures = new List<Engine.Ui.Image>();
        foreach (var page in intro.ListPage) pictures.AddRange(page.GetComponentsInChildren<Engine.Ui.Image>(includeInactive: true));
        // Assert.All passes on an empty list, so an empty search must fail here.
        Assert.NotEmpty(pictures);
        Assert.All(pictures, p => Assert.NotNull(p.Sprite));
    }
}
