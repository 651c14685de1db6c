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
    public float timer;
    public float particleTimer;
    public bool counting;
    public int poolID;
    public KesWeapon? weapon;
    public ParticleEmitter? pt;
    public bool usingTrail;
    public bool clear;

    /// <summary>Starts the fade: the line trail's time and the particle trail's longest life, whichever is set.</summary>
    public void BeginCountdown(float trailTime, float particleTime, int id, KesWeapon input)
    {
        timer = trailTime;
        particleTimer = particleTime;
        usingTrail = trailTime > 0f;
        poolID = id;
        weapon = input;
        clear = false;
        counting = true;
        Enabled = true;
    }

    /// <summary>No countdown any more (the object is back in its queue, or flying again).</summary>
    public void Remove()
    {
        counting = false;
        Enabled = false;
    }

    public void Update()
    {
        if (!counting || weapon == null) return;
        float dt = Clock.DeltaTime;
        timer -= dt;
        particleTimer -= dt;
        if (usingTrail && !clear && timer <= 0f) clear = true; // no record draws a line trail to clear
        if (timer > 0f || particleTimer > 0f) return;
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
