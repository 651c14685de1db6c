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
