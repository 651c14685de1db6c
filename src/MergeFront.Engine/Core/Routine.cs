using System.Collections;

namespace MergeFront.Engine.Core;

/// <summary>
/// Wait for this many scaled seconds. A routine that waits again and again may keep one and set
/// <see cref="Seconds"/> before each yield, so its waits allocate nothing.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Wait for this many real seconds (time scale does not apply).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resume on the first frame the condition is true.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Resume on the first frame the condition is false.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>
/// A running waiting routine. Yields: null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, a nested
/// <see cref="IEnumerator"/> (runs at once, inline) or another <see cref="Routine"/> (wait until done).
/// Anything else throws.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    /// <summary>Seconds gathered towards the current timed wait.</summary>
    internal double Accumulated;
    /// <summary>Frame in which the routine last ran, so it runs at most once per frame.</summary>
    internal long LastRunFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (IsDone) return;
        Finish();
        Owner.ForgetRoutine(this);
    }

    internal void Finish()
    {
        IsDone = true;
        Stack.Clear();
        Waiting = null;
    }
}
