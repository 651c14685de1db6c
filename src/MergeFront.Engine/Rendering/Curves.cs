/*
 * Piecewise-linear keyed values and a random range, used to vary effects such as particles. The
 * constructors copy their keys into parallel arrays and reject an empty list or times that do not
 * rise; both Evaluate methods depend on that order to find the segment around t. ParticleEmitter
 * evaluates the curve and gradient at age over life on each draw, but draws from its ranges once,
 * when a particle is emitted.
 */
namespace MergeFront.Engine.Rendering;

/// <summary>A value over normalised time 0..1, linear between keys; constant outside the first and last key.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys as (time, value) pairs; times must rise.</summary>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // The negated test also rejects NaN, which a plain <= would let through. Refusing
            // equal times keeps the divisor in Evaluate above zero.
            if (i > 0 && !(keys[i].Time > keys[i - 1].Time))
                throw new ArgumentException("Curve key times must rise.", nameof(keys));
            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
    }

    public static FloatCurve Constant(float value) => new((0f, value));
    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        if (t <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _values[last];
        // Here t lies strictly between the first and last key, so the scan stops by the last
        // index.
        int i = 1;
        while (_times[i] < t) i++;
        // With keys (0, 2), (0.5, 4), (1, 0) and t = 0.75, i is 2, u is 0.5 and the result is 2.
        float u = (t - _times[i - 1]) / (_times[i] - _times[i - 1]);
        return _values[i - 1] + (_values[i] - _values[i - 1]) * u;
    }
}

/// <summary>A colour over normalised time 0..1, linear between keys.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && !(keys[i].Time > keys[i - 1].Time))
                throw new ArgumentException("Gradient key times must rise.", nameof(keys));
            _times[i] = keys[i].Time;
            _colors[i] = keys[i].Color;
        }
    }

    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>Full colour fading to transparent of the same colour.</summary>
    public static ColorGradient FadeOut(Color color) => Between(color, color.WithAlpha(0f));

    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _colors[last];
        int i = 1;
        while (_times[i] < t) i++;
        // A t exactly on an inner key stops the scan there, giving u = 1.
        float u = (t - _times[i - 1]) / (_times[i] - _times[i - 1]);
        return Color.Lerp(_colors[i - 1], _colors[i], u);
    }
}

/// <summary>An inclusive range drawn uniformly; equal ends give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    /// <summary>
    /// Equal ends return without touching the random source, so constants do not shift later draws.
    /// </summary>
    public float Draw(Timing.IRandomSource random) => Min == Max ? Min : random.Range(Min, Max);

    /// <summary>
    /// Lets a plain number stand for a constant range, as in the emitter's property defaults.
    /// </summary>
    public static implicit operator FloatRange(float value) => new(value, value);
}
