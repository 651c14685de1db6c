using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Onboarding;

// The delayed step and the two hints that stay after the first run.
public partial class TutorialSystem
{
    public const float DelayTutorialSeconds = 0.2f;
    // The boss-call button stands at the field's right edge: its tap comes from below and to the left,
    // the hand pointing up to the right, so the whole hand stays on screen.
    public static readonly Vector2 BossTapFrom = new(-91f, -52f);
    public const float BossTapAngle = -45f;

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


    /// <summary>
    /// The idle-unit hint, once the tutorial is over: the second finger drags from the unit at
    /// <paramref name="startpos"/> (a slot's position among the slots) up to the battle field, twice.
    /// </summary>
    public static void SetBattleTutorial(Vector3 startpos)
    {
        var self = main;
        if (self == null || self.CurrentTutorialStep < TutorialOverStep) return;
        PlayProbe.Current.BattleHintCount++;
        PlayProbe.Current.LastBattleHintStart = startpos;
        var finger = self.MergeAreaFinger;
        if (finger == null) return;
        var from = self.SlotSpaceToLayer(startpos);
        float toY = self.BattleDropArea != null ? PointIn(self.BattleDropArea.GameObject, self.MergeSpotParent).Y : from.Y + 340f;
        var to = new Vector3(from.X, toY, 0f);
        self.StartHint(finger, from, to, DragAngle(from, to), Ease.InQuad, 0);
    }

    /// <summary>The boss-call hint for players up to <see cref="BossTutorialLimitLevel"/>: a few taps on the boss-call button.</summary>
    public static void SetBossCallTutorial()
    {
        var self = main;
        if (self == null || self.CurrentTutorialStep < TutorialOverStep) return;
        var record = PIER.main;
        if (record == null || record.UserLevel > self.BossTutorialLimitLevel) return;
        if (FadeScreen.IsCovering)
        {
            // A boss ready at start-up would play the hint under the black cover, unseen.
            if (!self._bossHintWaitsForCover) self.StartRoutine(self.BossHintAfterCover());
            return;
        }
        PlayProbe.Current.BossHintCount++;
        var finger = self.MergeAreaFinger;
        if (finger == null || self.BossCallButton == null) return;
        var end = PointIn(self.BossCallButton.GameObject, self.MergeSpotParent);
        self.StartHint(finger, end + Offset(BossTapFrom), end, BossTapAngle, Ease.OutQuad, 1);
        finger.Follow(self.BossCallButton.GameObject);
    }

    private bool _bossHintWaitsForCover;

    private IEnumerator BossHintAfterCover()
    {
        _bossHintWaitsForCover = true;
        yield return new WaitWhile(static () => FadeScreen.IsCovering);
        _bossHintWaitsForCover = false;
        // Still waiting for its call: nothing could be tapped under the cover, but a stage may have changed.
        if (PIER.main is { StageKillCount: <= 0 } && !Flow.GameManager.IsBossMode) SetBossCallTutorial();
    }

    private void StartHint(TutorialFinger finger, Vector3 from, Vector3 to, float angle, Ease ease, int loop)
    {
        // Not stored: a save during the hint keeps the end of the tutorial.
        CurrentTutorialStep = HintStep;
        finger.PlaceIn(MergeSpotParent);
        finger.ShortTweenEnded = EndHint;
        finger.StartShortTween(from, to, angle, ease, loop);
    }

    private void EndHint()
    {
        if (CurrentTutorialStep == HintStep) CurrentTutorialStep = TutorialOverStep;
    }

    // The board hands over a slot's position among the slots; the hint draws in the merge layer.
    private Vector3 SlotSpaceToLayer(Vector3 slotLocal)
    {
        var board = MergeSystem.main;
        var slots = board != null && board.ListSlots.Count > 0 ? board.ListSlots[0].GameObject.Parent : null;
        if (slots == null) return slotLocal;
        var screen = RectTransform.Of(slots).LocalToScreenPoint(new Vector2(slotLocal.X, slotLocal.Y));
        return ScreenToLayer(screen, MergeSpotParent);
    }
}
