/*
 * Checks the page of damage upgrades: which cards it shows, what they say, and what a purchase
 * changes in the wallet, the field's DPS, the stored record and the tab badge. Each test starts an
 * UpgradeGame at a chosen damage level with a chosen number of coins, opens the tab, and presses a
 * card's button or calls its handler. Results are read from the cards and from the static
 * PIER.main. Coins are usually set to an exact price, or slightly off it, so that the checks sit
 * on the boundary.
 */
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Upgrades;

public sealed class PassiveTests
{
    /// <summary>
    /// Prices count from 0 while levels count from 1: level n costs Prices[n - 1], so a player at
    /// damage level d pays Prices[d] for the next one.
    /// </summary>
    private static readonly decimal[] Prices = Array.ConvertAll(PassiveData.Instance.Rows.ToArray(), r => decimal.Parse(r._price, System.Globalization.CultureInfo.InvariantCulture));

    // Units on the field, so the DPS is the field's and not half the board's.
    private static readonly StoredSlot[] FieldUnits = [new(6, 1, true), new(8, 2, true), new(3, 3, false)];

    private static UpgradeGame Start(int damageLevel, decimal coins, bool debugSwitch = false) => new(
        new ReturningPlayer { UserLevel = 5, HighestUnit = 8, DamageLevel = damageLevel, Coins = coins, Board = FieldUnits },
        debugSwitch: debugSwitch);

    /// <summary>
    /// Condenses the page into a string, one letter per card in list order, to compare it in one
    /// assertion. At damage level 4 "---CNLLLLL" means cards 1 to 3 hidden, 4 current, 5 next and
    /// the rest locked.
    /// </summary>
    private static string Shown(UpgradeGame g)
    {
        // One letter per card: hidden, Bought below, Current, Next, Locked.
        var letters = new char[g.Passive.ListColumns.Count];
        for (int i = 0; i < letters.Length; i++)
        {
            var c = g.Passive.ListColumns[i];
            // Visibility is tested before the state, so a hidden card gives '-' whatever its
            // state. A bought card left visible would give 'B', which none of the expected strings
            // contain.
            letters[i] = !c.GameObject.ActiveSelf ? '-' : c.state switch
            {
                PassiveColumnState.Unlock => 'B',
                PassiveColumnState.CurrentUnlock => 'C',
                PassiveColumnState.Next => 'N',
                _ => 'L',
            };
        }
        return new string(letters);
    }

    [Theory]
    [InlineData(0, "NLLLLLLLLL")]
    [InlineData(1, "CNLLLLLLLL")]
    [InlineData(4, "---CNLLLLL")]
    [InlineData(9, "--------CN")]
    [InlineData(10, "---------C")]
    public void The_page_shows_the_current_level_the_next_and_the_locked_ones_and_hides_the_rest(int damageLevel, string shown)
    {
        using var g = Start(damageLevel, 1000m);
        g.OpenPassiveTab();

        Assert.Equal(shown, Shown(g));
        // Only the next card has a buy button; the locked ones are covered and the bought one tagged.
        foreach (var c in g.Passive.ListColumns)
        {
            if (!c.GameObject.ActiveSelf) continue;
            Assert.Equal(c.state == PassiveColumnState.Next, c.btnUpgrade!.GameObject.ActiveSelf);
            Assert.Equal(c.state == PassiveColumnState.Inactive, c.InactiveCover!.ActiveSelf && c.LockIcon!.ActiveSelf);
            Assert.Equal(c.state == PassiveColumnState.CurrentUnlock, c.CurrentGroup!.ActiveSelf);
        }
        // The first shown card sits at the list's left edge, whatever was hidden before it.
        var first = g.Passive.ListColumns.First(c => c.GameObject.ActiveSelf);
        Assert.Equal(g.Passive.ListPadding, Engine.Ui.RectTransform.Of(first.GameObject).AnchoredPosition.X);
        Assert.Equal(0f, g.Passive.SC!.HorizontalNormalizedPosition);
    }

    /// <summary>
    /// The percentage is the damage factor times 100, and the factor is 2 to the power of the
    /// level: level 3 gives 8 and "+800%", level 10 gives 1024 and "+102400%".
    /// </summary>
    [Theory]
    [InlineData(1, "LEVEL 1", "+200%\ndamage per sec")]
    [InlineData(3, "LEVEL 3", "+800%\ndamage per sec")]
    [InlineData(10, "LEVEL 10", "+102400%\ndamage per sec")]
    public void Each_card_reads_its_level_its_bonus_on_two_lines_and_its_price(int level, string levelText, string info)
    {
        using var g = Start(0, 1000m);
        g.OpenPassiveTab();
        var card = g.Card(level);
        Assert.Equal("DPS", card.textTitle!.Value);
        Assert.Equal(levelText, card.textLevel!.Value);
        Assert.Equal(info, card.textInfo!.Value);
        Assert.Equal(Prices[level - 1], card._price);
        Assert.Equal(PIER.GetBigNumber(Prices[level - 1]), card.textPrice!.Value);
        Assert.Equal(PIER.GetCoinIconLocalPositionWithButtonSize24(card.textPrice.Value).X, card.priceCoinIcon!.AnchoredPosition.X);
    }

    [Fact]
    public void The_next_price_on_the_page_is_the_one_the_badge_checks_after_each_purchase()
    {
        // The coins equal the first three prices exactly, so a wrong charge on any purchase shows
        // up as a failed later purchase or a remainder.
        using var g = Start(0, Prices[0] + Prices[1] + Prices[2]);
        g.OpenPassiveTab();
        for (int level = 1; level <= 3; level++)
        {
            // The card is looked up anew on each turn because a purchase moves the Next state
            // along. Single also fails if no card or more than one is marked as next.
            var next = g.Passive.ListColumns.Single(c => c.GameObject.ActiveSelf && c.state == PassiveColumnState.Next);
            Assert.Equal(level, next._level);
            Assert.Equal(Stock.GetNextUpgradePrice(PIER.main), next._price);
            g.Tap(next.btnUpgrade!.GameObject);
        }
        // Exactly the three prices were paid, nothing is left, and the fourth level is out of reach.
        Assert.Equal(3, PIER.main.DamageLevel);
        Assert.Equal(0m, PIER.main.Coin);
        Assert.Equal(Prices[3], Stock.GetNextUpgradePrice(PIER.main));
        Assert.False(g.Screen.TabBadges[(int)TabKind.Passive].ActiveSelf);
    }

    // Every level doubles the factor of the one before (2, 4, 8 .. 1024).
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(9)]
    public void A_purchase_doubles_the_line_up_DPS_and_stores_level_and_payment_together(int damageLevel)
    {
        // The 5 coins on top of the price are what must remain, so a stored coin value of "5"
        // later identifies a record in which the payment was made.
        decimal price = Prices[damageLevel];
        using var g = Start(damageLevel, price + 5m);
        g.OpenPassiveTab();
        long before = g.Game.GetTotalDPS(true);
        long plain = g.Game.GetTotalDPS(false);
        // Passing true includes the damage factor and false leaves it out, so the plain value has
        // to stay the same across the purchase while the other doubles.
        Assert.Equal(plain * (long)PIER.GetDamageLevelFactorFloat(damageLevel), before);
        var commits = new List<byte[]>();
        // Attached after the page is open, so the commits collected are those made from the
        // purchase on.
        g.SaveStore.Committed = commits.Add;

        g.Tap(g.Card(damageLevel + 1).btnUpgrade!.GameObject);

        Assert.Equal(damageLevel + 1, PIER.main.DamageLevel);
        Assert.Equal(5m, PIER.main.Coin);
        long after = g.Game.GetTotalDPS(true);
        Assert.Equal(before * 2, after);
        Assert.Equal(plain, g.Game.GetTotalDPS(false));
        // The label shows the new DPS at once: the save's refresh recomputed it.
        Assert.Equal(PIER.GetBigNumber(after) + " DPS", g.Screen.TextDps.Value);
        var stored = g.StoredRecord();
        Assert.Equal(damageLevel + 1, (int)stored[PIER.KeyDamageLevel]!);
        Assert.Equal("5", (string)stored[PIER.KeyCoin]!);
        // No write ever held the new level with the coins unpaid, which a crash could have kept.
        Assert.NotEmpty(commits);
        foreach (var commit in commits)
        {
            // A commit is a full snapshot of the store, so each is loaded into a store of its own
            // to read the player record as a restart would find it.
            var record = System.Text.Json.Nodes.JsonNode.Parse(Engine.Storage.MemorySaveStore.FromSnapshot(commit).LoadString(StoredKeys.Player))!;
            bool upgraded = (int)record[PIER.KeyDamageLevel]! == damageLevel + 1;
            bool paid = (string)record[PIER.KeyCoin]! == "5";
            Assert.Equal(upgraded, paid);
        }
        // The page is rebuilt: the bought card is current and the one after it is next.
        Assert.Equal(PassiveColumnState.CurrentUnlock, g.Card(damageLevel + 1).state);
        // The cards end at level 10, so a purchase from damage level 9 has no following card to
        // check.
        if (damageLevel + 2 <= 10) Assert.Equal(PassiveColumnState.Next, g.Card(damageLevel + 2).state);
    }

    [Fact]
    public void Without_the_coins_nothing_is_bought_and_the_wallet_says_so()
    {
        // One coin less than the price of level 2, the smallest shortfall in whole coins.
        using var g = Start(1, Prices[1] - 1m);
        g.OpenPassiveTab();
        var next = g.Card(2);
        Assert.Same(next.SpriteButtonGray, next.btnUpgrade!.Sprite);

        // The grey button still takes the tap; the purchase is refused afterwards, which is how
        // the message comes about.
        g.Tap(next.btnUpgrade.GameObject);

        Assert.Equal(1, PIER.main.DamageLevel);
        Assert.Equal(Prices[1] - 1m, PIER.main.Coin);
        Assert.Equal([PlayerInfo.TextNotEnoughCoins], g.Session.Messages);
        Assert.Equal(PassiveColumnState.Next, next.state);
    }

    [Fact]
    public void The_next_button_lights_while_the_page_is_open_as_soon_as_the_coins_reach_the_price()
    {
        using var g = Start(0, Prices[0] - 10m);
        g.OpenPassiveTab();
        var next = g.Card(1);
        Assert.Same(next.SpriteButtonGray, next.btnUpgrade!.Sprite);
        // If both sprites were the same object, the checks below could not tell a lit button from
        // a grey one.
        Assert.NotSame(next.SpriteButtonGray, next.SpriteButtonAvailable);

        // The wallet starts 10 short: 9 more leaves it 1 short and grey, the next coin meets the
        // price exactly and lights the button, and taking one away turns it grey again.
        g.Wallet.AddCoin(9m, false);
        Assert.Same(next.SpriteButtonGray, next.btnUpgrade.Sprite);
        g.Wallet.AddCoin(1m, false);
        Assert.Same(next.SpriteButtonAvailable, next.btnUpgrade.Sprite);
        g.Wallet.AddCoin(-1m, false);
        Assert.Same(next.SpriteButtonGray, next.btnUpgrade.Sprite);
    }

    [Fact]
    public void A_card_that_is_no_longer_the_next_one_buys_nothing_however_often_it_is_pressed()
    {
        // Twice the first price is left after one purchase, so a repeated charge for the same card
        // would be affordable and would show in the coins.
        using var g = Start(0, Prices[0] * 3);
        g.OpenPassiveTab();
        var first = g.Card(1);
        first.OnClickUpgrade();
        // The same card again (a second tap in the frame of the first): it is the current level now.
        first.OnClickUpgrade();
        // A locked card's handler reached some other way does not skip a level either.
        g.Card(5).OnClickUpgrade();

        Assert.Equal(1, PIER.main.DamageLevel);
        Assert.Equal(Prices[0] * 2, PIER.main.Coin);
        Assert.Equal(1, first.Purchases);
    }

    [Fact]
    public void With_the_debug_switch_an_upgrade_is_free()
    {
        // The wallet is empty, so the purchases can succeed only through the switch, and the coins
        // must stay at 0 instead of going negative.
        using var g = Start(0, 0m, debugSwitch: true);
        g.OpenPassiveTab();
        g.Tap(g.Card(1).btnUpgrade!.GameObject);
        g.Tap(g.Card(2).btnUpgrade!.GameObject);
        Assert.Equal(2, PIER.main.DamageLevel);
        Assert.Equal(0m, PIER.main.Coin);
    }

    [Fact]
    public void The_page_is_the_upgrade_tab_and_a_drag_across_the_list_scrolls_it_without_buying()
    {
        using var g = Start(0, Prices[0] * 2);
        Assert.False(g.Passive.IsVisible);
        g.OpenPassiveTab();
        Assert.Equal(TabKind.Passive, g.Screen.SelectedTab);
        var button = g.Card(1).btnUpgrade!.GameObject;
        var from = UpgradeGame.Center(button);

        // The drag starts on the buy button itself and moves 300 to the left, so the press has to
        // turn into a scroll and must not count as a click when it ends.
        g.Drag(from, from - new System.Numerics.Vector2(300f, 0f));
        g.Step(1);

        Assert.Equal(0, PIER.main.DamageLevel);
        Assert.Equal(Prices[0] * 2, PIER.main.Coin);
        Assert.True(g.Passive.SC!.HorizontalNormalizedPosition > 0f);

        // Back home the page hides; opening it again starts from the left.
        g.Tap(g.Screen.Tabs[(int)TabKind.Home].GameObject);
        Assert.True(g.Passive.IsHidden);
        int rebuilds = g.Passive.Rebuilds;
        g.OpenPassiveTab();
        Assert.Equal(rebuilds + 1, g.Passive.Rebuilds);
        Assert.Equal(0f, g.Passive.SC.HorizontalNormalizedPosition);
        // This is the button object fetched before the drag, so the tap also shows that a rebuild
        // keeps the existing cards working.
        g.Tap(button);
        Assert.Equal(1, PIER.main.DamageLevel);
    }
}
