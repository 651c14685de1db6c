namespace MergeFront.Desktop;

/// <summary>
/// When the next frame may start. Frames are due on a fixed beat from absolute deadlines, so the rate
/// holds on average however coarsely the host sleeps; a frame that comes late starts at once, and after
/// a long stall the beat restarts from now instead of racing to catch up. A hidden window ticks on a
/// slow beat of its own. Times are seconds on any steady clock; the pacer never reads one itself.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Ticks a second while the window is minimised or hidden.</summary>
    public const double HiddenRate = 10;

    /// <summary>Shorter waits are not worth a sleep: the frame starts that little bit early instead.</summary>
    public const double MinWait = 0.0005;

    private readonly double _interval;
    private double _due;
    private bool _started;
    private bool _hidden;

    /// <param name="fps">Frames a second at most; 0 for no cap.</param>
    public FramePacer(int fps)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fps);
        _interval = fps == 0 ? 0 : 1.0 / fps;
    }

    /// <summary>Seconds between frames while visible; 0 when uncapped.</summary>
    public double Interval => _interval;

    /// <summary>
    /// Called as a frame is about to start at <paramref name="now"/>: returns how long to wait before
    /// starting it (0 to start at once).
    /// </summary>
    public double WaitBeforeFrame(double now, bool hidden)
    {
        double interval = hidden ? 1.0 / HiddenRate : _interval;
        if (!_started || hidden != _hidden || interval <= 0)
        {
            _started = true;
            _hidden = hidden;
            _due = now;
            return 0;
        }

        _due += interval;
        // More than a whole beat behind: the lost frames are gone, start the beat again from here.
        if (_due < now - interval) _due = now;
        double wait = _due - now;
        return wait >= MinWait ? wait : 0;
    }
}
