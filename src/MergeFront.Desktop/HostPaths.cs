namespace MergeFront.Desktop;

/// <summary>Where the desktop build keeps its files.</summary>
public static class HostPaths
{
    /// <summary>Per-user folder of the game.</summary>
    public static string UserDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "MergeFront");

    /// <summary>Creates the save folder if needed and returns its full path.</summary>
    public static string PrepareSaveDirectory(string? requested)
    {
        string dir = Path.GetFullPath(requested ?? Path.Combine(UserDataDirectory(), "save"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Painted sprites are cached beside the saves (inside a save folder given on the command line).</summary>
    public static string SpriteCacheDirectory(string? requestedSaveDirectory) =>
        Assets.Painting.SpriteCache.DirectoryFor(requestedSaveDirectory, UserDataDirectory());
}
