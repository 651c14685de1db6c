using MergeFront.Engine.Services;
using MergeFront.Engine.Storage;

namespace MergeFront.Engine.Replays;

/// <summary>
/// The store files a game starts from: the save store, the preferences and the owned products in the
/// save folder, and the files of any store kept in a folder of its own inside it, each with its backup
/// and leftovers, so a replay starts from exactly what the recorded game read.
/// </summary>
public static class ReplayStoreFiles
{
    private static readonly string[] Stores = [SaveStore.FileName, PreferenceStore.FileName, OwnedProductsFile.FileName];

    /// <summary>Reads the store files under <paramref name="folder"/>; <paramref name="subfolders"/> hold stores of their own.</summary>
    public static List<ReplayFile> Read(string folder, params string[] subfolders)
    {
        var files = new List<ReplayFile>();
        Collect(folder, "", files);
        foreach (string sub in subfolders) Collect(Path.Combine(folder, sub), sub + "/", files);
        return files;
    }

    /// <summary>Writes the files into <paramref name="folder"/>, which should hold none of them yet.</summary>
    public static void Write(string folder, IReadOnlyList<ReplayFile> files)
    {
        foreach (var file in files)
        {
            string path = SafePath(folder, file.Name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, file.Bytes);
        }
    }

    private static void Collect(string folder, string prefix, List<ReplayFile> into)
    {
        if (!Directory.Exists(folder)) return;
        var names = new List<string>();
        foreach (string path in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(path);
            foreach (string store in Stores)
                if (name.StartsWith(store, StringComparison.Ordinal)) { names.Add(name); break; }
        }
        names.Sort(StringComparer.Ordinal);
        foreach (string name in names)
        {
            try
            {
                into.Add(new ReplayFile(prefix + name, File.ReadAllBytes(Path.Combine(folder, name))));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file that cannot be read now cannot be read by the game either.
            }
        }
    }

    // Names come from a file: only plain names inside the folder, never a way out of it.
    private static string SafePath(string folder, string name)
    {
        string root = Path.GetFullPath(folder);
        string path = Path.GetFullPath(Path.Combine(root, name.Replace('/', Path.DirectorySeparatorChar)));
        if (name.Length == 0 || Path.IsPathRooted(name) || !path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ReplayException($"The replay is damaged: it names a store file outside the save folder ({name}).");
        return path;
    }
}
