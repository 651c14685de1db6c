using MergeFront.Engine.Core;

namespace MergeFront.Game.Enemies;

/// <summary>
/// The one face of an enemy on the field, as far as the waves need it: which kind it is and the id and
/// health it was set up with. Holds only that state until enemies are built: it has no body, no hit
/// box and no death, takes no damage and never leaves the field by itself.
/// </summary>
public partial class EnemyInfo : Component
{
    /// <summary>A bare enemy object for games whose catalogue gives no enemy template yet.</summary>
    public static readonly Template MinionTemplate = new("Minion", static go => go.AddComponent<EnemyInfo>());

    public bool isBoss;

    /// <summary>Row id in the minion or boss table.</summary>
    public int EnemyId { get; private set; }

    /// <summary>Health at set-up.</summary>
    public long MaxHP { get; private set; }

    public bool IsBoss => isBoss;

    public void InitMinion(int id, long hp)
    {
        isBoss = false;
        EnemyId = id;
        MaxHP = hp;
    }

    public void InitBoss(int id, long hp)
    {
        isBoss = true;
        EnemyId = id;
        MaxHP = hp;
    }

    /// <summary>Damage reaches an enemy's body.</summary>
    public void SetDamage(long d)
    {
        // TODO(later): the minion and boss bodies that take the damage.
        _ = d;
    }
}
