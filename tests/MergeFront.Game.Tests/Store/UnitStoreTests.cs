/*
 * Tests the unit store through the running game: what its columns show, how the list scrolls, and
 * what a purchase does. StoreColumnTests reads types, pictures and positions from the store view
 * after opening it, while StorePurchaseTests taps or drags and then compares coins, gems, price
 * steps, board and save store. A StoreGame supplies the player, and its TapBuy scrolls a column
 * into the window before tapping. PIER.main and the other static objects belong to the game
 * started last, so a test that restarts must end its first game before starting the second.
 * Columns are addressed by level from 1, lists by index from 0.
 */
using System.Numerics;
using MergeFront.Engine.Storage;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Store;

public sealed class StoreColumnTests
{
    // A for coins, S for gems, D free for an advertisement, H reached but not for sale, L locked.
    private static string Types(StoreGame g)
    {
        // One letter per column makes a whole store comparable as a single string.
        var chars = new char[g.Store.ListColumns.Count];
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = g.Store.ListColumns[i].colType switch
            {
                StoreColumnType.Available => 'A',
                StoreColumnType.Special => 'S',
                StoreColumnType.AD => 'D',
                StoreColumnType.Highest => 'H',
                _ => 'L',
            };
        }
        // Only the locked tail is cut: at highest 12 the string has 12 letters instead of 40. A
        // locked column between open ones would still show up as L and fail the comparison.
        return new string(chars).TrimEnd('L');
    }

    [Theory]
    // Highest 1: the row sells levels 1 and 2 for coins, level 2 although it was never reached.
    [InlineData(1, true, "AA", StoreColumnType.Locked)]
    // Highest 4: no gems yet; the reached level 4 is the free one and remembers it was Highest.
    [InlineData(4, true, "AAAD", StoreColumnType.Highest)]
    [InlineData(4, false, "AAAH", StoreColumnType.Locked)]
    [InlineData(6, true, "AAADHH", StoreColumnType.Special)]
    [InlineData(8, true, "AAAADSHH", StoreColumnType.Special)]
    [InlineData(12, true, "AAAAAAADSSHH", StoreColumnType.Special)]
    [InlineData(12, false, "AAAAAAASSSHH", StoreColumnType.Locked)]
    [InlineData(40, true, "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAADSSHH", StoreColumnType.Special)]
    public void Columns_follow_the_unlock_row_of_the_highest_unit_level(int highest, bool freeUnit, string expected, StoreColumnType freeColumnBefore)
    {
        using var g = new StoreGame(highest: highest, freeUnitAvailable: freeUnit);
        // Confirms that the stored free-unit flag reached the game before the columns are judged
        // by it.
        Assert.Equal(freeUnit, GameManager.AvailableFreeUnit);
        g.OpenStore();
        Assert.Equal(expected, Types(g));
        Assert.Equal(40, g.Store.ListColumns.Count);
        // Rows without a D give -1 here, and their freeColumnBefore value is then not compared.
        int free = expected.IndexOf('D');
        if (free >= 0) Assert.Equal(freeColumnBefore, g.Store.ListColumns[free].previousType);
        // Every column above the highest level shows nothing of its unit.
        for (int i = Math.Max(expected.Length, highest); i < 40; i++)
        {
            // The loop starts past both the expected letters and the highest level. At highest 1
            // it begins at index 2, because level 2 is on sale, and at 40 it does not run.
            var c = g.Store.ListColumns[i];
            Assert.Equal("???", c.textName!.Value);
            Assert.Equal("???", c.textDPS!.Value);
            Assert.Equal(Engine.Rendering.Color.Black, c.spriteUnit!.Color);
        }
    }

    [Fact]
    public void Each_kind_of_column_shows_its_own_frame_button_and_button_content()
    {
        // 100 coins cover level 1, which costs 97, but not level 7, so one game shows both the
        // payable and the grey button.
        using var g = new StoreGame(highest: 12, coins: 100m);
        g.OpenStore();
        var stock = Stock.main;
        var cheap = g.Column(1);
        var dear = g.Column(7);
        Assert.Same(stock.SpriteStoreAvailable, cheap.spriteFrame!.Sprite);
        Assert.Same(stock.SpriteStoreButtonAvailable, cheap.btnPurchase!.Sprite);
        // 100 coins do not pay level 7: its button is grey, but can still be pressed.
        Assert.Same(stock.SpriteStoreButtonGray, dear.btnPurchase!.Sprite);
        Assert.True(dear.IsButtonShown);
        Assert.True(cheap.GroupAvailable!.ActiveSelf);
        Assert.False(cheap.GroupSpecial!.ActiveSelf);

        // At highest 12 level 9 is a gem column, level 8 the free one, level 11 reached but not
        // for sale, and 13 the first locked one.
        var gems = g.Column(9);
        Assert.Same(stock.SpriteStoreSpecial, gems.spriteFrame!.Sprite);
        Assert.Same(stock.SpriteStoreButtonSpecial, gems.btnPurchase!.Sprite);
        Assert.Equal("90", gems.textGemPrice!.Value);
        Assert.True(gems.GroupSpecial!.ActiveSelf);

        var free = g.Column(8);
        Assert.Same(stock.SpriteStoreButtonAD, free.btnPurchase!.Sprite);
        Assert.True(free.GroupAD!.ActiveSelf);

        // A reached column that is not for sale keeps the special frame but has the lock group in
        // place of a button.
        var reached = g.Column(11);
        Assert.False(reached.IsButtonShown);
        Assert.True(reached.GroupLock!.ActiveSelf);
        Assert.Same(stock.SpriteStoreSpecial, reached.spriteFrame!.Sprite);

        var locked = g.Column(13);
        Assert.Same(stock.SpriteStoreLocked, locked.spriteFrame!.Sprite);
        Assert.Same(stock.SpriteStoreButtonLocked, locked.btnPurchase!.Sprite);
        Assert.True(locked.GroupLock!.ActiveSelf);
    }

    [Fact]
    public void A_coin_button_turns_from_grey_to_payable_as_the_coins_arrive()
    {
        using var g = new StoreGame(highest: 12, coins: 100m);
        g.OpenStore();
        var column = g.Column(2);
        // With a price of 100 or less the button would be payable from the start and the test
        // would show nothing.
        Assert.True(column._price > 100m);
        Assert.Same(Stock.main.SpriteStoreButtonGray, column.btnPurchase!.Sprite);
        // No step follows, so the button must be repainted within the AddCoin call.
        PlayerInfo.main.AddCoin(column._price, false);
        Assert.Same(Stock.main.SpriteStoreButtonAvailable, column.btnPurchase.Sprite);
    }

    [Fact]
    public void The_free_column_remembers_the_type_of_the_same_rebuild_at_every_opening()
    {
        using var g = new StoreGame(highest: 12, board: [(3, 1, false)]);
        g.OpenStore();
        g.GoHome();
        // The second opening finds the column already of type AD. If the remembered type came from
        // that older state, it would be AD too, and the column could not return to Special after
        // the grant.
        g.OpenStore();
        var free = g.Column(8);
        Assert.Equal(StoreColumnType.AD, free.colType);
        Assert.Equal(StoreColumnType.Special, free.previousType);

        g.TapBuy(8);
        g.Session.RunUntil(() => PlayProbe.Current.FreeUnitsGranted == 1, 2, "the free unit is granted");
        // After the advertisement the column goes back to what it was under the free offer.
        Assert.Equal(StoreColumnType.Special, free.colType);
        Assert.Equal(1, StoreGame.Count(g.BoardLevels(), 8));
    }

    [Fact]
    public void Only_the_columns_in_the_list_window_are_drawn_wherever_it_is_scrolled()
    {
        using var g = new StoreGame(highest: 12);
        g.OpenStore();
        // A column that is not drawn is recognised by the alpha of its group; 1 means drawn.
        var groups = g.Store.ListColumnGroups;
        Assert.Equal(40, groups.Count);
        // The two ends and a place in the middle, as the list cannot centre the first or last
        // column.
        foreach (int level in new[] { 1, 20, 40 })
        {
            g.ScrollTo(level);
            g.Session.Step();
            var window = Engine.Ui.RectTransform.Of(g.Store.scrollRect!.GameObject).ScreenRect;
            for (int i = 0; i < groups.Count; i++)
            {
                var card = Engine.Ui.RectTransform.Of(g.Store.ListColumns[i].GameObject).ScreenRect;
                // The usual overlap test for two intervals: a column that only touches the
                // window's edge does not count as inside.
                bool overlaps = card.X < window.X + window.Width && card.X + card.Width > window.X;
                // The check goes one way: a column in the window must be drawn, while a near one
                // outside it may be drawn as well.
                if (overlaps) Assert.True(groups[i].Alpha == 1f, "column " + (i + 1) + " shows in the window but is not drawn");
            }
            Assert.Equal(1f, groups[level - 1].Alpha);
            // About three columns fit the window; with one more at each side no more than six are drawn.
            Assert.True(groups.Count(c => c.Alpha == 1f) <= 6, "far columns are skipped");
        }
    }

    [Fact]
    public void The_columns_stand_side_by_side_in_level_order_each_whole_in_the_list_height()
    {
        using var g = new StoreGame(highest: 12);
        g.OpenStore();
        Assert.True(g.Store.scrollRect!.Horizontal);
        Assert.False(g.Store.scrollRect.Vertical);
        var window = Engine.Ui.RectTransform.Of(g.Store.scrollRect.GameObject).ScreenRect;
        var columns = g.Store.ListColumns;
        var first = Engine.Ui.RectTransform.Of(columns[0].GameObject).ScreenRect;
        // The distance between the first two columns, width and gap together, predicts the place
        // of the others: column i must stand at first.X + i * pitch.
        float pitch = Engine.Ui.RectTransform.Of(columns[1].GameObject).ScreenRect.X - first.X;
        Assert.True(pitch > first.Width, "columns overlap");
        for (int i = 0; i < columns.Count; i++)
        {
            var card = Engine.Ui.RectTransform.Of(columns[i].GameObject).ScreenRect;
            // Columns outside the window are measured too; half a pixel is allowed for rounding.
            Assert.Equal(first.X + i * pitch, card.X, 0.5f);
            Assert.Equal(first.Y, card.Y, 0.5f);
            Assert.True(card.Y >= window.Y && card.Y + card.Height <= window.Y + window.Height, "column " + (i + 1) + " is cut by the list's top or bottom");
            // The buy button sits at the foot of its column, under the unit's picture.
            var button = Engine.Ui.RectTransform.Of(columns[i].btnPurchase!.GameObject).ScreenRect;
            var picture = Engine.Ui.RectTransform.Of(columns[i].spriteUnit!.GameObject).ScreenRect;
            // Screen Y grows downwards, so the button's Y must be greater than the picture's lower
            // edge.
            Assert.True(button.Y > picture.Y + picture.Height && button.Y + button.Height <= card.Y + card.Height);
        }
        // The list's content ends one padding after the last column.
        var last = Engine.Ui.RectTransform.Of(columns[^1].GameObject);
        // Last column's left edge, plus its width, plus the padding gives the content width. Any
        // less and the list could not scroll its last column fully into view.
        Assert.Equal(last.AnchoredPosition.X + last.Size.X + g.Store.ListPadding, g.Store.contentPanel!.Size.X, 0.5f);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(40)]
    public void The_list_keeps_its_place_between_openings(int level)
    {
        using var g = new StoreGame(highest: 12);
        g.OpenStore();
        g.ScrollTo(level);
        float left = g.Store.scHorizontal;
        // A list still at its start would keep its place trivially, so the position must first
        // have moved.
        Assert.True(left > 0f);
        g.GoHome();
        g.OpenStore();
        // The step gives the store a frame to choose again which columns it draws.
        g.Session.Step();
        Assert.Equal(left, g.Store.scHorizontal, 4);
        // The restored position must also reach the drawing: the column has to be visible, not
        // just the number right.
        Assert.Equal(1f, g.Store.ListColumnGroups[level - 1].Alpha);
    }

    [Fact]
    public void The_header_counts_down_to_the_next_free_unit_only_while_it_is_not_available()
    {
        using var g = new StoreGame(highest: 12, freeUnitAvailable: false);
        g.OpenStore();
        var label = g.Store.TextFreeUnitTimer!;
        // The seconds depend on how long start-up and opening took, so the pattern accepts a label
        // of 3 or 4 whole minutes.
        Assert.Matches(@"^FREE UNIT IN 0[34]:\d\d$", label.Value);
        string before = label.Value;
        // Two seconds are more than one tick of the label, so the text must differ.
        g.Session.StepSeconds(2);
        Assert.NotEqual(before, label.Value);
    }
}

public sealed class StorePurchaseTests
{
    [Fact]
    public void Each_purchase_raises_the_price_of_its_level_and_is_on_the_disk_before_the_next_frame()
    {
        // The board starts with no level 1 unit, so the later counts are purchases alone.
        using var g = new StoreGame(highest: 12, coins: 10_000m, board: [(5, 1, false)]);
        g.OpenStore();
        var column = g.Column(1);
        Assert.Equal("97", column.textPrice!.Value);

        g.TapBuy(1);
        // 97 × 1.15 = 111.55, to a whole coin.
        Assert.Equal("112", column.textPrice.Value);
        // 10,000 - 97 = 9,903: the price before the raise is what gets paid.
        Assert.Equal(10_000m - 97m, PIER.main.Coin);
        // The payment, the count and the unit were written in the purchase's frame.
        Assert.Equal(1, StoreGame.Count(g.StoredBoardLevels(), 1));
        // The stored step is the number of coin purchases of that level so far.
        Assert.Equal(1, g.StoredPurchaseStep(1));
        Assert.Equal(10_000m - 97m, g.StoredCoins());

        g.TapBuy(1);
        // The step's multiplier is rounded to 4 decimals: 1.3225, and 97 × 1.3225 = 128.28.
        Assert.Equal("128", column.textPrice.Value);
        // The second purchase costs the whole price shown, 112 and not 111.55: 10,000 - 97 - 112 =
        // 9,791.
        Assert.Equal(10_000m - 97m - 112m, PIER.main.Coin);
        Assert.Equal(2, StoreGame.Count(g.BoardLevels(), 1));
        Assert.Equal(2, g.StoredPurchaseStep(1));
        // Other levels keep their prices.
        Assert.Equal(0, PIER.main.ListUnitPurchaseStep[1]);
    }

    [Fact]
    public void A_unit_bought_just_before_a_crash_is_there_after_the_restart()
    {
        byte[] snapshot;
        MemoryPreferenceStore prefs;
        decimal paid;
        // The block ends the first game before the second starts, as both use the same static
        // objects.
        using (var g = new StoreGame(highest: 12, coins: 10_000m, board: [(5, 1, false)]))
        {
            g.OpenStore();
            // The price is read first, because the purchase itself raises it.
            paid = g.Column(3)._price;
            g.TapBuy(3);
            // The crash: the store as it stands after the purchase's frame, without any quit.
            snapshot = g.Session.SaveStore.Snapshot();
            prefs = g.Session.Preferences;
        }
        using var again = new StoreGame(saveStore: MemorySaveStore.FromSnapshot(snapshot), preferences: prefs);
        Assert.Equal(1, StoreGame.Count(again.BoardLevels(), 3));
        // PIER.main now belongs to the restarted game, so this value was loaded from the snapshot.
        Assert.Equal(10_000m - paid, PIER.main.Coin);
        // Index 2 is level 3. The raised price step must survive with the unit and the payment.
        Assert.Equal(1, PIER.main.ListUnitPurchaseStep[2]);
    }

    [Fact]
    public void The_store_and_the_board_button_share_the_price_step_of_the_instant_unit()
    {
        using var g = new StoreGame(highest: 12, coins: 10_000_000m);
        int quick = g.Board.InstantUnitLevel;
        // At highest 12 level 7 is the last column sold for coins, so the store and the board
        // button can both sell it.
        Assert.Equal(7, quick);
        g.OpenStore();
        var column = g.Column(quick);
        decimal before = column._price;
        Assert.Equal(before, g.Board.PriceInstantPurchase);

        g.TapBuy(quick);
        Assert.True(column._price > before);
        // The board's price must follow a purchase made in the store, and its label, compared
        // next, must show the same text.
        Assert.Equal(column._price, g.Board.PriceInstantPurchase);
        Assert.Equal(column.textPrice!.Value, g.Board.TextInstantPrice!.Value);

        // And the other way: the board's purchase reprices the store's column at once.
        g.GoHome();
        decimal afterStore = column._price;
        g.Tap(g.Board.InstantUnitButton!.GameObject);
        // One purchase in the store and one on the board make 2, which proves a single shared
        // counter.
        Assert.Equal(2, PIER.main.ListUnitPurchaseStep[quick - 1]);
        // The store is hidden at this point, yet its column must already have the new price.
        Assert.True(column._price > afterStore);
        Assert.Equal(g.Board.PriceInstantPurchase, column._price);
    }

    [Fact]
    public void Short_of_coins_the_purchase_is_refused_and_nothing_changes()
    {
        using var g = new StoreGame(highest: 12, coins: 50m);
        g.OpenStore();
        // BoardLevels builds a new array at each call, so this one keeps the state from before the
        // attempt.
        var before = g.BoardLevels();
        g.TapBuy(1);
        Assert.Contains("NOT ENOUGH COINS", g.Session.Messages);
        Assert.Equal(50m, PIER.main.Coin);
        Assert.Equal(before, g.BoardLevels());
        // A raised step would make a refused purchase dearer the next time.
        Assert.Equal(0, PIER.main.ListUnitPurchaseStep[0]);
        Assert.Equal("97", g.Column(1).textPrice!.Value);
    }

    [Fact]
    public void A_full_board_refuses_before_anything_is_charged()
    {
        var full = new StoredSlot[15];
        // Levels run 1 to 5 and start again: slot 0 holds level 1, slot 4 level 5, slot 5 level 1.
        // The second values run from 1 to 15, so no two slots share one.
        for (int i = 0; i < full.Length; i++) full[i] = new StoredSlot(1 + i % 5, i + 1, false);
        using var g = new StoreGame(highest: 12, coins: 10_000m, gems: 500, board: full);
        // Makes sure that the 15 units really fill the board; a sixteenth open slot would let a
        // purchase through.
        Assert.Equal(15, g.Board.AvailableMergeSlotCount);
        g.OpenStore();
        // The three taps cover the three ways to pay: level 1 by coins, 9 by gems, 8 by
        // advertisement. Coins and gems are ample, so only the full board can refuse.
        g.TapBuy(1);
        g.TapBuy(9);
        g.TapBuy(8);
        Assert.Equal(3, g.Session.Messages.Count(m => m == FloatingMessage.TextNoSlot));
        Assert.Equal(10_000m, PIER.main.Coin);
        Assert.Equal(500, PIER.main.Gem);
        // The slot check comes before the advertisement, so the player does not watch one for
        // nothing and the offer stays open.
        Assert.DoesNotContain("ShowRewardedVideo", g.Ads.Calls);
        Assert.True(GameManager.AvailableFreeUnit);
    }

    [Fact]
    public void A_gem_column_takes_its_gems_and_places_the_unit_or_refuses_when_short()
    {
        using var g = new StoreGame(highest: 12, gems: 120, board: [(5, 1, false)]);
        g.OpenStore();
        g.TapBuy(9);
        // Level 9 costs 90 gems: 120 - 90 = 30.
        Assert.Equal(30, PIER.main.Gem);
        Assert.Equal(1, StoreGame.Count(g.BoardLevels(), 9));
        Assert.Equal(1, StoreGame.Count(g.StoredBoardLevels(), 9));

        // The 30 gems left do not pay for level 10, so balance and board must stay as they are.
        g.TapBuy(10);
        Assert.Contains("NOT ENOUGH GEMS", g.Session.Messages);
        Assert.Equal(30, PIER.main.Gem);
        Assert.Equal(0, StoreGame.Count(g.BoardLevels(), 10));
        // Gem purchases leave the coin price steps alone.
        Assert.All(PIER.main.ListUnitPurchaseStep, s => Assert.Equal(0, s));
    }

    [Fact]
    public void Reached_and_locked_columns_sell_nothing()
    {
        // Money is plentiful, so a refusal here can only come from the column's type.
        using var g = new StoreGame(highest: 12, coins: 1_000_000_000m, gems: 10_000);
        g.OpenStore();
        var before = g.BoardLevels();
        // Level 11 shows no button to tap, so its handler is called directly.
        g.Column(11).OnClickGet();
        g.TapBuy(13);
        g.TapBuy(40);
        Assert.Equal(before, g.BoardLevels());
        Assert.Equal(1_000_000_000m, PIER.main.Coin);
        // These columns do nothing without a word: not even a message appears.
        Assert.Empty(g.Session.Messages);
    }

    [Theory]
    // Pressed on a purchase button, dragged along the list, released over another button.
    [InlineData(-300f, 0f, 1)]
    [InlineData(300f, 0f, -1)]
    // An upward drag is still a drag: the button does not fire, and the list does not move.
    [InlineData(0f, -300f, 0)]
    public void A_drag_over_the_list_scrolls_it_sideways_and_buys_nothing(float dx, float dy, int direction)
    {
        using var g = new StoreGame(highest: 12, coins: 10_000m);
        g.OpenStore();
        // Level 4 leaves room to scroll both ways; the range check below proves it, since at
        // either end one of the drags could not move the list.
        g.ScrollTo(4);
        float before = g.Store.scHorizontal;
        Assert.InRange(before, 0.01f, 0.99f);
        var button = Engine.Ui.RectTransform.Of(g.Column(4).btnPurchase!.GameObject).ScreenCenter;
        // The drag starts on the purchase button itself, the place where it could most easily be
        // taken for a tap.
        g.Pointer.Drag(button, button + new Vector2(dx, dy), 10);
        g.Pointer.RunToEnd(g.Session.Host);
        g.Session.StepSeconds(0.5);
        // The position the store remembers must equal the list's real one after the drag.
        Assert.Equal(g.Store.scrollRect!.HorizontalNormalizedPosition, g.Store.scHorizontal);
        // Dragging left by 300 pulls later columns into view, so the position grows and the sign
        // is 1. Rounding to 4 decimals lets a tiny drift count as no movement, as the upward drag
        // expects 0.
        Assert.Equal(direction, Math.Sign(MathF.Round(g.Store.scHorizontal - before, 4)));
        Assert.Equal(10_000m, PIER.main.Coin);
        Assert.All(g.BoardLevels(), l => Assert.Equal(0, l));
        Assert.All(PIER.main.ListUnitPurchaseStep, s => Assert.Equal(0, s));

        // A tap after the drag still buys.
        g.Session.StepSeconds(2);
        g.TapBuy(2);
        Assert.Equal(1, StoreGame.Count(g.BoardLevels(), 2));
    }

    [Fact]
    public void The_mouse_wheel_over_the_list_scrolls_it_sideways()
    {
        using var g = new StoreGame(highest: 12);
        g.OpenStore();
        g.ScrollTo(1);
        // The first column cannot be centred, so ScrollTo stops at the list's start, exactly 0.
        Assert.Equal(0f, g.Store.scHorizontal);
        var middle = Engine.Ui.RectTransform.Of(g.Store.scrollRect!.GameObject).ScreenCenter;
        // Towards the player shows what lies to the right.
        g.Pointer.Wheel(middle, -3f);
        g.Pointer.RunToEnd(g.Session.Host);
        g.Session.StepSeconds(0.5);
        float right = g.Store.scHorizontal;
        Assert.True(right > 0f, "the wheel moved the list to the right");
        // The turn back is smaller than the first one, 1 against 3, so the list should stop
        // between the start and where it was.
        g.Pointer.Wheel(middle, 1f);
        g.Pointer.RunToEnd(g.Session.Host);
        g.Session.StepSeconds(0.5);
        // The margins of 0.0001 exclude both ends: the list must have moved back, but not the
        // whole way.
        Assert.InRange(g.Store.scHorizontal, 0.0001f, right - 0.0001f);
    }

    [Fact]
    public void The_tutorial_moves_on_when_the_store_opens_and_again_at_the_first_purchase()
    {
        // The player is placed at the step that waits for the store, with enough coins for the
        // level 1 unit bought later.
        using var g = new StoreGame(highest: 4, coins: 10_000m, board: [(2, 1, false)], tutorialStep: TutorialSteps.OpenUnitStore);
        Assert.Equal(TutorialSteps.OpenUnitStore, TutorialSystem.main!.CurrentTutorialStep);
        g.OpenStore();
        // The tutorial gets a moment of play to notice the open store before its step is read.
        g.Session.StepSeconds(0.3);
        Assert.Equal(TutorialSteps.BuyStoreUnit, TutorialSystem.main.CurrentTutorialStep);
        // At highest 4 level 1 is sold for coins, so this is a real purchase and not the free
        // unit.
        g.TapBuy(1);
        g.Session.StepSeconds(0.3);
        Assert.Equal(TutorialSteps.GoHome, TutorialSystem.main.CurrentTutorialStep);
    }
}
