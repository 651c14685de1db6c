using MergeFront.Game.Screen;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Corners;

public sealed class CornersArtLintTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in SettingsSpriteNames.All) data.Add(name);
        foreach (var name in IntroSpriteNames.All) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_picture_the_settings_achievements_and_intro_name_is_painted(string name) =>
        Assert.NotNull(GameBuilder.GameSprites.Find(name));

    [Fact]
    public void The_intro_places_the_games_own_unit_and_boss_pictures()
    {
        using var g = new CornersGame(CornersGame.Returning(), intro: true);
        var intro = g.Intro;
        var pictures = new List<Engine.Ui.Image>();
        foreach (var page in intro.ListPage) pictures.AddRange(page.GetComponentsInChildren<Engine.Ui.Image>(includeInactive: true));
        Assert.NotEmpty(pictures);
        Assert.All(pictures, p => Assert.NotNull(p.Sprite));
    }
}
