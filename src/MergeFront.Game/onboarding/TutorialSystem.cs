using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Game.Player;

namespace MergeFront.Game.Onboarding;

/// <summary>
/// The tutorial's step counter as far as start-up needs it: the step is loaded from the save store at
/// creation and changed through <see cref="SetTutorial"/> and <see cref="SaveTutorialStep"/>, each
/// change stored one frame later. Holds only that until the tutorial itself is built: a step's set-up
/// (finger, button locks) is not done here.
/// </summary>
public partial class TutorialSystem : Component, IAwake, IOnDestroy
{
    public const string keyTutorialStep = StoredKeys.FirstTutorialStep;

    public static TutorialSystem? main;

    internal static void ResetStatics() => main = null;

    /// <summary>−1 until loaded; the stored step from creation on.</summary>
    public int CurrentTutorialStep = -1;

    public void Awake()
    {
        main = this;
        CurrentTutorialStep = GameEnvironment.Current.SaveStore.LoadInt(keyTutorialStep, StoredKeys.FirstTutorialStepDefault);
    }

    public void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>Step at which the guided first run is over and the board runs on its own.</summary>
    public const int TutorialOverStep = 13;

    /// <summary>
    /// Sets the step and stores it next frame. The guided steps (finger, button locks) come with the
    /// tutorial; until then step 0 does only its board set-up, the first box, and the first run goes
    /// straight to the end of the tutorial, so a new player gets boxes from the timer instead of a
    /// board that waits for guidance nobody gives.
    /// </summary>
    public static void SetTutorial(int step)
    {
        // TODO(later): the guided steps (finger, button locks) of each tutorial step.
        if (step == 0 && main != null)
        {
            Merge.MergeSystem.main?.SpawnFirstNormalBox();
            step = TutorialOverStep;
        }
        SaveTutorialStep(step);
    }

    /// <summary>Sets the step and stores it next frame, without set-up.</summary>
    public static void SaveTutorialStep(int step)
    {
        var self = main;
        if (self == null) return;
        self.CurrentTutorialStep = step;
        self.StartRoutine(self.StoreNextFrame());
    }

    // Several changes in one frame all store the step as it is then.
    private IEnumerator StoreNextFrame()
    {
        yield return null;
        GameEnvironment.Current.SaveStore.SaveInt(keyTutorialStep, CurrentTutorialStep);
    }
}
