using System.Diagnostics.CodeAnalysis;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Combat;

/// <summary>
/// The fade of a projectile whose life ran out while it drew a trail: the picture is gone, the trail
/// dies away, then the object goes back to its record's queue (or is destroyed when its generation is
/// gone). Every projectile object carries one, switched off; "adding" a countdown switches it on and
/// "removing" it switches it off, so a fade makes no new component.
/// Lifecycle: enabled by <see cref="BeginCountdown"/>; every frame while counting it runs down; removed
/// when it finishes, when its projectile goes back to the queue by a hit, and when the projectile flies again.
/// </summary>
public sealed class KesCountdownDestroy : Component, IUpdate
{
    public bool counting;
    public int poolID;
    public KesWeapon? weapon;
    public ParticleEmitter? pt;
    public bool usingTrail;
    public bool clear;
    private float _trailTime;
    // the fade lasts the longer of the two, and the line trail is cleared when its own time is up
    private TimedWait _fade;

    /// <summary>Time left of the line trail.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The countdown's fields keep their published names.")]
    public float timer => MathF.Max(0f, _trailTime - (float)_fade.Elapsed);

    /// <summary>Time left of the whole fade (the particle trail's, when it is the longer).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The countdown's fields keep their published names.")]
    public float particleTimer => _fade.Remaining;

    /// <summary>Starts the fade: the line trail's time and the particle trail's longest life, whichever is set.</summary>
    public void BeginCountdown(float trailTime, float particleTime, int id, KesWeapon input)
    {
        _trailTime = trailTime;
        usingTrail = trailTime > 0f;
        poolID = id;
        weapon = input;
        clear = false;
        counting = true;
        Enabled = true;
        _fade.Start(this, MathF.Max(trailTime, particleTime));
    }

    /// <summary>No countdown any more (the object is back in its queue, or flying again).</summary>
    public void Remove()
    {
        counting = false;
        _fade.Stop();
        Enabled = false;
    }

    public void Update()
    {
        if (!counting || weapon == null) return;
        bool over = _fade.Tick();
        if (usingTrail && !clear && _fade.Elapsed >= _trailTime) clear = true; // no record draws a line trail to clear
        if (!over) return;
        var control = GetComponent<KesProjectileControl>();
        if (weapon.usePool && poolID == weapon.poolID && control != null)
        {
            Remove();
            control.ProjectileDestroy2D();
        }
        else
        {
            Remove();
            GameObject.Destroy();
        }
    }
}
