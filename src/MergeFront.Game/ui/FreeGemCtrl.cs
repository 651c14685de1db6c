using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Services;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// Free gems: 10 gems per rewarded advertisement, at most 4 a calendar day, 15 minutes apart. Claims
/// left and the cooldown live in the preference store, so they survive restarts. The local clock can
/// be moved: a day resets the count only when it is later than the day of the last reset, and a
/// cooldown never reaches further than 15 minutes ahead, so no clock change pays more than the day's
/// count or locks the offer for good.
/// </summary>
public sealed partial class FreeGemCtrl : Component, IUpdate
{
    public const string keyFreeGemTime = StoredKeys.FreeGemTime;
    public const string keyLastDay = StoredKeys.LastDay;
    public const string keyRemainCount = StoredKeys.RemainFreeGemCount;
    public const int MaxFreeGemCount = 4;
    public const int FreeGems = 10;
    public const string RewardLabel = "Gem_RewardAD";
    public static readonly TimeSpan Cooldown = TimeSpan.FromMinutes(15);

    public Text? textTimer;
    public GameObject? button;
    public Text? TextFreeGemCount;

    /// <summary>Time until the next claim, as last shown.</summary>
    public static TimeSpan span;
    public static DateTime ExpireTime;
    /// <summary>End of the cooldown as a tick count; 0 = none.</summary>
    public static long ExpireTimeTick;
    public static int LastDay;
    public static int FreeGemCount;

    internal static void ResetFreeGemStatics()
    {
        span = TimeSpan.Zero;
        ExpireTime = DateTime.MinValue;
        ExpireTimeTick = 0;
        LastDay = -1;
        FreeGemCount = MaxFreeGemCount;
    }

    /// <summary>Set up since the shop opened.</summary>
    public bool isInit;

    private DateTime Now => Scene.LocalClock.Now;

    /// <summary>Refreshes the date information, then: are claims left and is the cooldown over?</summary>
    public static bool CheckFreeGemAvailable(DateTime now)
    {
        GetDateInfo(now);
        return FreeGemCount > 0 && ExpireTimeTick < now.Ticks;
    }

    /// <summary>Reads the stored values; a new day gives back all claims.</summary>
    public static void GetDateInfo(DateTime now)
    {
        var prefs = GameEnvironment.Current.Preferences;
        string tickText = prefs.GetString(keyFreeGemTime, StoredKeys.FreeGemTimeDefault);
        // A damaged tick count reads as no cooldown rather than stopping the offer.
        if (!long.TryParse(tickText, NumberStyles.Integer, CultureInfo.InvariantCulture, out long expireTick) || expireTick < 0) expireTick = 0;
        // A clock set back must not stretch the cooldown past its length.
        if (expireTick > 0 && expireTick - now.Ticks > Cooldown.Ticks)
        {
            expireTick = now.Ticks + Cooldown.Ticks;
            prefs.SetString(keyFreeGemTime, expireTick.ToString(CultureInfo.InvariantCulture));
            prefs.Save();
        }
        ExpireTimeTick = expireTick;
        if (expireTick > 0) ExpireTime = new DateTime(expireTick);
        LastDay = prefs.GetInt(keyLastDay, StoredKeys.LastDayDefault);
        FreeGemCount = Math.Clamp(prefs.GetInt(keyRemainCount, StoredKeys.RemainFreeGemCountDefault), 0, MaxFreeGemCount);

        long resetDate = ResetDate(prefs);
        // A reset date far ahead would give no new claims until then: it is damage, mended to today.
        if (StoredDates.IsAhead(resetDate, StoredDates.Reference(now)))
        {
            resetDate = now.Date.Ticks;
            prefs.SetString(StoredKeys.FreeGemResetDate, resetDate.ToString(CultureInfo.InvariantCulture));
            prefs.Save();
        }
        long today = now.Date.Ticks;
        // Without a recorded reset (an older store) the day of the year decides, as it always did.
        bool later = resetDate == 0 ? LastDay != now.DayOfYear : today > resetDate;
        if (later)
        {
            FreeGemCount = MaxFreeGemCount;
            LastDay = now.DayOfYear;
            prefs.SetInt(keyRemainCount, FreeGemCount);
            prefs.SetInt(keyLastDay, LastDay);
        }
        if (later || resetDate == 0)
        {
            prefs.SetString(StoredKeys.FreeGemResetDate, today.ToString(CultureInfo.InvariantCulture));
            prefs.Save();
        }
    }

    private static long ResetDate(Engine.Storage.IPreferenceStore prefs)
    {
        string text = prefs.GetString(StoredKeys.FreeGemResetDate, StoredKeys.FreeGemResetDateDefault);
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long t) && t > 0 ? t : 0;
    }

    /// <summary>The shop opens: refreshed, the button shown, the count written.</summary>
    public void InitFreeGem()
    {
        GetDateInfo(Now);
        if (textTimer != null) textTimer.GameObject.SetActive(false);
        button?.SetActive(true);
        isInit = true;
        SetCountText();
    }

    /// <summary>The claim button: a rewarded advertisement, and the gems once it has paid.</summary>
    public void OnClickClaim()
    {
        var ads = AdsControl.main;
        if (ads == null) return;
        ads.OpenRewardAd(OnCompleteWathAD, RewardLabel, true);
    }

    /// <summary>The advertisement paid: the cooldown starts, one claim is used, 10 gems are added.</summary>
    public void OnCompleteWathAD()
    {
        var now = Now;
        GetDateInfo(now);
        // A second report of one advertisement, or a claim with none left, pays nothing.
        if (FreeGemCount <= 0 || ExpireTimeTick >= now.Ticks) return;
        var prefs = GameEnvironment.Current.Preferences;
        ExpireTimeTick = (now + Cooldown).Ticks;
        ExpireTime = new DateTime(ExpireTimeTick);
        prefs.SetString(keyFreeGemTime, ExpireTimeTick.ToString(CultureInfo.InvariantCulture));
        prefs.Save();
        UseFreeGem();
        GameManager.main?.SetFreeGemIcon(false);
    }

    private void UseFreeGem()
    {
        var prefs = GameEnvironment.Current.Preferences;
        FreeGemCount = Math.Max(0, FreeGemCount - 1);
        prefs.SetInt(keyRemainCount, FreeGemCount);
        prefs.Save();
        GameManager.main?.SetGem(FreeGems);
        SetCountText();
    }

    private int _shownCount = -1;

    private void SetCountText()
    {
        _shownCount = FreeGemCount;
        if (TextFreeGemCount != null)
            TextFreeGemCount.Value = FreeGemCount.ToString(CultureInfo.InvariantCulture) + "/" + MaxFreeGemCount.ToString(CultureInfo.InvariantCulture);
    }

    public void Update()
    {
        if (!isInit) return;
        var now = Now;
        // The game flow's poll may have found a new day while the shop stays open.
        if (_shownCount != FreeGemCount) SetCountText();
        if (FreeGemCount <= 0)
        {
            button?.SetActive(false);
            if (textTimer != null)
            {
                textTimer.GameObject.SetActive(true);
                textTimer.Value = "";
            }
            return;
        }
        if (ExpireTimeTick > 0 && ExpireTimeTick >= now.Ticks)
        {
            button?.SetActive(false);
            span = ExpireTime - now;
            if (textTimer != null)
            {
                textTimer.GameObject.SetActive(true);
                textTimer.Value = "READY IN : " + string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
            }
            return;
        }
        button?.SetActive(true);
        textTimer?.GameObject.SetActive(false);
    }
}
