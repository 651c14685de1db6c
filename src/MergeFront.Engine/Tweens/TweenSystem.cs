using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Tweens;

/// <summary>
/// Runs the scene's tweens once a frame, in the tween phase after late update, on scaled time (or real
/// time for tweens set unscaled). Each tween is listed under its owner object, so kill-by-target looks at
/// that object's list only, and destroying the object kills its tweens without completing them. Tweens
/// keep running while their object is inactive: a completion chain must not stall because a screen was hidden.
/// </summary>
public sealed class TweenSystem : ISceneObjectListener
{
    private readonly Scene _scene;
    private readonly List<Tween> _active = new();
    private readonly Dictionary<GameObject, List<Tween>> _byOwner = new();
    private readonly Stack<List<Tween>> _spareLists = new();

    internal TweenSystem(Scene scene) => _scene = scene;

    /// <summary>Ease of new tweens that do not set one.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens that are running or waiting out their delay (nested tweens count with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].IsActive && _active[i].IsStandalone) n++;
            return n;
        }
    }

    // ---- making ----

    /// <summary>
    /// A tween of a number from one value to another, handed to the setter each frame. Kill-by-target finds it
    /// under <paramref name="target"/> (a component or transform of the owner, say), else under the owner.
    /// </summary>
    public PropertyTween Float(GameObject owner, float from, float to, float duration, Action<float> setter, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new PropertyTween(owner, target ?? owner, from, to, duration, setter, DefaultEase));
    }

    /// <summary>A tween of any vector property, read once through the getter when it starts; target as for <see cref="Float"/>.</summary>
    public PropertyTween To(GameObject owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration,
        object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new PropertyTween(owner, target ?? owner, getter, setter, end, duration, DefaultEase));
    }

    /// <summary>Calls back once after a delay in seconds (scaled unless set unscaled); dies with its owner.</summary>
    public PropertyTween DelayedCall(GameObject owner, float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = Add(new PropertyTween(owner, owner, 0f, 0f, 0f, static _ => { }, Ease.Linear));
        t.DelaySeconds = delay > 0f ? delay : 0f;
        t.Completed = callback;
        return t;
    }

    public Sequence Sequence(GameObject owner) => Add(new Sequence(owner));

    internal T Add<T>(T tween) where T : Tween
    {
        tween.System = this;
        tween.StartScaled = _scene.Clock.Time;
        tween.StartUnscaled = _scene.Clock.UnscaledTime;
        if (GameObject.IsNone(tween.Owner) || tween.Owner.Scene != _scene)
        {
            // nothing to drive: the handle is dead from the start, like a routine on a destroyed object
            tween.MarkKilled();
            return tween;
        }
        _active.Add(tween);
        if (!_byOwner.TryGetValue(tween.Owner, out var list))
        {
            list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Tween>();
            _byOwner.Add(tween.Owner, list);
        }
        list.Add(tween);
        return tween;
    }

    /// <summary>A tween joined a sequence: the sequence drives it from now on.</summary>
    internal void Adopt(Tween tween) => RemoveFromOwner(tween);

    internal void Forget(Tween tween) => RemoveFromOwner(tween);

    private void RemoveFromOwner(Tween tween)
    {
        if (!_byOwner.TryGetValue(tween.Owner, out var list)) return;
        if (!list.Remove(tween) || list.Count > 0) return;
        _byOwner.Remove(tween.Owner);
        _spareLists.Push(list);
    }

    // ---- killing ----

    /// <summary>
    /// Kills the running tweens whose target is this (a transform, an alpha or colour target, or an owner object
    /// for its number tweens). With complete, each first jumps to its end and runs its completion callback.
    /// Returns how many were killed. Tweens nested in a sequence go with their sequence only.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        GameObject? owner = target switch
        {
            Transform tr => tr.GameObject,
            GameObject go => go,
            ITweenTarget tt => tt.GameObject,
            _ => null,
        };
        if (owner == null) return KillTargetAnywhere(target, complete);
        if (!_byOwner.TryGetValue(owner, out var list)) return 0;
        var found = Rent();
        for (int i = 0; i < list.Count; i++) if (list[i].Target == target) found.Add(list[i]);
        return KillFound(found, complete);
    }

    // Its own method: a lambda over the parameter in Kill would make a closure at every Kill.
    private int KillTargetAnywhere(object target, bool complete) => KillWhere(t => t.Target == target, complete);

    /// <summary>Kills every tween the object owns, whatever it drives.</summary>
    public int KillOwned(GameObject owner, bool complete = false)
    {
        if (!_byOwner.TryGetValue(owner, out var list)) return 0;
        var found = Rent();
        found.AddRange(list);
        return KillFound(found, complete);
    }

    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(t => id.Equals(t.Id), complete);
    }

    /// <summary>Running tweens the object owns (its transform, renderers and number tweens).</summary>
    public int ActiveCountOwnedBy(GameObject owner)
    {
        if (!_byOwner.TryGetValue(owner, out var list)) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].IsActive && list[i].IsStandalone) n++;
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive && t.IsStandalone && t.Target == target) return true;
        }
        return false;
    }

    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        var found = Rent();
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive && t.IsStandalone && match(t)) found.Add(t);
        }
        return KillFound(found, complete);
    }

    private int KillFound(List<Tween> found, bool complete)
    {
        int n = 0;
        try
        {
            for (int i = 0; i < found.Count; i++)
            {
                var t = found[i];
                if (!t.IsActive) continue; // an earlier completion callback already ended it
                t.Kill(complete);
                n++;
            }
        }
        finally
        {
            found.Clear();
            _spareLists.Push(found);
        }
        return n;
    }

    private List<Tween> Rent() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<Tween>();

    // ---- stepping ----

    internal void Step()
    {
        double now = _scene.Clock.Time;
        double realNow = _scene.Clock.UnscaledTime;
        bool catchErrors = _scene.ErrorHandler != null;
        int n = _active.Count; // tweens made during this step wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!t.IsActive || !t.IsStandalone) continue;
            double position = t.Unscaled ? realNow - t.StartUnscaled : now - t.StartScaled;
            if (!catchErrors)
            {
                t.Render(position, true);
                continue;
            }
            try
            {
                t.Render(position, true);
            }
            catch (Exception e)
            {
                t.Kill();
                _scene.ReportError(e, $"tween on '{t.Owner.Name}'");
            }
        }
        Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (!t.IsActive || !t.IsStandalone) continue;
            _active[write++] = t;
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
    }

    void ISceneObjectListener.OnObjectDeactivated(GameObject go)
    {
    }

    void ISceneObjectListener.OnObjectDestroyed(GameObject go) => KillOwned(go);
}
