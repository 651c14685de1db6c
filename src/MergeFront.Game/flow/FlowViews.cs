namespace MergeFront.Game.Flow;

/// <summary>The kill-count display on the battle field, as the waves draw it.</summary>
public interface IKillCountView
{
    /// <summary>The bar and caption for <paramref name="killsLeft"/> kills left.</summary>
    void DrawCounting(int killsLeft);

    /// <summary>The count is used up: the boss can be called.</summary>
    void DrawBossReady();
}

/// <summary>The offers' own rules, which their screens keep; the start-up and the repeating check ask them.</summary>
public interface IOfferChecks
{
    /// <summary>Today's daily reward has not been claimed.</summary>
    bool IsDailyRewardDue();

    /// <summary>A free gem can be taken at <paramref name="now"/>.</summary>
    bool IsFreeGemAvailable(DateTime now);
}
