/*
 * Checks the coins paid for kills and in play, from the amount credited through the floating label
 * to the stored record. Each test starts a game with no time away, so no offline income mixes in,
 * and calls the payment methods directly instead of fighting enemies.
 */
using MergeFront.Engine.Core;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Earnings;

public sealed class KillCoinTests
{
    /// <summary>
    /// The factor doubles with each stage shown: 1 at stage 0, 4 at stage 2, 4096 at stage 12. At
    /// stage 1, 999999999 already becomes 1000000000 as a float, so twice that is exactly
    /// 2000000000.
    /// </summary>
    [Theory]
    [InlineData(0, 1_234_567L, "1234567")]
    [InlineData(0, 123_456_789L, "123456800")]   // the float product keeps 7 significant digits
    [InlineData(1, 999_999_999L, "2000000000")]  // factor 2
    [InlineData(2, 123_456_789L, "493827200")]   // factor 4
    [InlineData(12, 1L, "4096")]
    [InlineData(0, 0L, "0")]
    public void A_kill_pays_the_stage_coin_factor_times_the_full_hit_points_in_7_significant_digits(int stage, long hp, string expected)
    {
        using var g = new EarningsGame(TimeSpan.Zero, stage);
        g.RunUntilUp();
        decimal before = PIER.main.Coin;
        g.Game.GetMinionKillCoin(hp);

        decimal pay = CoinAmount.Parse(expected);
        Assert.Equal(pay, g.Game.minionKillCoin);
        Assert.Equal(before + pay, PIER.main.Coin);
        Assert.Equal("+" + PIER.GetBigNumber(pay), g.Game.CoinGetterUI!.text!.Value);
        // Matching the raw text also pins the amount as a quoted string under the key Coin.
        Assert.Contains("\"Coin\":\"" + CoinAmount.ToText(before + pay) + "\"", g.Session.SaveStore.LoadString(StoredKeys.Player));
    }

    [Fact]
    public void A_new_coin_label_while_the_last_still_floats_restarts_at_its_origin_fully_opaque()
    {
        using var g = new EarningsGame(TimeSpan.Zero);
        g.RunUntilUp();
        var getter = g.Game.CoinGetterUI!;
        var label = getter.label!;
        g.Game.GetMinionKillCoin(100);
        g.Session.StepSeconds(0.6);
        Assert.True(label.Transform.LocalPosition.Y > getter.originPos.Y);
        Assert.True(getter.text!.Alpha < 1f);

        // Both payments use the same label, so the second has to take over a rise still under way.
        g.Game.AddCoinByInGame(5000m);
        Assert.Equal(getter.originPos, label.Transform.LocalPosition);
        Assert.Equal(1f, getter.text.Alpha);
        Assert.Equal(1f, getter.icon!.Alpha);
        Assert.Equal("+5.00K", getter.text.Value);
        // The first rise's end must not switch the new label off.
        g.Session.StepSeconds(0.6);
        Assert.True(label.ActiveSelf);
        // The second rise began at 0.6 s. At 1.2 s the first has run out but the second has not;
        // by 1.8 s the second has ended and hidden the label at its top position.
        g.Session.StepSeconds(0.6);
        Assert.False(label.ActiveSelf);
        Assert.Equal(CoinGetterRiseEnd, label.Transform.LocalPosition.Y, 3);
    }

    private const float CoinGetterRiseEnd = MergeFront.Game.Enemies.CoinGetter.RiseToY;

    [Fact]
    public void The_developer_switch_stops_spending_and_gem_changes_but_not_coins_paid_in_play()
    {
        using var g = new EarningsGame(TimeSpan.Zero);
        g.RunUntilUp();
        // Set while the game is running, so the switch has to work without a restart.
        g.Session.Preferences.SetInt(StoredKeys.Debug, 1);
        decimal coins = PIER.main.Coin;
        int gems = PIER.main.Gem;

        g.Game.SetCoin(-300m, true);
        g.Game.SetGem(7);
        Assert.Equal(coins, PIER.main.Coin);
        Assert.Equal(gems, PIER.main.Gem);
        g.Game.AddCoinByInGame(40m);
        Assert.Equal(coins + 40m, PIER.main.Coin);
        Assert.Contains("\"Coin\":\"" + CoinAmount.ToText(coins + 40m) + "\"", g.Session.SaveStore.LoadString(StoredKeys.Player));

        g.Session.Preferences.SetInt(StoredKeys.Debug, 0);
        g.Game.SetCoin(-300m, true);
        g.Game.SetGem(7);
        // The 40 paid in play less one spending of 300 gives -260. Had the blocked spending been
        // held back and applied later, it would be -560, and the gems would be up by 14.
        Assert.Equal(coins - 260m, PIER.main.Coin);
        Assert.Equal(gems + 7, PIER.main.Gem);
    }
}
