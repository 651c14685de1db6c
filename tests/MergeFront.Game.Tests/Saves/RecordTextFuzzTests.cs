/*
 * Feeds seeded random damage of the player, purchase-step and board records through real starts of
 * the game. Damage turns a good text into a broken one, and GoodStore supplies the sound records
 * around it. One theory starts twice on the same store without a backup, the second adds a backup
 * and expects the old values back, and the last test brings up the whole board game on damaged
 * board texts.
 */
using System.Text;
using MergeFront.Engine.Storage;
using MergeFront.Engine.Timing;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Tests.Merge;
using MergeFront.Game.Tests.Player;

namespace MergeFront.Game.Tests.Saves;

/// <summary>
/// The three records hold whatever text the store gives back. Generated damage to each (seeded): the
/// game starts, the record loads or is repaired with its text kept aside, and the next start is clean.
/// </summary>
public sealed class RecordTextFuzzTests
{
    /// <summary>
    /// Raw and escaped lone surrogates, numbers too large for a double or a long, repeated members
    /// and values of the wrong type.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "\uD800", "\uDC00", "\\uD800", "\\uDFFF\\uD800", "\u0000", "\\u0000", "\"", "\\", "\\x", "{", "}", "[", "]", ",", ":",
        "1e400", "-1e400", "99999999999999999999999999", "-0", "0.5", "NaN", "null", "true", "\"two\"", "\"-5000\"", "\uFFFE", "é",
        "\U0001F680", "\"UserLevel\":1,\"UserLevel\":2", "\"data\":{}", "\"data\":[1,[2],{\"level\":\"x\"}]", "\"battle\":\"yes\"",
    ];

    private static string Damage(string good, GameRandom rng)
    {
        var sb = new StringBuilder(good);
        switch (rng.Range(0, 6))
        {
            // Always cuts at least one character and may leave an empty text.
            case 0: return good[..rng.Range(0, good.Length)];
            case 1:
                for (int i = rng.Range(1, 4); i > 0; i--) sb.Insert(rng.Range(0, sb.Length + 1), Pieces[rng.Range(0, Pieces.Length)]);
                return sb.ToString();
            case 2:
                // The upper bound is exclusive, so 0x10000 allows every UTF-16 unit, unpaired
                // surrogates included.
                for (int i = rng.Range(1, 6); i > 0; i--) sb[rng.Range(0, sb.Length)] = (char)rng.Range(0, 0x10000);
                return sb.ToString();
            case 3:
            {
                // The brackets balance, so the strain is the nesting depth and the place where
                // they land.
                int depth = rng.Range(10, 2000);
                return sb.Insert(rng.Range(0, sb.Length), new string('[', depth) + new string(']', depth)).ToString();
            }
            case 4:
            {
                // A value replaced after a colon.
                int at = good.IndexOf(':', rng.Range(0, good.Length - 1));
                // The random start may lie past the last colon; the search then falls back to the
                // first one.
                if (at < 0) at = good.IndexOf(':');
                // The value ends at the first comma or brace, even inside an array: {"data":[5,0]}
                // with the piece null becomes {"data":null,0]}.
                int end = at + 1;
                while (end < good.Length && good[end] != ',' && good[end] != '}') end++;
                return good[..(at + 1)] + Pieces[rng.Range(0, Pieces.Length)] + good[end..];
            }
            default:
                var noise = new char[rng.Range(0, 60)];
                for (int i = 0; i < noise.Length; i++) noise[i] = (char)rng.Range(0, 0x10000);
                return new string(noise);
        }
    }

    private static MemorySaveStore GoodStore()
    {
        // The restore test compares against these numbers (3, 8, 1234.5, 1 and step 5), so change
        // both together.
        var store = new MemorySaveStore();
        BoardGame.StorePlayer(store, userLevel: 3, highestUnit: 8, coin: 1234.5m, damageLevel: 1);
        store.SaveString(StoredKeys.Spot, BoardGame.Spot((3, 21, false), (4, 22, true), (-1, 23, false), (-2, 24, false)));
        var steps = PIER.NewUnitPurchaseStepRecord();
        steps["data"]![0] = 5;
        store.SaveString(StoredKeys.UnitPurchaseStep, steps.ToJsonString());
        store.SaveInt(StoredKeys.FirstTutorialStep, TutorialSteps.Over);
        return store;
    }

    [Theory]
    [InlineData(StoredKeys.Player)]
    [InlineData(StoredKeys.UnitPurchaseStep)]
    [InlineData(StoredKeys.Spot)]
    public void Any_text_in_a_record_loads_or_is_repaired_and_kept_aside(string key)
    {
        // Seeding from the key's length repeats the same cases on every run, so a reported case
        // number can be replayed; string.GetHashCode would differ between processes.
        var rng = new GameRandom(key.Length * 7919);
        string good = GoodStore().LoadString(key);
        for (int i = 0; i < 400; i++)
        {
            // A new store each round, because a start writes its repairs into the store.
            var store = GoodStore();
            string damaged = Damage(good, rng);
            store.SaveString(key, damaged);

            // The first game is disposed before the second starts, which then sees only what the
            // store holds.
            using (var game = PlayerGame.Start(store))
            {
                var p = game.Pier;
                Assert.Equal(40, p.ListUnitPurchaseStep.Count);
                Assert.True(p.UserLevel >= 1 && p.EXP >= 0 && p.Coin >= 0m, "case " + i);
                // Some damage still reads as a valid record, and then nothing is kept aside to
                // compare.
                if (p.KeptAsideRecords.Count > 0)
                    Assert.Equal(damaged, store.LoadString(p.KeptAsideRecords[0]));
            }
            using var again = PlayerGame.Start(store);
            Assert.Empty(again.Pier.KeptAsideRecords);
        }
    }

    // Beside a whole backup no damaged record costs anything: every one caught comes back as it was.
    [Theory]
    [InlineData(StoredKeys.Player)]
    [InlineData(StoredKeys.UnitPurchaseStep)]
    [InlineData(StoredKeys.Spot)]
    public void Any_damaged_record_beside_a_whole_backup_comes_back_as_it_was(string key)
    {
        var rng = new GameRandom(key.Length * 104729);
        var good = GoodStore();
        string goodText = good.LoadString(key);
        int caught = 0;
        for (int i = 0; i < 300; i++)
        {
            var store = GoodStore();
            store.Backup = good.Snapshot();
            store.SaveString(key, Damage(goodText, rng));
            using var game = PlayerGame.Start(store);
            var p = game.Pier;
            // Damage that passes as a valid record is not restored, so its values may differ from
            // the good ones.
            if (p.KeptAsideRecords.Count == 0) continue;
            caught++;
            Assert.True(p.Recoveries.Count == 1 && p.Recoveries[0].FromBackup, "case " + i + " was repaired, not restored");
            Assert.Equal((3, 8, 1234.5m, 1), (p.UserLevel, p.HighestUnitLevel, p.Coin, p.DamageLevel));
            Assert.Equal(5, p.ListUnitPurchaseStep[0]);
            Assert.Equal(good.LoadString(StoredKeys.Spot), PIER.ToStoredText(p.MergeSpotNode));
            Assert.True(store.BackupHeld);
        }
        // Guards the skip above: at least 201 of the 300 rounds must have reached the assertions.
        Assert.True(caught > 200, caught + " of 300 damaged texts were caught");
    }

    [Fact]
    public void Damaged_board_texts_bring_up_the_whole_game()
    {
        var rng = new GameRandom(4242);
        string good = GoodStore().LoadString(StoredKeys.Spot);
        for (int i = 0; i < 40; i++)
        {
            string damaged = Damage(good, rng);
            using var g = new BoardGame(userLevel: 3, highestUnit: 8, spot: damaged).Up();
            // Runs half a second of play, so the repaired board is used and not merely loaded.
            g.Step(0.5);
            Assert.True(g.BattleCount() <= 4);
        }
    }
}
