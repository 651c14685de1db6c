using MergeFront.Engine.Core;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Services;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The offline-income screen: the coins earned while the game was shut, taken as they are or doubled
/// after a rewarded advertisement. The offer is a promise from the game flow: taking it withdraws the
/// promise and pays through the coin burst, once; an unclaimed offer is still paid by the quit.
/// </summary>
public sealed class ViewOfflineIncome : Viewer
{
    public const string AdEvent = "Off_RewardAD";

    /// <summary>The offline income offered, set before "OfflineReward" is sent.</summary>
    public static decimal RewardCoin;

    /// <summary>The offered income, still to be paid; null when nothing is on offer.</summary>
    public static CoinPromise? RewardPromise;

    internal static void ResetOfflineIncomeStatics()
    {
        RewardCoin = 0m;
        RewardPromise = null;
    }

    public Engine.Ui.Text? TextDoubleReward, TextReward;
    public BigAura? Aura;
    public Engine.Ui.Button? ButtonJustReward, ButtonDoubleReward;

    /// <summary>This opening's income has been taken.</summary>
    public bool IsPaid { get; private set; }

    public override void OnView()
    {
        base.OnView();
        IsPaid = false;
        if (TextDoubleReward != null) TextDoubleReward.Value = PIER.GetBigNumber(RewardCoin * 2);
        if (TextReward != null) TextReward.Value = PIER.GetBigNumber(RewardCoin);
        Aura?.PlayAura();
        // Stamps the last-save moment, so the same absence is not offered again.
        PIER.SaveAll();
        SetButtons(true);
        BackButton = ButtonJustReward;
    }

    public override void OnClose()
    {
        base.OnClose();
        SetButtons(false);
    }

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }

    public void OnClickJustReward() => Pay(1);

    public void OnClickDoubleReward()
    {
        if (IsPaid) return;
        AdsControl.main?.OpenRewardAd(OnCompleteWatchAD, AdEvent, true);
    }

    /// <summary>The advertisement has granted its reward.</summary>
    public void OnCompleteWatchAD() => Pay(2);

    private void Pay(int times)
    {
        if (IsPaid || !IsVisible) return;
        IsPaid = true;
        SetButtons(false);
        var promise = RewardPromise;
        RewardPromise = null;
        var game = GameManager.main;
        // The offer may have been paid by a quit handler or withdrawn already: then nothing is left to pay.
        if (promise != null && !promise.IsSettled)
        {
            promise.Withdraw();
            game.ShowScreenCoinGet(RewardCoin * times);
        }
        Hide();
    }

    private void SetButtons(bool on)
    {
        if (ButtonJustReward != null) ButtonJustReward.Interactable = on;
        if (ButtonDoubleReward != null) ButtonDoubleReward.Interactable = on;
    }
}
