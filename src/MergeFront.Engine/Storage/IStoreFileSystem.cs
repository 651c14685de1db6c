namespace MergeFront.Engine.Storage;

/// <summary>
/// The few file operations the stores use, so tests can fail or interrupt any one step.
/// Failures are reported as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IStoreFileSystem
{
    bool FileExists(string path);
    byte[] ReadAllBytes(string path);
    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk before returning.</summary>
    void WriteDurable(string path, ReadOnlySpan<byte> bytes);
    /// <summary>Renames a file, replacing the target in one step when <paramref name="overwrite"/> is set.</summary>
    void Move(string from, string to, bool overwrite);
    void CreateDirectory(string path);
}

/// <summary>The real disk.</summary>
public sealed class DiskStoreFileSystem : IStoreFileSystem
{
    public static readonly DiskStoreFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
