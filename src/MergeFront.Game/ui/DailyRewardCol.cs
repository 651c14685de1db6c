using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>How a day's card of the daily reward shows.</summary>
public enum DailyRewardColState
{
    /// <summary>A day to come, or the day about to be claimed.</summary>
    Future,
    /// <summary>The day just claimed.</summary>
    Current,
    /// <summary>A day already claimed in this cycle.</summary>
    Past,
}

/// <summary>One day's card of the daily reward: what the day gives, and its claim animation.</summary>
public sealed class DailyRewardCol : Component
{
    public const string SoundClaim = "DailyReward";
    public const string SoundChecker = "Intro4-2";
    public const float ClaimScale = 0.8f;
    public const float ClaimSeconds = 1f;
    public const float ShakeSeconds = 0.8f;
    /// <summary>The shake's largest offset in canvas units; a single unit is not seen at phone size.</summary>
    public const float ShakeStrength = 12f;
    public const float CheckerSeconds = 0.5f;

    public Sprite? SpriteFutureBG, SpriteCurrentBG, SpritePastBG;
    public Sprite? SpriteGemIcon, SpriteCoinIcon, SpriteBoostIcon;
    public Color colorCurrentText = Color.White, colorPastText = Color.White, colorFutureText = Color.White, ColorFutureText2 = Color.White;
    public GameObject? Checker;
    public Text? TextCount, TextDay;
    public Image? Icon, Background;

    public int day;
    public DailyRewardDataRow? rewardData;
    public decimal CoinReward;
    public int GemReward;
    public int BoostMin;
    public bool DoubleReward;

    /// <summary>Fills the card for day <paramref name="pDay"/> (0 to 4) in the given state.</summary>
    public void InitCol(DailyRewardColState state, int pDay)
    {
        DoubleReward = false;
        day = pDay;
        Transform.DoKill();
        Transform.LocalScale = Vector3.One;
        if (TextDay != null) TextDay.Value = (pDay + 1).ToString(CultureInfo.InvariantCulture);
        rewardData = DailyRewardData.Instance.Rows[pDay];
        Checker?.Transform.DoKill();
        SetShown(Checker, false);
        if (state == DailyRewardColState.Past)
        {
            SetBackground(SpritePastBG);
            SetColors(colorPastText, colorPastText);
            SetShown(Checker, true);
            if (Checker != null) Checker.Transform.LocalScale = Vector3.One;
        }
        else
        {
            SetBackground(SpriteFutureBG);
            SetColors(colorFutureText, ColorFutureText2);
        }
        switch (rewardData._reward)
        {
            case "coin":
                SetIcon(SpriteCoinIcon);
                CoinReward = DayCoins(rewardData._count);
                SetCount("x " + PIER.GetBigNumber(CoinReward));
                break;
            case "boost":
                SetIcon(SpriteBoostIcon);
                BoostMin = rewardData._count;
                SetCount("x " + BoostMin.ToString(CultureInfo.InvariantCulture) + " min");
                break;
            case "gem":
                SetIcon(SpriteGemIcon);
                GemReward = rewardData._count;
                SetCount("x " + GemReward.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>Coins of a coin day: the stage's coin factor × the line-up's DPS × count minutes of a fifth of the DPS, in float.</summary>
    public static decimal DayCoins(int count)
    {
        float factor = Stock.GetStageCoinFactor(-1, PIER.main);
        long dps = GameManager.main?.GetTotalDPS(true) ?? 0;
        float coins = factor * dps * count * 60f * 0.2f;
        return CoinAmount.FromFloat(coins);
    }

    /// <summary>Claims the card (doubled after an advertisement) and runs its animation; the text keeps the single amount.</summary>
    public void ClaimReward(bool isDouble)
    {
        DoubleReward = isDouble;
        AudioAssistant.Shot(SoundClaim);
        Transform.DoKill();
        Transform.DoScale(ClaimScale, ClaimSeconds).OnComplete(OnClaimShrunk);
        if (!Player.PlayerSwitches.IsReduceMotionOn) Transform.DoShakePosition(ShakeSeconds, ShakeStrength, 10, 90f, false, true);
        if (!isDouble) return;
        GemReward *= 2;
        CoinReward *= 2;
        BoostMin *= 2;
    }

    private void OnClaimShrunk()
    {
        Transform.LocalScale = Vector3.One;
        SetColors(colorCurrentText, Color.White);
        SetBackground(SpriteCurrentBG);
        if (Checker == null) return;
        Checker.Transform.DoKill();
        Checker.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Checker.SetActive(true);
        Checker.Transform.DoScale(1f, CheckerSeconds).SetEase(Ease.InExpo).OnComplete(static () => AudioAssistant.Shot(SoundChecker));
    }

    private void SetBackground(Sprite? sprite)
    {
        if (Background != null && sprite != null) Background.Sprite = sprite;
    }

    private void SetIcon(Sprite? sprite)
    {
        if (Icon != null && sprite != null) Icon.Sprite = sprite;
    }

    private void SetCount(string text)
    {
        if (TextCount != null) TextCount.Value = text;
    }

    private void SetColors(Color count, Color dayText)
    {
        if (TextCount != null) TextCount.Color = count;
        if (TextDay != null) TextDay.Color = dayText;
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (GameObject.IsAlive(go)) go!.SetActive(shown);
    }
}
