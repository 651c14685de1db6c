using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;

namespace MergeFront.Game.Tests.Earnings;

public sealed class CoinBurstTests
{
    private static EarningsGame UpWithoutOffer()
    {
        var g = new EarningsGame(TimeSpan.FromSeconds(20));
        g.RunPastOffer();
        Assert.Equal(0, g.Offers);
        return g;
    }

    [Fact]
    public void A_burst_pays_its_amount_once_1_1_s_after_it_starts_when_the_coins_reach_the_counter()
    {
        using var g = UpWithoutOffer();
        var spreader = g.Game.CoinSpreaderEffect!;
        int explosions = g.Session.Backend.CountPlayed(GameManager.SoundCoinExplosion);
        decimal before = PIER.main.Coin;

        g.Game.ShowScreenCoinGet(12345m);
        Assert.Equal(1, spreader.RunningBursts);
        Assert.All(spreader.coins, c => Assert.True(c.GameObject.ActiveSelf));
        g.Session.StepSeconds(1.05);
        Assert.Equal(before, PIER.main.Coin);
        Assert.Single(g.Game.OpenPromises);

        g.Session.StepSeconds(0.1);
        Assert.Equal(before + 12345m, PIER.main.Coin);
        Assert.Equal("+12.34K", g.Game.CoinGetterUI!.text!.Value);
        Assert.Empty(g.Game.OpenPromises);
        Assert.Equal(0, spreader.RunningBursts);

        g.Session.StepSeconds(3);
        Assert.Equal(before + 12345m, PIER.main.Coin);
        // Every coin arrived at the counter and hid.
        Assert.All(spreader.coins, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(before + 12345m, CoinAmount.Parse(System.Text.Json.Nodes.JsonNode.Parse(g.Session.SaveStore.LoadString(StoredKeys.Player))![PIER.KeyCoin]!.GetValue<string>()));
        Assert.Equal(explosions + 1, g.Session.Backend.CountPlayed(GameManager.SoundCoinExplosion));
    }

    [Fact]
    public void Two_bursts_close_together_share_the_coins_and_each_pays_its_own_amount()
    {
        using var g = UpWithoutOffer();
        decimal before = PIER.main.Coin;
        g.Game.ShowScreenCoinGet(1000m);
        g.Session.StepSeconds(0.3);
        g.Game.ShowScreenCoinGet(250m);
        g.Session.StepSeconds(0.9);
        Assert.Equal(before + 1000m, PIER.main.Coin);
        g.Session.StepSeconds(0.3);
        Assert.Equal(before + 1250m, PIER.main.Coin);
        g.Session.StepSeconds(2);
        Assert.Equal(before + 1250m, PIER.main.Coin);
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.9)]
    public void A_quit_while_the_coins_are_in_the_air_pays_them_into_the_saved_record(double secondsIn)
    {
        using var g = UpWithoutOffer();
        decimal before = PIER.main.Coin;
        g.Game.ShowScreenCoinGet(777777m);
        g.Session.StepSeconds(secondsIn);
        Assert.Equal(before, PIER.main.Coin);

        g.Session.Host.Quit();
        Assert.Equal(before + 777777m, PIER.main.Coin);
        Assert.Contains("\"Coin\":\"" + CoinAmount.ToText(before + 777777m) + "\"", g.Session.SaveStore.LoadString(StoredKeys.Player));
        Assert.Empty(g.Game.OpenPromises);
    }

    [Fact]
    public void A_promise_is_paid_once_whoever_pays_it_and_a_withdrawn_one_never()
    {
        using var g = UpWithoutOffer();
        decimal before = PIER.main.Coin;
        var promise = g.Game.PromiseCoins(40m);
        Assert.True(g.Game.PayPromise(promise));
        Assert.False(g.Game.PayPromise(promise));
        g.Game.ShowScreenCoinGet(promise);
        g.Session.StepSeconds(2);
        Assert.Equal(before + 40m, PIER.main.Coin);

        var offer = g.Game.PromiseCoins(900m);
        offer.Withdraw();
        Assert.Empty(g.Game.OpenPromises);
        g.Session.Host.Quit();
        Assert.Equal(before + 40m, PIER.main.Coin);
    }
}
