using System.Runtime.InteropServices;
using MergeFront.Engine.Replays;

namespace MergeFront.Desktop;

public static class Program
{
    /// <summary>Exit code for a command line that could not be used.</summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var startup = StartupTimer.Begin();
        var parse = HostOptions.Parse(args);
        if (parse.ShowHelp)
        {
            Console.Out.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (parse.Error != null || parse.Options == null)
        {
            Console.Error.WriteLine($"MergeFront: {parse.Error}");
            Console.Error.WriteLine("Run 'MergeFront --help' for the list of options.");
            return UsageError;
        }

        var options = parse.Options;
        LoadedReplay? replay = null;
        if (options.ReplayPath != null)
        {
            replay = LoadReplay(options.ReplayPath);
            if (replay == null) return UsageError;
        }
        string saveDir, dataDir;
        string? recordPath = null;
        string? playFolder = null;
        try
        {
            dataDir = SessionFiles.DataDirectory(options.SaveDirectory);
            if (replay != null)
            {
                // A replay plays over a copy of the stores it started from, never over the player's own.
                playFolder = Directory.CreateTempSubdirectory("mergefront-replay-").FullName;
                ReplayStoreFiles.Write(playFolder, replay.Header.Files);
                saveDir = playFolder;
            }
            else
            {
                saveDir = HostPaths.PrepareSaveDirectory(options.SaveDirectory);
                recordPath = options.RecordPath != null ? Path.GetFullPath(options.RecordPath)
                    : options.Record ? SessionFiles.NewReplay(dataDir, new SystemLocalClock().Now, static m => Console.Error.WriteLine("MergeFront: " + m))
                    : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or ReplayException)
        {
            Console.Error.WriteLine($"MergeFront: cannot use the save folder: {e.Message}");
            return UsageError;
        }
        try
        {
            return Run(options, saveDir, dataDir, recordPath, replay, startup);
        }
        finally
        {
            if (playFolder != null) TryDelete(playFolder);
        }
    }

    private static int Run(HostOptions options, string saveDir, string dataDir, string? recordPath, LoadedReplay? replay, StartupTimer startup)
    {

        // Painting and synthesis start on the thread pool as soon as the window's size is known, while the
        // graphics device comes up.
        SoftwareRenderer.LimitThreads();
        string spriteCache = HostPaths.SpriteCacheDirectory(options.SaveDirectory);
        using var game = new MergeFrontGame(options, saveDir, startup,
            (width, height) => HostAssets.Start(spriteCache, width, height), AppFactory.Create,
            new SessionSetup(dataDir, recordPath, replay));
        // Ctrl+C in a terminal, a logout or shutdown (SIGTERM) and a closed terminal (SIGHUP) close like
        // the window's close button, so the quit handlers save. A second signal stops the process the
        // ordinary way, should a close ever hang.
        int signals = 0;
        void Close(PosixSignalContext context)
        {
            if (Interlocked.Increment(ref signals) > 1) return;
            context.Cancel = true;
            Console.Out.WriteLine($"MergeFront: {context.Signal} received, closing");
            game.RequestClose();
        }
        using var onTerm = Register(PosixSignal.SIGTERM, Close);
        using var onInt = Register(PosixSignal.SIGINT, Close);
        using var onHup = Register(PosixSignal.SIGHUP, Close);
        try
        {
            game.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // No quit handlers here: saving from a broken frame could overwrite good progress. What was
            // saved before the error still goes to the disk.
            Console.Error.WriteLine($"MergeFront: stopped by an error: {e}");
            if (MergeFront.Game.GameEnvironment.IsInstalled) MergeFront.Game.GameEnvironment.Current.Flush();
            // The replay of the session goes beside the crash log, so the fault can be played again.
            game.CloseRecording();
            string? log = CrashLog.Write(dataDir, new SystemLocalClock().Now, e, recordPath);
            if (log != null) Console.Error.WriteLine($"MergeFront: crash log and its replay in {Path.GetDirectoryName(log)}");
            return 1;
        }
        game.RunQuit();
        return game.ExitCode;
    }

    private static LoadedReplay? LoadReplay(string path)
    {
        try
        {
            var replay = ReplayReader.ReadFile(path);
            if (replay.Header.GameVersion != GameApp.Version)
            {
                Console.Error.WriteLine($"MergeFront: {path} was recorded by version {replay.Header.GameVersion}; this is {GameApp.Version}, which would not play it the same way.");
                return null;
            }
            if (replay.CutShort != null) Console.Out.WriteLine("MergeFront: " + replay.CutShort);
            return replay;
        }
        catch (ReplayException e)
        {
            Console.Error.WriteLine($"MergeFront: {path}: {e.Message}");
            return null;
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"MergeFront: could not remove the replay's folder {folder}: {e.Message}");
        }
    }

    private static PosixSignalRegistration? Register(PosixSignal signal, Action<PosixSignalContext> handler)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, handler);
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }
}
