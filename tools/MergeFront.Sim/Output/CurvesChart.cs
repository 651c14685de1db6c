/*
 * Renders simulation runs to PNG bytes as a two by two grid of log-log panels, one per entry in
 * the series table. Render sets up the canvas and gives each series its rectangle; DrawPanel
 * reduces the runs to percentiles per minute, scales the axes from them and paints grid, band and
 * median in that order, so the curve ends up on top. At least one run is needed, and each must
 * hold at least one row.
 */
using System.Globalization;
using SkiaSharp;

namespace MergeFront.Sim.Output;

/// <summary>
/// curves.png: coins, DPS, highest unit and city against time, both axes logarithmic (time in minutes,
/// values as they are; the city is drawn as its number counted from 1 so city 0 has a place). One run
/// draws its curve; several draw the median with the 10th to 90th percentile band.
/// </summary>
public static class CurvesChart
{
    private const int PanelW = 900, PanelH = 330, Margin = 70, Cols = 2, Rows = 2;

    /// <summary>
    /// Position in this table decides the panel: index modulo Cols is the column, index divided by
    /// Cols the row. Four entries fill the grid; a fifth would need a larger Rows.
    /// </summary>
    private static readonly (string Title, Func<MinuteRow, double> Value, SKColor Color)[] Series =
    [
        ("coins", r => (double)r.Coins, new SKColor(0xE0, 0xA0, 0x10)),
        ("DPS", r => r.Dps, new SKColor(0xD0, 0x40, 0x30)),
        ("highest unit level", r => r.HighestUnit, new SKColor(0x30, 0x70, 0xD0)),
        ("city (1 = starting area)", r => r.Stage + 1, new SKColor(0x30, 0xA0, 0x50)),
    ];

    public static byte[] Render(IReadOnlyList<IReadOnlyList<MinuteRow>> runs)
    {
        int width = PanelW * Cols, height = PanelH * Rows + 40;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var font = new SKFont(SKTypeface.Default, 16);
        using var small = new SKFont(SKTypeface.Default, 12);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        string title = runs.Count == 1 ? "one run" : $"{runs.Count} runs: median, 10th to 90th percentile";
        canvas.DrawText("MergeFront simulator, " + title, 12, 26, font, ink);
        for (int s = 0; s < Series.Length; s++)
        {
            // The extra 40 pixels at the top hold the title. Series 3 gets left 970, top 400,
            // right 1780, bottom 660; the gaps around it take the axis labels and the panel title.
            var rect = new SKRect((s % Cols) * PanelW + Margin, 40 + (s / Cols) * PanelH + 30,
                (s % Cols + 1) * PanelW - 20, 40 + (s / Cols + 1) * PanelH - 40);
            DrawPanel(canvas, rect, Series[s], runs, font, small);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void DrawPanel(SKCanvas canvas, SKRect rect, (string Title, Func<MinuteRow, double> Value, SKColor Color) series,
        IReadOnlyList<IReadOnlyList<MinuteRow>> runs, SKFont font, SKFont small)
    {
        // The shortest run sets the length, so every minute has a value from each run; the tails
        // of longer runs are not drawn.
        int minutes = int.MaxValue;
        foreach (var run in runs) minutes = Math.Min(minutes, run.Count);
        var low = new double[minutes];
        var mid = new double[minutes];
        var high = new double[minutes];
        var values = new double[runs.Count];
        for (int m = 0; m < minutes; m++)
        {
            // Raising values to 1 puts a zero on the bottom line, as it has no logarithm. The
            // array is refilled completely before each sort, so reusing it is harmless.
            for (int r = 0; r < runs.Count; r++) values[r] = Math.Max(1, series.Value(runs[r][m]));
            Array.Sort(values);
            low[m] = Quantile(values, 0.1);
            mid[m] = Quantile(values, 0.5);
            high[m] = Quantile(values, 0.9);
        }
        double yMax = 1;
        for (int m = 0; m < minutes; m++) yMax = Math.Max(yMax, high[m]);
        // The top is rounded up to a full decade: a peak of 3500 gives 4, an axis to 10000. The
        // minimum of 1 here, and of 2 minutes below, keeps both divisors above zero.
        double logYMax = Math.Max(1, Math.Ceiling(Math.Log10(yMax)));
        double logXMax = Math.Log10(Math.Max(2, minutes));

        using var axis = new SKPaint { Color = new SKColor(0x60, 0x60, 0x60), StrokeWidth = 1, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var grid = new SKPaint { Color = new SKColor(0xE4, 0xE4, 0xE4), StrokeWidth = 1, Style = SKPaintStyle.Stroke };
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        var inv = CultureInfo.InvariantCulture;
        canvas.DrawText(series.Title, rect.Left, rect.Top - 10, font, ink);

        // With 1000 minutes, minute 10 lands a third of the way across.
        float X(double minute) => rect.Left + (float)(Math.Log10(Math.Max(1, minute)) / logXMax) * rect.Width;
        // Canvas y grows downward, hence the subtraction from the bottom.
        float Y(double v) => rect.Bottom - (float)(Math.Log10(Math.Max(1, v)) / logYMax) * rect.Height;

        // Tall ranges skip decades to keep labels apart: 14 decades are marked at 0, 3, 6, 9 and
        // 12.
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
        double[] ticks = [1, 10, 60, 180, 600, 1440, 4320, 14400, 43200];
        foreach (double t in ticks)
        {
            // Ticks are in ascending order, so the first one past the end finishes the loop.
            if (t > minutes) break;
            float x = X(t);
            canvas.DrawLine(x, rect.Top, x, rect.Bottom, grid);
            string label = t < 60 ? t.ToString(inv) + " min" : (t / 60).ToString("0.#", inv) + " h";
            canvas.DrawText(label, x - 14, rect.Bottom + 16, small, ink);
        }
        canvas.DrawRect(rect, axis);

        if (runs.Count > 1)
        {
            using var band = new SKPath();
            band.MoveTo(X(1), Y(high[0]));
            // The outline runs forward along the high edge and back along the low one. Index m is
            // drawn at minute m + 1, as the axis starts at 1.
            for (int m = 1; m < minutes; m++) band.LineTo(X(m + 1), Y(high[m]));
            for (int m = minutes - 1; m >= 0; m--) band.LineTo(X(m + 1), Y(low[m]));
            band.Close();
            using var fill = new SKPaint { Color = series.Color.WithAlpha(60), IsAntialias = true, Style = SKPaintStyle.Fill };
            canvas.DrawPath(band, fill);
        }
        // With a single run all three quantiles equal its value, so this median is the run's own
        // curve.
        using var line = new SKPath();
        line.MoveTo(X(1), Y(mid[0]));
        for (int m = 1; m < minutes; m++) line.LineTo(X(m + 1), Y(mid[m]));
        using var stroke = new SKPaint { Color = series.Color, StrokeWidth = 2, IsAntialias = true, Style = SKPaintStyle.Stroke };
        canvas.DrawPath(line, stroke);
        canvas.DrawText("end: " + Format(mid[minutes - 1]), rect.Right - 160, rect.Top + 18, small, ink);
    }

    /// <summary>
    /// Interpolates between neighbours of a non-empty array sorted ascending. For 10, 20, 30, 40
    /// and q 0.9 the position is 2.7, giving 30 + 10 * 0.7 = 37.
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
    /// Labels from a million up show only the exponent, which is exact because such grid lines are
    /// pure powers of ten.
    /// </summary>
    private static string AxisLabel(double v) =>
        v < 1e6 ? v.ToString("0", CultureInfo.InvariantCulture) : "1e" + Math.Round(Math.Log10(v)).ToString(CultureInfo.InvariantCulture);

    private static string Format(double v) => v >= 1e6 ? v.ToString("0.00e0", CultureInfo.InvariantCulture) : v.ToString("0", CultureInfo.InvariantCulture);
}
