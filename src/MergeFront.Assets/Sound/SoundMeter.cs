namespace MergeFront.Assets.Sound;

/// <summary>What a reviewer would read off a meter for one mono clip (full scale 1).</summary>
public readonly record struct SoundMeasure(
    float Seconds, float Peak, float DcOffset, float IntegratedLufs, float ShortTermMaxLufs, float StartLevel, float EndLevel)
{
    public float PeakDbfs => SoundMeter.ToDb(Peak);
}

/// <summary>
/// Peak, DC offset and loudness in LUFS, K-weighted and gated the broadcast way (400 ms blocks every
/// 100 ms, an absolute gate at -70 LUFS and a relative one 10 LU below). A clip shorter than a block is
/// measured as one block of its own length, so short clicks are compared by how loud they are while
/// they sound. Short-term is the loudest 3 s window (or the whole clip when shorter).
/// </summary>
public static class SoundMeter
{
    public const float Silence = -120f;

    public static float ToDb(float amplitude) => amplitude <= 0f ? Silence : 20f * MathF.Log10(amplitude);

    public static float[] ToFloat(short[] pcm)
    {
        var f = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) f[i] = pcm[i] / 32768f;
        return f;
    }

    public static SoundMeasure Measure(ReadOnlySpan<float> samples, int sampleRate)
    {
        float peak = 0f;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            peak = Math.Max(peak, MathF.Abs(samples[i]));
            sum += samples[i];
        }
        var weighted = KWeighted(samples, sampleRate);
        int edge = Math.Max(1, sampleRate / 1000);
        return new SoundMeasure(
            samples.Length / (float)sampleRate,
            peak,
            samples.Length == 0 ? 0f : (float)(sum / samples.Length),
            Integrated(weighted, sampleRate),
            WindowMax(weighted, sampleRate, 3.0),
            EdgePeak(samples[..Math.Min(edge, samples.Length)]),
            EdgePeak(samples[Math.Max(0, samples.Length - edge)..]));
    }

    /// <summary>Loudness of mean-square power <paramref name="meanSquare"/> of K-weighted samples.</summary>
    public static float Lufs(double meanSquare) => meanSquare <= 1e-12 ? Silence : (float)(-0.691 + 10 * Math.Log10(meanSquare));

    private static float EdgePeak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = Math.Max(p, MathF.Abs(v));
        return p;
    }

    private static float Integrated(double[] squares, int sampleRate)
    {
        int block = (int)(0.4 * sampleRate), step = (int)(0.1 * sampleRate);
        if (squares.Length <= block) return Lufs(Mean(squares, 0, squares.Length));
        var blocks = new List<double>();
        for (int at = 0; at + block <= squares.Length; at += step) blocks.Add(Mean(squares, at, block));
        double ungated = 0;
        int kept = 0;
        foreach (double b in blocks)
        {
            if (Lufs(b) <= -70f) continue;
            ungated += b;
            kept++;
        }
        if (kept == 0) return Silence;
        float relative = Lufs(ungated / kept) - 10f;
        double gated = 0;
        int count = 0;
        foreach (double b in blocks)
        {
            float l = Lufs(b);
            if (l <= -70f || l <= relative) continue;
            gated += b;
            count++;
        }
        return count == 0 ? Silence : Lufs(gated / count);
    }

    private static float WindowMax(double[] squares, int sampleRate, double seconds)
    {
        int window = (int)(seconds * sampleRate), step = (int)(0.1 * sampleRate);
        if (squares.Length <= window) return Lufs(Mean(squares, 0, squares.Length));
        float max = Silence;
        for (int at = 0; at + window <= squares.Length; at += step) max = Math.Max(max, Lufs(Mean(squares, at, window)));
        return max;
    }

    private static double Mean(double[] squares, int start, int count)
    {
        if (count <= 0) return 0;
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += squares[i];
        return sum / count;
    }

    // The two-stage K filter: a high shelf for the head's effect, then a high-pass below about 38 Hz.
    private static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = Shelf(sampleRate);
        var highPass = HighPass(sampleRate);
        var squares = new double[samples.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, z1 = 0, z2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            double y = shelf.B0 * x + shelf.B1 * x1 + shelf.B2 * x2 - shelf.A1 * y1 - shelf.A2 * y2;
            x2 = x1; x1 = x;
            double z = highPass.B0 * y + highPass.B1 * y1 + highPass.B2 * y2 - highPass.A1 * z1 - highPass.A2 * z2;
            y2 = y1; y1 = y;
            z2 = z1; z1 = z;
            squares[i] = z * z;
        }
        return squares;
    }

    private readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2);

    private static Biquad Shelf(int sampleRate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad HighPass(int sampleRate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }
}
