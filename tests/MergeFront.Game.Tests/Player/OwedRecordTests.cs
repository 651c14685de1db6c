/*
 * Covers what the record still owes the player or has already handed out: the start of an unpaid
 * offline absence, owed boss and offline coins, and the ids of granted purchases. The damage tests
 * save with one game, edit the stored JSON while no game is running, then start a second game over
 * the same store to see what loading makes of it. They show two outcomes: a broken owed member is
 * dropped alone, whereas a broken Coin brings back the whole backup.
 */
using System.Text.Json.Nodes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Player;

public class OwedRecordTests
{
    // Minutes before "now" of an absence already held (null: none), of the one offered to the record,
    // and which start the record holds afterwards (null: none). Three whole minutes is the shortest
    // absence that pays, so it is the shortest worth holding.
    [Theory]
    [InlineData(null, 3.0, 3.0)]
    [InlineData(null, 2.99, null)]
    [InlineData(null, 2.0, null)]
    [InlineData(null, 200.0, 200.0)]
    [InlineData(50.0, 10.0, 50.0)]      // an earlier absence held stays
    [InlineData(10.0, 50.0, 50.0)]      // an earlier one offered reaches further back
    [InlineData(10.0, 1.0, 10.0)]       // a short one offered leaves the held one alone
    public void An_absence_is_held_when_it_is_long_enough_to_pay_and_the_earliest_start_wins(double? heldMinutes, double offeredMinutes, double? expectedMinutes)
    {
        using var game = PlayerGame.Start();
        var pier = game.Pier;
        // Read once and used for the held, offered and expected times, so the start can be
        // compared exactly.
        DateTime now = game.Host.LocalClock.Now;
        // Clears any absence first, so that the rows with null really begin with none held.
        pier.ReleaseOfflineAbsence();
        if (heldMinutes is double held)
        {
            pier.HoldOfflineAbsence(now - TimeSpan.FromMinutes(held), now);
            // Guards the set-up: the held rows use 10 and 50 minutes, both long enough to be
            // accepted.
            Assert.True(pier.HoldsOfflineAbsence);
        }

        pier.HoldOfflineAbsence(now - TimeSpan.FromMinutes(offeredMinutes), now);

        if (expectedMinutes is double expected)
        {
            Assert.True(pier.HoldsOfflineAbsence);
            Assert.Equal(now - TimeSpan.FromMinutes(expected), pier.OfflineSince);
        }
        else
        {
            Assert.False(pier.HoldsOfflineAbsence);
            // DateTime.MinValue is the value OfflineSince has while no absence is held.
            Assert.Equal(DateTime.MinValue, pier.OfflineSince);
        }
    }

    [Fact]
    public void Granted_purchases_keep_the_newest_eight_once_each()
    {
        using var game = PlayerGame.Start();
        var pier = game.Pier;
        // The second t2 is ignored and does not move to the end, so nine calls leave eight ids in
        // the order they first came.
        foreach (string id in new[] { "t1", "t2", "t3", "t2", "t4", "t5", "t6", "t7", "t8" }) pier.RememberGrantedPurchase(id);
        Assert.Equal(["t1", "t2", "t3", "t4", "t5", "t6", "t7", "t8"], pier.GrantedPurchases);

        pier.RememberGrantedPurchase("t9");
        // The ninth distinct id pushes out the oldest, t1.
        Assert.Equal(["t2", "t3", "t4", "t5", "t6", "t7", "t8", "t9"], pier.GrantedPurchases);
    }

    // A damaged owed member loses only itself: the rest of what is owed loads, and the record is kept aside.
    [Theory]
    [InlineData(PIER.KeyOwedBossReward, "\"12x\"", "0", "70", "t1,t2")]
    [InlineData(PIER.KeyOwedOfflineIncome, "\"soon\"", "500", "0", "t1,t2")]
    [InlineData(PIER.KeyGrantedPurchases, "\"t1\"", "500", "70", "")]
    [InlineData(PIER.KeyGrantedPurchases, "[\"t1\",7,\"\",null,\"t3\"]", "500", "70", "t1,t3")]
    public void A_damaged_owed_member_loads_as_nothing_owed_and_keeps_the_rest(string member, string value, string boss, string offline, string granted)
    {
        var store = new MemorySaveStore();
        using (var game = PlayerGame.Start(store))
        {
            game.Pier.OwedBossReward = 500m;
            game.Pier.OwedOfflineIncome = 70m;
            game.Pier.RememberGrantedPurchase("t1");
            game.Pier.RememberGrantedPurchase("t2");
            game.Pier.SavePlayerData(false);
        }
        var record = JsonNode.Parse(store.LoadString(PIER.KeyPlayer))!.AsObject();
        // One member is replaced and the rest of the saved record stays as it was, so a loss
        // elsewhere comes from loading.
        record[member] = JsonNode.Parse(value);
        store.SaveString(PIER.KeyPlayer, record.ToJsonString());

        using var again = PlayerGame.Start(store);

        var p = again.Pier;
        Assert.Equal(CoinAmount.Parse(boss), p.OwedBossReward);
        Assert.Equal(CoinAmount.Parse(offline), p.OwedOfflineIncome);
        Assert.Equal(granted, string.Join(",", p.GrantedPurchases));
        Assert.Single(p.KeptAsideRecords);
    }

    [Fact]
    public void A_damaged_record_restored_from_its_backup_keeps_only_the_backups_granted_purchases()
    {
        var store = new MemorySaveStore();
        byte[] backup;
        using (var game = PlayerGame.Start(store))
        {
            game.Pier.RememberGrantedPurchase("t3");
            game.Pier.SavePlayerData(false);
            // Taken after the save, so the backup holds t3 and knows nothing of t1 and t2.
            backup = store.Snapshot();
            game.Pier.GrantedPurchases.Clear();
            game.Pier.RememberGrantedPurchase("t1");
            game.Pier.RememberGrantedPurchase("t2");
            game.Pier.SavePlayerData(false);
        }
        var record = JsonNode.Parse(store.LoadString(PIER.KeyPlayer))!.AsObject();
        // This text cannot be read as an amount. Unlike a broken owed member, a broken Coin makes
        // loading fall back to the backup.
        record["Coin"] = JsonNode.Parse("\"12x\"");
        store.SaveString(PIER.KeyPlayer, record.ToJsonString());
        store.Backup = backup;

        using var again = PlayerGame.Start(store);

        // The ids of the damaged record are not merged in; a merge would also list t1 and t2.
        Assert.Equal(["t3"], again.Pier.GrantedPurchases);
    }
}
