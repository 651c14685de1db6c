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
    /// <summary>The coin button of the store's first column, the one the store step points at.</summary>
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
            case TutorialSteps.OpenBox:
                // The box pops in from nothing; a press needs it grown.
                Game.Step(0.5);
                Game.TapSlot(0);
                Game.Host.RunUntil(() => Step == TutorialSteps.BuyInstantUnit, 2, "the instant-unit step after the box opened");
                break;
            case TutorialSteps.BuyInstantUnit:
                Game.Tap(Game.Screen.InstantUnitButton.GameObject);
                Game.Host.RunUntil(() => Step == TutorialSteps.MergeUnits, 2, "the merge step after the instant purchase");
                break;
            case TutorialSteps.MergeUnits:
                Game.Drag(1, 0);
                Game.Host.RunUntil(() => Step == TutorialSteps.UnitsMerged, 2, "the gap after the merge");
                CloseUnlock();
                Game.Host.RunUntil(() => Step == TutorialSteps.FieldUnit, 2, "the field step after the announcement");
                break;
            case TutorialSteps.FieldUnit:
                Game.Drag(0, Game.FieldPoint);
                Game.Host.RunUntil(() => Step == TutorialSteps.OpenUnitStore, 2, "the store-tab step after fielding the unit");
                break;
            case TutorialSteps.OpenUnitStore:
                Game.Tap(Game.Screen.Tabs[(int)TabKind.UnitStore].GameObject);
                Game.Host.RunUntil(() => Step == TutorialSteps.BuyStoreUnit && Finger.IsShowing, 2, "the store purchase step after the store opened");
                break;
            case TutorialSteps.BuyStoreUnit:
                // The page fades in; its coin button answers once it is built and unlocked.
                Game.Host.RunUntil(() => GetButton.GetComponent<Button>()!.IsInteractable(), 2, "the store's coin button answers");
                Game.Tap(GetButton);
                Game.Host.RunUntil(() => Step == TutorialSteps.GoHome && Finger.IsShowing, 2, "the home step after the purchase");
                break;
            case TutorialSteps.GoHome:
                Game.Tap(Game.Screen.Tabs[(int)TabKind.Home].GameObject);
                Game.Host.RunUntil(() => Step == TutorialSteps.Over, 2, "the end after home showed");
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
