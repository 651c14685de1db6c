using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Ui.Core;

/// <summary>The named UI events the game sends.</summary>
public static class UiEventNames
{
    public const string DailyRewardEvent = "DailyRewardEvent";
    public const string DailyRewardClaimEnd = "DailyRewardClaimEnd";
    public const string OfflineReward = "OfflineReward";
    public const string LevelUpEvent = "LevelUpEvent";
    public const string UnlockEvent = "UnlockEvent";
    public const string MapUnlockEvent = "MapUnlockEvent";
    public const string GoldBoxOpenEvent = "GoldBoxOpenEvent";
    public const string BossCallEvent = "BossCallEvent";
    public const string BossCallResultEvent = "BossCallResultEvent";
    public const string BossCallCancelEvent = "BossCallCancelEvent";
    public const string BossCallCloseEvent = "BossCallCloseEvent";
    public const string BossClearEvent = "BossClearEvent";
    public const string BossClearCloseEvent = "BossClearCloseEvent";
    public const string BossFailEvent = "BossFailEvent";
    public const string BossFailCloseEvent = "BossFailCloseEvent";

    /// <summary>Sent by the settings button of the top bar.</summary>
    public const string SettingsOpenEvent = "SettingsOpenEvent";
    /// <summary>Sent by the boost button on the battle field.</summary>
    public const string BoostOpenEvent = "BoostOpenEvent";
}

/// <summary>
/// Which screen answers each UI event. A screen joins its events with <see cref="Connect"/> when it is
/// built, so the table here is the one place that says who receives what; names whose screen is not
/// built yet are listed in <see cref="Pending"/>, and a lint test keeps both lists honest.
/// </summary>
public static class UiEventRouter
{
    /// <summary>One event, the screen (component type name) that receives it, and whether it shows or hides that screen.</summary>
    public readonly record struct Route(string EventName, string Receiver, bool Shows);

    /// <summary>The main screen's tab navigation, which answers the map unlock by going home.</summary>
    public const string Navigation = "Navigation";

    public static readonly IReadOnlyList<Route> Routes =
    [
        new(UiEventNames.DailyRewardEvent, "ViewDailyReward", true),
        new(UiEventNames.DailyRewardClaimEnd, "ViewDailyReward", false),
        new(UiEventNames.OfflineReward, "ViewOfflineIncome", true),
        new(UiEventNames.LevelUpEvent, "ViewLevelUp", true),
        new(UiEventNames.UnlockEvent, "ViewUnlock", true),
        new(UiEventNames.MapUnlockEvent, Navigation, true),
        new(UiEventNames.GoldBoxOpenEvent, "ViewAwardUnit", true),
        new(UiEventNames.BossCallEvent, "ViewBossCall", true),
        new(UiEventNames.BossCallResultEvent, "ViewBossCallResult", true),
        new(UiEventNames.BossCallCancelEvent, "ViewBossCall", false),
        new(UiEventNames.BossCallCloseEvent, "ViewBossCallResult", false),
        new(UiEventNames.BossClearEvent, "ViewBossClear", true),
        new(UiEventNames.BossClearCloseEvent, "ViewBossClear", false),
        new(UiEventNames.BossFailEvent, "ViewBossFail", true),
        new(UiEventNames.BossFailCloseEvent, "ViewBossFail", false),
        new(UiEventNames.SettingsOpenEvent, "SettingControl", true),
        new(UiEventNames.BoostOpenEvent, "ViewBoost", true),
    ];

    /// <summary>Events whose receiving screen comes with later work; each leaves this list when its screen connects.</summary>
    public static readonly IReadOnlyList<string> Pending =
    [
    ];

    /// <summary>Binds a screen to every event the table gives it (shows and hides). Returns how many.</summary>
    public static int Connect(View view)
    {
        string receiver = view.GetType().Name;
        int bound = 0;
        for (int i = 0; i < Routes.Count; i++)
        {
            var r = Routes[i];
            if (r.Receiver != receiver) continue;
            if (r.Shows) view.ShowOn(r.EventName);
            else view.HideOn(r.EventName);
            bound++;
        }
        return bound;
    }

    /// <summary>Binds an action (not a screen) to the events the table gives the named receiver.</summary>
    public static int Connect(Scene scene, string receiver, Action action)
    {
        int bound = 0;
        for (int i = 0; i < Routes.Count; i++)
        {
            if (Routes[i].Receiver != receiver) continue;
            scene.Ui.Events.Register(Routes[i].EventName, action);
            bound++;
        }
        return bound;
    }
}
