using System.Collections;
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Services;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The boost screen: sells boost time (twice the fire rate) for 10 gems or a rewarded advertisement,
/// shows the time left and plays the rev meter when time is added. The stored expiry is the one truth;
/// <see cref="ExpireTime"/> is its copy for the screen. Not a front view: the battle runs on under it.
/// </summary>
public sealed class ViewBoost : Viewer, IUpdate
{
    public const int GemPrice = 10;
    public const int GemMinutes = 10;
    public const int AdMinutes = 3;
    /// <summary>The margin the cap adds to the time left, whatever is being bought.</summary>
    public const int CapMarginMinutes = 3;
    public const string AdEvent = "Boost_RewardAD";
    public const string TextCantAddMore = "CAN'T ADD MORE TIME";
    public const string SoundRpm = "RPM";
    public const string SoundLamp = "Lobby_Gacha_Stop_RedButton";
    public const string SoundRpmBox = "RPM_Box";
    public const string SoundRpmGone = "RPM_Gone";
    public const float NeedleStart = 110f;
    public const float NeedleEnd = -60f;

    private static readonly WaitForSeconds WaitAfterRise = new(1f);
    private static readonly WaitForSeconds WaitAfterRev = new(1.5f);
    private static readonly WaitForSeconds WaitAfterGone = new(1f);

    /// <summary>Copy of the stored expiry, refreshed when the screen opens and after every addition.</summary>
    public static DateTime ExpireTime;

    internal static void ResetBoostViewStatics() => ExpireTime = DateTime.MinValue;

    public Text? TextBoostTime;
    public ProgressBar? BoostProgressor;
    public TimeSpan span;
    public GameObject? BoosterEffect;
    public ProgressBar? BoostMeterProgressor;
    public GameObject? BoosterOn;
    public Transform? BoosterPin;
    public Button? ButtonClose;
    public bool isOn;

    private Routine? _animation;


    public override void OnView()
    {
        base.OnView();
        ExpireTime = ToMoment(PIER.main.BoostExpireTime);
        ResetAnimation();
        isOn = true;
        BackButton = ButtonClose;
        Update();
    }

    public override void OnClose()
    {
        base.OnClose();
        isOn = false;
    }

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }

    public void Update()
    {
        if (!isOn || PIER.main == null) return;
        long now = BoostState.NowTicks(PIER.main);
        long stored = PIER.main.BoostExpireTime;
        if (stored != ExpireTime.Ticks) ExpireTime = ToMoment(stored);
        if (stored > 0 && stored >= now)
        {
            span = TimeSpan.FromTicks(stored - now);
            if (TextBoostTime != null) TextBoostTime.Value = TimeText(span);
            BoostProgressor?.SetValueInstant((float)(span.TotalSeconds / 3600.0));
        }
        else
        {
            span = TimeSpan.Zero;
            if (TextBoostTime != null) TextBoostTime.Value = "00:00";
            BoostProgressor?.SetValueInstant(0f);
        }
    }

    /// <summary>Minutes and seconds parts, two digits each; hours are not shown, so 67 minutes read 07:00.</summary>
    public static string TimeText(TimeSpan left)
    {
        int minutes = left.Minutes, seconds = left.Seconds;
        // A negative span has negative parts; those keep their one-off text.
        if (minutes < 0 || seconds < 0) return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        // The boost counter shows a new text every second for as long as a boost lasts: each of the
        // 3600 texts is made once, the first time a boost is shown.
        return TimeTexts.Value[minutes * 60 + seconds];
    }

    // A pure table, the same in every game, so no reset needs it.
    private static readonly Lazy<string[]> TimeTexts = new(MakeTimeTexts, LazyThreadSafetyMode.None);

    private static string[] MakeTimeTexts()
    {
        var texts = new string[3600];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", i / 60, i % 60);
        return texts;
    }

    public void OnClickGemBoost()
    {
        if (!CheckPossibleBoostAdd(GemMinutes)) return;
        if (!PlayerInfo.main.GemCheck(GemPrice)) return;
        // The gems and the time they buy are one write; the rev meter only shows it.
        using var batch = PIER.BeginSaveBatch();
        GameManager.main.SetGem(-GemPrice);
        AddBoostTime(GemMinutes);
    }

    public void OnClickAdsBoost()
    {
        if (!CheckPossibleBoostAdd(AdMinutes)) return;
        AdsControl.main?.OpenRewardAd(OnCompleteAD, AdEvent, true);
    }

    /// <summary>The advertisement has granted its reward.</summary>
    public void OnCompleteAD() => AddBoostTime(AdMinutes);

    /// <summary>Adds time with the rev meter.</summary>
    public void AddBoostTime(int min)
    {
        if (_animation != null) StopRoutine(_animation);
        PlayProbe.Current.AnimationsStarted++;
        _animation = StartRoutine(PurchaseAnimation());
        AddBoostTimeOnly(min);
    }

    /// <summary>
    /// New expiry = (the stored one if still ahead, else now) + <paramref name="min"/> minutes; stored, and
    /// the screen's copy refreshed even if the screen never opened. No cap here (the daily reward uses it).
    /// </summary>
    public static void AddBoostTimeOnly(int min)
    {
        var record = PIER.main;
        long now = BoostState.NowTicks(record);
        long from = Math.Max(record.BoostExpireTime, now);
        long add = Math.Max(0, min) * TimeSpan.TicksPerMinute;
        long expiry = from > DateTime.MaxValue.Ticks - add ? DateTime.MaxValue.Ticks : from + add;
        PIER.SaveBoostTime(expiry);
        ExpireTime = ToMoment(record.BoostExpireTime);
    }

    /// <summary>
    /// Time may be added while the time left plus 3 minutes is under an hour, so at most 67 minutes
    /// can be reached. Refuses with a message otherwise; an ended boost always allows.
    /// </summary>
    public bool CheckPossibleBoostAdd(int addmin)
    {
        _ = addmin;
        var record = PIER.main;
        long now = BoostState.NowTicks(record);
        long left = record.BoostExpireTime + CapMarginMinutes * TimeSpan.TicksPerMinute - now;
        // Whole hours of the span, counted in total: a span of a day and a bit is not "no hours".
        if (left >= TimeSpan.TicksPerHour)
        {
            FloatingMessage.ShowMessage(TextCantAddMore);
            return false;
        }
        return true;
    }

    public static DateTime ToMoment(long ticks) =>
        new(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Local);

    private void ResetAnimation()
    {
        if (_animation != null) StopRoutine(_animation);
        _animation = null;
        if (BoosterEffect != null)
        {
            BoosterEffect.Transform.DoKill();
            BoosterEffect.Transform.LocalPosition = new Vector3(0f, 70f, 0f);
            BoosterEffect.SetActive(false);
        }
        if (BoosterPin != null)
        {
            BoosterPin.DoKill();
            BoosterPin.LocalRotation = NeedleStart;
        }
        if (BoosterOn != null) BoosterOn.SetActive(false);
        BoostMeterProgressor?.SetValueInstant(0f);
    }

    private IEnumerator PurchaseAnimation()
    {
        ResetAnimation();
        if (BoosterEffect != null)
        {
            BoosterEffect.SetActive(true);
            BoosterEffect.Transform.DoLocalMoveY(170f, 0.4f);
        }
        AudioAssistant.Shot(SoundRpm);
        yield return WaitAfterRise;

        BoostMeterProgressor?.SetValue(1f);
        BoosterPin?.DoLocalRotate(NeedleEnd, 0.8f).SetEase(Ease.InOutBack).OnComplete(LightLamp);
        AudioAssistant.Shot(SoundRpmBox);
        yield return WaitAfterRev;

        BoosterEffect?.Transform.DoLocalMoveY(270f, 1f);
        AudioAssistant.Shot(SoundRpmGone);
        yield return WaitAfterGone;

        BoosterEffect?.SetActive(false);
        _animation = null;
    }

    private void LightLamp()
    {
        if (BoosterOn != null) BoosterOn.SetActive(true);
        AudioAssistant.Shot(SoundLamp);
    }
}
