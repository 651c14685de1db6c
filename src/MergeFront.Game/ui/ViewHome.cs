using MergeFront.Game.Flow;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The home screen: the merge board under the battle field. Not a front view, so the battle runs while
/// it shows. Every show is announced (the tutorial's last step waits for it) and asks whether an
/// interstitial advertisement is due.
/// </summary>
public sealed class ViewHome : Viewer
{
    public override void OnView()
    {
        base.OnView();
        PlayEvents.AnnounceHomeShown();
        GameManager.main?.CheckInterAdPlay();
    }

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }
}
