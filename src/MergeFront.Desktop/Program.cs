using System.Runtime.InteropServices;

namespace MergeFront.Desktop;

public static class Program
{
    /// <summary>Exit code for a command line that could not be used.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code when another game already runs on the same save folder.</summary>
    public const int AlreadyRunning = 3;

    public static int Main(string[] args)
    {
        var startup = StartupTimer.Begin();
        var parse = HostOptions.Parse(args);
        if (parse.ShowHelp)
        {
            Console.Out.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (parse.ShowVersion)
        {
            Console.Out.WriteLine("MergeFront " + GameVersion.Current);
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
        HostPaths paths;
        try
        {
            paths = HostPaths.Current(options.SaveDirectory);
            // Saves an earlier build left elsewhere come along once, before anything writes here.
            SaveFolderMove.Run(paths.LegacySaveDirectory, paths.SaveDirectory, Log);
            SaveFolderMove.DropOldCache(paths.LegacySpriteCacheDirectory, paths.SpriteCacheDirectory, Log);
            paths.PrepareSaveDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"MergeFront: cannot use the save folder: {e.Message}");
            return UsageError;
        }
        string saveDir = paths.SaveDirectory;

        using var instance = TakeInstanceLock(saveDir, options, out int refused);
        if (instance == null) return refused;
        SaveFolderMetadata.Record(paths.SaveMetadataFile, GameVersion.Current, Log);
        DesktopHints.Apply();

        // Painting and synthesis start on the thread pool as soon as the window's size is known, while the
        // graphics device comes up.
        SoftwareRenderer.LimitThreads();
        string spriteCache = paths.SpriteCacheDirectory;
        using var game = new MergeFrontGame(options, saveDir, paths.WindowPlaceFile, startup,
            (width, height) => HostAssets.Start(spriteCache, width, height), AppFactory.Create);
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
            return 1;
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
