/*
 * Tests when and in what order SaveStore, MemorySaveStore and PreferenceStore put their snapshots
 * on disk. Most tests open a store on a MemoryStoreFileSystem, save, flush or dispose, then judge
 * the result in two ways: by the disk's history of the main file, and by opening a second store on
 * disk.Restart(). Theories run the same steps with immediate and background writing, so both must
 * keep the same promises. Stores opened through one test instance share its clock and log, so
 * messages from reopened stores count in the log checks too.
 */
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Tests.Storage;

/// <summary>The store's writer: off the caller's thread, newest snapshot first, flushed on quit, batches whole.</summary>
public sealed class StoreWriterTests
{
    private const string Folder = "/saves";
    private static readonly string MainFile = Path.Combine(Folder, SaveStore.FileName);
    /// <summary>
    /// An upper limit, not a delay: the wait ends as soon as the writer starts, and the full ten
    /// seconds pass only when the test is failing.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly ManualLocalClock _clock = new(new DateTime(2026, 3, 14, 9, 30, 5));
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty every time. A
    /// background writer may report from its own thread, hence the lock in Log and the copy made by
    /// LogLines.
    /// </summary>
    private readonly List<string> _log = [];

    private void Log(string line)
    {
        lock (_log) _log.Add(line);
    }

    private string[] LogLines()
    {
        lock (_log) return _log.ToArray();
    }

    private SaveStore Open(MemoryStoreFileSystem disk, StoreWriting writing) => new(Folder, _clock, Log, disk, writing);

    private static int StoredN(byte[] file)
    {
        var values = StoreValues.FromJson(file);
        // A file without the key gives -1, which no test here saves, so a missing value cannot
        // pass for a stored one.
        return values.GetInt("n", -1);
    }

    [Fact]
    public void The_newest_snapshot_wins_and_none_is_written_out_of_order()
    {
        var disk = new MemoryStoreFileSystem();
        using var store = Open(disk, StoreWriting.Background);
        // Holding writes back makes the outcome exact; with a free-running disk, the number of
        // snapshots written would depend on thread timing.
        disk.WritesOpen.Reset();

        store.SaveInt("n", 1);
        Assert.True(disk.WriteStarted.Wait(Patience), "the writer takes the first snapshot");
        Assert.True(store.HasUnwrittenChanges);
        // The disk is slow: forty saves arrive while the first is still being written.
        for (int n = 2; n <= 40; n++) store.SaveInt("n", n);
        // Loads answer from memory, so the newest value is visible while the disk is still busy
        // with the first.
        Assert.Equal(40, store.LoadInt("n"));
        // The gate must open before Flush, which waits for the writer that is being held here.
        disk.WritesOpen.Set();
        store.Flush();

        var history = disk.HistoryOf(MainFile).ConvertAll(StoredN);
        // Snapshot 1 was already in the writer's hands; 2 to 39 were each replaced while waiting,
        // so only 40 follows it.
        Assert.Equal(new[] { 1, 40 }, history);
        Assert.Equal(40, Open(disk.Restart(), StoreWriting.Immediate).LoadInt("n"));
        Assert.Empty(LogLines());
    }

    [Fact]
    public void Many_saves_reach_the_disk_in_the_order_they_were_made()
    {
        var disk = new MemoryStoreFileSystem();
        using var store = Open(disk, StoreWriting.Background);
        for (int n = 1; n <= 2000; n++) store.SaveInt("n", n);
        store.Flush();

        var history = disk.HistoryOf(MainFile).ConvertAll(StoredN);
        // Skipped numbers are fine, repeats and steps back are not: 1, 7, 2000 passes, while 1, 7,
        // 7 or 7, 1 fails.
        for (int i = 1; i < history.Count; i++) Assert.True(history[i] > history[i - 1], "written out of order");
        Assert.Equal(2000, history[^1]);
    }

    [Fact]
    public void Quitting_flushes_everything_saved_before_it()
    {
        var disk = new MemoryStoreFileSystem();
        // There is no using here, because the test disposes the store itself and then checks that
        // a later save is refused.
        var store = Open(disk, StoreWriting.Background);
        for (int n = 1; n <= 300; n++)
        {
            store.SaveInt("n", n);
            store.SaveString("Player22", "{\"Coin\":\"" + n + "\"}");
        }
        store.Dispose();

        var again = Open(disk.Restart(), StoreWriting.Immediate);
        Assert.Equal(300, again.LoadInt("n"));
        Assert.Equal("{\"Coin\":\"300\"}", again.LoadString("Player22"));
        Assert.Throws<ObjectDisposedException>(() => store.SaveInt("n", 301));
    }

    [Theory]
    [InlineData(StoreWriting.Immediate)]
    [InlineData(StoreWriting.Background)]
    public void A_write_fault_is_reported_once_and_the_snapshot_is_retried(StoreWriting writing)
    {
        var disk = new MemoryStoreFileSystem();
        using var store = Open(disk, writing);
        store.SaveInt("n", 1);
        store.Flush();

        disk.FailWrites = true;
        store.SaveInt("n", 2);
        store.SaveInt("n", 3);
        store.Flush(); // the retry fails too: still one report
        Assert.True(store.HasUnwrittenChanges);
        var line = Assert.Single(LogLines());
        Assert.Contains("No space left on device", line);
        // Reopening during the outage still finds 1, so the failed writes did not harm the file
        // already in place.
        Assert.Equal(1, Open(disk.Restart(), StoreWriting.Immediate).LoadInt("n"));

        // The disk recovers; nothing new is saved, and the flush at quit still writes the waiting snapshot.
        disk.FailWrites = false;
        Assert.Equal(3, store.LoadInt("n"));
        store.Flush();
        Assert.False(store.HasUnwrittenChanges);
        Assert.Equal(3, Open(disk.Restart(), StoreWriting.Immediate).LoadInt("n"));
        // One line for the fault and one for the recovery. The stores reopened above log into the
        // same list, so this also shows that they loaded without complaint.
        Assert.Equal(2, LogLines().Length);
        Assert.Contains("written again", LogLines()[1]);
    }

    // The disk dies at every step of three saves in turn. A restart then reads whatever file was last
    // renamed into place, whole: never an older one, never a torn one.
    [Theory]
    [InlineData(StoreWriting.Immediate)]
    [InlineData(StoreWriting.Background)]
    public void A_crash_at_any_step_leaves_the_last_complete_file(StoreWriting writing)
    {
        for (int death = 0; death < 20; death++)
        {
            var disk = new MemoryStoreFileSystem();
            using (var first = Open(disk, writing))
            {
                first.SaveString("Player22", "{\"Coin\":\"1000\"}");
                first.SaveInt("n", 1);
            }
            // The first store is disposed before the steps are read, so no background write of its
            // can still be counted. Each death value then lets the disk go that many steps
            // further.
            int before = disk.Steps;
            disk.DieAfterSteps = before + death;
            using (var store = Open(disk, writing))
            {
                for (int n = 2; n <= 4; n++)
                {
                    store.SaveInt("n", n);
                    store.Flush();
                }
            }

            var history = disk.HistoryOf(MainFile);
            var again = Open(disk.Restart(), StoreWriting.Immediate);
            // The expected number comes from the disk's own history instead of a table per step,
            // so the test holds however many steps a save takes. If the disk outlives the three
            // saves, the answer is simply 4.
            Assert.Equal(StoredN(history[^1]), again.LoadInt("n"));
            // Player22 was saved only by the first store, yet it must survive every crash point,
            // since each snapshot holds the whole store and not just the changed key.
            Assert.Equal("{\"Coin\":\"1000\"}", again.LoadString("Player22"));
            Assert.DoesNotContain(LogLines(), l => l.Contains("could not be read"));
            // the backup is written beside it and renamed into place too, so it is never torn either
            if (disk.Get(MainFile + ".bak") is { } backup)
                Assert.Null(Record.Exception(() => StoreValues.FromJson(backup)));
        }
    }

    [Theory]
    [InlineData(StoreWriting.Immediate)]
    [InlineData(StoreWriting.Background)]
    public void A_batch_reaches_the_disk_as_one_snapshot(StoreWriting writing)
    {
        var disk = new MemoryStoreFileSystem();
        using var store = Open(disk, writing);
        store.SaveString("Coin", "1000");
        store.Flush();
        int writes = disk.HistoryOf(MainFile).Count;

        using (store.BeginBatch())
        {
            store.SaveString("Coin", "900");
            // The inner batch closes on this line while the outer one is still open, so its end
            // must not trigger a write.
            using (store.BeginBatch()) store.SaveString("ESUnitPurchaseStep", "{\"data\":[1]}");
            store.SaveString("Spot", "{\"data\":[{\"level\":1}]}");
            store.Flush();
            Assert.Equal(writes, disk.HistoryOf(MainFile).Count); // nothing until the outermost batch ends
        }
        store.Flush();

        var history = disk.HistoryOf(MainFile);
        Assert.Equal(writes + 1, history.Count);
        var last = StoreValues.FromJson(history[^1]);
        Assert.Equal(("900", "{\"data\":[1]}"), (last.GetString("Coin", ""), last.GetString("ESUnitPurchaseStep", "")));
        // Both batches are closed by now, so one more EndBatch has nothing to match and must
        // throw.
        Assert.Throws<InvalidOperationException>(store.EndBatch);

        // A batch that changed nothing writes nothing.
        using (store.BeginBatch()) store.SaveString("Coin", "900");
        store.Flush();
        Assert.Equal(writes + 1, disk.HistoryOf(MainFile).Count);
    }

    [Fact]
    public void The_memory_store_commits_a_batch_once()
    {
        var store = new MemorySaveStore();
        var commits = new List<byte[]>();
        // Set before the first save, so that commits[0] holds Gem 1 alone and commits[1] holds the
        // finished batch. Three saves thus give two commits.
        store.Committed = commits.Add;
        store.SaveInt("Gem", 1);
        using (store.BeginBatch())
        {
            store.SaveInt("Gem", 2);
            store.SaveString("Coin", "5");
        }

        Assert.Equal(2, store.WriteCount);
        Assert.Equal(2, commits.Count);
        var restarted = MemorySaveStore.FromSnapshot(commits[0]);
        Assert.Equal(1, restarted.LoadInt("Gem"));
        Assert.False(restarted.HasKey("Coin"));
        Assert.Equal("5", MemorySaveStore.FromSnapshot(commits[1]).LoadString("Coin"));

        // a restore to the first commit is what a crash after it leaves: the later key is gone
        store.Restore(commits[0]);
        Assert.False(store.HasKey("Coin"));
        Assert.Equal(1, store.LoadInt("Gem"));
    }

    [Fact]
    public void A_copy_of_the_store_can_be_kept_beside_it()
    {
        var disk = new MemoryStoreFileSystem();
        using var store = Open(disk, StoreWriting.Background);
        store.SaveString("Spot", "{\"data\":[]}");
        // No flush follows, so KeepCopy itself has to cope with values that the background writer
        // may not have written yet.
        store.SaveBool("LoginHistory", false);

        string line = store.KeepCopy("no-player");

        // The name is built from the file name, the given reason and the clock's time. The test
        // clock stands still, so the later copies collide with this name and take -2 and -3.
        Assert.Contains("save.json.no-player-20260314-093005", line);
        var copy = StoreValues.FromJson(disk.Get(Path.Combine(Folder, "save.json.no-player-20260314-093005"))!);
        Assert.Equal("{\"data\":[]}", copy.GetString("Spot", ""));
        Assert.Contains("-2", store.KeepCopy("no-player")); // a second copy in the same second keeps the first
        Assert.Equal("a copy is kept as save.json.no-player-20260314-093005-3", store.KeepCopy("no-player"));
    }

    [Fact]
    public void A_copy_is_kept_before_the_first_save_and_a_failing_disk_is_told_not_thrown()
    {
        var disk = new MemoryStoreFileSystem();
        using var store = Open(disk, StoreWriting.Immediate);
        Assert.Equal("a copy is kept as save.json.empty-20260314-093005", store.KeepCopy("empty"));
        Assert.NotNull(disk.Get(Path.Combine(Folder, "save.json.empty-20260314-093005")));

        disk.FailWrites = true;
        // Failure comes back as text just as success does, so a caller learns which it was only
        // from the returned line.
        Assert.Equal("no copy could be kept (No space left on device)", store.KeepCopy("empty"));
    }

    [Theory]
    [InlineData(StoreWriting.Immediate)]
    [InlineData(StoreWriting.Background)]
    public void Closing_the_store_writes_a_snapshot_whose_write_failed(StoreWriting writing)
    {
        var disk = new MemoryStoreFileSystem();
        var store = Open(disk, writing);
        store.SaveInt("n", 1);
        store.Flush();
        disk.FailWrites = true;
        store.SaveInt("n", 2);
        store.Flush();
        // The flush above has already failed and nothing is saved after this, so only Dispose is
        // left to write the 2.
        disk.FailWrites = false;

        store.Dispose();

        Assert.Equal(2, Open(disk.Restart(), StoreWriting.Immediate).LoadInt("n"));
    }

    [Fact]
    public void The_preference_store_writes_in_the_background_too()
    {
        var disk = new MemoryStoreFileSystem();
        var prefs = new PreferenceStore(Folder, _clock, Log, disk, StoreWriting.Background);
        for (int id = 1; id <= 100; id++)
        {
            prefs.SetInt("KeyMergeID", id);
            prefs.Save();
        }
        // The loop never flushes; Dispose must write whatever is still waiting, or the reopened
        // store could find an id below 100.
        prefs.Dispose();

        Assert.Equal(100, new PreferenceStore(Folder, _clock, Log, disk.Restart()).GetInt("KeyMergeID"));
        Assert.NotNull(disk.Get(Path.Combine(Folder, PreferenceStore.FileName)));
        Assert.Empty(LogLines());
    }
}
