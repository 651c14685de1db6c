/*
 * Creates the main screen's camera, world and canvases, then runs the builders of the single
 * widgets, pages and popups in a fixed order, and finally copies references to the managers. All
 * of them share one MainScreen object: each step stores what it made there, and later steps read
 * it. The order in Build is therefore a chain of dependencies as well as a drawing order, since
 * objects added later to a canvas draw above earlier ones. World pictures are layered separately,
 * by sorting order.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;
using L = MergeFront.Game.Screen.MainScreenLayout;

namespace MergeFront.Game.Screen;

/// <summary>
/// Builds the main screen from <see cref="MainScreenLayout"/>: the world camera with its fitter, the
/// field's scenery, the canvases and their widgets, and hands the managers their scene references.
/// </summary>
internal sealed partial class MainScreenBuilder
{
    // Canvas drawing order through the world camera, back to front.
    public const int HudOrder = 0, MergeOrder = 1, PageOrder = 2, BottomOrder = 3, PopupOrder = 5, OverlayOrder = 10;

    /// <summary>
    /// The camera's clear colour, seen wherever no world sprite covers the view.
    /// </summary>
    private static readonly Color SkyTop = Color.FromBytes(0x6F, 0xC4, 0xF5);

    private readonly Scene _scene;
    private readonly MainSceneManagers _managers;
    private readonly UiBuild _ui;
    /// <summary>
    /// Set at the start of Build and null before that, so no builder method may run ahead of it.
    /// </summary>
    private MainScreen _screen = null!;

    /// <summary>
    /// Takes the sprite source from the current game environment, which must therefore be set up
    /// before a builder is created.
    /// </summary>
    public MainScreenBuilder(Scene scene, MainSceneManagers managers)
    {
        _scene = scene;
        _managers = managers;
        _ui = new UiBuild(GameEnvironment.Current.Sprites);
    }

    /// <summary>
    /// Before moving a step, check which screen fields it reads and which it sets.
    /// </summary>
    public MainScreen Build()
    {
        var root = _scene.CreateObject("Screen");
        _screen = root.AddComponent<MainScreen>();
        // Comes first because all six canvases are given this camera.
        BuildCamera();
        BuildWorld();
        var s = _screen;
        // One canvas for each depth. The board lies under the pages, so a page can cover it, while
        // the bottom bar stays above the pages and popups go over the bar.
        s.HudCanvas = UiBuild.Canvas(_scene, "HudCanvas", s.MainCamera, HudOrder);
        s.MergeCanvas = UiBuild.Canvas(_scene, "MergeCanvas", s.MainCamera, MergeOrder);
        s.PageCanvas = UiBuild.Canvas(_scene, "PageCanvas", s.MainCamera, PageOrder);
        s.BottomCanvas = UiBuild.Canvas(_scene, "BottomCanvas", s.MainCamera, BottomOrder);
        s.PopupCanvas = UiBuild.Canvas(_scene, "PopupCanvas", s.MainCamera, PopupOrder);
        s.OverlayCanvas = UiBuild.Canvas(_scene, "OverlayCanvas", s.MainCamera, OverlayOrder);
        BuildTopBar();
        BuildFieldWidgets();
        BuildDamageNumbers();
        BuildBoard();
        // Sets PagesRoot, the parent of the unit store and the shop pages built further down.
        BuildPages();
        BuildPassivePage();
        BuildBottomBar();
        // Must come before BuildStore, which hangs the special box popup from it.
        s.PopupsRoot = UiBuild.Layer(s.PopupCanvas.GameObject, "Popups");
        BuildBossViews();
        BuildMap();
        BuildStore();
        BuildLevelUpView();
        BuildRewardViews();
        BuildSettingsViews();
        BuildIntroCinema();
        BuildSaveFaultBanner();
        // Must come before BuildShop, which looks up the captions of the message box made here.
        BuildOverlay();
        BuildStartupNotices();
        BuildShop();
        BuildCityBanner();
        BuildCoinEffects();
        // Runs after the builders above so that its layers end up last in their canvases, over the
        // finished widgets.
        BuildTutorial();
        // Runs last because it copies references, and a field not yet filled would be handed on as
        // null.
        Wire();
        return s;
    }

    // ---- camera and world ----

    private void BuildCamera()
    {
        var go = _scene.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = L.CameraOrthographicSize;
        camera.BackgroundColor = SkyTop;
        _screen.MainCamera = camera;
        // Sits on the camera's own object and is kept on the screen for later use.
        _screen.Fitter = go.AddComponent<CameraResolution>();
    }

    private void BuildWorld()
    {
        var world = _scene.CreateObject("World");
        _screen.World = world;

        // Sorting orders from back to front: sky 0, clouds 1, skyline 2, city pictures 4, ground
        // 6, spot markers 8. A new layer has to take a number that fits this sequence.
        WorldSprite(world, "Sky", ScreenSprites.Sky, L.SkyBottom, L.SkyScale, 0);
        var clouds = world.CreateChild("Clouds");
        for (int i = 0; i < L.Clouds.Length; i++) Cloud(clouds, L.Clouds[i].at, L.Clouds[i].scale, L.Clouds[i].speed);
        WorldSprite(world, "Skyline", ScreenSprites.SkylineFar, L.FarSkylineBottom, L.WideLayerScale, 2);

        var background = world.CreateChild("BattleBackground");
        // The pictures below are placed in this parent's local units, so its scale applies to
        // their positions and to the slide distance as well.
        background.Transform.LocalPosition = L.BackgroundParentPosition;
        background.Transform.LocalScale = L.BackgroundParentScale;
        _screen.BackgroundParent = background;
        // The screen starts on the picture numbered 0.
        _screen.CurrentBattleBG = WorldSprite(background, "CurrentBattleBG", Stock.BattleBGSpritePrefix + "0", L.BackgroundCenter, L.BackgroundPictureScale, 4);
        // The next picture waits one slide away along x, at the same height, scale and sorting
        // order. It has no sprite and is hidden until a change of background needs it.
        _screen.NextBattleBG = WorldSprite(background, "NextBattleBG", null, L.BackgroundCenter + new Vector3(L.BackgroundSlide, 0f, 0f), L.BackgroundPictureScale, 4);
        _screen.NextBattleBG.GameObject.SetActive(false);
        AttachBattleField(world);

        WorldSprite(world, "Ground", ScreenSprites.Ground, L.GroundTop, L.WideLayerScale, 6);

        var spots = world.CreateChild("BattleSpots");
        // Markers are added in layout order, so index 0 in the list is spot 0 of the layout,
        // though its object is named BattleSpot 1.
        for (int i = 0; i < L.BattleSpots.Length; i++)
        {
            var marker = WorldSprite(spots, "BattleSpot " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                ScreenSprites.BattleSpot, L.BattleSpotMarker(i), Vector3.One, 8);
            _screen.BattleSpotMarkers.Add(marker.GameObject);
        }
        var enemy = WorldSprite(world, "EnemyPlace", ScreenSprites.EnemySpot, L.EnemyGround, Vector3.One, 8);
        _screen.EnemyPlace = enemy.GameObject;

        _screen.BattleField = world.CreateChild("BattleField");
    }

    /// <summary>
    /// The scale applies to width and height alike, and the speed is handed to the drift component.
    /// </summary>
    private void Cloud(GameObject parent, Vector3 at, float scale, float speed)
    {
        var cloud = WorldSprite(parent, "Cloud", ScreenSprites.Cloud, at, new Vector3(scale, scale, 1f), 1);
        var drift = cloud.GameObject.AddComponent<CloudDrift>();
        drift.Speed = speed;
    }

    /// <summary>
    /// The position is local to the parent. A null name gives a renderer without a picture, to be
    /// filled later. Everything made here shares the Background sorting layer, so only the order
    /// number decides what covers what.
    /// </summary>
    private SpriteRenderer WorldSprite(GameObject parent, string name, string? sprite, Vector3 at, Vector3 scale, int order)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite == null ? null : _ui.Sprite(sprite);
        r.SortingLayer = SortingLayers.Background;
        r.SortingOrder = order;
        return r;
    }

    // ---- pages (home and the tabs' later pages) ----

    private void BuildPages()
    {
        _screen.PagesRoot = UiBuild.Layer(_screen.PageCanvas.GameObject, "Pages");
        // Home shows the board under the field; it draws nothing of its own, so other pages can cover the board.
        var homeGo = UiBuild.Layer(_screen.PagesRoot, "ViewHome");
        var home = homeGo.AddComponent<ViewHome>();
        home.Animation = ViewAnimation.None;
        home.IsFrontViewer = false;
        _screen.SetHome(home);
    }

    // ---- overlay: message box, floating message, black covers ----

    private void BuildOverlay()
    {
        // The three layers are made in drawing order: a floating message appears over the message
        // box, and the fade covers both.
        var overlay = _screen.OverlayCanvas.GameObject;

        var boxGo = UiBuild.Layer(overlay, "MessageBox");
        // Fills the whole layer and takes raycasts, so nothing under an open box can be tapped.
        _ui.AddImage(UiBuild.Layer(boxGo, "Dim"), ScreenSprites.Pixel, Color.Black.WithAlpha(0.55f), raycast: true);
        var frame = _ui.Image(boxGo, "Frame", new UiBox(0, 0, 640, 420), ScreenSprites.PanelSmall, raycast: true).GameObject;
        var question = UiBuild.Text(frame, "Text", new UiBox(0, 60, 540, 160), "", 40f, UiBuild.Ink, outline: false);
        // Added before the buttons, which need its click methods as handlers.
        var box = boxGo.AddComponent<MessageBoxCtrl>();
        box.textMsg = question;
        box.frame = frame.Transform;
        // The names of both buttons and of their texts are also used as lookup paths by
        // ConnectStandInStore, so rename them in both places.
        var yes = _ui.Button(frame, "Button - Yes", new UiBox(-130, -100, 230, 92), ScreenSprites.ButtonGreen, box.OnClickYes);
        UiBuild.Text(yes.GameObject, "Text", new UiBox(0, 4, 200, 60), "YES", 40f, Color.White);
        var no = _ui.Button(frame, "Button - No", new UiBox(130, -100, 230, 92), ScreenSprites.ButtonOrange, box.OnClickNo);
        UiBuild.Text(no.GameObject, "Text", new UiBox(0, 4, 200, 60), "NO", 40f, Color.White);
        _screen.MessageBox = box;

        var floatGo = UiBuild.Layer(overlay, "FloatingMessage");
        var plate = _ui.Image(floatGo, "Plate", new UiBox(0, FloatingMessage.StartY, 820, 96), ScreenSprites.FloatingPlate).GameObject;
        var floating = floatGo.AddComponent<FloatingMessage>();
        floating.plate = plate;
        floating.message = UiBuild.Text(plate, "Text", new UiBox(0, 2, 780, 80), "", 40f, Color.White);
        _screen.Floating = floating;

        var fadeGo = UiBuild.Layer(overlay, "FadeScreen");
        var fade = fadeGo.AddComponent<FadeScreen>();
        fade.blackScreen = _ui.AddImage(UiBuild.Layer(fadeGo, "BlackScreen"), ScreenSprites.Pixel, Color.Black, raycast: true);
        // The cinema cover stays on at zero alpha after its fade, so it must never take taps;
        // the interface cover above it is the one that holds input during a fade.
        fade.cinemaBlackScreen = _ui.AddImage(UiBuild.Layer(fadeGo, "CinemaBlackScreen"), ScreenSprites.Pixel, Color.Black, raycast: false);
        // Both covers are opaque black when made. Left active, they would hide the screen from the
        // start, and the first would also take every tap.
        fade.blackScreen.GameObject.SetActive(false);
        fade.cinemaBlackScreen.GameObject.SetActive(false);
        _screen.Fade = fade;
    }

    // ---- the managers' scene references ----

    private void Wire()
    {
        // Only passes on references that earlier steps stored on the screen; it creates nothing.
        var s = _screen;
        var game = _managers.Game;
        game.TextEarningCoin = s.TextDps;
        game.TextCity = s.TextCity;
        game.PassiveDPS = s.PassiveDps;
        // Looks the label up by its object name, so the child of the passive DPS widget must keep
        // the name Text.
        game.TextPassiveDPS = s.PassiveDps.Find("Text");
        game.BossGroup = s.BossGroup;
        // The badges are indexed by the tab's number, so their list must have an entry for each
        // tab used here, in TabKind order.
        game.IconFreeUnitAvailable = s.TabBadges[(int)TabKind.UnitStore];
        game.IconAvailableMap = s.TabBadges[(int)TabKind.Map];
        game.IconAvailablePassive = s.TabBadges[(int)TabKind.Passive];
        game.IconFreeGem = s.TabBadges[(int)TabKind.Shop];
        // Emptied first, so that only this screen's slots remain. The slots are copied in order,
        // so one added to the screen's list later would not reach the game manager.
        game.ListEquipSlot.Clear();
        game.ListEquipSlot.AddRange(s.EquipSlots);

        _managers.Wallet.HomeButton = s.Tabs[(int)TabKind.Home];
    }
}
