using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Game.Data;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Enemies;

/// <summary>
/// An ordinary enemy: drops onto its place, takes damage once it stands there, shows what health is
/// left on the bar over its head, and when the health is gone pays and counts the kill, throws field
/// coins, plays its death while sliding away and leaves the field.
/// Lifecycle: made from <see cref="MinionTemplate"/> by the waves and set up at once; dropping →
/// ready → broken → destroyed at the end of its death animation. It never goes back a step.
/// </summary>
public partial class Minion : Component, IBreakUnit, IUpdate
{
    public const float ReadyY = 2.1f;
    public const float DropSeconds = 0.1f;
    public const float SlideToLocalX = 3.5f;
    public const float SlideSeconds = 0.6f;
    public const string ParamIsAlive = "isAlive";
    public const string StateIdle = "Idle";
    public const string StateDeath = "Death";
    /// <summary>The death clip runs as long as the slide, so the minion is gone as it leaves the view.</summary>
    public const float DeathSeconds = SlideSeconds;
    public const string SpriteHPFrame = MinionSpriteNames.HPFrame;
    public const string SpriteHPFill = MinionSpriteNames.HPFill;
    /// <summary>How far over the top of its hit box the health bar floats.</summary>
    public const float HPBarAboveBox = 0.2f;
    public static readonly Vector3 FlinchPunch = new(0.08f, -0.06f, 0f);
    public const float FlinchSeconds = 0.15f;
    public const int FlinchVibrato = 6;
    public const float FlinchElasticity = 0.5f;

    public long HP;
    public long MaxHP;
    public MinionDataRow? row;
    public SpriteRenderer body = null!;
    public SpriteRenderer leg = null!;
    public BoxCollider2D col = null!;
    public EnemyInfo info = null!;
    public HealthBar progressorHP = null!;
    public decimal hpvalue;
    public Animator anim = null!;
    public bool isReady;

    /// <summary>Set once the kill has been paid; nothing breaks it again.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>Kills this minion has paid (0 or 1).</summary>
    public int KillsPaid { get; private set; }

    /// <summary>The body is squashing from a hit.</summary>
    public bool IsFlinching => _flinching;

    private bool _flinching;
    private float _flinchElapsed;
    private Vector3 _flinchRest;

    public void InitMinion(int id, long hp)
    {
        row = Stock.GetMinionData(id);
        MaxHP = HP = hp;
        progressorHP.SetValue(1f, instant: true);
        hpvalue = 1m;

        body.Sprite = Stock.GetMinionBody(row._spriteBody);
        leg.Sprite = Stock.GetMinionLeg(row._spriteLeg);
        leg.Transform.LocalPosition = new Vector3(row._legX, row._legY, 0f);
        col.Offset = new Vector2(row._boxoffsetx, row._boxoffsety);
        col.Size = new Vector2(row._boxsizex, row._boxsizey);
        // The bar floats over this kind's head, whatever its height.
        progressorHP.Transform.LocalPosition = new Vector3(row._boxoffsetx, row._boxoffsety + row._boxsizey * 0.5f + HPBarAboveBox, 0f);

        info.IsBoss = false;
        isReady = false;
        Transform.DoMoveY(ReadyY, DropSeconds).OnComplete(OnReady);
    }

    public void OnReady() => isReady = true;

    /// <summary>The bar follows the health left, as a decimal share of the health at set-up.</summary>
    public void SetProgressorHP()
    {
        hpvalue = (decimal)HP / MaxHP;
        progressorHP.SetValue((float)hpvalue);
    }

    /// <summary>
    /// Takes a hit once standing. A broken minion takes nothing more, so hits landing together with the
    /// killing one cannot pay the kill again. With no health at all (a line-up without damage) any hit
    /// breaks it before the share is worked out.
    /// </summary>
    public void SetDamage(long d)
    {
        if (!isReady || IsBroken) return;
        HP -= d;
        if (HP > 0)
        {
            SetProgressorHP();
            FlinchBody();
        }
        else
        {
            progressorHP.SetValue(0f);
            BreakUnit();
        }
    }

    /// <summary>Pays and counts the kill, throws field coins and starts the death. Runs once per minion.</summary>
    public void BreakUnit()
    {
        if (IsBroken) return;
        IsBroken = true;
        try
        {
            var kills = Battlefield.Kills;
            if (kills != null)
            {
                KillsPaid++;
                kills.OnMinionKilled(MaxHP, leg.Transform.Position);
            }
            anim.SetBool(ParamIsAlive, false);
            ReadyToDestroy();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            FloatingMessage.ShowMessage(FloatingMessage.TextUnexpectedMinionKill);
            DestroyMinion();
        }
    }

    /// <summary>Bar hidden, hit box off (no further contacts), sliding away.</summary>
    public void ReadyToDestroy()
    {
        progressorHP.GameObject.SetActive(false);
        col.Enabled = false;
        _flinching = false;
        body.Transform.DoKill();
        Transform.DoKill();
        Transform.DoLocalMoveX(SlideToLocalX, SlideSeconds);
    }

    /// <summary>At the end of the death animation: frees the field outside a boss raid and goes.</summary>
    public void DestroyMinion()
    {
        if (IsDestroyed || GameObject.IsDestroyPending) return;
        // Also the way out of a kill that failed, so a broken animator must not keep the minion here.
        if (anim.Controller != null) anim.SetBool(ParamIsAlive, true);
        if (!Battlefield.IsBossMode) Battlefield.CurrentEnemy = null;
        GameObject.SetActive(false);
        GameObject.Destroy();
    }

    // A small squash on every hit that does not kill, so hits read on the field. The minion drives it
    // itself: a minion takes hundreds of hits, and a punch tween made for each would all be garbage.
    // A new hit starts over from the rest scale, as if the running squash had been completed.
    private void FlinchBody()
    {
        var t = body.Transform;
        if (_flinching) t.LocalScale = _flinchRest;
        else _flinchRest = t.LocalScale;
        _flinching = true;
        _flinchElapsed = 0f;
    }

    public void Update()
    {
        if (!_flinching) return;
        _flinchElapsed += Clock.DeltaTime;
        float t = MathF.Min(1f, _flinchElapsed / FlinchSeconds);
        var offset = t >= 1f ? Vector3.Zero : FlinchOffset(Easing.Evaluate(Scene.Tweens.DefaultEase, t));
        body.Transform.LocalScale = _flinchRest + offset;
        if (t >= 1f) _flinching = false;
    }

    /// <summary>The squash at eased progress e: a sine swing towards the punch whose size falls to zero, swings back scaled by the elasticity.</summary>
    public static Vector3 FlinchOffset(float e)
    {
        if (e <= 0f || e >= 1f) return Vector3.Zero;
        float cycles = MathF.Max(0.5f, FlinchVibrato * FlinchSeconds * 0.5f);
        float s = MathF.Sin(2f * MathF.PI * cycles * e) * (1f - e);
        if (s < 0f) s *= FlinchElasticity;
        return FlinchPunch * s;
    }
}
