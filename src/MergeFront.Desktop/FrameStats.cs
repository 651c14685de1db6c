using System.Globalization;
using System.Text;

namespace MergeFront.Desktop;

/// <summary>
/// The frame report of <c>--stats</c>: frame times kept in a fixed ring (nothing allocated per frame),
/// summed into one line every <see cref="ReportInterval"/> seconds.
/// </summary>
public sealed class FrameStats
{
    public const double ReportInterval = 5;

    /// <summary>Frames kept for the percentiles; past it the oldest give way (the maximum still sees all).</summary>
    public const int Capacity = 8192;

    private readonly double[] _frames = new double[Capacity];
    private readonly double[] _sorted = new double[Capacity];
    private readonly StringBuilder _line = new(256);
    private int _next;
    private int _kept;
    private long _count;
    private double _max;
    private double _updateSum;
    private double _drawSum;
    private double _drawMax;
    private double _fillSum;
    private double _redrawnSum;
    private int _pictures;
    private double _windowStart;
    private bool _started;
    private int _gc0, _gc1, _gc2;

    /// <summary>Starts the first window at <paramref name="now"/> with the collection counts so far.</summary>
    public void Start(double now, int gc0, int gc1, int gc2)
    {
        _started = true;
        _windowStart = now;
        (_gc0, _gc1, _gc2) = (gc0, gc1, gc2);
    }

    /// <param name="frame">Seconds from the previous frame's start to this one's.</param>
    /// <param name="update">Seconds spent in the game's update of the frame.</param>
    /// <param name="draw">Seconds spent drawing it (0 when nothing was drawn).</param>
    public void AddFrame(double frame, double update, double draw)
    {
        _frames[_next] = frame;
        _next = (_next + 1) % Capacity;
        if (_kept < Capacity) _kept++;
        _count++;
        if (frame > _max) _max = frame;
        _updateSum += update;
        _drawSum += draw;
        if (draw > _drawMax) _drawMax = draw;
    }

    /// <summary>
    /// A frame drawn: the window areas it filled (<paramref name="fill"/>, overdraw included) and drew
    /// again (<paramref name="redrawn"/>, 1 for all of it).
    /// </summary>
    public void AddPicture(double fill, double redrawn)
    {
        _fillSum += fill;
        _redrawnSum += redrawn;
        _pictures++;
    }

    public bool Due(double now) => _started && now - _windowStart >= ReportInterval;

    /// <summary>
    /// The report line for the window ending at <paramref name="now"/>, then a fresh window. Renderer figures
    /// the renderer cannot give are null and print as "n/a".
    /// </summary>
    public string Report(double now, int? drawCalls, long? textureBytes, long heapBytes, int gc0, int gc1, int gc2)
    {
        double span = Math.Max(now - _windowStart, 1e-9);
        Array.Copy(_frames, _sorted, _kept);
        Array.Sort(_sorted, 0, _kept);
        double n = Math.Max(_count, 1);

        var ci = CultureInfo.InvariantCulture;
        var s = _line.Clear();
        s.Append(ci, $"MergeFront stats: {_count} frames in {span:0.0} s ({_count / span:0.0} fps); frame p50 {Ms(Percentile(0.50))}");
        s.Append(ci, $" p95 {Ms(Percentile(0.95))} max {Ms(_max)} ms; update {Ms(_updateSum / n)} ms; draw {Ms(_drawSum / n)} ms (max {Ms(_drawMax)})");
        s.Append("; draw calls ").Append(drawCalls is int calls ? calls.ToString(ci) : "n/a");
        if (_pictures > 0)
            s.Append(ci, $"; redrawn {_redrawnSum / _pictures * 100:0.0} % of the window, filled {_fillSum / _pictures:0.00} times");
        s.Append("; textures ").Append(textureBytes is long bytes ? Mib(bytes) + " MiB" : "n/a");
        s.Append("; heap ").Append(Mib(heapBytes)).Append(" MiB");
        s.Append(ci, $"; GC gen0/1/2 {gc0}/{gc1}/{gc2} (+{gc0 - _gc0}/+{gc1 - _gc1}/+{gc2 - _gc2})");
        string line = s.ToString();

        _windowStart = now;
        (_gc0, _gc1, _gc2) = (gc0, gc1, gc2);
        _next = _kept = 0;
        _count = 0;
        _max = _updateSum = _drawSum = _drawMax = _fillSum = _redrawnSum = 0;
        _pictures = 0;
        return line;
    }

    /// <summary>Nearest-rank percentile of the frames kept in this window, in seconds.</summary>
    private double Percentile(double p)
    {
        if (_kept == 0) return 0;
        int rank = (int)Math.Ceiling(p * _kept);
        return _sorted[Math.Clamp(rank - 1, 0, _kept - 1)];
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.00", CultureInfo.InvariantCulture);

    private static string Mib(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}
