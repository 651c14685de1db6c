using MergeFront.Game.BossRaid;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Sim.Output;

namespace MergeFront.Sim;

/// <summary>
/// One seeded game from a new player's first frame, played by the bot for a number of simulated hours.
/// It reads the game only to record it: the bot's taps and drags are the only input.
/// </summary>
public sealed class SimRun
{
    private readonly int _seed;
    private readonly float _frameStep;
    private readonly List<MinuteRow> _rows = new();
    private readonly Dictionary<int, double> _unitFirstReached = new();
    private readonly Dictionary<int, double> _stageFirstReached = new();
    private readonly Dictionary<int, (int Wins, int Losses)> _bossByStage = new();
    private decimal _lastCoin;
    private decimal _bossRewardDue;
    private long _kills;
    private int _wins, _losses;
    private double _lastPurchase;

    public SimRun(int seed, float frameStep)
    {
        _seed = seed;
        _frameStep = frameStep;
    }

    public int Seed => _seed;
    public IReadOnlyList<MinuteRow> Rows => _rows;
    public long Purchases { get; private set; }
    public double LongestPurchaseGap { get; private set; }
    public double LongestPurchaseGapEnd { get; private set; }
    public int HourLongGaps { get; private set; }
    /// <summary>The instant unit's level and price when the run ended.</summary>
    public (int Level, decimal Price) InstantUnitAtEnd { get; private set; }
    /// <summary>Gold boxes on the board when the run ended (they open through a screen of their own).</summary>
    public int GoldBoxesAtEnd { get; private set; }
    /// <summary>Boxes the board's timer dropped.</summary>
    public int TimedBoxes { get; private set; }
    public IReadOnlyDictionary<int, double> UnitFirstReached => _unitFirstReached;
    public IReadOnlyDictionary<int, double> StageFirstReached => _stageFirstReached;
    public IReadOnlyDictionary<int, (int Wins, int Losses)> BossByStage => _bossByStage;
    public Earnings Earnings { get; } = new();
    public string Digest { get; private set; } = "";
    public IReadOnlyDictionary<string, long> ActionCounts { get; private set; } = new Dictionary<string, long>();
    public long Frames { get; private set; }
    public TestGame? Game { get; private set; }
    public Bot.SimPlayer? Bot { get; private set; }

    /// <summary>Starts the game and the bot; <see cref="RunMinutes"/> then plays it.</summary>
    public void Start()
    {
        var game = new GameBuilder().WithSeed(_seed).WithGameSprites().WithNewPlayer().Start();
        game.Host.FrameTime = _frameStep;
        Game = game;
        Bot = new Bot.SimPlayer(game.Host);
        game.Host.BeforeFrame += Bot.Think;
        Bot.Acted += OnActed;
        PlayerInfo.OnChangedCoinAmount += OnCoinChanged;
        game.Scene.Ui.Events.Sent += OnUiEvent;
        _lastCoin = PIER.main.Coin;
        Note();
    }

    /// <summary>Plays <paramref name="minutes"/> more simulated minutes, one row each; <paramref name="progress"/> hears each minute.</summary>
    public void RunMinutes(int minutes, Action<int>? progress = null)
    {
        var game = Game ?? throw new InvalidOperationException("start the run first");
        var host = game.Host;
        int first = _rows.Count + 1;
        for (int m = first; m < first + minutes; m++)
        {
            double end = m * 60.0 - 1e-9;
            while (host.Scene.Clock.UnscaledTime < end)
            {
                host.Step();
                Frames++;
                Note();
            }
            _rows.Add(Row(m));
            progress?.Invoke(m);
        }
        NoteGap(Now);
        Digest = game.StateDigest();
        TimedBoxes = MergeSystem.main.TimedBoxCount;
        InstantUnitAtEnd = (MergeSystem.main.InstantUnitLevel, MergeSystem.main.PriceInstantPurchase);
        int gold = 0;
        foreach (var slot in MergeSystem.main.ListSlots)
            if (slot.mergeItem is { IsPacked: true, IsSpecialBox: true } box && !box.IsDestroyed) gold++;
        GoldBoxesAtEnd = gold;
        ActionCounts = new Dictionary<string, long>(Bot!.Counts, StringComparer.Ordinal);
    }

    // A purchase is anything bought with coins; the gap before it is time with nothing the bot could buy.
    private void OnActed(Sim.Bot.IBotAction action)
    {
        if (action is not Sim.Bot.BuyInstantUnit) return;
        Purchases++;
        NoteGap(Now);
    }

    private void NoteGap(double now)
    {
        double gap = now - _lastPurchase;
        if (gap > LongestPurchaseGap)
        {
            LongestPurchaseGap = gap;
            LongestPurchaseGapEnd = now;
        }
        if (gap > 3600) HourLongGaps++;
        _lastPurchase = now;
    }

    private void Note()
    {
        var record = PIER.main;
        if (!_unitFirstReached.ContainsKey(record.HighestUnitLevel)) _unitFirstReached[record.HighestUnitLevel] = Now;
        if (!_stageFirstReached.ContainsKey(record.Stage)) _stageFirstReached[record.Stage] = Now;
    }

    private double Now => Game!.Scene.Clock.UnscaledTime;

    private MinuteRow Row(int minute)
    {
        var record = PIER.main;
        int units = 0;
        var slots = MergeSystem.main.ListSlots;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].mergeItem is { IsPacked: false } item && !item.IsDestroyed) units++;
        return new MinuteRow(minute, record.Coin, record.Gem, GameManager.main.GetTotalDPS(true), record.HighestUnitLevel,
            record.Stage, _kills, _wins, _losses, record.UserLevel, units);
    }

    // Each change of the balance is one payment or one purchase: the boss reward is the one announced by
    // the clear view; every other gain during one unbroken session is a kill.
    // TODO(later): offline income, daily rewards and free gems, once their screens pay through claims
    private void OnCoinChanged()
    {
        decimal coin = PIER.main.Coin;
        decimal delta = coin - _lastCoin;
        _lastCoin = coin;
        if (delta < 0m) { Earnings.Spent -= delta; return; }
        if (_bossRewardDue > 0m && (delta == _bossRewardDue || delta == _bossRewardDue * 2m))
        {
            Earnings.Bosses += delta;
            _bossRewardDue = 0m;
            return;
        }
        Earnings.Kills += delta;
        _kills++;
    }

    private void OnUiEvent(string name)
    {
        int stage = PIER.main.Stage;
        if (name == UiEventNames.BossClearEvent)
        {
            _wins++;
            _bossRewardDue = ViewBossClear.RewardCoin;
            var s = _bossByStage.GetValueOrDefault(stage);
            _bossByStage[stage] = (s.Wins + 1, s.Losses);
        }
        else if (name == UiEventNames.BossFailEvent)
        {
            _losses++;
            var s = _bossByStage.GetValueOrDefault(stage);
            _bossByStage[stage] = (s.Wins, s.Losses + 1);
        }
    }
}
