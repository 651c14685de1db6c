using MergeFront.Engine.Core;

namespace MergeFront.Game.Enemies;

/// <summary>
/// A passer-by on the battle field, as far as the field routine needs it: the drawing order it was
/// given. Holds only that until citizens are built: it has no picture and no walk, so it leaves the
/// field on its first frame instead of piling up.
/// </summary>
public partial class Citizen : Component, IStart
{
    /// <summary>A bare citizen object for games whose catalogue gives no citizen template yet.</summary>
    public static readonly Template CitizenTemplate = new("Citizen", static go => go.AddComponent<Citizen>());

    /// <summary>Drawing order: −5, −4 or −3 by its place in its group.</summary>
    public int SortingOrder { get; private set; }

    public void SetSortingOrder(int o) => SortingOrder = o;

    public void Start() => GameObject.Destroy();
}
