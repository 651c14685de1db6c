/*
 * Builds the object trees of the unit store page and the unit award popup in code, and wires their
 * widgets into the views that run them. BuildStore is the entry point: it makes the store page
 * under PagesRoot, then the award popup under PopupsRoot. The store page creates one card per row
 * of the unit table and hands each card's column to the view. Texts and unit pictures start empty
 * here, so what the player reads comes from the views and columns holding these references. The
 * card builder shares the _storeColumnGroups field with the page builder, which must set it before
 * the first card is made.
 */
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Enemies;
using MergeFront.Game.Player;
using L = MergeFront.Game.Ui.Screen.MainScreenLayout;

namespace MergeFront.Game.Ui.Screen;

/// <summary>Sprite names of the unit store and the unit award (painted by the store art set).</summary>
internal static class StoreSpriteNames
{
    /// <summary>
    /// All below is written out by hand, so a picture name added here must be added there too or
    /// the lint will not see it.
    /// </summary>
    public const string LockMark = "store_lock";
    public const string Title = "store_title";
    public const string AwardRayBig = "award_ray_big";
    public const string AwardRaySmall = "award_ray_small";
    public const string AwardPanel = "award_panel";
    public const string AwardTitle = "award_title";
    public const string AwardArrow = "award_arrow";
    public const string AwardPlinth = "award_plinth";
    public const string AwardButtonAd = "award_button_ad";
    public const string AwardButtonPlain = "award_button_plain";

    /// <summary>Every picture the two screens name, the catalogue's store pictures included, for the lint that checks they are painted.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        LockMark, Title, AwardRayBig, AwardRaySmall, AwardPanel, AwardTitle, AwardArrow, AwardPlinth, AwardButtonAd, AwardButtonPlain,
        Stock.SpriteNames.StoreAvailable, Stock.SpriteNames.StoreLocked, Stock.SpriteNames.StoreSpecial,
        Stock.SpriteNames.LevelSignAvailable, Stock.SpriteNames.LevelSignLocked, Stock.SpriteNames.LevelSignSpecial,
        Stock.SpriteNames.StoreButtonAvailable, Stock.SpriteNames.StoreButtonLocked, Stock.SpriteNames.StoreButtonSpecial,
        Stock.SpriteNames.StoreButtonGray, Stock.SpriteNames.StoreButtonAD,
    ];
}

internal sealed partial class MainScreenBuilder
{
    // ---- store layout (page units: the page covers the board band, origin at its centre) ----
    public const float StoreCardPitch = 184f;
    /// <summary>
    /// The page takes its height on screen from the board layout; the boxes placed inside it are
    /// measured from the page's own centre.
    /// </summary>
    private static readonly UiBox StorePage = new(0, L.Board.Y, 1080, 768);
    /// <summary>
    /// Centred at -57 and 638 high, the list spans y 262 down to -376, which leaves 8 units above
    /// the page's bottom edge at -384 and the band on top for the title and timer.
    /// </summary>
    private static readonly UiBox StoreViewport = new(0, -57, 1040, 638);
    /// <summary>
    /// The height must stay below StoreCardPitch: 184 - 172 leaves a gap of 12 between neighbouring
    /// cards.
    /// </summary>
    private static readonly Vector2 StoreCard = new(1000, 172);
    private static readonly Color StoreBack = Color.FromBytes(0x1E, 0x27, 0x52);

    /// <summary>
    /// Only a placeholder until BuildUnitStore points it at the view's own list; BuildStoreColumn
    /// adds to whichever list is set here.
    /// </summary>
    private List<CanvasGroup> _storeColumnGroups = new();

    private void BuildStore()
    {
        BuildUnitStore();
        BuildAwardUnit(_screen.PopupsRoot);
    }

    private void BuildUnitStore()
    {
        var go = UiBuild.Rect(_screen.PagesRoot, "ViewUnitStore", StorePage);
        _ui.AddImage(go, ScreenSprites.Pixel, StoreBack, raycast: true);
        var view = go.AddComponent<ViewUnitStore>();
        view.Animation = ViewAnimation.Fade;
        view.ShowDuration = 0.15f;
        view.HideDuration = 0.1f;

        _ui.Image(go, "Title", new UiBox(0, 330, 640, 96), StoreSpriteNames.Title);
        UiBuild.Text(go, "TextTitle", new UiBox(0, 334, 600, 70), "UNIT STORE", 50f, Color.White);
        view.TextFreeUnitTimer = UiBuild.Text(go, "TextFreeUnitTimer", new UiBox(0, 278, 700, 40), "", 30f, UiBuild.Cream);

        var viewport = UiBuild.Rect(go, "List", StoreViewport);
        // Transparent, but it takes the presses between the cards, so the whole list can be dragged.
        _ui.AddImage(viewport, ScreenSprites.Pixel, Color.White.WithAlpha(0f), raycast: true);
        // The mask clips the cards to the viewport without drawing its own graphic.
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = viewport.AddComponent<ScrollList>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        var content = viewport.CreateChild("Content");
        // The number of unit rows fixes both the scroll height and the number of cards, so a new
        // row in the table lengthens the store without a change here.
        int count = UnitData.Instance.Rows.Count;
        var contentRect = RectTransform.Of(content);
        // Anchored and pivoted at the top centre, so the content hangs from the viewport's top
        // edge and grows downwards. The extra 8 units pair with the 4-unit shift of each card:
        // with 10 rows the height is 1848, and 10 units stay free above the first card and below
        // the last.
        contentRect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(StoreViewport.Width, count * StoreCardPitch + 8f), Vector2.Zero);
        scroll.Content = contentRect;
        view.scrollRect = scroll;
        view.contentPanel = contentRect;
        view.ColumnPitch = StoreCardPitch;
        // Must come before the loop, because each BuildStoreColumn call adds its CanvasGroup
        // through this field; set later, the groups would miss the view's list.
        _storeColumnGroups = view.ListColumnGroups;
        // Cards are added in table order, so a column and its CanvasGroup stand at the index of
        // their unit row.
        for (int i = 0; i < count; i++) view.ListColumns.Add(BuildStoreColumn(content, i));

        var floating = _ui.Image(go, "PurchasedUnit", new UiBox(0, PurchasedUnit.StartY, 300, 300), null);
        floating.PreserveAspect = true;
        floating.GameObject.AddComponent<PurchasedUnit>().UnitImage = floating;

        // Switched off only after the whole tree is wired; the page stays hidden until something
        // activates it.
        go.SetActive(false);
        _screen.SetPage(TabKind.UnitStore, view);
    }

    /// <summary>
    /// Builds the card for one table row; index counts from 0, while the object's name counts from
    /// 1. The column receives the references it needs to fill the card in later, and the locked
    /// pictures are just the starting look.
    /// </summary>
    private UnitStoreColumn BuildStoreColumn(GameObject content, int index)
    {
        var card = content.CreateChild("UnitStoreColumn " + (index + 1).ToString(CultureInfo.InvariantCulture));
        // The pivot is the card's centre, hence the half pitch. Index 0 sits at -96 and covers -10
        // to -182; index 1 sits at -280 and starts at -194, 12 units lower.
        RectTransform.Of(card).Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f),
            StoreCard, new Vector2(0f, -(index + 0.5f) * StoreCardPitch - 4f));
        var column = card.AddComponent<UnitStoreColumn>();
        _storeColumnGroups.Add(card.AddComponent<CanvasGroup>());
        column.spriteFrame = _ui.AddImage(card, Stock.SpriteNames.StoreLocked);

        column.spriteLevelSign = _ui.Image(card, "LevelSign", new UiBox(-448, 40, 84, 84), Stock.SpriteNames.LevelSignLocked);
        column.textLevel = UiBuild.Text(column.spriteLevelSign.GameObject, "TextLevel", new UiBox(0, 1, 80, 50), "", 34f, Color.White);
        column.spriteUnit = _ui.Image(card, "Unit", new UiBox(-295, -4, 150, 150), null);
        column.spriteUnit.PreserveAspect = true;
        column.textName = UiBuild.Text(card, "TextName", new UiBox(-20, 34, 360, 56), "", 40f, Color.White, align: TextAnchor.MiddleLeft);
        _ui.Image(card, "DpsIcon", new UiBox(-172, -32, 46, 46), Stock.SpriteNames.DPSIcon);
        column.textDPS = UiBuild.Text(card, "TextDPS", new UiBox(0, -32, 300, 48), "", 34f, Color.White, align: TextAnchor.MiddleLeft);

        var button = _ui.Button(card, "Button - Get", new UiBox(330, -4, 300, 124), Stock.SpriteNames.StoreButtonLocked, column.OnClickGet);
        // The button's own background image, kept so that the column can reach it apart from the
        // click handling.
        column.btnPurchase = button.GetComponent<Image>();
        var b = button.GameObject;

        // The price holder is scaled so the coin icon's offsets by text length read at button size.
        var available = UiBuild.Rect(b, "GroupAvailable", new UiBox(0, 6, 140, 40));
        // Sizes inside this group count double: the 24-point price reads as 48, like the gem
        // price, and the coin at -40 shows 80 units left of the group's centre.
        available.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        column.textPrice = UiBuild.Text(available, "TextPrice", new UiBox(12, 0, 130, 36), "", 24f, Color.White);
        column.coinIcon = _ui.Image(available, "CoinIcon", new UiBox(-40, 0, 28, 28), ScreenSprites.Coin);
        column.GroupAvailable = available;

        var special = UiBuild.Rect(b, "GroupSpecial", new UiBox(0, 6, 280, 100));
        _ui.Image(special, "GemIcon", new UiBox(-56, 0, 60, 60), ScreenSprites.Gem);
        column.textGemPrice = UiBuild.Text(special, "TextGemPrice", new UiBox(30, 0, 140, 60), "", 48f, Color.White);
        column.GroupSpecial = special;

        var ad = UiBuild.Rect(b, "GroupAD", new UiBox(0, 6, 280, 100));
        UiBuild.Text(ad, "Text", new UiBox(42, 0, 180, 60), "FREE", 46f, Color.White);
        column.GroupAD = ad;

        // The four groups overlap on the same button and none is hidden here, so choosing which
        // one shows is left to the holder of the references.
        var locked = UiBuild.Rect(b, "GroupLock", new UiBox(0, 6, 280, 100));
        _ui.Image(locked, "Lock", new UiBox(0, 0, 64, 72), StoreSpriteNames.LockMark);
        column.GroupLock = locked;
        return column;
    }

    /// <summary>
    /// Title and buttons hang on the view's root rather than on the panel, so they can move without
    /// it; the pictures, names and levels are children of the panel and measured from its centre.
    /// </summary>
    private void BuildAwardUnit(GameObject parent)
    {
        var go = ViewRoot(parent, "ViewAwardUnit");
        var view = go.AddComponent<ViewAwardUnit>();
        var panel = _ui.Image(go, "Panel", new UiBox(0, 40, 860, 1000), StoreSpriteNames.AwardPanel).GameObject;

        var title = _ui.Image(go, "Title", new UiBox(0, 470, 720, 160), StoreSpriteNames.AwardTitle).GameObject;
        UiBuild.Text(title, "Text", new UiBox(0, 16, 600, 80), "SPECIAL BOX!", 58f, Color.White);
        view.Title = title.Transform;

        UiBuild.Text(panel, "CaptionFree", new UiBox(-220, 300, 320, 50), "FREE", 38f, UiBuild.Cream);
        UiBuild.Text(panel, "CaptionAward", new UiBox(200, 300, 360, 50), "WATCH AD", 38f, UiBuild.Cream);
        _ui.Image(panel, "PlinthNormal", new UiBox(-220, 40, 260, 90), StoreSpriteNames.AwardPlinth);
        _ui.Image(panel, "PlinthAward", new UiBox(200, 30, 260, 90), StoreSpriteNames.AwardPlinth);

        // The rays turn inside the panel's inner window, clipped by it.
        var window = UiBuild.Rect(panel, "Window", new UiBox(0, -5, 756, 886));
        window.AddComponent<Mask>();
        // The window's centre is 5 units below the panel's, so 135 here is 130 in the panel: the
        // rays are centred exactly behind the award unit at (200, 130).
        var auraGo = UiBuild.Rect(window, "Aura", new UiBox(200, 135, 10, 10));
        var aura = auraGo.AddComponent<BigAura>();
        aura.BigFan = _ui.Image(auraGo, "BigFan", new UiBox(0, 0, 620, 620), StoreSpriteNames.AwardRayBig).Transform;
        aura.SmallFan = _ui.Image(auraGo, "SmallFan", new UiBox(0, 0, 400, 400), StoreSpriteNames.AwardRaySmall).Transform;
        // Both fans start at zero scale and stay invisible until they are scaled up. The aura and
        // the view hold the same two transforms, so a change made through one shows in the other.
        aura.BigFan.LocalScale = Vector3.Zero;
        aura.SmallFan.LocalScale = Vector3.Zero;
        view.Aura = aura;
        view.AuraFan1 = aura.BigFan;
        view.AuraFan2 = aura.SmallFan;

        // The 160-unit picture centred at 130 reaches down to 50, inside the plinth's span of -5
        // to 85, so the unit appears to stand on it.
        view.SpriteNormalUnit = _ui.Image(panel, "NormalUnit", new UiBox(-220, 130, 160, 160), null);
        view.SpriteNormalUnit.PreserveAspect = true;
        view.SpriteAwardUnit = _ui.Image(panel, "AwardUnit", new UiBox(200, 130, 160, 160), null);
        view.SpriteAwardUnit.PreserveAspect = true;
        view.arrow = _ui.Image(panel, "Arrow", new UiBox(-10, 130, 120, 90), StoreSpriteNames.AwardArrow).Transform;

        view.TextNormalUnitName = UiBuild.Text(panel, "TextNormalUnitName", new UiBox(-220, -30, 340, 50), "", 36f, Color.White);
        view.TextNormalUnitLevel = UiBuild.Text(panel, "TextNormalUnitLevel", new UiBox(-220, -82, 200, 46), "", 34f, UiBuild.Cream);
        view.TextAwardUnitName = UiBuild.Text(panel, "TextAwardUnitName", new UiBox(200, -30, 380, 50), "", 40f, Color.White);
        view.TextAwardUnitLevel = UiBuild.Text(panel, "TextAwardUnitLevel", new UiBox(200, -82, 200, 46), "", 38f, Color.FromBytes(0xFF, 0xD8, 0x40));

        // Both buttons take their height from the view's own constant, so the built layout and the
        // view agree on where they rest.
        var noThanks = _ui.Button(go, "Button - NoThanks", new UiBox(-200, ViewAwardUnit.ButtonsEndY, 320, 110), StoreSpriteNames.AwardButtonPlain, view.OnClickNoThanks);
        UiBuild.Text(noThanks.GameObject, "Text", new UiBox(0, 4, 280, 60), "NO THANKS", 36f, Color.White);
        var award = _ui.Button(go, "Button - Award", new UiBox(190, ViewAwardUnit.ButtonsEndY, 420, 130), StoreSpriteNames.AwardButtonAd, view.OnClickAward);
        UiBuild.Text(award.GameObject, "Text", new UiBox(40, 4, 300, 70), "GET IT!", 46f, Color.White);
        view.buttonNoThanks = noThanks.Transform;
        view.buttonAward = award.Transform;
        // Going back is tied to the declining button, not to the one that calls OnClickAward.
        view.BackButton = noThanks;
        AsFrontView(view);
    }
}
