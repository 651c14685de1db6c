/*
 * Builds the reward popups, namely the daily reward, the offline income and the fire-rate boost,
 * and the small boost timer on the field. BuildRewardViews is the entry point and runs the others
 * in turn; it also gives the daily reward object to the game manager. Each popup follows the same
 * path: a view root, a panel, texts and buttons wired to the view's own methods, then its
 * connection as a view. The popups root and the boost button in _screen must exist beforehand,
 * since the timer is placed in the button's parent.
 */
using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Enemies;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Screen;

internal sealed partial class MainScreenBuilder
{
    /// <summary>
    /// Text colours for the current and the past day on the daily cards; future days use white and
    /// cream.
    /// </summary>
    private static readonly Color RewardGold = Color.FromBytes(0xFF, 0xD8, 0x4A);
    private static readonly Color PastGrey = Color.FromBytes(0xC8, 0xCC, 0xD6);

    private void BuildRewardViews()
    {
        var root = _screen.PopupsRoot;
        // Later popups draw over earlier ones under the same root, so the order of these calls is
        // also their stacking order.
        var daily = BuildDailyReward(root);
        _managers.Game.DailyRewardView = daily.GameObject;
        BuildOfflineIncome(root);
        BuildBoost(root);
        BuildBoostTimer();
    }

    /// <summary>
    /// Closing is bound straight to the view's Hide, so a view that must do more on closing needs
    /// its own handler.
    /// </summary>
    private Button CloseButton(GameObject parent, UiBox box, View view) =>
        _ui.Button(parent, "Button - Close", box, RewardSpriteNames.ButtonClose, view.Hide);

    private ViewDailyReward BuildDailyReward(GameObject parent)
    {
        var go = ViewRoot(parent, "ViewDailyReward");
        var view = go.AddComponent<ViewDailyReward>();
        var panel = _ui.Image(go, "Panel", new UiBox(0, 40, 900, 1000), RewardSpriteNames.Panel).GameObject;
        UiBuild.Text(panel, "Title", new UiBox(0, 430, 700, 90), "DAILY REWARD", 64f, Color.White);
        for (int p = 0; p < ViewDailyReward.CycleDays; p++)
        {
            // Three cards go in the upper row at x -270, 0 and 270; the rest start at -135 in the
            // lower row, so cards four and five sit centred at -135 and 135. A sixth would be
            // centred at 405 and reach 525, past the panel's half width of 450.
            float x = p < 3 ? -270 + p * 270 : -135 + (p - 3) * 270;
            float y = p < 3 ? 190 : -140;
            view.ListRewardCol.Add(BuildDayCard(panel, p, new UiBox(x, y, 240, 300)));
        }
        // Claim spans x -380 to -40 and the ad button -20 to 400, which leaves 20 between them.
        // Widening either one means moving the other.
        var claim = _ui.Button(panel, "Button - Claim", new UiBox(-210, -380, 340, 110), BossCallSpriteNames.ButtonPlain, view.Claim);
        UiBuild.Text(claim.GameObject, "Text", new UiBox(0, 4, 300, 60), "CLAIM", 44f, Color.White);
        view.ButtonClaim = claim;
        var doubled = _ui.Button(panel, "Button - Double", new UiBox(190, -380, 420, 120), BossCallSpriteNames.ButtonAd, view.OnClickDouble);
        UiBuild.Text(doubled.GameObject, "Text", new UiBox(36, 4, 320, 60), "x2 WATCH AD", 36f, Color.White);
        view.ButtonDouble = doubled;
        view.ButtonClose = CloseButton(panel, new UiBox(400, 450, 100, 100), view);
        AsFrontView(view);
        return view;
    }

    /// <summary>
    /// The day counts from 0 and only names the object. The column learns its day from outside,
    /// through its place in ListRewardCol.
    /// </summary>
    private DailyRewardCol BuildDayCard(GameObject parent, int day, UiBox box)
    {
        // A card starts with the future look. The sprites and colours for future, current and past
        // are all handed over below, so the column can change state by itself.
        var background = _ui.Image(parent, "Day " + (day + 1).ToString(CultureInfo.InvariantCulture), box, RewardSpriteNames.CardFuture);
        var go = background.GameObject;
        var col = go.AddComponent<DailyRewardCol>();
        col.Background = background;
        col.SpriteFutureBG = _ui.Sprite(RewardSpriteNames.CardFuture);
        col.SpriteCurrentBG = _ui.Sprite(RewardSpriteNames.CardCurrent);
        col.SpritePastBG = _ui.Sprite(RewardSpriteNames.CardPast);
        col.SpriteGemIcon = _ui.Sprite(ScreenSprites.Gem);
        col.SpriteCoinIcon = _ui.Sprite(ScreenSprites.Coin);
        col.SpriteBoostIcon = _ui.Sprite(RewardSpriteNames.BoostIcon);
        col.colorCurrentText = RewardGold;
        col.colorPastText = PastGrey;
        col.colorFutureText = Color.White;
        col.ColorFutureText2 = UiBuild.Cream;
        UiBuild.Text(go, "Caption", new UiBox(-28, 112, 120, 44), "DAY", 36f, Color.White);
        // The number is apart from the fixed word DAY, so only this text changes and it can have
        // its own colour.
        col.TextDay = UiBuild.Text(go, "TextDay", new UiBox(22, 112, 60, 44), "", 36f, UiBuild.Cream);
        col.Icon = _ui.Image(go, "Icon", new UiBox(0, 0, 120, 120), ScreenSprites.Gem);
        col.TextCount = UiBuild.Text(go, "TextCount", new UiBox(0, -122, 220, 44), "", 36f, Color.White);
        // Built after the icon so that the mark draws over it, and hidden until the day counts as
        // taken.
        var checker = _ui.Image(go, "Checker", new UiBox(70, -40, 100, 100), RewardSpriteNames.Checker).GameObject;
        checker.SetActive(false);
        col.Checker = checker;
        return col;
    }

    private void BuildOfflineIncome(GameObject parent)
    {
        var go = ViewRoot(parent, "ViewOfflineIncome");
        var view = go.AddComponent<ViewOfflineIncome>();
        var panel = _ui.Image(go, "Panel", new UiBox(0, 40, 760, 820), BossCallSpriteNames.ResultPanel).GameObject;
        // Only a centre point for the rays, so its size of 10 does not matter. The coin is placed
        // at the same height of 120 and built later, which puts it in front of the fans.
        var auraGo = UiBuild.Rect(panel, "Aura", new UiBox(0, 120, 10, 10));
        var aura = auraGo.AddComponent<BigAura>();
        aura.BigFan = _ui.Image(auraGo, "BigFan", new UiBox(0, 0, 560, 560), BossSpriteNames.BigRay, Color.White.WithAlpha(0.5f)).Transform;
        aura.SmallFan = _ui.Image(auraGo, "SmallFan", new UiBox(0, 0, 420, 420), BossSpriteNames.SmallRay, Color.White.WithAlpha(0.5f)).Transform;
        view.Aura = aura;
        _ui.Image(panel, "Banner", new UiBox(0, 360, 700, 180), BossCallSpriteNames.ClearBanner);
        UiBuild.Text(panel, "Title", new UiBox(0, 370, 620, 80), "OFFLINE INCOME", 54f, Color.White);
        UiBuild.Text(panel, "Caption", new UiBox(0, 250, 620, 50), "EARNED WHILE YOU WERE AWAY", 36f, UiBuild.Cream);
        _ui.Image(panel, "Coin", new UiBox(0, 120, 200, 200), ScreenSprites.Coin);
        view.TextReward = UiBuild.Text(panel, "TextReward", new UiBox(0, -30, 600, 80), "", 64f, Color.White);
        // The label is fixed, while the amount below it has its own text that the view fills. No
        // close button is built here, so the choice is between this button and TAKE.
        var doubled = _ui.Button(panel, "Button - DoubleReward", new UiBox(0, -175, 520, 130), BossCallSpriteNames.ButtonAd, view.OnClickDoubleReward);
        UiBuild.Text(doubled.GameObject, "Label", new UiBox(40, 22, 380, 50), "x2 WATCH AD", 36f, Color.White);
        view.TextDoubleReward = UiBuild.Text(doubled.GameObject, "Text", new UiBox(40, -22, 380, 50), "", 40f, UiBuild.Cream);
        view.ButtonDoubleReward = doubled;
        var just = _ui.Button(panel, "Button - JustReward", new UiBox(0, -302, 360, 100), BossCallSpriteNames.ButtonPlain, view.OnClickJustReward);
        UiBuild.Text(just.GameObject, "Text", new UiBox(0, 4, 320, 60), "TAKE", 40f, Color.White);
        view.ButtonJustReward = just;
        AsFrontView(view);
    }

    private void BuildBoost(GameObject parent)
    {
        var go = ViewRoot(parent, "ViewBoost");
        var view = go.AddComponent<ViewBoost>();
        var panel = _ui.Image(go, "Panel", new UiBox(0, 40, 900, 1000), RewardSpriteNames.Panel).GameObject;
        UiBuild.Text(panel, "Title", new UiBox(0, 430, 700, 90), "BOOST", 64f, Color.White);
        UiBuild.Text(panel, "Caption", new UiBox(0, 310, 700, 50), "UNITS FIRE TWICE AS FAST", 36f, UiBuild.Cream);

        _ui.Image(panel, "Dial", new UiBox(0, 130, 440, 300), RewardSpriteNames.MeterDial);
        // The pin is the pivot of the needle. The needle is 200 long and centred 78 above it, so
        // it reaches from 22 below the pin to 178 above, and turning the pin swings it around a
        // point near its lower end.
        var pin = UiBuild.Rect(panel, "BoosterPin", new UiBox(0, 60, 10, 10));
        _ui.Image(pin, "Needle", new UiBox(0, 78, 40, 200), RewardSpriteNames.MeterNeedle);
        // Set at build time so that the needle is already at rest when the screen first opens.
        pin.Transform.LocalRotation = ViewBoost.NeedleStart;
        view.BoosterPin = pin.Transform;
        var lamp = _ui.Image(panel, "BoosterOn", new UiBox(250, 230, 90, 90), RewardSpriteNames.MeterLamp).GameObject;
        lamp.SetActive(false);
        view.BoosterOn = lamp;
        // Drawn over the dial: the box rises out of the meter.
        var effect = _ui.Image(panel, "BoosterEffect", new UiBox(0, 70, 180, 180), RewardSpriteNames.BoostBox).GameObject;
        effect.SetActive(false);
        view.BoosterEffect = effect;
        // The meter takes 0.8 for a change of value, while the remaining-time bar below gets a
        // duration of 0 and so has no glide of its own.
        view.BoostMeterProgressor = Bar(panel, "BoostMeter", new UiBox(0, -50, 560, 44), Stock.SpriteNames.YellowBar, 0.8f);

        view.TextBoostTime = UiBuild.Text(panel, "TextBoostTime", new UiBox(0, -140, 400, 90), "00:00", 72f, Color.White);
        view.BoostProgressor = Bar(panel, "BoostTime", new UiBox(0, -220, 640, 44), ScreenSprites.ExpFill, 0f);

        var gem = _ui.Button(panel, "Button - GemBoost", new UiBox(-200, -360, 360, 130), RewardSpriteNames.ButtonGem, view.OnClickGemBoost);
        UiBuild.Text(gem.GameObject, "Label", new UiBox(0, 24, 320, 50), "+10 MIN", 38f, Color.White);
        _ui.Image(gem.GameObject, "Gem", new UiBox(-40, -24, 50, 50), ScreenSprites.Gem);
        // The price text comes from ViewBoost.GemPrice and follows it. The +10 MIN and +3 MIN
        // labels are plain text, so a change to the boost lengths must be repeated here.
        UiBuild.Text(gem.GameObject, "Price", new UiBox(20, -24, 80, 50), ViewBoost.GemPrice.ToString(CultureInfo.InvariantCulture), 36f, UiBuild.Cream);
        var ad = _ui.Button(panel, "Button - AdsBoost", new UiBox(200, -360, 380, 130), BossCallSpriteNames.ButtonAd, view.OnClickAdsBoost);
        UiBuild.Text(ad.GameObject, "Label", new UiBox(40, 24, 280, 50), "+3 MIN", 38f, Color.White);
        UiBuild.Text(ad.GameObject, "Text", new UiBox(40, -24, 280, 50), "WATCH AD", 36f, UiBuild.Cream);
        view.ButtonClose = CloseButton(panel, new UiBox(400, 450, 100, 100), view);
        // Not a front view: the battle goes on under the boost screen.
        view.IsFrontViewer = false;
        // The other two popups finish with AsFrontView; this one sets its flag and connects to the
        // router directly.
        UiEventRouter.Connect(view);
    }

    /// <summary>
    /// Builds a framed progress bar that starts empty; the duration is the animation time for later
    /// changes of value.
    /// </summary>
    private ProgressBar Bar(GameObject parent, string name, UiBox box, string fillSprite, float duration)
    {
        var frame = _ui.Image(parent, name, box, ScreenSprites.BarFrame).GameObject;
        // The fill is inset to leave the frame visible: a 560 × 44 bar gets a 536 × 24 fill, 12 in
        // from each side and raised by 2.
        var fill = _ui.FillImage(frame, "Fill", new UiBox(0, 2, box.Width - 24, box.Height - 20), fillSprite);
        var bar = frame.AddComponent<ProgressBar>();
        bar.Fill = fill;
        bar.AnimationDuration = duration;
        // Set without animation, so a new bar does not open by running down to zero.
        bar.SetValueInstant(0f);
        return bar;
    }

    // The time left of a running boost, under the boost button on the field.
    private void BuildBoostTimer()
    {
        // The timer's position is relative to the boost button's parent. The button must already
        // be placed under it, or the lookup gives null and the build fails.
        var field = _screen.BoostButton.GameObject.Parent!;
        var holder = UiBuild.Rect(field, "BoostTimer", new UiBox(-440, 536, 10, 10));
        var timer = holder.AddComponent<BoostTimer>();
        var group = _ui.Image(holder, "BoostGroup", new UiBox(0, 0, 180, 60), RewardSpriteNames.BoostPill).GameObject;
        timer.textTimer = UiBuild.Text(group, "TextTimer", new UiBox(16, 2, 130, 48), "", 32f, Color.White);
        // Only the pill is hidden. The BoostTimer component is on the holder, which stays active
        // and can bring the pill back.
        group.SetActive(false);
        timer.boostGroup = group;
    }
}
