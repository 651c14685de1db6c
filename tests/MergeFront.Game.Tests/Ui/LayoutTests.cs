/*
 * Drives a full headless game to one named screen after another and lets a geometric check of the
 * live UI tree decide whether the layout holds. A table maps each screen's name to the steps that
 * open it; a test runs those steps in a new game, lets the screen settle for a time picked by the
 * same name, then collects the faults. Further tests move elements out of place to prove that the
 * check notices, and measure the gap beside the shop's coin amounts. The game helper at the end
 * owns the host and offers taps, events and the longer boss sequences, which must run in order.
 */
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Boss;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Screen;
using MergeFront.Game.Services;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Ui;

/// <summary>
/// Every screen, opened the way the game opens it and left until its own opening has played, passes
/// <see cref="LayoutCheck"/>: readable texts inside their panels and buttons, buttons inside their
/// panels, nothing outside the canvas. The fixture tests below show the check catching each fault.
/// </summary>
public sealed class LayoutTests
{
    /// <summary>
    /// The keys tie three places together: they become the theory's cases, select the time in
    /// SettleSeconds and are named in the broken-layout cases. A key renamed only here falls back
    /// to 3 seconds there, and a broken-layout case still using the old name throws on lookup.
    /// </summary>
    private static readonly Dictionary<string, Action<LayoutGame>> Screens = new(StringComparer.Ordinal)
    {
        ["home"] = _ => { },
        ["units"] = g => g.Tap("Button - UnitStore"),
        ["map"] = g => g.Tap("Button - Map"),
        ["upgrade"] = g => g.Tap("Button - Passive"),
        ["shop"] = g => g.Tap("Button - Shop"),
        ["settings"] = g => g.Tap("Button - Setting"),
        ["achievements"] = g => g.View<ViewAchievements>().Show(),
        ["boost"] = g => g.Tap("Button - Boost"),
        ["daily reward"] = g => g.Send(UiEventNames.DailyRewardEvent),
        ["offline income"] = g =>
        {
            // The amount is static state, so it is set before the event that opens the view.
            ViewOfflineIncome.RewardCoin = 52_120_000m;
            g.Send(UiEventNames.OfflineReward);
        },
        ["level up"] = g => g.Send(UiEventNames.LevelUpEvent),
        ["new unit"] = g =>
        {
            // Also static and set ahead of its event; index 7 is the eighth row.
            MergeSystem.unlockUnit = UnitData.Instance.Rows[7];
            g.Send(UiEventNames.UnlockEvent);
        },
        ["award unit"] = g => g.Send(UiEventNames.GoldBoxOpenEvent),
        ["message box"] = _ => MessageBoxCtrl.SetMessageBox("Do you want to remove\nthis unit?"),
        ["floating message"] = _ => FloatingMessage.ShowMessage("NOT ENOUGH BATTLE SPOT!"),
        ["boss call"] = g => g.CallBoss(),
        ["boss draw"] = g =>
        {
            // Returns once the stop button is active, so the tap that follows has something to
            // hit.
            g.CallBoss();
            g.Tap(g.View<ViewBossCall>().ButtonStopOn!);
            g.Game.RunUntil(() => g.View<ViewBossCallResult>().State == ViewState.Visible, 10, "the draw view shows");
        },
        ["boss clear"] = g =>
        {
            g.BossOnField();
            // The largest long value ends the fight in one hit, whatever the boss's health.
            g.Managers.Game.CurrentEnemy!.SetDamage(long.MaxValue);
            g.Game.RunUntil(() => g.View<ViewBossClear>().State == ViewState.Visible, 8, "the clear view opens");
        },
        ["time over"] = g =>
        {
            // The test deals no damage and just lets time pass, hence the long limit of 40
            // seconds.
            g.BossOnField();
            g.Game.RunUntil(() => g.View<ViewBossFail>().State == ViewState.Visible, 40, "the failure view opens");
        },
        ["advertisement"] = g => g.View<ViewBoost>().OnClickAdsBoost(),
        ["hits"] = g =>
        {
            g.Game.RunUntil(() => g.Managers.Game.CurrentEnemy?.minion?.isReady == true, 5, "a minion stands");
            for (int i = 0; i < 8; i++)
            {
                // Eight hits 0.05 s apart leave several numbers up at once, the last one six
                // digits wide. With the 0.1 s of settling, the first hit is 0.5 s old and the last
                // 0.15 s old when the check looks.
                g.Managers.Game.CurrentEnemy!.SetDamage(i == 7 ? 987_654 : 12_345);
                g.Game.StepSeconds(0.05);
            }
        },
        ["city banner"] = g =>
        {
            g.Tap("Button - Map");
            g.Scene.FindComponents<MapColumn>().Single(c => c.StageNum == 1).OnClickUnlock();
        },
    };

    // Until the screen's opening has played; the passing ones are looked at while they are up.
    private static double SettleSeconds(string screen) => screen switch
    {
        "floating message" => 0.3,
        "hits" => 0.1,
        "city banner" => CityBanner.InSeconds + 0.2,
        _ => 3,
    };

    /// <summary>
    /// Built from the table's keys, so a screen added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> ScreenNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Screens.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_screen_is_readable_and_inside_its_panels(string screen)
    {
        using var g = new LayoutGame();
        Screens[screen](g);
        // The screen's own opening (pops, slides, the back button's late arrival) plays out.
        g.Game.StepSeconds(SettleSeconds(screen));
        var faults = LayoutCheck.Faults(g.Scene);
        Assert.True(faults.Count == 0, screen + ":\n" + LayoutCheck.Describe(faults));
    }

    /// <summary>The faults as they were found in the window, put back on the live screen: the check names each.</summary>
    [Theory]
    [InlineData("shop", "InstantCoin HOUR12/CoinCount", -46f, "covered by")]
    [InlineData("time over", "ViewBossFail/Panel/Button - Back", -350f, "straddles the inner edge")]
    [InlineData("new unit", "ViewUnlock/Button - Back", -480f, "crosses the edge")]
    public void The_check_reports_the_layouts_that_were_seen_broken(string screen, string element, float oldY, string fault)
    {
        using var g = new LayoutGame();
        Screens[screen](g);
        g.Game.StepSeconds(SettleSeconds(screen));
        var go = FindEndingWith(g.Scene, element);
        // The check skips inactive elements, so a hidden one would yield no fault and look like a
        // failure of the check itself.
        Assert.True(go.ActiveInHierarchy, element + " is shown");
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new System.Numerics.Vector3(p.X, oldY, p.Z);
        if (screen == "shop") go.GetComponentInChildren<Text>()!.FontSize = 20f;

        // No frame runs between the move and this reading, so no animation can put the element
        // back first.
        var faults = LayoutCheck.Faults(g.Scene);
        Assert.Contains(faults, f => f.Contains(element, StringComparison.Ordinal) && f.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_coin_pack_s_coin_stands_just_left_of_its_amount()
    {
        using var g = new LayoutGame();
        g.Tap("Button - Shop");
        foreach (var pack in g.View<ViewShop>().ListInstantCoins)
        {
            var text = pack.TextCoin!;
            var icon = pack.IconCoinCount!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            var label = text.RectTransform;
            // Left edge of the letters, taking the text as centred in its label: half the measured
            // width, scaled from local units to window pixels. For 80 units of text at 1.5 px a
            // unit, the letters start 60 px left of the centre.
            float letters = label.ScreenCenter.X - text.PreferredWidth * 0.5f * (label.ScreenRect.Width / label.Rect.Width);
            // 3 units of the half-scale holder: 6 px in the 1080 window.
            Assert.Equal(6f, letters - icon.Right, 1);
        }
    }

    /// <summary>
    /// Compares the end of the root-to-element path as plain text and returns the first match, so
    /// the given path needs enough parents to be unique. Names are joined with slashes as in the
    /// check's fault lines, which lets the same string find the element and its fault.
    /// </summary>
    private static GameObject FindEndingWith(Scene scene, string path)
    {
        foreach (var rt in scene.FindComponents<RectTransform>())
        {
            var names = new List<string>();
            for (var o = rt.GameObject; o != null; o = o.Parent) names.Insert(0, o.Name);
            if (string.Join("/", names).EndsWith(path, StringComparison.Ordinal)) return rt.GameObject;
        }
        throw new InvalidOperationException("no " + path);
    }
}

/// <summary>A returning player with coins, gems and a kill count used up, measured with the game's font.</summary>
internal sealed class LayoutGame : IDisposable
{
    /// <summary>
    /// Start-up order matters: the font measurer is set while the scene starts, because the check
    /// measures with the same one, and the constructor returns only after the fade has cleared, so
    /// tests begin on an uncovered home screen.
    /// </summary>
    public LayoutGame()
    {
        var ads = new StandInAdvertising();
        ads.Initialize("test");
        // A desktop-like version, so the settings' version line is checked with the rest.
        Game = new GameBuilder().WithSeed(3).WithGameSprites().WithAdvertising(ads).WithVersion("10.20.30")
            .WithReturningPlayer(new ReturningPlayer { Coins = 52_120_000m, Gems = 900, UserLevel = 7, HighestUnit = 12, KillCount = 0 })
            .Start((scene, _) => scene.Ui.TextMeasurer = FontMeasurer.Instance);
        Pointer = new Engine.Hosting.PointerScript(Game.Host);
        Game.RunUntilUp();
        Game.RunUntil(() => !FadeScreen.IsCovering, 5, "the start-up fade clears");
    }

    public TestGame Game { get; }
    public Engine.Hosting.PointerScript Pointer { get; }
    public MainSceneManagers Managers => Game.Managers!;
    public Scene Scene => Game.Scene;

    /// <summary>
    /// Throws unless the scene holds exactly one such component.
    /// </summary>
    public T View<T>() where T : Component => Scene.FindComponents<T>().Single();

    public void Send(string uiEvent) => Scene.Ui.Events.Send(uiEvent);

    /// <summary>
    /// Steps the host until the scripted press is over, so game time passes before this returns.
    /// </summary>
    public void Tap(string element)
    {
        Pointer.TapOn(element);
        Pointer.RunToEnd(Game.Host);
    }

    public void Tap(GameObject element)
    {
        Pointer.TapOn(element);
        Pointer.RunToEnd(Game.Host);
    }

    /// <summary>
    /// Calls the raid handler directly instead of tapping. It relies on the player starting with a
    /// kill count of 0, since a boss cannot be called while kills are left.
    /// </summary>
    public void CallBoss()
    {
        Managers.Raid.OnClickCallBoss();
        Game.RunUntil(() => View<ViewBossCall>().ButtonStopOn!.ActiveSelf, 20, "the stop button lights");
    }

    public void BossOnField()
    {
        CallBoss();
        Tap(View<ViewBossCall>().ButtonStopOn!);
        // Waiting for the boss alone is not enough: a front view still open would be checked along
        // with the screen under test.
        Game.RunUntil(() => Managers.Game.CurrentEnemy is { IsBoss: true } && !Viewer.HasOpenFrontView(), 20, "the drawn boss lands");
    }

    public void Dispose() => Game.Host.Dispose();
}
