using System.Globalization;
using MergeFront.Engine.Storage;
using MergeFront.Game.Player;

namespace MergeFront.Bench;

/// <summary>
/// One save every frame at 60 frames a second for a minute, in real time, over the background writer on
/// the real disk: prints the game thread's cost per save, how many snapshots reached the disk, the
/// managed heap and the resident memory every 10 s, and how long the quit flush waits.
/// Run: dotnet run -c Release --project bench/MergeFront.Bench -- --save-soak [seconds] [unpaced]
/// (unpaced: as fast as the game thread can go, to tell the save's own cost from a cold processor's).
/// </summary>
internal static class SaveSoak
{
    public static async Task Run(int seconds, bool paced = true)
    {
        var disk = new CountingDisk();
        using var game = new SaveGame(StoreWriting.Background, disk);
        int frames = seconds * 60;
        var costs = new double[frames];
#pragma warning disable RS0030 // a soak measures real time
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1.0 / 60.0));
        Console.WriteLine("seconds  saves  renamed  heap-MB  resident-MB");
        long startRenames = disk.Renames;
        for (int f = 0; f < frames; f++)
        {
            if (paced) await timer.WaitForNextTickAsync();
            game.Host.Step(1f / 60f);
            long before = System.Diagnostics.Stopwatch.GetTimestamp();
            game.SaveOnce();
            costs[f] = System.Diagnostics.Stopwatch.GetElapsedTime(before).TotalMilliseconds;
            if ((f + 1) % 600 == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{clock.Elapsed.TotalSeconds,7:F1}  {f + 1,5}  {disk.Renames - startRenames,7}  {GC.GetTotalMemory(false) / 1048576.0,7:F1}  {Environment.WorkingSet / 1048576.0,11:F1}"));
        }
        long flushStart = System.Diagnostics.Stopwatch.GetTimestamp();
        game.Store.Flush();
        double flushMs = System.Diagnostics.Stopwatch.GetElapsedTime(flushStart).TotalMilliseconds;
#pragma warning restore RS0030
        Array.Sort(costs);
        var onDisk = new SaveStore(game.Folder, game.Host.LocalClock, static _ => { });
        bool newest = onDisk.LoadString(StoredKeys.Player) == game.Store.LoadString(StoredKeys.Player);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"save on the game thread: median {costs[frames / 2] * 1000:F1} us, p99 {costs[frames * 99 / 100] * 1000:F1} us, max {costs[^1] * 1000:F1} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"snapshots renamed into place: {disk.Renames - startRenames} of {frames} saves; quit flush waited {flushMs:F2} ms; disk holds the newest: {newest}"));
    }

    /// <summary>The real disk, counting the renames of the store file into place.</summary>
    private sealed class CountingDisk : IStoreFileSystem
    {
        private long _renames;
        public long Renames => Interlocked.Read(ref _renames);
        public bool FileExists(string path) => DiskStoreFileSystem.Instance.FileExists(path);
        public byte[] ReadAllBytes(string path) => DiskStoreFileSystem.Instance.ReadAllBytes(path);
        public void WriteDurable(string path, ReadOnlySpan<byte> bytes) => DiskStoreFileSystem.Instance.WriteDurable(path, bytes);
        public void CreateDirectory(string path) => DiskStoreFileSystem.Instance.CreateDirectory(path);
        public void FlushDirectory(string path) => DiskStoreFileSystem.Instance.FlushDirectory(path);

        public void Move(string from, string to, bool overwrite)
        {
            DiskStoreFileSystem.Instance.Move(from, to, overwrite);
            if (to.EndsWith(SaveStore.FileName, StringComparison.Ordinal)) Interlocked.Increment(ref _renames);
        }
    }
}
