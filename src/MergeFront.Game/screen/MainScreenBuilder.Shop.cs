using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Services;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    // The page fills the space between the top bar and the bottom bar.
    private static readonly UiBox ShopPage = new(0, 19, 1080, 1582);
    /// <summary>
    /// Centre-to-centre distance of the cards in a row. Cards are 330 wide, so 20 is left between
    /// them, and three of them span 1030 of the page's 1080.
    /// </summary>
    private const float CardPitch = 350f;

    private void BuildShop()
    {
        var go = UiBuild.Layer(_screen.PagesRoot, "ViewShop");
        var view = go.AddComponent<ViewShop>();
        view.Animation = ViewAnimation.None;
        view.IsFrontViewer = false;
        // The backdrop takes raycasts, so a tap that misses the controls stops here. The sections
        // are its children, and their boxes are measured from its centre with y pointing up.
        var page = _ui.Image(go, "Backdrop", ShopPage, ShopSpriteNames.Backdrop, raycast: true).GameObject;
        _ui.Image(page, "Title", new UiBox(0, 730, 520, 100), ShopSpriteNames.Title);
        UiBuild.Text(page, "TextTitle", new UiBox(0, 734, 480, 80), "SHOP", 56f, Color.White);

        view.startPack = BuildStartPack(page);
        view.freeGem = BuildFreeGems(page);

        UiBuild.Text(page, "CoinsLabel", new UiBox(0, 258, 600, 60), "COINS", 44f, UiBuild.Cream);
        // The index is cast straight to the coin type, so the values 0, 1 and 2 must stay the
        // three offers in this order. It also gives the x position: -350, 0 and 350.
        for (int i = 0; i < 3; i++) view.ListInstantCoins.Add(BuildInstantCoin(page, (InstantCoinType)i, new UiBox((i - 1) * CardPitch, 90, 330, 290)));

        UiBuild.Text(page, "GemsLabel", new UiBox(0, -90, 600, 60), "GEMS", 44f, UiBuild.Cream);
        for (int i = 0; i < 6; i++)
        {
            // Three to a row: the remainder picks the column and the integer division the row. For
            // i = 4 that is column 1 and row 1, so x = 0 and y = -250 - 305 = -555. Rows are 305
            // apart for cards 290 high.
            var box = new UiBox((i % 3 - 1) * CardPitch, -250 - i / 3 * 305, 330, 290);
            // Tiers count from 1, as the product ids and the gem pack pictures do.
            view.ListGemProducts.Add(BuildGemProduct(page, i + 1, box));
        }

        // Leaving the shop is going home, as the home tab does.
        view.BackButton = _screen.Tabs[(int)TabKind.Home].GetComponent<Button>();
        _screen.SetPage(TabKind.Shop, view);
        ConnectStandInStore();
    }

    private StartPack BuildStartPack(GameObject page)
    {
        var panel = _ui.Image(page, "StartPack", new UiBox(0, 545, 1020, 260), ShopSpriteNames.StartPackPanel).GameObject;
        // The component must exist before the button below, which takes its purchase method as the
        // click handler.
        var pack = panel.AddComponent<StartPack>();
        UiBuild.Text(panel, "Title", new UiBox(-300, 70, 380, 70), "START PACK", 50f, Color.White);
        _ui.Image(panel, "Gems", new UiBox(-400, -40, 180, 140), ShopSpriteNames.GemPack(3));
        pack.textGemCount = UiBuild.Text(panel, "TextGemCount", new UiBox(-210, -40, 200, 130), "", 40f, Color.White);
        UiBuild.Text(panel, "Perks", new UiBox(80, 60, 360, 100), "x2 INCOME\nNO ADS", 36f, UiBuild.Cream);
        _ui.Image(panel, "NoAds", new UiBox(80, -60, 100, 100), ShopSpriteNames.NoAds);
        pack.textOriginPrice = UiBuild.Text(panel, "TextOriginPrice", new UiBox(350, 70, 220, 50), "", 34f, UiBuild.Cream);
        // A child of the old price's text, centred on it, so the line moves with the label. Its
        // 150 width is fixed and does not depend on the price text.
        _ui.Image(pack.textOriginPrice.GameObject, "Strike", new UiBox(0, 0, 150, 5), ScreenSprites.Pixel, Color.FromBytes(0xE0, 0x20, 0x30));
        var get = _ui.Button(panel, "Button - Get", new UiBox(350, -40, 260, 86), ShopSpriteNames.PriceButton, pack.OnClickPurchase);
        pack.textPrice = UiBuild.Text(get.GameObject, "TextPrice", new UiBox(0, 4, 240, 60), "", 40f, Color.White);
        pack.ButtonGet = get.GameObject;
        // Shares the place of the Get button, so it starts hidden. The pack holds both objects and
        // can swap one for the other.
        var soldOut = _ui.Image(panel, "SoldOut", new UiBox(350, -20, 300, 110), ShopSpriteNames.SoldOut).GameObject;
        soldOut.SetActive(false);
        pack.SoldOut = soldOut;
        return pack;
    }

    private FreeGemCtrl BuildFreeGems(GameObject page)
    {
        var strip = _ui.Image(page, "FreeGem", new UiBox(0, 360, 1020, 130), ShopSpriteNames.FreeGemStrip).GameObject;
        var ctrl = strip.AddComponent<FreeGemCtrl>();
        _ui.Image(strip, "Gem", new UiBox(-430, 0, 90, 90), ScreenSprites.Gem);
        UiBuild.Text(strip, "Title", new UiBox(-220, 14, 320, 56), "FREE GEMS", 40f, Color.White);
        // Read from the control's own constant, so the printed amount follows it when it changes.
        UiBuild.Text(strip, "Amount", new UiBox(-220, -30, 320, 40), "x" + FreeGemCtrl.FreeGems.ToString(CultureInfo.InvariantCulture), 36f, UiBuild.Cream);
        ctrl.TextFreeGemCount = UiBuild.Text(strip, "TextFreeGemCount", new UiBox(40, 0, 140, 60), "", 40f, Color.White);
        var claim = _ui.Button(strip, "Button - Claim", new UiBox(330, 0, 300, 96), ShopSpriteNames.AdButton, ctrl.OnClickClaim);
        UiBuild.Text(claim.GameObject, "Text", new UiBox(30, 4, 220, 60), "WATCH AD", 36f, Color.White);
        ctrl.button = claim.GameObject;
        // Centred on the same point as the claim button. It starts hidden so the two are not drawn
        // over each other, and the control has a reference to each.
        ctrl.textTimer = UiBuild.Text(strip, "TextTimer", new UiBox(330, 0, 320, 60), "", 32f, UiBuild.Cream);
        ctrl.textTimer.GameObject.SetActive(false);
        return ctrl;
    }

    private InstantProduct BuildInstantCoin(GameObject page, InstantCoinType type, UiBox box)
    {
        var card = _ui.Image(page, "InstantCoin " + type.ToString(), box, ShopSpriteNames.Card).GameObject;
        var product = card.AddComponent<InstantProduct>();
        product._type = type;
        // Every card gets the whole set of piles, not just its own. A sprite that is not found is
        // skipped, so a list index equals the pile number only when all three load.
        for (int i = 0; i < 3; i++)
        {
            var sprite = _ui.Sprite(ShopSpriteNames.CoinPile(i));
            if (sprite != null) product.ListInstantCoinSprite.Add(sprite);
        }
        product.TextHour = UiBuild.Text(card, "TextHour", new UiBox(0, 110, 300, 50), "", 36f, UiBuild.Ink, outline: false);
        // The card's first picture comes from its type's number, so type 2 shows pile 2.
        product.IconCoin = _ui.Image(card, "IconCoin", new UiBox(0, 46, 200, 118), ShopSpriteNames.CoinPile((int)type));
        // Held at half scale, so the icon offsets by text length read at the label's size. The amount
        // sits clear above the price button and large enough to meet the coin at its side.
        var coins = UiBuild.Rect(card, "CoinCount", new UiBox(10, -30, 150, 36));
        coins.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 1f);
        product.TextCoin = UiBuild.Text(coins, "TextCoin", new UiBox(0, 0, 150, 36), "", 26f, Color.White);
        product.IconCoinCount = _ui.Image(coins, "Icon", new UiBox(-50, 0, 24, 24), ScreenSprites.Coin).Transform;
        var buy = _ui.Button(card, "Button - Buy", new UiBox(0, -100, 260, 86), ShopSpriteNames.GemPriceButton, product.OnClickPurchase);
        var price = UiBuild.Rect(buy.GameObject, "GemPrice", new UiBox(14, 4, 110, 30));
        // Doubled like the coin count above: font size 20 reads as 40, the size of the gem cards'
        // prices, and the 110 by 30 box covers 220 by 60. Positions set inside this group are
        // doubled on screen too.
        price.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 1f);
        product.TextGemPrice = UiBuild.Text(price, "TextGemPrice", new UiBox(0, 0, 110, 30), "", 20f, Color.White);
        product.IconGemCount = _ui.Image(price, "Icon", new UiBox(-45, 0, 26, 26), ScreenSprites.Gem).Transform;
        return product;
    }

    private GemProduct BuildGemProduct(GameObject page, int tier, UiBox box)
    {
        // Tiers 1 to 6 give qo_gem_t1 to qo_gem_t6. The id is stored on the product and also names
        // the card's object.
        string id = "qo_gem_t" + tier.ToString(CultureInfo.InvariantCulture);
        var card = _ui.Image(page, "GemProduct " + id, box, ShopSpriteNames.Card).GameObject;
        var product = card.AddComponent<GemProduct>();
        product.ProductID = id;
        // All six pictures go to each card, because a pack with a bonus may change its picture
        // later. Tier 1 is at index 0, one below its number, as long as no sprite is missing.
        for (int t = 1; t <= 6; t++)
        {
            var sprite = _ui.Sprite(ShopSpriteNames.GemPack(t));
            if (sprite != null) product.ListGemProductIcon.Add(sprite);
        }
        // The scene's own picture; packs with a bonus take theirs when the store is ready.
        product.GemIcon = _ui.Image(card, "GemIcon", new UiBox(0, 40, 220, 170), ShopSpriteNames.GemPack(tier));
        product.TextGemCount = UiBuild.Text(card, "TextGemCount", new UiBox(0, -40, 300, 56), "", 44f, Color.White);
        // The bonus and no-ads badges are built for every tier but start hidden; the product keeps
        // both objects so it can show them.
        var bonus = _ui.Image(card, "Bonus", new UiBox(-95, 110, 130, 70), ShopSpriteNames.Bonus).GameObject;
        product.TextBonus = UiBuild.Text(bonus, "TextBonus", new UiBox(-6, 2, 110, 50), "", 30f, Color.White);
        bonus.SetActive(false);
        product.Bonus = bonus;
        var noAds = _ui.Image(card, "NoAds", new UiBox(120, 100, 70, 70), ShopSpriteNames.NoAds).GameObject;
        noAds.SetActive(false);
        product.NoAds = noAds;
        var buy = _ui.Button(card, "Button - Buy", new UiBox(0, -100, 260, 86), ShopSpriteNames.PriceButton, product.OnClickPurchase);
        product.TextPrice = UiBuild.Text(buy.GameObject, "TextPrice", new UiBox(0, 4, 240, 60), "", 40f, Color.White);
        return product;
    }

    // The desktop's store asks its question in the game's own box, with Buy and Cancel.
    private void ConnectStandInStore()
    {
        // Any other purchase service is left untouched.
        if (GameEnvironment.Current.Purchases is not StandInStore store) return;
        // The two captions are found by object name, so these paths must match the names
        // BuildOverlay gives the buttons and their texts. If one is not found, its caption stays
        // as it was and the question still works.
        var frame = _screen.MessageBox.frame?.GameObject;
        var yes = frame?.Find("Button - Yes/Text")?.GetComponent<Text>();
        var no = frame?.Find("Button - No/Text")?.GetComponent<Text>();
        // Runs for each purchase the store asks about, and replaces the message box's yes and no
        // handlers with ones for that question.
        store.Ask = (question, buy, cancel) =>
        {
            void Labels(string y, string n)
            {
                if (yes != null) yes.Value = y;
                if (no != null) no.Value = n;
            }
            Labels("BUY", "CANCEL");
            // The box is shared with other questions, so YES and NO are put back whichever way
            // this one is answered. They are restored before the callback runs, so a message
            // opened by the purchase itself already has the usual captions.
            MessageBoxCtrl.OnYes = () => { Labels("YES", "NO"); buy(); };
            MessageBoxCtrl.OnNo = () => { Labels("YES", "NO"); cancel(); };
            // Shown last, once the captions and both handlers belong to this question.
            MessageBoxCtrl.SetMessageBox(question);
        };
    }
}
