/*
 * Formats progress and durations, and redraws the progress line by returning to its start. Draw
 * limits how often that happens, Line builds the text, and Finish moves on to a new line. Clock
 * also serves the summaries. An instance remembers its last draw without locking, so threads that
 * share one must take turns.
 */
using System.Globalization;
using System.Text;

namespace MergeFront.Sim;

/// <summary>One terminal line, redrawn in place: simulated time, wall time and speed against real time.</summary>
public sealed class ProgressBar(TextWriter output, bool enabled)
{
    private const int Width = 30;
    private double _lastDraw = -1;

    public void Draw(double simulatedSeconds, double totalSeconds, double wallSeconds, bool force = false)
    {
        if (!enabled) return;
        // At most five draws per wall second; the starting value of -1 lets the first through even
        // at time 0.
        if (!force && wallSeconds - _lastDraw < 0.2) return;
        _lastDraw = wallSeconds;
        output.Write('\r');
        output.Write(Line(simulatedSeconds, totalSeconds, wallSeconds));
        output.Flush();
    }

    public void Finish()
    {
        if (enabled) output.WriteLine();
    }

    public static string Line(double simulatedSeconds, double totalSeconds, double wallSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        // The clamp keeps both repeat counts below from going negative.
        double fraction = totalSeconds <= 0 ? 1 : Math.Clamp(simulatedSeconds / totalSeconds, 0, 1);
        int filled = (int)Math.Round(fraction * Width);
        var sb = new StringBuilder();
        sb.Append('[').Append('#', filled).Append('.', Width - filled).Append("] ");
        sb.Append(Clock(simulatedSeconds)).Append(" / ").Append(Clock(totalSeconds)).Append(" simulated, ");
        sb.Append(wallSeconds.ToString("0.0", inv)).Append(" s wall, ");
        double speed = wallSeconds > 0 ? simulatedSeconds / wallSeconds : 0;
        // The trailing blanks cover leftovers of a slightly longer previous line.
        sb.Append(speed.ToString("0", inv)).Append("x real time   ");
        return sb.ToString();
    }

    /// <summary>
    /// Drops fractions and lets hours pass 24: 3725.9 gives 1:02:05.
    /// </summary>
    public static string Clock(double seconds)
    {
        long s = (long)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{s / 3600}:{s / 60 % 60:00}:{s % 60:00}");
    }
}
