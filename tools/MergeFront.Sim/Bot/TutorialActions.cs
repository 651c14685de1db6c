using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Boss;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Screen;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Sim.Bot;

/// <summary>
/// A new player's first run: at each guided step the bot does what the finger shows, by taps and drags,
/// a moment after the finger appears (a box must have grown in, a page faded in). The gaps between the
/// steps are waited out, except the announcement of the merged unit, which the bot closes.
/// </summary>
public sealed class FollowTutorial : IBotAction
{
    /// <summary>How long the finger shows before the bot follows it.</summary>
    public const double ReactSeconds = 0.5;

    private int _seenStep = int.MinValue;
    private double _seenAt;

    public string Name => "follow tutorial";

    /// <summary>From the moment the game is up until the home step is done (a hint's step is past it).</summary>
    public static bool IsRunning => (TutorialSystem.main?.CurrentTutorialStep ?? -1) < TutorialSystem.TutorialOverStep;

    /// <summary>While the tutorial runs only this action and the ones that answer open screens act.</summary>
    public static bool MayActDuringTutorial(IBotAction action) => action
        is FollowTutorial or AnswerRemoveQuestion or StopSlotMachine or TakeBossReward or LeaveLostRaid or CloseOpenScreens;

    public bool TryAct(BotContext bot)
    {
        var tutorial = TutorialSystem.main;
        if (tutorial == null) return false;
        int step = tutorial.CurrentTutorialStep;
        if (step == TutorialSteps.UnitsMerged) return CloseAnnouncement(bot);
        if (step < 0 || step % 2 != 0 || tutorial.Finger is not { IsShowing: true }) return false;
        if (step != _seenStep)
        {
            _seenStep = step;
            _seenAt = bot.Now;
            return false;
        }
        if (bot.Now - _seenAt < ReactSeconds) return false;

        var slots = bot.Board.ListSlots;
        var tabs = bot.Screen.Tabs;
        switch (step)
        {
            case TutorialSteps.OpenBox:
                if (slots[0].mergeItem is not { IsPacked: true, IsAlive: true }) return false;
                bot.Tap(slots[0].GameObject);
                return true;
            case TutorialSteps.BuyInstantUnit:
                return TapIfPressable(bot, bot.Board.InstantUnitButton?.GameObject);
            case TutorialSteps.MergeUnits:
                if (slots[1].mergeItem is not { IsPacked: false }) return false;
                bot.Drag(slots[1].GameObject, slots[0].GameObject);
                return true;
            case TutorialSteps.FieldUnit:
                var unit = Marked(slots);
                if (unit == null) return false;
                bot.Drag(unit.Slot!.GameObject, bot.Screen.BattleDropArea.GetComponent<RectTransform>()!.ScreenCenter);
                return true;
            case TutorialSteps.OpenUnitStore:
                return TapIfPressable(bot, tabs[(int)TabKind.UnitStore].GameObject);
            case TutorialSteps.BuyStoreUnit:
                return TapIfPressable(bot, StoreGetButton(bot));
            case TutorialSteps.GoHome:
                return TapIfPressable(bot, tabs[(int)TabKind.Home].GameObject);
            default:
                return false;
        }
    }

    private static bool TapIfPressable(BotContext bot, GameObject? target)
    {
        if (target == null || !BotContext.CanPress(target.GetComponent<Button>())) return false;
        bot.Tap(target);
        return true;
    }

    // The unit the finger drags to the field carries the tutorial's mark.
    private static MergeItem? Marked(List<MergeSlot> slots)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var item = slots[i].mergeItem;
            if (item is { IsPacked: false, IsBattle: false } && item.GameObject.Tag == TutorialSystem.TagTutorial) return item;
        }
        return null;
    }

    // The one coin button the step leaves usable.
    private static GameObject? StoreGetButton(BotContext bot)
    {
        var buttons = bot.Scene.FindComponents<Button>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var go = buttons[i].GameObject;
            if (go.Tag == TutorialSystem.TagTutorial && go.Name.Contains(TutorialSystem.TargetGet, StringComparison.Ordinal)
                && BotContext.CanPress(buttons[i])) return go;
        }
        return null;
    }

    private static bool CloseAnnouncement(BotContext bot)
    {
        foreach (var view in bot.Scene.FindComponents<ViewUnlock>())
        {
            if (!BotContext.IsShown(view) || view.ButtonBack == null) continue;
            return TapIfPressable(bot, view.ButtonBack);
        }
        return false;
    }
}
