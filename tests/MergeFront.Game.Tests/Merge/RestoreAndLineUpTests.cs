/*
 * Checks how a board and its line-up come back from a saved record, and what the line-up does when
 * units join or leave it. Each test writes a record with BoardGame.Spot, hands it to a BoardGame
 * and calls Up, which returns once the line-up is restored; one test leaves Up out to stop
 * halfway. From there the tests act through Drag, through direct calls such as CallbackBattleUnit,
 * or by letting time pass with Step. Results are read from the game object and from static holders
 * such as PIER.main and TutorialSystem.main.
 */
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Merge;

/// <summary>The board and line-up restored from the saved record, and the line-up's own rules.</summary>
public sealed class RestoreAndLineUpTests
{
    /// <summary>
    /// One tuple per slot, in slot order: level, merge id, on the field or not. Level -1 is a plain
    /// box, -2 a special box, and 0 with id -1 an empty slot. The ids are deliberately out of slot
    /// order (53 before 52), so an id handed out afresh in slot order would not match.
    /// </summary>
    private static readonly string Saved = BoardGame.Spot(
        (3, 50, true), (-1, 51, false), (5, 53, true), (-2, 52, false), (0, -1, false), (7, 54, false));

    [Fact]
    public void The_board_and_line_up_come_back_with_their_ids_without_sound_drop_or_write()
    {
        using var g = new BoardGame(spot: Saved, highestUnit: 8);
        // Taken before Up, so a write made while the board and line-up are being restored would
        // show as a difference.
        int writes = g.SaveStore.WriteCount;
        g.Up();
        Assert.Equal(writes, g.SaveStore.WriteCount);
        Assert.Equal(Saved, g.StoredSpot());
        Assert.Equal((3, 50, true), Token(g, 0));
        Assert.True(g.Item(1)!.IsPacked);
        Assert.False(g.Item(1)!.IsSpecialBox);
        Assert.Equal(51, g.Item(1)!.MergeIncrementalID);
        Assert.Equal((5, 53, true), Token(g, 2));
        Assert.True(g.Item(3)!.IsSpecialBox);
        Assert.Equal(52, g.Item(3)!.MergeIncrementalID);
        // Slot 5 lies beyond the four usable slots of level 1: the record's level rises to 3, which
        // unlocks it, so its unit comes back instead of being dropped.
        Assert.Equal((7, 54, false), Token(g, 5));
        Assert.Equal(3, PIER.main.UserLevel);
        // The counter was raised above every saved id at load; five tokens then drew fresh ids before
        // taking their saved ones, and the counter is not set back.
        Assert.Equal(59, g.Preferences.GetInt(MergeSystem.KeyMergeID));

        Assert.Equal(2, g.BattleCount());
        foreach (var spot in g.Game.ListBP.FindAll(s => s.isOccufied))
        {
            Assert.False(spot.unit!.individualHoldFire);
            // The unit's own anchor is added to the spot's height, so units of different shapes on
            // one row have different Y positions.
            Assert.Equal(spot.pos.Y + spot.unitData!._anchorY, spot.unit.Transform.Position.Y, 4);
        }
        Assert.Equal(0, g.Played("equipunit"));
        Assert.Equal(0, g.Played("landing"));
        // Two units are fielded, so the first two icons are lit and the third stays dark.
        Assert.True(g.Game.ListEquipSlot[1].IsEquipped);
        Assert.False(g.Game.ListEquipSlot[2].IsEquipped);

        // Quitting now writes the same board back, every unit in it.
        g.Host.Quit();
        Assert.Equal(Saved, g.StoredSpot());
    }

    [Fact]
    public void A_saved_line_up_naming_one_token_twice_puts_one_unit_on_the_field()
    {
        // Both slots carry id 5 and the battle flag. The count of one shows that the second
        // mention does not take another spot.
        using var g = new BoardGame(spot: BoardGame.Spot((2, 5, true), (2, 5, true))).Up();
        Assert.Equal(1, g.BattleCount());
        Assert.True(g.Item(0)!.IsBattle);
    }

    [Fact]
    public void A_quit_before_the_line_up_is_restored_leaves_the_saved_board_as_it_was()
    {
        using var g = new BoardGame(spot: Saved, highestUnit: 8);
        // Up would run past the moment under test. This stops as soon as the board exists, and the
        // next assert confirms that the line-up is still waiting.
        g.Host.RunUntil(() => MergeSystem.isInitialized, 5, "the board is built");
        Assert.False(g.Board.IsLineUpRestored);
        g.Host.Quit();
        // Saved has two tokens flagged as fielded, so equality here means that their flags outlive
        // a quit made before any unit was put back on its spot.
        Assert.Equal(Saved, g.StoredSpot());
    }

    [Fact]
    public void With_every_usable_spot_taken_a_drop_is_refused_and_the_token_stays_a_board_unit()
    {
        // Two battle tokens fill both spots available at this level, which leaves the third token
        // nowhere to go.
        using var g = new BoardGame(spot: BoardGame.Spot((2, 5, true), (2, 6, true), (3, 7, false))).Up();
        Assert.Equal(2, PlayerInfo.GetAvailableBattleSpotCount());
        Assert.False(GameManager.HasEmptyBattleSpot());
        g.Drag(2, g.FieldPoint);
        Assert.Equal(FloatingMessage.TextNotEnoughBattleSpot, FloatingMessage.LastMessage);
        Assert.False(g.Item(2)!.IsBattle);
        // Full opacity goes with the refusal: the token's icon must look like that of a unit still
        // free on the board.
        Assert.Equal(1f, g.Item(2)!.ImageItem.Color.A);
        Assert.Equal(2, g.BattleCount());
    }

    [Fact]
    public void Taking_a_unit_off_darkens_the_last_lit_icon_whichever_spot_it_stood_on()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((2, 5, true), (2, 6, true))).Up();
        var icons = g.Game.ListEquipSlot;
        Assert.True(icons[0].IsEquipped && icons[1].IsEquipped);
        // The icons count units and do not mirror spots. Going from two units to one turns off
        // icon 1, although the unit taken off is the one from slot 0.
        g.Game.CallbackBattleUnit(g.Item(0)!);
        Assert.True(icons[0].IsEquipped);
        Assert.False(icons[1].IsEquipped);
        Assert.Equal(1, g.Played("unequipunit"));
        // A token on no spot, or one whose id is −1, changes nothing.
        var free = g.Item(0)!;
        // This token already left its spot above, and now its id is NoId as well, so one call
        // covers both cases. The unit count and the sound count must both stay at 1.
        free.SetMergeIncrementalID(BattlePosition.NoId);
        g.Game.CallbackBattleUnit(free);
        Assert.Equal(1, g.BattleCount());
        Assert.Equal(1, g.Played("unequipunit"));
    }

    [Fact]
    public void Units_higher_on_the_field_draw_under_the_ones_in_front()
    {
        // Six fielded units are needed because the loop below reads the unit of each entry in
        // ListBP, and an empty spot would fail there with a null reference.
        using var g = new BoardGame(userLevel: 5, spot: BoardGame.Spot(
            (1, 1, true), (2, 2, true), (3, 3, true), (4, 4, true), (5, 5, true), (6, 6, true))).Up();
        Assert.Equal(6, g.BattleCount());
        foreach (var spot in g.Game.ListBP)
        {
            var u = spot.unit!;
            Assert.Equal(spot.order, u.BattleOrder);
            // Orders are spaced by ten so that the parts of one unit stay together: a unit of
            // order 2 has its leg at 20 and its weapon at 23, below the leg at 30 of order 3.
            Assert.Equal(10 * spot.order, u._leg.SortingOrder);
            Assert.Equal(10 * spot.order + 3, u._weapon.SortingOrder);
        }
        // Compares each pair of spots in both directions. Spots at the same height are left free
        // to have any order between them.
        foreach (var a in g.Game.ListBP)
            foreach (var b in g.Game.ListBP)
                if (a.pos.Y > b.pos.Y) Assert.True(a.order < b.order, "a spot higher up must draw first");
    }

    [Fact]
    public void A_drop_at_the_field_step_stores_its_gap_and_schedules_the_store_tab_step()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((2, 5, false))).Up();
        // Sets the step by hand, since the drop moves the tutorial on only from the step it
        // expects.
        TutorialSystem.main!.CurrentTutorialStep = TutorialSteps.FieldUnit;
        g.Drag(0, g.FieldPoint);
        // UnitFielded is a short stop: it is still current when the drag returns, and 0.3 s later
        // the store step has replaced it.
        Assert.Equal(TutorialSteps.UnitFielded, TutorialSystem.main.CurrentTutorialStep);
        g.Step(0.3);
        Assert.Equal(TutorialSteps.OpenUnitStore, TutorialSystem.main.CurrentTutorialStep);
    }

    [Fact]
    public void An_idle_unit_with_a_free_spot_asks_for_the_drag_hint_every_37_s()
    {
        // The box in slot 0 cannot be fielded, so the hint has to start from slot 1.
        using var g = new BoardGame(spot: BoardGame.Spot((-1, 4, false), (2, 5, false))).Up();
        var tutorial = TutorialSystem.main!;
        // Restarts the idle clock, so that the times below count from here and not from the start
        // of the game.
        g.Board.NoInputTime = 0f;
        g.Step(7.1);
        Assert.Equal(1, PlayProbe.Current.BattleHintCount);
        Assert.Equal(g.Slot(1).Transform.LocalPosition, PlayProbe.Current.LastBattleHintStart);
        // The idle time is now 37.1 s and there is still one hint. The second comes by 44.2 s,
        // which fits a first hint at about 7 s and a repeat 37 s later.
        g.Step(30);
        Assert.Equal(1, PlayProbe.Current.BattleHintCount);
        g.Step(7.1);
        Assert.Equal(2, PlayProbe.Current.BattleHintCount);
    }

    [Fact]
    public void The_total_dps_is_the_line_ups_while_units_stand_on_the_field_else_half_the_boards()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((2, 5, true), (10, 6, false))).Up();
        long u2 = g.Item(0)!.GetUnitDPS(true), u10 = g.Item(1)!.GetUnitDPS(true);
        Assert.Equal(u2, g.Game.GetTotalDPS(true));
        Assert.Equal(PIER.GetBigNumber(u2) + " DPS", g.Screen.TextDps.Value);
        g.Game.CallbackBattleUnit(g.Item(0)!);
        // With the field empty, the total falls back to the whole board. The unit taken off is
        // still a token there, so both units count, and the cast drops any fraction of the half.
        Assert.Equal((long)((u2 + u10) * 0.5f), g.Game.GetTotalDPS(true));
    }

    /// <summary>
    /// Gives the values in the same order as the tuples passed to BoardGame.Spot, so that a slot
    /// can be compared directly with its saved entry. The slot must hold a token.
    /// </summary>
    private static (int, int, bool) Token(BoardGame g, int slot)
    {
        var item = g.Item(slot)!;
        return (item.Level, item.MergeIncrementalID, item.IsBattle);
    }
}
