/*
 * Builds the coin and gem gain effects: a "+coins" label on the HUD, plus two bursts of pictures
 * on the overlay canvas. BuildCoinEffects makes the label and coin burst, hands both to the game
 * manager, then calls BuildGemBurst. The bursts aim at the wallet's coin and gem icons, and the
 * gem burst is also hung on the HUD object. BuildTopBar creates those icons and that HUD object,
 * so it has to run first.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Game.Enemies;
using MergeFront.Game.Ui;
using L = MergeFront.Game.Screen.MainScreenLayout;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    /// <summary>Coins of one burst.</summary>
    public const int BurstCoinCount = 16;

    // The label's holder sits so the label's start (0, 475) is just under the coin counter.
    private static readonly Vector2 CoinGetterHolder = new(L.CoinPill.X, L.CoinPill.Bottom - 40f - CoinGetter.DefaultOrigin.Y);

    /// <summary>The "+coins" label over the counter (last on the HUD, so above it) and the burst above every screen.</summary>
    private void BuildCoinEffects()
    {
        var game = _managers.Game;

        // CoinGetterHolder subtracts DefaultOrigin.Y and the label adds it back, so the two cancel
        // out: the label starts 40 below CoinPill.Bottom whatever the origin is.
        var holder = UiBuild.Rect(_screen.HudCanvas.GameObject, "CoinGetter", CoinGetterHolder, new Vector2(10f, 10f));
        var label = UiBuild.Rect(holder, "Label", new UiBox(0, CoinGetter.DefaultOrigin.Y, 260, 64));
        var plate = _ui.AddImage(label, CoinSpriteNames.GetterPlate);
        var icon = _ui.Image(label, "Icon", new UiBox(-96, 1, 48, 48), CoinSpriteNames.GetterIcon);
        var text = UiBuild.Text(label, "Text", new UiBox(22, 1, 190, 52), "", 36f, Gold, outlineWidth: 4f);
        var getter = holder.AddComponent<CoinGetter>();
        getter.label = label;
        getter.plate = plate;
        getter.icon = icon;
        getter.text = text;
        game.CoinGetterUI = getter;

        var burst = UiBuild.Layer(_screen.OverlayCanvas.GameObject, "CoinSpreader");
        var flash = _ui.Image(burst, "Flash", new UiBox(0, 0, 360, 360), CoinSpriteNames.BurstFlash);
        var spreader = burst.AddComponent<CoinSpreader>();
        spreader.flash = flash;
        // A loose disc of coins: golden-angle steps keep them from lining up.
        for (int i = 0; i < BurstCoinCount; i++)
        {
            float angle = i * 2.39996f;
            // The square root spreads the coins evenly over the area instead of crowding the
            // middle. With 16 coins the radius grows from about 161 at i = 0 to about 346 at i =
            // 15.
            float radius = 120f + 230f * MathF.Sqrt((i + 0.5f) / BurstCoinCount);
            var at = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * 0.85f);
            float size = i % 3 == 0 ? 84f : 96f;
            string sprite = i % 4 == 1 ? CoinSpriteNames.BurstCoinTurning : CoinSpriteNames.BurstCoin;
            var coin = _ui.Image(burst, "SpreadCoin", new UiBox(at.X, at.Y, size, size), sprite);
            spreader.coins.Add(coin.GameObject.AddComponent<SpreadCoin>());
        }
        // Assigned by BuildTopBar; the fallback point beside the coin label needs no icon.
        spreader.destination = _managers.Wallet.CoinIcon;
        spreader.destinationFallback = new Vector3(L.CoinLabel.X - 60f, L.CoinLabel.Y, 0f);
        game.CoinSpreaderEffect = spreader;
        BuildGemBurst();
    }

    /// <summary>
    /// Sets both the number of gems and the spacing of their radii, so a change keeps the disc's
    /// outer size nearly the same.
    /// </summary>
    public const int BurstGemCount = 10;

    // Gems gained burst to the gem counter as coins do to theirs; the counter pulses as they land.
    private void BuildGemBurst()
    {
        var layer = UiBuild.Layer(_screen.OverlayCanvas.GameObject, "GemBurst");
        var burst = layer.AddComponent<GemBurst>();
        for (int i = 0; i < BurstGemCount; i++)
        {
            // The extra 0.6 radians turns this pattern about 34 degrees from the coins' one.
            float angle = i * 2.39996f + 0.6f;
            float radius = 90f + 190f * MathF.Sqrt((i + 0.5f) / BurstGemCount);
            var at = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius * 0.85f);
            float size = i % 3 == 0 ? 78f : 92f;
            var gem = _ui.Image(layer, "BurstGem", new UiBox(at.X, at.Y, size, size), ScreenSprites.Gem);
            burst.gems.Add(gem.GameObject.AddComponent<SpreadCoin>());
        }
        burst.Wallet = _managers.Wallet;
        // The wallet keeps a plain transform, so the rect is looked up here; without a gem icon
        // the destination is null.
        burst.destination = _managers.Wallet.GemIcon?.GameObject.GetComponent<Engine.Ui.RectTransform>();
        burst.destinationFallback = new Vector3(L.GemIcon.X, L.GemIcon.Y, 0f);
        // Throws if BuildTopBar has not yet set _screen.Hud.
        _screen.Hud.Burst = burst;
        _screen.GemBurst = burst;
    }
}
