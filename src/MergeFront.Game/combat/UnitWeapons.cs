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
/// Flight, look and sound come with firing.
/// </summary>
public static class UnitWeapons
{
    public const string NamePrefix = "UnitWeapon";
    public const int Count = 11;

    /// <summary>Fresh records, in name order; the catalogue keeps one set for the whole game.</summary>
    public static List<KesWeapon> CreateAll() =>
    [
        Single(1, fireRate: 0.4f, damage: 0.476f),
        Single(2, fireRate: 0.4f, damage: 0.66f),
        Volley(3, bullets: 2, bulletRate: 0.1f, fireRate: 0.3f, damage: 1.834f),
        Volley(4, bullets: 2, bulletRate: 0.1f, fireRate: 0.3f, damage: 4.1f),
        Volley(5, bullets: 2, bulletRate: 0.1f, fireRate: 0.5f, damage: 2.322f),
        Volley(6, bullets: 2, bulletRate: 0.15f, fireRate: 0.45f, damage: 1.491f),
        Volley(7, bullets: 2, bulletRate: 0.1f, fireRate: 0.4f, damage: 2.775f),
        Single(8, fireRate: 0.5f, damage: 0.72f),
        Single(9, fireRate: 0.5f, damage: 0.5f),
        Volley(10, bullets: 4, bulletRate: 0.08f, fireRate: 0.44f, damage: 1.496f),
        Volley(11, bullets: 8, bulletRate: 0.05f, fireRate: 0.45f, damage: 4.42f),
    ];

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
            burst = false,
        };
    }
}
