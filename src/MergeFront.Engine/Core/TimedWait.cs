namespace MergeFront.Engine.Core;

/// <summary>
/// A timed wait kept in a field of the component that owns it and advanced by that component's frame
/// handler, so starting, restarting and running it allocate nothing. It keeps the routines' rules: it
/// counts from the frame after it starts and is reached on the first frame whose gathered time reaches
/// it; a repeating wait carries the overshoot into its next round, so its period does not drift by a
/// frame a round. A wait of zero or less is reached on the next frame and carries nothing.
/// It ends for good when its owner is switched off or destroyed, as the owner's routines do; a frame in
/// which the owner does not advance it is a frame it stands still (a held gun does not count down).
/// Lifecycle: <see cref="Start"/> (again at any time to restart), <see cref="Tick"/> once a frame,
/// <see cref="Stop"/> or the owner switched off.
/// </summary>
public struct TimedWait
{
    private Component? _owner;
    private int _ownerOffCount;
    private long _lastFrame;
    private double _elapsed;
    private bool _running;
    private bool _repeat;
    private bool _unscaled;

    /// <summary>Length of the wait (of each round, for a repeating wait); a new value applies to the round under way.</summary>
    public float Seconds { get; set; }

    /// <summary>Seconds gathered towards the round under way.</summary>
    public readonly double Elapsed => _elapsed;

    /// <summary>True until a single wait is reached, or until it is stopped or its owner switched off.</summary>
    public readonly bool IsRunning => _running && _owner is { IsDestroyed: false } o && o.OffCount == _ownerOffCount;

    /// <summary>Seconds left of the round under way; 0 once the wait is over.</summary>
    public readonly float Remaining => IsRunning ? MathF.Max(0f, Seconds - (float)_elapsed) : 0f;

    /// <summary>Share of the round gathered, 0 to 1 (1 for a wait of zero or less, and once a single wait is reached).</summary>
    public readonly float Progress => Seconds <= 0f ? 1f : (float)Math.Clamp(_elapsed / Seconds, 0.0, 1.0);

    /// <summary>
    /// Starts the wait anew: <paramref name="seconds"/> of scaled time (real time when
    /// <paramref name="unscaled"/>), once or round after round. On an owner that is switched off it does not run.
    /// </summary>
    public void Start(Component owner, float seconds, bool repeat = false, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _owner = owner;
        _ownerOffCount = owner.OffCount;
        _lastFrame = owner.GameObject.Scene.Clock.FrameCount;
        _elapsed = 0;
        _running = owner.IsActiveAndEnabled;
        _repeat = repeat;
        _unscaled = unscaled;
        Seconds = seconds;
    }

    public void Stop() => _running = false;

    /// <summary>
    /// Adds this frame's time. True on the frame the wait is reached (each round of a repeating wait);
    /// false in the frame it started, on a second call in the same frame, and once it is over.
    /// </summary>
    public bool Tick()
    {
        if (!IsRunning)
        {
            _running = false;
            return false;
        }
        var clock = _owner!.GameObject.Scene.Clock;
        long frame = clock.FrameCount;
        if (frame == _lastFrame) return false;
        _lastFrame = frame;
        _elapsed += _unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (Seconds > 0f && _elapsed < Seconds) return false;
        if (!_repeat) _running = false;
        else _elapsed = Seconds > 0f ? _elapsed - Seconds : 0;
        return true;
    }
}
