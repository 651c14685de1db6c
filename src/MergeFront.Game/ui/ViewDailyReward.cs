using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Services;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The five-day attendance reward. Once per local calendar day the next day of the cycle can be claimed,
/// doubled after a rewarded advertisement; the screen pays when it closes after the claim and forgets the
/// claimed card, so a second close pays nothing. Besides the day of the year the claim's whole date is
/// kept: a clock set back never makes a claimed day due again, and a year later the same day of the
/// year is a new day.
/// </summary>
public sealed class ViewDailyReward : Viewer
{
    public const string keyDailyRewardDay = StoredKeys.DailyRewardDay;
    public const string keyDayOfYear = StoredKeys.DayOfYear;
    public const string keyDailyRewardDate = StoredKeys.DailyRewardDate;
    public const string AdEvent = "Attn_RewardAD";
    public const int CycleDays = 5;
    public const float ClaimWaitSeconds = 3f;

    private static readonly WaitForSeconds ClaimWait = new(ClaimWaitSeconds);

    public readonly List<DailyRewardCol> ListRewardCol = new();
    public int CurrentRewardDay = -1;
    public int CurrentDayOfYear = -1;

    /// <summary>The card claimed and not yet paid; none before a claim and after its payment.</summary>
    public DailyRewardCol? RewardedCol;

    public Button? ButtonClaim, ButtonDouble, ButtonClose;

    // Today's date as a day number (days since 0001-01-01), taken when the screen opened with a reward due.
    private int _claimDate = -1;
    private bool _due;
    private bool _claimed;
    private bool _open;

    /// <summary>A reward can be claimed now: nothing is due while the screen is shut or after this opening's claim.</summary>
    public bool IsClaimable => _open && _due && !_claimed;

    /// <summary>True when today (local) is a day after the last claim.</summary>
    public static bool CheckDailyRewardAvailable() => IsDue(PIER.main.Scene.LocalClock.Now);

    /// <summary>
    /// Due when today is later than the stored claim date. A save from before the date was kept has only
    /// the day of the year, and is due when that differs from today's.
    /// </summary>
    public static bool IsDue(DateTime now)
    {
        var store = GameEnvironment.Current.SaveStore;
        int date = store.LoadInt(keyDailyRewardDate, StoredKeys.DailyRewardDateDefault);
        if (StoredDates.IsDayAhead(date, StoredDates.Reference(now)))
        {
            // A claim date far ahead would hold every reward back until then: it is damage, mended to today.
            date = DayNumber(now);
            using var batch = store.BeginBatch();
            store.SaveInt(keyDailyRewardDate, date);
            store.SaveInt(keyDayOfYear, now.DayOfYear);
        }
        if (date >= 0) return DayNumber(now) > date;
        return store.LoadInt(keyDayOfYear, StoredKeys.DayOfYearDefault) != now.DayOfYear;
    }

    /// <summary>Days since 0001-01-01 of the local date.</summary>
    public static int DayNumber(DateTime moment) => (int)(moment.Date.Ticks / TimeSpan.TicksPerDay);

    public override void OnView()
    {
        base.OnView();
        _open = true;
        _claimed = false;
        RewardedCol = null;
        var store = GameEnvironment.Current.SaveStore;
        CurrentDayOfYear = store.LoadInt(keyDayOfYear, StoredKeys.DayOfYearDefault);
        int d = store.LoadInt(keyDailyRewardDay, StoredKeys.DailyRewardDayDefault);
        // After the fifth day (or from a damaged value) the cycle starts again.
        CurrentRewardDay = d >= 0 && d < CycleDays - 1 ? d : -1;
        for (int p = 0; p < ListRewardCol.Count; p++)
            ListRewardCol[p].InitCol(CurrentRewardDay < p ? DailyRewardColState.Future : DailyRewardColState.Past, p);

        var now = Scene.LocalClock.Now;
        _due = IsDue(now) && CurrentRewardDay + 1 < ListRewardCol.Count;
        if (_due)
        {
            CurrentRewardDay += 1;
            CurrentDayOfYear = now.DayOfYear;
            _claimDate = DayNumber(now);
        }
        RefreshButtons();
        if (ButtonClose != null) ButtonClose.GameObject.SetActive(true);
        BackButton = ButtonClose;
    }

    public override void OnClose()
    {
        base.OnClose();
        _open = false;
        RefreshButtons();
        var col = RewardedCol;
        if (col?.rewardData == null) return;
        if (!GameManager.IsGameManagerInitialzed || !MergeSystem.isInitialized) return;
        // Paid once: the card is forgotten before anything else can close the screen again.
        RewardedCol = null;
        switch (col.rewardData._reward)
        {
            case "gem":
                GameManager.main.SetGem(col.GemReward);
                break;
            case "coin":
                GameManager.main.ShowScreenCoinGet(col.CoinReward);
                break;
            case "boost":
                ViewBoost.AddBoostTimeOnly(col.BoostMin);
                break;
        }
    }

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }

    /// <summary>Claims today's card.</summary>
    public void Claim() => ClaimToday(false);

    /// <summary>Asks for a rewarded advertisement; the claim is doubled once it has granted its reward.</summary>
    public void OnClickDouble()
    {
        if (!IsClaimable) return;
        AdsControl.main?.OpenRewardAd(DoubleClaim, AdEvent, true);
    }

    /// <summary>The advertisement has granted its reward.</summary>
    public void DoubleClaim() => ClaimToday(true);

    private void ClaimToday(bool isDouble)
    {
        if (!IsClaimable || CurrentRewardDay < 0 || CurrentRewardDay >= ListRewardCol.Count) return;
        _claimed = true;
        RefreshButtons();
        // No way out while the claim plays: the payment and the claimed day are stored together at its end.
        BackButton = null;
        if (ButtonClose != null) ButtonClose.GameObject.SetActive(false);
        RewardedCol = ListRewardCol[CurrentRewardDay];
        RewardedCol.ClaimReward(isDouble);
        StartRoutine(WaitingClaim());
    }

    private IEnumerator WaitingClaim()
    {
        yield return ClaimWait;
        // The payment (in the close) and the claimed day reach the disk together.
        using var batch = PIER.BeginSaveBatch();
        Scene.Ui.Events.Send(UiEventNames.DailyRewardClaimEnd);
        var store = GameEnvironment.Current.SaveStore;
        store.SaveInt(keyDayOfYear, CurrentDayOfYear);
        store.SaveInt(keyDailyRewardDay, CurrentRewardDay);
        store.SaveInt(keyDailyRewardDate, _claimDate);
    }

    private void RefreshButtons()
    {
        bool claimable = IsClaimable;
        if (ButtonClaim != null) ButtonClaim.Interactable = claimable;
        if (ButtonDouble != null) ButtonDouble.Interactable = claimable;
    }
}
