using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Game.Onboarding;

// The board's calls into the tutorial; the steps' set-up and the hint finger come with the tutorial.
public partial class TutorialSystem
{
    public const float DelayTutorialSeconds = 0.2f;

    private static readonly WaitForSeconds WaitDelayTutorial = new(DelayTutorialSeconds);

    /// <summary>After 0.2 s, <see cref="SetTutorial"/>.</summary>
    public static void SetDelayTutorial(int step)
    {
        var self = main;
        if (self == null) return;
        self.StartRoutine(DelayTutorial(step));
    }

    private static IEnumerator DelayTutorial(int step)
    {
        yield return WaitDelayTutorial;
        SetTutorial(step);
    }

    /// <summary>How often the idle-unit hint was asked for, and where it would start.</summary>
    public int BattleHintCount { get; private set; }
    public Vector3 LastBattleHintStart { get; private set; }

    /// <summary>The idle-unit hint: drag the unit in that slot to the field. The finger comes with the tutorial.</summary>
    public static void SetBattleTutorial(Vector3 startpos)
    {
        var self = main;
        if (self == null || self.CurrentTutorialStep < 13) return;
        // TODO(later): the hint finger.
        self.BattleHintCount++;
        self.LastBattleHintStart = startpos;
    }
}
