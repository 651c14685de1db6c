/*
 * Builds the merge board and the bottom tab bar, and stores what it makes in the MainScreen fields
 * from which MainScene then takes the board's anchors. Both methods need their canvas to exist
 * already. They create objects back to front, since later siblings draw over earlier ones. Slots
 * and tabs are kept by position, so the order of creation is the order other code indexes by.
 */
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;
using L = MergeFront.Game.Screen.MainScreenLayout;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    /// <summary>
    /// A row's position is its tab's number: row i takes place L.Tab(i) and fills Tabs[i], while
    /// MainScreen looks the array up by (int)TabKind. The rows must therefore follow the enum's
    /// order and number no more than MainScreenLayout.TabCount, the array's length.
    /// </summary>
    private static readonly (TabKind Kind, string Name, string Label, string On, string Off)[] TabSpecs =
    [
        (TabKind.Home, "Button - Home", "HOME", ScreenSprites.TabHomeOn, ScreenSprites.TabHomeOff),
        (TabKind.UnitStore, "Button - UnitStore", "UNITS", ScreenSprites.TabStoreOn, ScreenSprites.TabStoreOff),
        (TabKind.Map, "Button - Map", "MAP", ScreenSprites.TabMapOn, ScreenSprites.TabMapOff),
        (TabKind.Passive, "Button - Passive", "UPGRADE", ScreenSprites.TabPassiveOn, ScreenSprites.TabPassiveOff),
        (TabKind.Shop, "Button - Shop", "SHOP", ScreenSprites.TabShopOn, ScreenSprites.TabShopOff),
    ];

    /// <summary>The board's frame, its 15 slots, the instant-unit button, the trash can and the drag layer.</summary>
    private void BuildBoard()
    {
        var board = UiBuild.Layer(_screen.MergeCanvas.GameObject, "MergeBoard");
        _screen.BoardRoot = board;
        _ui.Image(board, "Frame", L.Board, ScreenSprites.BoardFrame, raycast: true);

        var slots = UiBuild.Layer(board, "Slots");
        for (int i = 0; i < L.SlotCount; i++)
        {
            var slot = _ui.Image(slots, "Slot " + i.ToString(CultureInfo.InvariantCulture), L.Slot(i), ScreenSprites.MergeSlot, raycast: true).GameObject;
            // The locker is a child centred on its slot and of the slot's size, so it covers the
            // slot wherever L.Slot(i) places it.
            var locker = _ui.Image(slot, "Locker", new UiBox(0, 0, L.SlotSize, L.SlotSize), ScreenSprites.MergeSlotLocked).GameObject;
            locker.SetActive(false);
            _screen.Slots.Add(slot);
        }

        var instant = _ui.Button(board, "Button - InstantPurchase", L.InstantUnitButton, Stock.SpriteNames.InstantPurchaseButtonYellow, static () => { });
        _screen.InstantUnitButton = instant;
        var picture = _ui.Image(instant.GameObject, "Unit", new UiBox(-104, 8, 104, 104), "01");
        picture.PreserveAspect = true;
        _screen.InstantUnitPicture = picture;
        UiBuild.Text(instant.GameObject, "Caption", new UiBox(44, 24, 200, 40), "BUY UNIT", 36f, Color.White, outlineWidth: 4f);
        var price = UiBuild.Text(instant.GameObject, "TextPrice", new UiBox(66, -20, 150, 44), "", 36f, Color.White, outlineWidth: 4f);
        _screen.InstantUnitPrice = price;
        // A child of the price text, so its place is measured from the text: 62 left of the
        // price's centre.
        var coin = _ui.Image(price.GameObject, "CoinIcon", new UiBox(-62, 0, 40, 40), ScreenSprites.Coin);
        _screen.InstantUnitCoinIcon = coin.RectTransform;

        _screen.Trashcan = _ui.Image(board, "Trashcan", L.Trashcan, ScreenSprites.Trashcan, raycast: true).GameObject;

        // Last, so a dragged token draws over every slot.
        _screen.DragParent = UiBuild.Layer(board, "DragParent");
    }

    /// <summary>Five tabs: the tab's own object sits in a holder at the tab's place, so its height moves are local.</summary>
    private void BuildBottomBar()
    {
        var bar = UiBuild.Layer(_screen.BottomCanvas.GameObject, "BottomBar");
        _ui.Image(bar, "Back", L.BottomBar, ScreenSprites.BottomBarBack, raycast: true);
        // Read during the build, so Stock.main must already be set; MainScene publishes the
        // catalogue before it creates this builder.
        var inactiveText = Stock.main.ColorBottomButtonInactiveText;
        for (int i = 0; i < TabSpecs.Length; i++)
        {
            var tab = TabSpecs[i];
            var place = L.Tab(i);
            // The holder carries the place and the scale; the tab inside is laid out in unscaled
            // local sizes, so its icon and text offsets hold whatever L.TabScale is.
            var holder = UiBuild.Rect(bar, "Tab " + tab.Label, place.Center, L.TabLocalSize);
            holder.Transform.LocalScale = new Vector3(L.TabScale, L.TabScale, 1f);

            var tabGo = UiBuild.Rect(holder, tab.Name, Vector2.Zero, L.TabLocalSize);
            var background = _ui.AddImage(tabGo, Stock.SpriteNames.BottomButtonInactive, raycast: true);
            var button = tabGo.AddComponent<Button>();
            var icon = _ui.Image(tabGo, "Icon", new UiBox(0, BottomButtonCtrl.InactiveIconY, 48, 48), tab.Off);
            var text = UiBuild.Text(tabGo, "Text", new UiBox(0, BottomButtonCtrl.InactiveTextY, 100, 24), tab.Label,
                L.TabFontSize, inactiveText, outline: false, outlineWidth: 2.5f);
            var ctrl = tabGo.AddComponent<BottomButtonCtrl>();
            ctrl._button = background;
            ctrl._icon = icon;
            ctrl._text = text;
            ctrl._spriteActiveIcon = _ui.Sprite(tab.On);
            ctrl._spriteInactiveIcon = _ui.Sprite(tab.Off);
            // Locals of this pass, so each tab's handler keeps its own kind and holds the screen
            // rather than this builder.
            var kind = tab.Kind;
            var screen = _screen;
            button.OnClick.AddListener(() => screen.SelectTab(kind));
            _screen.Tabs[i] = ctrl;

            // The badge hangs on the holder, not on the tab, so it keeps its place while the tab
            // moves up or down.
            var badge = _ui.Image(holder, "Badge", new UiBox(L.TabBadgeLocal.X, L.TabBadgeLocal.Y, L.TabBadgeSize, L.TabBadgeSize), ScreenSprites.BadgeDot).GameObject;
            badge.SetActive(false);
            _screen.TabBadges[i] = badge;
        }
    }
}
