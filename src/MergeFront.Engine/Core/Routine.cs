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
    // Most routines never nest: the body is held alone and a stack is made at the first nested routine.
    internal EnumeratorStack Stack;
    internal object? Waiting;
    /// <summary>Seconds gathered towards the current timed wait.</summary>
    internal double Accumulated;
    /// <summary>Frame in which the routine last ran, so it runs at most once per frame.</summary>
    internal long LastRunFrame = -1;

    /// <summary>In the runner's list; a handle is reused only once the runner has let it go.</summary>
    internal bool InRunner;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>Makes this finished handle run <paramref name="body"/> from the start; false when it is still in use.</summary>
    internal bool TryRestart(Component owner, IEnumerator body)
    {
        if (!IsDone || InRunner || !ReferenceEquals(owner, Owner)) return false;
        IsDone = false;
        Stack.Clear();
        Stack.Push(body);
        Waiting = null;
        Accumulated = 0;
        LastRunFrame = -1;
        return true;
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

/// <summary>The routine's bodies, innermost on top; the first one is kept without a stack of its own.</summary>
internal struct EnumeratorStack
{
    private IEnumerator? _bottom;
    private Stack<IEnumerator>? _nested;

    public readonly int Count => _bottom == null ? 0 : 1 + (_nested?.Count ?? 0);

    public void Push(IEnumerator body)
    {
        if (_bottom == null) _bottom = body;
        else (_nested ??= new Stack<IEnumerator>()).Push(body);
    }

    public readonly IEnumerator Peek() => _nested is { Count: > 0 } n ? n.Peek() : _bottom ?? throw new InvalidOperationException("no body");

    public void Pop()
    {
        if (_nested is { Count: > 0 } n) n.Pop();
        else _bottom = null;
    }

    public void Clear()
    {
        _bottom = null;
        _nested?.Clear();
    }
}
