using System.Text;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 14, 9, 30, 5);
    private readonly TempFolder _folder = new();
    private readonly ManualLocalClock _clock = new(Start);
    private readonly List<string> _log = [];
    private readonly FaultyFileSystem _files = new();

    public void Dispose() => _folder.Dispose();

    private SaveStore Open() => new(_folder.Path, _clock, _log.Add, _files);

    private const string RecordJson =
        "{\"UserLevel\":3,\"Coin\":\"1234.5\",\"Name\":\"Zoë \\\"the\\\" merger\",\"Note\":\"line1\\nline2 <&>\"}";

    public static TheoryData<string> Stores => new() { "file", "memory" };

    private ISaveStore Make(string kind) => kind == "file" ? Open() : new MemorySaveStore();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_read_back_by_type_and_give_the_default_otherwise(string kind)
    {
        var store = Make(kind);
        store.SaveString("Player22", RecordJson);
        store.SaveBool("LoginHistory", false);
        store.SaveInt("FisrtTutorialStep", int.MinValue);
        store.SaveInt("KeyDayOfYear", 366);

        Assert.Equal(RecordJson, store.LoadString("Player22"));
        Assert.False(store.LoadBool("LoginHistory", true));
        Assert.Equal(int.MinValue, store.LoadInt("FisrtTutorialStep", -1));
        Assert.Equal(366, store.LoadInt("KeyDayOfYear", -1));

        // absent keys and keys of another type give the caller's default
        Assert.False(store.HasKey("Spot"));
        Assert.Equal("fresh", store.LoadString("Spot", "fresh"));
        Assert.True(store.LoadBool("FreeUnitCheck", true));
        Assert.Equal(-1, store.LoadInt("KeyDailyRewardDay", -1));
        Assert.Equal(-1, store.LoadInt("Player22", -1));
        Assert.True(store.LoadBool("KeyDayOfYear", true));
        Assert.False(store.LoadBool("KeyDayOfYear", false));
        Assert.Equal("none", store.LoadString("LoginHistory", "none"));

        // a new value of another type replaces the old one
        store.SaveString("KeyDayOfYear", "12");
        Assert.Equal(-1, store.LoadInt("KeyDayOfYear", -1));
        Assert.Equal("12", store.LoadString("KeyDayOfYear"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_string_saved_as_UTF8_reads_back_and_is_stored_as_the_same_text(string kind)
    {
        var store = Make(kind);
        store.SaveStringUtf8("Player22", Encoding.UTF8.GetBytes(RecordJson));
        store.SaveInt("CurrentStage", 2);
        Assert.Equal(RecordJson, store.LoadString("Player22"));
        Assert.Equal(-1, store.LoadInt("Player22", -1));

        // a later save of other bytes replaces it, in the key's own buffer
        store.SaveStringUtf8("Player22", "{\"Coin\":\"1\"}"u8);
        Assert.Equal("{\"Coin\":\"1\"}", store.LoadString("Player22"));
        store.SaveStringUtf8("Player22", Encoding.UTF8.GetBytes(RecordJson));
        if (store is not SaveStore file) return;
        file.Flush();

        // the file holds the text as SaveString would have written it, byte for byte
        using var other = new TempFolder();
        using (var plain = new SaveStore(other.Path, _clock, _log.Add, _files))
        {
            plain.SaveString("Player22", RecordJson);
            plain.SaveInt("CurrentStage", 2);
        }
        file.Dispose();
        Assert.Equal(_files.ReadAllBytes(Path.Combine(other.Path, SaveStore.FileName)), _files.ReadAllBytes(Path.Combine(_folder.Path, SaveStore.FileName)));
        Assert.Equal(RecordJson, Open().LoadString("Player22"));
    }

    // A record saved at every payment: once the writer has handed snapshots back, a save costs the game
    // thread nothing, whether the writer is busy or not.
    [Fact]
    public void Saves_of_UTF8_text_to_a_background_store_allocate_nothing_on_the_game_thread()
    {
        using var store = new SaveStore(_folder.Path, _clock, _log.Add, _files, StoreWriting.Background);
        var text = new byte[64];
        void Save(int coins)
        {
            Assert.True(coins.TryFormat(text, out int n));
            store.SaveStringUtf8("Player22", text.AsSpan(0, n));
            store.SaveInt("CurrentStage", coins % 12);
        }
        for (int i = 2000; i < 2200; i++) Save(i);
        store.Flush();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1000; i < 1200; i++) Save(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Flush();

        Assert.Equal(0, allocated);
        Assert.Equal("1199", Open().LoadString("Player22"));
    }

    [Fact]
    public void A_fresh_store_reads_what_was_saved()
    {
        var first = Open();
        var longText = new StringBuilder().Insert(0, RecordJson, 500).ToString();
        first.SaveString("Player22", longText);
        first.SaveString("Empty", "");
        first.SaveBool("LoginHistory", true);
        first.SaveInt("FisrtTutorialStep", 13);
        first.SaveInt("Gone", 1);
        first.DeleteKey("Gone");

        var second = Open();
        Assert.Equal(longText, second.LoadString("Player22"));
        Assert.True(second.HasKey("Empty"));
        Assert.Equal("", second.LoadString("Empty", "default"));
        Assert.True(second.LoadBool("LoginHistory"));
        Assert.Equal(13, second.LoadInt("FisrtTutorialStep"));
        Assert.False(second.HasKey("Gone"));
        Assert.Empty(_log);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteAll_removes_every_key(string kind)
    {
        var store = Make(kind);
        store.SaveString("Player22", "{}");
        store.SaveBool("LoginHistory", true);
        store.SaveInt("KeyDayOfYear", 40);

        store.DeleteAll();

        var reopened = kind == "file" ? Open() : store;
        foreach (var key in new[] { "Player22", "LoginHistory", "KeyDayOfYear" })
            Assert.False(reopened.HasKey(key));
        Assert.Equal(-1, reopened.LoadInt("KeyDayOfYear", -1));
        reopened.SaveInt("KeyDayOfYear", 41);
        Assert.Equal(41, reopened.LoadInt("KeyDayOfYear"));
    }

    public static TheoryData<CrashPoint, StoreWriting> Crashes
    {
        get
        {
            var data = new TheoryData<CrashPoint, StoreWriting>();
            foreach (var writing in new[] { StoreWriting.Immediate, StoreWriting.Background })
                foreach (var crash in new[] { CrashPoint.HalfWayThroughTemp, CrashPoint.BackupRename, CrashPoint.MainRename, CrashPoint.FolderSync })
                    data.Add(crash, writing);
            return data;
        }
    }

    // A crash before the rename keeps the old value; one after it (the folder sync) finds the new one.
    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_crash_during_a_save_leaves_the_previous_value_readable(CrashPoint crash, StoreWriting writing)
    {
        using var store = new SaveStore(_folder.Path, _clock, Log, _files, writing);
        store.SaveString("Player22", "{\"Coin\":\"1000\"}");
        store.SaveInt("CurrentStage", 2);
        store.Flush();

        _files.Fault = crash;
        if (writing == StoreWriting.Immediate)
        {
            Assert.Throws<SimulatedCrash>(() => store.SaveString("Player22", "{\"Coin\":\"999999\"}"));
        }
        else
        {
            // The writer thread meets the crash; the game thread only handed the snapshot over.
            store.SaveString("Player22", "{\"Coin\":\"999999\"}");
            store.WaitForWriter();
        }
        _files.Fault = CrashPoint.None;

        var afterCrash = Open();
        string expected = crash == CrashPoint.FolderSync ? "{\"Coin\":\"999999\"}" : "{\"Coin\":\"1000\"}";
        Assert.Equal(expected, afterCrash.LoadString("Player22"));
        Assert.Equal(2, afterCrash.LoadInt("CurrentStage"));
        Assert.DoesNotContain(_log, line => line.Contains("could not be read"));

        // the leftover temporary file does not get in the way of the next save
        afterCrash.SaveString("Player22", "{\"Coin\":\"5\"}");
        Assert.Equal("{\"Coin\":\"5\"}", Open().LoadString("Player22"));
    }

    private void Log(string line)
    {
        lock (_log) _log.Add(line);
    }

    public static TheoryData<string, byte[]> DamagedContents => new()
    {
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x7B, 0x22] },
        { "empty", [] },
        { "cut short", Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"Player22\":{\"type\":\"string\",\"val") },
        { "not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "unknown version", Encoding.UTF8.GetBytes("{\"version\":7,\"entries\":{}}") },
        { "value of the wrong type", Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"Gem\":{\"type\":\"int\",\"value\":\"lots\"}}}") },
        { "number beyond an int", Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"Gem\":{\"type\":\"int\",\"value\":4294967296}}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_kept_aside_and_the_last_good_copy_is_used(string what, byte[] damage)
    {
        var store = Open();
        store.SaveInt("Gem", 10);
        store.SaveInt("Gem", 20); // the backup now holds Gem 10
        File.WriteAllBytes(_folder.File(SaveStore.FileName), damage);

        var recovered = Open();

        Assert.Equal(10, recovered.LoadInt("Gem"));
        var line = Assert.Single(_log);
        Assert.Contains("save.json.corrupt-20260314-093005", line);
        Assert.Contains("restored", line);
        Assert.Equal(damage, File.ReadAllBytes(_folder.File("save.json.corrupt-20260314-093005")));
        Assert.Contains(SaveStore.FileName, _folder.FileNames());

        // the restored copy is back in place, so the next start is quiet
        Assert.Equal(10, Open().LoadInt("Gem"));
        Assert.Single(_log);
        _ = what;
    }

    [Fact]
    public void A_damaged_file_without_a_backup_gives_an_empty_store()
    {
        var store = Open();
        store.SaveInt("Gem", 10); // first write: there is no previous version to back up
        File.WriteAllText(_folder.File(SaveStore.FileName), "\u0001\u0002 not json");

        var recovered = Open();

        Assert.False(recovered.HasKey("Gem"));
        var line = Assert.Single(_log);
        Assert.Contains("starting empty", line);
        Assert.Equal(new[] { "save.json.corrupt-20260314-093005" }, _folder.FileNames());

        recovered.SaveInt("Gem", 3);
        Assert.Equal(3, Open().LoadInt("Gem"));
    }

    [Fact]
    public void A_damaged_file_and_a_damaged_backup_are_both_kept_aside_and_reported_once()
    {
        File.WriteAllText(_folder.File(SaveStore.FileName), "garbage");
        File.WriteAllText(_folder.File(SaveStore.FileName + ".bak"), "more garbage");
        // an earlier damaged copy from the same second keeps its name
        File.WriteAllText(_folder.File("save.json.corrupt-20260314-093005"), "older");

        var store = Open();

        Assert.False(store.HasKey("Gem"));
        Assert.Single(_log);
        Assert.Equal(
            new[] { "save.json.bak.corrupt-20260314-093005", "save.json.corrupt-20260314-093005", "save.json.corrupt-20260314-093005-2" },
            _folder.FileNames());
        Assert.Equal("older", File.ReadAllText(_folder.File("save.json.corrupt-20260314-093005")));
    }

    [Fact]
    public void A_failing_disk_is_reported_once_and_the_next_good_save_writes_everything()
    {
        var store = Open();
        store.SaveInt("Gem", 1);

        _files.Fault = CrashPoint.WriteFails;
        store.SaveInt("Gem", 2);
        store.SaveString("Player22", "{}");
        Assert.Equal(2, store.LoadInt("Gem"));
        var line = Assert.Single(_log);
        Assert.Contains("No space left on device", line);
        Assert.Equal(1, Open().LoadInt("Gem"));

        _files.Fault = CrashPoint.None;
        store.SaveBool("LoginHistory", true);
        var reopened = Open();
        Assert.Equal(2, reopened.LoadInt("Gem"));
        Assert.Equal("{}", reopened.LoadString("Player22"));
        Assert.True(reopened.LoadBool("LoginHistory"));
    }

    // A null would be written as a JSON null, which no load accepts: the whole file would be damage.
    [Fact]
    public void A_null_text_is_refused_and_the_file_stays_readable()
    {
        var store = Open();
        store.SaveInt("Gem", 4);
        Assert.Throws<ArgumentNullException>(() => store.SaveString("Player22", null!));
        store.SaveInt("Gem", 5);
        Assert.Equal(5, Open().LoadInt("Gem"));
        Assert.Empty(_log);
    }

    [Fact]
    public void The_folder_is_created_at_the_first_save()
    {
        var folder = Path.Combine(_folder.Path, "nested", "MergeFront");
        var store = new SaveStore(folder, _clock, _log.Add);
        Assert.False(store.HasKey("Gem"));
        Assert.False(Directory.Exists(folder));

        store.SaveInt("Gem", 5);

        Assert.Equal(5, new SaveStore(folder, _clock, _log.Add).LoadInt("Gem"));
    }
}
