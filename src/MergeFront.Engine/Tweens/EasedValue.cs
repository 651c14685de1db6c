namespace MergeFront.Engine.Tweens;

/// <summary>
/// A bar's value 0..1, set at once or eased out (quadratic) towards a new value over a duration. The
/// owner advances it each frame with the time it runs on, and redraws when it reports a change.
/// </summary>
public struct EasedValue
{
    private float _from;
    private float _elapsed;

    public EasedValue(float start)
    {
        Target = Shown = Clamp(start);
        _from = Shown;
    }

    /// <summary>The value set last, shown or being moved to.</summary>
    public float Target { get; private set; }

    /// <summary>The value to draw now.</summary>
    public float Shown { get; private set; }

    public bool IsMoving { get; private set; }

    /// <summary>Sets the value; true when it is shown at once (instant or no duration) and must be redrawn.</summary>
    public bool Set(float value, bool instant, float duration)
    {
        Target = Clamp(value);
        if (instant || duration <= 0f)
        {
            IsMoving = false;
            Shown = Target;
            return true;
        }
        _from = Shown;
        _elapsed = 0f;
        IsMoving = _from != Target;
        return false;
    }

    /// <summary>Moves on by <paramref name="deltaSeconds"/>; true when the shown value changed.</summary>
    public bool Advance(float deltaSeconds, float duration)
    {
        if (!IsMoving) return false;
        _elapsed += deltaSeconds;
        float t = duration > 0f ? MathF.Min(1f, _elapsed / duration) : 1f;
        Shown = _from + (Target - _from) * (1f - (1f - t) * (1f - t));
        if (t >= 1f)
        {
            Shown = Target;
            IsMoving = false;
        }
        return true;
    }

    private static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
