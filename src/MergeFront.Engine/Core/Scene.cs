using System.Numerics;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Core;

/// <summary>
/// The world of objects and the frame loop. One frame, in this order:
///   1. clock          the host's frame time, scaled and capped
///   2. input          pointer and UI events
///   3. start          start handlers of components created or first enabled since the last frame
///   4. routines       waiting routines whose wait is over
///   5. update         per-frame handlers
///   6. late update    late per-frame handlers
///   7. tweens
///   8. physics        fixed steps, then trigger and contact reports
///   9. animation      particles and animators
///  10. commit         deferred destructions
/// Creation handlers of a loaded scene all run before any start handler; objects made later get their
/// creation handler inside the call that made them.
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    // The owner beside its handler: most entries belong to switched-off pooled objects, and the frame
    // skips them without a cast per entry.
    private readonly List<(Component Owner, IUpdate Handler)> _updates = new();
    // The entries of _updates whose owner may be switched on, in the same order: every owner switched on
    // is in it (put back by Enable), one switched off leaves when the frame next passes it. The frame
    // runs this list, not the hundreds of pooled objects lying switched off.
    private readonly List<(Component Owner, IUpdate Handler)> _liveUpdates = new();
    // Index in _liveUpdates of the entry the frame is running; an entry put back before it moves it on.
    private int _updateCursor = -1;
    private long _nextUpdateOrder;
    private readonly List<ILateUpdate> _lateUpdates = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _allComponents = new();
    private int _buildDepth;
    private int _destroyedComponents;
    private bool _listsDirty;

    public Scene(int seed = 0, ILocalClock? localClock = null)
    {
        GameplayRandom = new GameRandom(seed);
        CosmeticRandom = new GameRandom(unchecked(seed * 31 + 7));
        LocalClock = localClock ?? new ManualLocalClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        Routines = new RoutineRunner(this);
    }

    public GameClock Clock { get; } = new();
    public ILocalClock LocalClock { get; set; }
    /// <summary>Gameplay draws (enemy kinds, rolls, drops): seeded, so the same seed gives the same game.</summary>
    public GameRandom GameplayRandom { get; }
    /// <summary>Cosmetic draws (particles, decoration), kept apart so looks never change gameplay.</summary>
    public GameRandom CosmeticRandom { get; }
    public InputState Input { get; } = new();
    internal RoutineRunner Routines { get; }

    /// <summary>Where handler exceptions go. Unset, they are thrown (tests fail fast); the desktop logs and carries on.</summary>
    public Action<Exception, string>? ErrorHandler { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;
    public int ActiveRoutineCount => Routines.ActiveCount;

    internal void ReportError(Exception e, string where)
    {
        if (ErrorHandler == null) throw new InvalidOperationException($"Error in {where}: {e.Message}", e);
        ErrorHandler(e, where);
    }

    // ---- building ----

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent == null) _roots.Add(go);
        else go.SetParent(parent, worldPositionStays: false);
        return go;
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Builds a scene: creation handlers wait until the whole setup has run.</summary>
    public void Load(Action<Scene> setup)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (!_roots[i].KeepOnLoad) DestroyNow(_roots[i]);
        Build(() => setup(this));
    }

    public GameObject Instantiate(Template template, Vector3 position, float rotationZ = 0f, GameObject? parent = null)
    {
        // No closure: objects made over and over during play (an enemy after each kill) cost only themselves.
        _buildDepth++;
        GameObject go;
        try
        {
            go = CreateObject(template.Name, parent);
            template.Build(go);
            go.Transform.Position = position;
            go.Transform.Rotation = rotationZ;
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0) FlushAwake();
        return go;
    }

    public GameObject Instantiate(Template template, GameObject? parent = null)
    {
        _buildDepth++;
        GameObject go;
        try
        {
            go = CreateObject(template.Name, parent);
            template.Build(go);
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0) FlushAwake();
        return go;
    }

    private void Build(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0) FlushAwake();
    }

    private void FlushAwake()
    {
        // Creation handlers may build more objects; those join the end of the list.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (c.IsDestroyed || c.Awoken) continue;
            if (!c.GameObject.ActiveInHierarchy) continue; // wakes at its first activation
            Wake(c);
        }
        _pendingAwake.Clear();
    }

    internal void AttachComponent(GameObject go, Component c)
    {
        if (go.IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{go.Name}'.");
        c.GameObject = go;
        go.AddComponentInternal(c);
        _allComponents.Add(c);
        if (_buildDepth > 0) _pendingAwake.Add(c);
        else if (go.ActiveInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        c.Awoken = true;
        if (c is IAwake a)
        {
            // called directly, not through a delegate, as are the start and destroy handlers: objects made
            // and destroyed during play (an enemy after each kill) then cost only themselves
            try { a.Awake(); }
            catch (Exception ex) when (ErrorHandler != null) { ReportError(ex, $"creation handler of {c.GetType().Name} on '{c.GameObject.Name}'"); }
        }
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Enable(c);
    }

    private void Enable(Component c)
    {
        c.EnableCalled = true;
        PutBackLive(c);
        if (c is Rendering.ParticleEmitter emitter) _rendering?.PutBackLive(emitter);
        if (c is IOnEnable e)
        {
            // called directly, not through a delegate: pooled objects are enabled every few frames
            try { e.OnEnable(); }
            catch (Exception ex) when (ErrorHandler != null) { ReportError(ex, $"enable handler of {c.GetType().Name} on '{c.GameObject.Name}'"); }
        }
        if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
    }

    private void Disable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        c.OffCount++;
        if (c is IOnDisable d)
        {
            try { d.OnDisable(); }
            catch (Exception ex) when (ErrorHandler != null) { ReportError(ex, $"disable handler of {c.GetType().Name} on '{c.GameObject.Name}'"); }
        }
    }

    private void Call(Component c, Action handler, string what)
    {
        try
        {
            handler();
        }
        catch (Exception e) when (ErrorHandler != null)
        {
            ReportError(e, $"{what} handler of {c.GetType().Name} on '{c.GameObject.Name}'");
        }
    }

    // ---- activation ----

    internal void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        if (active) Activate(root);
        else Deactivate(root);
    }

    private void Activate(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (!c.Awoken)
            {
                if (_buildDepth > 0) continue; // the flush at the end of the build wakes it
                Wake(c);
            }
            else if (c.Enabled && !c.EnableCalled) Enable(c);
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) Activate(children[i]);
    }

    private void Deactivate(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.StopAllRoutines();
            if (c.Awoken) Disable(c);
        }
        ObjectDeactivated(go);
        var children = go.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) Deactivate(children[i]);
    }

    internal void OnComponentEnabledChanged(Component c, bool enabled)
    {
        if (enabled) Enable(c);
        else Disable(c);
    }

    // ---- destruction ----

    /// <summary>Marks the object for destruction at the end of this frame; children go with it.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        _pendingDestroy.Add(go);
    }

    /// <summary>Destroys at once (scene unload, test clean-up).</summary>
    public void DestroyImmediate(GameObject go) => DestroyNow(go);

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy) Deactivate(go);
        MarkDestroyed(go);
        if (go.Parent != null) go.Parent.DetachChildInternal(go);
        else _roots.Remove(go);
        _listsDirty = true;
    }

    private void MarkDestroyed(GameObject go)
    {
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i]);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.StopAllRoutines();
            if (c.Awoken && c is IOnDestroy d)
            {
                try { d.OnDestroy(); }
                catch (Exception ex) when (ErrorHandler != null) { ReportError(ex, $"destroy handler of {c.GetType().Name} on '{c.GameObject.Name}'"); }
            }
            c.IsDestroyed = true;
            _destroyedComponents++;
        }
        go.IsDestroyed = true;
        go.IsDestroyPending = false;
        ObjectDestroyed(go);
    }

    // ---- the frame ----

    public void Frame(float unscaledDeltaSeconds)
    {
        Clock.Advance(unscaledDeltaSeconds);
        InputPhase();
        RunStarts();
        Routines.Tick();
        RunUpdates();
        RunLateUpdates();
        TweenPhase();
        PhysicsPhase();
        AnimationPhase();
        Commit();
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (int i = 0; i < _startBuffer.Count; i++)
        {
            var c = _startBuffer[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) continue; // starts when enabled again
            c.Started = true;
            if (c is IStart s)
            {
                try { s.Start(); }
                catch (Exception ex) when (ErrorHandler != null) { ReportError(ex, $"start handler of {c.GetType().Name} on '{c.GameObject.Name}'"); }
            }
            if (c is IUpdate u)
            {
                c.UpdateOrder = _nextUpdateOrder++;
                _updates.Add((c, u));
                if (c.IsActiveAndEnabled && !c.InLiveUpdates)
                {
                    c.InLiveUpdates = true;
                    _liveUpdates.Add((c, u));
                }
            }
            if (c is ILateUpdate l) _lateUpdates.Add(l);
        }
        _startBuffer.Clear();
    }

    // In the order of _updates, each owner switched on when the frame reaches it, as a walk over all of
    // _updates would run them: an owner switched on behind the entry running waits for the next frame.
    private void RunUpdates()
    {
        for (_updateCursor = 0; _updateCursor < _liveUpdates.Count;)
        {
            var (c, u) = _liveUpdates[_updateCursor];
            if (!c.IsActiveAndEnabled)
            {
                c.InLiveUpdates = false;
                _liveUpdates.RemoveAt(_updateCursor);
                continue;
            }
            if (ErrorHandler == null) u.Update();
            else
            {
                try { u.Update(); }
                catch (Exception e) { ReportError(e, $"frame handler of {c.GetType().Name} on '{c.GameObject.Name}'"); }
            }
            _updateCursor++;
        }
        _updateCursor = -1;
    }

    // A component with a frame handler switched on goes back into the live list at its place.
    private void PutBackLive(Component c)
    {
        if (c.UpdateOrder < 0 || c.InLiveUpdates || c.IsDestroyed || c is not IUpdate u) return;
        int lo = 0, hi = _liveUpdates.Count;
        long order = c.UpdateOrder;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_liveUpdates[mid].Owner.UpdateOrder < order) lo = mid + 1;
            else hi = mid;
        }
        _liveUpdates.Insert(lo, (c, u));
        c.InLiveUpdates = true;
        if (_updateCursor >= 0 && lo <= _updateCursor) _updateCursor++;
    }

    private void RunLateUpdates()
    {
        int n = _lateUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            var u = _lateUpdates[i];
            var c = (Component)u;
            if (!c.IsActiveAndEnabled) continue;
            if (ErrorHandler == null) u.LateUpdate();
            else
            {
                try { u.LateUpdate(); }
                catch (Exception e) { ReportError(e, $"late frame handler of {c.GetType().Name} on '{c.GameObject.Name}'"); }
            }
        }
    }

    private void Commit()
    {
        // Destroy handlers may destroy more; those are handled in the same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        if (_listsDirty)
        {
            _listsDirty = false;
            _updates.RemoveAll(static u => u.Owner.IsDestroyed);
            _liveUpdates.RemoveAll(static u => u.Owner.IsDestroyed);
            _lateUpdates.RemoveAll(static u => ((Component)u).IsDestroyed);
            // Thousands long and only read by the rare pause, quit and find, which skip the destroyed:
            // compacted once a quarter of it is gone, not after every kill.
            if (_destroyedComponents * 4 > _allComponents.Count)
            {
                _allComponents.RemoveAll(static c => c.IsDestroyed);
                _destroyedComponents = 0;
            }
            _pendingStart.RemoveAll(static c => c.IsDestroyed);
        }
    }

    // ---- host events ----

    public void ApplicationPause(bool paused)
    {
        for (int i = 0; i < _allComponents.Count; i++)
        {
            var c = _allComponents[i];
            if (c.IsDestroyed || !c.Awoken || c is not IApplicationPause p) continue;
            Call(c, () => p.OnApplicationPause(paused), "pause");
        }
    }

    public void ApplicationQuit()
    {
        for (int i = 0; i < _allComponents.Count; i++)
        {
            var c = _allComponents[i];
            if (c.IsDestroyed || !c.Awoken || c is not IApplicationQuit q) continue;
            Call(c, q.OnApplicationQuit, "quit");
        }
    }

    /// <summary>Draws the frame; subsystems that draw hook in through <see cref="RenderPhase"/>.</summary>
    public void Draw(IRenderer renderer) => RenderPhase(renderer);

    // ---- finding ----

    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (r.Name == name && !r.IsDestroyed) return r;
            var d = r.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < _allComponents.Count; i++)
            if (_allComponents[i] is T t && !_allComponents[i].IsDestroyed) return t;
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _allComponents.Count; i++)
            if (_allComponents[i] is T t && !_allComponents[i].IsDestroyed) list.Add(t);
        return list;
    }

    public int ObjectCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _roots.Count; i++) n += CountTree(_roots[i]);
            return n;
        }
    }

    private static int CountTree(GameObject go)
    {
        int n = 1;
        for (int i = 0; i < go.Children.Count; i++) n += CountTree(go.Children[i]);
        return n;
    }

    // Hooks for the subsystems kept in their own files (tweens, physics, UI, rendering).
    partial void InputPhase();
    partial void TweenPhase();
    partial void PhysicsPhase();
    partial void AnimationPhase();
    partial void RenderPhase(IRenderer renderer);

    private readonly List<ISceneObjectListener> _listeners = new();

    /// <summary>Subsystems that keep per-object state (tweens, bodies, pools) hear of deactivation and destruction.</summary>
    public void AddListener(ISceneObjectListener listener) => _listeners.Add(listener);

    private void ObjectDeactivated(GameObject go)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnObjectDeactivated(go);
    }

    private void ObjectDestroyed(GameObject go)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnObjectDestroyed(go);
    }
}

public interface ISceneObjectListener
{
    void OnObjectDeactivated(GameObject go);
    void OnObjectDestroyed(GameObject go);
}
