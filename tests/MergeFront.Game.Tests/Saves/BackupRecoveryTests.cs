using System.Text.Json.Nodes;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Tests.Player;
using MergeFront.Game.Ui;

namespace MergeFront.Game.Tests.Saves;

/// <summary>
/// A store that reads as a whole but holds one damaged record, beside a backup whose copy of that record
/// is whole: the record comes from the backup, the damaged text is kept aside, and the backup is left as
/// it is for the session, so it stays the last state that loaded without repair.
/// </summary>
public sealed class BackupRecoveryTests
{
    private static readonly DateTime BackupSaved = StoredRecords.StartDate.AddMinutes(-3);

    private static readonly StoredSlot[] Board = [(4, 11, true), (5, 12, false), (-1, 13, false), (6, 14, true)];

    // The store as last written (one kill richer than its backup) and the backup.
    private static MemorySaveStore Stores(Action<MemorySaveStore> damage)
    {
        var backup = new MemorySaveStore();
        StoredRecords.StoreReturningPlayer(backup, new ReturningPlayer
        {
            Coins = 4_000m, Gems = 30, UserLevel = 6, HighestUnit = 6, Stage = 2, Board = Board, LastSave = BackupSaved,
        });
        var store = new MemorySaveStore();
        StoredRecords.StoreReturningPlayer(store, new ReturningPlayer
        {
            Coins = 4_100m, Gems = 30, UserLevel = 6, HighestUnit = 6, Stage = 2, Board = Board, LastSave = BackupSaved.AddSeconds(2),
        });
        store.SaveString(StoredKeys.UnitPurchaseStep, PIER.ToStoredText(PIER.NewUnitPurchaseStepRecord()));
        backup.SaveString(StoredKeys.UnitPurchaseStep, PIER.ToStoredText(PIER.NewUnitPurchaseStepRecord()));
        damage(store);
        store.Backup = backup.Snapshot();
        return store;
    }

    private static void SetMember(MemorySaveStore s, string member, string json)
    {
        var record = JsonNode.Parse(s.LoadString(StoredKeys.Player))!.AsObject();
        record[member] = JsonNode.Parse(json);
        s.SaveString(StoredKeys.Player, record.ToJsonString());
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "a board of {\"data\":[]}", StoredKeys.Spot },
        { "a board that is no JSON", StoredKeys.Spot },
        { "coins \"-5\"", StoredKeys.Player },
        { "coins \"1,5\"", StoredKeys.Player },
        { "gems as text", StoredKeys.Player },
        { "the level as an object", StoredKeys.Player },
        { "a last save ten years ahead", StoredKeys.Player },
        { "purchase steps of the wrong type", StoredKeys.UnitPurchaseStep },
        { "no player record beside the rest", StoredKeys.Player },
    };

    private static void Damage(MemorySaveStore s, string what)
    {
        switch (what)
        {
            case "a board of {\"data\":[]}": s.SaveString(StoredKeys.Spot, "{\"data\":[]}"); break;
            case "a board that is no JSON": s.SaveString(StoredKeys.Spot, "{\"data\":[{\"level\":4,"); break;
            case "coins \"-5\"": SetMember(s, PIER.KeyCoin, "\"-5\""); break;
            case "coins \"1,5\"": SetMember(s, PIER.KeyCoin, "\"1,5\""); break;
            case "gems as text": SetMember(s, PIER.KeyGem, "\"30\""); break;
            case "the level as an object": SetMember(s, PIER.KeyUserLevel, "{\"v\":6}"); break;
            case "a last save ten years ahead": SetMember(s, PIER.keyOldGameTime, "\"" + StoredRecords.Ticks(StoredRecords.StartDate.AddYears(10)) + "\""); break;
            case "purchase steps of the wrong type": s.SaveString(StoredKeys.UnitPurchaseStep, "{\"data\":\"forty\"}"); break;
            default: s.DeleteKey(StoredKeys.Player); break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_record_comes_from_the_backup_when_the_backup_s_copy_is_whole(string what, string key)
    {
        var store = Stores(s => Damage(s, what));
        string damagedText = store.LoadString(key);
        using var game = PlayerGame.Start(store);

        var p = game.Pier;
        var recovery = Assert.Single(p.Recoveries);
        Assert.Equal((key, true), (recovery.Key, recovery.FromBackup));
        Assert.Equal(BackupSaved, p.BackupSavedAt);
        // The player record is the backup's when it was the damaged one, else the file's own.
        decimal coins = key == StoredKeys.Player ? 4_000m : 4_100m;
        Assert.Equal((coins, 30, 6, 2), (p.Coin, p.Gem, p.UserLevel, p.Stage));
        Assert.Equal(StoredRecords.BoardText(Board), store.LoadString(StoredKeys.Spot));
        Assert.Equal(4, p.ArrSpotMemory[0]);
        Assert.Equal(14, p.ArrSpotIncrementalIDMemory[3]);
        Assert.Equal(0, p.ListUnitPurchaseStep[0]);
        // The damaged text is kept aside (a missing record has no text to keep), and the backup stays.
        if (damagedText.Length > 0) Assert.Equal(damagedText, store.LoadString(Assert.Single(p.KeptAsideRecords)));
        else Assert.Empty(p.KeptAsideRecords);
        Assert.True(store.BackupHeld);
        Assert.Contains(game.Problems, l => l.Contains("\"" + key + "\" was taken from the backup", StringComparison.Ordinal));
    }

    public static TheoryData<string, string, bool> SmallValues => new()
    {
        { StoredKeys.FirstTutorialStep, "text", true },
        { StoredKeys.LoginHistory, "a number", true },
        { StoredKeys.DailyRewardDate, "a flag", true },
        { StoredKeys.FirstTutorialStep, "text", false },
        { StoredKeys.LoginHistory, "a number", false },
    };

    // A small value of the wrong type reads as its default: a tutorial step would replay the tutorial.
    [Theory]
    [MemberData(nameof(SmallValues))]
    public void A_small_value_of_the_wrong_type_comes_from_the_backup_or_falls_to_its_default(string key, string type, bool backupWhole)
    {
        var store = Stores(s =>
        {
            // Digits stored as a string, as a damaged store may hold them: the type is the damage, not the number.
            if (type == "text") s.SaveString(key, "13");
            else if (type == "a number") s.SaveInt(key, 0);
            else s.SaveBool(key, true);
        });
        var backup = MemorySaveStore.FromSnapshot(store.Backup!);
        if (!backupWhole)
        {
            backup.SaveString(key, "13");
            store.Backup = backup.Snapshot();
        }

        using var game = PlayerGame.Start(store);

        var recovery = Assert.Single(game.Pier.Recoveries);
        Assert.Equal((key, backupWhole), (recovery.Key, recovery.FromBackup));
        if (backupWhole)
        {
            Assert.Equal(backup.LoadInt(key, -7), store.LoadInt(key, -7));
            Assert.Equal(backup.LoadBool(key, true), store.LoadBool(key, true));
        }
        else
        {
            Assert.False(store.HasKey(key));
        }
        Assert.True(store.BackupHeld);
        Assert.Contains(game.Problems, l => l.Contains("\"" + key + "\" had the wrong type", StringComparison.Ordinal));
    }

    [Fact]
    public void With_both_copies_damaged_the_record_is_repaired_with_defaults_and_says_which_members()
    {
        var store = Stores(s => SetMember(s, PIER.KeyCoin, "\"-5\""));
        var backup = MemorySaveStore.FromSnapshot(store.Backup!);
        SetMember(backup, PIER.KeyCoin, "\"oops\"");
        store.Backup = backup.Snapshot();

        using var game = PlayerGame.Start(store);

        var recovery = Assert.Single(game.Pier.Recoveries);
        Assert.Equal((StoredKeys.Player, false), (recovery.Key, recovery.FromBackup));
        Assert.Equal([PIER.KeyCoin], recovery.Members);
        // Only the damaged member is lost; the rest of the file's own record stays.
        Assert.Equal((0m, 30, 6), (game.Pier.Coin, game.Pier.Gem, game.Pier.UserLevel));
        Assert.Null(game.Pier.BackupSavedAt);
        Assert.True(store.BackupHeld);
    }

    // The moment told with a restore is the backup's own last save; a backup whose player record holds
    // none names no moment (never the year 1).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_board_from_the_backup_is_told_with_the_backup_s_save_moment_when_it_has_one(bool backupHasMoment)
    {
        var store = Stores(s => s.SaveString(StoredKeys.Spot, "{\"data\":[]}"));
        var backup = MemorySaveStore.FromSnapshot(store.Backup!);
        if (!backupHasMoment)
        {
            var record = JsonNode.Parse(backup.LoadString(StoredKeys.Player))!.AsObject();
            record.Remove(PIER.keyOldGameTime);
            backup.SaveString(StoredKeys.Player, record.ToJsonString());
            store.Backup = backup.Snapshot();
        }

        using var game = PlayerGame.Start(store);

        Assert.Equal((StoredKeys.Spot, true), (Assert.Single(game.Pier.Recoveries).Key, game.Pier.Recoveries[0].FromBackup));
        Assert.Equal(backupHasMoment ? BackupSaved : null, game.Pier.BackupSavedAt);
        string notice = Assert.Single(StartupNotices.RecordNotices(game.Pier));
        Assert.Equal(backupHasMoment, notice.Contains(" saved ", StringComparison.Ordinal));
    }

    // The store's file itself could not be read: it came back whole from its backup, or nothing could be
    // read and a new game starts. Either way the player is told, and the backup is held for the session.
    [Theory]
    [InlineData(StoreLoadOutcome.RestoredFromBackup, "It came back from the copy")]
    [InlineData(StoreLoadOutcome.Lost, "no copy could be read")]
    public void A_store_file_that_had_to_come_from_its_backup_or_was_lost_is_told_and_holds_the_backup(StoreLoadOutcome outcome, string told)
    {
        var store = outcome == StoreLoadOutcome.Lost ? new MemorySaveStore() : Stores(static _ => { });
        store.LoadOutcome = outcome;

        using var game = PlayerGame.Start(store);

        Assert.Equal(outcome, game.Pier.StoreOutcome);
        Assert.Empty(game.Pier.Recoveries);
        Assert.True(store.BackupHeld);
        Assert.Contains(told, Assert.Single(StartupNotices.RecordNotices(game.Pier)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_clean_load_leaves_the_backup_to_move_on()
    {
        var store = Stores(static _ => { });
        using var game = PlayerGame.Start(store);
        Assert.Empty(game.Pier.Recoveries);
        Assert.False(store.BackupHeld);
    }

    // ---- on the file store: what the backup file holds through a repaired session and the next start ----

    private const string Folder = "/saves";
    private static readonly string SavePath = Path.Combine(Folder, SaveStore.FileName);

    private static SaveStore OnDisk(MemoryStoreFileSystem disk) =>
        new(Folder, new ManualLocalClock(StoredRecords.StartDate), static _ => { }, disk);

    [Fact]
    public void Saves_after_a_repaired_load_never_replace_the_backup_and_the_next_clean_start_moves_it_on()
    {
        // Two writes: the file holds the second state, the backup the first (coins 4000).
        var disk = new MemoryStoreFileSystem();
        using (var first = OnDisk(disk))
        {
            var seed = Stores(static _ => { });
            foreach (var key in new[] { StoredKeys.Player, StoredKeys.Spot, StoredKeys.UnitPurchaseStep })
                first.SaveString(key, MemorySaveStore.FromSnapshot(seed.Backup!).LoadString(key));
            first.SaveInt(StoredKeys.FirstTutorialStep, StoredRecords.TutorialDone);
            first.SaveBool(StoredKeys.LoginHistory, false);
            first.SaveString(StoredKeys.Spot, "{\"data\":[]}");
        }
        byte[] goodBackup = disk.Get(SavePath + ".bak")!;

        var store = OnDisk(disk);
        var environment = new GameEnvironment { SaveStore = store, Preferences = new MemoryPreferenceStore(), Sprites = GameBuilder.GameSprites, SkipIntroCinema = true };
        using (var host = new MergeFront.Engine.Hosting.HeadlessHost(1, StoredRecords.StartDate))
        {
            GameSession.Start(host.Scene, environment);
            host.RunUntilUp();
            Assert.True(PIER.main.Recoveries[0].FromBackup);
            // Kills and their saves: many writes, none of them into the backup.
            host.StepSeconds(20);
            host.Quit();
            store.Flush();
            Assert.True(disk.HistoryOf(SavePath).Count > 3);
            Assert.Equal(goodBackup, disk.Get(SavePath + ".bak"));
        }

        // The next start loads the repaired state without repair: from its first write the backup moves on.
        var again = OnDisk(disk);
        byte[] loaded = disk.Get(SavePath)!;
        var env2 = new GameEnvironment { SaveStore = again, Preferences = new MemoryPreferenceStore(), Sprites = GameBuilder.GameSprites, SkipIntroCinema = true };
        using var host2 = new MergeFront.Engine.Hosting.HeadlessHost(2, StoredRecords.StartDate.AddMinutes(5));
        GameSession.Start(host2.Scene, env2);
        host2.RunUntilUp(10, "the game comes up again");
        Assert.Empty(PIER.main.Recoveries);
        host2.StepSeconds(5);
        again.Flush();
        Assert.Equal(loaded, disk.Get(SavePath + ".bak"));
    }
}
