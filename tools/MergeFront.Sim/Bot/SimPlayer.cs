using MergeFront.Engine.Hosting;
using MergeFront.Game.Boss;
using MergeFront.Game.Flow;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Sim.Bot;

/// <summary>
/// The simulated player: every <see cref="ThinkSeconds"/> of play, with the pointer free, it asks its
/// actions in order and lets the first that acts have the turn. Screens come first (a raid's views, a
/// question, the rewards, the shop, anything else open), then the raid call, then purchases, then the board.
/// </summary>
public sealed class SimPlayer
{
    /// <summary>A quick but human pace: four decisions a second.</summary>
    public const double ThinkSeconds = 0.25;

    private readonly BotContext _bot;
    private readonly List<IBotAction> _actions = new();
    private readonly Dictionary<string, long> _counts = new(StringComparer.Ordinal);
    private double _nextThink;

    public SimPlayer(HeadlessHost host)
    {
        var pointer = new PointerScript(host);
        _bot = new BotContext(host, pointer);
        _actions.Add(new AnswerRemoveQuestion());
        _actions.Add(new StopSlotMachine(Single<ViewBossCall>(host)));
        _actions.Add(new TakeBossReward(Single<ViewBossClear>(host)));
        _actions.Add(new LeaveLostRaid(Single<ViewBossFail>(host)));
        var daily = Single<ViewDailyReward>(host);
        _actions.Add(TapOnScreen.ClaimDailyReward(daily));
        _actions.Add(TapOnScreen.CloseDailyReward(daily));
        _actions.Add(TapOnScreen.TakeOfflineIncome(Single<ViewOfflineIncome>(host)));
        _actions.Add(TapOnScreen.TakeGoldBoxUnit(Single<ViewAwardUnit>(host)));
        _actions.Add(TapOnScreen.CloseLevelUp(Single<ViewLevelUp>(host)));
        _actions.Add(TapOnScreen.CloseUnlock(Single<ViewUnlock>(host)));
        // The shop is an open view too: its visit comes before the catch-all that would leave it.
        Shop = new VisitShop();
        _actions.Add(Shop);
        _actions.Add(new CloseOpenScreens());
        _actions.Add(new FollowTutorial());
        _actions.Add(new CallBoss());
        _actions.Add(new BuyNextCity());
        _actions.Add(new BuyBestValue());
        // The other tabs' pages cover the board: everything below plays on the home page.
        _actions.Add(new GoHome());
        _actions.Add(new OpenBox());
        _actions.Add(new MergePair());
        // A unit thrown away makes room for the instant unit that merges at once; the purchase follows.
        _actions.Add(new TrashWeakest());
        _actions.Add(new FieldBestUnits());
    }

    /// <summary>The shop visit, whose coin-pack purchases the run attributes to the gems spent.</summary>
    public VisitShop Shop { get; }

    /// <summary>How often each action has acted so far, by name.</summary>
    public IReadOnlyDictionary<string, long> Counts => _counts;

    public IReadOnlyList<IBotAction> Actions => _actions;

    /// <summary>Raised when an action has queued its gesture.</summary>
    public event Action<IBotAction>? Acted;

    /// <summary>Called once per frame, before the frame runs.</summary>
    public void Think()
    {
        if (!GameManager.IsGameManagerInitialzed || FadeScreen.IsCovering) return;
        if (!_bot.Pointer.IsIdle || _bot.Now < _nextThink) return;
        _bot.Coins.Look(Game.Player.PIER.main.Coin, _bot.Now);
        _nextThink = _bot.Now + ThinkSeconds;
        _bot.Thinks++;
        bool tutorial = FollowTutorial.IsRunning;
        for (int i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            // While the tutorial runs the bot follows the finger and answers screens, nothing else.
            if (tutorial && !FollowTutorial.MayActDuringTutorial(action)) continue;
            if (!action.TryAct(_bot)) continue;
            _counts[action.Name] = _counts.GetValueOrDefault(action.Name) + 1;
            Acted?.Invoke(action);
            return;
        }
    }

    private static T Single<T>(HeadlessHost host) where T : Engine.Core.Component
    {
        foreach (var found in host.Scene.FindComponents<T>()) return found;
        throw new InvalidOperationException("the scene has no " + typeof(T).Name);
    }
}
