/*
 * Builds the unit store page and the special box popup. The page is a masked list that scrolls
 * sideways, with one column for each row of the unit data; the popup sets a free unit beside a
 * better one offered for watching an ad. Each builder creates the widgets, adds the view or column
 * component and stores the widgets in its fields, leaving names, levels, prices and unit pictures
 * empty for later. While columns are built, their canvas groups go into a list shared with the
 * store view, so that list has to be taken from the view before the first column. Both the pages
 * root and the popups root must exist beforehand.
 */
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Enemies;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;
using L = MergeFront.Game.Screen.MainScreenLayout;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    // ---- store layout (page units: the page covers the board band, origin at its centre) ----
    // The columns are the damage-upgrade cards' width and sit in the same kind of list, a little lower
    // to leave a line for the free unit's countdown under the ribbon.
    public const float StoreColumnWidth = 300f, StoreColumnHeight = 576f, StoreColumnGap = 30f, StoreListPadding = 30f;
    /// <summary>
    /// Wide enough for three whole columns: they end at 30 + 3 * 300 + 2 * 30 = 990, and a fourth
    /// would start at 1020, beyond the 1012 width. The 600 height leaves 12 above and below a
    /// column.
    /// </summary>
    private static readonly UiBox StoreViewport = new(0, -60, 1012, 600);
    private const float StorePriceScale = 1.5f;
    private const float StoreButtonWidth = 240f, StoreButtonHeight = 96f, StoreLevelSignSize = 96f;
    // The card art's rows in pixels below its top (badge band, picture well, DPS strip), as the store art set paints them.
    private const float StoreBandTop = 22, StoreBandBottom = 100, StoreWellTop = 114, StoreWellBottom = 306, StoreStripTop = 364, StoreStripBottom = 416;

    /// <summary>
    /// Where BuildStoreColumn adds each card's group. BuildUnitStore points it at the view's own
    /// list, so this first empty list is only a non-null start.
    /// </summary>
    private List<CanvasGroup> _storeColumnGroups = new();

    private void BuildStore()
    {
        BuildUnitStore();
        BuildAwardUnit(_screen.PopupsRoot);
    }

    /// <summary>
    /// Fills the page from the outside in: frame, ribbon, viewport, scrolling content, then
    /// columns. The floating picture comes after the list.
    /// </summary>
    private void BuildUnitStore()
    {
        // Sized to the board's area rather than the full screen, so the field above and the bars
        // stay visible.
        var go = UiBuild.Rect(_screen.PagesRoot, "ViewUnitStore", L.Board);
        // The frame takes every tap the columns do not, so nothing reaches the board underneath.
        _ui.AddImage(go, ScreenSprites.BoardFrame, raycast: true);
        var view = go.AddComponent<ViewUnitStore>();
        view.Animation = ViewAnimation.Fade;
        view.ShowDuration = 0.15f;
        view.HideDuration = 0.1f;

        _ui.Image(go, "Ribbon", new UiBox(0, 318, 560, 96), ScreenSprites.CityRibbon);
        UiBuild.Text(go, "TextTitle", new UiBox(0, 326, 520, 60), "UNIT STORE", 40f, Color.White);
        view.TextFreeUnitTimer = UiBuild.Text(go, "TextFreeUnitTimer", new UiBox(0, 254, 600, 34), "", 26f, UiBuild.Cream);

        // Transparent, but it takes the presses between the columns, so the whole list can be dragged.
        var viewport = _ui.Image(go, "List", StoreViewport, ScreenSprites.Pixel, Color.White.WithAlpha(0f), raycast: true).GameObject;
        // Clips the columns to the viewport, while the viewport's own image is left undrawn.
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = viewport.CreateChild("Content");
        // One column per unit row, so adding a unit to the data lengthens the list without a
        // change here.
        int count = UnitData.Instance.Rows.Count;
        // Pinned at its left edge, so the list opens on the first unit. The width is the padding
        // on both sides plus the columns with gaps only between them, which is why one gap is
        // taken off: 10 units give 60 + 3300 - 30 = 3330.
        var contentRect = RectTransform.Of(content).Place(new Vector2(0f, 0.5f),
            new Vector2(StoreListPadding * 2f + count * (StoreColumnWidth + StoreColumnGap) - StoreColumnGap, StoreViewport.Height), Vector2.Zero);
        var scroll = viewport.AddComponent<ScrollList>();
        scroll.Content = contentRect;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        view.scrollRect = scroll;
        view.contentPanel = contentRect;
        // The view lays the columns out again with these measures. They must be the ones used for
        // building, or its positions would not fit the content width above.
        view.ColumnWidth = StoreColumnWidth;
        view.ColumnGap = StoreColumnGap;
        view.ListPadding = StoreListPadding;
        // Must come before the loop. From here on each built column adds its group to the view's
        // list, in step with ListColumns, so both gain their entries in unit row order.
        _storeColumnGroups = view.ListColumnGroups;
        for (int i = 0; i < count; i++) view.ListColumns.Add(BuildStoreColumn(content, i));

        // Created after the list, so it draws above the columns. It has no sprite until a unit is
        // bought, and it keeps the picture's proportions inside its 300 square.
        var floating = _ui.Image(go, "PurchasedUnit", new UiBox(0, PurchasedUnit.StartY, 300, 300), null);
        floating.PreserveAspect = true;
        floating.GameObject.AddComponent<PurchasedUnit>().UnitImage = floating;

        go.SetActive(false);
        _screen.SetPage(TabKind.UnitStore, view);
    }

    /// <summary>
    /// Builds the card at the given zero-based index; only the object's name counts from 1. Index 2
    /// starts at x = 30 + 2 * 330 = 690.
    /// </summary>
    private UnitStoreColumn BuildStoreColumn(GameObject content, int index)
    {
        var card = content.CreateChild("UnitStoreColumn " + (index + 1).ToString(CultureInfo.InvariantCulture));
        // Anchored and pivoted at its left edge; the view lays the shown columns out side by side.
        RectTransform.Of(card).Place(new Vector2(0f, 0.5f), new Vector2(StoreColumnWidth, StoreColumnHeight),
            new Vector2(StoreListPadding + index * (StoreColumnWidth + StoreColumnGap), 0f));
        var column = card.AddComponent<UnitStoreColumn>();
        _storeColumnGroups.Add(card.AddComponent<CanvasGroup>());
        // Frame, level sign and button all begin with the locked art, so an unlocked unit's column
        // has to replace all three.
        column.spriteFrame = _ui.AddImage(card, Stock.SpriteNames.StoreLocked);

        // Rows from the card's art, turned from pixels below its top into offsets from its centre.
        static float Row(float top, float bottom) => StoreColumnHeight / 2f - (top + bottom) / 2f;
        float sign = StoreLevelSignSize;
        // The band from 22 to 100 has its middle 61 below the card's top, which is 288 above the
        // centre, so the sign sits at 288 - 61 = 227. Rows in the lower half come out negative.
        column.spriteLevelSign = _ui.Image(card, "LevelSign", new UiBox(0, Row(StoreBandTop, StoreBandBottom), sign, sign),
            Stock.SpriteNames.LevelSignLocked);
        column.textLevel = UiBuild.Text(column.spriteLevelSign.GameObject, "TextLevel", new UiBox(0, 1, 80, 50), "", 36f, Color.White);
        // The well's middle is at 78 and the picture is raised 4 more, to 82. At 220 it is taller
        // than the 192 high well, so a full-height picture reaches slightly past both edges.
        column.spriteUnit = _ui.Image(card, "Unit", new UiBox(0, Row(StoreWellTop, StoreWellBottom) + 4f, 220, 220), null);
        column.spriteUnit.PreserveAspect = true;
        column.textName = UiBuild.Text(card, "TextName", new UiBox(0, Row(318, 358), 270, 44), "", 36f, UiBuild.Ink, outline: false);
        float strip = Row(StoreStripTop, StoreStripBottom);
        _ui.Image(card, "DpsIcon", new UiBox(-78, strip, 40, 40), Stock.SpriteNames.DPSIcon);
        column.textDPS = UiBuild.Text(card, "TextDPS", new UiBox(28, strip, 170, 44), "", 36f, Color.White, align: TextAnchor.MiddleLeft);

        // The button's row is 96 high, exactly the button's height, and its middle lies at 288 -
        // 486 = -198.
        float foot = Row(438, 534);
        var button = _ui.Button(card, "Button - Get", new UiBox(0, foot, StoreButtonWidth, StoreButtonHeight),
            Stock.SpriteNames.StoreButtonLocked, column.OnClickGet);
        column.btnPurchase = button.GetComponent<Image>();
        var b = button.GameObject;

        // The price is set at font size 24, as the coin icon's offsets by text length expect, and drawn 1.5 times larger.
        var available = UiBuild.Rect(b, "GroupAvailable", new UiBox(14, 4, 130, 40));
        // The scale applies to everything in the group: the text reads as size 36, and the 130 by
        // 40 box covers 195 by 60 of the 240 by 96 button.
        available.Transform.LocalScale = new Vector3(StorePriceScale, StorePriceScale, 1f);
        column.textPrice = UiBuild.Text(available, "TextPrice", new UiBox(0, 0, 130, 40), "", 24f, Color.White, outlineWidth: 3f);
        column.coinIcon = _ui.Image(available, "CoinIcon", new UiBox(-40, 0, 28, 28), ScreenSprites.Coin);
        column.GroupAvailable = available;

        // The price, gem, ad and lock groups lie on top of each other in one button. None is
        // switched off here; the column gets a reference to each so that it can show the one that
        // fits the unit's state.
        var special = UiBuild.Rect(b, "GroupSpecial", new UiBox(0, 4, 220, 80));
        _ui.Image(special, "GemIcon", new UiBox(-50, 0, 50, 50), ScreenSprites.Gem);
        column.textGemPrice = UiBuild.Text(special, "TextGemPrice", new UiBox(24, 0, 120, 56), "", 40f, Color.White);
        column.GroupSpecial = special;

        var ad = UiBuild.Rect(b, "GroupAD", new UiBox(0, 4, 220, 80));
        UiBuild.Text(ad, "Text", new UiBox(34, 0, 150, 56), "FREE", 40f, Color.White);
        column.GroupAD = ad;

        var locked = UiBuild.Rect(b, "GroupLock", new UiBox(0, 4, 220, 80));
        _ui.Image(locked, "Lock", new UiBox(0, 0, 64, 72), StoreSpriteNames.LockMark);
        column.GroupLock = locked;
        return column;
    }

    /// <summary>
    /// The title and the two buttons hang from the view's root, not from the panel, so their
    /// positions are measured from the view's centre, which is 40 below the panel's.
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
        // The window sits 5 below the panel's centre, so y = 135 here is 130 in the panel. That
        // puts the fans exactly behind the award unit at (200, 130); move one and the other must
        // follow.
        var auraGo = UiBuild.Rect(window, "Aura", new UiBox(200, 135, 10, 10));
        var aura = auraGo.AddComponent<BigAura>();
        aura.BigFan = _ui.Image(auraGo, "BigFan", new UiBox(0, 0, 620, 620), StoreSpriteNames.AwardRayBig).Transform;
        aura.SmallFan = _ui.Image(auraGo, "SmallFan", new UiBox(0, 0, 400, 400), StoreSpriteNames.AwardRaySmall).Transform;
        // At zero scale the rays cannot be seen until something grows them.
        aura.BigFan.LocalScale = Vector3.Zero;
        aura.SmallFan.LocalScale = Vector3.Zero;
        view.Aura = aura;
        // The view gets the same two transforms the aura holds, so a scale or turn set by either
        // one acts on the same fans.
        view.AuraFan1 = aura.BigFan;
        view.AuraFan2 = aura.SmallFan;

        // The units are made after the window, so they draw over the rays. Their sprites are empty
        // until the view is given its two units.
        view.SpriteNormalUnit = _ui.Image(panel, "NormalUnit", new UiBox(-220, 130, 160, 160), null);
        view.SpriteNormalUnit.PreserveAspect = true;
        view.SpriteAwardUnit = _ui.Image(panel, "AwardUnit", new UiBox(200, 130, 160, 160), null);
        view.SpriteAwardUnit.PreserveAspect = true;
        view.arrow = _ui.Image(panel, "Arrow", new UiBox(-10, 130, 120, 90), StoreSpriteNames.AwardArrow).Transform;

        view.TextNormalUnitName = UiBuild.Text(panel, "TextNormalUnitName", new UiBox(-220, -30, 340, 50), "", 36f, Color.White);
        view.TextNormalUnitLevel = UiBuild.Text(panel, "TextNormalUnitLevel", new UiBox(-220, -82, 200, 46), "", 36f, UiBuild.Cream);
        view.TextAwardUnitName = UiBuild.Text(panel, "TextAwardUnitName", new UiBox(200, -30, 380, 50), "", 40f, Color.White);
        view.TextAwardUnitLevel = UiBuild.Text(panel, "TextAwardUnitLevel", new UiBox(200, -82, 200, 46), "", 38f, Color.FromBytes(0xFF, 0xD8, 0x40));

        // Both buttons take their height from the view's ButtonsEndY, so a change to that constant
        // moves them together.
        var noThanks = _ui.Button(go, "Button - NoThanks", new UiBox(-200, ViewAwardUnit.ButtonsEndY, 320, 110), StoreSpriteNames.AwardButtonPlain, view.OnClickNoThanks);
        UiBuild.Text(noThanks.GameObject, "Text", new UiBox(0, 4, 280, 60), "NO THANKS", 36f, Color.White);
        var award = _ui.Button(go, "Button - Award", new UiBox(190, ViewAwardUnit.ButtonsEndY, 376, 130), StoreSpriteNames.AwardButtonAd, view.OnClickAward);
        UiBuild.Text(award.GameObject, "Text", new UiBox(40, 4, 300, 70), "GET IT!", 46f, Color.White);
        view.buttonNoThanks = noThanks.Transform;
        view.buttonAward = award.Transform;
        // Going back therefore takes the same path as tapping NO THANKS.
        view.BackButton = noThanks;
        AsFrontView(view);
    }
}
