namespace MergeFront.Desktop;

/// <summary>
/// One game per save folder: a lock file in the folder, held open with an exclusive lock for the whole
/// session. Two games writing one save would each overwrite the other's progress. The system drops the
/// lock when the process ends in any way, a crash or a kill included, so a stale file never blocks.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private InstanceLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock, or returns null when another game holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be made at all (a read-only folder).</exception>
    public static InstanceLock? TryAcquire(string saveDirectory)
    {
        string path = Path.Combine(saveDirectory, FileName);
        try
        {
            // FileShare.None is an exclusive lock on the open file (flock on Linux and macOS).
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new InstanceLock(file);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public static string HeldMessage(string saveDirectory) =>
        $"MergeFront is already running with the save folder {saveDirectory}. Close that game first: two games writing one save would lose progress.";

    public void Dispose() => _file.Dispose();
}
