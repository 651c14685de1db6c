using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Tests.Storage;

/// <summary>
/// The file store's backup as the game reads and holds it, and its write health: a fault stays visible
/// until a write succeeds, a retry needs no new save, and a flush says whether the disk has it all.
/// </summary>
public sealed class StoreBackupHealthTests
{
    private const string Folder = "/saves";
    private static readonly string SavePath = Path.Combine(Folder, SaveStore.FileName);
    private static readonly string BackupPath = SavePath + ".bak";
    private readonly ManualLocalClock _clock = new(new DateTime(2026, 3, 14, 9, 30, 5));

    private SaveStore Open(MemoryStoreFileSystem disk, StoreWriting writing = StoreWriting.Immediate) =>
        new(Folder, _clock, static _ => { }, disk, writing);

    private static MemoryStoreFileSystem TwoWrites()
    {
        var disk = new MemoryStoreFileSystem();
        using var store = new SaveStore(Folder, new ManualLocalClock(DateTime.MinValue), static _ => { }, disk);
        store.SaveInt("Gem", 1);
        store.SaveInt("Gem", 2);
        return disk;
    }

    [Fact]
    public void The_backup_is_read_as_one_write_older_and_none_is_null()
    {
        var disk = TwoWrites();
        var store = Open(disk);
        Assert.Equal(2, store.LoadInt("Gem"));
        Assert.Equal(1, store.LoadBackup()!.LoadInt("Gem"));

        disk.Put(BackupPath, "not a store"u8.ToArray());
        Assert.Null(Open(disk).LoadBackup());
        Assert.Null(Open(new MemoryStoreFileSystem()).LoadBackup());
    }

    [Theory]
    [InlineData(StoreWriting.Immediate)]
    [InlineData(StoreWriting.Background)]
    public void A_held_backup_keeps_what_it_held_through_every_later_write(StoreWriting writing)
    {
        var disk = TwoWrites();
        byte[] backup = disk.Get(BackupPath)!;
        using (var store = Open(disk, writing))
        {
            store.HoldBackup();
            for (int i = 3; i < 8; i++) store.SaveInt("Gem", i);
            Assert.True(store.Flush());
        }
        Assert.Equal(backup, disk.Get(BackupPath));
        Assert.Equal(7, Open(disk).LoadInt("Gem"));

        // Not held, the next write moves the backup on as before.
        var next = Open(disk);
        next.SaveInt("Gem", 8);
        Assert.Equal(7, next.LoadBackup()!.LoadInt("Gem"));
    }

    [Theory]
    [InlineData(StoreWriting.Immediate)]
    [InlineData(StoreWriting.Background)]
    public void A_write_fault_is_seen_until_a_retry_writes_without_a_new_save(StoreWriting writing)
    {
        var disk = new MemoryStoreFileSystem();
        using var store = Open(disk, writing);
        Assert.Null(store.Health.WriteFault);
        Assert.Equal(Folder, store.Health.Folder);
        // with nothing failed a retry has nothing to write
        int steps = disk.Steps;
        store.Health.Retry();
        store.WaitForWriter();
        Assert.Equal(steps, disk.Steps);

        disk.FailWrites = true;
        store.SaveInt("Gem", 5);
        Assert.False(store.Flush());
        Assert.Equal("No space left on device", store.Health.WriteFault);

        disk.FailWrites = false;
        store.Health.Retry();
        store.WaitForWriter();
        Assert.Null(store.Health.WriteFault);
        Assert.Equal(5, Open(disk).LoadInt("Gem"));
        Assert.True(store.Flush());
    }

    // What the disk does not promise: a fault of another kind in the writer, or a damaged file that cannot be moved aside.
    [Fact]
    public void An_unexpected_fault_in_the_writer_is_reported_and_the_snapshot_kept_for_the_retry()
    {
        var disk = new MemoryStoreFileSystem();
        var odd = new OddFileSystem(disk) { Throw = new InvalidOperationException("the disk went away") };
        using var store = new SaveStore(Folder, _clock, static _ => { }, odd, StoreWriting.Background);
        store.SaveInt("Gem", 5);
        // the writer tells the fault just after it lets go of the snapshot
        Assert.True(SpinWait.SpinUntil(() => store.Health.WriteFault != null, TimeSpan.FromSeconds(10)));
        Assert.Equal("the disk went away", store.Health.WriteFault);

        odd.Throw = null;
        Assert.True(store.Flush());
        Assert.Equal(5, Open(disk.Restart()).LoadInt("Gem"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_still_loads_the_backup()
    {
        var disk = TwoWrites();
        disk.Put(SavePath, "{"u8.ToArray());
        var log = new List<string>();
        var odd = new OddFileSystem(disk) { MoveFault = new IOException("read-only folder") };
        var store = new SaveStore(Folder, _clock, log.Add, odd);
        Assert.Equal(1, store.LoadInt("Gem"));
        Assert.Contains("could not be kept aside (read-only folder)", Assert.Single(log));
    }

    private sealed class OddFileSystem(MemoryStoreFileSystem disk) : IStoreFileSystem
    {
        public Exception? Throw { get; set; }
        public Exception? MoveFault { get; set; }
        public bool FileExists(string path) => disk.FileExists(path);
        public byte[] ReadAllBytes(string path) => disk.ReadAllBytes(path);
        public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
        {
            if (Throw != null) throw Throw;
            disk.WriteDurable(path, bytes);
        }
        public void Move(string from, string to, bool overwrite)
        {
            if (MoveFault != null && to.Contains(".corrupt-", StringComparison.Ordinal)) throw MoveFault;
            disk.Move(from, to, overwrite);
        }
        public void CreateDirectory(string path) => disk.CreateDirectory(path);
        public void FlushDirectory(string path) => disk.FlushDirectory(path);
    }

    [Theory]
    [InlineData("whole", StoreLoadOutcome.Whole)]
    [InlineData("file damaged, backup whole", StoreLoadOutcome.RestoredFromBackup)]
    [InlineData("both damaged", StoreLoadOutcome.Lost)]
    public void The_load_says_how_it_found_the_file(string what, StoreLoadOutcome outcome)
    {
        var disk = TwoWrites();
        if (what != "whole") disk.Put(SavePath, "{"u8.ToArray());
        if (what == "both damaged") disk.Put(BackupPath, "{"u8.ToArray());
        Assert.Equal(outcome, Open(disk).LoadOutcome);
    }
}
