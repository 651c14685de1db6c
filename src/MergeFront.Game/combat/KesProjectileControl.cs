using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Rendering;
using MergeFront.Game.Audio;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

namespace MergeFront.Game.Combat;

/// <summary>
/// One projectile of a weapon record, flown in two dimensions: it leaves a muzzle point along its local x
/// axis, steers towards the enemy (or the field's fake target) when its record homes, damages the hit
/// box it touches and goes back to its record's queue at a hit or when its life runs out; with a trail
/// it first lets the trail fade (<see cref="KesCountdownDestroy"/>). The three-dimensional mode of the
/// records is kept as data only: no record uses it.
/// Lifecycle: made inactive by its record; every activation (first flight or reuse) sets it up again,
/// the start handler of its first flight once more; every frame in flight it ages, steers and moves;
/// its trigger reports hits.
/// </summary>
public sealed class KesProjectileControl : Component, IOnEnable, IStart, IUpdate, IOnTriggerEnter2D
{
    public KesWeapon weapon = null!;
    public bool is2D = true;
    public long ownerDamage;
    public float rotationSpeed2D;
    public Vector2 dir2D;
    public Rigidbody2D? rb2D;
    public float speedForward;
    public int bounces;
    public bool stick;
    public float life;
    public bool alive;
    public int poolID;
    public bool trail;
    public ParticleEmitter? particleTrailRef;
    public float currentTime;
    public bool damagehit, breakhit;
    public Transform? aimpoint;
    public int bulletNum;
    public GameObject? homingTarget;
    public bool isGetHomingTarget;

    private SpriteRenderer? _mesh;
    private KesCountdownDestroy? _countdown;
    /// <summary>Set while the object sits in its record's queue, so it can never be queued twice.</summary>
    internal bool InQueue;

    /// <summary>
    /// The damage of each hit, in single-precision floats cut to whole numbers at each step (the
    /// record's factor × the unit's attack factor, then the damage level on top), and the drawing
    /// order just above the firing unit's gun.
    /// </summary>
    public void SetUnitBulletDamageAndOrder(long d, int order)
    {
        float f = PIER.main == null ? 1f : PIER.GetCurrentDamageLevelFactorFloat(PIER.main);
        ownerDamage = HitDamage(weapon.damage, d, f);
        _mesh ??= GetComponent<SpriteRenderer>();
        if (_mesh != null) _mesh.SortingOrder = 10 * order + 7; // over its own trail
        if (particleTrailRef != null) particleTrailRef.SortingOrder = 10 * order + 6;
    }

    /// <summary>Damage of one hit, as <see cref="SetUnitBulletDamageAndOrder"/> computes it.</summary>
    public static long HitDamage(float weaponDamage, long attackFactor, float damageLevelFactor)
    {
        float x = MathF.Truncate(weaponDamage * (float)attackFactor);
        float total = damageLevelFactor * x + x;
        return (long)total;
    }

    void IOnEnable.OnEnable()
    {
        InQueue = false;
        // a shot that faded on its last flight must not carry that countdown into this one
        Countdown.Remove();
        Initialize();
        var random = Scene.CosmeticRandom;
        bounces = weapon.bounces;
        speedForward = weapon.initalForwardSpeed * random.Range(weapon.randomVelocityMultiplier.X, weapon.randomVelocityMultiplier.Y);
        stick = weapon.projectileStick;
        life = weapon.lifetime;
        _mesh ??= GetComponent<SpriteRenderer>();
        if (_mesh != null) _mesh.Visible = true;
        currentTime = 0f;
        alive = true;
    }

    public void Start()
    {
        if (!Initialize()) ProjectileDestroy2D();
    }

    private KesCountdownDestroy Countdown => _countdown ??= GetComponent<KesCountdownDestroy>() ?? GameObject.AddComponent<KesCountdownDestroy>();

    /// <summary>Takes speed, life, target and spread from the record; false when it cannot fly (no body).</summary>
    public bool Initialize()
    {
        is2D = weapon.is2D;
        if (is2D)
        {
            rb2D ??= GetComponent<Rigidbody2D>();
            rotationSpeed2D = weapon.rotationSpeed2D;
        }
        homingTarget = null;
        trail = weapon.trail;
        var random = Scene.CosmeticRandom;
        bounces = weapon.bounces;
        speedForward = weapon.initalForwardSpeed * random.Range(weapon.randomVelocityMultiplier.X, weapon.randomVelocityMultiplier.Y);
        stick = weapon.projectileStick;
        currentTime = 0f;
        damagehit = breakhit = false;
        life = weapon.lifetime;
        isGetHomingTarget = false;
        if (is2D) FindHomingTarget();
        if (particleTrailRef != null) particleTrailRef.Play();
        ApplySpread(random);
        return !is2D || rb2D != null;
    }

    private void ApplySpread(Engine.Timing.GameRandom random)
    {
        var spread = weapon.innacuracy;
        int n = weapon.bullets;
        var e = Transform.EulerAngles;
        if (weapon.evenInnacuracy && n > 1)
        {
            e += spread / (n - 1) * bulletNum - spread / 2f;
        }
        else
        {
            if (spread == Vector3.Zero) return;
            e += new Vector3(
                random.Range(-spread.X / 2f, spread.X / 2f),
                random.Range(-spread.Y / 2f, spread.Y / 2f),
                random.Range(-spread.Z / 2f, spread.Z / 2f));
        }
        Transform.EulerAngles = e;
    }

    private void FindHomingTarget()
    {
        homingTarget = AimTarget();
        isGetHomingTarget = true;
    }

    /// <summary>The enemy standing on the field, or the fake target when there is none (or it has been destroyed).</summary>
    public static GameObject? AimTarget()
    {
        if (Battlefield.Kills == null) return null;
        var enemy = Battlefield.CurrentEnemy;
        if (enemy != null && !enemy.IsDestroyed && GameObject.IsAlive(enemy.GameObject)) return enemy.GameObject;
        return Battlefield.FakeTarget?.GameObject;
    }

    /// <summary>Where to aim at a target: the centre of its hit box when it has one, else its position.</summary>
    public static Vector2 AimPointOf(GameObject target)
    {
        var p = target.Transform.Position;
        var box = target.GetComponent<BoxCollider2D>();
        if (box == null) return new Vector2(p.X, p.Y);
        var s = target.Transform.LossyScale;
        return new Vector2(p.X + box.Offset.X * s.X, p.Y + box.Offset.Y * s.Y);
    }

    public void Update()
    {
        if (!alive) return;
        float dt = Clock.DeltaTime;
        currentTime += dt;
        life -= dt;
        if (life <= 0f)
        {
            ProjectileDestory();
            FizzleLook();
        }
        // ended above: it may be back in its queue, or fading on its last velocity
        if (!alive || !GameObject.ActiveInHierarchy) return;
        speedForward += dt * weapon.forwardAcceleration;
        if (weapon.limitSpeed) speedForward = Math.Clamp(speedForward, weapon.minForwardSpeed, weapon.maxForwardSpeed);
        if (is2D) Movement2D();
    }

    private void Movement2D()
    {
        if (rb2D == null) return;
        float radians = Transform.Rotation * (MathF.PI / 180f);
        var right = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        if (weapon.homing)
        {
            // an enemy destroyed in mid-flight reads as no target: the shot stops turning and flies on
            // straight instead of circling on its last turn rate
            var to = GameObject.IsAlive(homingTarget) ? AimPointOf(homingTarget!) - rb2D.Position : Vector2.Zero;
            if (to.LengthSquared() > 1e-8f)
            {
                dir2D = Vector2.Normalize(to);
                float crossZ = dir2D.X * right.Y - dir2D.Y * right.X;
                rb2D.AngularVelocity = -crossZ * rotationSpeed2D;
            }
            else rb2D.AngularVelocity = 0f;
        }
        rb2D.Velocity = right * speedForward;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var tags = weapon.damageTags;
        for (int i = 0; i < tags.Count; i++)
        {
            if (!other.CompareTag(tags[i])) continue;
            DamageLook2D();
            damagehit = true;
            var enemy = other.GameObject.GetComponent<EnemyInfo>();
            if (enemy != null)
            {
                weapon.HitCount++;
                enemy.SetDamage(ownerDamage);
            }
            if (weapon.breakOnHit)
            {
                ProjectileDestroy2D();
                return;
            }
        }
    }

    /// <summary>Ends the flight at once: back into the record's queue, or destroyed when its generation is gone.</summary>
    public void ProjectileDestroy2D()
    {
        alive = false;
        Countdown.Remove();
        if (InQueue) return;
        if (weapon.usePool && poolID == weapon.poolID)
        {
            InQueue = true;
            weapon.objectPool.Enqueue(GameObject);
            GameObject.SetActive(false);
        }
        else
        {
            GameObject.Destroy();
        }
    }

    /// <summary>Life over: without a trail as at a hit; with one, hidden while the trail fades.</summary>
    public void ProjectileDestory()
    {
        if (!trail && particleTrailRef == null)
        {
            ProjectileDestroy2D();
            return;
        }
        if (_mesh != null) _mesh.Visible = false;
        float particleTime = 0f;
        if (particleTrailRef != null)
        {
            particleTrailRef.Stop();
            particleTime = particleTrailRef.Lifetime.Max;
        }
        Countdown.BeginCountdown(trail ? currentTime : 0f, particleTime, poolID, weapon);
        alive = false;
    }

    private void DamageLook2D()
    {
        if (weapon.damageSound != null && !damagehit) AudioAssistant.ShotWithClipAndVolumn(weapon.damageSound, weapon.fireSoundVolume);
        if (weapon.damageParticle != null)
            Scene.Pools[Stock.poolProjectile].Spawn(weapon.damageParticle, Transform.Position, Vector3.Zero);
    }

    private void FizzleLook()
    {
        if (weapon.fizzleSound != null) AudioAssistant.ShotWithClipAndVolumn(weapon.fizzleSound, weapon.fireSoundVolume);
        // from the shared pool like the hit sparks, so steady fire makes no new objects
        if (weapon.fizzleParticle != null)
            Scene.Pools[Stock.poolProjectile].Spawn(weapon.fizzleParticle, Transform.Position, Transform.EulerAngles);
        if (weapon.fizzleSpawn != null)
            Scene.Pools[Stock.poolProjectile].Spawn(weapon.fizzleSpawn, Transform.Position, Transform.EulerAngles);
    }
}
