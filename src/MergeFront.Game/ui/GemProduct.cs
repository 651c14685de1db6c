using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Services;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Services;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// One gem pack of the shop. It shows the store's price only once the store knows the product; until
/// then the column keeps its scene look. A pack without a bonus keeps the picture the scene gave it.
/// </summary>
public sealed class GemProduct : Component
{
    /// <summary>Pack pictures, one per tier 1 to 6.</summary>
    public readonly List<Sprite> ListGemProductIcon = new();
    public string ProductID = "";
    public Image? GemIcon;
    public Text? TextPrice;
    public Text? TextGemCount;
    public GameObject? NoAds;
    public GameObject? Bonus;
    public Text? TextBonus;
    public GemProductDataRow? row;
    public StoreProduct? currentProduct;

    public void InitGemProduct()
    {
        var product = IAPControl.main?.GetProductInfo(ProductID);
        if (product == null) return;
        currentProduct = product;
        row = GemProductData.Instance.GetRow(ProductID);
        if (row == null) return;
        if (TextPrice != null) TextPrice.Value = product.LocalizedPrice;
        NoAds?.SetActive(row._noads > 0);
        if (TextGemCount != null) TextGemCount.Value = "x" + row._gemcount.ToString(CultureInfo.InvariantCulture);
        if (row._bonus <= 0)
        {
            Bonus?.SetActive(false);
            return;
        }
        Bonus?.SetActive(true);
        if (TextBonus != null) TextBonus.Value = "+" + row._bonus.ToString(CultureInfo.InvariantCulture) + "%";
        int tier = Tier(ProductID);
        if (GemIcon != null && tier >= 1 && tier <= ListGemProductIcon.Count)
        {
            GemIcon.Sprite = ListGemProductIcon[tier - 1];
            GemIcon.SetNativeSize();
        }
    }

    /// <summary>1 for "qo_gem_t1" up to 6 for "qo_gem_t6"; 0 for any other id.</summary>
    public static int Tier(string productId)
    {
        const string prefix = "qo_gem_t";
        if (!productId.StartsWith(prefix, StringComparison.Ordinal) || productId.Length != prefix.Length + 1) return 0;
        int t = productId[^1] - '0';
        return t is >= 1 and <= 6 ? t : 0;
    }

    public void OnClickPurchase() => IAPControl.main?.Purchase(ProductID);
}
