/*
 * Builds the HUD canvas: the top bar, the hit numbers and kill rings, and the widgets over the
 * battle field. Each method creates pictures and texts, then stores them on the wallet, the game
 * manager or _screen, through which the rest of the game reaches them. BuildFieldWidgets ends by
 * calling BuildBossGroup on its own layer. Objects made later under the same parent draw above
 * earlier ones, so the order of creation is also the order of drawing and of taking taps.
 * BuildTopBar must precede the coin and gem effects, which read its icons and HUD object.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Boss;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;
using L = MergeFront.Game.Screen.MainScreenLayout;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    private static readonly Color Mint = Color.FromBytes(0xB8, 0xFF, 0xE4);

    /// <summary>Level with its experience bar, coins, gems and the settings button.</summary>
    private void BuildTopBar()
    {
        var top = UiBuild.Layer(_screen.HudCanvas.GameObject, "TopBar");
        // Takes the taps that land on the bar but miss the settings button.
        _ui.Image(top, "Back", L.TopBar, ScreenSprites.TopBarBack, raycast: true);

        var wallet = _managers.Wallet;
        var hud = top.AddComponent<PlayerInfoHud>();
        hud.Wallet = wallet;

        var badge = _ui.Image(top, "LevelBadge", L.LevelBadge, ScreenSprites.LevelBadge).GameObject;
        wallet._textLevel = UiBuild.Text(badge, "TextLevel", new UiBox(0, -2, 110, 70), "", 54f, Color.White);

        UiBuild.Text(top, "ExpCaption", L.ExpCaption, "LEVEL", 36f, Mint, outlineWidth: 4f);
        var expFrame = _ui.Image(top, "ExpBar", L.ExpBar, ScreenSprites.ExpFrame).GameObject;
        // The fill is 20 narrower and 18 lower than its frame, which leaves a rim of 10 at each
        // side. Keep these margins in step with the frame picture.
        var expFill = _ui.FillImage(expFrame, "Fill", new UiBox(0, 2, L.ExpBar.Width - 20, L.ExpBar.Height - 18), ScreenSprites.ExpFill);
        var bar = expFrame.AddComponent<ProgressBar>();
        bar.Fill = expFill;
        bar.AnimationDuration = 0.5f;
        // Set at once, so the bar starts empty without playing its half-second animation.
        bar.SetValueInstant(0f);
        wallet._levelBar = bar;
        wallet._textEXP = UiBuild.Text(expFrame, "TextEXP", new UiBox(0, 2, L.ExpBar.Width, 40), "", 36f, Color.White);

        _ui.Image(top, "CoinPill", L.CoinPill, ScreenSprites.Pill);
        // The size is divided by the scale that the next line applies, so the label still covers
        // its layout box. With a scale of 2, a box 300 wide would become a rect of 150 drawn at
        // 300.
        var coinLabel = UiBuild.Rect(top, "CoinLabel", L.CoinLabel.Center, L.CoinLabel.Size / L.CoinLabelScale);
        coinLabel.Transform.LocalScale = new Vector3(L.CoinLabelScale, L.CoinLabelScale, 1f);
        // The label's pivot is its bottom centre, so the icon's y of 18 sits at the text's middle.
        var coinText = UiBuild.Text(coinLabel, "TextCoin", new UiBox(0, 0, 160, 36), "", L.CoinLabelFontSize, Gold, outlineWidth: 3f);
        // Moving the pivot to the bottom would lift the 36-high text by half its height; the y of
        // -18 brings its middle back to the holder's centre.
        var coinRect = coinText.RectTransform;
        coinRect.Pivot = new Vector2(0.5f, 0f);
        coinRect.AnchoredPosition = new Vector2(0f, -18f);
        wallet._textCoin = coinText;
        // A child of the text, so it follows when the text moves or scales.
        var coinIcon = _ui.Image(coinText.GameObject, "CoinIcon", new UiBox(0, 0, L.CoinIconSize, L.CoinIconSize), ScreenSprites.Coin);
        var iconRect = coinIcon.RectTransform;
        // Anchored to the text's bottom centre, the same point as the text's pivot, so the icon's
        // offset does not depend on the text's width.
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0.5f, 0f);
        iconRect.AnchoredPosition = new Vector2(-22f, PlayerInfo.CoinIconY);
        // The coin burst flies to this rect, so it must be stored before BuildCoinEffects runs.
        wallet.CoinIcon = iconRect;

        _ui.Image(top, "GemPill", L.GemPill, ScreenSprites.PillShort);
        wallet.GemIcon = _ui.Image(top, "GemIcon", L.GemIcon, ScreenSprites.Gem).Transform;
        wallet._textGem = UiBuild.Text(top, "TextGem", L.GemText, "", 48f, Color.White);

        // The button only sends an event; what opens the settings listens for it, and this builder
        // needs no reference to that view.
        _screen.SettingsButton = _ui.Button(top, "Button - Setting", L.SettingsButton, ScreenSprites.SettingsButton,
            () => _scene.Ui.Events.Send(UiEventNames.SettingsOpenEvent));
        _screen.Hud = hud;
    }

    /// <summary>City name, kill-count bar, boss call, boost, DPS, battle-spot indicators and the boss raid group.</summary>
    // Enough labels for the busiest fight's hits of one lifetime; the oldest is reused past that.
    private const int DamageLabels = 24, KillRings = 4;

    // Hit numbers and kill rings over the field, under the board and the pop-ups; they take no taps.
    private void BuildDamageNumbers()
    {
        var layer = UiBuild.Layer(_screen.HudCanvas.GameObject, "DamageNumbers");
        var numbers = layer.AddComponent<DamageNumbers>();
        numbers.Canvas = _screen.HudCanvas;
        numbers.Camera = _screen.MainCamera;
        numbers.Outline = UiBuild.Ink;
        // Rings are made before labels, so the numbers draw over them. Both sets are built up
        // front.
        for (int i = 0; i < KillRings; i++)
            numbers.Rings.Add(_ui.Image(layer, "KillRing", new UiBox(0, 0, 220, 220), MergeBoardBuilder.SpriteFlashRing, Color.White));
        for (int i = 0; i < DamageLabels; i++)
            numbers.Labels.Add(UiBuild.Text(layer, "DamageNumber", new UiBox(0, 0, 260, 80), "", DamageNumbers.NormalSize, Color.White));
        _screen.DamageNumbers = numbers;
    }

    /// <summary>
    /// Fills one layer from back to front: drop area, city ribbon, kill bar, boss call, boost, DPS,
    /// passive badge, equip slots and finally the boss group. Most widgets are handed to _screen,
    /// while the kill bar and boss button go to the game manager too.
    /// </summary>
    private void BuildFieldWidgets()
    {
        var field = UiBuild.Layer(_screen.HudCanvas.GameObject, "FieldWidgets");
        // First, so every widget above takes its own taps; units dragged off the board drop here.
        var drop = _ui.Image(field, "BattleDropArea", L.BattleDropArea, null, Color.Clear, raycast: true);
        // With no sprite and a clear colour it shows nothing, but it still takes raycasts, which a
        // drop needs to find it.
        _screen.BattleDropArea = drop.GameObject;

        var ribbon = _ui.Image(field, "CityRibbon", L.CityRibbon, ScreenSprites.CityRibbon).GameObject;
        _screen.TextCity = UiBuild.Text(ribbon, "TextCity", new UiBox(0, 8, 380, 60), "", 42f, Color.White, outlineWidth: 5f);

        var game = _managers.Game;
        // The display and the game manager point at each other, so both links have to be set.
        var kill = field.AddComponent<KillCountDisplay>();
        kill.Game = game;
        game.KillCountDrawer = kill;
        var frame = _ui.Image(field, "KillCountBar", L.KillBar, ScreenSprites.KillBarFrame).GameObject;
        // The layout gives the fill in the same space as the bar, but a child is placed from its
        // parent's centre, so the bar's position is subtracted. A fill at X 120 in a bar at X 100
        // ends up at 20.
        var fillBox = new UiBox(L.KillBarFill.X - L.KillBar.X, L.KillBarFill.Y - L.KillBar.Y, L.KillBarFill.Width, L.KillBarFill.Height);
        var fill = _ui.FillImage(frame, "Fill", fillBox, Stock.SpriteNames.YellowBar);
        var progress = frame.AddComponent<ProgressBar>();
        progress.Fill = fill;
        progress.AnimationDuration = 0.3f;
        progress.SetValueInstant(0f);
        game.progressorKillCount = progress;
        game.KillCountBarImage = fill;
        game.TextKillCount = UiBuild.Text(frame, "TextKillCount", new UiBox(0, 4, 520, 44), "", 36f, Color.White, outlineWidth: 4f);
        // Both icons use the same box, so they would overlap if both were on; the normal one is
        // the one left showing at the start.
        game.NormalKillCountIcon = _ui.Image(field, "NormalKillCountIcon", L.KillIcon, ScreenSprites.KillIconNormal).GameObject;
        game.AngryKillCountIcon = _ui.Image(field, "AngryKillCountIcon", L.KillIcon, ScreenSprites.KillIconAngry).GameObject;
        game.AngryKillCountIcon.SetActive(false);

        // BossPhase.main is looked up at each tap, not now, so the button can be built before a
        // boss phase exists. With none, the tap does nothing.
        var boss = _ui.Button(field, "Button - CallBoss", L.BossCallButton, ScreenSprites.BossCallButton,
            static () => BossPhase.main?.OnClickCallBoss());
        // Starts locked, and shows the disabled picture until other code sets Interactable.
        boss.Interactable = false;
        boss.DisabledSprite = _ui.Sprite(ScreenSprites.BossCallButtonDisabled);
        game.ButtonCallBoss = boss;
        // The game manager holds the button twice, alone and in this list, so a replacement has to
        // update both.
        game.ListBossCallButtons.Add(boss);
        _screen.BossCallButton = boss;
        _screen.KillCount = kill;

        _screen.BoostButton = _ui.Button(field, "Button - Boost", L.BoostButton, ScreenSprites.BoostButton,
            () => _scene.Ui.Events.Send(UiEventNames.BoostOpenEvent));

        var dps = _ui.Image(field, "DpsLabel", L.DpsLabel, ScreenSprites.DpsPill).GameObject;
        // Its centre is 30 in from the pill's left edge; at 62 wide, it sticks out by 1.
        _ui.Image(dps, "Icon", new UiBox(-L.DpsLabel.Width * 0.5f + 30, 2, 62, 62), Stock.SpriteNames.DPSIcon);
        _screen.TextDps = UiBuild.Text(dps, "TextDps", new UiBox(22, 2, 230, 50), "0 DPS", 36f, Color.White);

        var passive = _ui.Image(field, "PassiveDPS", L.PassiveDpsBadge, ScreenSprites.BadgePill).GameObject;
        var passiveText = UiBuild.Text(passive, "Text", new UiBox(0, 2, 140, 52), "", 20f, Gold, outlineWidth: 3f);
        // The refresher watches DamageLevel and has the badge itself as its ObjectParent; the
        // label component takes its refreshes from it and writes into the text.
        var refresher = passive.AddComponent<PlayerInfoRefresher>();
        refresher.identifier = PlayerDataEnum.DamageLevel;
        refresher.ObjectParent = passive;
        var label = passive.AddComponent<RefresherLabel>();
        label.Source = refresher;
        label.Label = passiveText;
        // Left on, so its label hears the first refresh; the refresh hides it while no damage passive is owned.
        _screen.PassiveDps = passive;

        for (int i = 0; i < L.EquipSlotCount; i++)
        {
            // Copies the first slot's box and moves it by whole steps. Names count from 1, so i =
            // 2 gives "EquipSlot 3", two steps along.
            var box = L.EquipSlot0 with { X = L.EquipSlot0.X + i * L.EquipSlotStep };
            var icon = _ui.Image(field, "EquipSlot " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), box, ScreenSprites.EquipOff);
            _screen.EquipSlots.Add(icon.GameObject.AddComponent<EquipSlot>());
        }

        // Built last, so the boss bars draw above the other field widgets.
        BuildBossGroup(field);
    }

    /// <summary>
    /// Builds the boss's health bar, timer bar and skull under one group object, so the fight can
    /// show or hide them together through _screen.BossGroup. The group is left on here.
    /// </summary>
    private void BuildBossGroup(GameObject field)
    {
        var group = UiBuild.Rect(field, "BossGroup", L.BossGroup);
        var hp = _ui.Image(group, "BossHP", new UiBox(0, 20, 560, 56), ScreenSprites.BarFrame).GameObject;
        var hpFill = _ui.FillImage(hp, "Fill", new UiBox(0, 2, 536, 32), Stock.SpriteNames.RedBar);
        var hpBar = hp.AddComponent<ProgressBar>();
        hpBar.Fill = hpFill;
        // Both boss bars start full and without animation, unlike the kill and experience bars,
        // which start empty.
        hpBar.SetValueInstant(1f);
        var timer = _ui.Image(group, "BossTimer", new UiBox(0, -28, 420, 40), ScreenSprites.ExpFrame).GameObject;
        var timerFill = _ui.FillImage(timer, "Fill", new UiBox(0, 2, 400, 22), ScreenSprites.ExpFill);
        var timerBar = timer.AddComponent<ProgressBar>();
        timerBar.Fill = timerFill;
        timerBar.SetValueInstant(1f);
        _screen.BossSkull = _ui.Image(group, "BossSkull", new UiBox(-300, 20, 90, 90), ScreenSprites.BossSkull).GameObject;
        _screen.BossGroup = group;
        _screen.BossHpBar = hpBar;
        _screen.BossTimerBar = timerBar;
    }
}
