namespace MergeFront.Engine.Storage;

/// <summary>
/// A disk in memory for tests of the file stores. It can refuse every write (a full disk), hold the
/// writer inside a write, and die: after <see cref="DieAfterSteps"/> changing steps nothing more
/// reaches it, and the step that crosses the line is torn (a file half written, a rename not done),
/// which is what a killed process or a power cut leaves. <see cref="Restart"/> gives the disk as a
/// new process finds it. Safe to use from the store's writer thread and the test thread at once.
/// </summary>
public sealed class MemoryStoreFileSystem : IStoreFileSystem
{
    private readonly object _gate = new();
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _folders = new(StringComparer.Ordinal);
    private readonly List<(string Path, byte[] Bytes)> _renamedInto = new();
    private int _steps;

    /// <summary>Changing steps (writes, renames, folder syncs) the disk has taken.</summary>
    public int Steps
    {
        get { lock (_gate) return _steps; }
    }

    /// <summary>When set, the disk dies after this many changing steps.</summary>
    public int? DieAfterSteps { get; set; }

    public bool IsDead
    {
        get { lock (_gate) return DieAfterSteps is int n && _steps >= n; }
    }

    /// <summary>Every write fails as on a full disk while set.</summary>
    public bool FailWrites { get; set; }

    /// <summary>While reset, a write waits inside <see cref="WriteDurable"/> until it is set again.</summary>
    public ManualResetEventSlim WritesOpen { get; } = new(true);

    /// <summary>Released once each time a write starts, before it waits for <see cref="WritesOpen"/>.</summary>
    public SemaphoreSlim WriteStarted { get; } = new(0);

    public bool FileExists(string path)
    {
        lock (_gate) return _files.ContainsKey(path);
    }

    public byte[] ReadAllBytes(string path)
    {
        lock (_gate)
        {
            if (_files.TryGetValue(path, out var bytes)) return (byte[])bytes.Clone();
        }
        throw new FileNotFoundException("no such file", path);
    }

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        WriteStarted.Release();
        WritesOpen.Wait();
        if (FailWrites) throw new IOException("No space left on device");
        lock (_gate)
        {
            if (!TakeStep(out bool torn)) return;
            if (!_folders.Contains(Path.GetDirectoryName(path) ?? "")) throw new DirectoryNotFoundException(path);
            _files[path] = torn ? bytes[..(bytes.Length / 2)].ToArray() : bytes.ToArray();
        }
    }

    public void Move(string from, string to, bool overwrite)
    {
        lock (_gate)
        {
            if (!_files.TryGetValue(from, out var bytes)) throw new FileNotFoundException("no such file", from);
            if (!overwrite && _files.ContainsKey(to)) throw new IOException("the file exists: " + to);
            if (!TakeStep(out bool torn) || torn) return;
            _files.Remove(from);
            _files[to] = bytes;
            _renamedInto.Add((to, bytes));
        }
    }

    public void CreateDirectory(string path)
    {
        lock (_gate) _folders.Add(path);
    }

    public void FlushDirectory(string path)
    {
        lock (_gate) TakeStep(out _);
    }

    // False once the disk is dead: the step changes nothing. The step that kills it is torn.
    private bool TakeStep(out bool torn)
    {
        torn = false;
        if (DieAfterSteps is int limit)
        {
            if (_steps >= limit) return false;
            torn = _steps == limit - 1;
        }
        _steps++;
        return true;
    }

    public void Put(string path, byte[] bytes)
    {
        lock (_gate)
        {
            _folders.Add(Path.GetDirectoryName(path) ?? "");
            _files[path] = (byte[])bytes.Clone();
        }
    }

    public byte[]? Get(string path)
    {
        lock (_gate) return _files.TryGetValue(path, out var bytes) ? (byte[])bytes.Clone() : null;
    }

    public string[] FileNames()
    {
        lock (_gate)
        {
            var names = new string[_files.Count];
            int i = 0;
            foreach (var path in _files.Keys) names[i++] = Path.GetFileName(path);
            Array.Sort(names, StringComparer.Ordinal);
            return names;
        }
    }

    /// <summary>The contents renamed into <paramref name="path"/>, oldest first: what the file has held.</summary>
    public List<byte[]> HistoryOf(string path)
    {
        var list = new List<byte[]>();
        lock (_gate)
        {
            foreach (var (p, bytes) in _renamedInto)
                if (string.Equals(p, path, StringComparison.Ordinal)) list.Add(bytes);
        }
        return list;
    }

    /// <summary>The disk as the next process finds it: the same files, alive, with no faults set.</summary>
    public MemoryStoreFileSystem Restart()
    {
        var copy = new MemoryStoreFileSystem();
        lock (_gate)
        {
            foreach (var pair in _files) copy._files[pair.Key] = pair.Value;
            foreach (var folder in _folders) copy._folders.Add(folder);
        }
        return copy;
    }
}
