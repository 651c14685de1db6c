using MergeFront.Engine.Hosting;
using MergeFront.Game.BossRaid;
using MergeFront.Game.Flow;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Ui;

namespace MergeFront.Sim.Bot;

/// <summary>
/// The simulated player: every <see cref="ThinkSeconds"/> of play, with the pointer free, it asks its
/// actions in order and lets the first that acts have the turn. Screens come first (a raid's views, a
/// question, anything else open), then the raid call, then the board.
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
        _actions.Add(new CloseOpenScreens());
        _actions.Add(new FollowTutorial());
        _actions.Add(new CallBoss());
        _actions.Add(new OpenBox());
        _actions.Add(new MergePair());
        _actions.Add(new TrashWeakest());
        _actions.Add(new FieldBestUnits());
        _actions.Add(new BuyInstantUnit());
        // TODO(later): buy cities, passive upgrades and store units, claim daily rewards, offline income and free gems once their screens land
    }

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
        _nextThink = _bot.Now + ThinkSeconds;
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
