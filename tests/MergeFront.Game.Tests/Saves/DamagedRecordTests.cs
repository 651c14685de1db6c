using System.Text.Json.Nodes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Tests.Merge;
using MergeFront.Game.Tests.Player;

namespace MergeFront.Game.Tests.Saves;

/// <summary>
/// Damaged records, each repaired at load without costing the player more than the damaged member:
/// no unit is dropped, level and experience form a consistent pair, no balance is negative, no price
/// falls below the sheet's, no token id is given out twice, and the repair itself is kept, so the
/// next start is clean.
/// </summary>
public sealed class DamagedRecordTests
{
    private sealed record Case(
        int UserLevel,
        string Spot,
        Action<MemorySaveStore, MemoryPreferenceStore> Damage,
        Action<BoardGame> Check);

    private static readonly string FiveUnits = BoardGame.Spot((3, 21, false), (3, 22, false), (4, 23, true), (5, 24, false), (2, 25, false));

    private static void SetMember(MemorySaveStore s, string member, string json)
    {
        var record = JsonNode.Parse(s.LoadString(StoredKeys.Player))!.AsObject();
        record[member] = JsonNode.Parse(json);
        s.SaveString(StoredKeys.Player, record.ToJsonString());
    }

    private static readonly Dictionary<string, Case> Cases = new()
    {
        // The fifth slot is one level 1 has not unlocked: the level is repaired from the board.
        ["UserLevel is \"two\""] = new(2, FiveUnits, (s, _) =>
        {
            SetMember(s, "UserLevel", "\"two\"");
            SetMember(s, "EXP", "23");
        }, g =>
        {
            Assert.Equal((2, 23), (PIER.main.UserLevel, PIER.main.EXP));
            Assert.Equal("23/30", PlayerInfo.main.ExpText);
            Assert.StartsWith(StoredKeys.Player, Assert.Single(PIER.main.KeptAsideRecords));
        }),
        ["UserLevel 0 with EXP -50"] = new(1, BoardGame.Spot((1, 5, false)), (s, _) =>
        {
            SetMember(s, "UserLevel", "0");
            SetMember(s, "EXP", "-50");
        }, g =>
        {
            Assert.Equal((1, 0), (PIER.main.UserLevel, PIER.main.EXP));
            Assert.Equal("0/15", PlayerInfo.main.ExpText);
            Assert.Single(PIER.main.KeptAsideRecords);
        }),
        // A level that cannot be read, with experience past its need: the experience becomes levels.
        ["UserLevel missing with EXP 40"] = new(1, BoardGame.Spot((1, 5, false)), (s, _) =>
        {
            var record = JsonNode.Parse(s.LoadString(StoredKeys.Player))!.AsObject();
            record.Remove("UserLevel");
            record["EXP"] = 40;
            s.SaveString(StoredKeys.Player, record.ToJsonString());
        }, g =>
        {
            // 40 = level 1's need (15) + 25 towards level 2's 30.
            Assert.Equal((2, 25), (PIER.main.UserLevel, PIER.main.EXP));
        }),
        ["a unit beyond the slots of an intact level"] = new(1, BoardGame.Spot((2, 5, false), (0, -1, false), (0, -1, false), (0, -1, false), (0, -1, false), (6, 9, false)),
            (_, _) => { }, g =>
        {
            Assert.Equal(3, PIER.main.UserLevel);
            Assert.Equal(6, g.Item(5)!.Level);
            // Nothing was restored or reported, yet the record was repaired: the backup stays the last clean state.
            Assert.Empty(PIER.main.Recoveries);
            Assert.True(g.SaveStore.BackupHeld);
        }),
        ["Coin \"-5000\""] = new(2, FiveUnits, (s, _) => SetMember(s, "Coin", "\"-5000\""), g =>
        {
            Assert.Equal(0m, PIER.main.Coin);
            Assert.Equal(2, PIER.main.UserLevel);
            Assert.Contains("\"Coin\":\"-5000\"", g.SaveStore.LoadString(Assert.Single(PIER.main.KeptAsideRecords)));
        }),
        ["purchase step 100000"] = new(2, FiveUnits, (s, _) =>
        {
            var steps = PIER.NewUnitPurchaseStepRecord();
            steps["data"]![0] = 100000;
            steps["data"]![1] = -3;
            steps["data"]![2] = 4;
            s.SaveString(StoredKeys.UnitPurchaseStep, steps.ToJsonString());
        }, g =>
        {
            var p = PIER.main;
            Assert.Equal((PIER.MaxPurchaseStep(1), 0, 4), (p.ListUnitPurchaseStep[0], p.ListUnitPurchaseStep[1], p.ListUnitPurchaseStep[2]));
            Assert.InRange(PIER.MaxPurchaseStep(1), 400, 600);
            Assert.True(Unit.GetUnitCurrentPrice(1, p) > 1_000_000_000_000_000_000_000m);
            // Buying past the last priceable count keeps the count, so the price never wraps to nothing.
            p.SaveUnitPurchaseStep(1);
            Assert.Equal(PIER.MaxPurchaseStep(1), p.ListUnitPurchaseStep[0]);
            Assert.StartsWith(StoredKeys.UnitPurchaseStep, Assert.Single(p.KeptAsideRecords));
        }),
        // Everything but the player record is there: it is kept, with a copy of the whole store aside.
        ["no Player22 beside other progress"] = new(2, FiveUnits, (s, _) =>
        {
            s.DeleteKey(StoredKeys.Player);
            s.SaveString(StoredKeys.UnitPurchaseStep, "{\"data\":[3,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]}");
        }, g =>
        {
            var (label, snapshot) = Assert.Single(g.SaveStore.KeptCopies);
            Assert.Equal(PIER.LostPlayerCopyLabel, label);
            Assert.Equal(FiveUnits, MemorySaveStore.FromSnapshot(snapshot).LoadString(StoredKeys.Spot));
            Assert.Equal((2, 1000m), (PIER.main.UserLevel, PIER.main.Coin));
            Assert.Equal((3, 1), (PIER.main.ListUnitPurchaseStep[0], PIER.main.ListUnitPurchaseStep[1]));
            Assert.Equal(TutorialSteps.Over, TutorialSystem.main!.CurrentTutorialStep);
            Assert.False(g.SaveStore.LoadBool(StoredKeys.LoginHistory, true));
            Assert.Equal(1, g.BattleCount());
        }),
        // The preference file is gone: ids 6 and 7 would be handed out again to new tokens.
        ["preferences lost"] = new(4, BoardGame.Spot((1, 6, false), (1, 7, true), (2, 8, false), (2, 9, false), (-1, 10, false)),
            (_, p) => p.SetInt(StoredKeys.MergeId, 0), g =>
        {
            Assert.True(g.Preferences.GetInt(StoredKeys.MergeId) >= 10);
            g.Tap(g.Screen.InstantUnitButton.GameObject);
            g.Tap(g.Screen.InstantUnitButton.GameObject);
            var ids = new HashSet<int>();
            for (int i = 0; i < PIER.MaxSlotCount; i++)
                if (g.Item(i) is MergeItem item) Assert.True(ids.Add(item.MergeIncrementalID), "id " + item.MergeIncrementalID + " twice");
            Assert.Equal(7, ids.Count);
        }),
    };

    public static TheoryData<string> Names
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var name in Cases.Keys) data.Add(name);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_damaged_record_costs_no_more_than_the_damaged_member(string name)
    {
        var c = Cases[name];
        string storedBoard = "";
        using var g = new BoardGame(spot: c.Spot, userLevel: c.UserLevel, highestUnit: 8, coin: 5000m, stores: (s, p) =>
        {
            c.Damage(s, p);
            storedBoard = s.LoadString(StoredKeys.Spot);
        }).Up();

        // No unit or box of the stored board is missing from the board the player sees.
        var stored = JsonNode.Parse(storedBoard)!["data"]!.AsArray();
        for (int i = 0; i < stored.Count; i++)
        {
            int level = (int)stored[i]!["level"]!;
            if (level == 0) continue;
            Assert.True(g.Board.FindMergeItemByIncrementalID((int)stored[i]!["id"]!) is { } item && (item.IsPacked ? level < 0 : item.Level == level),
                "the token of slot " + i + " is gone");
        }
        // Level and experience are a pair the bar can show; no balance below zero; no price below the sheet's.
        var wallet = PlayerInfo.main;
        Assert.InRange(wallet.EXP, 0, wallet.MaxEXP - 1);
        Assert.True(PIER.main.Coin >= 0m && PIER.main.Gem >= 0);
        foreach (var row in UnitData.Instance.Rows)
            Assert.True(Unit.GetUnitCurrentPrice(row._level, PIER.main) >= CoinAmount.RoundWhole(CoinAmount.Parse(row._price)), "level " + row._level + " is too cheap");

        c.Check(g);

        // The repair was written: the next start finds nothing to repair and the same player.
        string digest = SaveHarness.Digest(g);
        g.Host.Quit();
        using var again = new BoardGame(newPlayer: true, stores: (s, p) =>
        {
            s.Restore(g.SaveStore.Snapshot());
            p.SetInt(StoredKeys.MergeId, g.Preferences.GetInt(StoredKeys.MergeId));
        }).Up();
        Assert.Empty(PIER.main.KeptAsideRecords);
        Assert.Empty(again.SaveStore.KeptCopies);
        Assert.Equal(digest, SaveHarness.Digest(again));
    }

    [Fact]
    public void A_store_without_its_player_record_says_so_and_where_the_copy_is()
    {
        var store = new MemorySaveStore();
        store.SaveInt(StoredKeys.FirstTutorialStep, TutorialSteps.Over);
        store.SaveString(StoredKeys.Spot, FiveUnits);

        using var game = PlayerGame.Start(store);

        string line = Assert.Single(game.Problems);
        Assert.Contains("no player record \"Player22\"", line);
        Assert.Contains("a copy is kept as \"no-player\"", line);
        Assert.Equal(TutorialSteps.Over, store.LoadInt(StoredKeys.FirstTutorialStep));
        Assert.Equal(FiveUnits, store.LoadString(StoredKeys.Spot));
    }

    [Fact]
    public void A_new_player_is_not_told_anything()
    {
        using var game = PlayerGame.Start();
        Assert.Empty(game.Problems);
        Assert.Empty(game.Store.KeptCopies);
    }
}
