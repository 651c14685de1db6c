/*
 * Checks that Escape does what a tap on the current screen's own way out would do: take a boss
 * reward, decline a failed fight, close an advertisement, the boost screen or a message box, or
 * return to the home tab. Where no way out is offered, the key must change nothing. Raid cases
 * drive a RaidGame and the others a ScreenGame; both press the key through the pointer helper and
 * run the host until that input has played out. Results are read largely from static state such as
 * PIER.main, Viewer.ListOpenViews and GameManager, so baselines are sampled after the game is set
 * up and just before the press.
 */
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Engine.Ui;
using MergeFront.Game.Boss;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Services;
using MergeFront.Game.Testing;
using MergeFront.Game.Tests.Raid;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Ui;

public sealed class BackNavigationTests
{
    /// <summary>
    /// The tests write this amount into ViewBossClear.RewardCoin themselves, so a payment can be
    /// told from other coin income and asserted exactly.
    /// </summary>
    private const decimal Reward = 4321m;

    /// <summary>A returning player: no intro cinema, the start-up cover fades and taps reach the screen.</summary>
    private static ScreenGame Returning(bool settle = true)
    {
        var g = new ScreenGame((save, _) => StoredRecords.StoreReturningPlayer(save, new ReturningPlayer { Coins = 500m, HighestUnit = 3 }));
        // Without settling, the game comes back before its first step, so the caller can stop at
        // the moment the cover is opaque.
        if (!settle) return g;
        // The cover goes up on the first frame; wait until it has cleared.
        g.Step(0.1);
        g.SettleStartUp();
        return g;
    }

    /// <summary>
    /// Returns once the key input has played out, not once its effects have: a hide animation or a
    /// coin burst may still be running, so callers step further before checking anything timed.
    /// </summary>
    private static void PressEscape(RaidGame g)
    {
        g.Pointer.PressKey(Key.Escape);
        g.Pointer.RunToEnd(g.Session.Host);
    }

    private static void PressEscape(ScreenGame g)
    {
        g.Pointer.PressKey(Key.Escape);
        g.Pointer.RunToEnd(g.Host);
    }

    /// <summary>
    /// The reward is written after the draw and before the defeat, so it is already in place when
    /// the defeat opens the clear view.
    /// </summary>
    private static void ToClearView(RaidGame g)
    {
        g.CallAndDraw();
        ViewBossClear.RewardCoin = Reward;
        g.DefeatBoss();
    }

    /// <summary>What a raid's end left behind, from the clear view on.</summary>
    private static (decimal Coins, string Events, int Cleanups, int Kills, bool Hidden) EndClearView(bool byEscape)
    {
        using var g = new RaidGame();
        ToClearView(g);
        decimal before = PIER.main.Coin;
        int eventsBefore = g.Session.UiEvents.Count;
        if (byEscape) PressEscape(g);
        else g.TapButton(g.ClearView, "Button - JustReward");
        // The reward reaches the counter with the coin burst, a little after the view closes.
        g.Session.StepSeconds(3);
        // Joined into one string so that the returned tuples can be compared whole: strings
        // compare by content, a list would compare by reference. The order of the events counts
        // too.
        var events = string.Join(",", g.Session.UiEvents.Skip(eventsBefore));
        // The tuple is filled before the using declaration disposes the game, so the static values
        // read here still belong to this run.
        return (PIER.main.Coin - before, events, PlayProbe.Current.BossPhaseCleanups, PIER.main.StageKillCount, g.ClearView.IsHidden);
    }

    [Fact]
    public void Escape_on_the_reward_view_takes_the_reward_exactly_as_a_tap_on_its_button()
    {
        var tapped = EndClearView(byEscape: false);
        var escaped = EndClearView(byEscape: true);
        // Absolute checks are needed besides the comparison: two runs that both paid nothing and
        // closed nothing would be equal as well.
        Assert.Equal(Reward, escaped.Coins);
        Assert.Contains(UiEventNames.BossClearCloseEvent, escaped.Events);
        Assert.True(escaped.Hidden);
        Assert.Equal(tapped, escaped);
    }

    [Fact]
    public void Escape_again_after_the_reward_was_taken_pays_nothing_more()
    {
        using var g = new RaidGame();
        ToClearView(g);
        decimal before = PIER.main.Coin;
        // Both in the hide animation and after it: the reward of this opening is gone.
        PressEscape(g);
        PressEscape(g);
        g.Session.StepSeconds(1);
        PressEscape(g);
        g.Session.StepSeconds(3);
        // Three presses, one payment: the balance rises by 4321, not by 8642 or 12963.
        Assert.Equal(before + Reward, PIER.main.Coin);
        Assert.Equal(1, g.Sent(UiEventNames.BossClearCloseEvent));
    }

    [Fact]
    public void Escape_on_the_failure_view_waits_for_its_back_button_then_declines_like_a_tap()
    {
        using var g = new RaidGame();
        g.CallAndDraw();
        // The boss is left undefeated here, so the phase runs into its failure view; 32 only
        // limits the wait.
        g.Session.RunUntil(() => g.FailView.IsVisible, 32, "the failure view opens");
        g.Session.StepSeconds(0.5);

        // While the back button is hidden a tap cannot leave, and neither can the key.
        PressEscape(g);
        g.Session.StepSeconds(0.5);
        Assert.True(g.FailView.IsVisible);
        Assert.True(GameManager.IsBossMode);
        Assert.Equal(0, g.Sent(UiEventNames.BossFailCloseEvent));

        // The early press came about 0.5 seconds after the view opened. This brings the total to
        // about 2.5 seconds (0.5 + 0.5 + 1.5, plus the frames of the press), by when the back
        // button must be active.
        g.Session.StepSeconds(1.5);
        Assert.True(g.FailView.ButtonBack!.ActiveSelf);
        PressEscape(g);
        g.Session.RunUntil(() => !GameManager.IsBossMode, 3, "the phase ends after declining");
        Assert.Equal(1, g.Sent(UiEventNames.BossFailCloseEvent));
        Assert.Equal(GameManager.MaxKillCount, PIER.main.StageKillCount);
        // Declining never plays the retry's advertisement.
        Assert.Equal(0, g.Ads.Calls.Count(c => c == "ShowRewardedVideo"));
    }

    [Fact]
    public void Escape_on_the_draw_view_that_has_no_way_out_changes_nothing()
    {
        using var g = new RaidGame();
        // The call is tapped by hand rather than through CallAndDraw, because the first press has
        // to fall between the call and the stop.
        g.Tap(g.Game.ButtonCallBoss!.GameObject);
        g.Session.RunUntil(() => g.SlotMachine.ButtonStopOn!.ActiveSelf, 20, "the stop button lights");
        // The slot machine has no back button either: the key neither stops nor cancels it.
        PressEscape(g);
        Assert.True(g.SlotMachine.IsVisible);
        Assert.Equal(0, g.Sent(UiEventNames.BossCallCancelEvent));
        g.Tap(g.SlotMachine.ButtonStopOn!);
        var draw = g.View<ViewBossCallResult>();
        g.Session.RunUntil(() => draw.State == ViewState.Visible, 10, "the draw view shows");
        // The draw view must be the last open view before the press; otherwise an ignored key
        // would say nothing about how this view treats it.
        Assert.Same(draw, Viewer.ListOpenViews[^1]);

        PressEscape(g);
        Assert.True(draw.IsVisible);
        Assert.Equal(0, g.Sent(UiEventNames.BossCallCloseEvent));
        // It still closes itself on its own timer.
        g.Session.RunUntil(() => g.Boss != null, 20, "the drawn boss lands");
        // One close event in all: the press added none, so this one comes from the view's own
        // timer.
        Assert.Equal(1, g.Sent(UiEventNames.BossCallCloseEvent));
    }

    [Fact]
    public void Escape_closes_the_advertisement_panel_as_its_X_does_earning_nothing_and_leaving_the_reward_screen()
    {
        // The test keeps hold of the advertising object it hands to the game, so it can ask
        // directly whether the panel is showing.
        var standIn = new StandInAdvertising();
        standIn.Initialize("test");
        using var g = new RaidGame(advertising: standIn);
        ToClearView(g);
        decimal before = PIER.main.Coin;
        g.TapButton(g.ClearView, "Button - DoubleReward");
        Assert.True(standIn.IsShowing);

        PressEscape(g);
        Assert.False(standIn.IsShowing);
        // Closed early: the doubled reward is not earned, and the key did not reach the plain reward behind.
        g.Session.StepSeconds(8);
        // Checked after eight further seconds, so that a payout arriving late with the coin burst
        // would show up too.
        Assert.Equal(before, PIER.main.Coin);
        Assert.True(g.ClearView.IsVisible);
        Assert.False(g.ClearView.IsPaid);

        // The reward screen is still there to take the plain reward.
        g.TapButton(g.ClearView, "Button - JustReward");
        g.Session.StepSeconds(3);
        Assert.Equal(before + Reward, PIER.main.Coin);
    }

    [Fact]
    public void Escape_closes_the_boost_screen_that_is_not_a_front_view_as_its_close_button_does()
    {
        using var g = Returning();
        var boost = g.Scene.FindComponents<ViewBoost>().Single();
        g.Tap("Button - Boost");
        g.Step(1);
        Assert.True(boost.IsVisible);
        // This is what sets the case apart: a back action that looked only at ListOpenViews would
        // miss the boost screen.
        Assert.DoesNotContain(boost, Viewer.ListOpenViews);

        PressEscape(g);
        g.Step(0.5);
        Assert.True(boost.IsHidden);
        // Nothing else answered the key: home stays as it was.
        Assert.Equal(TabKind.Home, g.Screen.SelectedTab);
        // With the screen already hidden, another press must not bring it back.
        PressEscape(g);
        Assert.True(boost.IsHidden);
    }

    [Fact]
    public void Escape_with_nothing_open_on_the_home_tab_does_nothing()
    {
        using var g = Returning();
        Assert.Empty(Viewer.ListOpenViews);
        int events = g.Session.UiEvents.Count;
        // The digest is taken before both the direct call and the key press, and catches changes
        // to session state that the tab and event checks do not name.
        string digest = g.Session.StateDigest();
        var back = g.Screen.GameObject.GetComponent<BackNavigation>()!;
        // Called directly because the return value, false when there was nothing to leave, cannot
        // be seen through a key press.
        Assert.False(back.GoBack());
        PressEscape(g);
        Assert.Equal(TabKind.Home, g.Screen.SelectedTab);
        Assert.True(g.Screen.Home.IsVisible);
        Assert.Equal(events, g.Session.UiEvents.Count);
        Assert.Equal(digest, g.Session.StateDigest());
    }

    [Fact]
    public void Escape_on_another_tab_page_goes_home_through_the_home_tab()
    {
        using var g = Returning();
        var pageGo = g.Scene.CreateObject("Test page", g.Screen.PagesRoot);
        pageGo.AddComponent<RectTransform>();
        var page = pageGo.AddComponent<View>();
        // Without an animation the page shows and hides at once, so IsHidden can be asserted right
        // after the press with no extra steps.
        page.Animation = ViewAnimation.None;
        g.Screen.SetPage(TabKind.Map, page);
        g.Screen.SelectTab(TabKind.Map);
        g.Step(0.1);
        Assert.Equal(TabKind.Map, g.Screen.SelectedTab);
        Assert.True(page.IsVisible);

        PressEscape(g);
        Assert.Equal(TabKind.Home, g.Screen.SelectedTab);
        Assert.True(page.IsHidden);
        Assert.True(g.Screen.Home.IsVisible);
        // The home tab's own look went active, as its tap does.
        Assert.True(g.Screen.Tabs[(int)TabKind.Home].IsActive);
        Assert.False(g.Screen.Tabs[(int)TabKind.Map].IsActive);
        // Home already: a second press stays there.
        PressEscape(g);
        Assert.Equal(TabKind.Home, g.Screen.SelectedTab);
    }

    [Fact]
    public void Escape_on_the_message_box_answers_no_and_only_no()
    {
        using var g = Returning();
        // Both callbacks write to one list, so it shows which answer was given and how often. A
        // second press on the closed box must leave it at a single "no".
        var answers = new List<string>();
        MessageBoxCtrl.OnYes = () => answers.Add("yes");
        MessageBoxCtrl.OnNo = () => answers.Add("no");
        MessageBoxCtrl.SetMessageBox(MessageBoxCtrl.TextRemoveUnit);
        g.Step(0.5);
        PressEscape(g);
        Assert.Equal(["no"], answers);
        Assert.False(MessageBoxCtrl.main!.GameObject.ActiveSelf);
        PressEscape(g);
        Assert.Equal(["no"], answers);
    }

    [Fact]
    public void Escape_while_the_start_up_cover_is_opaque_reaches_no_button()
    {
        using var g = Returning(settle: false);
        g.Step(0.1);
        Assert.True(FadeScreen.IsCovering);
        var button = g.Screen.Tabs[(int)TabKind.Home].GameObject.GetComponent<Button>();
        Assert.False(Viewer.TapIfReachable(button));
        PressEscape(g);
        g.SettleStartUp();
        // The same button is reachable once the cover has cleared, which shows that the cover was
        // the reason for the refusal above.
        Assert.True(Viewer.TapIfReachable(button));
    }
}
