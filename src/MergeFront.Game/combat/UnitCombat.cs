using System.Diagnostics.CodeAnalysis;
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
/// The shot, the volley and the angry face are the engine's timed waits kept in fields and advanced by
/// the frame handler, so steady fire allocates nothing; single shots repeat carrying the overshoot, so
/// a rate that is no whole number of frames keeps its period.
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
    public bool isFiring;
    public int muzzleIndex;
    public Unit? unit;
    public long hitDamage;

    /// <summary>Time left until the next single shot; setting it starts that wait anew.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The firing fields keep their published names.")]
    public float shotTimer
    {
        get => _shot.Remaining;
        set => _shot.Start(this, value, repeat: true);
    }

    /// <summary>Time left until the next shot of a volley; it carries over from one volley to the next.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The firing fields keep their published names.")]
    public float bulletTimer => _bullet.IsRunning ? _bullet.Remaining : _bulletLeft;

    /// <summary>Shots fired (each volley shot counts).</summary>
    public int ShotCount { get; private set; }

    // single shots: one wait round after round, so a rate that is no whole number of frames keeps its period
    private TimedWait _shot;

    // the volley: 0 none, 1 waiting before the volley, 2 shooting
    private int _volleyStep;
    private TimedWait _volleyWait;
    private int _volleyShot;
    // between volleys the shot wait stands still, left over from the last shot of the volley before
    private TimedWait _bullet;
    private float _bulletLeft;

    // angry-face waits still running, oldest first; each ends in the idle face
    private readonly TimedWait[] _angry = new TimedWait[MaxAngryWaits];
    private int _angryCount;

    public void Start()
    {
        unit = GetComponent<Unit>();
        if (weapon == null) return;
        _shot.Start(this, weapon.fireRate + Scene.CosmeticRandom.Range(0f, StartStaggerMax), repeat: true);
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
        if (!_shot.Tick()) return;
        Fire();
        StartAngryFace();
        _shot.Seconds = BoostState.IsBoosting() ? weapon!.fireRate * 0.5f : weapon!.fireRate;
    }

    private void Fire()
    {
        var muzzle = GetAimPoint();
        AimAtTarget(muzzle);
        weapon!.FireWeapon(muzzle, unit!._data!.AttackFactor, unit.BattleOrder);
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
        _volleyWait.Start(this, BoostState.IsBoosting() ? weapon!.fireRate * 0.5f : weapon!.fireRate);
        _volleyShot = 0;
    }

    private void RunVolley()
    {
        if (_volleyStep == 0) return;
        if (_volleyStep == 1)
        {
            if (!_volleyWait.Tick()) return;
            _volleyStep = 2;
            // the first shot waits out what the last volley left of the shot wait, counted from here
            if (_bulletLeft > 0f) _bullet.Start(this, _bulletLeft);
        }
        while (_volleyShot < weapon!.bullets)
        {
            if (_bullet.IsRunning)
            {
                if (!_bullet.Tick()) return;
                _bulletLeft = 0f;
            }
            // landing again stops the volley; it still ends as a volley ends, or the unit never fires again
            if (unit!.individualHoldFire) break;
            unit.SetAngryFace();
            Fire();
            _volleyShot++;
            _bulletLeft = weapon.bulletRate;
            if (_volleyShot < weapon.bullets) _bullet.Start(this, _bulletLeft);
        }
        _volleyStep = 0;
        isFiring = true;
        unit!.SetIdleFace();
    }

    // ---- the angry face ----

    private void StartAngryFace()
    {
        unit!.SetAngryFace();
        if (_angryCount == MaxAngryWaits) DropAngryWait(0);
        _angry[_angryCount++].Start(this, AngryFaceSeconds);
    }

    private void DropAngryWait(int index)
    {
        for (int j = index + 1; j < _angryCount; j++) _angry[j - 1] = _angry[j];
        _angryCount--;
    }

    private void RunAngryWaits()
    {
        for (int i = 0; i < _angryCount;)
        {
            if (!_angry[i].Tick()) { i++; continue; }
            unit!.SetIdleFace();
            DropAngryWait(i);
        }
    }
}
