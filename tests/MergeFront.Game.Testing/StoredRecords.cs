using System.Globalization;
using System.Text;
using MergeFront.Engine.Storage;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;

namespace MergeFront.Game.Testing;

/// <summary>One token of a stored board memory: its level (0 empty), its id (−1 none) and whether it fights.</summary>
public readonly record struct StoredSlot(int Level, int Id, bool Battle)
{
    public static readonly StoredSlot Empty = new(0, -1, false);

    public static implicit operator StoredSlot((int level, int id, bool battle) t) => new(t.level, t.id, t.battle);
}

/// <summary>
/// The stored records as the game writes them, built member by member in the stored order (so a test
/// comparing against them also sees a reordered or re-typed member), and the two kinds of player a
/// game starts for: a new one (empty store) and a returning one.
/// </summary>
public static class StoredRecords
{
    /// <summary>The local moment every headless game starts at unless told otherwise.</summary>
    public static readonly DateTime StartDate = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    /// <summary>The tutorial step of a player who has finished the tutorial.</summary>
    public const int TutorialDone = TutorialSteps.Over;

    public static string Ticks(DateTime moment) => moment.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>The player record "Player22". The last save defaults to a minute before <see cref="StartDate"/>.</summary>
    public static string PlayerText(int userLevel = 1, int exp = 0, int damageLevel = 0, int discountLevel = 0,
        int highestUnit = 1, int gem = 0, string coin = "1000", DateTime? lastSave = null, string boostExpiry = "0",
        int stage = 0, int killCount = 60)
    {
        var inv = CultureInfo.InvariantCulture;
        return "{\"UserLevel\":" + userLevel.ToString(inv) + ",\"EXP\":" + exp.ToString(inv)
            + ",\"DamageLevel\":" + damageLevel.ToString(inv) + ",\"DiscountLevel\":" + discountLevel.ToString(inv)
            + ",\"HighestUnitLevel\":" + highestUnit.ToString(inv) + ",\"Gem\":" + gem.ToString(inv)
            + ",\"Coin\":\"" + coin + "\",\"OldGameTime\":\"" + Ticks(lastSave ?? StartDate.AddMinutes(-1))
            + "\",\"BoostExpiredTime\":\"" + boostExpiry + "\",\"CurrentStage\":" + stage.ToString(inv)
            + ",\"CurrentKillCount\":" + killCount.ToString(inv) + "}";
    }

    /// <summary>The board memory "Spot": the given slots first, the rest of the 15 empty.</summary>
    public static string BoardText(params StoredSlot[] slots)
    {
        var sb = new StringBuilder("{\"data\":[");
        for (int i = 0; i < PIER.MaxSlotCount; i++)
        {
            var s = i < slots.Length ? slots[i] : StoredSlot.Empty;
            if (i > 0) sb.Append(',');
            sb.Append("{\"level\":").Append(s.Level.ToString(CultureInfo.InvariantCulture))
              .Append(",\"id\":").Append(s.Id.ToString(CultureInfo.InvariantCulture))
              .Append(",\"battle\":").Append(s.Battle ? "true" : "false").Append('}');
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>
    /// Twelve units of levels 3 to 14 with the first six on the field and three free slots: the
    /// steady-play board of the bench and the allocation budget.
    /// </summary>
    public static StoredSlot[] SixOnTheField()
    {
        var slots = new StoredSlot[12];
        for (int i = 0; i < slots.Length; i++) slots[i] = new StoredSlot(i + 3, i + 1, i < 6);
        return slots;
    }

    /// <summary>Stores only the player record (a returning player who may still be in the intro or tutorial).</summary>
    public static void StorePlayer(ISaveStore store, ReturningPlayer player) =>
        store.SaveString(StoredKeys.Player, player.RecordText());

    /// <summary>
    /// Stores a returning player: the record, the intro seen, the tutorial step, the daily reward as
    /// claimed on <paramref name="today"/> unless it is to be due, and, when given, the board memory with its line-up.
    /// </summary>
    public static void StoreReturningPlayer(ISaveStore store, ReturningPlayer player, DateTime? today = null)
    {
        StorePlayer(store, player);
        store.SaveBool(StoredKeys.LoginHistory, false);
        store.SaveInt(StoredKeys.FirstTutorialStep, player.TutorialStep);
        if (!player.DailyRewardDue) StoreDailyRewardClaimed(store, today ?? StartDate);
        if (player.Board != null) store.SaveString(StoredKeys.Spot, BoardText(player.Board));
    }

    /// <summary>Stores the daily reward as claimed on the local day of <paramref name="day"/>, so none is offered that day.</summary>
    public static void StoreDailyRewardClaimed(ISaveStore store, DateTime day, int cycleDay = 0)
    {
        store.SaveInt(StoredKeys.DayOfYear, day.DayOfYear);
        store.SaveInt(StoredKeys.DailyRewardDay, cycleDay);
        store.SaveInt(StoredKeys.DailyRewardDate, (int)(day.Date.Ticks / TimeSpan.TicksPerDay));
    }
}

/// <summary>A player who has played before: stage, kill count, coins, level and the board with its line-up.</summary>
public sealed record ReturningPlayer
{
    public int Stage { get; init; }
    public int KillCount { get; init; } = 60;
    public decimal Coins { get; init; } = 1000m;
    public int UserLevel { get; init; } = 1;
    public int HighestUnit { get; init; } = 1;
    public int DamageLevel { get; init; }
    public int TutorialStep { get; init; } = StoredRecords.TutorialDone;
    /// <summary>The stored board; null stores none (the game then starts from an empty board).</summary>
    public StoredSlot[]? Board { get; init; }
    public DateTime? LastSave { get; init; }
    public int Gems { get; init; }
    /// <summary>The stored boost expiry in local ticks; 0 when no boost was ever bought.</summary>
    public long BoostExpiry { get; init; }
    /// <summary>A daily reward is due at start-up; otherwise the day's reward is stored as claimed.</summary>
    public bool DailyRewardDue { get; init; }

    public string RecordText() => StoredRecords.PlayerText(
        userLevel: UserLevel, damageLevel: DamageLevel, highestUnit: HighestUnit, gem: Gems,
        coin: Coins.ToString(CultureInfo.InvariantCulture), lastSave: LastSave, boostExpiry: BoostExpiry.ToString(CultureInfo.InvariantCulture),
        stage: Stage, killCount: KillCount);
}
