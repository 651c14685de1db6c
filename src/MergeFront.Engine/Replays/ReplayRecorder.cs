using System.Numerics;
using MergeFront.Engine.Input;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Replays;

/// <summary>
/// Records what reaches the game: it stands in for the local clock (every reading, in whole
/// milliseconds, is written and handed to the game), and the host tells it each frame's time and
/// input, pauses, resizes and the quit. Events gather in memory and go to the writer when at least
/// <see cref="FlushSeconds"/> of frame time has passed, at a pause and at the quit.
/// </summary>
public sealed class ReplayRecorder : ILocalClock, IDisposable
{
    public const double FlushSeconds = 10;

    private static readonly int KeyCount = KeyCountOf();

    private readonly ILocalClock _live;
    private readonly ReplayWriter _writer;
    private readonly ReplayEncoder _encoder = new();
    private readonly KeyChange[] _keys = new KeyChange[KeyCount * 2];
    private double _sinceFlush;
    private bool _closed;

    public ReplayRecorder(ReplayWriter writer, ILocalClock live)
    {
        _writer = writer ?? throw new ArgumentNullException(nameof(writer));
        _live = live ?? throw new ArgumentNullException(nameof(live));
    }

    public ReplayWriter Writer => _writer;

    /// <summary>
    /// While set, readings pass to the caller unrecorded: for a driver outside the game (the simulator's
    /// bot) that looks at the clock before the frame, which a replay will not do.
    /// </summary>
    public bool Unrecorded { get; set; }

    public DateTime Now
    {
        get
        {
            var now = _live.Now;
            now = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerMillisecond, now.Kind);
            if (!_closed && !Unrecorded) _encoder.Clock(now);
            return now;
        }
    }

    /// <summary>Records the frame about to run with the input the host has just filled in.</summary>
    public void Frame(InputState input, float deltaSeconds)
    {
        if (_closed) return;
        // A block ends between frames, after the readings of the last one, so each block holds whole frames.
        if (_sinceFlush >= FlushSeconds) Flush(wait: false);
        int n = 0;
        for (int k = 1; k < KeyCount; k++)
        {
            var key = (Key)k;
            bool pressed = input.WasKeyPressed(key), released = input.WasKeyReleased(key);
            if (!pressed && !released) continue;
            bool held = input.IsKeyHeld(key);
            // Both in one frame: the order that leaves the key as it is now.
            if (pressed && released)
            {
                _keys[n++] = new KeyChange(key, !held);
                _keys[n++] = new KeyChange(key, held);
            }
            else _keys[n++] = new KeyChange(key, pressed);
        }
        var frame = new ReplayFrame
        {
            DeltaSeconds = deltaSeconds,
            Pointer = input.PointerPosition,
            PointerHeld = input.PointerHeld,
            Scroll = input.ScrollDelta,
            BackRequested = input.HostBackRequested,
            MenuRequested = input.MenuRequested,
            Keys = _keys,
            KeyCount = n,
        };
        _encoder.Frame(frame);
        _sinceFlush += deltaSeconds;
    }

    public void Pause(bool paused)
    {
        if (_closed) return;
        _encoder.Pause(paused);
        if (paused) Flush(wait: false);
    }

    public void Resize(Vector2 size)
    {
        if (!_closed) _encoder.Resize(size);
    }

    /// <summary>Marks the quit; readings made by the quit handlers follow it until <see cref="Dispose"/>.</summary>
    public void Quit()
    {
        if (!_closed) _encoder.Quit();
    }

    /// <summary>Hands what is gathered to the writer; with <paramref name="wait"/>, until it is on the disk.</summary>
    public void Flush(bool wait)
    {
        _sinceFlush = 0;
        if (_encoder.Length > 0) _writer.Submit(_encoder.Take());
        if (wait) _writer.Flush();
    }

    /// <summary>Writes the rest and closes the file; later readings still reach the game, unrecorded.</summary>
    public void Dispose()
    {
        if (_closed) return;
        Flush(wait: true);
        _closed = true;
        _writer.Dispose();
    }

    private static int KeyCountOf()
    {
        int max = 0;
        foreach (var k in Enum.GetValues<Key>()) max = Math.Max(max, (int)k);
        return max + 1;
    }
}
