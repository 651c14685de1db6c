using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace MergeFront.Desktop;

/// <summary>
/// Measures start-up from the moment the process was created (not from Main, so runtime start-up
/// counts too) to the first frame on screen, with the time of each loading step.
/// </summary>
public sealed class StartupTimer
{
    private readonly DateTime _processStart;
    private readonly Stopwatch _sinceMain;
    private readonly double _mainAt;
    private readonly StringBuilder _steps = new();
    private double _stepStart;

    private StartupTimer(DateTime processStart, Stopwatch sinceMain, double mainAt)
    {
        _processStart = processStart;
        _sinceMain = sinceMain;
        _mainAt = mainAt;
    }

    public static StartupTimer Begin()
    {
        var sw = Stopwatch.StartNew();
        DateTime start;
        try
        {
            using var self = Process.GetCurrentProcess();
            start = self.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            start = DateTime.Now;
        }
        double mainAt = Math.Max(0, (DateTime.Now - start).TotalSeconds);
        return new StartupTimer(start, sw, mainAt);
    }

    /// <summary>Seconds since the process started.</summary>
    public double Elapsed => _mainAt + _sinceMain.Elapsed.TotalSeconds;

    /// <summary>Closes the current step under a name and starts the next.</summary>
    public void Step(string name)
    {
        double now = _sinceMain.Elapsed.TotalSeconds;
        if (_steps.Length > 0) _steps.Append(", ");
        _steps.Append(name).Append(' ').Append((now - _stepStart).ToString("0.000", CultureInfo.InvariantCulture)).Append(" s");
        _stepStart = now;
    }

    public string Report() =>
        string.Create(CultureInfo.InvariantCulture,
            $"MergeFront: first frame drawn {Elapsed:0.000} s after process start (runtime to Main {_mainAt:0.000} s; {_steps})");

    public DateTime ProcessStart => _processStart;
}
