using System.Runtime.InteropServices;
using MergeFront.Engine.Replays;

namespace MergeFront.Desktop;

public static class Program
{
    /// <summary>Exit code for a command line that could not be used.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code when another game already runs on the same save folder.</summary>
    public const int AlreadyRunning = 4;

    public static int Main(string[] args)
    {
        var startup = StartupTimer.Begin();
        // The last lines of output go into a crash log.
        var tail = OutputTail.Install();
        var parse = HostOptions.Parse(args);
        if (parse.ShowHelp)
        {
            Console.Out.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (parse.ShowVersion)
        {
            Console.Out.WriteLine("MergeFront " + Game.GameVersion.Current);
            return 0;
        }
        if (parse.Error != null || parse.Options == null)
        {
            Console.Error.WriteLine($"MergeFront: {parse.Error}");
            Console.Error.WriteLine("Run 'MergeFront --help' for the list of options.");
            return UsageError;
        }

        var options = parse.Options;
        void Log(string line) => Console.Out.WriteLine("MergeFront: " + line);
        LoadedReplay? replay = null;
        if (options.ReplayPath != null)
        {
            replay = LoadReplay(options.ReplayPath);
            if (replay == null) return UsageError;
        }
        HostPaths paths;
        string saveDir, dataDir;
        string? recordPath = null;
        string? playFolder = null;
        try
        {
            paths = HostPaths.Current(options.SaveDirectory);
            dataDir = paths.DataDirectory;
            if (replay != null)
            {
                // A replay plays over a copy of the stores it started from, never over the player's own.
                playFolder = Directory.CreateTempSubdirectory("mergefront-replay-").FullName;
                ReplayStoreFiles.Write(playFolder, replay.Header.Files);
                saveDir = playFolder;
            }
            else
            {
                // Saves an earlier build left elsewhere come along once, before anything writes here.
                SaveFolderMove.Run(paths.LegacySaveDirectory, paths.SaveDirectory, Log);
                SaveFolderMove.DropOldCache(paths.LegacySpriteCacheDirectory, paths.SpriteCacheDirectory, Log);
                paths.PrepareSaveDirectory();
                saveDir = paths.SaveDirectory;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or ReplayException)
        {
            Console.Error.WriteLine($"MergeFront: cannot use the save folder: {e.Message}");
            return UsageError;
        }

        // A replay plays in a folder of its own; a game holds its save folder before it writes anything there.
        int refused = 0;
        using var instance = replay == null ? TakeInstanceLock(saveDir, options, out refused) : null;
        if (replay == null)
        {
            if (instance == null) return refused;
            SaveFolderMetadata.Record(paths.SaveMetadataFile, Game.GameVersion.Current, Log);
            try
            {
                recordPath = options.RecordPath != null ? Path.GetFullPath(options.RecordPath)
                    : options.Record ? SessionFiles.NewReplay(dataDir, new SystemLocalClock().Now, static m => Console.Error.WriteLine("MergeFront: " + m))
                    : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"MergeFront: cannot use the save folder: {e.Message}");
                return UsageError;
            }
        }
        DesktopHints.Apply();
        try
        {
            return Run(options, paths, saveDir, dataDir, recordPath, replay, startup, tail);
        }
        finally
        {
            if (playFolder != null) TryDelete(playFolder);
        }
    }

    private static int Run(HostOptions options, HostPaths paths, string saveDir, string dataDir, string? recordPath, LoadedReplay? replay,
        StartupTimer startup, OutputTail tail)
    {
        // Painting and synthesis start on the thread pool as soon as the window's size is known, while the
        // graphics device comes up.
        SoftwareRenderer.LimitThreads();
        CacheWriteGate.Install();
        string spriteCache = paths.SpriteCacheDirectory;
        var crashLog = new CrashLog(paths.CrashLogDirectory);
        var notices = crashLog.TakeUntold();
        foreach (var notice in notices) Console.Out.WriteLine("MergeFront: " + notice.ReplaceLineEndings(" "));
        using var game = new MergeFrontGame(options, saveDir, paths.WindowPlaceFile, startup,
            (width, height) => HostAssets.Start(spriteCache, width, height), context => GameApp.Create(context, Console.Error, notices),
            new SessionSetup(dataDir, recordPath, replay));
        // The session's replay is kept beside the crash log, closed first so it holds all up to the error.
        crashLog.Companions.Add(stem => game.KeepReplayAs(stem + SessionFiles.ReplayExtension));
        // A window destroyed under the game closes it the ordinary way; a lost display still saves.
        X11Errors.Install(
            reason =>
            {
                Console.Error.WriteLine($"MergeFront: {reason}: the window is gone, closing");
                game.RequestClose();
            },
            () =>
            {
                Console.Error.WriteLine("MergeFront: the connection to the display was lost, saving before the end");
                try { game.RunQuit(); }
                catch (Exception e) when (e is not OutOfMemoryException) { Console.Error.WriteLine($"MergeFront: the last save failed: {e.Message}"); }
                Console.Out.Flush();
                Environment.Exit(game.ExitCode);
            });
        // An error on any other thread ends the process: it still leaves a log and tries a last save.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error) Environment.Exit(Crashed(error, game.Seed, SaveWritten, crashLog, tail));
        };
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
            return Crashed(e, game.Seed, game.RunQuit, crashLog, tail);
        }
        game.RunQuit();
        return game.ExitCode;
    }

    /// <summary>
    /// Takes the save folder's lock, or tells the player another game holds it: on the console, and in a
    /// message box for a game started from the menu (not for a scripted run, which nobody is watching).
    /// </summary>
    private static InstanceLock? TakeInstanceLock(string saveDir, HostOptions options, out int refused)
    {
        refused = 0;
        InstanceLock? taken;
        try
        {
            taken = InstanceLock.TryAcquire(saveDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"MergeFront: cannot use the save folder: {e.Message}");
            refused = UsageError;
            return null;
        }
        if (taken != null) return taken;
        string message = InstanceLock.HeldMessage(saveDir);
        Console.Error.WriteLine("MergeFront: " + message);
        if (options.ExitAfterSeconds == null && options.ScreenshotPath == null)
        {
            try
            {
                Sdl.ShowSimpleMessageBox(Sdl.MessageBoxError, "MergeFront is already running", message, IntPtr.Zero);
            }
            catch (Exception e) when (Sdl.IsUnavailable(e))
            {
            }
        }
        refused = AlreadyRunning;
        return null;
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

    /// <summary>
    /// An error nothing handled: the crash log, then a last save (<paramref name="lastSave"/>: the quit
    /// handlers on the game thread, only what was saved already from any other), and the crash's exit status.
    /// </summary>
    public static int Crashed(Exception error, int seed, Action lastSave, CrashLog log, OutputTail tail)
    {
        ArgumentNullException.ThrowIfNull(lastSave);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(tail);
        Console.Error.WriteLine($"MergeFront: stopped by an error: {error}");
        string? path = log.Write(error, seed, new SystemLocalClock().Now, tail.Snapshot(), out string problem);
        Console.Error.WriteLine(path != null ? $"MergeFront: a crash log was written to {path}" : $"MergeFront: no crash log could be written ({problem})");
        try
        {
            lastSave();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"MergeFront: the last save failed: {e.Message}");
        }
        Console.Out.Flush();
        return CrashLog.ExitCode;
    }

    // From another thread the scene is not ours to run: what was saved is written, nothing more.
    private static void SaveWritten()
    {
        if (MergeFront.Game.GameEnvironment.IsInstalled) MergeFront.Game.GameEnvironment.Current.Flush();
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
