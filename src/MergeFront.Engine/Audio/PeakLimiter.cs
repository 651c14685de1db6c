namespace MergeFront.Engine.Audio;

/// <summary>
/// Keeps a mix under a ceiling instead of letting it clip: the gain drops at once to whatever keeps the
/// sample under <see cref="Ceiling"/> and recovers slowly, so a pile of coins and hits gets quieter for
/// a moment rather than distorted. Instant attack means no sample ever passes the ceiling.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float _release;
    private float _gain = 1f;

    /// <param name="ceiling">Largest output magnitude (full scale is 1).</param>
    /// <param name="releaseSeconds">Time for the gain to recover about two thirds of the way to 1.</param>
    /// <param name="sampleRate">Samples a second of the signal.</param>
    public PeakLimiter(float ceiling = 0.89f, float releaseSeconds = 0.15f, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ceiling);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(releaseSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Ceiling = ceiling;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public float Ceiling { get; }

    /// <summary>The gain applied to the last sample (1 when nothing was limited).</summary>
    public float Gain => _gain;

    /// <summary>Smallest gain since the last <see cref="ResetLowest"/>: how hard the limiter worked.</summary>
    public float LowestGain { get; private set; } = 1f;

    public void ResetLowest() => LowestGain = _gain;

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float magnitude = MathF.Abs(x);
            float target = magnitude * _gain > Ceiling ? Ceiling / magnitude : 1f;
            _gain = target < _gain ? target : _gain + (Math.Min(1f, target) - _gain) * _release;
            if (magnitude * _gain > Ceiling) _gain = Ceiling / magnitude;
            samples[i] = x * _gain;
            if (_gain < LowestGain) LowestGain = _gain;
        }
    }
}
