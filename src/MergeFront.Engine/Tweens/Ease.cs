/*
 * Turns a tween's linear progress into curved progress. Tweens hand Evaluate a curve, a progress t
 * and their overshoot, and use the result to place themselves between start and end; the bounce
 * and elastic curves are built on two private helpers. No state is held, so equal arguments give
 * equal results. Both ends are settled before a curve formula runs, so formulas that only come
 * near 0 or 1 there still land exactly.
 */
namespace MergeFront.Engine.Tweens;

public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
}

/// <summary>
/// Easing curves over t in 0..1. Every curve maps 0 to 0 and 1 to 1; back and elastic leave 0..1 in
/// between. <c>overshoot</c> is the back overshoot (unset: 1.70158, the usual 10 %) and, for elastic, the
/// amplitude (unset: 1; values below 1 count as 1).
/// </summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN)
    {
        // NaN marks an unset overshoot, so an explicit 0 still counts: InBack with 0 reduces to t
        // cubed.
        bool unset = float.IsNaN(overshoot);
        float back = unset ? DefaultOvershoot : overshoot;
        float amplitude = unset ? 1f : overshoot;
        // Without these returns InExpo would start at 2^-10, about 0.001, and OutExpo would stop
        // at about 0.999. An unknown ease goes unnoticed at or beyond the ends, because the throw
        // sits in the switch below.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * Cube(1f - t) * (1f - t);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InBack: return t * t * ((back + 1f) * t - back);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((back + 1f) * u + back) + 1f; }
            case Ease.InOutBack:
            {
                float s = back * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                // The second half runs u from -1 to 0. At t = 0.5 it gives 0.5 * (-1 + 2) = 0.5,
                // the value the first half approaches, so the halves join without a jump.
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            // An In bounce is the Out bounce mirrored in both time and value.
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - BounceOut(1f - 2f * t)) : 0.5f * BounceOut(2f * t - 1f) + 0.5f;
            // Wave is -1 at u = 0, so negating it arrives at 1 here, and adding 1 in OutElastic
            // departs from 0.
            case Ease.InElastic: return -Wave(t - 1f, amplitude, 0.3f, 10f);
            case Ease.OutElastic: return Wave(t, amplitude, 0.3f, -10f) + 1f;
            case Ease.InOutElastic:
            {
                float u = t * 2f - 1f;
                return u < 0f ? -0.5f * Wave(u, amplitude, 0.45f, 10f) : 0.5f * Wave(u, amplitude, 0.45f, -10f) + 1f;
            }
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas of equal steepness, each shifted to its own low point and meeting the next at
    /// 1: at t = 2/2.75 the second gives 7.5625 * (0.5/2.75)² + 0.75 = 1.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>a·2^(k·u)·sin((u − s)·2π/p): the decaying wave of the elastic curves.</summary>
    private static float Wave(float u, float amplitude, float period, float k)
    {
        // Asin(1 / a) is NaN for a between 0 and 1, hence the floor of 1. With a = 1 the shift s
        // is a quarter period.
        float a = amplitude < 1f ? 1f : amplitude;
        float s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, k * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period);
    }
}
