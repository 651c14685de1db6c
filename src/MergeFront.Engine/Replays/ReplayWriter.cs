namespace MergeFront.Engine.Replays;

/// <summary>
/// Puts a replay's blocks into a stream. The header goes out at once; event payloads handed to
/// <see cref="Submit"/> are deflated and written on a thread of their own when writing in the
/// background, so the game thread only copies bytes. A write that fails is logged once and the
/// recording stops; the game never notices.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly Stream _stream;
    private readonly bool _background;
    private readonly Action<string> _log;
    private readonly object _gate = new();
    private readonly Queue<byte[]> _pending = new();
    private Thread? _thread;
    private bool _busy;
    private bool _closed;
    private bool _failed;

    public ReplayWriter(Stream stream, ReplayHeader header, bool background, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(header);
        _stream = stream;
        _background = background;
        _log = log ?? (static _ => { });
        Guard(() =>
        {
            _stream.Write(ReplayFormat.FileStart());
            _stream.Write(ReplayFormat.Block(ReplayFormat.HeaderBlock, header.ToBytes()));
            _stream.Flush();
        });
    }

    /// <summary>Opens a file for a replay, replacing one of the same name.</summary>
    public static ReplayWriter ToFile(string path, ReplayHeader header, bool background, Action<string>? log = null) =>
        new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), header, background, log);

    /// <summary>Bytes on the stream so far (for the size figures).</summary>
    public long BytesWritten
    {
        get
        {
            lock (_gate) return _failed ? 0 : _stream.Length;
        }
    }

    public void Submit(byte[] events)
    {
        if (events.Length == 0) return;
        if (!_background)
        {
            lock (_gate) Write(events);
            return;
        }
        lock (_gate)
        {
            if (_closed || _failed) return;
            _pending.Enqueue(events);
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "replay writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until everything submitted is on the stream.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_pending.Count > 0 || _busy) Monitor.Wait(_gate);
        }
    }

    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            Monitor.PulseAll(_gate);
        }
        _thread?.Join();
        _stream.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            byte[] events;
            lock (_gate)
            {
                while (_pending.Count == 0 && !_closed) Monitor.Wait(_gate);
                if (_pending.Count == 0) return;
                events = _pending.Dequeue();
                _busy = true;
            }
            // Deflating happens here, outside the lock, so the game thread never waits on it.
            var block = ReplayFormat.Block(ReplayFormat.EventBlock, events);
            lock (_gate)
            {
                WriteBlock(block);
                _busy = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Write(byte[] events) => WriteBlock(ReplayFormat.Block(ReplayFormat.EventBlock, events));

    private void WriteBlock(byte[] block)
    {
        if (_failed) return;
        Guard(() =>
        {
            _stream.Write(block);
            _stream.Flush();
        });
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _failed = true;
            _log("the replay is no longer recorded: " + e.Message);
        }
    }
}
