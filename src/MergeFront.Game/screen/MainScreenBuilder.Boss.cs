using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Boss;
using MergeFront.Game.Flow;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Screen;

/// <summary>How the draw view's backdrop looks per grade: its tint and the sparkles around the boss, as the art set paints them.</summary>
internal static class GradeBackdropLook
{
    public const float SparkleBox = 64f;
    /// <summary>
    /// Divides SparkleSize to give a scale for the box above, so a sparkle grows by its scale and
    /// the box is the same for each grade. It equals the size for grade 3, whose scale is therefore
    /// exactly 1.
    /// </summary>
    public const float SparklePaintedSize = 23f;

    /// <summary>Light shades of the grade colours (Common grey, Rare blue, Unique purple, Legendary gold), the backdrop's tints.</summary>
    public static readonly Color[] GradeTints =
    [
        Color.FromBytes(0xE0, 0xE4, 0xEA), Color.FromBytes(0x8C, 0xDC, 0xFF), Color.FromBytes(0xD9, 0xA8, 0xFF), Color.FromBytes(0xFF, 0xF0, 0x9A),
    ];

    /// <summary>Sparkles around the drawn boss: more and bigger for rarer grades.</summary>
    public static int SparkleCount(int grade) => grade * 3 + 2;
    /// <summary>
    /// Runs 14, 17, 20, 23 over grades 0 to 3, while the count runs 2, 5, 8, 11.
    /// </summary>
    public static float SparkleSize(int grade) => 14 + grade * 3;

    /// <summary>Sparkle <paramref name="i"/>'s place from the backdrop's centre, y up.</summary>
    public static System.Numerics.Vector2 SparkleOffset(int i) =>
        new(MathF.Cos(i * 2.4f) * (180 + i * 17), -MathF.Sin(i * 2.4f) * (180 + i * 17));
}

internal sealed partial class MainScreenBuilder
{
    private const int Portraits = 4;

    /// <summary>
    /// Must run after the field widgets and the pop-up and overlay objects are built: it copies the
    /// present values of the boss bars and the skull into the raid, so a widget made later would
    /// leave the raid holding null.
    /// </summary>
    private void BuildBossViews()
    {
        var root = _screen.PopupsRoot;
        var raid = _managers.Raid;
        raid.BossCallView = BuildSlotMachine(root);
        BuildCallResult(root);
        BuildClear(root);
        raid.BossFailView = BuildFail(root);
        raid.progressorBossHP = _screen.BossHpBar;
        raid.progressorBossTimer = _screen.BossTimerBar;
        raid.BossSkull = _screen.BossSkull;
        BuildAdPanel(_screen.OverlayCanvas.GameObject);
    }

    // The desktop's stand-in advertisement; it answers only when the environment's advertising is the stand-in.
    private void BuildAdPanel(GameObject overlay)
    {
        var go = UiBuild.Layer(overlay, "Advertisement");
        // The striped backdrop takes every tap; the game's own panel says what is playing and what it earns.
        _ui.AddImage(go, BossCallSpriteNames.AdPanel, raycast: true);
        var panel = go.AddComponent<Services.AdStandInPanel>();
        var frame = _ui.Image(go, "Panel", new UiBox(0, 20, 860, 1000), RewardSpriteNames.Panel).GameObject;
        UiBuild.Text(frame, "Title", new UiBox(0, 420, 600, 90), "ADVERTISEMENT", 58f, Color.White);
        UiBuild.Text(frame, "Caption", new UiBox(0, 290, 700, 50), "WATCH TO EARN", 38f, UiBuild.Cream);
        panel.TextEarned = UiBuild.Text(frame, "TextEarned", new UiBox(0, 215, 740, 80), "", 54f, RewardGold);
        // A faint full ring under the gold one. Both share box and picture, so the part of the
        // gold ring that is not filled shows as a pale track.
        _ui.Image(frame, "RingBack", new UiBox(0, -40, 340, 340), BossCallSpriteNames.AdRing, Color.White.WithAlpha(0.18f));
        var ring = _ui.Image(frame, "Ring", new UiBox(0, -40, 340, 340), BossCallSpriteNames.AdRing, RewardGold);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        panel.Ring = ring;
        panel.TextCountdown = UiBuild.Text(frame, "TextCountdown", new UiBox(0, -40, 220, 160), "", 120f, Color.White);
        panel.TextHint = UiBuild.Text(frame, "TextHint", new UiBox(0, -320, 740, 50), "", 36f, UiBuild.Cream);
        // The handler is a method of the panel component, so the component has to be added before
        // the button.
        var close = _ui.Button(frame, "Button - Close", new UiBox(355, 420, 96, 96), RewardSpriteNames.ButtonClose, panel.OnClickClose);
        // Turns an advertisement's event name into the reward text. An event with no case gives an
        // empty string, so a new offer needs its own case there.
        panel.EarnedBy = EarnedByAdvertisement;
        panel.Animation = ViewAnimation.None;
        go.SetActive(false);
        // With any other advertising service the panel is still built, but stays hidden and
        // unattached.
        if (GameEnvironment.Current.Advertising is Services.StandInAdvertising standIn) panel.Attach(standIn);
    }

    // What each rewarded advertisement earns, by the event its offer sends, in the player's words.
    private static string EarnedByAdvertisement(string adEvent) => adEvent switch
    {
        ViewBoost.AdEvent => "+" + ViewBoost.AdMinutes.ToString(CultureInfo.InvariantCulture) + " MIN BOOST",
        ViewOfflineIncome.AdEvent => "DOUBLE OFFLINE INCOME",
        ViewDailyReward.AdEvent => "DOUBLE DAILY REWARD",
        ViewAwardUnit.AdEvent => "THE SPECIAL UNIT",
        FreeGemCtrl.RewardLabel => FreeGemCtrl.FreeGems.ToString(CultureInfo.InvariantCulture) + " FREE GEMS",
        UnitStoreColumn.AdEvent => "A FREE UNIT",
        ViewBossFail.AdEvent => "30 MORE SECONDS",
        ViewBossClear.AdEvent => "DOUBLE BOSS REWARD",
        _ => "",
    };

    /// <summary>
    /// The root is hidden before anything else is added, so a view's widgets are built on an
    /// inactive object. The dimmer is its first child: it lies under the later widgets and takes
    /// the taps that miss them.
    /// </summary>
    private GameObject ViewRoot(GameObject parent, string name)
    {
        var go = UiBuild.Layer(parent, name);
        _ui.AddImage(UiBuild.Layer(go, "Dim"), ScreenSprites.Pixel, Color.Black.WithAlpha(0.6f), raycast: true);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Callers do this only after the view's widget fields are set, so no routed event can meet a
    /// half-built view.
    /// </summary>
    private static T AsFrontView<T>(T view) where T : Viewer
    {
        view.IsFrontViewer = true;
        UiEventRouter.Connect(view);
        return view;
    }

    private ViewBossCall BuildSlotMachine(GameObject parent)
    {
        var go = ViewRoot(parent, "ViewBossCall");
        var view = go.AddComponent<ViewBossCall>();
        var machine = _ui.Image(go, "Machine", new UiBox(0, 40, 900, 1120), BossCallSpriteNames.MachineFrame).GameObject;
        var head = _ui.Image(machine, "MommyHead", new UiBox(0, 470, 220, 200), BossCallSpriteNames.Head);
        view.MommyHead = head.Transform;
        view.LightOn = _ui.Image(machine, "LightOn", new UiBox(0, 330, 640, 90), BossCallSpriteNames.Light);
        UiBuild.Text(machine, "Title", new UiBox(0, 330, 600, 70), "BOSS CALL", 54f, Color.White);
        var belt = _ui.Image(machine, "Belt", new UiBox(0, 90, 820, 300), BossCallSpriteNames.Belt).GameObject;
        // Clips the belt's children to its 820-wide box, whose edges lie 410 either side of the
        // centre. The name, the coin text and the grade tag are children too, so they must stay
        // inside that box to be seen whole.
        belt.AddComponent<Mask>();
        // Every portrait starts without a picture and with its centre at 500, past the belt's
        // right edge at 410.
        for (int i = 0; i < Portraits; i++)
            view.ListNomineeSprite.Add(_ui.Image(belt, "Nominee " + (i + 1).ToString(CultureInfo.InvariantCulture), new UiBox(500, 0, 240, 240), null));
        // Five frames centred at x = -320, -160, 0, 160 and 320; at 140 wide they leave gaps of
        // 20.
        for (int i = 0; i < 5; i++)
            view.ListFrame.Add(_ui.Image(machine, "Frame " + (i + 1).ToString(CultureInfo.InvariantCulture), new UiBox(-320 + i * 160, -225, 140, 140), null));
        view.TextBossName = UiBuild.Text(belt, "TextBossName", new UiBox(0, 110, 700, 60), "", 40f, Color.White);
        view.TextCoin = UiBuild.Text(belt, "TextCoin", new UiBox(0, 112, 500, 60), "", 48f, UiBuild.Cream);
        view.GradeTag = _ui.Image(belt, "GradeTag", new UiBox(290, 105, 200, 70), null);
        // The unlit button lies exactly under the live one, so hiding ButtonStopOn uncovers it.
        _ui.Image(machine, "ButtonStopOff", new UiBox(0, -400, 320, 180), BossCallSpriteNames.StopOff);
        var stop = _ui.Button(machine, "Button - Stop", new UiBox(0, -400, 320, 180), BossCallSpriteNames.StopOn, view.OnClickStop);
        UiBuild.Text(stop.GameObject, "Text", new UiBox(0, 10, 280, 70), "STOP", 56f, Color.White);
        view.ButtonStopOn = stop.GameObject;
        view.TextStopTimer = UiBuild.Text(machine, "TextStopTimer", new UiBox(0, -530, 300, 60), "", 40f, Color.White);
        AsFrontView(view);
        // The draw view's close closes the slot machine with it.
        _scene.Ui.Events.Register(UiEventNames.BossCallCloseEvent, () => view.Hide());
        return view;
    }

    private void BuildCallResult(GameObject parent)
    {
        var go = ViewRoot(parent, "ViewBossCallResult");
        var view = go.AddComponent<ViewBossCallResult>();
        view.SpriteBG = _ui.Image(go, "BG", new UiBox(0, 60, 900, 900), null);
        // Needs SpriteBG set, as the sparkles become its children; the panel made next then draws
        // over them.
        AddBackdropSparkles(view);
        view.SpritePanel = _ui.Image(go, "Panel", new UiBox(0, 40, 760, 820), BossCallSpriteNames.ResultPanel);
        view.SpriteBoss = _ui.Image(go, "Boss", new UiBox(0, 120, 400, 400), null);
        view.SpriteTag = _ui.Image(go, "NameTag", new UiBox(0, -110, 620, 110), null);
        view.TextName = UiBuild.Text(go, "TextName", new UiBox(0, -106, 580, 70), "", 48f, Color.White);
        view.TextGrade = UiBuild.Text(go, "TextGrade", new UiBox(0, 360, 500, 70), "", 50f, Color.White);
        UiBuild.Text(go, "Label", new UiBox(0, -210, 600, 50), "REWARD", 36f, UiBuild.Cream);
        view.TextCoin = UiBuild.Text(go, "TextCoin", new UiBox(0, -270, 600, 70), "", 56f, Color.White);
        view.ButtonBack = UiBuild.Rect(go, "ButtonBack", new UiBox(0, -600, 10, 10));
        AsFrontView(view);
    }

    // The backdrop is one white picture tinted per grade; its sparkles stay white as their own pictures.
    private void AddBackdropSparkles(ViewBossCallResult view)
    {
        // The tint table decides how many grades there are. The sparkle entries are made over the
        // same range, so both lists stay equal in length and share the grade as index.
        int grades = GradeBackdropLook.GradeTints.Length;
        view.ListGradeTint.AddRange(GradeBackdropLook.GradeTints);
        int most = 0;
        for (int g = 0; g < grades; g++)
        {
            int count = GradeBackdropLook.SparkleCount(g);
            most = Math.Max(most, count);
            // Grade 0 gives 2 sparkles at 14 / 23, about 0.61; grade 3 gives 11 at scale 1.
            view.ListGradeSparkles.Add((count, GradeBackdropLook.SparkleSize(g) / GradeBackdropLook.SparklePaintedSize));
        }
        var bg = view.SpriteBG!.GameObject;
        // One set serves all grades, as large as the grade with the most sparkles needs, here 11.
        // They start hidden, so a grade only has to show its first few.
        for (int i = 0; i < most; i++)
        {
            // The places spiral outwards: sparkle 0 sits at (180, 0), and sparkle 1, 2.4 radians
            // on at radius 197, near (-145, -133). A place depends on i alone, so a rarer grade
            // keeps the places of a lower one and adds others further out.
            var at = GradeBackdropLook.SparkleOffset(i);
            var sparkle = _ui.Image(bg, "Sparkle " + (i + 1).ToString(CultureInfo.InvariantCulture),
                new UiBox(at.X, at.Y, GradeBackdropLook.SparkleBox, GradeBackdropLook.SparkleBox), BossCallSpriteNames.GradeSparkle);
            sparkle.GameObject.SetActive(false);
            view.ListSparkle.Add(sparkle);
        }
    }

    private void BuildClear(GameObject parent)
    {
        var go = ViewRoot(parent, "ViewBossClear");
        var view = go.AddComponent<ViewBossClear>();
        var panel = _ui.Image(go, "Panel", new UiBox(0, 40, 760, 820), BossCallSpriteNames.ResultPanel).GameObject;
        _ui.Image(panel, "Banner", new UiBox(0, 360, 700, 180), BossCallSpriteNames.ClearBanner);
        UiBuild.Text(panel, "Title", new UiBox(0, 370, 600, 80), "BOSS CLEAR!", 60f, Color.White);
        // Made before the coin, which shares its centre, so the fans draw behind the coin.
        var auraGo = UiBuild.Rect(panel, "Aura", new UiBox(0, 130, 300, 300));
        var big = _ui.Image(auraGo, "BigFan", new UiBox(0, 0, 460, 460), Enemies.BigAura.SpriteBigRay, Color.White.WithAlpha(0.8f));
        var small = _ui.Image(auraGo, "SmallFan", new UiBox(0, 0, 340, 340), Enemies.BigAura.SpriteSmallRay, Color.White.WithAlpha(0.8f));
        var aura = auraGo.AddComponent<Enemies.BigAura>();
        aura.BigFan = big.Transform;
        aura.SmallFan = small.Transform;
        view.Aura = aura;
        _ui.Image(panel, "Coin", new UiBox(0, 130, 200, 200), ScreenSprites.Coin);
        view.TextReward = UiBuild.Text(panel, "TextReward", new UiBox(0, -30, 600, 80), "", 64f, Color.White);
        var doubled = _ui.Button(panel, "Button - DoubleReward", new UiBox(0, -175, 520, 130), BossCallSpriteNames.ButtonAd, view.OnClickDoubleReward);
        UiBuild.Text(doubled.GameObject, "Label", new UiBox(40, 22, 380, 50), "x2 WATCH AD", 36f, Color.White);
        view.TextDoubleReward = UiBuild.Text(doubled.GameObject, "Text", new UiBox(40, -22, 380, 50), "", 40f, UiBuild.Cream);
        var just = _ui.Button(panel, "Button - JustReward", new UiBox(0, -302, 360, 100), BossCallSpriteNames.ButtonPlain, view.OnClickJustReward);
        UiBuild.Text(just.GameObject, "Text", new UiBox(0, 4, 320, 60), "TAKE", 40f, Color.White);
        view.BackButton = just;
        AsFrontView(view);
    }

    private ViewBossFail BuildFail(GameObject parent)
    {
        var go = ViewRoot(parent, "ViewBossFail");
        var view = go.AddComponent<ViewBossFail>();
        var panel = _ui.Image(go, "Panel", new UiBox(0, 40, 760, 820), BossCallSpriteNames.ResultPanel).GameObject;
        _ui.Image(panel, "Banner", new UiBox(0, 360, 700, 180), BossCallSpriteNames.FailBanner);
        UiBuild.Text(panel, "Title", new UiBox(0, 370, 600, 80), "TIME OVER", 60f, Color.White);
        view.SpriteBoss = _ui.Image(panel, "Boss", new UiBox(0, 150, 300, 300), null);
        var hp = _ui.Image(panel, "BossHP", new UiBox(0, -30, 560, 56), ScreenSprites.BarFrame).GameObject;
        // The fill is 536 by 32 in a 560 by 56 frame: 12 free at each side, and, being raised by
        // 2, 10 above and 14 below. Resize the two together.
        var fill = _ui.FillImage(hp, "Fill", new UiBox(0, 2, 536, 32), Player.Stock.SpriteNames.RedBar);
        // This bar belongs to the fail view alone; the raid's progressorBossHP is the separate bar
        // on the battle field.
        var bar = hp.AddComponent<ProgressBar>();
        bar.Fill = fill;
        view.hpBar = bar;
        view.TextCoin = UiBuild.Text(panel, "TextCoin", new UiBox(0, -90, 600, 60), "", 44f, UiBuild.Cream);
        var retry = _ui.Button(panel, "Button - Retry", new UiBox(0, -190, 520, 130), BossCallSpriteNames.ButtonAd, view.OnClickRetry);
        // The 30 is plain text here and in EarnedByAdvertisement, not computed from the time
        // granted, so a change of that time has to touch both.
        UiBuild.Text(retry.GameObject, "Text", new UiBox(40, 4, 400, 70), "RETRY +30s", 44f, Color.White);
        var back = _ui.Button(panel, "Button - Back", new UiBox(0, -306, 300, 90), BossCallSpriteNames.ButtonPlain, view.OnClickBack);
        UiBuild.Text(back.GameObject, "Text", new UiBox(0, 4, 260, 60), "NO THANKS", 36f, Color.White);
        // One button fills two fields, its object here and the button itself below, so replacing
        // it means setting both.
        view.ButtonBack = back.GameObject;
        view.BackButton = back;
        AsFrontView(view);
        return view;
    }
}
