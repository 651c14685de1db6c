using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Game.Merge;

namespace MergeFront.Game.Flow;

/// <summary>
/// The battle field's scenery as far as start-up needs it: the single instance, and a start routine
/// that waits for the merge board before laying out the stage background. Holds only that until the
/// battle field is built: there are no background pictures to lay out yet.
/// </summary>
public partial class BattleSystem : Component, IAwake, IStart, IOnDestroy
{
    public const string poolGame = "Game";

    public static BattleSystem? main;

    /// <summary>A city change has just started; the map refuses further unlocks while it is set.</summary>
    public static bool isBackgroundMoving;

    internal static void ResetStatics()
    {
        main = null;
        isBackgroundMoving = false;
    }

    /// <summary>The stage background has been laid out once.</summary>
    public bool IsBackgroundLaidOut { get; private set; }

    public void Awake() => main = this;

    public void Start() => StartRoutine(StartUpRoutine());

    public void OnDestroy()
    {
        if (main == this) main = null;
    }

    private IEnumerator StartUpRoutine()
    {
        while (!MergeSystem.isInitialized) yield return null;
        InitStageBackground();
    }

    /// <summary>The current city's picture in the centre, the other hidden on the right.</summary>
    public void InitStageBackground() => IsBackgroundLaidOut = true;
}
