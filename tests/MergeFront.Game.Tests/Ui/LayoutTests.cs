using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.BossRaid;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Services;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;

namespace MergeFront.Game.Tests.Ui;

/// <summary>
/// Every screen, opened the way the game opens it and left until its own opening has played, passes
/// <see cref="LayoutCheck"/>: readable texts inside their panels and buttons, buttons inside their
/// panels, nothing outside the canvas. The fixture tests below show the check catching each fault.
/// </summary>
public sealed class LayoutTests
{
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
            ViewOfflineIncome.RewardCoin = 52_120_000m;
            g.Send(UiEventNames.OfflineReward);
        },
        ["level up"] = g => g.Send(UiEventNames.LevelUpEvent),
        ["new unit"] = g =>
        {
            ViewUnlock.unlockUnit = UnitData.Instance.Rows[7];
            g.Send(UiEventNames.UnlockEvent);
        },
        ["award unit"] = g => g.Send(UiEventNames.GoldBoxOpenEvent),
        ["message box"] = _ => MessageBoxCtrl.SetMessageBox("Do you want to remove\nthis unit?"),
        ["floating message"] = _ => FloatingMessage.ShowMessage("NOT ENOUGH BATTLE SPOT!"),
        ["boss call"] = g => g.CallBoss(),
        ["boss draw"] = g =>
        {
            g.CallBoss();
            g.Tap(g.View<ViewBossCall>().ButtonStopOn!);
            g.Game.RunUntil(() => g.View<ViewBossCallResult>().State == ViewState.Visible, 10, "the draw view shows");
        },
        ["boss clear"] = g =>
        {
            g.BossOnField();
            g.Managers.Game.CurrentEnemy!.SetDamage(long.MaxValue);
            g.Game.RunUntil(() => g.View<ViewBossClear>().State == ViewState.Visible, 8, "the clear view opens");
        },
        ["time over"] = g =>
        {
            g.BossOnField();
            g.Game.RunUntil(() => g.View<ViewBossFail>().State == ViewState.Visible, 40, "the failure view opens");
        },
        ["advertisement"] = g => g.View<ViewBoost>().OnClickAdsBoost(),
    };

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
        g.Game.StepSeconds(screen == "floating message" ? 0.3 : 3);
        var faults = LayoutCheck.Faults(g.Scene);
        Assert.True(faults.Count == 0, screen + ":\n" + LayoutCheck.Describe(faults));
    }

    [Fact]
    public void A_label_under_a_later_button_is_reported_as_covered()
    {
        using var g = new LayoutGame();
        var panel = g.View<ViewShop>().GameObject.Find("Backdrop")!;
        var label = panel.CreateChild("Label");
        RectTransform.Of(label).Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(300, 80), new System.Numerics.Vector2(0, 0));
        var text = label.AddComponent<Text>();
        text.FontSize = 40f;
        text.Value = "104.25M";
        var button = panel.CreateChild("Button - Over");
        RectTransform.Of(button).Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(260, 86), new System.Numerics.Vector2(0, -30));
        button.AddComponent<Image>().Sprite = GameBuilder.GameSprites.Find("shop_gemprice_button");
        button.AddComponent<Button>();
        g.Tap("Button - Shop");
        g.Game.StepSeconds(0.5);
        var faults = LayoutCheck.Faults(g.Scene);
        Assert.Contains(faults, f => f.Contains("/Label \"104.25M\": covered by", StringComparison.Ordinal)
            && f.Contains("Button - Over", StringComparison.Ordinal));
    }
}

/// <summary>A returning player with coins, gems and a kill count used up, measured with the game's font.</summary>
internal sealed class LayoutGame : IDisposable
{
    public LayoutGame()
    {
        var ads = new StandInAdvertising();
        ads.Initialize("test");
        Game = new GameBuilder().WithSeed(3).WithGameSprites().WithAdvertising(ads)
            .WithReturningPlayer(new ReturningPlayer { Coins = 52_120_000m, Gems = 900, UserLevel = 7, HighestUnit = 12, KillCount = 0 })
            .Start((scene, _) => scene.Ui.TextMeasurer = FontMeasurer.Instance);
        Pointer = new Engine.Hosting.PointerScript(Game.Host);
        Game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        Game.RunUntil(() => !FadeScreen.IsCovering, 5, "the start-up fade clears");
    }

    public TestGame Game { get; }
    public Engine.Hosting.PointerScript Pointer { get; }
    public MainSceneManagers Managers => Game.Managers!;
    public Scene Scene => Game.Scene;

    public T View<T>() where T : Component => Scene.FindComponents<T>().Single();

    public void Send(string uiEvent) => Scene.Ui.Events.Send(uiEvent);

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

    public void CallBoss()
    {
        Managers.Game.OnClickCallBoss();
        Game.RunUntil(() => View<ViewBossCall>().ButtonStopOn!.ActiveSelf, 20, "the stop button lights");
    }

    public void BossOnField()
    {
        CallBoss();
        Tap(View<ViewBossCall>().ButtonStopOn!);
        Game.RunUntil(() => Managers.Game.CurrentEnemy is { IsBoss: true } && !Viewer.HasOpenFrontView(), 20, "the drawn boss lands");
    }

    public void Dispose() => Game.Host.Dispose();
}
