using System.Numerics;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Combat;

/// <summary>
/// One weapon kind: everything about a shot (how many projectiles, their timing and damage factor,
/// flight, look, sound and effects) and the pool of reusable projectile objects. One shared record per
/// kind, named like its asset ("UnitWeapon4"); every unit whose row names it uses the same record.
/// Fields keep their declaration order and defaults; the ones marked 3D only serve projectiles of
/// records with <see cref="is2D"/> off, which never hit anything on this field.
/// </summary>
public sealed partial class KesWeapon
{
    /// <summary>Asset name the unit table refers to ("UnitWeapon1" .. "UnitWeapon11").</summary>
    public string name = "";

    public int openTab;
    public string weaponName = "NewWeapon";
    public string selfTag = "";
    public int layer;
    /// <summary>Projectiles per shot, or shots per volley.</summary>
    public int bullets = 1;
    public bool burst;
    public float burstDelay = 0.1f;
    public int bulletsPerBurst = 3;
    /// <summary>Muzzle points used in turn; the gun's muzzle count.</summary>
    public int muzzles = 1;
    /// <summary>Seconds between single shots, or before each volley.</summary>
    public float fireRate = 0.1f;
    public int fireRateGrade = 1;
    /// <summary>Factor on the unit's attack factor.</summary>
    public float damage = 1f;
    public bool breakOnHit = true;
    public float lifetime = 0.5f;
    public Vector3 innacuracy;
    public bool evenInnacuracy;
    public bool reverseSweep;
    public Vector2 randomVelocityMultiplier = Vector2.One;
    /// <summary>Seconds between the shots of a volley.</summary>
    public float bulletRate = 0.1f;
    public bool bounce;
    public bool stopStickOnBounce = true;
    public int bounces = 1;
    public float bounceFriction;
    public Vector2 randomBounceAngle;
    public List<string> bounceTags = new();
    public AudioClip? bounceSound;
    public Template? bounceParticle;
    public Template? bounceSpawn;
    public List<string> damageTags = new();
    public AudioClip? damageSound;
    public Template? damageParticle;
    public Template? damageSpawn;
    public List<string> breakTags = new();
    public AudioClip? breakSound;
    public Template? breakParticle;
    public Template? breakSpawn;
    public Template? fizzleParticle;
    public Template? fizzleSpawn;
    public AudioClip? fizzleSound;
    public bool homing;
    public List<string> homingTags = new();
    public float homingCheckInterval = 0.5f;
    public bool homingCheckInitialOnly;
    public float homingCheckInitialRange = 10f;
    public float homingCheckIntervalRange = 5f;
    public float homingSpeed = 1f;
    public float homingAcceleration = 1f;
    public bool showHomingGizmo;
    public AudioClip? fireSound;
    public float fireSoundVolume;
    public Template? fireParticle;
    public Vector3 fireMuzzleRotation;
    public float screenShake;
    /// <summary>Look of a projectile: a sprite name.</summary>
    public string? projectileMesh;
    public Vector3 projectileScale = Vector3.One;
    public float hitboxRadius = 1f;
    public bool showCollisionDebug;
    public string? material;
    public bool receiveShadows = true;
    public bool trail;
    /// <summary>Gun sprite of the units that carry it; also picks their muzzle layout.</summary>
    public string weaponSpriteID = "";
    public Template? particleTrail;
    public string? trailMaterial;
    public float trailTime = 5f;
    public float trailMinVertexDistance = 0.1f;
    public bool trailAutodestruct;
    public bool trailEmitting = true;
    public FloatCurve? trailWidthCurve;
    public ColorGradient trailColorGradient = ColorGradient.Between(Color.White, Color.White);
    public int trailAlignment;
    public int trailTextureMode;
    public float initalForwardSpeed;
    public bool limitSpeed;
    public float maxForwardSpeed = 1000f;
    public float minForwardSpeed = -1000f;
    public float forwardAcceleration;
    public Vector3 rotationSpeed;
    public float rotationSpeed2D;
    public bool is2D;
    public bool randomRotationSpeed;
    public float angularDrag;
    public Vector3 angularTurbulance;
    public float gravity;
    public bool destoryOnZeroSpeed = true;
    public bool projectileStick;
    public bool interpolateStick = true;
    public List<string> projectileStickTags = new();
    public float projectileHeight = 1f;
    public float projectileStickSpeed = 10f;
    public bool usePool = true;
    public readonly Queue<GameObject> objectPool = new();
    public int poolSize = 20;
    public int autoExpansion = 15;
    public int poolID = 1;
    /// <summary>The camera nudged on each shot; none until firing is set up.</summary>
    public object? cameraControlRefernece;

    public override string ToString() => name;
}
