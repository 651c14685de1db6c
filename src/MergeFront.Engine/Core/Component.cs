using System.Collections;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Core;

/// <summary>
/// Base of everything attached to a scene object. Lifecycle (see Lifecycle.cs): creation, enable, start,
/// frame, late frame, disable, destroy; each opt-in by interface. Routines started here stop when the
/// object is deactivated or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal List<Routine>? Routines;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    /// <summary>Times the component was switched off (disabled, deactivated, destroyed): a timed wait started before a change here is over.</summary>
    internal int OffCount;
    /// <summary>Place of this component's frame handler in the scene's order; -1 until it has one.</summary>
    internal long UpdateOrder = -1;
    /// <summary>In the scene's list of frame handlers that may be switched on.</summary>
    internal bool InLiveUpdates;
    /// <summary>In the render system's list of emitters that may be switched on.</summary>
    internal bool InLiveEmitters;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public GameClock Clock => GameObject.Scene.Clock;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Disabled components get no frame calls; their routines keep running, as they belong to the object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Awoken && GameObject.ActiveInHierarchy) Scene.OnComponentEnabledChanged(this, value);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a waiting routine and runs it at once up to its first wait. On an inactive or destroyed
    /// object nothing runs and the returned handle is already done.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine(routine, null);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine(IEnumerator)"/> does, in <paramref name="reuse"/> instead
    /// of a new handle when that is a handle of this component whose routine is over and let go by the
    /// runner. For a routine started again and again (one a payment) whose body is an object of its own,
    /// restarted with it; nobody else may keep the handle, as it comes back to life.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse)
    {
        var r = reuse != null && reuse.TryRestart(this, routine) ? reuse : new Routine(this, routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            r.Finish();
            return r;
        }
        (Routines ??= new List<Routine>()).Add(r);
        Scene.Routines.Begin(r);
        return r;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        for (int i = Routines.Count - 1; i >= 0; i--) Routines[i].Finish();
        Routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => Routines?.Remove(r);

    public void Destroy(GameObject target) => Scene.Destroy(target);
}
