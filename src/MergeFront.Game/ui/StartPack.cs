/*
 * Fills the start pack's texts from the product table and the store, starts its purchase, and
 * swaps the buy button for the sold-out mark once the pack is owned. InitStartPack loads the data
 * and ends with CheckStartPackPurchaseState, which the purchase callback and the per-frame Update
 * also call. That check only ever moves the display towards sold out.
 */
using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Services;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Services;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The one-time start pack: 200 gems, twelve hours of coins, doubled income and no advertisements.
/// Its former price is the price of a reference product. Once owned it shows as sold out.
/// </summary>
public sealed class StartPack : Component, IUpdate
{
    public string productID = IAPControl.StartPackId;
    public Text? textGemCount;
    public Text? textOriginPrice;
    public Text? textPrice;
    public StoreProduct? currentProduct;
    public StoreProduct? originProduct;
    public GemProductDataRow? row;
    public GameObject? SoldOut;
    public GameObject? ButtonGet;

    public void InitStartPack()
    {
        row = GemProductData.Instance.GetRow(productID);
        if (row != null && textGemCount != null) textGemCount.Value = row._gemcount.ToString(CultureInfo.InvariantCulture) + "\nGEMS";
        var iap = IAPControl.main;
        currentProduct = iap?.GetProductInfo(productID);
        originProduct = iap?.GetProductInfo(IAPControl.StartPackOriginId);
        // The reference price means nothing alone, so both texts are emptied when the pack's own
        // product is missing, even if originProduct was found.
        if (currentProduct != null)
        {
            if (textOriginPrice != null) textOriginPrice.Value = originProduct?.LocalizedPrice ?? "";
            if (textPrice != null) textPrice.Value = currentProduct.LocalizedPrice;
        }
        else
        {
            if (textOriginPrice != null) textOriginPrice.Value = "";
            if (textPrice != null) textPrice.Value = "";
        }
        CheckStartPackPurchaseState();
    }

    public void OnClickPurchase()
    {
        var iap = IAPControl.main;
        if (iap == null) return;
        // Set before Purchase, so a purchase that completes inside the call still reaches the
        // check. The assignment replaces any handler set earlier.
        IAPControl.OnPurchaseCallback = CheckStartPackPurchaseState;
        iap.Purchase(productID);
    }

    public void CheckStartPackPurchaseState()
    {
        if (IAPControl.main is not { IsStartPackPurchased: true }) return;
        SoldOut?.SetActive(true);
        ButtonGet?.SetActive(false);
    }

    public void Update()
    {
        // Polling ends once SoldOut is active. Until then it picks up ownership that arrives
        // without this callback.
        if (SoldOut == null || SoldOut.ActiveSelf) return;
        if (IAPControl.main is { IsNonConsumablePurchased: true }) CheckStartPackPurchaseState();
    }
}
