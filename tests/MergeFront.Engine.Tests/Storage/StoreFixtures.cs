/*
 * Gives the storage tests a throwaway folder on the real disk and a file system whose steps can be
 * made to fail. FaultyFileSystem passes each call to the shared DiskStoreFileSystem until a test
 * sets Fault; from then on the matching step throws every time it is reached, until Fault is
 * changed. SimulatedCrash derives directly from Exception, so a handler for IOException lets it
 * through, while WriteFails throws a plain IOException as a full disk would.
 */
using MergeFront.Engine.Storage;

namespace MergeFront.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mergefront-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] FileNames()
    {
        var names = Directory.GetFiles(Path);
        for (var i = 0; i < names.Length; i++)
            names[i] = System.IO.Path.GetFileName(names[i]);
        // GetFiles promises no order, so the names are sorted for tests that compare whole lists.
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Stands for the process dying: no store code may catch it.</summary>
public sealed class SimulatedCrash : Exception
{
    public SimulatedCrash(string step) : base("crash at " + step) { }
}

public enum CrashPoint { None, HalfWayThroughTemp, BackupRename, MainRename, FolderSync, WriteFails }

/// <summary>The real disk, with one step that can crash or fail.</summary>
public sealed class FaultyFileSystem : IStoreFileSystem
{
    private readonly DiskStoreFileSystem _disk = DiskStoreFileSystem.Instance;

    public CrashPoint Fault { get; set; }

    public bool FileExists(string path) => _disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        if (Fault == CrashPoint.WriteFails)
            throw new IOException("No space left on device");
        // The first half really lands on disk: 101 bytes leave a 50-byte file. Backup temps are
        // exempt and are written whole.
        if (Fault == CrashPoint.HalfWayThroughTemp && !path.EndsWith(".bak.tmp", StringComparison.Ordinal))
        {
            _disk.WriteDurable(path, bytes[..(bytes.Length / 2)]);
            throw new SimulatedCrash("temp write");
        }
        _disk.WriteDurable(path, bytes);
    }

    public void Move(string from, string to, bool overwrite)
    {
        // Both rename faults throw before the disk is touched, so source and target stay as they
        // were. The suffixes keep them apart: save.json.bak.tmp does not end in .json.tmp, so
        // MainRename lets the backup's rename pass.
        if (Fault == CrashPoint.BackupRename && to.EndsWith(".bak", StringComparison.Ordinal))
            throw new SimulatedCrash("backup rename");
        if (Fault == CrashPoint.MainRename && from.EndsWith(".json.tmp", StringComparison.Ordinal))
            throw new SimulatedCrash("rename");
        _disk.Move(from, to, overwrite);
    }

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public void FlushDirectory(string path)
    {
        // Renames made before this point have already happened.
        if (Fault == CrashPoint.FolderSync)
            throw new SimulatedCrash("folder sync");
        _disk.FlushDirectory(path);
    }
}
