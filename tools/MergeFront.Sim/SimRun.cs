using MergeFront.Engine.Replays;
using MergeFront.Game;
using MergeFront.Game.Boss;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;
using MergeFront.Sim.Output;

namespace MergeFront.Sim;

/// <summary>A stretch of play with no purchase that changes DPS: when it ended (run time), how long it lasted (played) and in which city it began.</summary>
public readonly record struct Stall(double EndsAt, double Seconds, int Stage);

/// <summary>A coin pack bought with gems: when, in which city, and the coins it brought.</summary>
public readonly record struct PackBuy(double At, int Stage, decimal Coins);

/// <summary>Time away from the game: the player quits <see cref="AtHour"/> hours into the run and comes back <see cref="Hours"/> later.</summary>
public readonly record struct Absence(double AtHour, double Hours);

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
    private readonly IReadOnlyList<Absence> _absences;
    private decimal _lastCoin;
    private decimal _bossRewardDue, _offlineDue, _packDue;
    private int _packGems;
    private int _lastGem, _lastFreeGemCount, _dailyGemsDue;
    private long _kills;
    private Game.Enemies.Minion? _lastKill;
    private int _wins, _losses;
    private double _lastPurchase;
    // Played seconds at the last purchase that changed DPS (a unit or the damage upgrade), and the city then.
    private double _lastDpsBuy;
    private int _lastDpsBuyStage;
    private readonly List<Stall> _stalls = new();
    private readonly List<PackBuy> _packBuys = new();
    private readonly Dictionary<int, double> _unitFirstPlayed = new();
    private readonly Dictionary<int, Earnings> _earningsByStage = new();
    // Run time at which the current session's clock started, and the absences already taken.
    private double _offset;
    private int _absencesTaken;
    private GameBuilder? _builder;
    private MinuteRow? _lastRow;
    private ViewDailyReward? _daily;
    private Game.Ui.DailyRewardCol? _dailyCard;
    private int _timedBoxesBefore;

    /// <summary>One unbroken session, or the given absences (quits and restarts) along the way.</summary>
    public SimRun(int seed, float frameStep, IReadOnlyList<Absence>? absences = null)
    {
        _seed = seed;
        _frameStep = frameStep;
        _absences = absences ?? [];
    }

    /// <summary>A player's day from 10:00: a lunch hour away at 14:00, half an hour at 19:00 and the night from 23:00 to 07:00.</summary>
    public static IReadOnlyList<Absence> DailyRhythm(double hours)
    {
        var list = new List<Absence>();
        for (int day = 0; day * 24 < hours; day++)
        {
            list.Add(new Absence(day * 24 + 4, 1));
            list.Add(new Absence(day * 24 + 9, 0.5));
            list.Add(new Absence(day * 24 + 13, 8));
        }
        return list;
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

    /// <summary>Coins earned while in each city, by source.</summary>
    public IReadOnlyDictionary<int, Earnings> EarningsByStage => _earningsByStage;

    /// <summary>Stretches of more than <see cref="StallSeconds"/> of play without a purchase that changes DPS.</summary>
    public IReadOnlyList<Stall> Stalls => _stalls;

    /// <summary>A wait shorter than this is part of playing; longer, it is a stall.</summary>
    public const double StallSeconds = 600;

    public IReadOnlyList<PackBuy> PackBuys => _packBuys;

    /// <summary>Played seconds (time away left out) at which each unit level was first reached.</summary>
    public IReadOnlyDictionary<int, double> UnitFirstPlayed => _unitFirstPlayed;
    public string Digest { get; private set; } = "";
    public IReadOnlyDictionary<string, long> ActionCounts { get; private set; } = new Dictionary<string, long>();
    public long Frames { get; private set; }
    public TestGame? Game { get; private set; }
    public Bot.SimPlayer? Bot { get; private set; }
    /// <summary>Sessions played: the first start and every restart after an absence.</summary>
    public int Sessions { get; private set; }
    /// <summary>Simulated time spent away from the game.</summary>
    public double SecondsAway { get; private set; }
    private readonly Dictionary<string, long> _actionTotals = new(StringComparer.Ordinal);

    /// <summary>Records the first session (up to the first absence) into this file as a replay.</summary>
    public string? ReplayOut { get; init; }
    private ReplayRecorder? _recorder;

    /// <summary>Starts the game and the bot; <see cref="RunMinutes"/> then plays it.</summary>
    public void Start()
    {
        _builder = new GameBuilder().WithSeed(_seed).WithGameSprites().WithNewPlayer();
        Open(ReplayOut == null ? _builder.Start() : StartRecorded(ReplayOut));
    }

    // The recorder stands in for the clock before any creation handler reads it, and hears each frame's input.
    private TestGame StartRecorded(string path)
    {
        var header = new ReplayHeader
        {
            GameVersion = GameVersion.Current,
            Seed = _seed,
            WindowSize = new System.Numerics.Vector2(Engine.Rendering.ScreenInfo.ReferenceWidth, Engine.Rendering.ScreenInfo.ReferenceHeight),
            Environment = ReplayHeader.HeadlessEnvironment,
        };
        var game = _builder!.Start((scene, _) =>
        {
            _recorder = new ReplayRecorder(ReplayWriter.ToFile(path, header, background: false), scene.LocalClock);
            scene.LocalClock = _recorder;
        });
        // The bot looks at the game before each frame (subscribed after this); a replay has no bot.
        game.Host.BeforeFrame += () => { if (_recorder != null) _recorder.Unrecorded = true; };
        game.Host.FrameReady += dt =>
        {
            if (_recorder == null) return;
            _recorder.Unrecorded = false;
            _recorder.Frame(game.Scene.Input, dt);
        };
        return game;
    }

    /// <summary>Closes the replay, if one is still being recorded (the run ended before any absence).</summary>
    public void EndReplay()
    {
        _recorder?.Dispose();
        _recorder = null;
    }

    private void Open(TestGame game)
    {
        Sessions++;
        game.Host.FrameTime = _frameStep;
        // Nothing here is ever drawn: particles need not fly.
        game.Scene.Rendering.Unseen = true;
        Game = game;
        Bot = new Bot.SimPlayer(game.Host);
        game.Host.BeforeFrame += Bot.Think;
        Bot.Acted += OnActed;
        Bot.Shop.PackBought += (coins, gems) => { _packDue = coins; _packGems = gems; };
        // Every start resets the game's statics, the wallet's event with them.
        PlayerInfo.OnChangedCoinAmount += OnCoinChanged;
        game.Scene.Ui.Events.Sent += OnUiEvent;
        _lastCoin = PIER.main.Coin;
        _lastGem = PIER.main.Gem;
        _lastFreeGemCount = FreeGemCtrl.FreeGemCount;
        _bossRewardDue = _offlineDue = _packDue = 0m;
        _daily = game.Scene.FindComponents<ViewDailyReward>()[0];
        _dailyCard = null;
        Note();
    }

    // The player quits (the game saves everything) and comes back when the absence is over, on the
    // device's clock that much later; the restart draws from a seed of its own.
    private void TakeAbsence(Absence absence)
    {
        var game = Game!;
        foreach (var kv in Bot!.Counts) _actionTotals[kv.Key] = _actionTotals.GetValueOrDefault(kv.Key) + kv.Value;
        _timedBoxesBefore += PlayProbe.Current.TimedBoxCount;
        _recorder?.Quit();
        game.Host.Quit();
        EndReplay();
        var back = game.Host.LocalClock.Now.AddHours(absence.Hours);
        double played = game.Scene.Clock.UnscaledTime;
        game.Dispose();
        PlayerInfo.OnChangedCoinAmount -= OnCoinChanged;
        _offset += played + absence.Hours * 3600.0;
        SecondsAway += absence.Hours * 3600.0;
        _absencesTaken++;
        var builder = new GameBuilder(_builder!.SaveStore, _builder.Preferences).WithSeed(unchecked(_seed * 7919 + Sessions)).WithGameSprites().StartingAt(back);
        Open(builder.Start());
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
            // Minutes spent away repeat the state the player left.
            if (_offset > end && _lastRow is { } away)
            {
                _lastRow = away with { Minute = m, Away = true };
                _rows.Add(_lastRow.Value);
                progress?.Invoke(m);
                continue;
            }
            bool left = false;
            while (Now < end)
            {
                if (_absencesTaken < _absences.Count && Now >= _absences[_absencesTaken].AtHour * 3600.0 - 1e-9)
                {
                    NoteGap(Now);
                    var quitRow = Row(m);
                    TakeAbsence(_absences[_absencesTaken]);
                    host = Game!.Host;
                    _lastPurchase = _offset;
                    if (_offset > end)
                    {
                        // The minute the player left shows the game as it was left, not the restarted one.
                        _lastRow = quitRow with { Away = true };
                        left = true;
                        break;
                    }
                    continue;
                }
                host.Step();
                Frames++;
                Note();
            }
            if (!left) _lastRow = Row(m);
            _rows.Add(_lastRow ?? Row(m));
            progress?.Invoke(m);
        }
        NoteGap(Now);
        NoteStall();
        game = Game!;
        Digest = game.StateDigest();
        TimedBoxes = _timedBoxesBefore + PlayProbe.Current.TimedBoxCount;
        InstantUnitAtEnd = (MergeSystem.main.InstantUnitLevel, MergeSystem.main.PriceInstantPurchase);
        int gold = 0;
        foreach (var slot in MergeSystem.main.ListSlots)
            if (slot.mergeItem is { IsPacked: true, IsSpecialBox: true } box && !box.IsDestroyed) gold++;
        GoldBoxesAtEnd = gold;
        var counts = new Dictionary<string, long>(_actionTotals, StringComparer.Ordinal);
        foreach (var kv in Bot!.Counts) counts[kv.Key] = counts.GetValueOrDefault(kv.Key) + kv.Value;
        ActionCounts = counts;
    }

    private void OnActed(Sim.Bot.IBotAction action) { }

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
        // The card claimed is known from the claim on; it pays when the screen closes three seconds later.
        if (_daily?.RewardedCol is { rewardData: { } reward } card && !ReferenceEquals(card, _dailyCard))
        {
            _dailyCard = card;
            _dailyGemsDue = reward._reward == "gem" ? card.GemReward : 0;
            if (reward._reward == "boost") Earnings.DailyBoostMinutes += card.BoostMin;
            Earnings.DailyClaims++;
        }
        else if (_daily?.RewardedCol is null) _dailyCard = null;
        NoteGems(record);
        // A minion counts once, on the frame it is paid for.
        if (GameManager.main?.CurrentEnemy?.minion is { KillsPaid: > 0 } minion && !ReferenceEquals(minion, _lastKill))
        {
            _lastKill = minion;
            _kills++;
        }
        if (!_unitFirstReached.ContainsKey(record.HighestUnitLevel))
        {
            _unitFirstReached[record.HighestUnitLevel] = Now;
            _unitFirstPlayed[record.HighestUnitLevel] = Played;
        }
        if (!_stageFirstReached.ContainsKey(record.Stage)) _stageFirstReached[record.Stage] = Now;
    }

    private double Now => _offset + Game!.Scene.Clock.UnscaledTime;

    private double Played => Now - SecondsAway;

    // Ends the stretch since the last purchase that changed DPS; a long one is a stall.
    private void NoteStall()
    {
        double played = Played;
        if (played - _lastDpsBuy > StallSeconds) _stalls.Add(new Stall(Now, played - _lastDpsBuy, _lastDpsBuyStage));
        _lastDpsBuy = played;
        _lastDpsBuyStage = PIER.main.Stage;
    }

    private void Credit(CoinSource source, decimal coins)
    {
        Earnings.Add(source, coins);
        int stage = PIER.main.Stage;
        if (!_earningsByStage.TryGetValue(stage, out var here)) _earningsByStage[stage] = here = new Earnings();
        here.Add(source, coins);
    }

    // A city's price leaves the balance in one step, before or after the stage moves on.
    private static bool IsCityPrice(decimal spent)
    {
        int stage = PIER.main.Stage;
        return Sim.Bot.Valuation.NextCity(stage)?.Price == spent || (stage > 0 && Sim.Bot.Valuation.NextCity(stage - 1)?.Price == spent);
    }

    // Gems by source: a free-gem claim uses one of the day's claims in the same frame, the daily reward
    // pays the card announced as its claim ends, anything else is a level-up.
    private void NoteGems(PIER record)
    {
        int gem = record.Gem, delta = gem - _lastGem;
        int free = FreeGemCtrl.FreeGemCount;
        bool freeClaim = free < _lastFreeGemCount;
        _lastGem = gem;
        _lastFreeGemCount = free;
        if (delta <= 0) return;
        if (freeClaim) Earnings.GemsFromFreeGems += delta;
        else if (_dailyGemsDue > 0 && delta == _dailyGemsDue)
        {
            Earnings.GemsFromDaily += delta;
            _dailyGemsDue = 0;
        }
        else Earnings.GemsFromLevels += delta;
    }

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

    // Each change of the balance is one payment or one purchase. The boss reward, the offline income and
    // a coin pack are the amounts their screens announced; coins bought with gems go to the sources of the
    // gems in proportion; every other gain is a kill, of which half is the daily reward's while its boost
    // (the only boost the bot gets) doubles the fire rate.
    private void OnCoinChanged()
    {
        decimal coin = PIER.main.Coin;
        decimal delta = coin - _lastCoin;
        _lastCoin = coin;
        if (delta < 0m)
        {
            Earnings.Spent -= delta;
            Purchases++;
            NoteGap(Now);
            if (!IsCityPrice(-delta)) NoteStall();
            return;
        }
        if (_bossRewardDue > 0m && (delta == _bossRewardDue || delta == _bossRewardDue * 2m))
        {
            Credit(CoinSource.Bosses, delta);
            _bossRewardDue = 0m;
            return;
        }
        if (_offlineDue > 0m && (delta == _offlineDue || delta == _offlineDue * 2m))
        {
            Credit(CoinSource.Offline, delta);
            _offlineDue = 0m;
            return;
        }
        if (_packDue > 0m && delta == _packDue)
        {
            _packDue = 0m;
            Earnings.PackGems += _packGems;
            _packBuys.Add(new PackBuy(Now, PIER.main.Stage, delta));
            decimal gems = Earnings.GemsFromLevels + Earnings.GemsFromDaily + Earnings.GemsFromFreeGems;
            if (gems <= 0m) { Credit(CoinSource.LevelGems, delta); return; }
            decimal free = delta * Earnings.GemsFromFreeGems / gems, daily = delta * Earnings.GemsFromDaily / gems;
            Credit(CoinSource.FreeGems, free);
            Credit(CoinSource.Daily, daily);
            Credit(CoinSource.LevelGems, delta - free - daily);
            return;
        }
        if (BoostTimer.isBoosting())
        {
            decimal boost = delta / 2m;
            Credit(CoinSource.Daily, boost);
            Credit(CoinSource.Kills, delta - boost);
            return;
        }
        Credit(CoinSource.Kills, delta);
    }

    private void OnUiEvent(string name)
    {
        int stage = PIER.main.Stage;
        if (name == UiEventNames.OfflineReward) _offlineDue = ViewOfflineIncome.RewardCoin;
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
