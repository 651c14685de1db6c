using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Tests.Merge;

namespace MergeFront.Game.Tests.Saves;

/// <summary>
/// An action's records reach the disk together: a restart after any write made during a purchase, a
/// merge, a box opening or a line-up change finds the state before the action or after it, never a mix;
/// and a quit in the middle of a merge or a drag keeps every unit.
/// </summary>
public sealed class WholeActionTests
{
    private static readonly string Board = BoardGame.Spot(
        (4, 11, false), (4, 12, false), (6, 13, true), (6, 14, false), (-1, 15, false), (0, -1, false));

    public static TheoryData<string> Actions => new()
    {
        // (Dragging a battle unit first calls it back, an action of its own that is saved at once.)
        "purchase", "merge", "merge onto a battle unit", "box opening", "line-up: on", "line-up: off",
    };

    private static void Perform(BoardGame g, string action)
    {
        switch (action)
        {
            case "purchase": g.Tap(g.Screen.InstantUnitButton.GameObject); break;
            case "merge": g.Drag(1, 0); break;
            case "merge onto a battle unit": g.Drag(3, 2); break;
            case "box opening": g.TapSlot(4); break;
            case "line-up: on": g.Drag(0, g.FieldPoint); break;
            case "line-up: off": g.TapSlot(2); break;
            default: throw new ArgumentException(action);
        }
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_restart_after_any_write_of_an_action_finds_all_of_it_or_none(string action)
    {
        var commits = new List<byte[]>();
        string live;
        int start, counter;
        using (var g = SaveHarness.Recording(commits, Board).Up())
        {
            start = commits.Count;
            Perform(g, action);
            // The merge's slide and landing, and anything written a frame later.
            g.Step(0.6);
            live = SaveHarness.Digest(g);
            counter = g.Preferences.GetInt(StoredKeys.MergeId);
        }

        string before, after;
        using (var r = SaveHarness.Restart(commits[start - 1], counter)) before = SaveHarness.Digest(r);
        using (var r = SaveHarness.Restart(commits[^1], counter)) after = SaveHarness.Digest(r);
        Assert.NotEqual(before, after);
        Assert.Equal(live, after);
        for (int k = start; k < commits.Count; k++)
        {
            using var r = SaveHarness.Restart(commits[k], counter);
            string found = SaveHarness.Digest(r);
            Assert.True(found == before || found == after,
                "a restart after write " + (k - start + 1) + " of " + (commits.Count - start) + " finds a mix:\n" + found
                + "\nbefore: " + before + "\nafter:  " + after);
        }
    }

    [Fact]
    public void A_purchase_is_one_write()
    {
        var commits = new List<byte[]>();
        using var g = SaveHarness.Recording(commits, Board).Up();
        int start = commits.Count;
        g.Tap(g.Screen.InstantUnitButton.GameObject);
        Assert.Equal(start + 1, commits.Count);
        g.Step(0.1);
        // Nothing is left for a later frame to write.
        Assert.Equal(start + 1, commits.Count);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(3, 2, true)]
    [InlineData(2, 3, true)]
    public void A_quit_while_the_merged_unit_slides_keeps_the_merged_unit(int from, int to, bool battle)
    {
        var commits = new List<byte[]>();
        using var g = SaveHarness.Recording(commits, Board).Up();
        var stays = g.Item(to)!;
        int level = stays.Level;
        int exp = PIER.main.EXP;
        g.Drag(from, to);
        Assert.True(stays.IsMerging);

        g.Host.Quit();

        using var again = SaveHarness.Restart(commits[^1], g.Preferences.GetInt(StoredKeys.MergeId));
        var merged = again.Item(to)!;
        Assert.Equal((level + 1, stays.MergeIncrementalID, battle), (merged.Level, merged.MergeIncrementalID, merged.IsBattle));
        Assert.Null(again.Item(from));
        Assert.Equal(exp + level + 1, PIER.main.EXP);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_quit_in_the_middle_of_a_drag_keeps_the_dragged_unit(int from)
    {
        var commits = new List<byte[]>();
        using var g = SaveHarness.Recording(commits, Board).Up();
        var item = g.Item(from)!;
        var start = BoardGame.Center(g.Slot(from).GameObject);
        g.Pointer.Press(start).MoveTo(start + new System.Numerics.Vector2(40f, -60f)).MoveTo(g.FieldPoint).Wait(2);
        g.Host.StepFrames(6);
        Assert.Same(item, MergeSystem.DraggingItem);

        g.Host.Quit();

        using var again = SaveHarness.Restart(commits[^1], g.Preferences.GetInt(StoredKeys.MergeId));
        Assert.Equal((item.Level, item.MergeIncrementalID), (again.Item(from)!.Level, again.Item(from)!.MergeIncrementalID));
        int units = 0;
        for (int i = 0; i < PIER.MaxSlotCount; i++) if (again.Item(i) != null) units++;
        Assert.Equal(5, units);
    }

    [Fact]
    public void A_new_players_first_box_is_saved_when_it_appears()
    {
        using var g = new BoardGame(newPlayer: true).Up();
        g.Host.RunUntil(() => g.Item(0) != null, 10, "the first box appears");
        Assert.True(g.Item(0)!.IsPacked);
        // A crash now restarts with the box: the tutorial that gave it is already past.
        Assert.StartsWith("{\"data\":[{\"level\":-1,\"id\":" + g.Item(0)!.MergeIncrementalID + ",", g.StoredSpot());
    }
}
