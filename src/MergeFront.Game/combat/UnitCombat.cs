using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Combat;

/// <summary>
/// When a battle unit fires: one shot every <c>fireRate</c> seconds, or a volley of <c>bullets</c> shots
/// <c>bulletRate</c> apart after each <c>fireRate</c> wait; the boost halves the wait. Nothing fires while
/// the game holds fire, while the unit lands, while a pop-up covers a boss fight or while the intro
/// plays. Each shot turns its muzzle point towards the enemy (or the fake target) and shows the angry face.
/// The volley and the angry face run as waits inside the frame handler, frame for frame as waiting
/// routines would, so steady fire allocates nothing.
/// Lifecycle: the start handler takes the unit, staggers the first shot and renews the record's
/// projectile pool; every frame runs the waits, then the shot.
/// </summary>
public sealed class UnitCombat : Component, IStart, IUpdate
{
    public const float StartStaggerMax = 0.8f;
    public const float AngryFaceSeconds = 0.2f;
    private const int MaxAngryWaits = 16;

    public KesWeapon? weapon;
    public Transform? aimPoint;
    public float shotTimer;
    public float bulletTimer;
    public bool isFiring;
    public int muzzleIndex;
    public Unit? unit;
    public long hitDamage;

    /// <summary>Shots fired (each volley shot counts).</summary>
    public int ShotCount { get; private set; }

    // the volley's wait: 0 none, 1 waiting before the volley, 2 shooting
    private int _volleyStep;
    private double _volleyWaited;
    private float _volleyWait;
    private int _volleyShot;
    private long _volleyStartFrame;

    // angry-face waits still running, in seconds gathered; each ends in the idle face
    private readonly double[] _angryWaited = new double[MaxAngryWaits];
    private readonly long[] _angryStartFrame = new long[MaxAngryWaits];
    private int _angryCount;

    public void Start()
    {
        unit = GetComponent<Unit>();
        if (weapon == null) return;
        shotTimer = weapon.fireRate + Scene.CosmeticRandom.Range(0f, StartStaggerMax);
        if (weapon.usePool) weapon.CreatePool(Scene);
        isFiring = true;
    }

    /// <summary>The boss fight is covered by a pop-up (or the intro): units wait. Outside boss mode a pop-up does not stop fire.</summary>
    public static bool IsHeldByView() => Battlefield.IsBossMode && Viewer.HasOpenFrontView();

    public void Update()
    {
        if (weapon == null || unit == null) return;
        RunAngryWaits();
        RunVolley();
        if (!isFiring || Battlefield.HoldFire || IsHeldByView() || unit.individualHoldFire || Viewer.IsCinemaPlaying) return;
        if (weapon.bullets == 1 || weapon.bulletRate == 0f) ShootSingle();
        else StartVolley();
    }

    private void ShootSingle()
    {
        if (shotTimer <= 0f)
        {
            Fire();
            StartAngryFace();
            shotTimer = BoostState.IsBoosting() ? weapon!.fireRate * 0.5f : weapon!.fireRate;
        }
        if (shotTimer > 0f) shotTimer -= Clock.DeltaTime;
    }

    private void Fire()
    {
        var muzzle = GetAimPoint();
        AimAtTarget(muzzle);
        long attack = long.Parse(unit!._data!._attackfactor, NumberStyles.Integer, CultureInfo.InvariantCulture);
        weapon!.FireWeapon(muzzle, attack, unit.BattleOrder);
        ShotCount++;
    }

    /// <summary>The next muzzle point in turn over the record's first <c>muzzles</c> points.</summary>
    private Transform GetAimPoint()
    {
        if (muzzleIndex >= weapon!.muzzles) muzzleIndex = 0;
        var t = unit!.GetAimPoint(muzzleIndex);
        muzzleIndex++;
        return t;
    }

    /// <summary>Turns the muzzle point so its x axis points at the enemy's hit box, or at the fake target.</summary>
    public static void AimAtTarget(Transform muzzle)
    {
        var target = KesProjectileControl.AimTarget();
        if (target == null) return;
        var to = KesProjectileControl.AimPointOf(target);
        var from = muzzle.Position;
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        if (d.LengthSquared() < 1e-8f) return;
        muzzle.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    // ---- the volley ----

    private void StartVolley()
    {
        isFiring = false;
        _volleyStep = 1;
        _volleyWaited = 0;
        _volleyWait = BoostState.IsBoosting() ? weapon!.fireRate * 0.5f : weapon!.fireRate;
        _volleyShot = 0;
        _volleyStartFrame = Clock.FrameCount;
    }

    private void RunVolley()
    {
        if (_volleyStep == 0 || Clock.FrameCount == _volleyStartFrame) return;
        if (_volleyStep == 1)
        {
            if (_volleyWait > 0f)
            {
                _volleyWaited += Clock.DeltaTime;
                if (_volleyWaited < _volleyWait) return;
            }
            _volleyStep = 2;
        }
        // each shot waits out the time left since the last (the timer carries over from the last volley)
        while (_volleyShot < weapon!.bullets)
        {
            if (bulletTimer > 0f)
            {
                bulletTimer -= Clock.DeltaTime;
                return;
            }
            // landing again stops the volley; it still ends as a volley ends, or the unit never fires again
            if (unit!.individualHoldFire) break;
            unit.SetAngryFace();
            Fire();
            bulletTimer = weapon.bulletRate;
            _volleyShot++;
        }
        _volleyStep = 0;
        isFiring = true;
        unit!.SetIdleFace();
    }

    // ---- the angry face ----

    private void StartAngryFace()
    {
        unit!.SetAngryFace();
        if (_angryCount == MaxAngryWaits) DropOldestAngryWait();
        _angryWaited[_angryCount] = 0;
        _angryStartFrame[_angryCount] = Clock.FrameCount;
        _angryCount++;
    }

    private void DropOldestAngryWait()
    {
        for (int i = 1; i < _angryCount; i++)
        {
            _angryWaited[i - 1] = _angryWaited[i];
            _angryStartFrame[i - 1] = _angryStartFrame[i];
        }
        _angryCount--;
    }

    private void RunAngryWaits()
    {
        long frame = Clock.FrameCount;
        float dt = Clock.DeltaTime;
        for (int i = 0; i < _angryCount;)
        {
            if (_angryStartFrame[i] == frame) { i++; continue; }
            _angryWaited[i] += dt;
            if (_angryWaited[i] < AngryFaceSeconds) { i++; continue; }
            unit!.SetIdleFace();
            for (int j = i + 1; j < _angryCount; j++)
            {
                _angryWaited[j - 1] = _angryWaited[j];
                _angryStartFrame[j - 1] = _angryStartFrame[j];
            }
            _angryCount--;
        }
    }
}
