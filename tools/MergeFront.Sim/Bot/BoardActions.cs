using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Sim.Bot;

/// <summary>Answers yes to the remove question the bot raised by dropping a unit on the trash can.</summary>
public sealed class AnswerRemoveQuestion : IBotAction
{
    public string Name => "confirm remove";

    public bool TryAct(BotContext bot)
    {
        if (TrashArea.TrashedItem is null || MessageBoxCtrl.main is null) return false;
        var yes = BotContext.FindDeep(MessageBoxCtrl.main.GameObject, "Button - Yes");
        if (yes is null || !yes.ActiveInHierarchy) return false;
        bot.Tap(yes);
        return true;
    }
}

/// <summary>
/// Opens a box on the board once it has popped in. A gold box opens through its award screen, where
/// <see cref="TapOnScreen.TakeGoldBoxUnit"/> takes the free unit.
/// </summary>
public sealed class OpenBox : IBotAction
{
    private readonly Dictionary<int, double> _seen = new();

    public string Name => "open box";

    public bool TryAct(BotContext bot)
    {
        var slots = bot.Board.ListSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            var item = slots[i].mergeItem;
            if (item is null || !item.IsPacked || !item.IsAlive) continue;
            // a box takes input once it has grown in
            if (!_seen.TryGetValue(item.MergeIncrementalID, out var since))
            {
                _seen[item.MergeIncrementalID] = bot.Now;
                continue;
            }
            if (bot.Now - since < MergeItem.PopInSeconds * 2) continue;
            _seen.Remove(item.MergeIncrementalID);
            bot.Tap(slots[i].GameObject);
            return true;
        }
        return false;
    }
}

/// <summary>
/// Merges two units of the same level, the lowest pair first. A waiting unit is dragged onto its partner
/// (on the field or not); two fielded partners merge too, the one dragged leaving the field.
/// </summary>
public sealed class MergePair : IBotAction
{
    public string Name => "merge";

    public bool TryAct(BotContext bot)
    {
        var units = bot.SettledUnits();
        MergeItem? from = null, to = null;
        for (int i = 0; i < units.Count; i++)
        {
            var a = units[i];
            if (a.Level >= PIER.MaxUnitLevel) continue;
            if (from != null && (a.Level > from.Level || (a.Level == from.Level && (a.IsBattle || !from.IsBattle)))) continue;
            for (int j = 0; j < units.Count; j++)
            {
                var b = units[j];
                if (i == j || b.Level != a.Level) continue;
                from = a;
                to = b;
                break;
            }
        }
        if (from is null || to is null) return false;
        bot.Drag(from.Slot!.GameObject, to.Slot!.GameObject);
        return true;
    }
}

/// <summary>
/// Keeps the field full with the best units: a free spot gets the best unit waiting on the board; when
/// none is free and the board holds a better unit than the weakest on the field, that one is called back.
/// </summary>
public sealed class FieldBestUnits : IBotAction
{
    public string Name => "field unit";

    public bool TryAct(BotContext bot)
    {
        var units = bot.SettledUnits();
        MergeItem? bestWaiting = null, weakestFielded = null;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.IsBattle)
            {
                if (weakestFielded is null || u.Level < weakestFielded.Level) weakestFielded = u;
            }
            else if (bestWaiting is null || u.Level > bestWaiting.Level) bestWaiting = u;
        }
        if (bestWaiting is null) return false;
        if (GameManager.HasEmptyBattleSpot())
        {
            bot.Drag(bestWaiting.Slot!.GameObject, bot.Screen.BattleDropArea.GetComponent<Engine.Ui.RectTransform>()!.ScreenCenter);
            return true;
        }
        if (weakestFielded is null || weakestFielded.Level >= bestWaiting.Level) return false;
        // a merge partner for the waiting unit is better than swapping it in
        bot.Tap(weakestFielded.Slot!.GameObject);
        return true;
    }
}

/// <summary>
/// With the board full and nothing to merge or open, the weakest unit goes to the trash, but only when
/// a unit the store sells for coins the bot has, better than the one thrown away, has a partner of its
/// level on the board, so the unit bought into its place merges at once. Anything else would buy units
/// only to throw them away again. A fielded unit is called back first.
/// </summary>
public sealed class TrashWeakest : IBotAction
{
    public string Name => "trash unit";

    public bool TryAct(BotContext bot)
    {
        if (bot.SelectedTab != Game.Ui.TabKind.Home || bot.HasEmptySlot() || TrashArea.TrashedItem != null) return false;
        var units = bot.SettledUnits();
        MergeItem? weakest = null;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (weakest is null || u.Level < weakest.Level || (u.Level == weakest.Level && !u.IsBattle)) weakest = u;
        }
        if (weakest is null) return false;
        var row = MergeSystem.CurrentUnlockRow();
        bool worth = false;
        for (int level = weakest.Level + 1; level <= row._coinlimit && !worth; level++)
        {
            if (GameManager.AvailableFreeUnit && level == row._adlimit) continue;
            if (PIER.main.Coin < bot.Prices.Of(level, PIER.main)) continue;
            for (int i = 0; i < units.Count; i++)
                if (units[i] != weakest && units[i].Level == level) worth = true;
        }
        if (!worth) return false;
        if (weakest.IsBattle) bot.Tap(weakest.Slot!.GameObject);
        else bot.Drag(weakest.Slot!.GameObject, bot.Screen.Trashcan);
        return true;
    }
}
