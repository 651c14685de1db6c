/*
 * Checks the shop's products apart from real-money buying: the coin amounts of instant packs,
 * their purchase with gems, the look of gem packs and the way back home. The arithmetic and the
 * tier lookup are called as static methods without a game. The other tests open the shop in a
 * ShopGame, where gems must be added and pictures changed before OpenShop if the shop's set-up is
 * to see them.
 */
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Shop;

public sealed class ShopProductTests
{
    /// <summary>
    /// The share is a fifth: 2 × 100 × 3,600 seconds is 720,000, and a fifth of that is 144,000.
    /// Doubled income doubles the result, so twelve doubled hours equal twenty-four plain ones.
    /// </summary>
    [Theory]
    [InlineData(InstantCoinType.HOUR1, 2f, 100L, false, 144000)]
    [InlineData(InstantCoinType.HOUR12, 2f, 100L, false, 1728000)]
    [InlineData(InstantCoinType.HOUR12, 2f, 100L, true, 3456000)]
    [InlineData(InstantCoinType.HOUR24, 2f, 100L, false, 3456000)]
    // The float chain rounds to 7 digits: 1.3 × 777777 × 3600 × 0.2 is not the exact product.
    [InlineData(InstantCoinType.HOUR1, 1.3f, 777777L, false, 727999200)]
    [InlineData(InstantCoinType.HOUR24, 0f, 100L, false, 0)]
    public void An_instant_pack_sells_a_share_of_its_hours_of_earnings_in_single_precision(InstantCoinType type, float factor, long dps, bool doubled, decimal coins)
    {
        Assert.Equal(coins, InstantProduct.CoinsFor(type, factor, dps, doubled));
    }

    [Fact]
    public void Earnings_too_large_for_a_coin_amount_are_capped_instead_of_failing()
    {
        // The product is around 10 to the 49th before the hours are counted, beyond both float and
        // decimal. The result must still be a positive amount, whereas NaN becomes zero.
        decimal coins = InstantProduct.CoinsFor(InstantCoinType.HOUR24, 3e30f, long.MaxValue, true);
        Assert.True(coins > 0m);
        Assert.Equal(0m, InstantProduct.CoinsFromFloat(float.NaN));
    }

    [Fact]
    public void Buying_an_instant_pack_takes_the_gems_and_credits_the_coins_in_one_write_and_the_counter_takes_them_when_the_burst_lands()
    {
        using var g = new ShopGame();
        PlayerInfo.main.AddGem(500);
        g.OpenShop();
        var pack = g.CoinPack(InstantCoinType.HOUR12);
        decimal shown = pack.CoinCount;
        Assert.True(shown > 0m);
        Assert.Equal(PIER.GetBigNumber(shown), pack.TextCoin!.Value);
        Assert.Equal("300", pack.TextGemPrice!.Value);
        Assert.Equal("12 HOUR", pack.TextHour!.Value);
        decimal coins = g.Coins;
        string counter = PlayerInfo.main.CoinString;
        // Taken just before the press, so the difference counts the purchase alone. One write for
        // both sides means that no save can hold the gems spent without the coins.
        int writes = g.Session.SaveStore.WriteCount;

        pack.OnClickPurchase();

        Assert.Equal(200, g.Gems);
        Assert.Equal(coins + shown, g.Coins);
        Assert.Equal(writes + 1, g.Session.SaveStore.WriteCount);
        // The balance has already changed, but the visible counter keeps its old text until the
        // burst lands.
        Assert.Equal(counter, PlayerInfo.main.CoinString);
        g.LetCoinsLand();
        Assert.Equal(coins + shown, g.Coins);
        Assert.Equal(PIER.GetBigNumber(coins + shown), PlayerInfo.main.CoinString);
    }

    [Fact]
    public void Without_enough_gems_an_instant_pack_refuses_and_changes_nothing()
    {
        using var g = new ShopGame();
        // One gem short of a round 30, so the refusal is tested close to the limit.
        PlayerInfo.main.AddGem(29);
        g.OpenShop();
        decimal coins = g.Coins;

        g.CoinPack(InstantCoinType.HOUR1).OnClickPurchase();
        g.Session.StepSeconds(2);

        Assert.Equal("NOT ENOUGH GEMS", g.Session.Messages.Last());
        Assert.Equal(29, g.Gems);
        Assert.Equal(coins, g.Coins);
    }

    [Fact]
    public void A_gem_pack_without_a_bonus_keeps_its_scene_picture_and_the_others_take_their_tier()
    {
        using var g = new ShopGame();
        var first = g.Shop.ListGemProducts[0];
        var sceneSprite = first.GemIcon!.Sprite;
        // A scene picture that is not the tier picture, to see that set-up leaves it.
        first.GemIcon.Sprite = first.ListGemProductIcon[5];
        var fourth = g.Pack(4);
        // Emptied before the shop opens, so the picture found afterwards must come from the
        // set-up. Tier 4 takes index 3, as the icon list counts from zero.
        fourth.GemIcon!.Sprite = null;
        g.OpenShop();

        Assert.Same(first.ListGemProductIcon[5], first.GemIcon.Sprite);
        Assert.False(first.Bonus!.ActiveSelf);
        Assert.Same(fourth.ListGemProductIcon[3], fourth.GemIcon.Sprite);
        Assert.True(fourth.Bonus!.ActiveSelf);
        Assert.Equal("+90%", fourth.TextBonus!.Value);
        Assert.NotNull(sceneSprite);
    }

    /// <summary>
    /// Only known tiers count. The id ending in 10 gives 0, which reading just its first digit as
    /// tier 1 would get wrong.
    /// </summary>
    [Theory]
    [InlineData("qo_gem_t1", 1)]
    [InlineData("qo_gem_t6", 6)]
    [InlineData("qo_gem_t7", 0)]
    [InlineData("qo_gem_t10", 0)]
    [InlineData("qo_startpack", 0)]
    public void A_pack_s_tier_comes_from_its_product_id(string id, int tier) => Assert.Equal(tier, GemProduct.Tier(id));

    [Fact]
    public void The_shop_s_back_button_goes_home()
    {
        using var g = new ShopGame();
        g.OpenShop();
        Assert.Equal(TabKind.Shop, MainScreen.main!.SelectedTab);

        // Goes through the button's own event, so the test also covers its connection to the tab
        // change.
        g.Shop.BackButton!.OnClick.Invoke();
        g.Session.StepFrames(2);

        Assert.Equal(TabKind.Home, MainScreen.main!.SelectedTab);
        Assert.False(g.Shop.IsVisible);
    }
}
