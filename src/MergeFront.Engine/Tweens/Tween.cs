using MergeFront.Engine.Core;

namespace MergeFront.Engine.Tweens;

public enum LoopType
{
    /// <summary>Each loop starts over from the start value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards (the backward loop plays the curve in reverse).</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last one ended, adding the change again.</summary>
    Incremental,
}

/// <summary>
/// A value that changes over time. Lifecycle: created (registered with the scene's tween system at once,
/// nothing to start) → waiting out its delay → started (start value read from the target) → loops →
/// completed, or killed at any point. The value is a pure function of the time since creation, the
/// delay, duration, ease and loops, so it does not drift with the frame rate. Settings are fluent
/// (see <see cref="TweenSettings"/>); a tween belongs to <see cref="Owner"/> and dies with it.
/// </summary>
public abstract class Tween
{
    private bool _started;
    private bool _loopCompleted;
    private long _stepsFired;
    private long _lastLoop;
    internal TweenSystem? System;
    internal Sequence? Parent;
    internal double StartScaled;
    internal double StartUnscaled;
    internal Ease EaseType;
    internal float Overshoot = float.NaN;
    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType Loop;
    internal bool Unscaled;
    internal bool IsRelative;
    internal Action? Completed;
    internal Action? StepCompleted;
    internal Action? Updated;
    internal Action? Started;

    protected Tween(GameObject owner, object target, float duration, Ease ease)
    {
        Owner = owner;
        Target = target;
        DurationSeconds = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        EaseType = ease;
    }

    /// <summary>The object the tween belongs to; destroying it kills the tween.</summary>
    public GameObject Owner { get; }

    /// <summary>What the tween drives (a transform, an alpha or colour target, or the owner itself); kill-by-target matches this.</summary>
    public object Target { get; }

    public object? Id { get; internal set; }

    /// <summary>Seconds of one loop (a sequence: of its whole timeline).</summary>
    public float Duration => (float)DurationSeconds;

    public float Delay => DelaySeconds;
    public int Loops => LoopCount;

    /// <summary>Killed or completed: it will not change anything again.</summary>
    public bool IsKilled { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsActive => !IsKilled && !IsComplete;

    public bool IsStarted => _started;

    internal virtual double DurationSeconds { get; set; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double Span => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + DurationSeconds * LoopCount;

    internal bool IsStandalone => Parent == null;

    /// <summary>Stops the tween where it is; its completion callback does not run.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        if (IsKilled) return;
        IsKilled = true;
        System?.Forget(this);
    }

    /// <summary>Jumps to the end value and runs the completion callback (an endless loop ends its current loop).</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (LoopCount < 0)
        {
            if (!_started) Begin(true);
            if (!IsActive) return;
            RenderLoop(_lastLoop, 1f);
            if (!IsActive) return;
            Finish(true);
            return;
        }
        Render(Span, true);
    }

    /// <summary>
    /// Brings the tween to a position in seconds after its creation (or after its place in a sequence).
    /// A position inside the delay leaves the target alone until the tween has started.
    /// </summary>
    internal void Render(double position, bool callbacks)
    {
        double p = position - DelaySeconds;
        if (p < 0)
        {
            if (!_started) return;
            p = 0;
        }
        if (!_started)
        {
            Begin(callbacks);
            if (!IsActive) return;
        }

        double d = DurationSeconds;
        int loops = LoopCount;
        bool done;
        long loop;
        float t;
        if (d <= 0)
        {
            done = true;
            loop = loops > 0 ? loops - 1 : 0;
            t = 1f;
        }
        else if (loops >= 0 && p >= d * loops)
        {
            done = true;
            loop = loops - 1;
            t = 1f;
        }
        else
        {
            loop = (long)Math.Floor(p / d);
            t = (float)((p - loop * d) / d);
            done = false;
        }

        _lastLoop = loop;
        RenderLoop(loop, t);
        if (!IsActive) return;
        if (callbacks && Updated != null)
        {
            Updated();
            if (!IsActive) return;
        }

        long passed = done ? Math.Max(loops, 1) : loop;
        if (passed < _stepsFired) _stepsFired = passed; // played backwards inside a sequence
        while (_stepsFired < passed)
        {
            _stepsFired++;
            if (callbacks && StepCompleted != null)
            {
                StepCompleted();
                if (!IsActive) return;
            }
        }

        if (!done)
        {
            _loopCompleted = false;
            return;
        }
        if (_loopCompleted) return;
        _loopCompleted = true;
        if (IsStandalone) Finish(callbacks);
        else if (callbacks) Completed?.Invoke();
    }

    private void Begin(bool callbacks)
    {
        _started = true;
        Capture();
        if (callbacks) Started?.Invoke();
    }

    private void Finish(bool callbacks)
    {
        IsComplete = true;
        System?.Forget(this);
        if (callbacks) Completed?.Invoke();
    }

    /// <summary>Puts a tween inside a sequence back to its unplayed state (restart loops of the sequence).</summary>
    internal void Rewind()
    {
        if (!_started) return;
        Render(0, false);
        _stepsFired = 0;
        _loopCompleted = false;
    }

    /// <summary>Progress to apply for a loop and a time within it: eased, reversed on yoyo's backward loops, stacked when incremental.</summary>
    protected float Progress(long loop, float t)
    {
        bool backward = Loop == LoopType.Yoyo && (loop & 1) == 1;
        float e = Easing.Evaluate(EaseType, backward ? 1f - t : t, Overshoot);
        return Loop == LoopType.Incremental ? loop + e : e;
    }

    /// <summary>Reads the start value from the target; called once, when the delay is over.</summary>
    protected abstract void Capture();

    /// <summary>Applies the value at time t (0..1) of the given loop.</summary>
    protected abstract void RenderLoop(long loop, float t);

    internal void MarkKilled() => IsKilled = true;

    internal void ThrowIfStarted(string what)
    {
        if (_started) throw new InvalidOperationException($"{what} must be set before the tween starts.");
    }
}
