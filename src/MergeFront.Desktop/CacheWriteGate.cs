using MergeFront.Game;

namespace MergeFront.Desktop;

/// <summary>
/// The sprite cache gives way to the saves: no cache write while a save cannot be written, none that
/// would leave less than <see cref="SaveReserve"/> free on the disk, and none before the saves handed
/// over so far are on the disk.
/// </summary>
public static class CacheWriteGate
{
    /// <summary>Free space a cache write must leave for the saves (they are a few kilobytes each).</summary>
    public const long SaveReserve = 64L * 1024 * 1024;

    public static void Install() => Assets.Painting.SpriteCache.WriteGate = MayWrite;

    public static bool MayWrite(string folder, long bytes) => MayWrite(folder, bytes, FreeBytes(folder));

    /// <summary>The rule, with the free space given; also what the tests call.</summary>
    public static bool MayWrite(string folder, long bytes, long? freeBytes)
    {
        if (freeBytes is long free && free - bytes < SaveReserve) return false;
        if (!GameEnvironment.IsInstalled) return true;
        var environment = GameEnvironment.Current;
        if (environment.SaveStore.Health.WriteFault != null || environment.Preferences.Health.WriteFault != null) return false;
        // Saves first: whatever has been handed to the writers reaches the disk before this write.
        return environment.SaveStore.Flush();
    }

    private static long? FreeBytes(string folder)
    {
        try
        {
            string? root = Path.GetPathRoot(Path.GetFullPath(folder));
            // The drive of the nearest existing folder, for a cache folder not made yet.
            string probe = folder;
            while (!Directory.Exists(probe) && Path.GetDirectoryName(probe) is string parent && parent.Length > 0) probe = parent;
            return new DriveInfo(Directory.Exists(probe) ? probe : root ?? "/").AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
