using MergeFront.Engine.Core;
using MergeFront.Engine.Services;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Services;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Boss;

/// <summary>
/// The reward view of a destroyed boss: the reward, or twice it after a rewarded advertisement. It pays
/// once per opening: after the first payment both buttons do nothing until the next boss is cleared.
/// </summary>
public sealed class ViewBossClear : Viewer
{
    public const string AdEvent = "BossWin_RewardAD";

    /// <summary>The reward of the cleared boss, set by the slot machine.</summary>
    public static decimal RewardCoin;

    public Text? TextDoubleReward, TextReward;
    public Enemies.BigAura? Aura;

    /// <summary>The reward of this opening has been taken.</summary>
    public bool IsPaid { get; private set; }

    public override void OnView()
    {
        base.OnView();
        IsPaid = false;
        if (TextDoubleReward != null) TextDoubleReward.Value = PIER.GetBigNumber(RewardCoin * 2);
        if (TextReward != null) TextReward.Value = PIER.GetBigNumber(RewardCoin);
        Aura?.PlayAura();
        PIER.DoHaptic(HapticKind.Success);
    }

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }

    public void OnClickDoubleReward()
    {
        if (IsPaid) return;
        AdsControl.main?.OpenRewardAd(OnCompleteWatchAD, AdEvent, true);
    }

    /// <summary>The advertisement has granted its reward.</summary>
    public void OnCompleteWatchAD() => Pay(true);

    public void OnClickJustReward() => Pay(false);

    private void Pay(bool isDouble)
    {
        if (IsPaid) return;
        IsPaid = true;
        BossPhase.main?.OnCompleteBossClearEvent(isDouble);
        Scene.Ui.Events.Send(UiEventNames.BossClearCloseEvent);
    }
}
