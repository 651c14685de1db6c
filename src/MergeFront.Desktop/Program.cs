using System.Runtime.InteropServices;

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
        string saveDir;
        try
        {
            saveDir = HostPaths.PrepareSaveDirectory(options.SaveDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"MergeFront: cannot use the save folder: {e.Message}");
            return UsageError;
        }

        // Painting and synthesis start on the thread pool as soon as the window's size is known, while the
        // graphics device comes up.
        SoftwareRenderer.LimitThreads();
        string spriteCache = HostPaths.SpriteCacheDirectory(options.SaveDirectory);
        using var game = new MergeFrontGame(options, saveDir, startup,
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
