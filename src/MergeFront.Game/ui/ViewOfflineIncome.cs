using MergeFront.Engine.Core;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Services;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The offline-income screen: the coins earned while the game was shut, taken as they are or doubled
/// after a rewarded advertisement. The offer is owed in the player record from before the screen opens
/// until it is taken: taking it pays it, once, in the same write that clears the debt (the coin burst is
/// its picture); a screen closed by a crash or a quit offers it again at the next start.
/// </summary>
public sealed class ViewOfflineIncome : Viewer
{
    public const string AdEvent = "Off_RewardAD";

    /// <summary>The offline income offered, which the game controller sets before "OfflineReward" is sent.</summary>
    public static decimal RewardCoin
    {
        get => GameManager.OfferedOfflineIncome;
        set => GameManager.OfferedOfflineIncome = value;
    }

    internal static void ResetOfflineIncomeStatics() => RewardCoin = 0m;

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
        // Owed until now, whatever opened the screen; paid once, even if a report comes twice.
        GameManager.main?.TakeOfflineIncome(times);
        Hide();
    }

    private void SetButtons(bool on)
    {
        if (ButtonJustReward != null) ButtonJustReward.Interactable = on;
        if (ButtonDoubleReward != null) ButtonDoubleReward.Interactable = on;
    }
}
