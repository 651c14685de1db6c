using MergeFront.Game.Flow;
using MergeFront.Game.Player;

namespace MergeFront.Game.Onboarding;

/// <summary>The title, the intro cinema and the tutorial as the game's start-up asks for them.</summary>
public sealed class FirstRunStartUp(IntroCinema? intro) : IFirstRun
{
    private static int Step => TutorialSystem.main?.CurrentTutorialStep ?? StoredKeys.FirstTutorialStepDefault;

    public bool IsTitleLoading => TitleManager.IsLoading;

    public bool HasTutorialProgress => Step > TutorialSteps.OpenBox;

    public void PlayIntroCinema() => intro?.PlayIntroCinema(true);

    // A quit in the store's part of the tutorial finds the tutorial over.
    public void BoardReady()
    {
        if (Step is TutorialSteps.BuyStoreUnit or TutorialSteps.StoreUnitBought or TutorialSteps.GoHome)
            TutorialSystem.SaveTutorialStep(TutorialSteps.Over);
    }

    public bool ResumeTutorial()
    {
        int resume = TutorialSystem.ResumeStep(Step);
        if (resume < 0) return false;
        TutorialSystem.SetTutorial(resume);
        return true;
    }

    public void StartTutorial() => TutorialSystem.SetTutorial(TutorialSteps.OpenBox);
}
