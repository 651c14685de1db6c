/*
 * Plays out what happens when a token is dragged and let go: it merges, moves, is refused, goes to
 * the field, comes back from it, or waits at the trash can. Each test loads a short stored board,
 * makes a scripted drag or tap, and runs frames for as long as the animation needs. It then
 * compares the token, its place in the scene, the battle count, the sounds and the saved text.
 * Several tests also look between the drop and the end of the merge, since flags change at once
 * but the level changes later.
 */
using System.Numerics;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Merge;

/// <summary>Headless games driven by scripted drags: every outcome of a drop on a slot, the field and the trash can.</summary>
public sealed class DropTests
{
    /// <summary>
    /// Checks the slot's data and the scene together: the token must be a child of the slot's
    /// object and sit at its centre. A token left under the drag layer would fail even with the
    /// right level and id.
    /// </summary>
    private static void AssertInSlot(BoardGame g, int slot, int level, int id)
    {
        var item = g.Item(slot);
        Assert.NotNull(item);
        Assert.Equal(level, item!.Level);
        Assert.Equal(id, item.MergeIncrementalID);
        Assert.Same(g.Slot(slot).GameObject, item.GameObject.Parent);
        Assert.Equal(Vector2.Zero, item.Rect.AnchoredPosition);
    }

    [Fact]
    public void Two_equal_units_merge_into_the_next_level_in_the_target_slot_with_its_id_and_experience()
    {
        // The different ids, 11 and 12, show which token survives: the one in the target slot
        // keeps its id, and the dragged one is destroyed.
        using var g = new BoardGame(spot: BoardGame.Spot((9, 11, false), (9, 12, false))).Up();
        var stay = g.Item(0)!;
        var leave = g.Item(1)!;
        g.Drag(1, 0);
        // The merge runs its slide (0.15 s) and drop-in (0.3 s).
        Assert.True(stay.IsMerging);
        Assert.Null(g.Item(1));
        // The slide and drop-in take 0.45 s together, so 0.6 s covers both.
        g.Step(0.6);
        Assert.True(leave.IsDestroyed);
        Assert.False(stay.IsMerging);
        AssertInSlot(g, 0, 10, 11);
        // The merge pays experience equal to the level it makes, here 10.
        Assert.Equal(10, PlayerInfo.main.EXP);
        Assert.Equal(10, PIER.main.HighestUnitLevel);
        Assert.Equal(1, g.Played("Merge1"));
        Assert.Equal(1, g.Played("Merge2"));
        // The slot that was emptied is saved as level 0 with id -1.
        Assert.Contains("{\"level\":10,\"id\":11,\"battle\":false},{\"level\":0,\"id\":-1,\"battle\":false}", g.StoredSpot());
        Assert.Equal(1.0f, stay.ImageItem.Color.A);
    }

    public static TheoryData<string, int, int> Refusals => new()
    {
        // board memory, slot dragged to (or -1 for the board frame), level that stays in slot 0
        { BoardGame.Spot((3, 5, false)), 0, 3 },                     // onto its own slot
        { BoardGame.Spot((3, 5, false)), 7, 3 },                     // onto a locked slot
        { BoardGame.Spot((3, 5, false), (4, 6, false)), 1, 3 },      // onto another level
        { BoardGame.Spot((3, 5, false), (-1, 6, false)), 1, 3 },     // onto a box
        { BoardGame.Spot((3, 5, false)), -1, 3 },                    // onto nothing that takes drops
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_drop_puts_the_token_back_unchanged(string spot, int target, int level)
    {
        using var g = new BoardGame(spot: spot).Up();
        // May be null, as some cases store a single unit; the comparison after the drag then
        // requires the slot to stay empty.
        var before = g.Item(1);
        var to = target >= 0 ? BoardGame.Center(g.Slot(target).GameObject) : g.Screen.MergeCanvas.CanvasToScreenPoint(new Vector2(-380f, -680f));
        g.Drag(0, to);
        AssertInSlot(g, 0, level, 5);
        Assert.Same(before, g.Item(1));
        Assert.Equal(1f, g.Item(0)!.ImageItem.Color.A);
        Assert.True(g.Item(0)!.TextLevel.GameObject.ActiveSelf);
        Assert.Equal(0, g.Played("Merge1"));
    }

    [Fact]
    public void A_drop_on_a_level_40_unit_is_refused_with_a_message_whatever_the_level()
    {
        // Levels 5 and 40 could not merge anyway. The message shows that a target at the top level
        // is answered in its own way and not just as a pair that differs.
        using var g = new BoardGame(spot: BoardGame.Spot((5, 5, false), (40, 6, false)), highestUnit: 40).Up();
        g.Drag(0, 1);
        Assert.Equal(FloatingMessage.TextHighestLevelUnit, FloatingMessage.LastMessage);
        AssertInSlot(g, 0, 5, 5);
        AssertInSlot(g, 1, 40, 6);
    }

    [Fact]
    public void A_drop_on_an_empty_slot_moves_the_token_there_and_saves()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((2, 5, false))).Up();
        g.Drag(0, 3);
        Assert.Null(g.Item(0));
        AssertInSlot(g, 3, 2, 5);
        Assert.StartsWith("{\"data\":[{\"level\":0,\"id\":-1,\"battle\":false},{\"level\":0", g.StoredSpot());
        Assert.Contains("{\"level\":2,\"id\":5,\"battle\":false}", g.StoredSpot());
    }

    [Fact]
    public void A_unit_dropped_on_the_field_lands_on_a_spot_and_its_token_stays_dimmed_in_its_slot()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((2, 5, false))).Up();
        g.Drag(0, g.FieldPoint);
        var item = g.Item(0)!;
        Assert.True(item.IsBattle);
        AssertInSlot(g, 0, 2, 5);
        Assert.Equal(MergeItem.BattleAlpha, item.ImageItem.Color.A);
        Assert.Equal(1, g.BattleCount());
        Assert.Equal(1, g.Played("equipunit"));
        Assert.Contains("{\"level\":2,\"id\":5,\"battle\":true}", g.StoredSpot());
        // The fielded unit holds its fire until it has landed. The token's battle flag and the
        // count are set at the drop, but the landing and its sound need the half second below.
        var spot = g.Game.ListBP.Find(s => s.isOccufied)!;
        Assert.True(spot.unit!.individualHoldFire);
        g.Step(0.5);
        Assert.False(spot.unit.individualHoldFire);
        Assert.Equal(1, spot.unit.LandingCount);
        Assert.Equal(1, g.Played("landing"));
    }

    [Fact]
    public void A_battle_unit_dragged_off_the_field_and_dropped_nowhere_becomes_a_plain_board_unit()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((2, 5, true))).Up();
        Assert.True(g.Item(0)!.IsBattle);
        // A point 95 units from the slot's centre, where nothing takes drops. Dragging alone calls
        // the unit back, so the token returns to its slot as a board unit, and that is saved.
        g.Drag(0, BoardGame.Center(g.Slot(0).GameObject) + new Vector2(0, -95));
        var item = g.Item(0)!;
        Assert.False(item.IsBattle);
        Assert.Equal(1f, item.ImageItem.Color.A);
        AssertInSlot(g, 0, 2, 5);
        Assert.Equal(0, g.BattleCount());
        Assert.Contains("{\"level\":2,\"id\":5,\"battle\":false}", g.StoredSpot());
    }

    [Fact]
    public void A_battle_unit_dragged_to_an_empty_slot_stays_on_the_board()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((2, 5, true))).Up();
        g.Drag(0, 2);
        AssertInSlot(g, 2, 2, 5);
        Assert.False(g.Item(2)!.IsBattle);
        Assert.Equal(0, g.BattleCount());
        Assert.Equal(1, g.Played("unequipunit"));
    }

    [Fact]
    public void A_unit_dropped_on_an_equal_unit_in_battle_merges_and_the_result_lands_again()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((3, 5, true), (3, 6, false))).Up();
        g.Drag(1, 0);
        // During the merge the old unit is off the field and the count is 0. The result is fielded
        // again only when the merge ends, so both sides of that moment are checked.
        Assert.False(g.Item(0)!.IsBattle);
        Assert.Equal(0, g.BattleCount());
        g.Step(0.6);
        var item = g.Item(0)!;
        Assert.Equal(4, item.Level);
        Assert.True(item.IsBattle);
        Assert.Equal(1, g.BattleCount());
        Assert.Equal(4, g.Game.ListBP.Find(s => s.isOccufied)!.unit!._data!._level);
        // Only the landing after the merge plays this sound; putting the stored line-up back at
        // start-up does not.
        Assert.Equal(1, g.Played("equipunit"));
        // Back on the field, its token is dimmed like every other fielded unit's, once the flash is over.
        g.Step(1);
        Assert.Equal(MergeItem.BattleAlpha, item.ImageItem.Color.A);
        Assert.False(item.WhiteSprite.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_battle_unit_dragged_onto_an_equal_board_unit_merges_there_and_the_result_goes_back_dimmed()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((3, 5, true), (3, 6, false))).Up();
        g.Drag(0, 1);
        // Covers 0.6 s for the merge and 1 s for the flash, after which the token may show its
        // dimmed colour.
        g.Step(1.6);
        Assert.Null(g.Item(0));
        var item = g.Item(1)!;
        Assert.Equal(4, item.Level);
        Assert.True(item.IsBattle);
        Assert.Equal(1, g.BattleCount());
        Assert.Equal(MergeItem.BattleAlpha, item.ImageItem.Color.A);
    }

    [Fact]
    public void A_drop_on_a_token_that_is_merging_is_refused_so_three_units_never_make_one()
    {
        using var g = new BoardGame(userLevel: 2, spot: BoardGame.Spot((3, 5, false), (3, 6, false), (3, 7, false))).Up();
        g.Drag(1, 0);
        Assert.True(g.Item(0)!.IsMerging);
        // The third unit arrives while the first merge still runs.
        g.Drag(2, 0, moves: 2);
        g.Step(0.6);
        AssertInSlot(g, 0, 4, 5);
        AssertInSlot(g, 2, 3, 7);
        // One merge to level 4 pays 4 experience, so a second one would show up here as well as in
        // the sound count.
        Assert.Equal(4, PlayerInfo.main.EXP);
        Assert.Equal(1, g.Played("Merge2"));
    }

    [Fact]
    public void The_remove_question_holds_the_board_until_answered_then_no_restores_and_yes_removes()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((2, 5, false), (2, 6, false), (-1, 7, false))).Up();
        var first = g.Item(0)!;
        g.Drag(0, g.TrashPoint);
        Assert.Same(first, TrashArea.TrashedItem);
        Assert.True(g.Screen.MessageBox.GameObject.ActiveSelf);
        Assert.Equal(MergeItem.DragAlpha, first.ImageItem.Color.A);
        // The token stays on the drag layer, dimmed, while the question is open, and it has not
        // yet gone back to its slot or been removed.
        Assert.Same(g.Screen.DragParent, first.GameObject.Parent);

        // While the question is open the board takes nothing: no second drop, no merge, no box opens.
        g.Drag(1, g.TrashPoint);
        g.Drag(1, 0);
        g.Item(2)!.OnClickItem();
        Assert.Same(first, TrashArea.TrashedItem);
        AssertInSlot(g, 1, 2, 6);
        Assert.True(g.Item(2)!.IsPacked);

        g.Screen.MessageBox.OnClickNo();
        Assert.Null(TrashArea.TrashedItem);
        AssertInSlot(g, 0, 2, 5);
        Assert.Equal(1f, first.ImageItem.Color.A);

        g.Drag(1, g.TrashPoint);
        g.Screen.MessageBox.OnClickYes();
        // The removal is checked after a few frames, not straight after the answer.
        g.Step(0.05);
        Assert.Null(TrashArea.TrashedItem);
        Assert.Null(g.Item(1));
        Assert.Contains("{\"level\":2,\"id\":5,\"battle\":false},{\"level\":0,\"id\":-1,\"battle\":false},{\"level\":-1,\"id\":7", g.StoredSpot());
    }

    [Fact]
    public void Tapping_a_box_opens_it_and_saves_the_roll_and_tapping_a_battle_token_calls_its_unit_back()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((-1, 5, false), (2, 6, true))).Up();
        g.TapSlot(0);
        var opened = g.Item(0)!;
        Assert.False(opened.IsPacked);
        Assert.Equal(1, opened.Level);
        Assert.Equal(1, g.Played("boxopen"));
        // The box keeps its id 5 when it opens; only its level changes, from -1 to the level
        // rolled.
        Assert.StartsWith("{\"data\":[{\"level\":1,\"id\":5,\"battle\":false}", g.StoredSpot());

        Assert.Equal(1, g.BattleCount());
        g.TapSlot(1);
        Assert.False(g.Item(1)!.IsBattle);
        Assert.Equal(0, g.BattleCount());
    }

    [Fact]
    public void A_gold_box_waits_for_the_award_view_instead_of_opening()
    {
        // Level -2 in the stored board is a gold box, where -1 is a normal one.
        using var g = new BoardGame(spot: BoardGame.Spot((-2, 5, false)), highestUnit: 8).Up();
        int sent = 0;
        g.Scene.Ui.Events.Sent += name => { if (name == UiEventNames.GoldBoxOpenEvent) sent++; };
        g.TapSlot(0);
        Assert.Equal(1, sent);
        // The tapped box is kept in a static field while it stays packed in its slot, so the tap
        // sends the event without opening anything.
        Assert.Same(g.Item(0), MergeItem.currentGoldBox);
        Assert.True(g.Item(0)!.IsPacked);
    }

    [Fact]
    public void A_box_cannot_be_dragged()
    {
        using var g = new BoardGame(spot: BoardGame.Spot((-1, 5, false))).Up();
        g.Drag(0, 2);
        Assert.True(g.Item(0)!.IsPacked);
        Assert.Null(g.Item(2));
        // No drag may be left registered, as the gesture began on a box and never picked up a
        // token.
        Assert.Null(MergeSystem.DraggingItem);
    }
}
