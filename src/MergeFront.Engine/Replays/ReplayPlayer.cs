using MergeFront.Engine.Hosting;
using MergeFront.Engine.Input;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Replays;

/// <summary>
/// Plays a replay into an engine app in place of the host: it is the game's local clock (each reading
/// hands out the next recorded one) and <see cref="Step"/> feeds the recorded pauses, resizes, input
/// and frame times. A game that reads the clock more or fewer times than the recorded one has taken
/// another path: the player says where in <see cref="Divergence"/> and stops instead of drifting on.
/// </summary>
public sealed class ReplayPlayer : ILocalClock
{
    private readonly ReplayDecoder _events;
    // a menu request read just before the frame it belongs to
    private bool _menuNext;
    private DateTime _last;
    private bool _ended;

    public ReplayPlayer(LoadedReplay replay)
    {
        Replay = replay ?? throw new ArgumentNullException(nameof(replay));
        _events = new ReplayDecoder(replay.Events);
    }

    public LoadedReplay Replay { get; }
    /// <summary>Frames played so far.</summary>
    public long Frame { get; private set; }
    /// <summary>Recorded frame time played so far.</summary>
    public double Seconds { get; private set; }
    /// <summary>Where the game stopped following the recording, or null while it follows.</summary>
    public string? Divergence { get; private set; }
    /// <summary>The recorded quit has been played.</summary>
    public bool QuitPlayed { get; private set; }
    public bool IsFinished => _ended || Divergence != null;

    public DateTime Now
    {
        get
        {
            if (Divergence != null) return _last;
            var op = _events.Peek();
            if (op is ReplayOp.ClockMilliseconds or ReplayOp.ClockTicks) return _last = _events.ReadClock();
            // A recording cut short ends inside a frame: the game goes on reading the last time it had.
            if (op == null)
            {
                _ended = true;
                return _last;
            }
            Diverge($"at frame {Frame} the game read the local clock more often than the recorded game did");
            return _last;
        }
    }

    /// <summary>Plays the events up to and including the next frame; false when nothing is left to play.</summary>
    public bool Step(EngineApp app)
    {
        ArgumentNullException.ThrowIfNull(app);
        while (Divergence == null)
        {
            var op = _events.Peek();
            switch (op)
            {
                case null:
                    _ended = true;
                    return false;
                case ReplayOp.ClockMilliseconds or ReplayOp.ClockTicks:
                    Diverge($"at frame {Frame} the recorded game read the local clock more often than this one did");
                    return false;
                case ReplayOp.Pause or ReplayOp.Resume:
                    _events.ReadMark();
                    app.Pause(op == ReplayOp.Pause);
                    break;
                case ReplayOp.Resize:
                    app.Scene.Screen.SetSize(_events.ReadResize());
                    break;
                case ReplayOp.Quit:
                    _events.ReadMark();
                    app.Quit();
                    QuitPlayed = true;
                    if (!_events.AtEnd && Divergence == null)
                        Diverge("the recorded game read the local clock more often while quitting than this one did");
                    _ended = true;
                    return false;
                case ReplayOp.Menu:
                    _events.ReadMark();
                    _menuNext = true;
                    break;
                case ReplayOp.Frame:
                    var frame = _events.ReadFrame();
                    frame.MenuRequested = _menuNext;
                    _menuNext = false;
                    Apply(app.Input, frame);
                    Frame++;
                    Seconds += frame.DeltaSeconds;
                    app.Frame(frame.DeltaSeconds);
                    return Divergence == null;
                default:
                    throw new ReplayException($"The replay is damaged: unknown event {(int)op} at byte {_events.Position}.");
            }
        }
        return false;
    }

    /// <summary>Checks that the game read every clock reading recorded before the first frame.</summary>
    public void CheckStartup()
    {
        if (Divergence == null && _events.Peek() is ReplayOp.ClockMilliseconds or ReplayOp.ClockTicks)
            Diverge("while starting, the recorded game read the local clock more often than this one did");
    }

    private static void Apply(InputState input, in ReplayFrame frame)
    {
        input.BeginFrame();
        input.SetPointer(frame.Pointer, frame.PointerHeld);
        if (frame.Scroll != 0f) input.AddScroll(frame.Scroll);
        for (int i = 0; i < frame.KeyCount; i++) input.SetKey(frame.Keys[i].Key, frame.Keys[i].Held);
        if (frame.BackRequested) input.RequestBack();
        if (frame.MenuRequested) input.RequestMenu();
    }

    private void Diverge(string where) =>
        Divergence ??= "The game no longer follows the replay: " + where + ". It was recorded by version "
            + Replay.Header.GameVersion + "; a change to the game since then makes it take another path.";
}
