/*
 * Checks when the black cover swallows taps and when it lets them through. Each test taps a tab
 * and reads the selected tab to learn whether the tap arrived, alongside FadeScreen.IsCovering and
 * the alpha of the cover image. Taps are blocked through the fade-in and the opaque hold, and
 * return on the way out once the alpha is low enough, while the image is still active.
 */
using MergeFront.Engine.Ui;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Ui;

public sealed class FadeScreenTapTests
{
    private static ScreenGame ReturningPlayer() =>
        new((save, _) => StoredRecords.StoreReturningPlayer(save, new ReturningPlayer { Coins = 500m, HighestUnit = 3 }));

    /// <summary>
    /// Looked up on each use through the static FadeScreen.main, so a game must exist before it is
    /// read.
    /// </summary>
    private static Image Cover => FadeScreen.main!.blackScreen!;

    private static void TapTab(ScreenGame g, TabKind tab)
    {
        g.Pointer.TapOn(g.Screen.Tabs[(int)tab].GameObject);
        g.Pointer.RunToEnd(g.Host);
    }

    [Fact]
    public void A_tap_while_the_start_up_cover_is_dark_is_held_off_and_one_near_its_end_reaches_the_game()
    {
        using var g = ReturningPlayer();
        g.Step(0.1);
        Assert.True(FadeScreen.IsCovering);

        g.Host.RunUntil(() => Cover.Color.A < 0.5f, 3, "the cover is half clear");
        TapTab(g, TabKind.Map);
        Assert.Equal(TabKind.Home, g.Screen.SelectedTab);

        g.Host.RunUntil(() => Cover.Color.A <= FadeScreen.TapThroughAlpha, 3, "the cover is nearly clear");
        // One more frame lets the cover act on the alpha it has just reached.
        g.Host.Step();
        // Still on screen and fading, yet no longer taking taps.
        Assert.True(Cover.GameObject.ActiveInHierarchy);
        Assert.True(Cover.Color.A > 0f);
        Assert.False(FadeScreen.IsCovering);
        TapTab(g, TabKind.Map);
        Assert.Equal(TabKind.Map, g.Screen.SelectedTab);
    }

    [Fact]
    public void A_cover_that_fades_in_takes_taps_from_its_first_frame_and_lets_them_through_only_on_the_way_out()
    {
        using var g = ReturningPlayer();
        g.Step(0.1);
        g.Host.RunUntil(() => !Cover.GameObject.ActiveInHierarchy, 5, "the start-up cover is gone");

        FadeScreen.FadeInOutFast();
        // The alpha is as low here as near the end of a fade-out, yet taps must be blocked: the
        // direction of the fade decides, not alpha alone.
        Assert.True(Cover.Color.A <= FadeScreen.TapThroughAlpha);
        g.Host.Step();
        Assert.True(FadeScreen.IsCovering);
        TapTab(g, TabKind.Map);
        Assert.Equal(TabKind.Home, g.Screen.SelectedTab);

        // Opaque, then clearing: taps come back before it is switched off.
        g.Step(FadeScreen.FastHoldSeconds + 0.2);
        Assert.True(FadeScreen.IsCovering);
        g.Host.RunUntil(() => !FadeScreen.IsCovering, 2, "the clearing cover lets taps through");
        Assert.True(Cover.GameObject.ActiveInHierarchy);
        TapTab(g, TabKind.Map);
        Assert.Equal(TabKind.Map, g.Screen.SelectedTab);

        // A new opaque cover takes taps again.
        FadeScreen.SetBlackScreen();
        Assert.True(FadeScreen.IsCovering);
        TapTab(g, TabKind.Home);
        // Still Map, because the tap on Home was swallowed.
        Assert.Equal(TabKind.Map, g.Screen.SelectedTab);
    }
}
