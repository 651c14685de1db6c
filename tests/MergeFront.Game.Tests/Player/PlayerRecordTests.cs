/*
 * Exercises how the player's progress is saved and loaded: the player record, the forty unit
 * purchase counts and the fifteen-slot board memory. A typical test starts a game on an in-memory
 * store, changes or damages a record, then starts a second game on the same store, so whatever
 * carries over must have passed through the stored text. Damaged input is expected to load with
 * usable values while the damaged text is kept under a separate key and a problem is reported.
 * Purchase counts and the save routine write on the next frame, so tests either step the game
 * first or check what a quit does with the pending write.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Combat;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Player;

public class PlayerRecordTests
{
    /// <summary>
    /// Renders a moment the way OldGameTime is stored, as a decimal tick count. The invariant
    /// culture keeps the expected text independent of the machine's regional settings.
    /// </summary>
    private static string Ticks(DateTime moment) => moment.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the whole expected text rather than a parsed object, so comparing against it also
    /// checks member order, quoting and number formatting. Coin is passed as text because its
    /// trailing zeros matter.
    /// </summary>
    private static string PlayerText(int level, int exp, int damage, int discount, int highest, int gem,
        string coin, DateTime oldDate, string boost, int stage, int kills) =>
        StoredRecords.PlayerText(level, exp, damage, discount, highest, gem, coin, oldDate, boost, stage, kills);

    /// <summary>
    /// The first element is written without a comma and the later ones with one, so 3 gives
    /// {"data":[0,0,0]} and 0 gives {"data":[]}.
    /// </summary>
    private static string ZerosText(int n)
    {
        var sb = new StringBuilder("{\"data\":[");
        for (int i = 0; i < n; i++) sb.Append(i == 0 ? "0" : ",0");
        return sb.Append("]}").ToString();
    }

    /// <summary>
    /// Called without arguments, the builder gives the text expected both after a first launch and
    /// after the board is cleaned.
    /// </summary>
    private static string EmptySpotsText() => StoredRecords.BoardText();

    [Fact]
    public void First_launch_writes_the_three_records_exactly()
    {
        using var game = PlayerGame.Start();

        // A new player has level 1, highest unit 1, 1000 coins and 60 kills to go, stamped with
        // the game's start moment. Changing any of these defaults also changes what damaged
        // members fall back to in the tests below.
        Assert.Equal(PlayerText(1, 0, 0, 0, 1, 0, "1000", PlayerGame.StartMoment, "0", 0, 60), game.Stored(PIER.KeyPlayer));
        Assert.Equal(ZerosText(40), game.Stored(PIER.KeyUnitPurchaseStep));
        Assert.Equal(EmptySpotsText(), game.Stored(PIER.KeySpot));
        Assert.True(PIER.isInitialized);
        Assert.Empty(game.Pier.KeptAsideRecords);
    }

    [Fact]
    public void The_player_record_round_trips_byte_exact_and_keeps_the_coin_scale()
    {
        // The store is created outside the game so that it outlives it; the second game can know
        // these values just through the stored records.
        var store = new MemorySaveStore();
        DateTime saved;
        using (var game = PlayerGame.Start(store))
        {
            var p = game.Pier;
            (p.UserLevel, p.EXP, p.DamageLevel, p.DiscountLevel, p.HighestUnitLevel, p.Gem) = (7, 12, 3, 2, 9, 42);
            // A decimal remembers its scale, so 1234.50m must come back as "1234.50". Passing the
            // balance through a double on the way would lose the final zero.
            p.Coin = 1234.50m;
            p.BoostExpireTime = 638_000_000_000_000_123;
            (p.Stage, p.StageKillCount) = (2, 17);
            // Moving the clock on makes the save time differ from the start moment; otherwise a
            // record that kept its old stamp would still match.
            game.Host.StepSeconds(1);
            saved = game.Host.LocalClock.Now;
            p.SavePlayerData(false);
            Assert.Equal(PlayerText(7, 12, 3, 2, 9, 42, "1234.50", saved, "638000000000000123", 2, 17), game.Stored(PIER.KeyPlayer));
        }

        using var again = PlayerGame.Create(store);
        var q = again.Pier;
        Assert.Equal((7, 12, 3, 2, 9, 42, 2, 17), (q.UserLevel, q.EXP, q.DamageLevel, q.DiscountLevel, q.HighestUnitLevel, q.Gem, q.Stage, q.StageKillCount));
        Assert.Equal("1234.50", CoinAmount.ToText(q.Coin));
        Assert.Equal(638_000_000_000_000_123, q.BoostExpireTime);
        Assert.Equal(saved, q.OldDate);
        Assert.Empty(q.KeptAsideRecords);
    }

    // A store with other progress but no player record is not a new player: see the damaged-record table.
    [Fact]
    public void A_new_player_gets_the_three_records_and_the_preferences_stay()
    {
        var store = new MemorySaveStore();
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Vibe, 0);

        // A stage unlock earlier in this process raised the kill count; the new player takes it.
        using var game = PlayerGame.Create(store, prefs: prefs, beforeLoad: () => GameManager.MaxKillCount = 70);

        // Preferences live in a store of their own, so the vibration setting does not add to the
        // three records counted here.
        Assert.Equal(3, store.Count);
        Assert.Equal(ZerosText(40), game.Stored(PIER.KeyUnitPurchaseStep));
        // The fallback 1 is the opposite of the stored 0, so a wiped preference would read as 1
        // and fail the test.
        Assert.Equal(0, prefs.GetInt(StoredKeys.Vibe, 1));
        Assert.Equal(1000m, game.Pier.Coin);
        Assert.Equal(70, game.Pier.StageKillCount);
        Assert.Empty(store.KeptCopies);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void An_existing_player_keeps_every_other_key()
    {
        using var first = PlayerGame.Start();
        // The value is saved as false and later read with the fallback true, so a key lost in the
        // restart cannot pass for a kept one.
        first.Store.SaveBool(StoredKeys.LoginHistory, false);
        using var again = first.Restart();
        Assert.False(again.Store.LoadBool(StoredKeys.LoginHistory, true));
    }

    [Fact]
    public void Unlock_all_units_raises_the_highest_level_at_every_load()
    {
        var store = new MemorySaveStore();
        using (var game = PlayerGame.Start(store))
        {
            game.Pier.HighestUnitLevel = 3;
            game.Pier.SavePlayerData(false);
        }
        // The raised level belongs to the running game and is not written to the store by loading:
        // the next load without the flag, made while this game is still open, reads 3 again.
        using var unlocked = PlayerGame.Create(store, unlockAllUnit: true);
        Assert.Equal(40, unlocked.Pier.HighestUnitLevel);
        using var normal = PlayerGame.Create(store);
        Assert.Equal(3, normal.Pier.HighestUnitLevel);
    }

    // A damaged member loads with its new-player value (or clamped into its table), the rest as stored.
    [Theory]
    [InlineData("UserLevel", null, "UserLevel", 1)]
    [InlineData("UserLevel", "\"12a\"", "UserLevel", 1)]
    [InlineData("UserLevel", "3.5", "UserLevel", 1)]
    [InlineData("UserLevel", "0", "UserLevel", 1)]
    [InlineData("UserLevel", "250", "UserLevel", 99)]
    [InlineData("HighestUnitLevel", null, "HighestUnitLevel", 1)]
    [InlineData("HighestUnitLevel", "55", "HighestUnitLevel", 40)]
    [InlineData("CurrentStage", "-3", "CurrentStage", 0)]
    [InlineData("DamageLevel", "true", "DamageLevel", 0)]
    [InlineData("CurrentKillCount", null, "CurrentKillCount", 60)]
    [InlineData("Gem", "99999999999", "Gem", 0)]
    public void A_damaged_member_loads_its_default_and_keeps_the_rest(string member, string? value, string field, int expected)
    {
        var store = new MemorySaveStore();
        using (var game = PlayerGame.Start(store))
        {
            // These values all differ from a new player's, so a member that was wrongly reset
            // along with the damaged one shows up: 42 gems would become 0 and stage 3 would become
            // 0.
            game.Pier.UserLevel = 5;
            game.Pier.HighestUnitLevel = 12;
            game.Pier.Stage = 3;
            game.Pier.Gem = 42;
            game.Pier.StageKillCount = 9;
            game.Pier.SavePlayerData(false);
        }
        var record = JsonNode.Parse(store.LoadString(PIER.KeyPlayer))!.AsObject();
        // Null removes the member; any other value is parsed as a JSON fragment, so 3.5 becomes a
        // number and "12a" with its quotes becomes a string.
        if (value is null) record.Remove(member);
        else record[member] = JsonNode.Parse(value);
        string damaged = record.ToJsonString();
        store.SaveString(PIER.KeyPlayer, damaged);

        using var again = PlayerGame.Start(store);

        var p = again.Pier;
        // Unusable values take the default, while whole numbers outside the range go to its
        // nearest end: level 250 loads as 99 and unit 55 as 40. A gem count of 99999999999 does
        // not fit an int and loads as 0 instead of being clamped.
        Assert.Equal(expected, Field(p, field));
        if (field != "Gem") Assert.Equal(42, p.Gem);
        if (field != "CurrentStage") Assert.Equal(3, p.Stage);
        Assert.Equal(p.UserLevel, again.Wallet.PlayerLevel); // the level look-up found its row
        // One damaged member sets aside one copy of the whole record, byte for byte as it was
        // before the repair. The copy's key starts with the player key, which ties it to the
        // record it came from.
        string backup = Assert.Single(p.KeptAsideRecords);
        Assert.StartsWith(PIER.KeyPlayer + StoredKeys.DamagedInfix, backup);
        Assert.Equal(damaged, store.LoadString(backup));
        Assert.Single(again.Problems);
        // The repaired record is what the store holds now, so the next start reads it cleanly.
        using var third = again.Restart();
        Assert.Empty(third.Pier.KeptAsideRecords);
        Assert.Equal(expected, Field(third.Pier, field));
    }

    // The ends of each member's range are the player's own values, not damage: the last level, every
    // passive, the last city, the best unit, a full purse, nothing left to kill, an empty wallet.
    [Theory]
    [InlineData("UserLevel", "99", "UserLevel", 99)]
    [InlineData("UserLevel", "1", "UserLevel", 1)]
    [InlineData("DamageLevel", "10", "DamageLevel", 10)]
    [InlineData("DamageLevel", "0", "DamageLevel", 0)]
    [InlineData("HighestUnitLevel", "40", "HighestUnitLevel", 40)]
    [InlineData("HighestUnitLevel", "1", "HighestUnitLevel", 1)]
    [InlineData("CurrentStage", "12", "CurrentStage", 12)]
    [InlineData("CurrentStage", "0", "CurrentStage", 0)]
    [InlineData("Gem", "2147483647", "Gem", int.MaxValue)]
    [InlineData("Gem", "0", "Gem", 0)]
    [InlineData("CurrentKillCount", "0", "CurrentKillCount", 0)]
    [InlineData("CurrentKillCount", "2147483647", "CurrentKillCount", int.MaxValue)]
    public void A_member_at_the_end_of_its_range_loads_as_stored(string member, string value, string field, int expected)
    {
        var store = new MemorySaveStore();
        // Starting and closing a game at once leaves a valid new-player record in the store, ready
        // to have one member edited.
        using (PlayerGame.Start(store)) { }
        var record = JsonNode.Parse(store.LoadString(PIER.KeyPlayer))!.AsObject();
        record[member] = JsonNode.Parse(value);
        store.SaveString(PIER.KeyPlayer, record.ToJsonString());

        using var again = PlayerGame.Start(store);

        Assert.Equal(expected, Field(again.Pier, field));
        // The value alone proves too little, since clamping 99 to 99 also gives 99. An empty list
        // of copies shows that the end of the range was not taken for damage.
        Assert.Empty(again.Pier.KeptAsideRecords);
        Assert.Empty(again.Problems);
    }

    // The balance is stored as text; a plain JSON number says the same amount and is read as it stands.
    [Theory]
    [InlineData("\"0\"", "0")]
    [InlineData("\"79228162514264337593543950335\"", "79228162514264337593543950335")]
    [InlineData("1234", "1234")]
    [InlineData("12.50", "12.50")]
    public void A_coin_balance_loads_as_stored_from_its_text_or_a_plain_number(string value, string expected)
    {
        var store = new MemorySaveStore();
        using (PlayerGame.Start(store)) { }
        var record = JsonNode.Parse(store.LoadString(PIER.KeyPlayer))!.AsObject();
        record[PIER.KeyCoin] = JsonNode.Parse(value);
        store.SaveString(PIER.KeyPlayer, record.ToJsonString());

        using var again = PlayerGame.Start(store);

        // Comparing text rather than amounts checks the scale too: the plain number 12.50 must not
        // turn into 12.5. The 29-digit case is the largest decimal, which a double could not hold
        // exactly.
        Assert.Equal(expected, CoinAmount.ToText(again.Pier.Coin));
        Assert.Empty(again.Pier.KeptAsideRecords);
    }

    // Tick 0 is the first moment there is: a last save then is old, not damaged.
    [Fact]
    public void A_last_save_at_the_first_moment_loads_as_it_is()
    {
        var store = new MemorySaveStore();
        using (PlayerGame.Start(store)) { }
        var record = JsonNode.Parse(store.LoadString(PIER.KeyPlayer))!.AsObject();
        // Zero ticks is DateTime.MinValue, the lowest valid value, whereas the text "-5" is
        // treated as damage in the test of text members.
        record[PIER.keyOldGameTime] = "0";
        store.SaveString(PIER.KeyPlayer, record.ToJsonString());

        using var again = PlayerGame.Create(store);

        Assert.Equal(DateTime.MinValue, again.Pier.OldDate);
        Assert.Empty(again.Pier.KeptAsideRecords);
    }

    // Half a surrogate pair parses as JSON but is no text: the record cannot be read, and the load says
    // so instead of failing later at the member.
    [Theory]
    [InlineData(PIER.KeyCoin)]
    [InlineData("Note")]
    public void A_record_with_half_a_surrogate_pair_in_a_string_is_damaged_as_a_whole(string member)
    {
        var store = new MemorySaveStore();
        using (var first = PlayerGame.Start(store))
        {
            first.Pier.Gem = 42;
            first.Pier.SavePlayerData(false);
        }
        string text = store.LoadString(PIER.KeyPlayer);
        // Cuts the closing brace and appends a member whose value is the JSON escape of a lone
        // high surrogate. The doubled backslash keeps the escape in the stored text instead of
        // letting C# resolve it.
        string damaged = text[..^1] + ",\"" + member + "\":\"\\ud800\"}";
        // Appending would give the record a second Coin member, which is a different kind of
        // damage, so the existing value is replaced. This relies on the balance still being the
        // starting 1000; without a match the text would stay valid and the assertions below would
        // fail.
        if (member == PIER.KeyCoin) damaged = text.Replace("\"Coin\":\"1000\"", "\"Coin\":\"\\ud800\"", StringComparison.Ordinal);
        store.SaveString(PIER.KeyPlayer, damaged);

        using var again = PlayerGame.Start(store);

        Assert.Equal(damaged, store.LoadString(Assert.Single(again.Pier.KeptAsideRecords)));
        Assert.Single(again.Problems);
    }

    /// <summary>
    /// Maps the names used in the stored record to the properties, which differ in places:
    /// CurrentStage is Stage and CurrentKillCount is StageKillCount. An unknown name throws, so a
    /// mistyped test case fails instead of comparing the wrong value.
    /// </summary>
    private static int Field(PIER p, string field) => field switch
    {
        "UserLevel" => p.UserLevel,
        "HighestUnitLevel" => p.HighestUnitLevel,
        "CurrentStage" => p.Stage,
        "DamageLevel" => p.DamageLevel,
        "CurrentKillCount" => p.StageKillCount,
        "Gem" => p.Gem,
        _ => throw new ArgumentException(field),
    };

    [Theory]
    [InlineData("Coin", null)]
    [InlineData("Coin", "\"12x\"")]
    [InlineData("OldGameTime", null)]
    [InlineData("OldGameTime", "\"-5\"")]
    [InlineData("BoostExpiredTime", "\"soon\"")]
    public void A_damaged_text_member_loads_its_default(string member, string? value)
    {
        var store = new MemorySaveStore();
        DateTime saved;
        using (var game = PlayerGame.Start(store))
        {
            // 5 coins and a boost time of 77 stand apart from the defaults 1000 and 0, so each
            // assertion can tell a kept value from a reset one.
            game.Pier.Coin = 5m;
            game.Pier.BoostExpireTime = 77;
            saved = game.Host.LocalClock.Now;
            game.Pier.SavePlayerData(false);
        }
        var record = JsonNode.Parse(store.LoadString(PIER.KeyPlayer))!.AsObject();
        if (value is null) record.Remove(member);
        else record[member] = JsonNode.Parse(value);
        store.SaveString(PIER.KeyPlayer, record.ToJsonString());
        // Starting three hours later separates the two possible results for the last save: an
        // intact stamp gives the saved time, a missing or negative one gives the new game's
        // current time.
        var later = PlayerGame.StartMoment.AddHours(3);

        using var again = PlayerGame.Create(store, start: later);

        var p = again.Pier;
        Assert.Equal(member == "Coin" ? 1000m : 5m, p.Coin);
        Assert.Equal(member == "BoostExpiredTime" ? 0 : 77, p.BoostExpireTime);
        Assert.Equal(member == "OldGameTime" ? later : saved, p.OldDate);
        Assert.Single(p.KeptAsideRecords);
    }

    [Fact]
    public void A_damaged_player_text_is_kept_aside_and_the_other_records_still_load()
    {
        var store = new MemorySaveStore();
        using (var game = PlayerGame.Start(store))
        {
            // Levels count from 1 and the list from 0, so this purchase lands at index 2, while
            // the single board entry below fills slot 0.
            game.Pier.SaveUnitPurchaseStep(3);
            game.Pier.SaveMergeSpotMemory([MergeSpotEntry.Unit(7, 21, true)]);
            // The purchase count is written on the next frame, so one step puts it in the store
            // before the game closes.
            game.Step();
        }
        store.SaveBool(StoredKeys.LoginHistory, false);
        // The text breaks off mid-member and cannot be parsed at all, so nothing is salvaged from
        // it: the player comes back at level 1, not 5.
        const string damaged = "{\"UserLevel\":5,\"EXP\":";
        store.SaveString(PIER.KeyPlayer, damaged);

        using var again = PlayerGame.Start(store);

        Assert.Equal(damaged, store.LoadString(Assert.Single(again.Pier.KeptAsideRecords)));
        Assert.Single(again.Problems);
        Assert.False(store.LoadBool(StoredKeys.LoginHistory, true)); // no wipe: the record exists, it is damaged
        Assert.Equal(1, again.Pier.UserLevel);
        Assert.Equal(1000m, again.Pier.Coin);
        Assert.Equal(1, again.Pier.ListUnitPurchaseStep[2]);
        Assert.Equal(7, again.Pier.ArrSpotMemory[0]);
        Assert.Equal(21, again.Pier.ArrSpotIncrementalIDMemory[0]);
        // Parsing would throw on the broken text, so this shows that the load wrote a readable
        // record back under the player key.
        Assert.NotNull(JsonNode.Parse(store.LoadString(PIER.KeyPlayer)));
    }

    [Theory]
    [InlineData("{\"data\":[1,2]}", 1, 2, 0)]
    [InlineData("{\"data\":[1,\"x\",3]}", 1, 0, 3)]
    [InlineData("{\"steps\":[1,2,3]}", 0, 0, 0)]
    [InlineData("[1,2,3]", 0, 0, 0)]
    [InlineData("not json", 0, 0, 0)]
    public void Damaged_purchase_steps_load_as_40_counts(string text, int first, int second, int third)
    {
        var store = new MemorySaveStore();
        using (PlayerGame.Start(store)) { }
        store.SaveString(PIER.KeyUnitPurchaseStep, text);

        using var again = PlayerGame.Start(store);

        var steps = again.Pier.ListUnitPurchaseStep;
        Assert.Equal(40, steps.Count);
        // Readable elements stay in position and the others become 0: [1,"x",3] loads as 1, 0, 3,
        // and a short [1,2] is filled up with zeros. A wrong member name, a bare array or plain
        // text yields forty zeros.
        Assert.Equal((first, second, third), (steps[0], steps[1], steps[2]));
        Assert.Equal(text, store.LoadString(Assert.Single(again.Pier.KeptAsideRecords)));
        again.Pier.SaveUnitPurchaseStep(40); // the last element exists to be written
        again.Step();
        var data = JsonNode.Parse(again.Stored(PIER.KeyUnitPurchaseStep))!["data"]!.AsArray();
        Assert.Equal(40, data.Count);
        Assert.Equal(1, (int)data[39]!);
    }

    // The last count the price table can price is the player's; one past it is damage, kept at the last.
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(40, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(40, 1, false)]
    public void A_purchase_count_loads_as_stored_up_to_the_last_priceable_count(int level, int pastLast, bool clean)
    {
        // The limit depends on the unit level and comes from the game itself, so the test follows
        // the price table when it changes.
        int last = PIER.MaxPurchaseStep(level);
        var store = new MemorySaveStore();
        using (PlayerGame.Start(store)) { }
        var steps = PIER.NewUnitPurchaseStepRecord();
        // Index level - 1 holds the count for that level. With pastLast 1 the stored count is last
        // + 1, which loads as last and leaves one copy aside.
        steps["data"]![level - 1] = last + pastLast;
        store.SaveString(PIER.KeyUnitPurchaseStep, steps.ToJsonString());

        using var again = PlayerGame.Start(store);

        Assert.Equal(last, again.Pier.ListUnitPurchaseStep[level - 1]);
        Assert.Equal(clean ? 0 : 1, again.Pier.KeptAsideRecords.Count);
    }

    [Theory]
    [InlineData("{\"data\":[{\"level\":5,\"id\":3,\"battle\":true}]}", 5, 3)]
    [InlineData("{\"data\":[{\"level\":41,\"id\":3,\"battle\":false}]}", 0, -1)]
    [InlineData("{\"data\":[{\"level\":-1,\"battle\":false}]}", -1, -1)]
    [InlineData("{\"data\":[7]}", 0, -1)]
    [InlineData("{\"data\":{}}", 0, -1)]
    [InlineData("{\"data\":[{\"level\":5,\"level\":6,\"id\":3,\"battle\":true}]}", 0, -1)]
    [InlineData("{\"data\":[{\"level\":5,\"id\":3,\"battle\":true,\"note\":\"\\ud800\"}]}", 0, -1)]
    [InlineData("", 0, -1)]
    public void Damaged_board_memory_loads_as_15_whole_slots(string text, int level, int id)
    {
        var store = new MemorySaveStore();
        using (PlayerGame.Start(store)) { }
        store.SaveString(PIER.KeySpot, text);

        using var again = PlayerGame.Start(store);

        // An unusable element becomes an empty slot, level 0 with id -1; level 41 is rejected
        // because units end at 40. A box with no id keeps its level -1 and gets id -1.
        Assert.Equal((level, id), (again.Pier.ArrSpotMemory[0], again.Pier.ArrSpotIncrementalIDMemory[0]));
        Assert.Equal(0, again.Pier.ArrSpotMemory[14]);
        var data = again.Pier.MergeSpotNode["data"]!.AsArray();
        Assert.Equal(15, data.Count);
        Assert.All(data, e => Assert.Contains(e!["battle"]!.GetValueKind(), new[] { JsonValueKind.True, JsonValueKind.False }));
        // Every case leaves a copy, even the first, whose one element loads intact as level 5 with
        // id 3: a list without its fifteen slots counts as damaged.
        Assert.Single(again.Pier.KeptAsideRecords);
        again.Pier.SetMergeSpot(14, MergeSpotEntry.Box(8, special: false)); // every element is there to update
    }

    [Fact]
    public void The_purchase_step_reaches_the_store_on_the_next_frame()
    {
        using var game = PlayerGame.Start();
        // Two purchases before the frame raise the count in memory twice, while the store still
        // holds zeros. The single step that follows must write the final count 2, not 1.
        game.Pier.SaveUnitPurchaseStep(3);
        game.Pier.SaveUnitPurchaseStep(3);

        Assert.Equal(ZerosText(40), game.Stored(PIER.KeyUnitPurchaseStep));
        game.Step();
        var data = JsonNode.Parse(game.Stored(PIER.KeyUnitPurchaseStep))!["data"]!.AsArray();
        Assert.Equal(2, (int)data[2]!);
        Assert.Equal(2, game.Pier.ListUnitPurchaseStep[2]);
    }

    [Fact]
    public void SaveRoutine_saves_everything_on_the_next_frame()
    {
        using var game = PlayerGame.Start();
        game.Pier.Coin = 3m;
        game.Pier.SaveRoutine();
        // The stored balance is still the old one here, which shows that the routine defers its
        // write instead of saving during the call.
        Assert.Equal("1000", JsonNode.Parse(game.Stored(PIER.KeyPlayer))!["Coin"]!.GetValue<string>());
        game.Step();
        Assert.Equal("3", JsonNode.Parse(game.Stored(PIER.KeyPlayer))!["Coin"]!.GetValue<string>());
    }

    [Fact]
    public void A_purchase_step_survives_a_quit_before_the_next_frame()
    {
        using var game = PlayerGame.Start();
        // Prices are read before and after the purchase because they depend on the count. The
        // check that the price rose keeps the comparison after the restart from passing on two
        // equal prices.
        decimal basePrice = Unit.GetUnitCurrentPrice(3, game.Pier);
        game.Pier.SaveUnitPurchaseStep(3);
        decimal nextPrice = Unit.GetUnitCurrentPrice(3, game.Pier);

        // No frame is stepped, so the pending count can reach the store only if quitting writes
        // it.
        using var again = game.Restart();

        Assert.Equal(1, again.Pier.ListUnitPurchaseStep[2]);
        Assert.Equal(nextPrice, Unit.GetUnitCurrentPrice(3, again.Pier));
        Assert.True(nextPrice > basePrice);
    }

    [Fact]
    public void A_purchase_step_survives_the_scene_being_unloaded_before_the_next_frame()
    {
        using var game = PlayerGame.Start();
        game.Pier.SaveUnitPurchaseStep(5);
        // Loading an empty scene takes the place of the next frame here: unloading the old scene
        // has to write the pending count, found at index 4 for unit level 5.
        game.Host.Load(_ => { });
        Assert.Equal(1, (int)JsonNode.Parse(game.Stored(PIER.KeyUnitPurchaseStep))!["data"]![4]!);
    }

    [Fact]
    public void Every_save_stamps_the_time_and_only_saves_with_refresh_announce_it()
    {
        using var game = PlayerGame.Start();
        // Starting the game may already have announced refreshes, so later counts are compared
        // with this baseline and not with zero.
        int refreshes = game.Refreshes;
        game.Host.StepSeconds(1);
        game.Pier.SavePlayerData(false);
        string first = JsonNode.Parse(game.Stored(PIER.KeyPlayer))!["OldGameTime"]!.GetValue<string>();
        game.Host.StepSeconds(1);
        PIER.SaveAll();
        string second = JsonNode.Parse(game.Stored(PIER.KeyPlayer))!["OldGameTime"]!.GetValue<string>();

        Assert.NotEqual(first, second);
        Assert.Equal(Ticks(game.Host.LocalClock.Now), second);
        Assert.Equal(refreshes, game.Refreshes);
        game.Pier.SavePlayerData(true);
        Assert.Equal(refreshes + 1, game.Refreshes);
        using var again = game.Restart();
        Assert.Equal(game.Host.LocalClock.Now, again.Pier.OldDate); // the quit save is the last one
    }

    [Fact]
    public void The_board_memory_is_written_from_slot_contents()
    {
        using var game = PlayerGame.Start();
        var slots = new MergeSpotEntry[15];
        for (int i = 0; i < 15; i++) slots[i] = MergeSpotEntry.Empty;
        slots[4] = MergeSpotEntry.Box(11, special: true);
        slots[5] = MergeSpotEntry.Box(12, special: false);
        slots[6] = MergeSpotEntry.Unit(7, 13, battle: true);

        // No step follows because the board memory is written during the call, unlike the purchase
        // counts.
        game.Pier.SaveMergeSpotMemory(slots);

        var data = JsonNode.Parse(game.Stored(PIER.KeySpot))!["data"]!.AsArray();
        // The level member doubles as the kind of content: -2 is a special box, -1 an ordinary
        // box, 0 an empty slot and a positive number a unit of that level. Comparing the text also
        // fixes the order level, id, battle.
        Assert.Equal("{\"level\":-2,\"id\":11,\"battle\":false}", data[4]!.ToJsonString());
        Assert.Equal("{\"level\":-1,\"id\":12,\"battle\":false}", data[5]!.ToJsonString());
        Assert.Equal("{\"level\":7,\"id\":13,\"battle\":true}", data[6]!.ToJsonString());
        Assert.Equal("{\"level\":0,\"id\":-1,\"battle\":false}", data[0]!.ToJsonString());
    }

    /// <summary>
    /// A board whose slot 2 holds a level 9 unit and whose other slots are empty, so its contents
    /// are easy to tell from a record saved earlier. It starts out not initialized, and the test
    /// flips that by hand.
    /// </summary>
    private sealed class FakeBoard : IMergeBoardRecord
    {
        public bool IsInitialized { get; set; }
        public int InstantRefreshes;
        public MergeSpotEntry GetSpotEntry(int slot) => slot == 2 ? MergeSpotEntry.Unit(9, 40, false) : MergeSpotEntry.Empty;
        public void SetInstantPurchaseUnit() => InstantRefreshes++;
    }

    [Fact]
    public void SaveAll_rewrites_the_board_memory_only_from_a_built_board()
    {
        using var game = PlayerGame.Start();
        // Puts a level 3 unit in slot 0, where the fake board has nothing, so an overwrite by the
        // board would be visible.
        game.Pier.SaveMergeSpotMemory([MergeSpotEntry.Unit(3, 5, false)]);
        string before = game.Stored(PIER.KeySpot);
        var board = new FakeBoard();
        PIER.MergeBoard = board;

        // Until the board reports itself initialized, saving must leave the stored slots alone;
        // otherwise a half-built board would erase the player's units. The instant purchase button
        // is not refreshed either.
        PIER.SaveAll();
        game.Pier.SetDiscountLevel(1);
        Assert.Equal(before, game.Stored(PIER.KeySpot));
        Assert.Equal(0, board.InstantRefreshes);

        board.IsInitialized = true;
        PIER.SaveAll();
        game.Pier.SetDiscountLevel(1);
        var data = JsonNode.Parse(game.Stored(PIER.KeySpot))!["data"]!.AsArray();
        // Now the board is the source: slot 0 drops from level 3 to 0 and slot 2 takes the unit of
        // level 9.
        Assert.Equal(0, (int)data[0]!["level"]!);
        Assert.Equal(9, (int)data[2]!["level"]!);
        Assert.Equal(1, board.InstantRefreshes);
        // Two calls with 1 end at 2, so the argument is added to the discount level rather than
        // assigned. The call made before the board was ready counted as well.
        Assert.Equal(2, game.Pier.DiscountLevel);
    }

    [Fact]
    public void CleanMergeSpotMemory_writes_fifteen_empty_slots()
    {
        using var game = PlayerGame.Start();
        // A unit is stored first, so the empty text afterwards cannot simply be left over from the
        // first launch.
        game.Pier.SaveMergeSpotMemory([MergeSpotEntry.Unit(3, 5, true)]);
        game.Pier.CleanMergeSpotMemory();
        Assert.Equal(EmptySpotsText(), game.Stored(PIER.KeySpot));
    }

    [Fact]
    public void Boost_time_is_saved_with_refresh()
    {
        using var game = PlayerGame.Start();
        int refreshes = game.Refreshes;
        PIER.SaveBoostTime(123456789);
        // The boost time is stored as text and is in the store as soon as the call returns, with
        // no frame stepped.
        Assert.Equal("123456789", JsonNode.Parse(game.Stored(PIER.KeyPlayer))!["BoostExpiredTime"]!.GetValue<string>());
        Assert.Equal(refreshes + 1, game.Refreshes);
    }

    [Fact]
    public void The_key_catalogue_names_each_key_once()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a name already in the set, and the name is passed as the message
        // so that a failure says which key is repeated. Ordinal comparison treats names differing
        // in case as different keys.
        foreach (var key in StoredKeys.All) Assert.True(names.Add(key.Name), key.Name);
        Assert.Equal(KeyStore.Preferences, StoredKeys.Find(StoredKeys.Vibe)!.Store);
        Assert.Null(StoredKeys.Find("Player21"));
    }
}
