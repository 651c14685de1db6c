/*
 * Checks the main screen's event routing, bottom tabs, letterboxed camera, top bar, kill count,
 * home view and layout. Scene tests build a ScreenGame, act through taps, sent events or direct
 * calls on the game's objects, then step the manual clock before reading state that is animated or
 * delayed. Nothing moves between steps, so the length of a step decides whether a test sees the
 * middle or the end of a tween. The viewport theory and the sprite and slot tests call static code
 * and need no scene. Expected pictures, colours and offsets are read from Stock and
 * BottomButtonCtrl rather than repeated here.
 */
using System.Numerics;
using MergeFront.Assets.Painting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Ui;

public sealed class UiEventRouterTests
{
    /// <summary>
    /// Compares the route table with the receivers registered in a built scene, in both directions:
    /// a missing receiver must be on the pending list, and a pending name must have a route and
    /// still lack a receiver.
    /// </summary>
    [Fact]
    public void Lint_every_route_has_a_receiver_in_the_built_screen_unless_it_is_listed_as_pending()
    {
        using var game = new ScreenGame();
        var events = game.Scene.Ui.Events;
        // Problems are gathered instead of asserted one at a time, so a single failing run names
        // them all.
        var problems = new List<string>();
        foreach (var route in UiEventRouter.Routes)
        {
            bool pending = UiEventRouter.Pending.Contains(route.EventName);
            bool received = events.HasReceiver(route.EventName);
            if (!received && !pending) problems.Add(route.EventName + " has no receiver (" + route.Receiver + ")");
            // Keeps the pending list from going stale: once a receiver exists, the name has to
            // leave the list or the test fails.
            if (received && pending) problems.Add(route.EventName + " is received now: take it off the pending list");
        }
        foreach (var name in UiEventRouter.Pending)
            if (!UiEventRouter.Routes.Any(r => r.EventName == name)) problems.Add(name + " is pending but has no route");
        Assert.Empty(problems);
    }

    [Fact]
    public void A_screen_connects_to_the_events_the_table_gives_it_showing_and_hiding()
    {
        using var game = new ScreenGame(arrange: scene =>
        {
            // This runs in the arrange callback while the game starts, when MainScreen.main and
            // its PopupsRoot already exist.
            var go = UiBuildForTests.Layer(MainScreen.main!.PopupsRoot, "ViewBossFail");
            var view = go.AddComponent<ViewBossFail>();
            // Without an animation the view is shown or hidden within the Send call, so the
            // assertions below need no clock step.
            view.Animation = ViewAnimation.None;
            go.SetActive(false);
            // Two connections are expected, one event that shows the view and one that hides it.
            // The object is already inactive here, so connecting has to work on a switched-off
            // view.
            Assert.Equal(2, UiEventRouter.Connect(view));
        });
        var fail = game.Scene.FindComponents<ViewBossFail>()[0];
        game.Scene.Ui.Events.Send(UiEventNames.BossFailEvent);
        Assert.True(fail.IsVisible);
        game.Scene.Ui.Events.Send(UiEventNames.BossFailCloseEvent);
        Assert.True(fail.IsHidden);
    }

    [Fact]
    public void The_map_unlock_brings_the_player_back_home()
    {
        using var game = new ScreenGame();
        game.Step(0.2);
        // Tap first waits out the start-up fade if it still covers the screen, then runs the host
        // until the pointer script ends. The player has to leave Home first, or the return would
        // prove nothing.
        game.Tap("Button - Map");
        Assert.Equal(TabKind.Map, game.Screen.SelectedTab);
        game.Scene.Ui.Events.Send(UiEventNames.MapUnlockEvent);
        Assert.Equal(TabKind.Home, game.Screen.SelectedTab);
        Assert.True(game.Screen.Tabs[(int)TabKind.Home].IsActive);
    }

    [Fact]
    public void The_wallet_sends_its_level_up_event_through_the_screen_events()
    {
        using var game = new ScreenGame();
        game.Host.Step();
        var sent = new List<string>();
        // Subscribed after the first frame, so events sent during start-up stay out of the list
        // and the exact comparison below holds.
        game.Scene.Ui.Events.Sent += sent.Add;
        // Adding the whole MaxEXP to a player with no experience completes one level, which is why
        // a single event is expected.
        game.Managers.Wallet.AddExp(game.Managers.Wallet.MaxEXP);
        game.Step(0.3);
        Assert.Equal([UiEventNames.LevelUpEvent], sent);
    }

    // A stand-in screen with the name the table gives the boss-fail screen.
    private sealed class ViewBossFail : Viewer
    {
        public override void OnFinishedOpen() { }
        public override void OnCompleteOpenRoutine() { }
    }
}

internal static class UiBuildForTests
{
    /// <summary>
    /// Creates a named child stretched over its parent, so a test view gets a RectTransform like a
    /// real popup layer.
    /// </summary>
    public static Engine.Core.GameObject Layer(Engine.Core.GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        RectTransform.Of(go).Stretch();
        return go;
    }
}

/// <summary>
/// xUnit builds a new instance for each test, so each one gets its own game, and Dispose shuts down
/// that game's host.
/// </summary>
public sealed class BottomButtonTests : IDisposable
{
    /// <summary>
    /// A returning player is stored before the start because a new player's tutorial would lock the
    /// tabs these tests tap.
    /// </summary>
    private readonly ScreenGame _game = new(ScreenGame.PastTheTutorial);

    /// <summary>
    /// Lets the start-up frames pass, so the first assertions read tabs at rest.
    /// </summary>
    public BottomButtonTests() => _game.Step(0.6);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The enum value is used as an index, so the order of Screen.Tabs must match TabKind.
    /// </summary>
    private BottomButtonCtrl Tab(TabKind kind) => _game.Screen.Tabs[(int)kind];

    /// <summary>
    /// Checks the complete look of each tab against its active or inactive state: picture, height,
    /// outline, text colour and icon. Positions are compared at their resting values, so callers
    /// must step past the tab tween first.
    /// </summary>
    private void AssertOnlyActive(TabKind kind)
    {
        var active = Stock.main.SpriteBottomButtonActive;
        var inactive = Stock.main.SpriteBottomButtonInactive;
        // The count is checked first because the loop would pass without checking anything if the
        // list were empty.
        Assert.Equal(5, BottomButtonCtrl.ListBotButtons.Count);
        foreach (var tab in BottomButtonCtrl.ListBotButtons)
        {
            bool on = tab == Tab(kind);
            Assert.Same(on ? active : inactive, tab._button!.Sprite);
            Assert.Equal(on ? BottomButtonCtrl.ActiveY : BottomButtonCtrl.InactiveY, tab.Transform.LocalPosition.Y, 3);
            Assert.Equal(on, tab._text!.OutlineEnabled);
            Assert.Equal(on ? Color.White : Stock.main.ColorBottomButtonInactiveText, tab._text.Color);
            Assert.Equal(on ? BottomButtonCtrl.ActiveTextY : BottomButtonCtrl.InactiveTextY, tab._text.Transform.LocalPosition.Y, 3);
            Assert.Equal(on ? BottomButtonCtrl.ActiveIconY : BottomButtonCtrl.InactiveIconY, tab._icon!.Transform.LocalPosition.Y, 3);
            var icon = on ? tab._spriteActiveIcon! : tab._spriteInactiveIcon!;
            Assert.Same(icon, tab._icon.Sprite);
            // The icon's rectangle must take the size of the picture it now shows; swapping the
            // sprite without resizing would stretch it.
            Assert.Equal(new Vector2(icon.Width, icon.Height), tab._icon.RectTransform.SizeDelta);
            var background = on ? active! : inactive!;
            Assert.Equal(new Vector2(background.Width, background.Height), tab._button.RectTransform.SizeDelta);
        }
    }

    [Fact]
    public void Home_is_the_active_tab_when_play_begins()
    {
        AssertOnlyActive(TabKind.Home);
        Assert.Equal(TabKind.Home, _game.Screen.SelectedTab);
    }

    [Fact]
    public void Tapping_a_tab_makes_it_the_only_active_one()
    {
        _game.Tap("Button - UnitStore");
        // Half a second lets both the rising and the falling tab reach their resting heights
        // before the exact positions are read.
        _game.Step(0.5);
        AssertOnlyActive(TabKind.UnitStore);
        _game.Tap("Button - Shop");
        _game.Step(0.5);
        AssertOnlyActive(TabKind.Shop);
    }

    [Fact]
    public void Activating_the_active_tab_changes_nothing_and_the_test_reads_the_background_picture()
    {
        Tab(TabKind.Home).SetActive(true);
        // The missing tween shows that the call returned early, not that it animated towards the
        // place the tab already had.
        Assert.False(_game.Scene.Tweens.IsTweening(Tab(TabKind.Home).Transform));
        AssertOnlyActive(TabKind.Home);

        // a tab that merely shows the active picture counts as active: activating it does nothing
        var map = Tab(TabKind.Map);
        // Only the picture is changed, so SetActive must take the tab for active and skip its
        // work: Home stays active and the map tab keeps its low position.
        map._button!.Sprite = Stock.main.SpriteBottomButtonActive;
        map.SetActive(true);
        Assert.True(Tab(TabKind.Home).IsActive);
        Assert.Equal(BottomButtonCtrl.InactiveY, map.Transform.LocalPosition.Y);
    }
}

public sealed class CameraResolutionTests
{
    /// <summary>
    /// Expected values come from fitting 9:16 into the window and halving the rest. For 1080 x 2400
    /// the height is 1080 * 16 / 9 = 1920, which is 0.8 of 2400, leaving 0.1 above and below. For
    /// 1280 x 800 the width is 800 * 9 / 16 = 450, which is 0.3515625 of 1280, leaving 0.32421875
    /// on each side.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 0f, 0f, 1f, 1f)]
    [InlineData(1080f, 2400f, 0f, 0.1f, 1f, 0.8f)]
    [InlineData(1536f, 2048f, 0.125f, 0f, 0.75f, 1f)]
    [InlineData(1280f, 800f, 0.32421875f, 0f, 0.3515625f, 1f)]
    public void The_viewport_is_letterboxed_to_9_by_16(float w, float h, float x, float y, float vw, float vh)
    {
        var v = CameraResolution.Fit(w, h, new RectF(0, 0, 1, 1));
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
        Assert.Equal(vw, v.Width, 5);
        Assert.Equal(vh, v.Height, 5);
    }

    /// <summary>
    /// Resizes one running game three times. If a fit started from the previous viewport instead of
    /// the first, the bars would add up and the last size could not return to the full viewport.
    /// </summary>
    [Fact]
    public void A_resized_window_is_fitted_again_from_the_first_viewport_and_the_canvases_follow()
    {
        using var game = new ScreenGame();
        var camera = game.Screen.MainCamera;
        Assert.Equal(new RectF(0, 0, 1, 1), camera.Viewport);

        game.Scene.Screen.SetSize(1080, 2400);
        Assert.Equal(0.1f, camera.Viewport.Y, 5);
        Assert.Equal(0.8f, camera.Viewport.Height, 5);
        Assert.Equal(1080f / 1080f, game.Screen.HudCanvas.ScaleFactor, 4);

        // The fitted area is 1152 x 2048, so the canvas scale follows the viewport height, 2048 /
        // 1920, and not the window's full width of 1536.
        game.Scene.Screen.SetSize(1536, 2048);
        Assert.Equal(new RectF(0.125f, 0f, 0.75f, 1f), camera.Viewport);
        Assert.Equal(2048f / 1920f, game.Screen.HudCanvas.ScaleFactor, 4);

        // A 9:16 window at half size needs no bars: the scale drops to 0.5 while the canvas keeps
        // its 1080 x 1920 layout units.
        game.Scene.Screen.SetSize(540, 960);
        Assert.Equal(new RectF(0, 0, 1, 1), camera.Viewport);
        Assert.Equal(0.5f, game.Screen.MergeCanvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), game.Screen.MergeCanvas.Size);
    }
}

/// <summary>
/// Starts from empty stores, so the numbers are a new player's: level 1, 0 of 15 experience, 1000
/// coins and no gems.
/// </summary>
public sealed class HudTests : IDisposable
{
    private readonly ScreenGame _game = new();

    public HudTests() => _game.Step(0.2);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_top_bar_shows_the_wallet_with_the_coin_icon_placed_by_the_text_length()
    {
        var hud = _game.Managers.Wallet;
        Assert.Equal("1", hud._textLevel!.Value);
        Assert.Equal("0/15", hud._textEXP!.Value);
        Assert.Equal("1.00K", hud._textCoin!.Value);
        // The icon moves left as the text grows: five characters in "1.00K" put it at -50, and the
        // single "0" below at -22, 7 units for each extra character.
        Assert.Equal(new Vector2(-50, 18), hud.CoinIcon!.AnchoredPosition);
        Assert.Equal("0", hud._textGem!.Value);

        PlayerInfo.main.AddCoin(-1000m, true);
        Assert.Equal("0", hud._textCoin.Value);
        Assert.Equal(new Vector2(-22, 18), hud.CoinIcon.AnchoredPosition);
        PlayerInfo.main.AddGem(25);
        Assert.Equal("25", hud._textGem.Value);
    }

    /// <summary>
    /// Assert.Same compares references, so it fails even on an equal string that was built again;
    /// that is how a needless redraw is caught.
    /// </summary>
    [Fact]
    public void Labels_are_set_again_only_when_their_number_changes()
    {
        var hud = _game.Managers.Wallet;
        string level = hud._textLevel!.Value, gem = hud._textGem!.Value;
        // 1005 coins still read "1.00K"; the further 500 make 1505, which reads "1.50K".
        PlayerInfo.main.AddCoin(5m, false);
        Assert.Same(level, hud._textLevel.Value);
        Assert.Same(gem, hud._textGem.Value);
        Assert.Equal("1.00K", hud._textCoin!.Value);
        // A coin change that is not saved redraws the balance on its own.
        PlayerInfo.main.AddCoin(500m, false);
        Assert.Equal("1.50K", hud._textCoin.Value);
        Assert.Same(level, hud._textLevel.Value);
    }

    // Experience earned in play slides the bar; a refresh of the whole record (a load, a save with refresh) sets it.
    [Fact]
    public void The_level_bar_slides_to_earned_experience_and_jumps_on_a_refresh()
    {
        var bar = _game.Managers.Wallet._levelBar!;
        PlayerInfo.main.AddExp(6);
        // No frame has run since the experience was added, so the bar has its target but still
        // displays the old value.
        Assert.Equal(0f, bar.DisplayedValue);
        Assert.True(bar.IsAnimating);
        _game.Step(1.0);
        PlayerInfo.main.AddExp(3);
        // The save with refresh must cut the slide short: 9 of 15 gives 0.6 at once, with no step
        // in between.
        PIER.main.SavePlayerData(true);
        Assert.Equal(0.6f, bar.DisplayedValue, 4);
        Assert.False(bar.IsAnimating);
    }

    [Fact]
    public void A_level_up_fills_the_bar_and_shows_the_next_level_a_moment_later()
    {
        var hud = _game.Managers.Wallet;
        // Exactly 15 of 15 fills the bar, while the level text waits for the delay so the player
        // sees it fill first.
        PlayerInfo.main.AddExp(15);
        Assert.Equal(1f, hud._levelBar!.Value);
        Assert.True(hud._levelBar.IsAnimating);
        Assert.Equal("1", hud._textLevel!.Value);

        // The extra 0.05 s carries the clock safely past the delay, yet is short enough to catch
        // the bar sliding back.
        _game.Step(PlayerInfo.LevelUpDelaySeconds + 0.05);
        Assert.Equal("2", hud._textLevel.Value);
        Assert.Equal("0/30", hud._textEXP!.Value);
        // The bar slides back down from full to the new level's start.
        Assert.Equal(0f, hud._levelBar.Value);
        Assert.True(hud._levelBar.IsAnimating);
    }

    [Fact]
    public void Experience_fills_the_level_bar_and_its_text()
    {
        var hud = _game.Managers.Wallet;
        PlayerInfo.main.AddExp(6);
        Assert.Equal("6/15", hud._textEXP!.Value);
        // 6 of 15 is 0.4. Value holds the target immediately, and DisplayedValue reaches it after
        // the slide.
        Assert.Equal(0.4f, hud._levelBar!.Value, 4);
        _game.Step(1.0);
        Assert.Equal(0.4f, hud._levelBar.DisplayedValue, 4);
    }

    [Fact]
    public void Gems_gained_pulse_the_gem_icon_and_then_its_number()
    {
        PlayerInfo.main.AddGem(10);
        // The counter waits for the burst's gems to land, then swells.
        _game.Step(0.25);
        Assert.Equal(1f, _game.Managers.Wallet.GemIcon!.LocalScale.X, 3);
        // The -0.25 takes off the time already run and the +0.25 goes a quarter second past the
        // longest flight, when the icon is swollen and the number has not started.
        _game.Step(GemBurst.HoldSeconds + GemBurst.FlyMaxSeconds - 0.25 + 0.25);
        Assert.True(_game.Managers.Wallet.GemIcon!.LocalScale.X > 1.05f);
        Assert.Equal(1f, _game.Managers.Wallet._textGem!.Transform.LocalScale.X, 3);
        _game.Step(2.5);
        Assert.Equal(1f, _game.Managers.Wallet.GemIcon.LocalScale.X, 3);
    }

    [Fact]
    public void The_kill_count_bar_starts_from_the_stored_count()
    {
        var kill = _game.Screen.KillCount;
        var game = _game.Managers.Game;
        Assert.Equal("Destroy 60 Enemies", game.TextKillCount!.Value);
        Assert.Equal(0f, game.progressorKillCount!.Value);
        Assert.True(game.NormalKillCountIcon!.ActiveSelf);
        Assert.False(game.AngryKillCountIcon!.ActiveSelf);
        Assert.False(game.ButtonCallBoss!.Interactable);

        // The first argument is the number of enemies left, so the bar shows (60 - 15) / 60 = 0.75
        // and is full at zero left.
        kill.Show(15, 60);
        Assert.Equal("Destroy 15 Enemies", game.TextKillCount.Value);
        Assert.Equal(0.75f, game.progressorKillCount.Value, 4);
        kill.Show(0, 60);
        Assert.Equal(KillCountDisplay.TextBossReady, game.TextKillCount.Value);
        Assert.Same(Stock.main.SpriteRedBar, game.KillCountBarImage!.Sprite);
        Assert.True(game.AngryKillCountIcon.ActiveSelf);
        Assert.False(game.ButtonCallBoss.Interactable); // the display draws; the controller switches the buttons

        // The controller's own redraw goes to the same bar, drawn from the stored count.
        PIER.main.StageKillCount = 30;
        // Leaves the boss-ready state again: 30 of 60 left gives 0.5, and the angry icon must go
        // off.
        game.SetKillCountUI(30);
        Assert.Equal("Destroy 30 Enemies", game.TextKillCount.Value);
        Assert.Equal(0.5f, game.progressorKillCount.Value, 4);
        Assert.False(game.AngryKillCountIcon.ActiveSelf);
    }
}

public sealed class HomeViewTests
{
    [Fact]
    public void Showing_home_moves_a_tutorial_waiting_at_step_12_on_to_13()
    {
        using var game = new ScreenGame();
        game.Step(0.2);
        Assert.False(game.Screen.Home.IsFrontViewer);
        // Home is already showing at the start, so another tab has to hide it before a tap can
        // show it again.
        game.Tap("Button - UnitStore");
        Assert.True(game.Screen.Home.IsHidden);
        TutorialSystem.main!.CurrentTutorialStep = TutorialSteps.GoHome;
        game.Tap("Button - Home");
        Assert.True(game.Screen.Home.IsVisible);
        Assert.Equal(TutorialSteps.Over, TutorialSystem.main.CurrentTutorialStep);
        game.Step(0.1);
        // The default of -1 makes a missing key fail, so this proves the new step was really
        // stored.
        Assert.Equal(TutorialSteps.Over, game.SaveStore.LoadInt(StoredKeys.FirstTutorialStep, -1));
        Assert.False(Viewer.HasOpenFrontView());

        // other steps are left alone
        game.Tap("Button - Map");
        TutorialSystem.main.CurrentTutorialStep = TutorialSteps.OpenUnitStore;
        game.Tap("Button - Home");
        Assert.Equal(TutorialSteps.OpenUnitStore, TutorialSystem.main.CurrentTutorialStep);
    }
}

public sealed class ScreenSpriteTests
{
    [Fact]
    public void Every_stage_has_its_background_picture()
    {
        // The bound is inclusive, so a table of N rows needs N + 1 pictures, numbered 0 to N.
        for (int stage = 0; stage <= MergeFront.Game.Data.StageData.Instance.Rows.Count; stage++)
            Assert.NotNull(SpriteCatalog.Game.Find(Stock.BattleBGSpritePrefix + stage.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_slots_are_laid_out_in_board_order_inside_the_board()
    {
        for (int i = 0; i < MainScreenLayout.SlotCount; i++)
        {
            var slot = MainScreenLayout.Slot(i);
            Assert.InRange(slot.Left, MainScreenLayout.Board.Left, MainScreenLayout.Board.Right);
            Assert.InRange(slot.Right, MainScreenLayout.Board.Left, MainScreenLayout.Board.Right);
            Assert.True(slot.Top < MainScreenLayout.Board.Top && slot.Bottom > MainScreenLayout.InstantUnitButton.Top);
            // Slots run left to right and then down, with Y growing upwards. The first column has
            // no left neighbour and the first row none above, so those comparisons are skipped.
            if (i % MainScreenLayout.SlotColumns > 0) Assert.True(slot.X > MainScreenLayout.Slot(i - 1).X);
            if (i >= MainScreenLayout.SlotColumns) Assert.True(slot.Y < MainScreenLayout.Slot(i - MainScreenLayout.SlotColumns).Y);
        }
        // Together with the loop this caps SlotCount at 15, since a sixteenth slot would need
        // index 15 to be valid.
        Assert.Throws<ArgumentOutOfRangeException>(() => MainScreenLayout.Slot(15));
    }
}
