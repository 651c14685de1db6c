/*
 * Runs the map screen in a headless game and checks what its city cards show, where the list
 * opens, and when an unlock press spends coins and moves the stage on. The tests build their own
 * MapGame, which returns once the game is up and the start-up fade has cleared, and open the map
 * before reading or pressing a card. Presses go through the pointer, as a player's would, or
 * straight to OnClickUnlock where no frame may pass or the card would not normally be pressed.
 * Results are read from the static instances (PIER.main, BattleSystem.main, PlayerInfo.main), so
 * the MapGame has to exist before a test touches them.
 */
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Map;

public sealed class MapTests
{
    /// <summary>
    /// Ten to the 25th: large enough that the purse is not what stops a purchase, yet within
    /// decimal's 28 digits, so Rich minus a whole price stays exact and can be compared for
    /// equality.
    /// </summary>
    private const decimal Rich = 10_000_000_000_000_000_000_000_000m;

    /// <summary>
    /// Stages count from 1 and rows from 0, so Price(1) parses row 0, the first city's 1,726,428
    /// coins. There is no price for stage 0.
    /// </summary>
    private static decimal Price(int stage) => CoinAmount.Parse(StageData.Instance.Rows[stage - 1]._needcoin);

    /// <summary>
    /// The cases take in both ends: at stage 0 nothing is cleared and no card has the pin, at 11
    /// only the last city is on sale, and at 12 no card is on sale at all.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(12)]
    public void Each_card_shows_locked_available_or_cleared_from_the_players_stage_with_the_pin_on_the_current_city(int stage)
    {
        using var g = new MapGame(stage: stage, coins: Rich);
        g.OpenMap();
        var cards = g.Map.ListMaps;
        Assert.Equal(12, cards.Count);
        var stock = Stock.main;
        for (int k = 0; k < cards.Count; k++)
        {
            var card = cards[k];
            // the top of the list is the last city
            Assert.Equal(12 - k, card.StageNum);
            // Identity, not equality: the card must hold the shared table's own row for its stage.
            Assert.Same(StageData.Instance.Rows[card.StageNum - 1], card.row);
            // Only the stage right after the player's is on sale. At stage 5, card 6 is available,
            // cards 1 to 5 are cleared and 7 to 12 are locked.
            var expected = card.StageNum == stage + 1 ? MapColumnState.Available
                : card.StageNum <= stage ? MapColumnState.Cleared : MapColumnState.Locked;
            Assert.Equal(expected, card.State);
            Assert.Equal(expected == MapColumnState.Locked, card.GroupLock!.ActiveSelf);
            Assert.Equal(expected == MapColumnState.Available, card.GroupAvailable!.ActiveSelf);
            Assert.Equal(expected == MapColumnState.Cleared, card.GroupUnlock!.ActiveSelf);
            var frame = expected switch
            {
                MapColumnState.Available => stock.SpriteMapCurrent,
                MapColumnState.Cleared => stock.SpriteMapUnlock,
                _ => stock.SpriteMapLock,
            };
            Assert.Same(frame, card.Frame!.Sprite);
            // Stage 0 means no city has been bought yet, so the pin is hidden everywhere instead
            // of falling on some default card.
            Assert.Equal(stage > 0 && card.StageNum == stage, card.CurrentLocationPin!.ActiveSelf);
            Assert.Equal(card.row!._displayname, card.TextAvailableAreaName!.Value);
        }
        Assert.Equal(stage > 0 ? 1 : 0, cards.Count(c => c.CurrentLocationPin!.ActiveSelf));
    }

    /// <summary>
    /// Position 0 is the bottom of the list, where city 1 sits, and 1 is the top. Up to stage 3 the
    /// list stays at the bottom; from stage 4 it opens at stage / 12, so stage 4 gives 0.333.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 0f)]
    [InlineData(4, 4f / 12f)]
    [InlineData(10, 10f / 12f)]     // no extra below stage 11
    [InlineData(11, 1f)]            // 11/12 + 0.1, capped
    [InlineData(12, 1f)]
    public void The_map_opens_scrolled_towards_the_players_city(int stage, float position)
    {
        // The formula is checked on its own first, so a failure further down points at the screen
        // applying the value and not at the calculation.
        Assert.Equal(position, ViewMap.OpeningScroll(stage, 12), 5);
        using var g = new MapGame(stage: stage, coins: Rich);
        g.OpenMap();
        Assert.Equal(position, g.Map.scValue, 5);
        Assert.Equal(position, g.Map.mScrollRect!.VerticalNormalizedPosition, 3);
        // The map's own verticalScroll is compared after one more frame, whereas the scroll rect
        // already has the position when the map becomes visible.
        g.Session.Step();
        Assert.Equal(position, g.Map.verticalScroll, 3);
    }

    [Fact]
    public void The_multiplier_reads_x_and_the_whole_factor_and_the_price_is_the_big_number_with_its_coin_icon_placed()
    {
        using var g = new MapGame(stage: 0);
        g.OpenMap();
        // The factor doubles with each stage: 2 to the power 1 is x2, to the 10 is x1024, to the
        // 12 is x4096.
        Assert.Equal("x2", g.Card(1).TextAvailableValue!.Value);
        Assert.Equal("x4096", g.Card(12).TextLockValue!.Value);
        // Card 10 is locked at stage 0, yet its cleared-state text is already filled: the texts do
        // not wait for their group to be shown.
        Assert.Equal("x1024", g.Card(10).TextUnlockValue!.Value);
        var la = g.Card(1);
        Assert.Equal(1_726_428m, la.price);
        Assert.Equal(PIER.GetBigNumber(1_726_428m), la.TextAvailableNeedCoin!.Value);
        Assert.Equal(la.debugPrice, la.TextLockNeedCoin!.Value);
        var paris = g.Card(12);
        Assert.Equal(PIER.GetBigNumber(Price(12)), paris.TextLockNeedCoin!.Value);
        // The icon's place is worked out from the price text, so it has to be recalculated
        // whenever that text changes.
        Assert.Equal(PIER.GetCoinIconLocalPositionWithButtonSize30(paris.debugPrice).X, paris.priceLockCoinIcon!.AnchoredPosition.X);
    }

    [Fact]
    public void A_city_bought_is_celebrated_by_a_ribbon_with_its_name_picture_and_sound_that_is_gone_before_the_field_arrives()
    {
        using var g = new MapGame(stage: 0, coins: 5_000_000m);
        var banner = g.Screen.CityBanner;
        Assert.False(banner.Ribbon!.ActiveSelf);
        g.OpenMap();
        g.TapUnlock(1);
        // The purchase's frame has passed: the ribbon reads the stage bought.
        g.Session.Step();
        Assert.True(banner.Ribbon.ActiveInHierarchy);
        Assert.Equal(1, banner.Shown);
        Assert.Equal("LA", banner.TextName!.Value);
        Assert.Equal(MapSpriteNames.Thumbnail(1), banner.Picture!.Sprite!.Name);
        Assert.Equal(1, g.Session.Backend.Played.Count(p => p.ClipName == CityBanner.SoundArrive));

        // In, at rest in the middle, then out: all before the field's slide (1.5 s to 3.5 s) ends.
        g.Session.StepSeconds(CityBanner.InSeconds + 0.1);
        Assert.Equal(0f, banner.Ribbon.Transform.LocalPosition.X, 1);
        g.Session.StepSeconds(CityBanner.RestSeconds + CityBanner.OutSeconds + 0.1);
        Assert.False(banner.Ribbon.ActiveSelf);
        // The incoming background is still active, which shows that the slide has not finished
        // although the ribbon is already hidden.
        Assert.True(BattleSystem.main!.NextBattleBG!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Buying_the_next_city_charges_its_price_once_saves_both_at_once_goes_home_and_slides_the_field()
    {
        decimal coins = 5_000_000m;
        using var g = new MapGame(stage: 0, coins: coins);
        g.OpenMap();
        string before = GameManager.main.TextCity!.Value;
        g.TapUnlock(1);

        Assert.Equal(1, PIER.main.Stage);
        Assert.Equal(coins - Price(1), PIER.main.Coin);
        Assert.Equal(1, g.Sent(UiEventNames.MapUnlockEvent));
        // Coins and stage are on disk together before any later frame.
        var stored = g.Session.SaveStore.LoadString(StoredKeys.Player);
        // The stage is stored as a number but the coins as a quoted string, here 5,000,000 -
        // 1,726,428 = "3273572". The invariant culture keeps the expected text the same on any
        // machine.
        Assert.Contains("\"CurrentStage\":1", stored);
        Assert.Contains("\"Coin\":\"" + (coins - Price(1)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"", stored);

        Assert.Equal(TabKind.Home, g.Screen.SelectedTab);
        Assert.False(g.Map.IsVisible);
        Assert.True(BattleSystem.isBackgroundMoving);
        // The banner names the city bought with the purchase, not when the field's picture arrives.
        Assert.NotEqual(before, GameManager.main.TextCity.Value);
        Assert.Equal("LA", GameManager.main.TextCity.Value);
        // All the conditions must hold in the same frame: movement over, the incoming background
        // hidden, and the current one centred with the picture of stage 1.
        g.Session.RunUntil(() => !BattleSystem.isBackgroundMoving && BattleSystem.main!.NextBattleBG!.GameObject.ActiveSelf == false
            && BattleSystem.main.CurrentBattleBG!.Transform.LocalPosition == BattleBG.CenterPosition
            && BattleSystem.main.CurrentBattleBG.sp.Sprite!.Name == Stock.BattleBGSpritePrefix + "1", 5, "the field arrives in LA");
        Assert.Equal(Stock.BattleBGSpritePrefix + "1", BattleSystem.main!.CurrentBattleBG!.sp.Sprite!.Name);

        // Reopened, the bought city is cleared with the pin and the next one is on sale.
        g.OpenMap();
        Assert.Equal(MapColumnState.Cleared, g.Card(1).State);
        Assert.True(g.Card(1).CurrentLocationPin!.ActiveSelf);
        Assert.Equal(MapColumnState.Available, g.Card(2).State);
    }

    [Fact]
    public void A_double_press_on_the_same_card_charges_once()
    {
        // The handler is called directly because a second tap would need further frames, and by
        // then the map would have closed.
        using var g = new MapGame(stage: 0, coins: Rich);
        g.OpenMap();
        var la = g.Card(1);
        // Two presses handled in one frame, before the map has gone: the second finds its stage bought.
        la.OnClickUnlock();
        la.OnClickUnlock();
        Assert.Equal(1, PIER.main.Stage);
        Assert.Equal(Rich - Price(1), PIER.main.Coin);
        Assert.Equal(1, g.Sent(UiEventNames.MapUnlockEvent));
        // The card was rebuilt at once: it shows cleared, and stage 2 is the one on sale.
        Assert.Equal(MapColumnState.Cleared, la.State);
        Assert.Equal(MapColumnState.Available, g.Card(2).State);
        // Nor does a late press once the field has stopped moving.
        g.Session.RunUntil(() => !BattleSystem.isBackgroundMoving, 3, "the field stops moving");
        // With the field at rest, the refusal for a moving field no longer applies, so only the
        // card's own stage check can stop this press.
        la.OnClickUnlock();
        Assert.Equal(1, PIER.main.Stage);
        Assert.Equal(Rich - Price(1), PIER.main.Coin);
    }

    [Fact]
    public void A_tap_on_the_same_spot_again_after_a_purchase_buys_nothing_more()
    {
        using var g = new MapGame(stage: 0, coins: Rich);
        g.OpenMap();
        var button = g.Card(1).ButtonUnlock!.GameObject;
        // The point is taken before the purchase, because buying leaves the map. The later taps
        // then land on whatever the home screen has at that spot, once straight away and once
        // after three seconds.
        var at = Engine.Ui.RectTransform.Of(button).ScreenCenter;
        g.TapUnlock(1);
        g.Pointer.TapAt(at);
        g.Pointer.RunToEnd(g.Session.Host);
        g.Session.StepSeconds(3);
        g.Pointer.TapAt(at);
        g.Pointer.RunToEnd(g.Session.Host);
        Assert.Equal(1, PIER.main.Stage);
        Assert.Equal(Rich - Price(1), PIER.main.Coin);
        Assert.Equal(1, g.Sent(UiEventNames.MapUnlockEvent));
    }

    [Fact]
    public void A_drag_that_starts_on_the_unlock_button_scrolls_the_map_and_buys_nothing()
    {
        using var g = new MapGame(stage: 0, coins: Rich);
        g.OpenMap();
        var list = g.Map.mScrollRect!;
        // At stage 0 the list opens at its very bottom, so any movement has to raise the position
        // above 0.
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
        var from = Engine.Ui.RectTransform.Of(g.Card(1).ButtonUnlock!.GameObject).ScreenCenter;
        // Screen y grows downwards: pulling down shows the cards above.
        g.Pointer.Drag(from, from + new System.Numerics.Vector2(0, 120), 8);
        g.Pointer.RunToEnd(g.Session.Host);
        // The threshold only proves that the list moved; how far a drag carries it is left open.
        Assert.True(list.VerticalNormalizedPosition > 0.02f, "the list did not move");
        Assert.Equal(0, PIER.main.Stage);
        Assert.Equal(Rich, PIER.main.Coin);
        Assert.Equal(0, g.Sent(UiEventNames.MapUnlockEvent));
    }

    [Fact]
    public void A_card_left_from_an_earlier_stage_or_a_locked_card_never_sells()
    {
        using var g = new MapGame(stage: 0, coins: Rich);
        g.OpenMap();
        var la = g.Card(1);
        Assert.Equal(MapColumnState.Available, la.State);
        // The stage moves on by another path while the map still shows stage 1 on sale.
        GameManager.main.SetStageByUnlock(1);
        // Four seconds outlast the field's slide, so a refusal below comes from the card's stage
        // and not from the moving field. The balance is read after the wait, so changes during it
        // cannot upset the comparison.
        g.Session.StepSeconds(4);
        decimal coins = PIER.main.Coin;
        la.OnClickUnlock();
        Assert.Equal(1, PIER.main.Stage);
        Assert.Equal(coins, PIER.main.Coin);

        // A locked card, pressed by whatever path, sells nothing either: stage 3 is not next.
        g.Card(3).OnClickUnlock();
        Assert.Equal(1, PIER.main.Stage);
        Assert.Equal(coins, PIER.main.Coin);
        Assert.Equal(0, g.Sent(UiEventNames.MapUnlockEvent));
    }

    [Fact]
    public void While_the_field_is_still_moving_a_purchase_is_refused_with_its_message_and_goes_through_afterwards()
    {
        using var g = new MapGame(stage: 0, coins: Rich);
        g.OpenMap();
        g.TapUnlock(1);
        g.OpenMap();
        // Guards the test's own premise: if the slide were already over by now, the tap below
        // would be a normal purchase.
        Assert.True(BattleSystem.isBackgroundMoving);
        decimal coins = PIER.main.Coin;
        g.TapUnlock(2);
        Assert.Equal(1, PIER.main.Stage);
        Assert.Equal(coins, PIER.main.Coin);
        Assert.Equal(MapColumn.TextMoving, g.Session.Messages.Last());
        // A refused purchase leaves the map open, unlike a successful one, so the second attempt
        // can tap the card without reopening it.
        Assert.True(g.Map.IsVisible);

        g.Session.RunUntil(() => !BattleSystem.isBackgroundMoving, 3, "the field stops moving");
        g.TapUnlock(2);
        Assert.Equal(2, PIER.main.Stage);
        Assert.Equal(coins - Price(2), PIER.main.Coin);
    }

    [Fact]
    public void Without_the_coins_nothing_is_bought_and_the_wallet_says_so()
    {
        // One coin short, 1,726,427, the closest balance that must still be refused.
        decimal coins = Price(1) - 1m;
        using var g = new MapGame(stage: 0, coins: coins);
        g.OpenMap();
        g.TapUnlock(1);
        Assert.Equal(0, PIER.main.Stage);
        Assert.Equal(coins, PIER.main.Coin);
        Assert.Equal(PlayerInfo.TextNotEnoughCoins, g.Session.Messages.Last());
        Assert.Equal(0, g.Sent(UiEventNames.MapUnlockEvent));
        Assert.True(g.Map.IsVisible);
    }

    [Fact]
    public void The_unlock_button_turns_opaque_when_the_coins_reach_the_price_and_see_through_when_they_drop()
    {
        decimal price = Price(1);
        using var g = new MapGame(stage: 0, coins: price - 10m);
        g.OpenMap();
        var button = g.Card(1).ButtonUnlock!;
        var see = Stock.main.ColorTransparent;
        Assert.Equal(see, button.Color);
        // Brings the purse to exactly the price, which already counts as enough. No frame is
        // stepped: the colour changes within the AddCoin call, through the wallet's coin event.
        PlayerInfo.main.AddCoin(10m, false);
        Assert.Equal(Color.White, button.Color);
        PlayerInfo.main.AddCoin(-1m, false);
        Assert.Equal(see, button.Color);
        // A locked card's button is left alone: only the card on sale follows the purse.
        var locked = g.Card(2).ButtonUnlock!;
        var was = locked.Color;
        // Now card 2 would be affordable too, but it is locked, so its colour must stay while card
        // 1 turns opaque again.
        PlayerInfo.main.AddCoin(Price(2) * 2m, false);
        Assert.Equal(was, locked.Color);
        Assert.Equal(Color.White, button.Color);
    }

    [Fact]
    public void Opening_the_map_many_times_keeps_one_subscription_per_card()
    {
        decimal price = Price(1);
        using var g = new MapGame(stage: 0, coins: price - 10m);
        // Three rounds of opening and leaving through the Home tab, then a fourth opening: a card
        // that subscribed each time without letting go would be counted four times.
        for (int i = 0; i < 3; i++)
        {
            g.OpenMap();
            g.Tap(g.Screen.Tabs[(int)TabKind.Home].GameObject);
        }
        g.OpenMap();
        var card = g.Card(1);
        Assert.Equal(1, CountHandlers(card));
        // One handler is not enough if it is a dead one, so the purse is raised to the price to
        // see the card still react.
        PlayerInfo.main.AddCoin(10m, false);
        Assert.Equal(Color.White, card.ButtonUnlock!.Color);
    }

    // The wallet's coin event holds each card's handler at most once.
    private static int CountHandlers(MapColumn card)
    {
        // An event's subscribers cannot be listed from outside its class, so the static field
        // behind it, which has the event's name, is read by reflection.
        var field = typeof(PlayerInfo).GetField(nameof(PlayerInfo.OnChangedCoinAmount),
            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)!;
        // The field is null while nobody is subscribed and this would then throw, so call it only
        // after the map has been opened.
        var handlers = ((Delegate)field.GetValue(null)!).GetInvocationList();
        // Matches on the object a handler is bound to, so it counts handlers that are the card's
        // own instance methods; one bound to another object would be missed.
        return handlers.Count(h => ReferenceEquals(h.Target, card));
    }
}
