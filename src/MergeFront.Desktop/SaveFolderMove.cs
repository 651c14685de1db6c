namespace MergeFront.Desktop;

/// <summary>
/// Moves the saves from an earlier build's place to this one's, once. The copy is built beside the new
/// place under a temporary name, flushed, and renamed into place in one step; only then is the old copy
/// deleted. A stop anywhere on the way leaves the old copy whole: a half-built copy is thrown away and
/// built again at the next start, and a new place that exists is never overwritten.
/// </summary>
public static class SaveFolderMove
{
    public const string PartialSuffix = ".moving";

    public enum Outcome
    {
        /// <summary>No older saves, or the new place already has its own.</summary>
        Nothing,
        Moved,
        /// <summary>The copy is in place but the old folder could not be deleted; it is left as it is.</summary>
        MovedOldKept,
    }

    /// <summary>Moves <paramref name="from"/> to <paramref name="to"/> when only the old one holds saves.</summary>
    /// <exception cref="IOException">The copy failed; the old saves are untouched and the new place is not made.</exception>
    public static Outcome Run(string? from, string to, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (from == null || !Directory.Exists(from)) return Outcome.Nothing;
        if (Path.GetFullPath(from) == Path.GetFullPath(to)) return Outcome.Nothing;
        if (Directory.Exists(to) && Directory.EnumerateFileSystemEntries(to).Any()) return Outcome.Nothing;
        if (!Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories).Any()) return Outcome.Nothing;

        string partial = to.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) + PartialSuffix;
        try
        {
            if (Directory.Exists(partial)) Directory.Delete(partial, recursive: true);
            Copy(from, partial);
            // An empty new folder (made by a start that found nothing to move yet) gives way to the copy.
            if (Directory.Exists(to)) Directory.Delete(to);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(to))!);
            Directory.Move(partial, to);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            throw new IOException($"could not move the saves from {from} to {to}: {e.Message}", e);
        }
        log($"saves moved from {from} to {to}");

        try
        {
            Directory.Delete(from, recursive: true);
            return Outcome.Moved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"the old save folder {from} could not be deleted ({e.Message}); it is no longer read");
            return Outcome.MovedOldKept;
        }
    }

    /// <summary>Deletes a sprite cache from its old place; it is painted again where it belongs now.</summary>
    public static void DropOldCache(string? oldCache, string newCache, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (oldCache == null || !Directory.Exists(oldCache)) return;
        if (Path.GetFullPath(oldCache) == Path.GetFullPath(newCache)) return;
        try
        {
            // Only the cache's own files: anything else a player put there stays.
            foreach (string file in Directory.EnumerateFiles(oldCache, "sprites-*.cache", SearchOption.TopDirectoryOnly))
                File.Delete(file);
            if (!Directory.EnumerateFileSystemEntries(oldCache).Any()) Directory.Delete(oldCache);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"the old sprite cache {oldCache} could not be deleted ({e.Message})");
        }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            using var source = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var copy = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            source.CopyTo(copy);
            // On the disk before the rename makes the copy the saves.
            copy.Flush(flushToDisk: true);
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
