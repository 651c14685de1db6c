/*
 * Follows coins paid through ShowScreenCoinGet, which credits and stores them at once while the
 * counter on screen waits for the flying coins to land. The tests compare the balance in
 * PIER.main.Coin, the stored record and the counter text of PlayerInfo, which leaves out
 * CoinsOnTheWay until a burst lands. They move game time on with StepSeconds and cover bursts that
 * finish, overlap, are cut short or cannot be shown.
 */
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Earnings;

public sealed class CoinBurstTests
{
    /// <summary>
    /// Twenty seconds away is under the two minutes that offline income needs, and running past the
    /// offer check leaves no later payment to disturb the balances a test compares.
    /// </summary>
    private static EarningsGame UpWithoutOffer()
    {
        var g = new EarningsGame(TimeSpan.FromSeconds(20));
        g.RunPastOffer();
        Assert.Equal(0, g.Offers);
        return g;
    }

    /// <summary>
    /// Reads the balance from the saved JSON, where it is kept as a string, and not from memory. A
    /// missing entry throws instead of passing as zero.
    /// </summary>
    private static decimal StoredCoin(TestGame session) =>
        CoinAmount.Parse(System.Text.Json.Nodes.JsonNode.Parse(session.SaveStore.LoadString(StoredKeys.Player))![PIER.KeyCoin]!.GetValue<string>());

    [Fact]
    public void A_burst_credits_and_saves_its_amount_at_once_and_the_counter_takes_it_when_the_coins_land_1_1_s_later()
    {
        using var g = UpWithoutOffer();
        var spreader = g.Game.CoinSpreaderEffect!;
        // Taken before the burst, since the test needs the increase and not the total.
        int explosions = g.Session.Backend.CountPlayed(GameManager.SoundCoinExplosion);
        decimal before = PIER.main.Coin;
        string shownBefore = PlayerInfo.main.CoinString;

        g.Game.ShowScreenCoinGet(12345m);
        Assert.Equal(before + 12345m, PIER.main.Coin);
        Assert.Equal(before + 12345m, StoredCoin(g.Session));
        Assert.Equal(1, spreader.RunningBursts);
        Assert.All(spreader.coins, c => Assert.True(c.GameObject.ActiveSelf));
        g.Session.StepSeconds(1.05);
        // The picture is still in the air: the counter still reads the old balance.
        Assert.Equal(shownBefore, PlayerInfo.main.CoinString);
        Assert.Equal(12345m, PlayerInfo.main.CoinsOnTheWay);

        // The two steps bracket the landing at 1.1 s: 1.05 s is just short of it, 1.15 s just
        // past.
        g.Session.StepSeconds(0.1);
        Assert.Equal(PIER.GetBigNumber(before + 12345m), PlayerInfo.main.CoinString);
        Assert.Equal("+12.34K", g.Game.CoinGetterUI!.text!.Value);
        Assert.Equal(0, spreader.RunningBursts);

        g.Session.StepSeconds(3);
        // The landing moves the counter only; a second credit there would show up here as 24690
        // above the start.
        Assert.Equal(before + 12345m, PIER.main.Coin);
        // Every coin arrived at the counter and hid.
        Assert.All(spreader.coins, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(before + 12345m, StoredCoin(g.Session));
        Assert.Equal(explosions + 1, g.Session.Backend.CountPlayed(GameManager.SoundCoinExplosion));
    }

    [Fact]
    public void Two_bursts_close_together_share_the_coins_and_the_counter_takes_each_amount_as_it_lands()
    {
        using var g = UpWithoutOffer();
        decimal before = PIER.main.Coin;
        g.Game.ShowScreenCoinGet(1000m);
        g.Session.StepSeconds(0.3);
        g.Game.ShowScreenCoinGet(250m);
        Assert.Equal(before + 1250m, PIER.main.Coin);
        // The first burst lands at 1.1 s and the second, begun at 0.3 s, at 1.4 s. This step
        // reaches 1.2 s, with only the 250 still in the air, and the next reaches 1.5 s, with both
        // down.
        g.Session.StepSeconds(0.9);
        Assert.Equal(250m, PlayerInfo.main.CoinsOnTheWay);
        Assert.Equal(PIER.GetBigNumber(before + 1000m), PlayerInfo.main.CoinString);
        g.Session.StepSeconds(0.3);
        Assert.Equal(PIER.GetBigNumber(before + 1250m), PlayerInfo.main.CoinString);
        g.Session.StepSeconds(2);
        Assert.Equal(before + 1250m, PIER.main.Coin);
        Assert.Equal(0m, PlayerInfo.main.CoinsOnTheWay);
    }

    /// <summary>
    /// Both moments come before the landing at 1.1 s, one just after the start and one near the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.9)]
    public void A_quit_while_the_coins_are_in_the_air_keeps_them_once_in_the_saved_record(double secondsIn)
    {
        using var g = UpWithoutOffer();
        decimal before = PIER.main.Coin;
        g.Game.ShowScreenCoinGet(777777m);
        g.Session.StepSeconds(secondsIn);
        Assert.Equal(before + 777777m, StoredCoin(g.Session));

        // The amount was credited when the burst began, so the quit must neither drop it nor add
        // it again.
        g.Session.Host.Quit();
        Assert.Equal(before + 777777m, PIER.main.Coin);
        Assert.Equal(before + 777777m, StoredCoin(g.Session));
    }

    [Theory]
    [InlineData(false)]     // the burst's layer switched off
    [InlineData(true)]      // no burst in the scene
    public void Without_a_burst_to_show_them_the_coins_land_on_the_counter_at_once(bool none)
    {
        using var g = UpWithoutOffer();
        // Kept in a local because one case clears the game's own reference, and the burst count is
        // still read afterwards.
        var spreader = g.Game.CoinSpreaderEffect!;
        decimal before = PIER.main.Coin;
        if (none) g.Game.CoinSpreaderEffect = null;
        else spreader.GameObject.SetActive(false);

        g.Game.ShowScreenCoinGet(4000m);
        // No time is stepped after the payment, so the counter has to be right as soon as the call
        // returns.
        Assert.Equal(0, spreader.RunningBursts);
        Assert.Equal(0m, PlayerInfo.main.CoinsOnTheWay);
        Assert.Equal(PIER.GetBigNumber(before + 4000m), PlayerInfo.main.CoinString);
        Assert.Equal("+4.00K", g.Game.CoinGetterUI!.text!.Value);
        Assert.Equal(before + 4000m, StoredCoin(g.Session));
    }

    [Fact]
    public void A_burst_switched_off_in_the_air_lands_its_coins_on_the_counter_at_once()
    {
        using var g = UpWithoutOffer();
        var spreader = g.Game.CoinSpreaderEffect!;
        decimal before = PIER.main.Coin;
        g.Game.ShowScreenCoinGet(4000m);
        g.Session.StepSeconds(0.5);
        spreader.GameObject.SetActive(false);
        Assert.Equal(0, spreader.RunningBursts);
        Assert.Equal(0m, PlayerInfo.main.CoinsOnTheWay);
        Assert.Equal(PIER.GetBigNumber(before + 4000m), PlayerInfo.main.CoinString);
        // Switching the layer on again and running to 2.5 s, well past the normal landing, shows
        // that the burst cut short does not pay a second time.
        spreader.GameObject.SetActive(true);
        g.Session.StepSeconds(2);
        Assert.Equal(before + 4000m, PIER.main.Coin);
    }
}
