using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Player;

/// <summary>
/// A level-up whose rewards were not collected before the game quit is announced again once the game
/// is up, so the level-up view shows and pays it.
/// </summary>
public partial class PlayerInfo
{
    // Called by the wallet's start step.
    private void AnnouncePendingLevelUp()
    {
        if (PIER.main is null || PIER.main.PendingLevelUp == 0) return;
        // Held from the start, so an unlock announcement waits for the level-up view as it does in play.
        isOnLevelUp = true;
        StartRoutine(PendingLevelUpRoutine());
    }

    private IEnumerator PendingLevelUpRoutine()
    {
        while (!PlayState.IsGameManagerInitialzed) yield return null;
        while (Viewer.HasOpenFrontView()) yield return null;
        if (PIER.main.PendingLevelUp == 0) yield break;
        Scene.Ui.Events.Send(UiEventNames.LevelUpEvent);
    }
}
