using MergeFront.Game.Flow;
using MergeFront.Game.Onboarding;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The home screen: the merge board under the battle field. Not a front view, so the battle runs while
/// it shows. Every show moves a tutorial waiting at step 12 on to 13 and asks whether an interstitial
/// advertisement is due.
/// </summary>
public sealed class ViewHome : Viewer
{
    public override void OnView()
    {
        base.OnView();
        var tutorial = TutorialSystem.main;
        if (tutorial != null && tutorial.CurrentTutorialStep == 12) TutorialSystem.SaveTutorialStep(13);
        GameManager.main?.CheckInterAdPlay();
    }

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }
}
