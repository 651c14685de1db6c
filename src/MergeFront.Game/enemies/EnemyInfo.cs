using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Enemies;

/// <summary>A body of an enemy that can be broken at once, as if its health had run out.</summary>
public interface IBreakUnit
{
    void BreakUnit();
}

/// <summary>
/// The one face of an enemy on the field: the waves set it up through it, projectiles hand it their
/// damage, the boss phase breaks or removes it. Behind it sits the object's minion body (or, in a boss
/// raid, its boss body). It lives on the enemy's root object, beside the hit box projectiles touch.
/// </summary>
public partial class EnemyInfo : Component
{
    /// <summary>Tag of the enemy's root object and so of its hit box; every weapon lists it among its damage tags.</summary>
    public const string HitBoxTag = "Enemy";

    public bool isBoss;
    public Minion? minion;
    public Boss? boss;

    /// <summary>Which body is active; setting it looks that body up on the object.</summary>
    public bool IsBoss
    {
        get => isBoss;
        set
        {
            isBoss = value;
            boss = value ? GetComponent<Boss>() : null;
            minion = value ? null : GetComponent<Minion>();
        }
    }

    public void InitMinion(int id, long hp)
    {
        IsBoss = false;
        minion!.InitMinion(id, hp);
    }

    public void InitBoss(int id, long hp)
    {
        isBoss = true;
        boss!.InitBoss(id, hp);
    }

    /// <summary>
    /// The widest enemies would stand partly past the field's right edge: the whole figure, its health
    /// bar with it, steps left until its widest picture ends <paramref name="margin"/> inside
    /// <paramref name="rightEdge"/>. Once per enemy, after its parts are laid out.
    /// </summary>
    public void KeepInsideField(float rightEdge, float margin)
    {
        float reach = float.MinValue;
        var renderers = GameObject.GetComponentsInChildren<SpriteRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Sprite == null || !r.GameObject.ActiveInHierarchy) continue;
            var b = r.WorldBounds;
            reach = MathF.Max(reach, b.X + b.Width);
        }
        float over = reach + margin - rightEdge;
        if (over > 0f) Transform.Position -= new Vector3(over, 0f, 0f);
    }

    /// <summary>
    /// Raised after a hit that took health: the enemy, the damage and whether the hit emptied it.
    /// Pictures only (damage numbers, flashes); nothing that pays or counts listens here.
    /// </summary>
    public static event Action<EnemyInfo, long, bool>? Damaged;

    internal static void ResetEnemyStatics() => Damaged = null;

    /// <summary>Damage reaches the active body.</summary>
    public void SetDamage(long d)
    {
        long before = HealthLeft;
        if (isBoss) boss?.SetDamage(d);
        else minion?.SetDamage(d);
        long after = HealthLeft;
        if (after != before) Damaged?.Invoke(this, d, before > 0 && after <= 0);
    }

    /// <summary>Lights the active body's pictures towards white (1) or back to their own colours (0).</summary>
    public void SetFlash(float flash)
    {
        if (isBoss && boss != null)
        {
            Light(boss.body, flash);
            Light(boss.leg, flash);
            Light(boss.head, flash);
            Light(boss.secondHead, flash);
            Light(boss.armLeft, flash);
            Light(boss.armRight, flash);
            Light(boss.otherParts, flash);
        }
        else if (minion != null)
        {
            Light(minion.body, flash);
            Light(minion.leg, flash);
        }
    }

    private static void Light(SpriteRenderer? part, float flash)
    {
        if (part != null && !part.IsDestroyed) part.Flash = flash;
    }

    private long HealthLeft => isBoss ? boss?.HP ?? 0 : minion?.HP ?? 0;

    /// <summary>The upper body of the active hit box in the world (a fifth of its height over its middle), where damage numbers rise from.</summary>
    public Vector3 HitTop
    {
        get
        {
            var box = isBoss ? boss?.col : minion?.col;
            var p = Transform.Position;
            if (box == null) return p;
            return new Vector3(p.X + box.Offset.X, p.Y + box.Offset.Y + box.Size.Y * 0.2f, p.Z);
        }
    }

    /// <summary>Breaks every body on the object at once, as if its health had run out.</summary>
    public void BreakImmediate()
    {
        var components = GameObject.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is IBreakUnit body && !components[i].IsDestroyed) body.BreakUnit();
    }

    /// <summary>Removes a boss at once; nothing for a minion.</summary>
    public void DisappearBoss()
    {
        if (isBoss) boss?.DisappearBoss();
    }

    /// <summary>The active body's health is gone.</summary>
    public bool IsDestroy() => isBoss ? boss == null || boss.HP <= 0 : minion == null || minion.HP <= 0;

    /// <summary>The object of the active body's picture, which projectiles aim at.</summary>
    public GameObject? GetHitTarget() => isBoss ? boss?.body?.GameObject : minion?.body?.GameObject;
}
