using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Tests.Merge;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Tutorial;

/// <summary>
/// A new player's game (or one restarted from a stored save) played through the tutorial by taps and
/// drags only, the way the finger shows each step.
/// </summary>
internal sealed class TutorialRun : IDisposable
{
    private TutorialRun(BoardGame game) => Game = game;

    public BoardGame Game { get; }

    public static TutorialRun NewPlayer() => new(new BoardGame(newPlayer: true).Up());

    /// <summary>A restart from what a quit left in the save store.</summary>
    public static TutorialRun Restarted(byte[] save) => new(new BoardGame(newPlayer: true, stores: (s, _) => s.Restore(save)).Up());

    public TutorialSystem Tutorial => TutorialSystem.main!;
    public TutorialFinger Finger => Tutorial.Finger!;
    public int Step => Tutorial.CurrentTutorialStep;
    public int StoredStep => Game.SaveStore.LoadInt(StoredKeys.FirstTutorialStep, -99);
    public MergeItem? Item(int slot) => Game.Item(slot);
    public ViewUnlock Unlock => Game.Scene.FindComponents<ViewUnlock>()[0];
    public ViewUnitStore Store => ViewUnitStore.main!;
    /// <summary>The coin button of the store's first column, the one step 10 points at.</summary>
    public GameObject GetButton => Store.ListColumns[0].btnPurchase!.GameObject;

    /// <summary>Runs until the step's finger shows: the set-up has run.</summary>
    public void WaitForStep(int step, double seconds = 10) =>
        Game.Host.RunUntil(() => Step == step && Finger.IsShowing, seconds, "the finger shows step " + step);

    /// <summary>Does what the finger of the current step shows, until the tutorial stands at <paramref name="step"/>.</summary>
    public void PlayTo(int step)
    {
        while (Step < step) DoCurrentStep();
        Assert.Equal(step, Step);
    }

    public void DoCurrentStep()
    {
        switch (Step)
        {
            case 0:
                // The box pops in from nothing; a press needs it grown.
                Game.Step(0.5);
                Game.TapSlot(0);
                Game.Host.RunUntil(() => Step == 2, 2, "step 2 after the box opened");
                break;
            case 2:
                Game.Tap(Game.Screen.InstantUnitButton.GameObject);
                Game.Host.RunUntil(() => Step == 4, 2, "step 4 after the instant purchase");
                break;
            case 4:
                Game.Drag(1, 0);
                Game.Host.RunUntil(() => Step == 5, 2, "step 5 after the merge");
                CloseUnlock();
                Game.Host.RunUntil(() => Step == 6, 2, "step 6 after the announcement");
                break;
            case 6:
                Game.Drag(0, Game.FieldPoint);
                Game.Host.RunUntil(() => Step == 8, 2, "step 8 after fielding the unit");
                break;
            case 8:
                Game.Tap(Game.Screen.Tabs[(int)TabKind.UnitStore].GameObject);
                Game.Host.RunUntil(() => Step == 10 && Finger.IsShowing, 2, "step 10 after the store opened");
                break;
            case 10:
                // The page fades in; its coin button answers once it is built and unlocked.
                Game.Host.RunUntil(() => GetButton.GetComponent<Button>()!.IsInteractable(), 2, "the store's coin button answers");
                Game.Tap(GetButton);
                Game.Host.RunUntil(() => Step == 12 && Finger.IsShowing, 2, "step 12 after the purchase");
                break;
            case 12:
                Game.Tap(Game.Screen.Tabs[(int)TabKind.Home].GameObject);
                Game.Host.RunUntil(() => Step == TutorialSystem.TutorialOverStep, 2, "the end after home showed");
                break;
            default:
                throw new InvalidOperationException("no tap leads on from step " + Step + " on this board");
        }
    }

    public void CloseUnlock()
    {
        var view = Unlock;
        Game.Host.RunUntil(() => view.IsOpenRoutineDone, 6, "the unit announcement ends its show");
        Game.Step(ViewUnlock.BackSeconds);
        Game.Tap(view.ButtonBack!);
    }

    /// <summary>Quits the game and gives the save store as the quit left it.</summary>
    public byte[] Quit()
    {
        Game.Host.Quit();
        return Game.SaveStore.Snapshot();
    }

    /// <summary>Where the finger's tip is pointing now, in window pixels.</summary>
    public Vector2 FingerEndOnScreen()
    {
        var layer = RectTransform.Of(Finger.GameObject.Parent!);
        return layer.LocalToScreenPoint(new Vector2(Finger.EndPosition.X, Finger.EndPosition.Y));
    }

    public static Vector2 Centre(GameObject go) => BoardGame.Center(go);

    public void Dispose() => Game.Dispose();
}
