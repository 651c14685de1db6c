using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Rendering;
using MergeFront.Game.Audio;
using MergeFront.Game.Player;

namespace MergeFront.Game.Combat;

/// <summary>
/// A shot from a muzzle point, and the record's queue of reusable projectile objects. The queue has
/// generations (<see cref="poolID"/>): renewing it destroys the idle projectiles, and a projectile of an
/// older generation is destroyed when it ends instead of coming back. Muzzle flashes come from the
/// scene's "Projectile" pool.
/// </summary>
public sealed partial class KesWeapon
{
    public const int MaxPoolID = 1000000;

    /// <summary>Sprite of a projectile, looked up once by <see cref="projectileMesh"/> when looks are given.</summary>
    public Sprite? projectileSprite;

    /// <summary>Hits this record's projectiles have landed on an enemy.</summary>
    public int HitCount;

    /// <summary>Projectile objects made by this record so far, for every generation.</summary>

    private void ShotFireSound()
    {
        if (fireSound != null) AudioAssistant.ShotWithClipAndVolumn(fireSound, fireSoundVolume);
    }

    /// <summary>One shot from <paramref name="aimpoint"/>: the flash, then the projectiles of the shot, each activated into flight.</summary>
    public void FireWeapon(Transform aimpoint, long ownerDamage, int battleOrder)
    {
        var scene = aimpoint.GameObject.Scene;
        if (fireParticle != null)
        {
            var rotation = fireMuzzleRotation != Vector3.Zero ? fireMuzzleRotation : aimpoint.EulerAngles;
            scene.Pools[Stock.poolProjectile].Spawn(fireParticle, aimpoint.Position, rotation);
        }
        if (!usePool)
        {
            for (int k = 0; k < bullets; k++) Place(scene, Projectile(scene), aimpoint, k, ownerDamage, battleOrder);
            return;
        }
        int count = bulletRate != 0f ? 1 : bullets;
        for (int k = 0; k < count; k++)
        {
            if (objectPool.Count == 0) AddToPool(scene, autoExpansion);
            var projectile = objectPool.Dequeue();
            ShotFireSound();
            Place(scene, projectile, aimpoint, k, ownerDamage, battleOrder);
        }
    }

    private static void Place(Scene scene, GameObject projectile, Transform aimpoint, int number, long ownerDamage, int battleOrder)
    {
        _ = scene;
        projectile.Transform.Position = aimpoint.Position;
        projectile.Transform.EulerAngles = aimpoint.EulerAngles;
        var control = projectile.GetComponent<KesProjectileControl>()!;
        control.aimpoint = aimpoint;
        control.bulletNum = number;
        control.SetUnitBulletDamageAndOrder(ownerDamage, battleOrder);
        projectile.SetActive(true);
    }

    /// <summary>A new inactive projectile object of the current generation, under the catalogue's projectile parent.</summary>
    public GameObject Projectile(Scene scene)
    {
        var parent = Stock.main.ProjectileParent?.GameObject;
        var go = scene.CreateObject(weaponName + " Projectile", parent);
        // inactive before any component: creation and enable handlers wait for its first flight
        go.SetActive(false);
        if (!string.IsNullOrEmpty(selfTag)) go.Tag = selfTag;
        go.Layer = layer;
        ParticleEmitter? trailEmitter = null;
        if (particleTrail != null)
        {
            var t = scene.Instantiate(particleTrail, go);
            t.Transform.LocalPosition = Vector3.Zero;
            t.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            trailEmitter = t.GetComponent<ParticleEmitter>();
        }
        var mesh = go.AddComponent<SpriteRenderer>();
        mesh.Sprite = projectileSprite;
        mesh.SortingLayer = SortingLayers.Field;
        go.Transform.LocalScale = projectileScale;
        if (is2D)
        {
            var body = go.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            var hit = go.AddComponent<CircleCollider2D>();
            hit.IsTrigger = true;
            hit.Radius = hitboxRadius;
        }
        go.Transform.Position = Vector3.Zero;
        var control = go.AddComponent<KesProjectileControl>();
        control.weapon = this;
        control.poolID = poolID;
        control.particleTrailRef = trailEmitter;
        go.AddComponent<KesCountdownDestroy>().Enabled = false;
        return go;
    }

    /// <summary>A new generation with <see cref="poolSize"/> idle projectiles.</summary>
    public void CreatePool(Scene scene)
    {
        _scene = scene;
        DeletePool();
        poolID = NextPoolID(poolID);
        AddToPool(scene, poolSize);
    }

    public void AddToPool(Scene scene, int input)
    {
        for (int i = 0; i < input; i++) objectPool.Enqueue(Projectile(scene));
    }

    /// <summary><see cref="autoExpansion"/> more, in the scene the pool was created in (none before that).</summary>
    public void AddToPool()
    {
        if (_scene != null) AddToPool(_scene, autoExpansion);
    }

    /// <summary>Destroys the idle projectiles and starts a new generation.</summary>
    public void DeletePool()
    {
        while (objectPool.Count > 0)
        {
            var go = objectPool.Dequeue();
            go.Scene.Destroy(go);
        }
        poolID = NextPoolID(poolID);
    }

    private static int NextPoolID(int id) => id + 1 > MaxPoolID ? 1 : id + 1;

    private Scene? _scene;
}
