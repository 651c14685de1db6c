/*
 * Drives the waiting routines of one scene. Begin registers a handle and runs it up to its first
 * wait; Tick, called by Scene.Frame after the clock has moved on, tests the parked waits and
 * resumes those that are over. Both go through Advance, which steps the innermost enumerator and
 * leaves the next wait in Routine.Waiting for a later Tick. Finished handles stay in the list
 * until Compact lets them go.
 */
using System.Collections;

namespace MergeFront.Engine.Core;

/// <summary>
/// Runs waiting routines once per frame. A timed wait resumes on the first frame whose accumulated
/// time reaches the wait; the overshoot is carried into a timed wait yielded right after, so a
/// repeating wait keeps its period instead of drifting by a frame each time.
/// </summary>
internal sealed class RoutineRunner
{
    private static readonly object NextFrame = new();
    private readonly Scene _scene;
    private readonly List<Routine> _active = new();

    public RoutineRunner(Scene scene) => _scene = scene;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (!_active[i].IsDone) n++;
            return n;
        }
    }

    public void Begin(Routine r)
    {
        // Marks this frame as used, so a routine begun in the start phase is not resumed by the
        // same frame's Tick and gathers none of its delta time.
        r.LastRunFrame = _scene.Clock.FrameCount;
        r.InRunner = true;
        _active.Add(r);
        Advance(r, 0, waitKind: null);
    }

    public void Tick()
    {
        long frame = _scene.Clock.FrameCount;
        float dt = _scene.Clock.DeltaTime;
        float udt = _scene.Clock.UnscaledDeltaTime;
        // Taken before the walk: routines begun by a resumed body join the end and have already
        // run this frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.IsDone || r.LastRunFrame == frame) continue;
            r.LastRunFrame = frame;
            switch (r.Waiting)
            {
                case WaitForSeconds w:
                    r.Accumulated += dt;
                    // With 1-second waits and a delta of 0.375, the third frame gathers 1.125 and
                    // the next wait starts at 0.125. The overshoot is worked out before the body
                    // runs, as the body may set Seconds on this same object.
                    if (r.Accumulated >= w.Seconds) Advance(r, r.Accumulated - w.Seconds, typeof(WaitForSeconds));
                    break;
                case WaitForSecondsRealtime w:
                    r.Accumulated += udt;
                    if (r.Accumulated >= w.Seconds) Advance(r, r.Accumulated - w.Seconds, typeof(WaitForSecondsRealtime));
                    break;
                case WaitUntil u:
                    if (Check(r, u.Condition, true)) Advance(r, 0, null);
                    break;
                case WaitWhile w:
                    if (Check(r, w.Condition, false)) Advance(r, 0, null);
                    break;
                case Routine other:
                    // The list is in start order, so a routine that finishes earlier in this pass
                    // frees its waiter in the same frame, a later one only in the next.
                    if (other.IsDone) Advance(r, 0, null);
                    break;
                default:
                    Advance(r, 0, null);
                    break;
            }
        }
        Compact();
    }

    private bool Check(Routine r, Func<bool> condition, bool wanted)
    {
        try
        {
            return condition() == wanted;
        }
        catch (Exception e)
        {
            // Stopped before reporting, because ReportError throws when no handler is set.
            r.Stop();
            _scene.ReportError(e, $"wait condition of a routine on '{r.Owner.GameObject.Name}'");
            return false;
        }
    }

    /// <summary>
    /// Closes the gaps without changing the order. Clearing InRunner lets TryRestart reuse the
    /// handle, which could otherwise stand in the list twice.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var r = _active[read];
            if (r.IsDone)
            {
                r.InRunner = false;
                continue;
            }
            _active[write++] = r;
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
    }

    /// <summary>Runs the routine until its next wait. carry is time left over from the wait just finished.</summary>
    private void Advance(Routine r, double carry, Type? waitKind)
    {
        r.Waiting = null;
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                r.Stop();
                _scene.ReportError(e, $"routine on '{r.Owner.GameObject.Name}'");
                return;
            }
            if (r.IsDone) return; // stopped itself or its owner went away
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    // Stop rather than Finish, so that the owner's list drops the handle too.
                    r.Stop();
                    return;
                }
                continue;
            }

            object? y = top.Current;
            switch (y)
            {
                case null:
                    r.Waiting = NextFrame;
                    return;
                case WaitForSeconds w:
                    // Zero or less still gives up the frame, so a body looping on such waits
                    // cannot spin here forever.
                    if (w.Seconds <= 0f) { r.Waiting = NextFrame; return; }
                    r.Accumulated = waitKind == typeof(WaitForSeconds) ? carry : 0;
                    waitKind = null;
                    // The leftover may cover this wait too: a carry of 0.75 passes three waits of
                    // 0.25 at once, and a fourth starts from 0.
                    if (r.Accumulated >= w.Seconds) { carry = r.Accumulated - w.Seconds; waitKind = typeof(WaitForSeconds); continue; }
                    r.Waiting = w;
                    return;
                case WaitForSecondsRealtime w:
                    if (w.Seconds <= 0f) { r.Waiting = NextFrame; return; }
                    r.Accumulated = waitKind == typeof(WaitForSecondsRealtime) ? carry : 0;
                    waitKind = null;
                    if (r.Accumulated >= w.Seconds) { carry = r.Accumulated - w.Seconds; waitKind = typeof(WaitForSecondsRealtime); continue; }
                    r.Waiting = w;
                    return;
                case WaitUntil u:
                    // Drops the leftover, so a timed wait after this one starts from zero even
                    // when the condition already holds.
                    waitKind = null;
                    if (Check(r, u.Condition, true)) continue;
                    // Check also returns false after stopping the routine on an exception, and a
                    // finished handle must not be given a wait.
                    if (r.IsDone) return;
                    r.Waiting = u;
                    return;
                case WaitWhile w:
                    waitKind = null;
                    if (Check(r, w.Condition, false)) continue;
                    if (r.IsDone) return;
                    r.Waiting = w;
                    return;
                case IEnumerator nested:
                    // Carry and waitKind are kept, so the leftover reaches a timed wait that the
                    // nested body yields first.
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    waitKind = null;
                    if (other.IsDone) continue;
                    r.Waiting = other;
                    return;
                default:
                    r.Stop();
                    _scene.ReportError(new InvalidOperationException($"A routine yielded {y.GetType().Name}, which is not a known wait."),
                        $"routine on '{r.Owner.GameObject.Name}'");
                    return;
            }
        }
    }
}
