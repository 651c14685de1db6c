/*
 * Starts a game with a given host version and checks the line in the settings panel.
 */
using MergeFront.Engine.Ui;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;

namespace MergeFront.Game.Tests.Ui;

public sealed class SettingsVersionTests
{
    [Theory]
    [InlineData("2.3.4", "VERSION 2.3.4")]
    [InlineData("", null)] // a host without a version shows no line
    public void The_settings_name_the_build_the_host_reports(string version, string? shown)
    {
        using var game = new GameBuilder().WithSeed(3).WithVersion(version).Start();
        var settings = game.Scene.FindComponents<SettingControl>().Single();

        // The null-conditional calls turn a missing object or Text into null, which is what the
        // empty version expects.
        var line = settings.GameObject.Find("Panel/Text - Version")?.GetComponent<Text>();

        Assert.Equal(shown, line?.Value);
    }
}
