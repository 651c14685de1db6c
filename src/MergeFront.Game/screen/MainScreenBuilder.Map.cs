/*
 * Builds the objects behind the world map: a scrolling page of stage cards, the ribbon shown when
 * a city is bought and the popup that presents a new unit. BuildMap makes the page with one card
 * per row of StageData, hands it to _screen for the Map tab, then builds the popup.
 * BuildCityBanner is a separate entry point that reacts to the map unlock event. The methods
 * create objects and store references in view components; texts built empty wait for those
 * components to fill them. The roots and canvases in _screen must exist before any of this runs.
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

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    /// <summary>The map page covers the board, between the field and the bottom bar.</summary>
    public static readonly UiBox MapPage = new(0, -386, 1080, 772);
    /// <summary>
    /// The pitch is the card height plus a gap of 20, and it drives both the content height and
    /// each card's position. The viewport below is 662 high, so it shows a little over two and a
    /// half cards, and its width of 1060 leaves 30 on either side of a card.
    /// </summary>
    private const float MapCardPitch = 250f, MapCardWidth = 1000f, MapCardHeight = 230f, MapListTopPad = 16f;
    private static readonly UiBox MapViewport = new(0, -50, 1060, 662);

    private void BuildMap()
    {
        _screen.SetPage(TabKind.Map, BuildMapPage(_screen.PagesRoot));
        BuildUnlockView(_screen.PopupsRoot);
    }

    /// <summary>
    /// Returns the view with ListMaps already filled, so SetPage receives a complete page. With no
    /// stage rows the loop does not run and the page simply holds an empty list.
    /// </summary>
    private ViewMap BuildMapPage(GameObject pages)
    {
        var go = UiBuild.Rect(pages, "ViewMap", MapPage);
        var view = go.AddComponent<ViewMap>();
        view.Animation = ViewAnimation.None;
        // The backdrop takes every tap, so nothing reaches the board underneath.
        _ui.AddImage(go, MapSpriteNames.Backdrop, raycast: true);
        var title = _ui.Image(go, "Title", new UiBox(0, 334, 520, 92), MapSpriteNames.TitleRibbon).GameObject;
        UiBuild.Text(title, "Text", new UiBox(0, 8, 400, 60), "WORLD MAP", 44f, Color.White);

        // Raycast is on so that a drag starting in the gap between two cards still hits the list's
        // own object.
        var viewport = _ui.Image(go, "Scroll View", MapViewport, ScreenSprites.Pixel, Color.Black.WithAlpha(0.12f), raycast: true).GameObject;
        viewport.AddComponent<Mask>();
        var list = viewport.AddComponent<ScrollList>();
        int cities = StageData.Instance.Rows.Count;
        // One pitch per city plus the pad at both ends: 10 cities give 10 × 250 + 32 = 2532.
        var content = UiBuild.Rect(viewport, "Content", new UiBox(0, 0, MapCardWidth, cities * MapCardPitch + MapListTopPad * 2));
        var rt = RectTransform.Of(content);
        rt.AnchorMin = new Vector2(0.5f, 1f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        // Anchor and pivot both sit at the top centre, so position zero lays the content's top
        // edge on the viewport's top edge and extra height grows downwards. With a centred pivot
        // the list would open around its middle.
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = Vector2.Zero;
        list.Content = rt;
        view.mScrollRect = list;

        for (int k = 0; k < cities; k++)
        {
            // Card k is stage cities − k: the top of the list is the last city.
            float y = -MapListTopPad - MapCardPitch * (k + 0.5f);
            // The first card has no card above it to be joined to, so k = 0 gets no road.
            if (k > 0) _ui.Image(content, "Road", new UiBox(0, y + MapCardPitch * 0.5f, 30, 40), MapSpriteNames.Road);
            // ListMaps runs from the last stage to the first: with 10 cities, index 0 is stage 10
            // and index 9 is stage 1. Code that looks up a stage by index must turn the number
            // round in the same way.
            view.ListMaps.Add(BuildMapCard(content, cities - k, y));
        }
        return view;
    }

    /// <summary>
    /// Builds one card with three overlays, for locked, available and cleared, which share the
    /// frame, thumbnail and stage label. The stage number, counted from 1, goes into the object
    /// name, the picture and the label; the column component itself is not given it here.
    /// </summary>
    private MapColumn BuildMapCard(GameObject content, int stage, float y)
    {
        var card = UiBuild.Rect(content, "MapColumn " + stage.ToString(CultureInfo.InvariantCulture), new UiBox(0, 0, MapCardWidth, MapCardHeight));
        var rt = RectTransform.Of(card);
        rt.AnchorMin = new Vector2(0.5f, 1f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        // The anchor is the content's top edge, so y is negative and marks the card's centre. The
        // first card gets -16 - 125 = -141, which puts its upper edge at -26.
        rt.AnchoredPosition = new Vector2(0f, y);
        var column = card.AddComponent<MapColumn>();
        column.Frame = _ui.AddImage(card, Stock.SpriteNames.MapLock);
        column.Thumbnail = _ui.Image(card, "Thumbnail", new UiBox(-302, 4, 300, 180), MapSpriteNames.Thumbnail(stage));
        UiBuild.Text(card, "TextStage", new UiBox(10, 62, 300, 40), "STAGE " + stage.ToString(CultureInfo.InvariantCulture), 36f,
            UiBuild.Cream, align: TextAnchor.MiddleLeft);

        // Locked state: padlock and price, with nothing to press. Each overlay owns its own name
        // and value texts, so a change of city data has to reach the texts of the overlay that is
        // shown.
        column.GroupLock = UiBuild.Layer(card, "GroupLock");
        column.TextLockAreaName = CardName(column.GroupLock);
        column.TextLockValue = CardValue(column.GroupLock);
        _ui.Image(column.GroupLock, "Padlock", new UiBox(330, 40, 84, 96), MapSpriteNames.Padlock);
        (column.TextLockNeedCoin, column.priceLockCoinIcon) = CardPrice(column.GroupLock, new Vector2(330, -52));

        // Available state: the price sits inside the unlock button instead of beside it, so it
        // moves and hides with the button.
        column.GroupAvailable = UiBuild.Layer(card, "GroupAvailable");
        column.TextAvailableAreaName = CardName(column.GroupAvailable);
        column.TextAvailableValue = CardValue(column.GroupAvailable);
        var button = _ui.Button(column.GroupAvailable, "Button - Unlock", new UiBox(330, 0, 320, 130), MapSpriteNames.UnlockButton, column.OnClickUnlock);
        column.ButtonUnlock = button.GetComponent<Image>();
        UiBuild.Text(button.GameObject, "Label", new UiBox(0, 30, 280, 44), "UNLOCK", 38f, Color.White);
        (column.TextAvailableNeedCoin, column.priceAvailableCoinIcon) = CardPrice(button.GameObject, new Vector2(0, -18));

        // This is the state after the purchase, with a tick and no price. It is easily confused
        // with GroupAvailable, which holds the UNLOCK button.
        column.GroupUnlock = UiBuild.Layer(card, "GroupUnlock");
        column.TextUnlockAreaName = CardName(column.GroupUnlock);
        column.TextUnlockValue = CardValue(column.GroupUnlock);
        _ui.Image(column.GroupUnlock, "Tick", new UiBox(330, 26, 96, 96), MapSpriteNames.Tick);
        UiBuild.Text(column.GroupUnlock, "Text", new UiBox(330, -52, 260, 50), "CLEARED", 36f, Color.White);

        // The pin hangs on the card and not on an overlay, so it can show in any of the three
        // states. It is created last to draw over the thumbnail.
        column.CurrentLocationPin = _ui.Image(card, "CurrentLocationPin", new UiBox(-302, 40, 80, 104), MapSpriteNames.Pin).GameObject;

        // Every card starts locked, in line with the lock sprite given to its frame, and without
        // the pin. The three overlays cover the same area, so just one may be active at a time.
        column.GroupLock.SetActive(true);
        column.GroupAvailable.SetActive(false);
        column.GroupUnlock.SetActive(false);
        column.CurrentLocationPin.SetActive(false);
        return column;
    }

    private static Text CardName(GameObject group) =>
        UiBuild.Text(group, "TextAreaName", new UiBox(40, 14, 340, 70), "", 54f, Color.White, align: TextAnchor.MiddleLeft);

    private Text CardValue(GameObject group)
    {
        var holder = UiBuild.Rect(group, "Value", new UiBox(40, -56, 340, 56));
        _ui.Image(holder, "Coin", new UiBox(-146, 0, 46, 46), ScreenSprites.Coin);
        return UiBuild.Text(holder, "TextValue", new UiBox(36, 0, 260, 56), "", 44f, UiBuild.Cream, align: TextAnchor.MiddleLeft);
    }

    // The price sits in a holder at 1.5×, so the coin icon's placement by text length fits its size-30 text.
    private (Text, RectTransform) CardPrice(GameObject parent, Vector2 at)
    {
        // The position is relative to the parent: the locked overlay passes a point on the card,
        // the available one a point on its button. Scaling turns the 180 × 40 holder into 270 × 60
        // on screen, and the icon is a child of the text so that it scales too.
        var holder = UiBuild.Rect(parent, "Price", at, new Vector2(180, 40));
        holder.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var text = UiBuild.Text(holder, "TextNeedCoin", new UiBox(14, 0, 160, 40), "", 30f, Color.White, outlineWidth: 3f);
        var icon = _ui.Image(text.GameObject, "CoinIcon", new UiBox(-62, 0, 30, 30), ScreenSprites.Coin);
        return (text, icon.RectTransform);
    }

    // The ribbon that celebrates a city bought, over the field and under the overlay.
    private void BuildCityBanner()
    {
        var holder = UiBuild.Rect(_screen.PopupCanvas.GameObject, "CityBanner", new UiBox(0, 420, 10, 10));
        // The component sits on the holder, which stays active, while only the ribbon below it is
        // hidden. Moving it onto the ribbon would put the event's receiver on an inactive object.
        var banner = holder.AddComponent<CityBanner>();
        var ribbon = UiBuild.Rect(holder, "Ribbon", new UiBox(0, 0, 980, 240));
        _ui.Image(ribbon, "Back", new UiBox(110, 0, 760, 190), BossCallSpriteNames.ClearBanner);
        _ui.Image(ribbon, "Frame", new UiBox(-330, 0, 316, 196), ScreenSprites.PanelSmall);
        banner.Picture = _ui.Image(ribbon, "Picture", new UiBox(-330, 0, 290, 174), MapSpriteNames.Thumbnail(1));
        // Found by the name given a few lines up. Renaming that image makes this null, and the
        // text calls below would then fail.
        var back = ribbon.Find("Back")!;
        UiBuild.Text(back, "Caption", new UiBox(0, 44, 560, 44), CityBanner.TextCaption, 38f, UiBuild.Cream);
        banner.TextName = UiBuild.Text(back, "TextName", new UiBox(0, -8, 560, 76), "", 64f, Color.White);
        banner.Ribbon = ribbon;
        // Lets the banner fetch the picture of any stage without knowing the sprite loader; stage
        // 1 is only the picture it starts with.
        banner.PictureOf = stage => _ui.Sprite(MapSpriteNames.Thumbnail(stage));
        ribbon.SetActive(false);
        _scene.Ui.Events.Register(UiEventNames.MapUnlockEvent, banner.OnMapUnlock);
        _screen.CityBanner = banner;
    }

    private void BuildUnlockView(GameObject parent)
    {
        var go = ViewRoot(parent, "ViewUnlock");
        var view = go.AddComponent<ViewUnlock>();
        // Tall enough that the OK button rests inside its well.
        var panel = _ui.Image(go, "Panel", new UiBox(0, 60, 760, 1000), BossCallSpriteNames.ResultPanel).GameObject;

        // The aura shares its centre, y 185, with the unit picture. It is built earlier, so the
        // rays stay behind the unit.
        var auraGo = UiBuild.Rect(panel, "Aura", new UiBox(0, 185, 400, 400));
        var big = _ui.Image(auraGo, "BigFan", new UiBox(0, 0, 560, 560), BigAura.SpriteBigRay, Color.White.WithAlpha(0.8f));
        var small = _ui.Image(auraGo, "SmallFan", new UiBox(0, 0, 420, 420), BigAura.SpriteSmallRay, Color.White.WithAlpha(0.8f));
        var aura = auraGo.AddComponent<BigAura>();
        aura.BigFan = big.Transform;
        aura.SmallFan = small.Transform;
        view.Aura = aura;

        var title = _ui.Image(panel, "Title", new UiBox(0, 420, 700, 180), BossCallSpriteNames.ClearBanner).GameObject;
        UiBuild.Text(title, "Text", new UiBox(0, 10, 600, 80), "NEW UNIT!", 60f, Color.White);
        view.Title = title.Transform;

        // No sprite yet: the unit is known only when the popup is used. PreserveAspect keeps
        // pictures of other proportions undistorted in the square box.
        var unit = _ui.Image(panel, "SpriteUnlockUnit", new UiBox(0, 185, 200, 200), null);
        unit.PreserveAspect = true;
        view.SpriteUnlockUnit = unit;
        view.TextUnitName = UiBuild.Text(panel, "TextUnitName", new UiBox(0, -10, 640, 80), "", 58f, Color.White);

        // The label and the figure rest where their slides end: x 0 at their own heights.
        var dps = UiBuild.Rect(panel, "DPS", new UiBox(0, -60, 600, 100));
        var label = UiBuild.Rect(dps, "DPSLabel", new UiBox(0, ViewUnlock.DpsLabelFrom.Y, 300, 50));
        _ui.Image(label, "Icon", new UiBox(-80, 0, 46, 46), Stock.SpriteNames.DPSIcon);
        UiBuild.Text(label, "Text", new UiBox(20, 0, 140, 50), "DPS", 38f, UiBuild.Cream);
        view.DPSLabel = label.Transform;
        view.TextDPS = UiBuild.Text(dps, "TextDPS", new UiBox(0, ViewUnlock.DpsFrom.Y, 500, 60), "", 52f, Color.White);

        var next = UiBuild.Rect(panel, "Next", new UiBox(0, -275, 600, 130));
        _ui.Image(next, "Back", new UiBox(0, 0, 600, 130), ScreenSprites.PanelSmall);
        UiBuild.Text(next, "Text", new UiBox(70, 0, 400, 60), "NEW IN STORE!", 40f, UiBuild.Ink, outline: false);
        var nextUnit = _ui.Image(next, "SpriteNextUnit", new UiBox(-200, 0, 110, 110), null);
        nextUnit.PreserveAspect = true;
        view.SpriteNextUnit = nextUnit;
        view.Next = next;

        // A child of the view root, not of the panel, so BackToY is measured from the root's
        // centre. It starts inactive.
        var back = _ui.Button(go, "Button - Back", new UiBox(0, ViewUnlock.BackToY, 360, 100), BossCallSpriteNames.ButtonPlain, view.OnClickBack);
        UiBuild.Text(back.GameObject, "Text", new UiBox(0, 4, 320, 60), "OK", 44f, Color.White);
        view.ButtonBack = back.GameObject;
        back.GameObject.SetActive(false);

        // The DPS line is left out because it arrives by sliding, and the OK button because it
        // starts hidden. The list holds the same transforms as the fields above, so those must be
        // assigned first.
        view.ListZeroScaleStart.Add(view.Title);
        view.ListZeroScaleStart.Add(view.TextUnitName.Transform);
        view.ListZeroScaleStart.Add(unit.Transform);
        view.ListZeroScaleStart.Add(next.Transform);
        AsFrontView(view);
    }
}
