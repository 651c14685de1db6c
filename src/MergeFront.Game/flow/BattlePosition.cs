using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Merge;

namespace MergeFront.Game.Flow;

/// <summary>
/// One battle spot of the field: where a unit stands and how it is layered. Free exactly when nothing
/// stands here; then it holds no unit, token or row and its id is −1.
/// </summary>
public sealed class BattlePosition : Component
{
    public const int NoId = -1;

    /// <summary>World position of the spot.</summary>
    public Vector3 pos;
    /// <summary>Battle order of a unit standing here; spots higher on the field have lower orders.</summary>
    public int order;
    public bool isOccufied;
    public MergeItem? mergeItem;
    public UnitDataRow? unitData;
    public Unit? unit;
    public int MergeIncrementalID = NoId;

    public void SetUnit(Unit u, MergeItem m)
    {
        unit = u;
        mergeItem = m;
        isOccufied = true;
        MergeIncrementalID = m.MergeIncrementalID;
    }

    public void CleanUnit()
    {
        if (unit != null) Destroy(unit.GameObject);
        isOccufied = false;
        unitData = null;
        unit = null;
        mergeItem = null;
        MergeIncrementalID = NoId;
    }
}
