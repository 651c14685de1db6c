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

    /// <summary>Painted sprites are cached beside the save folder's default, never inside a given save folder.</summary>
    public static string SpriteCacheDirectory() => Path.Combine(UserDataDirectory(), "cache");
}
