using System.Runtime.InteropServices;

namespace MergeFront.Engine.Storage;

/// <summary>
/// The few file operations the stores use, so tests can fail or interrupt any one step.
/// Failures are reported as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// A store calls these from one thread at a time, though not always the same thread.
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
    /// <summary>Makes the folder's entries durable, so a rename done in it survives a power cut.</summary>
    void FlushDirectory(string path);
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

    public void FlushDirectory(string path)
    {
        // Windows makes a rename durable by itself; on Unix the folder has to be synced like a file.
        if (OperatingSystem.IsWindows() || !s_canSyncFolders) return;
        int fd;
        try
        {
            fd = Open(path, ReadOnly | DirectoryOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these calls keeps the renames as durable as it makes them.
            s_canSyncFolders = false;
            return;
        }
        if (fd < 0)
            throw new IOException("cannot open the folder to sync it (errno " + Marshal.GetLastPInvokeError() + ")");
        try
        {
            if (Fsync(fd) != 0)
                throw new IOException("cannot sync the folder (errno " + Marshal.GetLastPInvokeError() + ")");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static bool s_canSyncFolders = true;
    private const int ReadOnly = 0;
    // O_DIRECTORY: 0x10000 on Linux, 0x100000 on the BSDs and macOS.
    private static readonly int DirectoryOnly = OperatingSystem.IsLinux() ? 0x10000 : 0x100000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
