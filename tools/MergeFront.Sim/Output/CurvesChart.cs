/*
 * Draws minute rows as one PNG of eight panels, each of the four measures once per time axis.
 * Render lays out the grid and calls DrawPanel for each cell; DrawPanel has Bands reduce every set
 * to three curves and maps them to pixels with its local X and Y. Painting order matters inside a
 * panel: shading, grid and frame go down before the bands and medians, which would otherwise be
 * covered.
 */
using System.Globalization;
using SkiaSharp;

namespace MergeFront.Sim.Output;

/// <summary>
/// curves.png: coins, DPS, highest unit and city against time, twice: first on a linear time axis that
/// shows the whole day as it passes, then on a logarithmic one that opens up the first hour. Values are on
/// a log scale (the city drawn as its number counted from 1 so city 0 has a place); time away from the game
/// is shaded. One run draws its curve; several draw the median with the 10th to 90th percentile band, and
/// two sets (a comparison) draw one median and band each.
/// </summary>
public static class CurvesChart
{
    /// <summary>
    /// Cols times Rows must hold two panels per entry of Series, now 2 x 4 = 8; another measure
    /// needs another row.
    /// </summary>
    private const int PanelW = 900, PanelH = 330, Margin = 70, Cols = 2, Rows = 4;

    /// <summary>
    /// The order here is the panel order: the first four panels are linear in time, the next four
    /// repeat the measures on the log axis.
    /// </summary>
    private static readonly (string Title, Func<MinuteRow, double> Value, SKColor Color)[] Series =
    [
        ("coins", r => (double)r.Coins, new SKColor(0xE0, 0xA0, 0x10)),
        ("DPS", r => r.Dps, new SKColor(0xD0, 0x40, 0x30)),
        ("highest unit level", r => r.HighestUnit, new SKColor(0x30, 0x70, 0xD0)),
        ("city (1 = starting area)", r => r.Stage + 1, new SKColor(0x30, 0xA0, 0x50)),
    ];

    // The second set of a comparison.
    private static readonly SKColor Other = new(0x70, 0x30, 0xA0);

    /// <summary>
    /// One set needs no name: the title prints labels only when there are two sets.
    /// </summary>
    public static byte[] Render(IReadOnlyList<IReadOnlyList<MinuteRow>> runs) => Render([("", runs)]);

    public static byte[] Render(IReadOnlyList<(string Label, IReadOnlyList<IReadOnlyList<MinuteRow>> Runs)> sets)
    {
        int width = PanelW * Cols, height = PanelH * Rows + 40;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var font = new SKFont(SKTypeface.Default, 16);
        using var small = new SKFont(SKTypeface.Default, 12);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        int count = sets[0].Runs.Count;
        string title = sets.Count > 1 ? $"A: {sets[0].Label} (colour) against B: {sets[1].Label} (purple), {count} runs each: median, 10th to 90th percentile"
            : count == 1 ? "one run" : $"{count} runs: median, 10th to 90th percentile";
        canvas.DrawText("MergeFront simulator, " + title + "; grey: time away", 12, 26, font, ink);
        for (int p = 0; p < Series.Length * 2; p++)
        {
            int s = p % Series.Length;
            bool log = p >= Series.Length;
            // Panel 5, for example, is DPS on log time in column 1, row 2: left 970, top 730,
            // right 1780, bottom 990. The margins leave room for the axis labels, and the first 40
            // pixels of the image belong to the title.
            var rect = new SKRect((p % Cols) * PanelW + Margin, 40 + (p / Cols) * PanelH + 30,
                (p % Cols + 1) * PanelW - 20, 40 + (p / Cols + 1) * PanelH - 40);
            DrawPanel(canvas, rect, Series[s], log, sets, font, small);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Quantiles are taken minute by minute across the runs, so a curve need not follow any single
    /// run. Each run must have at least the given number of minutes.
    /// </summary>
    private static (double[] Low, double[] Mid, double[] High) Bands(Func<MinuteRow, double> value, IReadOnlyList<IReadOnlyList<MinuteRow>> runs, int minutes)
    {
        var low = new double[minutes];
        var mid = new double[minutes];
        var high = new double[minutes];
        var values = new double[runs.Count];
        for (int m = 0; m < minutes; m++)
        {
            // Values below 1 are raised to 1, whose logarithm is 0, so an empty purse lies on the
            // bottom edge. The buffer is refilled every minute because the sort reorders it.
            for (int r = 0; r < runs.Count; r++) values[r] = Math.Max(1, value(runs[r][m]));
            Array.Sort(values);
            low[m] = Quantile(values, 0.1);
            mid[m] = Quantile(values, 0.5);
            high[m] = Quantile(values, 0.9);
        }
        return (low, mid, high);
    }

    private static void DrawPanel(SKCanvas canvas, SKRect rect, (string Title, Func<MinuteRow, double> Value, SKColor Color) series, bool logTime,
        IReadOnlyList<(string Label, IReadOnlyList<IReadOnlyList<MinuteRow>> Runs)> sets, SKFont font, SKFont small)
    {
        // The shortest run of all the sets limits the panel, which keeps every row index below
        // valid and gives both sets the same time axis.
        int minutes = int.MaxValue;
        foreach (var set in sets)
            foreach (var run in set.Runs) minutes = Math.Min(minutes, run.Count);
        var bands = new List<(double[] Low, double[] Mid, double[] High)>();
        foreach (var set in sets) bands.Add(Bands(series.Value, set.Runs, minutes));
        double yMax = 1;
        foreach (var band in bands)
            for (int m = 0; m < minutes; m++) yMax = Math.Max(yMax, band.High[m]);
        // The top is rounded up to a whole decade, at least one: a maximum of 3,200,000 has
        // logarithm 6.5, so the axis ends at 1e7.
        double logYMax = Math.Max(1, Math.Ceiling(Math.Log10(yMax)));
        // At least 2 minutes, because log10(1) is 0 and X divides by this.
        double logXMax = Math.Log10(Math.Max(2, minutes));

        using var axis = new SKPaint { Color = new SKColor(0x60, 0x60, 0x60), StrokeWidth = 1, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var grid = new SKPaint { Color = new SKColor(0xE4, 0xE4, 0xE4), StrokeWidth = 1, Style = SKPaintStyle.Stroke };
        using var awayFill = new SKPaint { Color = new SKColor(0xEE, 0xEE, 0xEE), Style = SKPaintStyle.Fill };
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        var inv = CultureInfo.InvariantCulture;
        canvas.DrawText(series.Title + (logTime ? ", log time" : ", linear time"), rect.Left, rect.Top - 10, font, ink);

        // With 1440 minutes, minute 360 lies at a quarter of the linear width, while minute 60
        // lies at 1.78 / 3.16, or 56 %, of the log width. Minute 0 has no logarithm and shares the
        // left edge with minute 1.
        float X(double minute) => logTime
            ? rect.Left + (float)(Math.Log10(Math.Max(1, minute)) / logXMax) * rect.Width
            : rect.Left + (float)(Math.Clamp(minute, 0, minutes) / minutes) * rect.Width;
        float Y(double v) => rect.Bottom - (float)(Math.Log10(Math.Max(1, v)) / logYMax) * rect.Height;

        // Minute m + 1 ends at x(m + 1): a minute away is shaded from its start to its end.
        var first = sets[0].Runs[0];
        // Neighbouring away minutes become one rectangle: flags at indices 3, 4 and 5 shade from
        // X(3) to X(6), and the loop resumes after them. Only the first run of the first set is
        // consulted.
        for (int m = 0; m < minutes; m++)
        {
            if (!first[m].Away) continue;
            int end = m;
            while (end + 1 < minutes && first[end + 1].Away) end++;
            canvas.DrawRect(new SKRect(X(m), rect.Top, X(end + 1), rect.Bottom), awayFill);
            m = end;
        }

        // Tall ranges skip decades to keep the labels apart: 14 decades give lines at 1e0, 1e3,
        // 1e6, 1e9 and 1e12.
        int yStep = logYMax > 12 ? 3 : logYMax > 6 ? 2 : 1;
        for (int e = 0; e <= (int)logYMax; e += yStep)
        {
            float y = Y(Math.Pow(10, e));
            canvas.DrawLine(rect.Left, y, rect.Right, y, grid);
            canvas.DrawText(AxisLabel(Math.Pow(10, e)), rect.Left - 60, y + 4, small, ink);
        }
        // A short range (unit levels, cities) gets 2 and 5 within each decade too.
        if (logYMax <= 2)
        {
            for (int e = 0; e < (int)logYMax; e++)
            {
                foreach (int k in new[] { 2, 5 })
                {
                    float y = Y(k * Math.Pow(10, e));
                    canvas.DrawLine(rect.Left, y, rect.Right, y, grid);
                    canvas.DrawText(AxisLabel(k * Math.Pow(10, e)), rect.Left - 60, y + 4, small, ink);
                }
            }
        }
        var ticks = new List<double>();
        // In minutes: 1 and 10 minutes, then 1, 3, 10, 24, 72, 240 and 720 hours. The list must
        // stay ascending, since the drawing loop stops at the first tick past the end.
        if (logTime) ticks.AddRange([1, 10, 60, 180, 600, 1440, 4320, 14400, 43200]);
        else
        {
            double hours = minutes / 60.0;
            // A day of 24 hours gets a tick every 3 hours, nine in all with both ends.
            double step = hours <= 2 ? 0.25 : hours <= 6 ? 1 : hours <= 48 ? 3 : 24;
            for (double h = 0; h * 60 <= minutes; h += step) ticks.Add(h * 60);
        }
        foreach (double t in ticks)
        {
            if (t > minutes) break;
            float x = X(t);
            canvas.DrawLine(x, rect.Top, x, rect.Bottom, grid);
            string label = t < 60 && logTime ? t.ToString(inv) + " min" : (t / 60).ToString("0.##", inv) + " h";
            canvas.DrawText(label, x - 14, rect.Bottom + 16, small, ink);
        }
        canvas.DrawRect(rect, axis);

        for (int g = 0; g < sets.Count; g++)
        {
            var (low, mid, high) = bands[g];
            var colour = g == 0 ? series.Color : Other;
            if (sets[g].Runs.Count > 1)
            {
                using var band = new SKPath();
                // The outline runs forward along the high curve and back along the low one, then
                // closes. Row m is plotted at m + 1, the end of its minute.
                band.MoveTo(X(1), Y(high[0]));
                for (int m = 1; m < minutes; m++) band.LineTo(X(m + 1), Y(high[m]));
                for (int m = minutes - 1; m >= 0; m--) band.LineTo(X(m + 1), Y(low[m]));
                band.Close();
                // Bands are fainter in a comparison, so that both stay visible where they overlap.
                using var fill = new SKPaint { Color = colour.WithAlpha(sets.Count > 1 ? (byte)40 : (byte)60), IsAntialias = true, Style = SKPaintStyle.Fill };
                canvas.DrawPath(band, fill);
            }
            using var line = new SKPath();
            line.MoveTo(X(1), Y(mid[0]));
            for (int m = 1; m < minutes; m++) line.LineTo(X(m + 1), Y(mid[m]));
            using var stroke = new SKPaint { Color = colour, StrokeWidth = 2, IsAntialias = true, Style = SKPaintStyle.Stroke };
            canvas.DrawPath(line, stroke);
            string who = sets.Count > 1 ? (g == 0 ? "A end: " : "B end: ") : "end: ";
            // This is the plotted median, so the city is counted from 1 here as on its axis. The
            // second set's text sits 16 pixels lower.
            canvas.DrawText(who + Format(mid[minutes - 1]), rect.Right - 160, rect.Top + 18 + 16 * g, small, ink);
        }
    }

    /// <summary>
    /// Needs a non-empty array in ascending order and interpolates between neighbours. For 10, 20,
    /// 30, 40, 50 and q = 0.1 the position is 0.4, which gives 14; q = 0.9 gives 46.
    /// </summary>
    internal static double Quantile(double[] sorted, double q)
    {
        if (sorted.Length == 1) return sorted[0];
        double pos = q * (sorted.Length - 1);
        int i = (int)Math.Floor(pos);
        if (i >= sorted.Length - 1) return sorted[^1];
        return sorted[i] + (sorted[i + 1] - sorted[i]) * (pos - i);
    }

    /// <summary>
    /// From a million up the callers pass only powers of ten, so the exponent alone is exact;
    /// rounding absorbs the floating-point error of the logarithm.
    /// </summary>
    private static string AxisLabel(double v) =>
        v < 1e6 ? v.ToString("0", CultureInfo.InvariantCulture) : "1e" + Math.Round(Math.Log10(v)).ToString(CultureInfo.InvariantCulture);

    private static string Format(double v) => v >= 1e6 ? v.ToString("0.00e0", CultureInfo.InvariantCulture) : v.ToString("0", CultureInfo.InvariantCulture);
}
