/*
 * Checks the path of a level-up from gained experience to paid rewards: the level is recorded as
 * owed, the view opens and shows its rewards, and collecting pays them and clears the debt. Tests
 * run an UpgradeGame, raise the level through LevelUpOnce, Wallet.AddExp or a merge, and close the
 * view with Collect. Player state is read from the statics PIER.main and PlayerInfo, so a test
 * that restarts the game disposes one instance before creating the next. Restarts are simulated by
 * handing stored bytes to a new game.
 */
using MergeFront.Engine.Storage;
using MergeFront.Engine.Ui;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Upgrades;

public sealed class LevelUpTests
{
    private static UpgradeGame Start(int level) => new(new ReturningPlayer { UserLevel = level, Coins = 1000m });

    /// <summary>
    /// Reads the active reward cards in list order; hidden cards are dropped, so the array length
    /// is the number of rewards on show.
    /// </summary>
    private static (LevelReward kind, float x, bool valueShown)[] Columns(ViewLevelUp v) =>
        v.ListRewards.Where(c => c.GameObject.ActiveSelf)
            .Select(c => (c.rewardKind, RectTransform.Of(c.GameObject).AnchoredPosition.X, c.textValue!.GameObject.ActiveSelf)).ToArray();

    /// <summary>
    /// Rewards stand 200 apart and centred on 0, so three sit at -200, 0 and 200 and two at -100
    /// and 100. The back button time is 0.8 s times the number of rewards: 3 give 2.4, 2 give 1.6.
    /// </summary>
    public static TheoryData<int, LevelReward[], float[], float, bool> Levels => new()
    {
        // level reached, rewards left to right, their x, when the back button shows, whether a slot opens
        { 2, [LevelReward.MergeSpot, LevelReward.BattleSpot, LevelReward.Gem], [-200f, 0f, 200f], 2.4f, true },
        { 8, [LevelReward.MergeSpot, LevelReward.Gem], [-100f, 100f], 1.6f, true },
        { 20, [LevelReward.Gem], [0f], 0.8f, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_view_shows_the_rows_rewards_in_order_pops_them_in_and_pays_them_on_collect(
        int level, LevelReward[] kinds, float[] xs, float backAfter, bool slotOpens)
    {
        // The game starts one level below the one under test, and the slot and spot counts are
        // taken before the level-up so that later checks can compare against them.
        using var g = Start(level - 1);
        int slots = g.Session.Managers!.Board.AvailableMergeSlotCount;
        int battleSpots = PlayerInfo.GetAvailableBattleSpotCount();
        g.LevelUpOnce();
        var view = g.LevelUp;

        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), view.TextLevel!.Value);
        var shown = Columns(view);
        Assert.Equal(kinds, shown.Select(c => c.kind));
        Assert.Equal(xs, shown.Select(c => c.x));
        // Only gems say how many: "x10".
        Assert.Equal(kinds.Select(k => k == LevelReward.Gem), shown.Select(c => c.valueShown));
        // Gem comes last in each row of the data, so the last shown card is the one with the
        // amount. The index works because the shown cards fill the list from its front.
        Assert.Equal("x10", view.ListRewards[kinds.Length - 1].textValue!.Value);
        // A new battle spot's indicator shows as the view opens.
        Assert.Equal(battleSpots + (kinds.Contains(LevelReward.BattleSpot) ? 1 : 0),
            g.Game.ListEquipSlot.Count(s => s.GameObject.ActiveInHierarchy));

        // The back button waits 0.8 s per reward.
        g.Step(backAfter - 0.1);
        Assert.Null(view.BackButton);
        Assert.False(view.btnBack!.GameObject.ActiveSelf);
        // The two steps end 0.05 s past the expected time. With three rewards the button is still
        // missing at 2.3 s and present at 2.45 s.
        g.Step(0.15);
        Assert.Same(view.btnBack, view.BackButton);
        Assert.All(view.ListRewards.Where(c => c.GameObject.ActiveSelf), c => Assert.Equal(1f, c.Transform.LocalScale.X, 3));

        // Nothing is paid and no slot opens while the view is up.
        Assert.Equal(0, PIER.main.Gem);
        Assert.Equal(slots, g.Session.Managers.Board.AvailableMergeSlotCount);
        Assert.True(PlayerInfo.isOnLevelUp);

        g.Collect();
        Assert.True(view.State is ViewState.Hiding or ViewState.Hidden);
        Assert.Equal(10, PIER.main.Gem);
        // The gems must be in the stored record straight after collecting, not just in memory.
        Assert.Equal(10, (int)g.StoredRecord()[PIER.KeyGem]!);
        Assert.False(PlayerInfo.isOnLevelUp);
        g.Step(3.5);
        Assert.Equal(slots + (slotOpens ? 1 : 0), g.Session.Managers.Board.AvailableMergeSlotCount);
        // Slots count from 0, so the old number of open slots is the index of the newly opened
        // one: with 4 open before, it is ListSlots[4].
        if (slotOpens) Assert.Equal(1, g.Session.Managers.Board.ListSlots[slots].UnlocksCompleted);
    }

    [Fact]
    public void The_rewards_are_paid_once_per_opening_however_the_view_is_closed_or_sent_again()
    {
        using var g = Start(4);
        g.LevelUpOnce();
        var view = g.LevelUp;
        // A second announcement while the view is up changes nothing.
        g.Scene.Ui.Events.Send(UiEventNames.LevelUpEvent);
        g.Collect();
        // The view has been collected already; hiding it and pressing back again are two more ways
        // to close it, and neither may pay a second time.
        view.Hide();
        view.OnClickBack();
        g.Step(1);
        Assert.Equal(10, PIER.main.Gem);

        // An announcement with nothing owed shows the level and pays nothing.
        g.Scene.Ui.Events.Send(UiEventNames.LevelUpEvent);
        Assert.True(view.IsVisible);
        // Without an owed level there is no reward row, so the view falls back to the player's
        // current level, 5 after the rise from 4.
        Assert.Null(view.row);
        Assert.Equal("5", view.TextLevel!.Value);
        Assert.DoesNotContain(view.ListRewards, c => c.GameObject.ActiveSelf);
        // No rewards means no 0.8 s waits, so the back button is there after a single short step.
        g.Step(0.1);
        Assert.NotNull(view.BackButton);
        g.Collect();
        g.Step(1);
        Assert.Equal(10, PIER.main.Gem);
        Assert.Equal(0, PIER.main.PendingLevelUp);
    }

    [Fact]
    public void Two_level_ups_in_quick_succession_are_both_shown_and_both_paid()
    {
        using var g = Start(4);
        // Enough for two levels: the second comes from the next experience, before the view has opened.
        g.Wallet.AddExp(g.Wallet.MaxEXP);
        // MaxEXP is read again here, after the first call has already raised the player to level
        // 5, so this amount is the one needed for level 6.
        g.Wallet.AddExp(g.Wallet.MaxEXP);
        Assert.Equal(6, PIER.main.UserLevel);
        // PendingLevelUp holds the lowest level still to be shown, not a count. The player is at 6
        // while 5 is owed, and collecting 5 moves the value on to 6.
        Assert.Equal(5, PIER.main.PendingLevelUp);
        g.Host.RunUntil(() => g.LevelUp.IsVisible, 2, "the level-up view opens");
        Assert.Equal(5, g.LevelUp.ShownLevel);

        g.Collect();
        Assert.Equal(10, PIER.main.Gem);
        Assert.Equal(6, PIER.main.PendingLevelUp);
        // The flag stays set between the two views, so whatever waits for the level-up to finish
        // does not slip in between them.
        Assert.True(PlayerInfo.isOnLevelUp);
        g.Host.RunUntil(() => g.LevelUp.IsVisible, 2, "the view opens again for the second level");
        Assert.Equal(6, g.LevelUp.ShownLevel);
        g.Collect();
        g.Step(1);

        Assert.Equal(20, PIER.main.Gem);
        Assert.Equal(0, PIER.main.PendingLevelUp);
        Assert.False(PlayerInfo.isOnLevelUp);
        Assert.True(g.LevelUp.IsHidden);
    }

    [Fact]
    public void At_level_99_experience_raises_nothing_and_no_row_past_the_table_is_asked_for()
    {
        using var g = Start(98);
        g.LevelUpOnce();
        Assert.Equal(99, g.LevelUp.ShownLevel);
        g.Collect();
        g.Step(1);

        // Each call adds the largest int, and two of them together exceed the int range, so the
        // cap at level 99 has to hold without an overflow causing a level or an announcement.
        g.Wallet.AddExp(int.MaxValue);
        g.Wallet.AddExp(int.MaxValue);
        g.Step(1);
        Assert.Equal(99, PIER.main.UserLevel);
        Assert.Equal(0, PIER.main.PendingLevelUp);
        Assert.True(g.LevelUp.IsHidden);
        // The single announcement is the one for the rise from 98 to 99 at the start.
        Assert.Equal(1, g.Sent(UiEventNames.LevelUpEvent));
    }

    [Theory]
    [InlineData("120", 5, 5)] // beyond the level: what the level can owe
    [InlineData("1", 5, 0)]   // level 1 is never reached by a level-up
    [InlineData("-3", 5, 0)]
    [InlineData("\"x\"", 5, 0)]
    public void A_damaged_pending_level_up_is_kept_inside_the_players_levels(string stored, int level, int owed)
    {
        // The stored argument is raw JSON text, so "\"x\"" is a string where a number belongs. At
        // level 5 a stored 120 is cut to 5, while 1, -3 and the string become 0 and open no view.
        using var g = new UpgradeGame(new ReturningPlayer { UserLevel = level }, pendingLevelUp: stored);
        Assert.Equal(owed, PIER.main.PendingLevelUp);
        g.Step(1);
        Assert.Equal(owed != 0, g.LevelUp.IsVisible);
        if (owed != 0) Assert.Equal(owed, g.LevelUp.ShownLevel);
    }

    [Fact]
    public void A_level_up_left_open_at_a_quit_is_shown_and_paid_at_the_next_start_and_only_there()
    {
        var save = new MemorySaveStore();
        var prefs = new MemoryPreferenceStore();
        using (var g = new UpgradeGame(new ReturningPlayer { UserLevel = 1 }, saveStore: null, preferences: prefs))
        {
            g.LevelUpOnce();
            // The debt is written when the level is gained, before anything is collected, which is
            // what lets a quit with the view open keep it.
            Assert.Equal(2, (int)g.StoredRecord()[PIER.KeyPendingLevelUp]!);
            g.Step(0.5);
            g.Host.Quit();
            Assert.Equal(0, PIER.main.Gem);
            // The first game uses its own store, so its contents are copied into the one the next
            // game receives. The copy is taken before the game is disposed.
            save.Restore(g.SaveStore.Snapshot());
        }

        using (var again = new UpgradeGame(saveStore: save, preferences: prefs))
        {
            again.Host.RunUntil(() => again.LevelUp.IsVisible, 3, "the owed level-up shows at the start");
            Assert.Equal(2, again.LevelUp.ShownLevel);
            // Its slot is open already (the level has it); collecting does not lock or re-open anything.
            var board = again.Session.Managers!.Board;
            Assert.Equal(5, board.AvailableMergeSlotCount);
            again.Collect();
            again.Step(3.5);
            Assert.Equal(10, PIER.main.Gem);
            Assert.Equal(5, board.AvailableMergeSlotCount);
            // A level-up shown live plays one unlock on the new slot. Here the slot was open from
            // the start at level 2, so the count stays at 0.
            Assert.Equal(0, board.ListSlots[4].UnlocksCompleted);
            // A settled debt removes the key instead of storing 0, so the record returns to the
            // form of one that owed nothing.
            Assert.False(again.StoredRecord().ContainsKey(PIER.KeyPendingLevelUp));
            again.Host.Quit();
            save.Restore(again.SaveStore.Snapshot());
        }

        using var third = new UpgradeGame(saveStore: save, preferences: prefs);
        third.Step(2);
        Assert.True(third.LevelUp.IsHidden);
        Assert.Equal(0, third.Sent(UiEventNames.LevelUpEvent));
        Assert.Equal(10, PIER.main.Gem);
    }

    [Fact]
    public void A_crash_between_the_level_up_and_its_view_still_owes_the_level()
    {
        var saves = new List<byte[]>();
        using (var g = Start(7))
        {
            // The callback is attached after the start, so the list holds just the writes from the
            // level-up onwards, and its first entry is the earliest state a crash could leave
            // behind.
            g.SaveStore.Committed = saves.Add;
            g.Wallet.AddExp(g.Wallet.MaxEXP);
            // The first write after the level-up already owes it.
            Assert.NotEmpty(saves);
        }
        var restarted = MemorySaveStore.FromSnapshot(saves[0]);
        using var again = new UpgradeGame(saveStore: restarted, preferences: new MemoryPreferenceStore());
        again.Host.RunUntil(() => again.LevelUp.IsVisible, 3, "the owed level-up shows at the start");
        // The player started at 7, so the restart from that first write must owe level 8.
        Assert.Equal(8, again.LevelUp.ShownLevel);
        Assert.Empty(restarted.KeptCopies);
    }

    [Fact]
    public void A_record_with_nothing_owed_keeps_its_stored_form_and_reads_clean()
    {
        var save = new MemorySaveStore();
        StoredRecords.StoreReturningPlayer(save, new ReturningPlayer { UserLevel = 6 });
        using var g = new UpgradeGame(saveStore: save, preferences: new MemoryPreferenceStore());
        Assert.Equal(0, PIER.main.PendingLevelUp);
        Assert.Empty(PIER.main.KeptAsideRecords);
        PIER.main.SavePlayerData(false);
        // The whole key sequence is compared, so both the order and the absence of a pending
        // level-up key matter.
        Assert.Equal(
            ["UserLevel", "EXP", "DamageLevel", "DiscountLevel", "HighestUnitLevel", "Gem", "Coin", "OldGameTime", "BoostExpiredTime", "CurrentStage", "CurrentKillCount"],
            g.StoredRecord().Select(p => p.Key));
    }

    [Fact]
    public void An_unlock_that_comes_with_a_level_up_is_announced_only_after_the_level_up_view_closes()
    {
        // Two level-14 units merge into the first level-15 unit, and the experience raises the player to level 2.
        using var g = new UpgradeGame(new ReturningPlayer
        {
            UserLevel = 1, HighestUnit = 14, Board = [new(14, 1, false), new(14, 2, false)],
        });
        var board = g.Session.Managers!.Board;
        g.Drag(UpgradeGame.Center(board.ListSlots[1].GameObject), UpgradeGame.Center(board.ListSlots[0].GameObject));
        g.Host.RunUntil(() => g.LevelUp.IsVisible, 3, "the level-up view opens");
        Assert.Equal(15, PIER.main.HighestUnitLevel);

        // The view is left open for four seconds to show that the unlock waits for it to close and
        // not for a fixed time.
        g.Step(4);
        Assert.Equal(0, g.Sent(UiEventNames.UnlockEvent));

        g.Collect();
        g.Host.RunUntil(() => g.Sent(UiEventNames.UnlockEvent) == 1, 1, "the unlock is announced");
        Assert.False(PlayerInfo.isOnLevelUp);
        // Rows count from 0, so index 14 is the level-15 unit made by merging the two level-14
        // ones.
        Assert.Same(MergeFront.Game.Data.UnitData.Instance.Rows[14], MergeSystem.unlockUnit);
    }
}
