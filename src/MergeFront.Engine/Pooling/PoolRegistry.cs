/*
 * Maps pool names to pools, matched by exact ordinal comparison, and pooled objects to the entry
 * holding their pool, template and in-use flag. ObjectPool adds an entry when it makes an object
 * and looks it up again on reuse and despawn.
 */
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Pooling;

/// <summary>The scene's named object pools (the game uses "Game" and "Projectile"); a pool is made on first use.</summary>
public sealed class PoolRegistry : ISceneObjectListener
{
    private readonly Scene _scene;
    private readonly Dictionary<string, ObjectPool> _pools = new(StringComparer.Ordinal);
    /// <summary>
    /// An object stays here while free as well as while spawned; its destruction is what removes
    /// it.
    /// </summary>
    private readonly Dictionary<GameObject, PooledObject> _members = new();

    internal PoolRegistry(Scene scene) => _scene = scene;

    public ObjectPool this[string name] => Get(name);

    public ObjectPool Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_pools.TryGetValue(name, out var pool))
        {
            pool = new ObjectPool(this, _scene, name);
            _pools.Add(name, pool);
        }
        return pool;
    }

    public bool TryGet(string name, out ObjectPool pool) => _pools.TryGetValue(name, out pool!);

    /// <summary>The pool the object came from, or null.</summary>
    public ObjectPool? PoolOf(GameObject go) => Find(go)?.Pool;

    internal PooledObject? Find(GameObject go) => _members.TryGetValue(go, out var e) ? e : null;

    internal void Add(GameObject go, PooledObject entry) => _members.Add(go, entry);

    void ISceneObjectListener.OnObjectDeactivated(GameObject go)
    {
    }

    void ISceneObjectListener.OnObjectDestroyed(GameObject go)
    {
        // Objects no pool made stop here. For the rest, Forget lowers the in-use count or drops
        // the object from the free list.
        if (!_members.Remove(go, out var entry)) return;
        entry.Pool.Forget(go, entry);
    }
}
