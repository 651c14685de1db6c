using MergeFront.Game.Ui;

namespace MergeFront.Game.Merge;

// The level-up screen opens the new slot when it closes. Until that screen exists nothing receives
// the level-up event, so the board opens the slot itself when the level-up is announced; otherwise
// a new slot would only appear after a restart.
public partial class MergeSystem
{
    private void ListenForUnansweredLevelUp() => Scene.Ui.Events.Sent += OnUiEventSent;

    private void StopListeningForLevelUp() => Scene.Ui.Events.Sent -= OnUiEventSent;

    private void OnUiEventSent(string name)
    {
        if (name != UiEventNames.LevelUpEvent || !isInitialized) return;
        if (Scene.Ui.Events.HasReceiver(name)) return;
        SetAvailableMergeSpotAfterLevelUP();
    }
}
