using MergeFront.Engine.Core;

namespace MergeFront.Game.Flow;

/// <summary>
/// One battle-spot indicator icon, as far as start-up needs it: its index in the indicator row.
/// Holds only that until the battle line-up is built, which gives it its two looks.
/// </summary>
public partial class EquipSlot : Component
{
    public int index;

    /// <summary>Takes its place in the row and shows the "free" look.</summary>
    public void InitEquipSlot(int i) => index = i;
}
