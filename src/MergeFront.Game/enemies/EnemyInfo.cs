using MergeFront.Engine.Core;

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

    /// <summary>Which body is active; setting it looks that body up on the object.</summary>
    public bool IsBoss
    {
        get => isBoss;
        set
        {
            isBoss = value;
            // TODO(later): the boss body is looked up here when bosses are built.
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
        // TODO(later): the boss body's own set-up.
        _ = id;
        _ = hp;
    }

    /// <summary>Damage reaches the active body.</summary>
    public void SetDamage(long d)
    {
        // TODO(later): the boss body takes the damage in a boss raid.
        if (!isBoss) minion?.SetDamage(d);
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
        // TODO(later): the boss body leaves the field.
    }

    /// <summary>The active body's health is gone.</summary>
    public bool IsDestroy() => isBoss ? false : minion == null || minion.HP <= 0; // TODO(later): the boss body's health.

    /// <summary>The object of the active body's picture, which projectiles aim at.</summary>
    public GameObject? GetHitTarget() => isBoss ? null : minion?.body?.GameObject; // TODO(later): the boss body's picture.
}
