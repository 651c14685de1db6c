namespace MergeFront.Engine.Tweens;

/// <summary>Fluent settings of a tween; each returns the tween itself so calls chain.</summary>
public static class TweenSettings
{
    /// <summary>The curve; overshoot is the back overshoot or the elastic amplitude (unset: each curve's usual value).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = float.NaN) where T : Tween
    {
        tween.EaseType = ease;
        tween.Overshoot = overshoot;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ThrowIfStarted("A delay");
        tween.DelaySeconds = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        return tween;
    }

    /// <summary>Number of loops, or −1 to loop until killed.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (tween.Parent != null && loops < 0) throw new ArgumentException("A tween inside a sequence cannot loop forever.", nameof(loops));
        if (tween is Sequence && type == LoopType.Incremental)
            throw new ArgumentException("A sequence loops by restarting or yoyo only.", nameof(type));
        tween.LoopCount = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.Loop = type;
        return tween;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.ThrowIfStarted("Relative mode");
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Runs on real time, so it keeps going while the game's time scale is 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Unscaled = unscaled; // both clocks were noted at creation, so switching keeps the timing exact
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.Completed = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleted = callback;
        return tween;
    }

    /// <summary>Called every time the tween applies its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.Updated = callback;
        return tween;
    }

    /// <summary>Called once, when the delay is over and the start value has been read.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.Started = callback;
        return tween;
    }
}
