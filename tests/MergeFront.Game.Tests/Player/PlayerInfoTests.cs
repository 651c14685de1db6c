/*
 * Tests the wallet, PlayerInfo, against the record it mirrors, PIER. The wallet copies level,
 * experience, coins and gems from the record on its refresh, and its Add methods change record and
 * mirror together, so tests compare up to three places: the record in memory, the wallet and the
 * stored JSON. SavePlayerData(true) raises the refresh, and SavePlayerData(false) writes without
 * it. StartWith prepares a record in a first game and loads it in a second; a fresh game begins at
 * level 1 with 1,000 coins and no gems. The last test follows a PlayerInfoRefresher label over the
 * same refresh.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Player;

public class PlayerInfoTests
{
    /// <summary>
    /// The set-up changes the record's fields directly, which leaves the first game's wallet
    /// behind. Saving and starting anew over the same store lets the second wallet fill itself by
    /// the normal load. The caller owns the returned game and must dispose it.
    /// </summary>
    private static PlayerGame StartWith(Action<PIER> setup)
    {
        var store = new MemorySaveStore();
        using (var first = PlayerGame.Start(store))
        {
            setup(first.Pier);
            first.Pier.SavePlayerData(false);
        }
        return PlayerGame.Start(store);
    }

    /// <summary>
    /// Reads the store, not the live record, to tell a saved change from one held in memory. Coin
    /// is stored as JSON text, unlike Gem, which is a number.
    /// </summary>
    private static decimal StoredCoin(PlayerGame game) =>
        CoinAmount.Parse(JsonNode.Parse(game.Stored(PIER.KeyPlayer))!["Coin"]!.GetValue<string>());

    [Fact]
    public void The_mirrors_are_empty_until_the_records_first_refresh()
    {
        // Create runs the creation steps but no frame, so the record is present and has not
        // announced itself yet.
        using var game = PlayerGame.Create();
        Assert.Equal((0, 0, 0m, 0), (game.Wallet.PlayerLevel, game.Wallet.MaxEXP, game.Wallet.Coin, game.Wallet.Gem));
        Assert.Equal(("", "", "", ""), (game.Wallet.LevelText, game.Wallet.ExpText, game.Wallet.CoinString, game.Wallet.GemText));
        Assert.False(PIER.isInitialized);

        game.Step();

        Assert.Equal((1, 15, 1000m), (game.Wallet.PlayerLevel, game.Wallet.MaxEXP, game.Wallet.Coin));
        Assert.Equal(("1", "0/15", "1.00K", "0"), (game.Wallet.LevelText, game.Wallet.ExpText, game.Wallet.CoinString, game.Wallet.GemText));
        Assert.True(PIER.isInitialized);
    }

    /// <summary>
    /// A price equal to the balance is affordable. The comparison is made in decimal, so a
    /// shortfall of one coin in 24 digits is still noticed.
    /// </summary>
    [Theory]
    [InlineData("1000", "999", true)]
    [InlineData("1000", "1000", true)]
    [InlineData("1000", "1000.01", false)]
    [InlineData("0", "0", true)]
    // Beyond float precision: a float compare would call these equal.
    [InlineData("123456789012345678901234", "123456789012345678901235", false)]
    [InlineData("123456789012345678901235", "123456789012345678901235", true)]
    public void CoinCheck_compares_the_exact_balance(string balance, string price, bool expected)
    {
        using var game = StartWith(p => p.Coin = CoinAmount.Parse(balance));

        Assert.Equal(expected, game.Wallet.CoinCheck(CoinAmount.Parse(price)));
        // A refusal puts up exactly one message; a passed check stays silent.
        Assert.Equal(expected ? [] : ["NOT ENOUGH COINS"], game.Messages);
    }

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 11, false)]
    public void GemCheck_refuses_with_its_message(int gems, int price, bool expected)
    {
        using var game = StartWith(p => p.Gem = gems);

        Assert.Equal(expected, game.Wallet.GemCheck(price));
        Assert.Equal(expected ? [] : ["NOT ENOUGH GEMS"], game.Messages);
    }

    /// <summary>
    /// Both stored values, 1 and 2, turn the switch on. It is set before the game starts, and the
    /// prices are far above the 1,000 coins and no gems of a new player.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_the_debug_switch_on_every_check_passes(int stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(StoredKeys.Debug, stored);
        using var game = PlayerGame.Start(prefs: prefs);

        Assert.True(game.Wallet.CoinCheck(1_000_000_000m));
        Assert.True(game.Wallet.GemCheck(5000));
        Assert.Empty(game.Messages);
    }

    [Theory]
    [InlineData("5", true, 1)]
    [InlineData("5", false, 1)]
    [InlineData("0", true, 0)]
    [InlineData("0", false, 0)]
    [InlineData("-300", true, 0)]
    [InlineData("-300", false, 0)]
    public void AddCoin_always_announces_and_sounds_only_for_a_gain(string amount, bool isSave, int sounds)
    {
        using var game = PlayerGame.Start();
        int changes = 0;
        PlayerInfo.OnChangedCoinAmount += () => changes++;
        // Counted from here, because starting the game has already raised refreshes.
        int refreshes = game.Refreshes;
        decimal c = CoinAmount.Parse(amount);

        game.Wallet.AddCoin(c, isSave);

        Assert.Equal(1, changes);
        Assert.Equal(sounds, game.Sound.CountPlayed(PlayerInfo.SoundCoinGet));
        Assert.Equal(1000m + c, game.Pier.Coin);
        Assert.Equal(1000m + c, game.Wallet.Coin);
        // Without isSave the record and the wallet both move on, but the store keeps the starting
        // 1,000 and no refresh is raised.
        Assert.Equal(isSave ? 1000m + c : 1000m, StoredCoin(game));
        Assert.Equal(isSave ? refreshes + 1 : refreshes, game.Refreshes);
    }

    // A reward whose coins fly to the counter is on the disk at once; the counter and the coin sound
    // wait for the picture to land.
    [Theory]
    [InlineData("250", "1.25K", 1)]
    [InlineData("0", "1.00K", 0)]
    public void Coins_shown_later_are_saved_at_once_and_counted_when_they_land(string amount, string landed, int sounds)
    {
        using var game = PlayerGame.Start();
        int changes = 0;
        PlayerInfo.OnChangedCoinAmount += () => changes++;
        int refreshes = game.Refreshes;
        decimal c = CoinAmount.Parse(amount);

        game.Wallet.AddCoinShownLater(c);

        Assert.Equal(1000m + c, StoredCoin(game));
        Assert.Equal(refreshes + 1, game.Refreshes);
        Assert.Equal(1, changes);
        // The counter shows the balance less the coins still flying: 1,250 - 250 gives 1.00K until
        // LandCoins is called.
        Assert.Equal("1.00K", game.Wallet.CoinString);
        Assert.Equal(0, game.Sound.CountPlayed(PlayerInfo.SoundCoinGet));

        game.Wallet.LandCoins(c);

        Assert.Equal(landed, game.Wallet.CoinString);
        Assert.Equal(0m, game.Wallet.CoinsOnTheWay);
        Assert.Equal(sounds, game.Sound.CountPlayed(PlayerInfo.SoundCoinGet));
    }

    // Flying coins count towards a purchase: spent before they land, the counter shows 0, never less.
    [Fact]
    public void Coins_still_in_the_air_never_show_the_balance_below_zero()
    {
        using var game = PlayerGame.Start();
        game.Wallet.AddCoinShownLater(500m);
        game.Wallet.AddCoin(-1400m, true);

        // The record holds 1000 + 500 - 1400 = 100. With 500 still on the way the counter would
        // come to -400, so it shows 0, and landing brings it up to 100.
        Assert.Equal(100m, game.Pier.Coin);
        Assert.Equal("0", game.Wallet.CoinString);
        game.Wallet.LandCoins(500m);
        Assert.Equal("100", game.Wallet.CoinString);
    }

    [Fact]
    public void A_destroyed_wallet_is_no_longer_the_live_one_and_no_longer_follows_the_record()
    {
        using var game = PlayerGame.Start();
        var wallet = game.Wallet;
        game.Host.Scene.Destroy(wallet.GameObject);
        // The frame lets the destruction take effect before the static reference is checked.
        game.Step();

        Assert.Null(PlayerInfo.main);
        game.Pier.Coin = 5000m;
        game.Pier.SavePlayerData(true);
        // The refresh raised by the save would have copied 5000 into a wallet that was still
        // listening.
        Assert.Equal(1000m, wallet.Coin);
    }

    /// <summary>
    /// A loss or a zero is saved and refreshed like a gain, but gives neither sound nor pulse.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void AddGem_saves_with_refresh_and_sounds_only_for_a_gain(int g, int sounds)
    {
        using var game = StartWith(p => p.Gem = 10);
        int pulses = 0;
        game.Wallet.GemGained += () => pulses++;
        int refreshes = game.Refreshes;

        game.Wallet.AddGem(g);

        Assert.Equal(10 + g, game.Pier.Gem);
        Assert.Equal(10 + g, (int)JsonNode.Parse(game.Stored(PIER.KeyPlayer))!["Gem"]!);
        Assert.Equal(refreshes + 1, game.Refreshes);
        Assert.Equal((10 + g).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Wallet.GemText);
        Assert.Equal(sounds, game.Sound.CountPlayed(PlayerInfo.SoundGemGet));
        Assert.Equal(sounds, pulses);
    }

    // Level 1 needs 15, level 2 needs 30.
    [Theory]
    [InlineData(0, 14, 1, 14, false)]
    [InlineData(0, 15, 2, 0, true)]
    [InlineData(10, 6, 2, 1, true)]
    [InlineData(0, 50, 2, 35, true)] // two levels' worth levels up once
    public void AddExp_levels_up_once_at_the_need(int exp, int xp, int level, int left, bool levelUp)
    {
        using var game = StartWith(p => p.EXP = exp);
        int refreshes = game.Refreshes;

        game.Wallet.AddExp(xp);

        Assert.Equal((level, left), (game.Pier.UserLevel, game.Pier.EXP));
        Assert.Equal((level, left), (game.Wallet.PlayerLevel, game.Wallet.EXP));
        Assert.Equal(refreshes, game.Refreshes); // experience saves without refresh
        var stored = JsonNode.Parse(game.Stored(PIER.KeyPlayer))!;
        Assert.Equal((level, left), ((int)stored["UserLevel"]!, (int)stored["EXP"]!));
        Assert.Equal(levelUp, PlayerInfo.isOnLevelUp);
        if (!levelUp)
        {
            Assert.Equal(left + "/15", game.Wallet.ExpText);
            return;
        }
        // The bar first runs to full. The level-up event comes between 0.1 and 0.25 seconds after
        // the call, and the texts are then checked against the new need of 30.
        Assert.Equal(1f, game.Wallet.LevelBarTarget);
        game.Host.StepSeconds(0.1);
        Assert.Empty(game.UiEvents);
        game.Host.StepSeconds(0.15);
        Assert.Equal([UiEventNames.LevelUpEvent], game.UiEvents);
        Assert.Equal(left + "/30", game.Wallet.ExpText);
        // Not capped at 1: a remainder of 35 gives 35/30, about 1.17.
        Assert.Equal((float)left / 30, game.Wallet.levelValue);
    }

    [Fact]
    public void Leftover_experience_levels_up_on_the_next_call()
    {
        using var game = PlayerGame.Start();
        game.Wallet.AddExp(50);
        game.Host.StepSeconds(0.3);
        // Adding nothing still runs the level check: the 35 left at level 2 covers the need of 30,
        // which gives level 3 with 5 left.
        game.Wallet.AddExp(0);
        Assert.Equal((3, 5), (game.Pier.UserLevel, game.Pier.EXP));
    }

    [Fact]
    public void At_the_last_level_experience_keeps_collecting_and_the_level_stays()
    {
        using var game = StartWith(p =>
        {
            p.UserLevel = 99;
            p.EXP = 9990;
        });
        Assert.Equal(10000, game.Wallet.MaxEXP);

        // 9990 + 50 passes the need of 10000, yet level 99 is the last, so nothing is taken off
        // and no level-up starts.
        game.Wallet.AddExp(50);
        game.Host.StepSeconds(0.5);

        Assert.Equal((99, 10040), (game.Pier.UserLevel, game.Pier.EXP));
        Assert.Equal("10040/10000", game.Wallet.ExpText);
        Assert.False(PlayerInfo.isOnLevelUp);
        Assert.Empty(game.UiEvents);
    }

    /// <summary>
    /// In these rows merge spots are the level plus 3 up to 15, reached at level 12, and battle
    /// spots are the level plus 1 up to 6, reached at level 5.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 2)]
    [InlineData(5, 8, 6)]
    [InlineData(6, 9, 6)]
    [InlineData(12, 15, 6)]
    [InlineData(13, 15, 6)]
    public void Spot_sums_follow_the_mirror_level(int level, int mergeSpots, int battleSpots)
    {
        using var game = StartWith(p => p.UserLevel = level);
        Assert.Equal(mergeSpots, PlayerInfo.GetAvailableMergeSpot());
        Assert.Equal(battleSpots, PlayerInfo.GetAvailableBattleSpotCount());
    }

    /// <summary>
    /// The icon's x follows the length of the shown text, not the size of the balance: 1,234 and
    /// 1,234,567 both show five characters and both give -50. A negative balance is shown as 0.
    /// </summary>
    [Theory]
    [InlineData("0", "0", -22)]
    [InlineData("-5", "0", -22)]
    [InlineData("7", "7", -22)]
    [InlineData("12", "12", -30)]
    [InlineData("999", "999", -40)]
    [InlineData("1234", "1.23K", -50)]
    [InlineData("123456", "123.45K", -65)]
    [InlineData("1234567", "1.23M", -50)]
    public void The_coin_bar_shows_the_big_number_and_moves_the_icon(string coin, string text, float x)
    {
        using var game = StartWith(p => p.Coin = CoinAmount.Parse(coin));
        Assert.Equal(text, game.Wallet.CoinString);
        Assert.Equal(new Vector2(x, 18), game.Wallet.CoinIconLocalPosition);
    }

    /// <summary>
    /// A balance that comes back to a text shown before gets that same text, not a new one; a counter
    /// climbing through more texts than are kept keeps at most that many, and each text stays the big
    /// number of its balance.
    /// </summary>
    [Fact]
    public void The_coin_counter_reuses_texts_it_made_and_keeps_a_bounded_number_of_them()
    {
        using var game = StartWith(p => p.Coin = 1_000_000m);
        var wallet = game.Wallet;
        string first = wallet.CoinString;
        Assert.Equal("1.00M", first);
        wallet.AddCoin(10_000m, false);
        string second = wallet.CoinString;
        Assert.Equal("1.01M", second);
        wallet.AddCoin(-10_000m, false);
        // Same, not Equal: the point is that the earlier string object comes back.
        Assert.Same(first, wallet.CoinString);
        wallet.AddCoin(10_000m, false);
        Assert.Same(second, wallet.CoinString);

        // 10,000 coins a step moves the text on by one: 1.01M, 1.02M, ... past the cache's size
        for (int i = 0; i < PlayerInfo.CoinTextCacheSize + 50; i++)
        {
            wallet.AddCoin(10_000m, false);
            Assert.InRange(wallet.CoinTextsKept, 1, PlayerInfo.CoinTextCacheSize);
        }
        Assert.Equal(PIER.GetBigNumber(wallet.Coin), wallet.CoinString);
        // Depends on the cache size: from 1.01M, 1,074 steps of 10,000 (a size of 1,024 plus 50)
        // add 10.74M. Changing CoinTextCacheSize means changing this text as well.
        Assert.Equal("11.75M", wallet.CoinString);
    }

    /// <summary>
    /// The two levels have different thresholds for showing the holder: damage shows at 1, discount
    /// is still hidden at 1 and shows at 2. An identifier such as Coin gets an empty text and
    /// leaves the holder visible.
    /// </summary>
    [Theory]
    [InlineData(PlayerDataEnum.DamageLevel, 0, 0, false, "0%")]
    [InlineData(PlayerDataEnum.DamageLevel, 1, 0, true, "+200%\nDAMAGE")]
    [InlineData(PlayerDataEnum.DiscountLevel, 0, 1, false, "0%")]
    [InlineData(PlayerDataEnum.DiscountLevel, 0, 2, true, "0%")]
    [InlineData(PlayerDataEnum.Coin, 3, 0, true, "")]
    public void A_refresher_label_follows_the_record(PlayerDataEnum identifier, int damage, int discount, bool shown, string text)
    {
        using var game = PlayerGame.Start();
        var holder = game.Host.Scene.CreateObject("Holder");
        var label = holder.CreateChild("Label").AddComponent<PlayerInfoRefresher>();
        label.identifier = identifier;
        label.ObjectParent = holder;
        // A starting text that no row expects, so a label that was never written fails, even where
        // the holder ends up hidden.
        label.textValue = "stale";
        game.Pier.DamageLevel = damage;
        game.Pier.DiscountLevel = discount;

        // The refresh raised by this save updates the label at once; no frame is run in between.
        game.Pier.SavePlayerData(true);

        Assert.Equal(text, label.textValue);
        Assert.Equal(shown, holder.ActiveSelf);
    }
}
