/*
 * Exercises how the desktop program ends when something went wrong, and the guard that keeps cache
 * files from filling the disk. Crash tests pass a really thrown exception to Program.Crashed with
 * a save callback, a CrashLog in a temporary folder and an OutputTail, then read the log file
 * back. The quit test runs a SaveStore and a PreferenceStore on one in-memory disk that can be
 * told to refuse writes, and hands the flush result and both stores' health to QuitReport.
 */
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;

namespace MergeFront.Desktop.Tests;

/// <summary>
/// The ways out that are not a clean quit: an error leaves a crash log and tries a last save, the next
/// start tells of the log once; a quit whose progress the disk did not take says so and fails.
/// </summary>
public sealed class CrashAndQuitTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mf-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The exception is thrown and caught because one that was only constructed has no stack trace.
    /// The log test looks for this method's name in the trace, so renaming or bypassing it matters.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the board lost a slot");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void An_error_writes_a_log_tries_a_last_save_and_the_next_start_tells_of_it_once()
    {
        var log = new CrashLog(Path.Combine(_folder, CrashLog.FolderName));
        var tail = new OutputTail();
        // The tail is fed one character at a time and ends in a line with no newline. The log must
        // still contain that unfinished line, closed with a newline.
        foreach (char c in "MergeFront: seed 77, save folder /x\nMergeFront: first frame drawn\npartial") tail.Add(c);
        string? companion = null;
        // A companion receives the log's path without its extension, so that it can put further
        // files beside the log under the same name.
        log.Companions.Add(stem => companion = stem);
        int saves = 0;

        int code = Program.Crashed(Thrown(), 77, () => saves++, log, tail);

        Assert.Equal(CrashLog.ExitCode, code);
        Assert.Equal(1, saves);
        string path = Assert.Single(Directory.GetFiles(log.Folder, "*" + CrashLog.Extension));
        Assert.Equal(Path.ChangeExtension(path, null), companion);
        string text = File.ReadAllText(path);
        Assert.Contains("version: ", text, StringComparison.Ordinal);
        Assert.Contains("seed: 77\n", text, StringComparison.Ordinal);
        Assert.Contains("time: ", text, StringComparison.Ordinal);
        Assert.Contains("the board lost a slot", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
        Assert.Contains("MergeFront: first frame drawn\npartial\n", text, StringComparison.Ordinal);

        // TakeUntold hands out a notice and marks it as told, so the second call has to come back
        // empty while the log file stays on disk.
        string notice = Assert.Single(log.TakeUntold());
        Assert.Contains(Path.GetFileName(path), notice, StringComparison.Ordinal);
        Assert.Contains(log.Folder, notice, StringComparison.Ordinal);
        Assert.Empty(log.TakeUntold());
    }

    [Fact]
    public void A_last_save_that_fails_still_ends_as_a_crash_with_its_log()
    {
        var log = new CrashLog(Path.Combine(_folder, CrashLog.FolderName));
        // The save callback throws here. Crashed has to contain that error: if it escaped, the
        // exit code would be lost, and perhaps the log of the first error as well.
        int code = Program.Crashed(Thrown(), 1, () => throw new IOException("disk gone"), log, new OutputTail());
        Assert.Equal(CrashLog.ExitCode, code);
        Assert.Single(Directory.GetFiles(log.Folder, "*" + CrashLog.Extension));
    }

    [Fact]
    public void The_crash_folder_is_inside_a_save_folder_given_on_the_command_line()
    {
        Assert.Equal(Path.Combine(Path.GetFullPath(_folder), CrashLog.FolderName), CrashLog.FolderFor(_folder));
        Assert.Equal(Path.Combine(HostPaths.Current(null).DataDirectory, CrashLog.FolderName), CrashLog.FolderFor(null));
    }

    [Fact]
    public void A_quit_the_disk_did_not_take_says_what_and_where_and_fails()
    {
        // Both stores share this disk, so one switch makes writes fail for both. The clocks are
        // set by hand and stand still.
        var disk = new MemoryStoreFileSystem();
        var saves = new SaveStore("/saves", new ManualLocalClock(new DateTime(2026, 1, 1)), static _ => { }, disk);
        var prefs = new PreferenceStore("/saves", new ManualLocalClock(new DateTime(2026, 1, 1)), static _ => { }, disk);
        disk.FailWrites = true;
        saves.SaveInt("Gem", 3);
        // The && stops at the first failure, so prefs.Flush is not called while the saves fail;
        // the report then rests on the health of the save store.
        bool written = saves.Flush() && prefs.Flush();

        Assert.Equal(QuitReport.UnsavedExitCode, QuitReport.ExitCode(written, saves.Health, prefs.Health, 0, out string? message));
        Assert.Contains("could NOT be saved to /saves", message, StringComparison.Ordinal);
        Assert.Contains("No space left on device", message, StringComparison.Ordinal);

        disk.FailWrites = false;
        // The value is not set again: a flush that failed leaves it pending, and the next flush
        // retries it. After success the exit code is 0 and there is no message.
        written = saves.Flush() && prefs.Flush();
        Assert.Equal(0, QuitReport.ExitCode(written, saves.Health, prefs.Health, 0, out message));
        Assert.Null(message);
    }

    /// <summary>
    /// A write is allowed if the free space left after it is at least SaveReserve. With 1000 bytes
    /// to write, reserve + 1000 leaves exactly the reserve and passes, while reserve + 999 leaves
    /// one byte too few.
    /// </summary>
    [Theory]
    [InlineData(CacheWriteGate.SaveReserve + 1000, 1000, true)]
    [InlineData(CacheWriteGate.SaveReserve + 999, 1000, false)]
    [InlineData(10_000, 1, false)]
    public void A_cache_write_leaves_the_saves_their_reserve(long free, long bytes, bool allowed) =>
        Assert.Equal(allowed, CacheWriteGate.MayWrite(_folder, bytes, free));
}
