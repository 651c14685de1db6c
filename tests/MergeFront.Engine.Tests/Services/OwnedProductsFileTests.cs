using MergeFront.Engine.Services;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Tests.Services;

public sealed class OwnedProductsFileTests
{
    private const string Folder = "/saves";
    private static readonly ManualLocalClock Clock = new(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));

    private static OwnedProductsFile Open(MemoryStoreFileSystem files, List<string>? log = null) =>
        new(Folder, Clock, (log ?? new List<string>()).Add, files);

    [Fact]
    public void A_paid_one_time_product_is_owned_and_pending_until_confirmed_and_both_outlive_a_restart()
    {
        var files = new MemoryStoreFileSystem();
        var file = Open(files);
        string t = file.RecordPaid("qo_startpack", oneTime: true);

        var disk = files.Restart();
        var again = Open(disk);
        Assert.True(again.IsOwned("qo_startpack"));
        Assert.Equal(t, again.PendingTransaction("qo_startpack"));

        again.Confirm("qo_startpack", t);
        var third = Open(disk.Restart());
        Assert.True(third.IsOwned("qo_startpack"));
        Assert.Null(third.PendingTransaction("qo_startpack"));
    }

    [Fact]
    public void A_consumable_is_never_owned_and_transactions_are_numbered_across_runs()
    {
        var files = new MemoryStoreFileSystem();
        var first = Open(files);
        string a = first.RecordPaid("qo_gem_t1", oneTime: false);
        first.Confirm("qo_gem_t1", a);
        var disk = files.Restart();
        string b = Open(disk).RecordPaid("qo_gem_t1", oneTime: false);

        Assert.False(Open(disk.Restart()).IsOwned("qo_gem_t1"));
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void Confirming_another_transaction_leaves_the_pending_one()
    {
        var files = new MemoryStoreFileSystem();
        var file = Open(files);
        string t = file.RecordPaid("qo_gem_t2", oneTime: false);
        file.Confirm("qo_gem_t2", "T999");
        Assert.Equal(t, file.PendingTransaction("qo_gem_t2"));
    }

    [Fact]
    public void A_crash_during_a_write_leaves_the_old_or_the_new_record_never_a_broken_one()
    {
        for (int steps = 0; steps < 8; steps++)
        {
            var files = new MemoryStoreFileSystem();
            Open(files).RecordPaid("qo_gem_t3", oneTime: false);
            files.DieAfterSteps = files.Steps + steps;
            try { Open(files).RecordPaid("qo_startpack", oneTime: true); }
            catch (IOException) { }
            var log = new List<string>();
            var after = Open(files.Restart(), log);
            Assert.NotNull(after.PendingTransaction("qo_gem_t3"));
            Assert.Empty(log);
        }
    }

    [Fact]
    public void A_damaged_file_is_reported_and_read_from_its_backup()
    {
        var files = new MemoryStoreFileSystem();
        var file = Open(files);
        file.RecordPaid("qo_startpack", oneTime: true);
        file.RecordPaid("qo_gem_t1", oneTime: false);
        files.Put(file.FilePath, "{\"version\":1,\"entr"u8.ToArray());
        var log = new List<string>();

        var restored = Open(files, log);

        Assert.True(restored.IsOwned("qo_startpack"));
        Assert.Single(log);
        Assert.Contains(OwnedProductsFile.FileName, log[0]);
    }
}
