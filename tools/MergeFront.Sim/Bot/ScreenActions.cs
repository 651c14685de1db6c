using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Sim.Bot;

/// <summary>
/// Taps one button of one screen while that screen shows and the button can be pressed: the daily
/// reward's claim, the offline income's plain take, a gold box's free unit, the level-up's and the new
/// unit's way out. Each is its own named action, so the summary counts them apart.
/// </summary>
public sealed class TapOnScreen(string name, View view, Func<bool> wanted, Func<Button?> button) : IBotAction
{
    public string Name => name;

    public bool TryAct(BotContext bot)
    {
        if (!BotContext.IsShown(view) || !wanted()) return false;
        var b = button();
        if (!bot.CanReach(b)) return false;
        bot.Tap(b!.GameObject);
        return true;
    }

    /// <summary>Claims today's card without the advertised double; the screen closes itself after the claim.</summary>
    public static TapOnScreen ClaimDailyReward(ViewDailyReward view) =>
        new("claim daily reward", view, () => view.IsClaimable, () => view.ButtonClaim);

    /// <summary>Shuts the daily reward once nothing is left to claim (a second opening the same day).</summary>
    public static TapOnScreen CloseDailyReward(ViewDailyReward view) =>
        new("close daily reward", view, () => !view.IsClaimable && view.RewardedCol is null, () => view.BackButton);

    /// <summary>Takes the offline income as offered, without the advertised double.</summary>
    public static TapOnScreen TakeOfflineIncome(ViewOfflineIncome view) =>
        new("take offline income", view, () => !view.IsPaid, () => view.ButtonJustReward);

    /// <summary>Opens a gold box with its free unit (no advertisement).</summary>
    public static TapOnScreen TakeGoldBoxUnit(ViewAwardUnit view) =>
        new("open gold box", view, () => !view.IsPaid, () => view.buttonNoThanks?.GameObject.GetComponent<Button>());

    public static TapOnScreen CloseLevelUp(ViewLevelUp view) =>
        new("close level-up", view, static () => true, () => view.BackButton);

    public static TapOnScreen CloseUnlock(ViewUnlock view) =>
        new("close new unit", view, static () => true, () => view.BackButton);
}
