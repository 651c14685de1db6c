using MergeFront.Engine.Ui;
using MergeFront.Game.Boss;
using MergeFront.Game.Data;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Services;
using MergeFront.Game.Testing;
using MergeFront.Game.Tests.Earnings;
using MergeFront.Game.Tests.Raid;
using MergeFront.Game.Tests.Rewards;
using MergeFront.Game.Tests.Shop;
using MergeFront.Game.Tests.Upgrades;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Saves;

/// <summary>
/// Every reward decided at a tap and shown arriving later (a coin burst, a popping column, falling
/// field coins): a crash in any frame from the tap to the landing, and a restart from the stores as
/// they stand then, leave the player with the reward exactly once, along with the rest of what the
/// tap did (the gems spent, the kill count refilled, the day claimed).
/// </summary>
public sealed class RewardCrashTests
{
    private const decimal BossReward = 12345m;

    public static TheoryData<string> Cases => new()
    {
        "boss win: TAKE", "boss win: x2 after the advertisement", "coin pack", "start pack", "gem pack", "free gems",
        "offline income: from the offer to TAKE", "offline income: x2 after the advertisement",
        "offline income: a kill saves before the offer",
        "daily reward: gem day", "level-up gems", "minion kill: field coins",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_crash_in_any_frame_from_the_tap_to_the_landing_leaves_the_reward_held_exactly_once(string name)
    {
        switch (name)
        {
            case "boss win: TAKE": BossWin(doubled: false); break;
            case "boss win: x2 after the advertisement": BossWin(doubled: true); break;
            case "coin pack": CoinPack(); break;
            case "start pack": StartPack(); break;
            case "gem pack": GemPack(); break;
            case "free gems": FreeGems(); break;
            case "offline income: from the offer to TAKE": OfflineIncome(doubled: false); break;
            case "offline income: x2 after the advertisement": OfflineIncome(doubled: true); break;
            case "offline income: a kill saves before the offer": OfflineIncomeAfterAKill(); break;
            case "daily reward: gem day": DailyGemDay(); break;
            case "level-up gems": LevelUpGems(); break;
            case "minion kill: field coins": MinionKill(); break;
            default: throw new ArgumentException(name);
        }
    }

    private static bool BurstLanded() => GameManager.main.CoinSpreaderEffect!.RunningBursts == 0;

    private static void BossWin(bool doubled)
    {
        var g = new RaidGame();
        g.CallAndDraw();
        ViewBossClear.RewardCoin = BossReward;
        g.DefeatBoss();
        var before = Holdings.Now(g.Session);
        var view = g.ClearView;
        var expected = before with { Coins = before.Coins + BossReward * (doubled ? 2 : 1), Kills = GameManager.MaxKillCount };
        CrashWindow.AssertHeldOnce(g.Session,
            // The doubled reward is earned when the advertisement grants it; a crash while it plays leaves the single one owed.
            () => { if (doubled) view.OnCompleteWatchAD(); else view.OnClickJustReward(); },
            () => BurstLanded() && view.IsHidden, expected);
    }

    private static void CoinPack()
    {
        var g = new ShopGame();
        PlayerInfo.main.AddGem(500);
        g.OpenShop();
        var pack = g.CoinPack(MergeFront.Game.Ui.InstantCoinType.HOUR12);
        var before = Holdings.Now(g.Session);
        // Paid as the shop showed it.
        var expected = before with { Coins = before.Coins + pack.CoinCount, Gems = before.Gems - 300 };
        CrashWindow.AssertHeldOnce(g.Session, pack.OnClickPurchase, BurstLanded, expected);
    }

    private static void StartPack()
    {
        var g = new ShopGame();
        g.OpenShop();
        var before = Holdings.Now(g.Session);
        // Twelve hours of earnings: coin factor × DPS × 43200 in single precision.
        float coins = (float)((float)(Stock.GetStageCoinFactor(-1, PIER.main) * (float)g.Game.GetTotalDPS(true)) * 43200f);
        var expected = before with { Coins = before.Coins + CoinAmount.FromFloat(coins), Gems = before.Gems + 200 };
        CrashWindow.AssertHeldOnce(g.Session, () => g.Buy(g.Shop.startPack!.OnClickPurchase, answerBuy: true), BurstLanded, expected, g.Files);
    }

    private static void GemPack()
    {
        var g = new ShopGame();
        g.OpenShop();
        var before = Holdings.Now(g.Session);
        var expected = before with { Gems = before.Gems + 1150 };
        int frames = 0;
        CrashWindow.AssertHeldOnce(g.Session, () => g.Buy(g.Pack(4).OnClickPurchase, answerBuy: true),
            () => ++frames > 32, expected, g.Files);
    }

    private static void FreeGems()
    {
        var g = new ShopGame();
        g.OpenShop();
        var before = Holdings.Now(g.Session);
        var expected = before with { Gems = before.Gems + FreeGemCtrl.FreeGems, FreeGemsLeft = FreeGemCtrl.MaxFreeGemCount - 1 };
        int frames = 0;
        // Earned when the advertisement grants it.
        CrashWindow.AssertHeldOnce(g.Session, g.Shop.freeGem!.OnCompleteWathAD, () => ++frames > 32, expected);
    }

    private static void OfflineIncome(bool doubled)
    {
        // Thirty minutes away; the start-up's few seconds do not make a thirty-first.
        var g = new EarningsGame(TimeSpan.FromMinutes(30));
        g.RunUntilUp();
        var before = Holdings.Now(g.Session);
        var expected = before with { Coins = before.Coins + g.IncomeFor(30) * (doubled ? 2 : 1) };
        var view = g.Session.Scene.FindComponents<ViewOfflineIncome>()[0];
        if (doubled)
        {
            // The doubled income is earned when the advertisement grants it.
            g.Session.RunUntil(() => view.State == ViewState.Visible, 10, "the offline-income screen opens");
            CrashWindow.AssertHeldOnce(g.Session, view.OnCompleteWatchAD, () => view.IsPaid && BurstLanded(), expected);
            return;
        }
        // From the start-up, through the offer on its screen, to the landing of TAKE's burst.
        int shownFor = 0;
        CrashWindow.AssertHeldOnce(g.Session, static () => { }, () => view.IsPaid && BurstLanded(), expected,
            eachFrame: () =>
            {
                // The player reads the screen for half a second, then takes it.
                if (view.State == ViewState.Visible && !view.IsPaid && ++shownFor >= 32) view.OnClickJustReward();
            });
    }

    // Every save re-stamps the last-save moment; the first kill of a session comes before the offer.
    private static void OfflineIncomeAfterAKill()
    {
        var g = new EarningsGame(TimeSpan.FromMinutes(30));
        g.RunUntilUp();
        g.Session.RunUntil(() => g.Game.CurrentEnemy is { IsBoss: false, minion.isReady: true, minion.IsBroken: false }, 5, "a minion stands on the field");
        var minion = g.Game.CurrentEnemy!;
        long hp = minion.minion!.MaxHP;
        var before = Holdings.Now(g.Session);
        var expected = before with { Coins = before.Coins + KillCoins(hp) + g.IncomeFor(30), Kills = before.Kills - 1 };
        var view = g.Session.Scene.FindComponents<ViewOfflineIncome>()[0];
        int shownFor = 0;
        CrashWindow.AssertHeldOnce(g.Session, () => minion.SetDamage(hp), () => view.IsPaid && BurstLanded(), expected,
            eachFrame: () =>
            {
                if (view.State == ViewState.Visible && !view.IsPaid && ++shownFor >= 32) view.OnClickJustReward();
            });
    }

    // The stage's coin factor × the minion's full health, in single precision, rounded to a whole coin.
    private static decimal KillCoins(long hp) =>
        CoinAmount.RoundWhole(CoinAmount.FromFloat(Stock.GetStageCoinFactor(PIER.main.Stage, PIER.main) * (float)hp));

    private static void DailyGemDay()
    {
        var g = new RewardGame();
        g.WaitOpen(g.Daily, "the daily reward");
        var before = Holdings.Now(g.Session);
        var expected = before with { Gems = before.Gems + DailyRewardData.Instance.Rows[0]._count, DailyDay = 0 };
        CrashWindow.AssertHeldOnce(g.Session, g.Daily.Claim, () => g.Daily.IsHidden, expected);
    }

    private static void LevelUpGems()
    {
        var g = new UpgradeGame(new ReturningPlayer { UserLevel = 4, Coins = 1000m });
        g.LevelUpOnce();
        g.Host.RunUntil(() => g.LevelUp.BackButton != null, 5, "the level-up view can be left");
        var before = Holdings.Now(g.Session);
        var expected = before with { Gems = before.Gems + LevelData.Instance.Rows[4]._gem };
        var view = g.LevelUp;
        CrashWindow.AssertHeldOnce(g.Session, view.OnClickBack, () => view.IsHidden, expected);
    }

    private static void MinionKill()
    {
        var g = new EarningsGame(TimeSpan.FromSeconds(20));
        g.RunPastOffer();
        g.Session.RunUntil(() => g.Game.CurrentEnemy is { IsBoss: false, minion.isReady: true, minion.IsBroken: false }, 5, "a minion stands on the field");
        var minion = g.Game.CurrentEnemy!;
        long hp = minion.minion!.MaxHP;
        var before = Holdings.Now(g.Session);
        var expected = before with { Coins = before.Coins + KillCoins(hp), Kills = before.Kills - 1 };
        var scene = g.Session.Scene;
        bool thrown = false;
        // Landed when all five have been thrown and every one has fallen to the floor.
        CrashWindow.AssertHeldOnce(g.Session, () => minion.SetDamage(hp), () =>
        {
            int flying = scene.FindComponents<FieldCoin>().Count(c => c.GameObject.ActiveInHierarchy);
            thrown |= flying == 5;
            return thrown && flying == 0;
        }, expected);
    }
}
