using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Pooling;
using MergeFront.Game.Player;

namespace MergeFront.Game.Enemies;

/// <summary>
/// A passer-by on the battle field, as far as the field routine needs it: the drawing order it was
/// given. Holds only that until citizens are built: it has no picture and no walk, so it goes back to
/// the pool "Game" on the frame after it was spawned instead of piling up on the field.
/// </summary>
public partial class Citizen : Component, IOnSpawned
{
    /// <summary>A bare citizen object for games whose catalogue gives no citizen template yet.</summary>
    public static readonly Template CitizenTemplate = new("Citizen", static go => go.AddComponent<Citizen>());

    /// <summary>Drawing order: −5, −4 or −3 by its place in its group.</summary>
    public int SortingOrder { get; private set; }

    public void SetSortingOrder(int o) => SortingOrder = o;

    public void OnSpawned() => StartRoutine(LeaveNextFrame());

    private IEnumerator LeaveNextFrame()
    {
        yield return null;
        Scene.Pools[Stock.poolGame].Despawn(GameObject);
    }
}
