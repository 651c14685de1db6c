using MergeFront.Game.Flow;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>The daily reward's and the free gem's rules, handed to the game controller by the main scene.</summary>
public sealed class OfferChecks : IOfferChecks
{
    public static readonly OfferChecks Instance = new();

    public bool IsDailyRewardDue() => ViewDailyReward.CheckDailyRewardAvailable();

    public bool IsFreeGemAvailable(DateTime now) => FreeGemCtrl.CheckFreeGemAvailable(now);
}
