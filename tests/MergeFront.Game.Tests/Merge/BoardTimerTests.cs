/*
 * Tests how tokens come to the board without a drag: boxes from the timer, the level and kind
 * rolled for them, token ids, and units bought with the instant button. Most tests load a stored
 * board, bring the game up, set the timer, random source or tutorial step directly, and then run a
 * counted number of frames or tap a button. Rolls are scripted where the outcome depends on
 * chance. A few tests skip the start-up wait on purpose, because they call code that must work, or
 * do nothing, before the board is built.
 */
using MergeFront.Engine.Input;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Merge;

/// <summary>Box timer, box rolls, token ids, the instant unit and the developer keys.</summary>
public sealed class BoardTimerTests
{
    /// <summary>Returns the given integers in turn (floats are not used by the board).</summary>
    private sealed class FixedRolls(params int[] values) : IRandomSource
    {
        /// <summary>
        /// Counts draws without wrapping; the remainder is taken when a value is read.
        /// </summary>
        private int _next;

        /// <summary>
        /// Ignores the bounds, so a test must supply values that are already in the range the
        /// caller asks for. With the values 0 and 30 the draws are 0, 30, 0, 30 and so on.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => values[_next++ % values.Length];

        public float Range(float minInclusive, float maxInclusive) => minInclusive;

        public float Value => 0f;
    }

    [Fact]
    public void The_box_timer_passes_25_s_strictly_frame_1600_reaches_25_and_frame_1601_spawns()
    {
        // A frame is 1/64 s, which a float holds exactly, so 1600 frames add up to 25 with no
        // rounding and the equality check is sound. At exactly 25 nothing spawns; the next frame
        // goes past it, spawns the box and sets the timer to 0.
        using var g = new BoardGame(spot: BoardGame.Spot()).Up();
        g.Board.SpawnBoxTime = 0f;
        g.Host.StepFrames(1600);
        Assert.Equal(25f, g.Board.SpawnBoxTime);
        Assert.Equal(0, PlayProbe.Current.TimedBoxCount);
        g.Host.Step();
        Assert.Equal(0f, g.Board.SpawnBoxTime);
        Assert.Equal(1, PlayProbe.Current.TimedBoxCount);
        int boxes = g.Board.ListSlots.FindAll(s => s.mergeItem is { IsPacked: true }).Count;
        Assert.Equal(1, boxes);
        // A timed box is saved at once.
        Assert.Contains("{\"level\":-1,", g.StoredSpot());
    }

    [Fact]
    public void With_every_usable_slot_full_the_timed_box_is_lost_and_the_timer_starts_again()
    {
        // The four stored units fill the usable slots of a level 1 player. Slot 4 is locked, and
        // the last check shows that the box is not put there instead.
        using var g = new BoardGame(spot: BoardGame.Spot((1, 1, false), (2, 2, false), (3, 3, false), (4, 4, false))).Up();
        // One frame brings this to about 25.006, just past the limit, so a single step is enough.
        g.Board.SpawnBoxTime = 24.99f;
        g.Host.Step();
        Assert.Equal(0f, g.Board.SpawnBoxTime);
        Assert.Equal(0, PlayProbe.Current.TimedBoxCount);
        Assert.Null(g.Item(4));
    }

    [Fact]
    public void A_new_player_gets_a_first_box_and_then_a_box_from_the_timer()
    {
        using var g = new BoardGame(newPlayer: true).Up();
        // Waits for both the step and the token, as the first box belongs to the guided start and
        // does not come from the timer.
        g.Host.RunUntil(() => TutorialSystem.main!.CurrentTutorialStep == TutorialSteps.OpenBox && g.Item(0) != null, 10, "the first run starts");
        int Boxes() => g.Board.ListSlots.FindAll(s => s.mergeItem is { IsPacked: true }).Count;
        Assert.Equal(1, Boxes());
        // The timer waits while the tutorial guides the player; the tutorial's end starts it.
        g.Step(30);
        Assert.Equal(1, Boxes());
        // Ending the tutorial by hand releases the timer. The 26 s that follow cover the 25 s wait
        // with a second to spare, but not a second box.
        TutorialSystem.SaveTutorialStep(TutorialSystem.TutorialOverStep);
        g.Step(26);
        Assert.Equal(2, Boxes());
        g.Step(1);
        Assert.Equal(TutorialSystem.TutorialOverStep, g.SaveStore.LoadInt(StoredKeys.FirstTutorialStep, -99));
    }

    [Fact]
    public void The_box_timer_waits_for_the_end_of_the_tutorial()
    {
        using var g = new BoardGame(spot: BoardGame.Spot(), tutorialStep: TutorialSteps.BuyStoreUnit).Up();
        // The store purchase step ends the tutorial at start-up; a step before the purchase is done holds the timer.
        TutorialSystem.main!.CurrentTutorialStep = TutorialSteps.UnitStoreOpened;
        // The timer must still read exactly 0 after 30 s: it does not count at all, rather than
        // counting and holding the box back.
        g.Board.SpawnBoxTime = 0f;
        g.Step(30);
        Assert.Equal(0f, g.Board.SpawnBoxTime);
    }

    /// <summary>
    /// The cases sit on both sides of the boundaries between levels. With a limit of 3, a roll of
    /// 39 gives level 1 and 40 gives level 2, then 79 still gives 2 and 80 gives 3. With a limit of
    /// 12 the lowest roll already gives level 11.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 99, 1)]
    [InlineData(2, 59, 1)]
    [InlineData(2, 60, 2)]
    [InlineData(3, 39, 1)]
    [InlineData(3, 40, 2)]
    [InlineData(3, 79, 2)]
    [InlineData(3, 80, 3)]
    [InlineData(5, 74, 4)]
    [InlineData(5, 75, 5)]
    [InlineData(12, 0, 11)]
    [InlineData(12, 99, 12)]
    public void A_normal_box_rolls_its_level_against_the_unlock_rows_box_limit(int boxlimit, int roll, int level)
    {
        // The game is not brought up, because the roll is static and reads the player's highest
        // level, not the board.
        using var g = new BoardGame(spot: BoardGame.Spot());
        var row = FirstUnlockRow(boxlimit);
        // The highest level picks the unlock row, so taking the level from the first row with the
        // wanted limit puts that limit in force.
        PIER.main.HighestUnitLevel = row._level;
        Assert.Equal(level, MergeSystem.GetRandomBoxUnitLevel(new FixedRolls(roll)));
        Assert.Same(row, MergeSystem.CurrentUnlockData);
    }

    /// <summary>
    /// Throws when no row has the limit, so a change in the data table shows up as a clear error
    /// and not as a wrong level.
    /// </summary>
    private static UnlockDataRow FirstUnlockRow(int boxlimit)
    {
        foreach (var row in UnlockData.Instance.Rows)
            if (row._boxlimit == boxlimit) return row;
        throw new InvalidOperationException("No unlock row with box limit " + boxlimit);
    }

    /// <summary>
    /// A roll of 29 is gold and 30 is not, which puts the limit at 30 in 100. The last case has the
    /// luckiest roll but a highest level of 7, so the box stays plain.
    /// </summary>
    [Theory]
    [InlineData(30, 8, false)]
    [InlineData(29, 8, true)]
    [InlineData(0, 7, false)]
    public void A_timed_box_is_gold_three_times_in_ten_once_level_8_is_reached(int roll, int highest, bool gold)
    {
        using var g = new BoardGame(spot: BoardGame.Spot(), highestUnit: highest).Up();
        // The first draw gets 0 and the second gets the roll under test, so the order in which the
        // board draws its numbers matters here.
        g.Board.Random = new FixedRolls(0, roll);
        // At 25 the timer is on its limit, and the one frame below takes it past.
        g.Board.SpawnBoxTime = 25f;
        g.Host.Step();
        var box = g.Item(0)!;
        Assert.True(box.IsPacked);
        Assert.Equal(gold, box.IsSpecialBox);
    }

    [Fact]
    public void Token_ids_start_at_1_and_wrap_from_60001_back_to_2_flushing_the_store_each_time()
    {
        using var game = new GameBuilder().StartEmpty();
        var prefs = game.Preferences;
        Assert.Equal(1, MergeSystem.GetMergeIncrementalID());
        // The preference holds the last id given out. From 60000 the next is 60001, and the one
        // after that is 2, not 1, which only an empty store gives.
        prefs.SetInt(MergeSystem.KeyMergeID, 60000);
        Assert.Equal(60001, MergeSystem.GetMergeIncrementalID());
        Assert.Equal(2, MergeSystem.GetMergeIncrementalID());
        Assert.Equal(2, prefs.GetInt(MergeSystem.KeyMergeID));
        // Three ids were asked for, so three flushes; the value written by the test itself adds
        // none.
        Assert.Equal(3, prefs.SaveCount);
    }

    [Theory]
    [InlineData(0, 2)]     // "97"
    [InlineData(60, 7)]    // hundreds of thousands, "4xx.xxK"
    [InlineData(100, 7)]   // over a hundred million, "1xx.xxM": the fixed place covered its first digit
    public void The_instant_units_coin_sits_just_left_of_its_price_however_long_the_price(int purchases, int letters)
    {
        using var g = new BoardGame(spot: BoardGame.Spot()).Up();
        PIER.main.ListUnitPurchaseStep[0] = purchases;
        // The price is worked out again here; changing the purchase count alone would leave the
        // old text on the button.
        g.Board.SetInstantPurchaseUnit();
        var text = g.Screen.InstantUnitPrice;
        var coin = g.Screen.InstantUnitCoinIcon;
        Assert.Equal(letters, text.Value.Length);

        // the coin is a child of the centred price: its right edge a few units left of the first letter
        float firstLetter = -text.PreferredWidth * 0.5f;
        // Half the coin's width is added to its centre. For example, a text 80 wide starts at -40,
        // and a coin 20 wide at -53 ends at -43, which leaves a gap of 3.
        float coinRight = coin.AnchoredPosition.X + coin.SizeDelta.X * 0.5f;
        Assert.InRange(firstLetter - coinRight, 0f, 6f);
    }

    [Fact]
    public void Instant_units_cost_their_rising_price_and_a_full_board_pays_nothing()
    {
        using var g = new BoardGame(spot: BoardGame.Spot()).Up();
        var button = g.Screen.InstantUnitButton;
        Assert.Equal("97", g.Screen.InstantUnitPrice.Value);
        // The four prices add up to 485, so 515 coins are left. That would pay the fifth price of
        // 170, so the later refusal can only come from the full board.
        decimal[] prices = [97m, 112m, 128m, 148m];
        decimal coin = 1000m;
        for (int i = 0; i < prices.Length; i++)
        {
            Assert.Equal(prices[i], g.Board.PriceInstantPurchase);
            g.Tap(button.GameObject);
            coin -= prices[i];
            Assert.Equal(coin, PIER.main.Coin);
        }
        Assert.Equal(4, PIER.main.ListUnitPurchaseStep[0]);
        Assert.Equal("170", g.Screen.InstantUnitPrice.Value);
        Assert.All(g.Board.ListSlots.GetRange(0, 4), s => Assert.Equal(1, s.mergeItem!.Level));

        g.Tap(button.GameObject);
        Assert.Equal(FloatingMessage.TextNoSlot, FloatingMessage.LastMessage);
        Assert.Equal(coin, PIER.main.Coin);
        Assert.Equal(4, PIER.main.ListUnitPurchaseStep[0]);
        // The no-slot message pulses the trash can.
        Assert.Equal(MergeSystem.TrashPulseFrom, g.Screen.Trashcan.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Not_enough_coins_refuses_and_the_button_turns_grey()
    {
        // One coin short of the first price of 97. The single coin added below makes it exactly
        // enough, and the picture must change at once, with no frame run.
        using var g = new BoardGame(spot: BoardGame.Spot(), coin: 96m).Up();
        var image = g.Screen.InstantUnitButton.GetComponent<Engine.Ui.Image>()!;
        Assert.Same(Stock.main.SpriteInstantPurchaseButtonGray, image.Sprite);
        g.Tap(g.Screen.InstantUnitButton.GameObject);
        Assert.Equal(PlayerInfo.TextNotEnoughCoins, FloatingMessage.LastMessage);
        Assert.Null(g.Item(0));
        PlayerInfo.main.AddCoin(1m, false);
        Assert.Same(Stock.main.SpriteInstantPurchaseButtonYellow, image.Sprite);
    }

    [Fact]
    public void During_the_first_tutorial_steps_the_unit_goes_to_the_second_slot_or_else_a_free_one_never_over_another()
    {
        // Slot 0 is empty and slot 1 holds a level 5 unit with id 9, so the slot the tutorial
        // prefers is taken.
        using var g = new BoardGame(spot: BoardGame.Spot((0, -1, false), (5, 9, false)), tutorialStep: TutorialSteps.BuyInstantUnit).Up();
        // Set again after start-up, so the tap is sure to happen in this step.
        TutorialSystem.main!.CurrentTutorialStep = TutorialSteps.BuyInstantUnit;
        g.Tap(g.Screen.InstantUnitButton.GameObject);
        // The second slot holds a unit already: it stays, the new unit takes a free slot.
        Assert.Equal(5, g.Item(1)!.Level);
        Assert.Equal(9, g.Item(1)!.MergeIncrementalID);
        Assert.Equal(2, g.Board.ListSlots.FindAll(s => s.mergeItem != null).Count);
        Assert.Equal(TutorialSteps.InstantUnitBought, TutorialSystem.main.CurrentTutorialStep);
        g.Step(0.3);
        // The merge step came and, with no pair of equal units in the first two slots to merge, passed on to fielding one.
        Assert.Equal(TutorialSteps.FieldUnit, TutorialSystem.main.CurrentTutorialStep);
    }

    [Fact]
    public void An_instant_tap_before_the_board_is_built_does_nothing()
    {
        // The game is started but not brought up, so the player's coins are loaded while the board
        // has no slots yet. The coins staying at 1000 shows that the click left before paying.
        using var g = new BoardGame(spot: BoardGame.Spot());
        Assert.False(MergeSystem.isInitialized);
        g.Board.OnClickInstantUnitPurchase();
        Assert.Equal(1000m, PIER.main.Coin);
    }

    [Fact]
    public void Developer_keys_act_only_in_developer_mode_and_the_time_scale_never_drops_below_0()
    {
        using (var g = new BoardGame(spot: BoardGame.Spot()).Up())
        {
            g.PressKey(Key.A);
            g.PressKey(Key.Down);
            Assert.DoesNotContain(g.Board.ListSlots, s => s.mergeItem != null);
            Assert.Equal(1f, g.Scene.Clock.TimeScale);
        }
        using (var g = new BoardGame(spot: BoardGame.Spot(), developer: true).Up())
        {
            g.PressKey(Key.A);
            Assert.Single(g.Board.ListSlots, s => s.mergeItem is { IsPacked: true });
            // Up adds 0.1 a press, and twelve presses of the same size down from 1 would end below
            // 0; the exact 0 shows the floor.
            for (int i = 0; i < 12; i++) g.PressKey(Key.Down);
            Assert.Equal(0f, g.Scene.Clock.TimeScale);
            g.Scene.Clock.TimeScale = 1f;
            g.PressKey(Key.Up);
            Assert.Equal(1.1f, g.Scene.Clock.TimeScale, 5);
        }
    }

    [Fact]
    public void A_new_highest_level_is_saved_refreshes_the_instant_unit_and_announces_after_the_level_up()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((7, 1, false), (7, 2, false)), highestUnit: 7).Up();
        int unlocks = 0;
        g.Scene.Ui.Events.Sent += name => { if (name == UiEventNames.UnlockEvent) unlocks++; };
        var achieved = new List<int>();
        // Replaces the achievement callback with a list, so any level reported during the merge
        // can be seen.
        MergeSystem.UnlockUnitAchievement = achieved.Add;
        g.Drag(1, 0);
        g.Step(0.3);
        Assert.Equal(8, PIER.main.HighestUnitLevel);
        Assert.True(MergeSystem.isUnlocking);
        Assert.Equal(8, MergeSystem.unlockUnit!._level);
        // At this point the new level is stored and the board is marked as unlocking, but the
        // event has not been sent: the view must not open over a merge that is still running.
        Assert.Equal(0, unlocks);
        g.Step(0.5);
        Assert.Equal(1, unlocks);
        // Level 8 has no achievement; it does enable gold boxes from the next timed box on.
        Assert.Empty(achieved);
        Assert.Same(UnlockData.Instance.Rows[7], MergeSystem.CurrentUnlockData);
        Assert.Contains("\"HighestUnitLevel\":8", g.SaveStore.LoadString(StoredKeys.Player));
    }
}
