namespace MergeFront.Desktop;

/// <summary>The systems whose folder conventions the desktop build follows.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the desktop build keeps its files, the one place that knows folders. Each system's own
/// convention: Windows %LOCALAPPDATA%\MergeFront, macOS ~/Library/Application Support/MergeFront, Linux
/// $XDG_DATA_HOME/MergeFront (else ~/.local/share) with the sprite cache under $XDG_CACHE_HOME (else
/// ~/.cache). A save folder given on the command line holds everything of that game instead: its saves,
/// sprite cache, crash logs and window place, so a test or a second profile touches nothing else.
/// Built from the system, its environment and the home folder, so every system's answer can be tested
/// on any machine; <see cref="Current"/> asks the real ones.
/// </summary>
public sealed class HostPaths
{
    public const string AppFolder = "MergeFront";
    public const string CrashLogFolder = "crash-logs";

    private HostPaths(string data, string save, string spriteCache, string? legacySave, string? legacySpriteCache)
    {
        DataDirectory = data;
        SaveDirectory = save;
        SpriteCacheDirectory = spriteCache;
        LegacySaveDirectory = legacySave;
        LegacySpriteCacheDirectory = legacySpriteCache;
    }

    /// <summary>The game's own folder: the parent of the saves, or the given save folder itself.</summary>
    public string DataDirectory { get; }

    /// <summary>The save and preference stores (and the local game services' store inside it).</summary>
    public string SaveDirectory { get; }

    /// <summary>Painted sprites, one file per scale; safe to delete.</summary>
    public string SpriteCacheDirectory { get; }

    /// <summary>Reports of the errors that stopped the game.</summary>
    public string CrashLogDirectory => Path.Combine(DataDirectory, CrashLogFolder);

    /// <summary>The window's last size, place and full-screen state (not part of the save store).</summary>
    public string WindowPlaceFile => Path.Combine(DataDirectory, "window.json");

    /// <summary>Which build last used the save folder (written beside the stores, never inside them).</summary>
    public string SaveMetadataFile => Path.Combine(SaveDirectory, SaveFolderMetadata.FileName);

    /// <summary>Held for the whole session so that only one game writes into the save folder.</summary>
    public string InstanceLockFile => Path.Combine(SaveDirectory, InstanceLock.FileName);

    /// <summary>
    /// Where an earlier build kept the saves when that differs from <see cref="SaveDirectory"/>: they
    /// are moved from there once. Null when nothing older can exist (or a folder was given).
    /// </summary>
    public string? LegacySaveDirectory { get; }

    /// <summary>The sprite cache's earlier place when it moved; a cache is only deleted, never moved.</summary>
    public string? LegacySpriteCacheDirectory { get; }

    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    public static HostPaths Current(string? requestedSaveDirectory) =>
        For(CurrentSystem, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            requestedSaveDirectory);

    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <param name="home">The user's home folder.</param>
    /// <param name="requestedSaveDirectory">--save-dir, or null for the system's places.</param>
    public static HostPaths For(HostSystem system, Func<string, string?> environment, string home, string? requestedSaveDirectory)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (requestedSaveDirectory != null)
        {
            string given = Path.GetFullPath(requestedSaveDirectory);
            return new HostPaths(given, given, Assets.Painting.SpriteCache.DirectoryFor(given, given), null, null);
        }

        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            throw new IOException("the home folder is not known, so there is no place for the saves (give --save-dir DIR)");

        switch (system)
        {
            case HostSystem.Windows:
            {
                string local = Absolute(environment("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");
                string data = Path.Combine(local, AppFolder);
                return new HostPaths(data, Path.Combine(data, "save"), Path.Combine(data, "cache"), null, null);
            }
            case HostSystem.MacOS:
            {
                string data = Path.Combine(home, "Library", "Application Support", AppFolder);
                string caches = Path.Combine(home, "Library", "Caches", AppFolder);
                // Runtimes before .NET 8 gave ~/.local/share as the local data folder on macOS too.
                string legacy = Path.Combine(home, ".local", "share", AppFolder);
                return new HostPaths(data, Path.Combine(data, "save"), Path.Combine(caches, "sprites"),
                    Path.Combine(legacy, "save"), Path.Combine(legacy, "cache"));
            }
            default:
            {
                string data = Path.Combine(Absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), AppFolder);
                string cache = Path.Combine(Absolute(environment("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache"), AppFolder, "sprites");
                // Earlier builds kept the sprite cache beside the saves; the saves stay where they were.
                return new HostPaths(data, Path.Combine(data, "save"), cache, null, Path.Combine(data, "cache"));
            }
        }
    }

    /// <summary>Creates the save folder if needed.</summary>
    public void PrepareSaveDirectory() => Directory.CreateDirectory(SaveDirectory);

    // The base-directory conventions ignore relative values: they would depend on where the game was started.
    private static string? Absolute(string? value) =>
        string.IsNullOrEmpty(value) || !Path.IsPathFullyQualified(value) ? null : value;
}
