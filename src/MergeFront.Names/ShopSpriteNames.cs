using System.Globalization;

namespace MergeFront.Names;

/// <summary>Sprite names of the shop: painted under these names, drawn by them.</summary>
public static class ShopSpriteNames
{
    public const string Backdrop = "shop_backdrop";
    public const string Card = "shop_card";
    public const string StartPackPanel = "shop_startpack_panel";
    public const string SoldOut = "shop_soldout";
    public const string FreeGemStrip = "shop_freegem_strip";
    public const string Bonus = "shop_bonus";
    public const string NoAds = "shop_noads";
    public const string PriceButton = "shop_price_button";
    public const string GemPriceButton = "shop_gemprice_button";
    public const string AdButton = "shop_ad_button";
    public const string Title = "shop_title";

    /// <summary>The picture of gem pack <paramref name="tier"/> (1 .. 6).</summary>
    public static string GemPack(int tier) => "shop_gem_t" + tier.ToString(CultureInfo.InvariantCulture);

    /// <summary>The coin pile of instant pack <paramref name="index"/> (0 .. 2: 1, 12 and 24 hours).</summary>
    public static string CoinPile(int index) => "shop_coin_" + index.ToString(CultureInfo.InvariantCulture);
}
