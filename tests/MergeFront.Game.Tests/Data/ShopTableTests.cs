/*
 * Compares rows of the gem, instant coin, passive and daily reward tables with known values. Gem
 * products and coin packages are found by their text key, passives and daily rewards by their
 * position.
 */
using MergeFront.Game.Data;

namespace MergeFront.Game.Tests.Data;

public class ShopTableTests
{
    /// <summary>
    /// Bonus and _noads are separate columns: the start pack is the sampled product with _noads at
    /// 1, and it has no bonus.
    /// </summary>
    [Theory]
    [InlineData("qo_gem_t1", 60, 0, 0)]
    [InlineData("qo_gem_t5", 3400, 125, 0)]
    [InlineData("qo_gem_t6", 8000, 175, 0)]
    [InlineData("qo_startpack", 200, 0, 1)]
    [InlineData("qo_freegem", 10, 0, 0)]
    public void Gem_products_by_identifier(string id, int gemcount, int bonus, int noads)
    {
        GemProductDataRow row = GemProductData.Instance.GetRow(id)!;
        Assert.Equal((id, gemcount, bonus, noads), (row._productid, row._gemcount, row._bonus, row._noads));
    }

    /// <summary>
    /// The key must match whole and in the same case: a longer name that begins with a real product
    /// and an upper-case copy of a real one both give null, not an error.
    /// </summary>
    [Theory]
    [InlineData("qo_startpack_origin")]
    [InlineData("QO_GEM_T1")]
    public void Unknown_product_gives_none(string id)
    {
        Assert.Null(GemProductData.Instance.GetRow(id));
    }

    [Theory]
    [InlineData(InstantCoinType.HOUR1, 1, 30, "1 HOUR")]
    [InlineData(InstantCoinType.HOUR12, 12, 300, "12 HOUR")]
    [InlineData(InstantCoinType.HOUR24, 24, 450, "24 HOUR")]
    public void Coin_packages_by_type_name(InstantCoinType type, int hour, int gemprice, string title)
    {
        InstantCoinDataRow row = InstantCoinData.Instance.GetRow(type.ToString())!;

        // Lookup by enum name and by enum number must reach the very same row object, so the enum
        // order has to follow the table order.
        Assert.Same(InstantCoinData.Instance.Rows[(int)type], row);
        Assert.Equal((type.ToString(), hour, gemprice, title), (row._productid, row._hour, row._gemprice, row._title));
    }

    /// <summary>
    /// The factor doubles with each level from 200, so level 4 is 200 x 8 = 1600 and level 10 is
    /// 200 x 512 = 102400. Prices are compared as text, because the largest does not fit a 64-bit
    /// integer.
    /// </summary>
    [Theory]
    [InlineData(1, "10617533", 200)]
    [InlineData(4, "3475988571711", 1600)]
    [InlineData(7, "533426185564659000", 12800)]
    [InlineData(10, "43658524121637500000000", 102400)]
    public void Passive_rows(int level, string price, int factor)
    {
        PassiveDataRow row = PassiveData.Instance.Rows[level - 1];
        Assert.Equal((level, price, factor, "DAMAGE" + level), (row._level, row._price, row._factor, row._rid));
    }

    /// <summary>
    /// Days are the row index itself with no subtraction, unlike the levels above. Gems fall on the
    /// even days and boosts on the odd ones.
    /// </summary>
    [Theory]
    [InlineData(0, "gem", 10)]
    [InlineData(1, "boost", 5)]
    [InlineData(2, "gem", 20)]
    [InlineData(3, "boost", 10)]
    [InlineData(4, "gem", 30)]
    public void Daily_reward_of_each_day_from_zero(int day, string reward, int count)
    {
        DailyRewardDataRow row = DailyRewardData.Instance.Rows[day];
        Assert.Equal((reward, count), (row._reward, row._count));
    }
}
