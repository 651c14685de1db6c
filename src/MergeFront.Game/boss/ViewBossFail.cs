using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Services;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Services;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Boss;

/// <summary>
/// The failure view: how much health the boss had left, and one retry for a rewarded advertisement.
/// The retry runs once per opening, however often the advertisement reports; the back button (shown
/// after 2 s) only closes the view.
/// </summary>
public sealed class ViewBossFail : Viewer
{
    public const string AdEvent = "Continue_RewardAD";
    public const float BackButtonDelaySeconds = 2f;

    /// <summary>The boss fought, copied by the draw view.</summary>
    public static BossDataRow? row;

    /// <summary>The reward that was at stake.</summary>
    public static decimal getCoin;

    public Action OnRetry = static () => { };
    public string getCoinString = "";
    public Image? SpriteBoss;
    public Text? TextCoin;
    public ProgressBar? hpBar;
    public GameObject? ButtonBack;

    /// <summary>The retry of this opening has been given.</summary>
    public bool IsRetried { get; private set; }

    private Routine? _back;

    public override void OnView()
    {
        base.OnView();
        IsRetried = false;
        if (SpriteBoss != null && row != null) SpriteBoss.Sprite = Stock.GetBossUI_Sprite(row._spriteUI);
        getCoinString = PIER.GetBigNumber(getCoin);
        if (TextCoin != null) TextCoin.Value = getCoinString;
        hpBar?.SetValueInstant((float)(BossPhase.main?.bosshpvalue ?? 1m));
        ButtonBack?.SetActive(false);
        StopRoutine(_back);
        _back = StartRoutine(ShowBackLater());
        PIER.DoHaptic(HapticKind.Failure);
    }

    public override void OnClose()
    {
        base.OnClose();
        StopRoutine(_back);
        _back = null;
    }

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }

    private IEnumerator ShowBackLater()
    {
        yield return new WaitForSeconds(BackButtonDelaySeconds);
        ButtonBack?.SetActive(true);
    }

    public void OnClickRetry()
    {
        if (IsRetried) return;
        AdsControl.main?.OpenRewardAd(OnCompleteWatchAD, AdEvent, true);
    }

    /// <summary>The advertisement has granted its reward: 30 more seconds, once.</summary>
    public void OnCompleteWatchAD()
    {
        if (IsRetried || !IsVisible) return;
        IsRetried = true;
        OnRetry();
        Scene.Ui.Events.Send(UiEventNames.BossFailCloseEvent);
    }

    /// <summary>The back button: the view closes and the boss leaves.</summary>
    public void OnClickBack() => Scene.Ui.Events.Send(UiEventNames.BossFailCloseEvent);
}
