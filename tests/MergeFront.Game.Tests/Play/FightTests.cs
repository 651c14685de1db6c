using System.Text.Json.Nodes;
using MergeFront.Game.Combat;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Play;

/// <summary>The fight left to itself: a returning player's line-up kills minions with nobody touching the game.</summary>
public sealed class FightTests
{
    private const int KillsAtStart = 60;
    private const decimal CoinsAtStart = 1000m;

    private static (int killCount, decimal coin) Stored(TestGame game)
    {
        var saved = JsonNode.Parse(game.SaveStore.LoadString(PIER.KeyPlayer))!.AsObject();
        return (saved[PIER.KeyKillCount]!.GetValue<int>(), CoinAmount.Parse(saved[PIER.KeyCoin]!.GetValue<string>()));
    }

    [Fact]
    public void The_units_shots_kill_minions_each_paid_once_and_a_restart_finds_the_kill_count_and_coins()
    {
        var player = new ReturningPlayer
        {
            KillCount = KillsAtStart, Coins = CoinsAtStart, UserLevel = 20, HighestUnit = 20, Board = StoredRecords.SixOnTheField(),
        };
        var builder = new GameBuilder().WithSeed(3).WithReturningPlayer(player);
        int killsLeft;
        decimal coins;
        using (var game = builder.Start())
        {
            game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
            var record = game.Managers!.Record;
            Assert.Equal(6, game.Managers.Game.GetEquippedUnitCount());

            // Every minion that stands on the field in 40 s of play, with no input at all.
            var seen = new HashSet<Minion>();
            for (int i = 0; i < 40 * 64; i++)
            {
                game.Step();
                var m = game.Managers.Game.CurrentEnemy?.minion;
                if (m != null) seen.Add(m);
            }

            int hits = 0;
            foreach (var w in UnitWeapons.ListWeapon) hits += w.HitCount;
            int killed = KillsAtStart - record.StageKillCount;
            Assert.True(killed >= 2, $"{killed} kills from {hits} hits\n{game.StateSummary()}");
            Assert.True(hits > killed, $"{hits} hits for {killed} kills");
            // One count and one payment per minion broken, however many shots landed in its last step.
            int paid = 0;
            foreach (var m in seen)
            {
                Assert.InRange(m.KillsPaid, 0, 1);
                Assert.Equal(m.IsBroken, m.KillsPaid == 1);
                paid += m.KillsPaid;
            }
            Assert.Equal(killed, paid);
            Assert.True(record.Coin > CoinsAtStart, game.StateSummary());

            // The kill's payment and its count are saved at once, together.
            var (storedKills, storedCoin) = Stored(game);
            Assert.Equal(record.Coin, storedCoin);
            Assert.Equal(record.StageKillCount, storedKills);

            // The player closes the game: the store then holds exactly what was played.
            game.Host.Quit();
            Assert.Equal((record.StageKillCount, record.Coin), Stored(game));
            killsLeft = record.StageKillCount;
            coins = record.Coin;
        }

        using var again = new GameBuilder(builder.SaveStore, builder.Preferences).WithSeed(4).StartingAt(StoredRecords.StartDate.AddSeconds(41)).Start();
        again.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up again");
        Assert.Equal(killsLeft, again.Managers!.Record.StageKillCount);
        Assert.Equal(coins, again.Managers.Record.Coin);
    }
}
