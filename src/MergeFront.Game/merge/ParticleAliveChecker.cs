using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Merge;

/// <summary>A one-shot effect that plays on demand.</summary>
public interface IOneShotEffect
{
    /// <summary>Still emitting or still showing.</summary>
    bool IsAlive { get; }

    void Play();
}

/// <summary>
/// Switches a one-shot effect's object off once it has finished, so a finished effect costs nothing;
/// <see cref="SetAlive"/> switches it on and plays it again. The effect is a particle emitter on the
/// same object, or any other one-shot effect there (the board's are drawn on its canvas).
/// </summary>
public sealed class ParticleAliveChecker : Component, IStart, IUpdate
{
    public IOneShotEffect? ps;

    public void Start() => ps ??= FindEffect();

    public void Update()
    {
        if (ps != null && !ps.IsAlive) GameObject.SetActive(false);
    }

    public void SetAlive()
    {
        GameObject.SetActive(true);
        ps ??= FindEffect();
        ps?.Play();
    }

    private IOneShotEffect? FindEffect()
    {
        var own = GetComponent<IOneShotEffect>();
        if (own != null) return own;
        var emitter = GetComponent<ParticleEmitter>();
        return emitter == null ? null : new EmitterEffect(emitter);
    }

    private sealed class EmitterEffect(ParticleEmitter emitter) : IOneShotEffect
    {
        public bool IsAlive => emitter.IsAlive;

        public void Play() => emitter.Play();
    }
}
