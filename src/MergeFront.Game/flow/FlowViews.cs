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

/// <summary>The first run as the start-up routine sees it: the title, the intro cinema and the tutorial implement it.</summary>
public interface IFirstRun
{
    /// <summary>The title screen is still loading.</summary>
    bool IsTitleLoading { get; }

    /// <summary>The tutorial has gone past its first step, so a returning player skips the intro.</summary>
    bool HasTutorialProgress { get; }

    /// <summary>Plays the intro cinema from its start, over the black screen.</summary>
    void PlayIntroCinema();

    /// <summary>The board is up, before the line-up comes back.</summary>
    void BoardReady();

    /// <summary>Picks up a tutorial a returning player left unfinished; false when there is none to pick up.</summary>
    bool ResumeTutorial();

    /// <summary>A new player: the tutorial starts.</summary>
    void StartTutorial();
}
