using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Tweens;

namespace MergeFront.Engine.Pooling;

/// <summary>
/// A named pool of reusable objects, kept per template. Spawning reuses a free object of the template or
/// makes one; a reused object is reset first: its tweens are killed, its bodies stopped, its faded parts
/// get back the opacity they were made with, and it is reactivated (enable handlers run again, creation and
/// start handlers do not; its routines stopped when it was despawned). Despawning kills its tweens and
/// deactivates it, which also ends its contacts. Despawning twice, or into another pool, throws; an
/// object the game destroyed has left its pool, and despawning it does nothing.
/// </summary>
public sealed class ObjectPool
{
    private sealed class Bucket
    {
        public readonly List<GameObject> Free = new();
        public int InUse;
    }

    private readonly PoolRegistry _registry;
    private readonly Scene _scene;
    private readonly Dictionary<Template, Bucket> _buckets = new();
    private readonly List<float> _alphaScratch = new();

    internal ObjectPool(PoolRegistry registry, Scene scene, string name)
    {
        _registry = registry;
        _scene = scene;
        Name = name;
    }

    public string Name { get; }

    public int InUseCount
    {
        get
        {
            int n = 0;
            foreach (var b in _buckets.Values) n += b.InUse;
            return n;
        }
    }

    public int FreeCount
    {
        get
        {
            int n = 0;
            foreach (var b in _buckets.Values) n += b.Free.Count;
            return n;
        }
    }

    public int CountInUse(Template template) => _buckets.TryGetValue(template, out var b) ? b.InUse : 0;

    public int CountFree(Template template) => _buckets.TryGetValue(template, out var b) ? b.Free.Count : 0;

    /// <summary>True while the object is out of this pool.</summary>
    public bool IsSpawned(GameObject go) => _registry.Find(go) is { } e && e.Pool == this && e.InUse;

    public GameObject Spawn(Template template, Vector3 position, float rotationZ = 0f, GameObject? parent = null) =>
        Spawn(template, position, new Vector3(0, 0, rotationZ), parent);

    /// <summary>Spawns with Euler angles in degrees (x and y are kept for the game; z turns the picture).</summary>
    public GameObject Spawn(Template template, Vector3 position, Vector3 eulerAngles, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var bucket = BucketOf(template);
        GameObject go;
        PooledObject entry;
        if (TakeFree(bucket, out go))
        {
            entry = _registry.Find(go)!;
            Reset(go, entry);
            if (go.Parent != parent) go.SetParent(parent, worldPositionStays: false);
            go.Transform.Position = position;
            go.Transform.EulerAngles = eulerAngles;
            entry.InUse = true;
            bucket.InUse++;
            go.SetActive(true);
        }
        else
        {
            go = _scene.Instantiate(template, position, eulerAngles.Z, parent);
            var e = go.Transform.EulerAngles;
            go.Transform.EulerAngles = new Vector3(eulerAngles.X, eulerAngles.Y, e.Z);
            entry = new PooledObject(this, template) { InUse = true, Alphas = SnapshotAlphas(go) };
            _registry.Add(go, entry);
            bucket.InUse++;
            if (!go.ActiveSelf) go.SetActive(true);
        }
        CallSpawned(go);
        return go;
    }

    /// <summary>Makes objects ahead of need so the first spawns do not build them.</summary>
    public void Prewarm(Template template, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var go = Spawn(template, Vector3.Zero);
            Despawn(go);
        }
    }

    /// <summary>Takes the object back now.</summary>
    public void Despawn(GameObject go)
    {
        if (go is { IsDestroyed: true }) return;
        var entry = Check(go);
        entry.InUse = false;
        var bucket = BucketOf(entry.Template);
        bucket.InUse--;
        bucket.Free.Add(go);
        KillTweens(go);
        CallDespawned(go);
        go.SetActive(false);
    }

    /// <summary>Takes the object back after a delay in scaled seconds, unless it is despawned or destroyed first.</summary>
    public void Despawn(GameObject go, float delaySeconds)
    {
        if (go is { IsDestroyed: true }) return;
        Check(go);
        if (delaySeconds <= 0f)
        {
            Despawn(go);
            return;
        }
        // a timer owned by the object: a despawn or a new spawn kills its tweens and with them this timer
        _scene.Tweens.DelayedCall(go, delaySeconds, () =>
        {
            if (IsSpawned(go)) Despawn(go);
        });
    }

    private PooledObject Check(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var entry = _registry.Find(go)
            ?? throw new InvalidOperationException($"'{go.Name}' did not come from a pool; it cannot be despawned into '{Name}'.");
        if (entry.Pool != this)
            throw new InvalidOperationException($"'{go.Name}' belongs to pool '{entry.Pool.Name}', not '{Name}'.");
        if (!entry.InUse)
            throw new InvalidOperationException($"'{go.Name}' is already back in pool '{Name}'.");
        return entry;
    }

    private Bucket BucketOf(Template template)
    {
        if (!_buckets.TryGetValue(template, out var b))
        {
            b = new Bucket();
            _buckets.Add(template, b);
        }
        return b;
    }

    private static bool TakeFree(Bucket bucket, out GameObject go)
    {
        var free = bucket.Free;
        while (free.Count > 0)
        {
            go = free[^1];
            free.RemoveAt(free.Count - 1);
            if (!go.IsDestroyed) return true;
        }
        go = null!;
        return false;
    }

    /// <summary>The object was destroyed by the game: forget it.</summary>
    internal void Forget(GameObject go, PooledObject entry)
    {
        if (!_buckets.TryGetValue(entry.Template, out var b)) return;
        if (entry.InUse) b.InUse--;
        else b.Free.Remove(go);
    }

    // ---- reset ----

    private void Reset(GameObject go, PooledObject entry)
    {
        KillTweens(go);
        int index = 0;
        ResetTree(go, entry.Alphas, ref index);
    }

    private void KillTweens(GameObject go)
    {
        _scene.Tweens.KillOwned(go);
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) KillTweens(children[i]);
    }

    private static void ResetTree(GameObject go, float[]? alphas, ref int index)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Rigidbody2D body) body.ResetMotion();
            if (c is IAlphaTarget a)
            {
                if (alphas != null && index < alphas.Length) a.Alpha = alphas[index];
                index++;
            }
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) ResetTree(children[i], alphas, ref index);
    }

    private float[]? SnapshotAlphas(GameObject go)
    {
        _alphaScratch.Clear();
        CollectAlphas(go, _alphaScratch);
        return _alphaScratch.Count == 0 ? null : _alphaScratch.ToArray();
    }

    private static void CollectAlphas(GameObject go, List<float> into)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].IsDestroyed && comps[i] is IAlphaTarget a) into.Add(a.Alpha);
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) CollectAlphas(children[i], into);
    }

    private static void CallSpawned(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n; i++)
            if (!comps[i].IsDestroyed && comps[i] is IOnSpawned s) s.OnSpawned();
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) CallSpawned(children[i]);
    }

    private static void CallDespawned(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n; i++)
            if (!comps[i].IsDestroyed && comps[i] is IOnDespawned d) d.OnDespawned();
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) CallDespawned(children[i]);
    }
}

internal sealed class PooledObject
{
    public PooledObject(ObjectPool pool, Template template)
    {
        Pool = pool;
        Template = template;
    }

    public ObjectPool Pool { get; }
    public Template Template { get; }
    public bool InUse;
    /// <summary>Opacity of each alpha target as made, in tree order.</summary>
    public float[]? Alphas;
}
