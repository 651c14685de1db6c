/*
 * Draws audio samples into a given rectangle, either as a waveform or as a spectrogram. Waveform
 * draws straight onto the canvas, one vertical line per pixel column. Spectrogram fills a bitmap
 * first: for each column it windows the samples around that moment, runs Fft in place, looks up
 * one frequency bin per row and lets Heat turn its level into a colour. No state is kept between
 * calls.
 */
using SkiaSharp;

namespace MergeFront.ContactSheet.Sound;

/// <summary>A waveform (min and max per column) and a spectrogram on a log frequency axis, drawn into a rectangle.</summary>
internal static class SoundPlot
{
    public const float LowHz = 40f, HighHz = 20000f;
    /// <summary>
    /// Must be a power of two, because Fft works by halving and doubling.
    /// </summary>
    private const int FftSize = 1024;

    public static void Waveform(SKCanvas c, SKRect r, ReadOnlySpan<float> s)
    {
        using var back = new SKPaint { Color = new SKColor(0x16, 0x1A, 0x2C) };
        using var mid = new SKPaint { Color = new SKColor(0x3A, 0x40, 0x60), StrokeWidth = 1 };
        using var wave = new SKPaint { Color = new SKColor(0x7F, 0xD8, 0xFF), StrokeWidth = 1 };
        using var clip = new SKPaint { Color = new SKColor(0xFF, 0x40, 0x40), StrokeWidth = 1 };
        c.DrawRect(r, back);
        float centre = r.MidY, half = r.Height / 2 - 1;
        c.DrawLine(r.Left, centre, r.Right, centre, mid);
        int columns = (int)r.Width;
        if (s.Length == 0 || columns <= 0) return;
        for (int x = 0; x < columns; x++)
        {
            // The product is taken in long because 1,600 columns would overflow an int past about
            // 1.34 million samples. With fewer samples than columns, the maximum still gives each
            // column one to read: with 100 samples over 400 columns, column 5 reads sample 1.
            int from = (int)((long)s.Length * x / columns), to = Math.Max(from + 1, (int)((long)s.Length * (x + 1) / columns));
            float lo = 0, hi = 0;
            for (int i = from; i < to && i < s.Length; i++)
            {
                lo = Math.Min(lo, s[i]);
                hi = Math.Max(hi, s[i]);
            }
            var paint = hi >= 0.999f || lo <= -0.999f ? clip : wave;
            // The extra pixel keeps a silent column visible, as its line would otherwise have no
            // length.
            c.DrawLine(r.Left + x, centre - hi * half, r.Left + x, centre - lo * half + 1, paint);
        }
    }

    public static void Spectrogram(SKCanvas c, SKRect r, ReadOnlySpan<float> s, int sampleRate)
    {
        int width = (int)r.Width, height = (int)r.Height;
        if (width <= 0 || height <= 0) return;
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var window = new float[FftSize];
        // Hann window: it fades the cut-out piece to zero at both ends, whose hard edges would
        // otherwise spread energy over other bins.
        for (int i = 0; i < FftSize; i++) window[i] = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * i / (FftSize - 1));
        var re = new float[FftSize];
        var im = new float[FftSize];
        var magnitudes = new float[FftSize / 2];
        for (int x = 0; x < width; x++)
        {
            int centre = (int)((long)s.Length * x / width);
            for (int i = 0; i < FftSize; i++)
            {
                int at = centre - FftSize / 2 + i;
                re[i] = at >= 0 && at < s.Length ? s[at] * window[i] : 0f;
                im[i] = 0f;
            }
            Fft(re, im);
            // A full-scale sine peaks at FftSize / 2, which the window halves, so dividing by
            // FftSize / 4 brings it to about 1, or 0 dB.
            for (int k = 0; k < magnitudes.Length; k++) magnitudes[k] = MathF.Sqrt(re[k] * re[k] + im[k] * im[k]) / (FftSize / 4f);
            for (int y = 0; y < height; y++)
            {
                // top row is the highest frequency
                float hz = LowHz * MathF.Pow(HighHz / LowHz, 1f - (y + 0.5f) / height);
                // At 48,000 Hz a row for 1,000 Hz gives 21.3 and reads bin 21. The clamp leaves
                // out bin 0, the constant part, and holds rows above half the sample rate at the
                // last bin.
                int bin = Math.Clamp((int)MathF.Round(hz * FftSize / sampleRate), 1, magnitudes.Length - 1);
                float db = 20f * MathF.Log10(Math.Max(1e-6f, magnitudes[bin]));
                // Maps -90 dB to 0 and 0 dB to 1, so -45 dB lands at 0.5.
                bitmap.SetPixel(x, y, Heat((db + 90f) / 90f));
            }
        }
        c.DrawBitmap(bitmap, r.Left, r.Top);
    }

    // Dark blue through purple and orange to pale yellow: loud is bright.
    private static SKColor Heat(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        (float p, byte r, byte g, byte b)[] stops = [(0f, 8, 8, 24), (0.35f, 70, 20, 110), (0.6f, 200, 50, 80), (0.82f, 250, 150, 40), (1f, 255, 250, 190)];
        for (int i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].p) continue;
            var (p0, r0, g0, b0) = stops[i - 1];
            var (p1, r1, g1, b1) = stops[i];
            float u = (t - p0) / (p1 - p0);
            return new SKColor((byte)(r0 + (r1 - r0) * u), (byte)(g0 + (g1 - g0) * u), (byte)(b0 + (b1 - b0) * u));
        }
        return new SKColor(255, 250, 190);
    }

    private static void Fft(float[] re, float[] im)
    {
        int n = re.Length;
        // Puts the input in bit-reversed order, which the in-place passes below need. j counts up
        // from the top bit, and i < j swaps each pair just once: with n = 8, 1 trades places with
        // 4 and 3 with 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            float angle = -2f * MathF.PI / len;
            float wr = MathF.Cos(angle), wi = MathF.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                float cr = 1f, ci = 0f;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = i + k + len / 2;
                    float tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    // Turns the factor by one more step; next holds the result back because ci
                    // still needs the old cr.
                    float next = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = next;
                }
            }
        }
    }
}
