using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;

namespace MergeFront.Game.Merge;

/// <summary>
/// The battle field as a drop target: a unit dropped here goes to a free battle spot with its landing.
/// The token itself goes back to its slot in its end of drag and stays there, dimmed, as the unit's anchor.
/// </summary>
public sealed class MergeDropArea : Component, IDropHandler
{
    public void OnDrop(PointerEventData eventData)
    {
        var dragged = MergeSystem.DraggingItem;
        if (dragged == null || dragged.IsBattle || MergeSystem.IsBoardInputBlocked) return;
        MergeSystem.LineUp?.SetEquipUnit(dragged, Vector3.Zero, true, true);
    }
}
