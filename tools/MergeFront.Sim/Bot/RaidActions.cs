using MergeFront.Engine.Ui;
using MergeFront.Game.Boss;
using MergeFront.Game.Flow;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Sim.Bot;

/// <summary>
/// Calls the boss as soon as the lit BOSS button can be pressed and nothing is open in front. Only from
/// the board's page: another tab's page covers the button, and a tap there would land on the page.
/// </summary>
public sealed class CallBoss : IBotAction
{
    public string Name => "call boss";

    public bool TryAct(BotContext bot)
    {
        if (GameManager.IsBossMode || Viewer.HasOpenFrontView() || bot.SelectedTab != Game.Ui.TabKind.Home) return false;
        var button = bot.Game.ButtonCallBoss;
        if (!BotContext.CanPress(button)) return false;
        bot.Tap(button!.GameObject);
        return true;
    }
}

/// <summary>Stops the slot machine the moment its stop button lights.</summary>
public sealed class StopSlotMachine(ViewBossCall machine) : IBotAction
{
    public string Name => "stop slot machine";

    public bool TryAct(BotContext bot)
    {
        if (!BotContext.IsShown(machine) || machine.isStopped) return false;
        var stop = machine.ButtonStopOn;
        if (stop is null || !stop.ActiveInHierarchy) return false;
        bot.Tap(stop);
        return true;
    }
}

/// <summary>Takes a cleared boss's reward as it stands (no advertisement).</summary>
public sealed class TakeBossReward(ViewBossClear view) : IBotAction
{
    private readonly Button? _take = FindButton(view, "Button - JustReward");

    public string Name => "take boss reward";

    public bool TryAct(BotContext bot)
    {
        if (!BotContext.IsShown(view) || view.IsPaid || !bot.CanReach(_take)) return false;
        bot.Tap(_take!.GameObject);
        return true;
    }

    internal static Button? FindButton(Viewer view, string name) =>
        BotContext.FindDeep(view.GameObject, name)?.GetComponent<Button>();
}

/// <summary>Leaves a lost raid without the advertised retry, once the way out has appeared.</summary>
public sealed class LeaveLostRaid(ViewBossFail view) : IBotAction
{
    private readonly Button? _back = TakeBossReward.FindButton(view, "Button - Back");

    public string Name => "leave lost raid";

    public bool TryAct(BotContext bot)
    {
        if (!BotContext.IsShown(view) || !bot.CanReach(_back)) return false;
        bot.Tap(_back!.GameObject);
        return true;
    }
}

/// <summary>
/// Any other screen open in front is closed with the button it names as its way out: a screen built
/// later is closed without a new action.
/// </summary>
public sealed class CloseOpenScreens : IBotAction
{
    public string Name => "close screen";

    public bool TryAct(BotContext bot)
    {
        var open = Viewer.ListOpenViews;
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var view = open[i];
            if (view.State != ViewState.Visible || !bot.CanReach(view.BackButton)) continue;
            bot.Tap(view.BackButton!.GameObject);
            return true;
        }
        return false;
    }
}
