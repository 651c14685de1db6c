using System.Globalization;
using MergeFront.Engine.Timing;
using MergeFront.Game.Data;

namespace MergeFront.Game.Player;

/// <summary>
/// Enemy strength, boss rewards and the stage and upgrade prices. Balance arithmetic is single
/// precision in a fixed operand order and truncates toward zero, so every result is reproducible.
/// A negative stage argument means the current stage.
/// </summary>
public partial class Stock
{
    /// <summary>The last minion hit points computed.</summary>
    public static long returnMinionHP;

    internal static void ResetEconomyStatics() => returnMinionHP = 0;

    private const string StartingAreaName = "Unidentified Area";
    private const float StartingAreaCoinFactor = 1f;
    private const float StartingAreaHPFactor = 6f;

    /// <summary>
    /// Growth of a unit's price per purchase of its level: the merge board's scene value, chosen with
    /// the price sheet.
    /// </summary>
    public const float UnitPriceIncreaseRate = 1.15f;

    /// <summary>
    /// The rate applied <paramref name="step"/> times, rounded to 4 decimals (ties to even) after each
    /// step: at 1.15 the steps 0 .. 3 give 1, 1.15, 1.3225, 1.5209.
    /// </summary>
    public static double GetPricePow(int step, float rate)
    {
        double m = 1.0;
        for (int i = 0; i < step; i++)
        {
            m = Math.Round(m * (double)rate, 4, MidpointRounding.ToEven);
            // Once infinite it stays so; the price then overflows anyway.
            if (double.IsInfinity(m)) break;
        }
        return m;
    }

    public static float GetStageCoinFactor(int stage, IEconomyState state)
    {
        int s = ResolveStage(stage, state);
        return s == 0 ? StartingAreaCoinFactor : StageData.Instance.Rows[s - 1]._coinfactor;
    }

    public static float GetStageHPFactor(int stage, IEconomyState state)
    {
        int s = ResolveStage(stage, state);
        if (s == 0) return StartingAreaHPFactor;
        return StageData.Instance.Rows[s - 1].Factor;
    }

    public static string GetStageCityName(int stage, IEconomyState state)
    {
        int s = ResolveStage(stage, state);
        return s == 0 ? StartingAreaName : StageData.Instance.Rows[s - 1]._displayname;
    }

    /// <summary>Price of the stage after the current one; -1 once every city is unlocked.</summary>
    public static decimal GetNextStageUnlockPrice(IEconomyState state)
    {
        var rows = StageData.Instance.Rows;
        int s = state.Stage;
        // Row s is the stage s + 1.
        return s < rows.Count ? rows[s].NeedCoinAmount : CoinAmount.MinusOne;
    }

    /// <summary>
    /// The current stage's health factor × the line-up's DPS × a random 1.0 .. 1.3; the stage
    /// argument is not used, minions always follow the current stage.
    /// </summary>
    public static long GetMinionHP(int stage, long dps, IEconomyState state, IRandomSource random)
    {
        _ = stage;
        float f = GetStageHPFactor(-1, state);
        float r = random.Range(1.0f, 1.3f);
        float hp = (float)((float)(f * (float)dps) * r);
        returnMinionHP = (long)hp;
        return returnMinionHP;
    }

    /// <summary>Health multiplier of the first grade row named exactly <paramref name="grade"/>; 1 without one.</summary>
    public static int GetBossHPFactor(string grade)
    {
        BossRewardDataRow? row = FindGrade(grade);
        return row is null ? 1 : row._hpfactor;
    }

    /// <summary>Coin multiplier of the first grade row named exactly <paramref name="grade"/>; 1 without one.</summary>
    public static float GetBossCoinFactor(string grade)
    {
        BossRewardDataRow? row = FindGrade(grade);
        return row is null ? 1f : row._coinfactor;
    }

    /// <summary>
    /// Stage health factor × grade factor × DPS at the current stage. Once the player has merged past
    /// level 10 the result varies: × 1.0 .. 1.4 up to level 20, × 1.1 .. 1.6 from level 21.
    /// </summary>
    public static long GetBossHP(string grade, int stage, long dps, IEconomyState state, IRandomSource random)
    {
        _ = stage;
        int highest = state.HighestUnitLevel;
        float f = GetStageHPFactor(-1, state);
        float g = GetBossHPFactor(grade);
        float hp = (float)((float)(f * g) * (float)dps);
        if (highest <= 10) return (long)hp;
        float r = highest <= 20 ? random.Range(1.0f, 1.4f) : random.Range(1.1f, 1.6f);
        return (long)(float)(r * hp);
    }

    /// <summary>
    /// Coins for beating a boss of <paramref name="grade"/>: freshly drawn boss hit points × the stage
    /// coin factor × the grade coin factor, doubled with doubled income.
    /// </summary>
    public static decimal GetBossRewardCoin(string grade, int stage, long dps, IEconomyState state, IRandomSource random)
    {
        long h = GetBossHP(grade, stage, dps, state, random);
        float c = GetStageCoinFactor(-1, state);
        float k = GetBossCoinFactor(grade);
        decimal reward = CoinAmount.FromFloat((float)((float)(c * (float)h) * k));
        if (state.DoubleIncome) reward *= 2;
        return reward;
    }

    /// <summary>Price of the next damage level; -1 once the passive is at its top level.</summary>
    public static decimal GetNextUpgradePrice(IEconomyState state)
    {
        int level = state.DamageLevel;
        if (level > 9) return CoinAmount.MinusOne;
        // Row L holds level L + 1.
        return PassiveData.Instance.Rows[level].PriceAmount;
    }

    private static int ResolveStage(int stage, IEconomyState state) => stage < 0 ? state.Stage : stage;

    private static BossRewardDataRow? FindGrade(string grade)
    {
        var rows = BossRewardData.Instance.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            if (string.Equals(rows[i]._grade, grade, StringComparison.Ordinal)) return rows[i];
        }
        return null;
    }
}
