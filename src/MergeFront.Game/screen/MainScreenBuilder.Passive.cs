/*
 * Builds the damage upgrade page: a horizontal list with one card per row of PassiveData.
 * BuildPassivePage sets up the frame, the clipped viewport and the list, has BuildPassiveCard make
 * each card, and only then registers the page for the Passive tab. The cards come out with empty
 * texts and with their state overlays all active; the column components receive the references
 * needed to fill and switch them.
 */
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;
using L = MergeFront.Game.Screen.MainScreenLayout;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    private const float PassiveCardWidth = 300f, PassiveCardHeight = 600f, PriceScale = 1.5f;

    /// <summary>The upgrade tab's page over the board: a title and the horizontal list of damage levels.</summary>
    private void BuildPassivePage()
    {
        // The page takes the board's own box from the layout, so it follows the board if that is
        // moved or resized.
        var go = UiBuild.Rect(_screen.PagesRoot, "ViewPassive", L.Board);
        var view = go.AddComponent<ViewPassive>();
        view.Animation = ViewAnimation.None;
        // The frame takes every tap the cards do not, so nothing reaches the board underneath.
        _ui.AddImage(go, ScreenSprites.BoardFrame, raycast: true);
        _ui.Image(go, "Ribbon", new UiBox(0, 318, 560, 96), ScreenSprites.CityRibbon);
        UiBuild.Text(go, "Title", new UiBox(0, 326, 520, 60), "DAMAGE UPGRADE", 40f, Color.White);

        // Fully transparent, but still a raycast target, so drags that start between cards reach
        // the list. The mask needs this image for its shape, and ShowMaskGraphic is off so that
        // the shape itself is not drawn.
        var viewport = _ui.Image(go, "List", new UiBox(0, -46, 1012, 640), ScreenSprites.Pixel, Color.White.WithAlpha(0f), raycast: true).GameObject;
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = viewport.CreateChild("Content");
        // Tied to the left middle so that the row grows to the right. The width of 1012 is only
        // the viewport's own and does not depend on the number of cards.
        var contentRect = RectTransform.Of(content).Place(new Vector2(0f, 0.5f), new Vector2(1012, 620), Vector2.Zero);
        var list = viewport.AddComponent<ScrollList>();
        list.Content = contentRect;
        list.Horizontal = true;
        list.Vertical = false;
        view.SC = list;
        // Cards are not spread out here; the view gets their width together with ListColumns, so
        // the constant must stay the width the cards are built with.
        view.CardWidth = PassiveCardWidth;

        var rows = PassiveData.Instance.Rows;
        for (int i = 0; i < rows.Count; i++) view.ListColumns.Add(BuildPassiveCard(content, i));
        _screen.SetPage(TabKind.Passive, view);
    }

    /// <summary>
    /// The index counts from 0 and is used just for the object name, which counts from 1. A card's
    /// level is therefore known by its place in ListColumns.
    /// </summary>
    private PassiveColumn BuildPassiveCard(GameObject content, int index)
    {
        var card = content.CreateChild("PassiveColumn " + (index + 1).ToString(CultureInfo.InvariantCulture));
        // Each card gets the same position, the content's left middle, so until they are laid out
        // they lie on top of one another.
        RectTransform.Of(card).Place(new Vector2(0f, 0.5f), new Vector2(PassiveCardWidth, PassiveCardHeight), Vector2.Zero);
        var column = card.AddComponent<PassiveColumn>();
        column.imageBG = _ui.AddImage(card, UpgradeSpriteNames.Card);
        column.textTitle = UiBuild.Text(card, "TextTitle", new UiBox(0, 240, 250, 60), "", 44f, Color.White);
        _ui.Image(card, "IconBack", new UiBox(0, 90, 170, 170), UpgradeSpriteNames.IconBack);
        // The icon is set at its native size; the holder draws it twice as large.
        var holder = UiBuild.Rect(card, "IconHolder", new UiBox(0, 92, 64, 64));
        holder.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // A first picture only. Player is the sibling namespace here, reached without a using
        // line.
        column.imageIcon = _ui.Image(holder, "Icon", new UiBox(0, 0, 64, 64), Player.Stock.SpriteNames.DPSIcon);
        column.textLevel = UiBuild.Text(card, "TextLevel", new UiBox(0, -42, 270, 56), "", 40f, UiBuild.Ink, outline: false);
        column.textInfo = UiBuild.Text(card, "TextInfo", new UiBox(0, -118, 270, 90), "", 36f, Color.FromBytes(0x22, 0x6A, 0xC8), outline: false);

        var button = _ui.Button(card, "Button - Upgrade", new UiBox(0, -228, 240, 96), UpgradeSpriteNames.ButtonAvailable, column.OnClickUpgrade);
        column.btnUpgrade = button.GetComponent<Image>();
        // Both looks are loaded up front, so the column can swap the button's image without access
        // to the sprite loader.
        column.SpriteButtonAvailable = _ui.Sprite(UpgradeSpriteNames.ButtonAvailable);
        column.SpriteButtonGray = _ui.Sprite(UpgradeSpriteNames.ButtonGray);
        // The price is set at font size 24, as the coin icon's offsets by text length expect, and drawn 1.5 times larger.
        var price = UiBuild.Rect(button.GameObject, "Price", new UiBox(14, 4, 120, 40));
        price.Transform.LocalScale = new Vector3(PriceScale, PriceScale, 1f);
        column.textPrice = UiBuild.Text(price, "TextPrice", new UiBox(0, 0, 120, 40), "", 24f, Color.White, outlineWidth: 3f);
        column.priceCoinIcon = _ui.Image(column.textPrice.GameObject, "CoinIcon", new UiBox(-40, 0, 28, 28), ScreenSprites.Coin).RectTransform;

        // The tag has exactly the button's box and is built after it, so it covers the button
        // while both are active.
        var current = _ui.Image(card, "CurrentGroup", new UiBox(0, -228, 240, 96), UpgradeSpriteNames.CurrentTag).GameObject;
        UiBuild.Text(current, "Text", new UiBox(26, 2, 170, 50), "CURRENT", 32f, Color.White);
        column.CurrentGroup = current;

        // The cover spans the whole card and comes after all its contents, so it lies over the
        // button too. The lock is added after the cover to stay clear on top of it.
        column.InactiveCover = _ui.Image(card, "InactiveCover", new UiBox(0, 0, PassiveCardWidth, PassiveCardHeight), UpgradeSpriteNames.CardCover).GameObject;
        column.LockIcon = _ui.Image(card, "LockIcon", new UiBox(0, -200, 120, 130), UpgradeSpriteNames.Lock).GameObject;
        return column;
    }
}
