using System.Numerics;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Combat;

/// <summary>
/// One weapon kind: everything about a shot (how many projectiles, their timing and damage factor,
/// flight, look, sound and effects) and the pool of reusable projectile objects. One shared record per
/// kind, named like its asset ("UnitWeapon4"); every unit whose row names it uses the same record.
/// Fields keep their declaration order and defaults; only the fields something reads are kept.
/// </summary>
public sealed partial class KesWeapon
{
    /// <summary>Asset name the unit table refers to ("UnitWeapon1" .. "UnitWeapon11").</summary>
    public string name = "";

    public string weaponName = "NewWeapon";
    public string selfTag = "";
    public int layer;
    /// <summary>Projectiles per shot, or shots per volley.</summary>
    public int bullets = 1;
    /// <summary>Muzzle points used in turn; the gun's muzzle count.</summary>
    public int muzzles = 1;
    /// <summary>Seconds between single shots, or before each volley.</summary>
    public float fireRate = 0.1f;
    /// <summary>Factor on the unit's attack factor.</summary>
    public float damage = 1f;
    public bool breakOnHit = true;
    public float lifetime = 0.5f;
    public Vector3 innacuracy;
    public bool evenInnacuracy;
    public Vector2 randomVelocityMultiplier = Vector2.One;
    /// <summary>Seconds between the shots of a volley.</summary>
    public float bulletRate = 0.1f;
    public bool bounce;
    public int bounces = 1;
    public List<string> damageTags = new();
    public AudioClip? damageSound;
    public Template? damageParticle;
    public Template? fizzleParticle;
    public Template? fizzleSpawn;
    public AudioClip? fizzleSound;
    public bool homing;
    public AudioClip? fireSound;
    public float fireSoundVolume;
    public Template? fireParticle;
    public Vector3 fireMuzzleRotation;
    /// <summary>Look of a projectile: a sprite name.</summary>
    public string? projectileMesh;
    public Vector3 projectileScale = Vector3.One;
    public float hitboxRadius = 1f;
    public string? material;
    public bool trail;
    /// <summary>Gun sprite of the units that carry it; also picks their muzzle layout.</summary>
    public string weaponSpriteID = "";
    public Template? particleTrail;
    public float trailTime = 5f;
    public float initalForwardSpeed;
    public bool limitSpeed;
    public float maxForwardSpeed = 1000f;
    public float minForwardSpeed = -1000f;
    public float forwardAcceleration;
    public float rotationSpeed2D;
    public bool is2D;
    public float gravity;
    public bool projectileStick;
    public bool usePool = true;
    public readonly Queue<GameObject> objectPool = new();
    public int poolSize = 20;
    public int autoExpansion = 15;
    public int poolID = 1;

    public override string ToString() => name;
}
