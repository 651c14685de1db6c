namespace MergeFront.Game.Combat;

/// <summary>
/// The eleven weapon records the unit table names, "UnitWeapon1" .. "UnitWeapon11"; record N carries gun
/// "gunPartsN" and fires from all of that gun's muzzles in turn.
///
/// Balance: per unit of attack factor a record's damage per second is damage ÷ fireRate for single
/// shots, or bullets × damage ÷ (fireRate + (bullets − 1) × bulletRate) for volleys. Relative to
/// UnitWeapon9 (exactly 1 per attack factor) they are 1.19, 1.65, 9.17, 20.5, 7.74, 4.97, 11.1, 1.44,
/// 1, 8.8 and 44.2, which with the unit table's attack factors makes every level about 2.05 times the
/// one below, so a merge keeps the line-up's strength. At 1 per attack factor a level-1 unit deals 20
/// per second (a first minion pays about 140 coins against a 97-coin unit), and six level-40 units
/// with the top damage passive stay near 1.9e17, far inside 64 bits. Every value is short enough to
/// convert to a coin amount exactly.
/// Flight: every record flies in two dimensions from a pool, breaks on its first hit on an "Enemy" hit
/// box and lives long enough to cross the field; the homing ones bend towards the enemy. Its look (the
/// projectile sprite, trail, flash, hit sparks, fizzle) and sounds are given by <see cref="WeaponLooks"/>
/// from the painted sprites and clips.
/// </summary>
public static class UnitWeapons
{
    public const string NamePrefix = "UnitWeapon";
    public const int Count = 11;

    /// <summary>The tag of every enemy hit box; each record damages what carries it.</summary>
    public const string EnemyTag = "Enemy";

    private static List<KesWeapon>? s_listWeapon;

    /// <summary>
    /// The game's records, one shared record per weapon kind, made and dressed with the environment's
    /// sprites and clips on first use in a game.
    /// </summary>
    public static List<KesWeapon> ListWeapon
    {
        get
        {
            if (s_listWeapon != null) return s_listWeapon;
            var list = CreateAll();
            WeaponLooks.Dress(list, GameEnvironment.Current.Sprites, GameEnvironment.Current.Clips);
            return s_listWeapon = list;
        }
    }

    internal static void ResetStatics() => s_listWeapon = null;

    /// <summary>The record of that asset name, or null when there is none.</summary>
    public static KesWeapon? GetFriendlyUnitWeapon(string name)
    {
        var list = ListWeapon;
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].name, name, StringComparison.Ordinal)) return list[i];
        }
        return null;
    }

    /// <summary>Fresh records, in name order; <see cref="ListWeapon"/> keeps one set for the whole game.</summary>

    public static List<KesWeapon> CreateAll() =>
    [
        // pea pellets: quick, straight
        Fly(Single(1, fireRate: 0.4f, damage: 0.476f), speed: 11f, lifetime: 0.9f, radius: 0.1f, spread: 4f),
        // tracer rounds: fast, long
        Fly(Single(2, fireRate: 0.4f, damage: 0.66f), speed: 15f, lifetime: 0.7f, radius: 0.1f, spread: 2f),
        // twin laser bolts
        Fly(Volley(3, bullets: 2, bulletRate: 0.1f, fireRate: 0.3f, damage: 1.834f), speed: 17f, lifetime: 0.6f, radius: 0.1f),
        // plasma discs that bend in
        Fly(Volley(4, bullets: 2, bulletRate: 0.1f, fireRate: 0.3f, damage: 4.1f), speed: 10f, lifetime: 1f, radius: 0.14f, homing: 200f),
        // electric sparks with a jitter
        Fly(Volley(5, bullets: 2, bulletRate: 0.1f, fireRate: 0.5f, damage: 2.322f), speed: 12f, lifetime: 0.85f, radius: 0.12f, spread: 8f, speedRange: 0.15f),
        // bubble rings, slow and homing
        Fly(Volley(6, bullets: 2, bulletRate: 0.15f, fireRate: 0.45f, damage: 1.491f), speed: 7.5f, lifetime: 1.3f, radius: 0.16f, homing: 150f),
        // fireballs that speed up
        Fly(Volley(7, bullets: 2, bulletRate: 0.1f, fireRate: 0.4f, damage: 2.775f), speed: 7f, lifetime: 0.9f, radius: 0.14f, acceleration: 12f),
        // steel rivets: the fastest
        Fly(Single(8, fireRate: 0.5f, damage: 0.72f), speed: 18f, lifetime: 0.55f, radius: 0.1f),
        // water drops
        Fly(Single(9, fireRate: 0.5f, damage: 0.5f), speed: 10f, lifetime: 0.95f, radius: 0.11f, spread: 6f),
        // mini rockets: launched slow, they home and accelerate
        Fly(Volley(10, bullets: 4, bulletRate: 0.08f, fireRate: 0.44f, damage: 1.496f), speed: 5f, lifetime: 1.2f, radius: 0.12f, spread: 24f,
            homing: 420f, acceleration: 18f),
        // star shards fanning out from eight barrels and homing in
        Fly(Volley(11, bullets: 8, bulletRate: 0.05f, fireRate: 0.45f, damage: 4.42f), speed: 9f, lifetime: 1.2f, radius: 0.13f, spread: 30f,
            homing: 360f),
    ];

    private static KesWeapon Fly(KesWeapon w, float speed, float lifetime, float radius, float spread = 0f, float homing = 0f,
        float acceleration = 0f, float speedRange = 0f)
    {
        w.initalForwardSpeed = speed;
        w.randomVelocityMultiplier = new System.Numerics.Vector2(1f - speedRange, 1f + speedRange);
        w.lifetime = lifetime;
        w.hitboxRadius = radius;
        w.innacuracy = new System.Numerics.Vector3(0f, 0f, spread);
        w.homing = homing > 0f;
        w.rotationSpeed2D = homing;
        w.forwardAcceleration = acceleration;
        w.limitSpeed = acceleration != 0f;
        w.maxForwardSpeed = 24f;
        w.minForwardSpeed = 0f;
        w.breakOnHit = true;
        w.damageTags.Add(EnemyTag);
        w.projectileMesh = ProjectileSpriteName(w);
        // a small pool per record; six units of one kind at full boost need about this many in the air
        w.poolSize = 12;
        w.autoExpansion = 8;
        return w;
    }

    /// <summary>"projectile_4" for "UnitWeapon4".</summary>
    public static string ProjectileSpriteName(KesWeapon w) => ProjectileSpriteNames.Prefix + w.name[NamePrefix.Length..];

    /// <summary>Muzzle points of gun "gunPartsN", the same table the figure places its points by.</summary>
    public static int MuzzleCountOfGun(int gun) => Unit.MuzzleLayout("gunParts" + gun.ToString(System.Globalization.CultureInfo.InvariantCulture)).Length;

    private static KesWeapon Single(int n, float fireRate, float damage) => Make(n, 1, 0.1f, fireRate, damage);

    private static KesWeapon Volley(int n, int bullets, float bulletRate, float fireRate, float damage) =>
        Make(n, bullets, bulletRate, fireRate, damage);

    private static KesWeapon Make(int n, int bullets, float bulletRate, float fireRate, float damage)
    {
        string id = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new KesWeapon
        {
            name = NamePrefix + id,
            weaponName = NamePrefix + id,
            bullets = bullets,
            bulletRate = bulletRate,
            fireRate = fireRate,
            damage = damage,
            muzzles = MuzzleCountOfGun(n),
            weaponSpriteID = "gunParts" + id,
            // Only two-dimensional projectiles can touch an enemy on this field.
            is2D = true,
            usePool = true,
        };
    }
}
