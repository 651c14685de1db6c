using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Game.Audio;
using MergeFront.Game.Data;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

namespace MergeFront.Game.Combat;

/// <summary>
/// A battle figure on a spot of the field, assembled from one unit row: body, legs, face and gun at the
/// row's offsets, muzzle points where the gun's barrels end, layered against the other figures by its
/// battle order. It stands on its spot at once or drops onto it with a slam. Also holds the damage per
/// second of a unit kind that the board, the store and the totals show.
/// Lifecycle: made from <see cref="UnitTemplate"/> by the line-up, set up at once, destroyed when called back.
/// </summary>
public partial class Unit : Component
{
    public const float FigureScale = 0.85f;
    public const float LandingDrop = 1.5f;
    public const float LandingSeconds = 0.4f;
    public const int LandingShakePreset = 3;
    public const float SlamBelowFoot = 0.2f;
    public const float TurnedGunDegrees = 30f;
    public const int MaxMuzzlePoints = 8;
    public const string SoundLanding = "landing";

    public UnitDataRow? _data;
    public string UID = "";
    public SpriteRenderer _body = null!, _leg = null!, _face = null!, _weapon = null!;
    public KesWeapon? _equipWeapon;
    public readonly List<Transform> ListAimPoint = new();
    public Transform _floor = null!;
    public int BattleOrder;
    /// <summary>Set while the figure drops onto its spot: it must not fire.</summary>
    public bool individualHoldFire;
    public Vector3 landingPos;

    /// <summary>Landings finished by this figure (the slam, the shake and the sound played).</summary>
    public int LandingCount { get; private set; }

    // ---- muzzle layout of each gun, in the gun's own space ----

    private static readonly Vector2[] NoMuzzles = [];

    // Fixed layout data, frozen so no game can change it for the next.
    private static readonly FrozenDictionary<string, (bool turned, Vector2[] points)> MuzzlePoints = new Dictionary<string, (bool turned, Vector2[] points)>
    {
        ["gunParts1"] = (true, [new(0.297f, 0.07f)]),
        ["gunParts2"] = (false, [new(0.392f, 0.065f)]),
        ["gunParts3"] = (false, [new(0.227f, 0.063f), new(0.276f, 0.063f)]),
        ["gunParts4"] = (false, [new(0.227f, 0.063f), new(0.276f, 0.063f)]),
        ["gunParts5"] = (false, [new(0.305f, 0.192f), new(0.433f, 0.192f)]),
        ["gunParts6"] = (false, [new(0.305f, 0.192f), new(0.433f, 0.192f)]),
        ["gunParts7"] = (false, [new(0.368f, 0.141f), new(0.463f, 0.141f)]),
        ["gunParts8"] = (true, [new(0.339f, 0.03f)]),
        ["gunParts9"] = (true, [new(0.348f, 0.036f)]),
        ["gunParts10"] = (false, [new(0.398f, 0.147f), new(0.32f, 0.082f), new(0.398f, 0.008f), new(0.482f, 0.082f)]),
        ["gunParts11"] = (false,
        [
            new(0.19f, 0.08f), new(0.11f, 0.012f), new(0.19f, -0.067f), new(0.274f, 0.012f),
            new(0.443f, 0.08f), new(0.363f, 0.012f), new(0.443f, -0.067f), new(0.527f, 0.012f),
        ]),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Muzzle points of a gun sprite in muzzle order; none for a sprite not in the layout.</summary>
    public static Vector2[] MuzzleLayout(string weaponSpriteID) =>
        MuzzlePoints.TryGetValue(weaponSpriteID, out var m) ? m.points : NoMuzzles;

    /// <summary>Whether the gun is carried turned by 30°.</summary>
    public static bool IsGunTurned(string weaponSpriteID) => MuzzlePoints.TryGetValue(weaponSpriteID, out var m) && m.turned;

    // ---- damage per second of a unit kind ----

    /// <summary>The figure without passive, in the big-number text.</summary>
    public static string GetDPS(UnitDataRow r, KesWeapon? w) => PIER.GetBigNumber(GetDPSNumber(r, w, false));

    /// <summary>
    /// Attack factor × the weapon's damage per shot over its cycle, in coin-amount arithmetic with the
    /// weapon's floats taken at 7 significant digits, cut to a whole number; with the passive, times the
    /// damage level's whole factor. A row whose weapon does not exist deals nothing.
    /// </summary>
    public static long GetDPSNumber(UnitDataRow r, KesWeapon? w, bool withPassive)
    {
        if (w is null) return 0;
        decimal attack = r.AttackFactorAmount;
        decimal damage = CoinAmount.FromFloat(w.damage);
        decimal fireRate = CoinAmount.FromFloat(w.fireRate);
        decimal quotient;
        if (w.bullets == 1)
        {
            quotient = attack * damage / fireRate;
        }
        else
        {
            decimal bullets = w.bullets;
            decimal bulletRate = CoinAmount.FromFloat(w.bulletRate);
            quotient = attack * bullets * damage / (bullets * bulletRate + fireRate - bulletRate);
        }
        long dps = CoinAmount.ToInt64(quotient);
        var record = PIER.main;
        if (withPassive && record != null && record.DamageLevel > 0)
            dps *= (long)PIER.GetDamageLevelFactorFloat(record.DamageLevel);
        return dps;
    }

    // ---- set-up ----

    /// <summary>Drawing order: legs 10·o, body 10·o + 1, face 10·o + 2, gun 10·o + 3.</summary>
    public void SetBattleOrder(int o)
    {
        BattleOrder = o;
        _leg.SortingOrder = 10 * o;
        _body.SortingOrder = 10 * o + 1;
        _face.SortingOrder = 10 * o + 2;
        _weapon.SortingOrder = 10 * o + 3;
    }

    /// <summary>Sets up from the row "U" + level.</summary>
    public void SetUnit(int level)
    {
        var row = UnitData.Instance.GetRow("U" + level.ToString(CultureInfo.InvariantCulture))
            ?? throw new ArgumentOutOfRangeException(nameof(level), level, "No unit row for this level.");
        SetUnit(row);
    }

    public void SetUnit(UnitDataRow r)
    {
        _data = r;
        UID = r._uid;
        Transform.LocalScale = new Vector3(FigureScale, FigureScale, FigureScale);
        _body.Sprite = Stock.GetFriendlyUnitBody(r._spriteBody);
        _leg.Sprite = Stock.GetFriendlyUnitBody(r._spriteLeg);
        _face.Sprite = Stock.GetFriendlyUnitFace(r._spriteFaceIdle);
        _equipWeapon = UnitWeapons.GetFriendlyUnitWeapon(r._weaponid);
        _weapon.Sprite = _equipWeapon == null ? null : Stock.GetFriendlyUnitWeaponSprite(_equipWeapon.weaponSpriteID);
        _weapon.Transform.LocalScale = new Vector3(r._weaponscale, r._weaponscale, 1f);
        var combat = GetComponent<UnitCombat>();
        if (combat != null) combat.weapon = _equipWeapon;
        _leg.Transform.LocalPosition = new Vector3(r._legX, r._legY, 0f);
        _face.Transform.LocalPosition = new Vector3(r._faceX, r._faceY, 0f);
        _weapon.Transform.LocalPosition = new Vector3(r._weaponX, r._weaponY, 0f);
        SetAimPoint();
        // Previews outside a game (no game controller to pay kills) have no field to sort by.
        if (Battlefield.Kills != null) _floor.LocalPosition = new Vector3(0f, r._sortY, 0f);
    }

    private void SetAimPoint()
    {
        _weapon.Transform.LocalEulerAngles = Vector3.Zero;
        for (int i = 0; i < ListAimPoint.Count; i++) ListAimPoint[i].GameObject.SetActive(false);
        if (ListAimPoint.Count == 0 || _equipWeapon == null) return;
        string id = _equipWeapon.weaponSpriteID;
        var points = MuzzleLayout(id);
        int n = Math.Min(points.Length, ListAimPoint.Count);
        for (int i = 0; i < n; i++)
        {
            ListAimPoint[i].LocalPosition = new Vector3(points[i], 0f);
            ListAimPoint[i].GameObject.SetActive(true);
        }
        if (IsGunTurned(id)) _weapon.Transform.LocalEulerAngles = new Vector3(0f, 0f, TurnedGunDegrees);
    }

    /// <summary>Stands on the spot at once: raised by the row's anchor.</summary>
    public void SetBattlePosition()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + (_data?._anchorY ?? 0f), 0f);
    }

    /// <summary>Drops onto the spot; it holds fire until it lands, then slams, shakes the camera and thuds.</summary>
    public void SetLandingPosition(Vector3 lPos)
    {
        individualHoldFire = true;
        landingPos = new Vector3(lPos.X, lPos.Y + (_data?._anchorY ?? 0f), 0f);
        Transform.DoMove(landingPos, LandingSeconds).SetEase(Ease.InExpo).OnComplete(OnLanded);
    }

    private void OnLanded()
    {
        individualHoldFire = false;
        LandingCount++;
        CameraShake.Shake(Scene, LandingShakePreset);
        var slam = Stock.main.ParticleUnitSlam;
        if (slam != null)
        {
            var foot = _floor.Position;
            var pool = Scene.Pools[Stock.poolGame];
            // the dust goes back by itself when it has settled
            pool.Spawn(slam, new Vector3(foot.X, foot.Y - SlamBelowFoot, 0f), new Vector3(-90f, 0f, 0f));
        }
        AudioAssistant.Shot(SoundLanding);
    }

    public Transform GetAimPoint(int muzzleindex) => ListAimPoint[muzzleindex];

    public float GetLegPositionY() => _leg.Transform.Position.Y;

    public void SetAngryFace() => _face.Sprite = _data == null ? null : Stock.GetFriendlyUnitFaceFromDic(_data._spriteFaceShoot);

    public void SetIdleFace() => _face.Sprite = _data == null ? null : Stock.GetFriendlyUnitFaceFromDic(_data._spriteFaceIdle);

    // ---- the figure's template ----

    /// <summary>Root with the unit; legs, body, face and gun pictures; the gun's muzzle points; the foot point.</summary>
    public static readonly Template UnitTemplate = new("Unit", BuildFigure);

    private static void BuildFigure(GameObject root)
    {
        var unit = root.AddComponent<Unit>();
        root.AddComponent<UnitCombat>();
        unit._leg = Part(root, "Leg");
        unit._body = Part(root, "Body");
        unit._face = Part(root, "Face");
        unit._weapon = Part(root, "Weapon");
        for (int i = 0; i < MaxMuzzlePoints; i++)
        {
            var muzzle = unit._weapon.GameObject.CreateChild("Muzzle" + i.ToString(CultureInfo.InvariantCulture));
            muzzle.SetActive(false);
            unit.ListAimPoint.Add(muzzle.Transform);
        }
        unit._floor = root.CreateChild("Floor").Transform;
    }

    private static SpriteRenderer Part(GameObject root, string name)
    {
        var r = root.CreateChild(name).AddComponent<SpriteRenderer>();
        r.SortingLayer = SortingLayers.Field;
        return r;
    }
}
