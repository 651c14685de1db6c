using MergeFront.Engine.Core;

namespace MergeFront.Engine.Pooling;

/// <summary>
/// An effect that goes back to its pool <see cref="Seconds"/> of scaled time after each spawn; one made
/// outside a pool is destroyed instead. Its wait lives in a field, so the many flashes and blasts of a
/// fight allocate nothing.
/// Lifecycle: every spawn starts the wait; every frame advances it.
/// </summary>
public sealed class PooledEffect : Component, IStart, IOnSpawned, IUpdate
{
    public float Seconds = 0.3f;
    private TimedWait _life;

    /// <summary>An effect made without a pool starts its wait with its first frame.</summary>
    public void Start()
    {
        if (Scene.Pools.PoolOf(GameObject) == null) _life.Start(this, Seconds);
    }

    public void OnSpawned() => _life.Start(this, Seconds);

    public void Update()
    {
        if (!_life.Tick()) return;
        var pool = Scene.Pools.PoolOf(GameObject);
        if (pool == null) GameObject.Destroy();
        else if (pool.IsSpawned(GameObject)) pool.Despawn(GameObject);
    }
}
