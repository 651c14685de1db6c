using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Merge;

/// <summary>
/// The trash can: a unit dropped here waits, dimmed where it was let go, for the answer to the remove
/// question. While the question is open the board takes no other input, so no second drop, merge or tap
/// can change the waiting token or its answer.
/// </summary>
public sealed class TrashArea : Component, IDropHandler
{
    public static MergeItem? TrashedItem;

    public void OnDrop(PointerEventData eventData)
    {
        var dragged = MergeSystem.DraggingItem;
        if (dragged == null || dragged.IsBattle || TrashedItem != null) return;
        // Without a question box there is nobody to answer; the token simply goes back.
        if (MessageBoxCtrl.main == null) return;
        TrashedItem = dragged;
        MessageBoxCtrl.OnYes = () => Remove(dragged);
        MessageBoxCtrl.OnNo = dragged.CancelThrowOut;
        MessageBoxCtrl.SetMessageBox(MessageBoxCtrl.TextRemoveUnit);
    }

    private static void Remove(MergeItem item)
    {
        item.IsAlive = false;
        item.ThrowOutThisItem();
        TrashedItem = null;
    }
}
