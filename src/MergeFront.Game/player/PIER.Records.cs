using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using MergeFront.Game.Data;

namespace MergeFront.Game.Player;

/// <summary>One slot of the saved board memory: level code, token id and whether the unit stands on a battle spot.</summary>
public readonly record struct MergeSpotEntry(int Level, int Id, bool Battle)
{
    public const int EmptyLevel = 0;
    public const int NormalBoxLevel = -1;
    public const int SpecialBoxLevel = -2;
    public const int NoId = -1;

    public static MergeSpotEntry Empty => new(EmptyLevel, NoId, false);

    /// <summary>A closed box never stands on a battle spot.</summary>
    public static MergeSpotEntry Box(int id, bool special) => new(special ? SpecialBoxLevel : NormalBoxLevel, id, false);

    public static MergeSpotEntry Unit(int level, int id, bool battle) => new(level, id, battle);
}

/// <summary>The live merge board as the player record sees it when it rewrites the board memory.</summary>
public interface IMergeBoardRecord
{
    /// <summary>The board has been built from the memory and may be saved.</summary>
    bool IsInitialized { get; }

    /// <summary>What slot <paramref name="slot"/> (0 .. 14, the board's slot order) holds now.</summary>
    MergeSpotEntry GetSpotEntry(int slot);

    /// <summary>Refreshes the instant-unit button (its price follows the discount level).</summary>
    void SetInstantPurchaseUnit();
}

/// <summary>Building and reading the three stored records.</summary>
public partial class PIER
{
    public const string MemberUserLevel = KeyUserLevel;
    public const string MemberData = "data";
    public const string MemberLevel = "level";
    public const string MemberId = "id";
    public const string MemberBattle = "battle";

    /// <summary>
    /// The player record from the fields, members in their stored order. Does not stamp the time:
    /// <see cref="SavePlayerData"/> does that first.
    /// </summary>
    public JsonObject GetBasicData() => (JsonObject)JsonNode.Parse(PlayerRecordText())!;

    // One writer and buffer for every save of the player record: every payment saves it, and in a busy
    // fight payments come every second; a tree of nodes per save was most of what a frame allocated.
    private readonly ArrayBufferWriter<byte> _recordBuffer = new(512);
    private Utf8JsonWriter? _recordWriter;

    /// <summary>
    /// The player record as stored, compact, members in their stored order: what <see cref="GetBasicData"/>
    /// holds, written straight to text.
    /// </summary>
    public string PlayerRecordText() => Encoding.UTF8.GetString(PlayerRecordUtf8());

    /// <summary>
    /// <see cref="PlayerRecordText"/> as UTF-8, in a buffer reused by the next call: the store copies it
    /// into a buffer of its own, so a save makes no new string.
    /// </summary>
    public ReadOnlySpan<byte> PlayerRecordUtf8()
    {
        _recordBuffer.ResetWrittenCount();
        var w = _recordWriter ??= new Utf8JsonWriter(_recordBuffer);
        w.Reset(_recordBuffer);
        w.WriteStartObject();
        w.WriteNumber(KeyUserLevel, UserLevel);
        w.WriteNumber(KeyEXP, EXP);
        w.WriteNumber(KeyDamageLevel, DamageLevel);
        w.WriteNumber(KeyDiscountLevel, DiscountLevel);
        w.WriteNumber(KeyHighestUnit, HighestUnitLevel);
        w.WriteNumber(KeyGem, Gem);
        WriteDecimalText(w, KeyCoin, Coin);
        WriteLongText(w, keyOldGameTime, OldDate.Ticks);
        WriteLongText(w, KeyBoostExpire, BoostExpireTime);
        w.WriteNumber(KeyStage, Stage);
        w.WriteNumber(KeyKillCount, StageKillCount);
        if (PendingLevelUp > 0) w.WriteNumber(KeyPendingLevelUp, PendingLevelUp);
        WriteOwed(w);
        w.WriteEndObject();
        w.Flush();
        return _recordBuffer.WrittenSpan;
    }

    // Stored as text, as CoinAmount.ToText writes them, without a string each.
    private static void WriteDecimalText(Utf8JsonWriter w, string key, decimal value)
    {
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        w.WriteString(key, text[..n]);
    }

    private static void WriteLongText(Utf8JsonWriter w, string key, long value)
    {
        Span<char> text = stackalloc char[20];
        value.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        w.WriteString(key, text[..n]);
    }

    /// <summary>{"data":[0,0,...]} with one zero per unit level.</summary>
    public static JsonObject NewUnitPurchaseStepRecord()
    {
        var data = new JsonArray();
        for (int i = 0; i < MaxUnitLevel; i++) data.Add((JsonNode)0);
        return new JsonObject { [MemberData] = data };
    }

    /// <summary>{"data":[...]} with an empty element per board slot.</summary>
    public static JsonObject NewMergeSpotRecord()
    {
        var data = new JsonArray();
        for (int i = 0; i < MaxSlotCount; i++) data.Add((JsonNode)NewSpotElement(MergeSpotEntry.Empty));
        return new JsonObject { [MemberData] = data };
    }

    private static JsonObject NewSpotElement(MergeSpotEntry e) => new()
    {
        [MemberLevel] = e.Level,
        [MemberId] = e.Id,
        [MemberBattle] = e.Battle,
    };

    /// <summary>Compact text, no spaces: the form every record is stored in.</summary>
    public static string ToStoredText(JsonNode node) => node.ToJsonString();

    // ---- reading (a member that cannot be read counts as damage: the caller keeps the text aside) ----

    // A member named twice would otherwise fail later, at the first read of that object.
    private static readonly JsonDocumentOptions ParseOptions = new() { AllowDuplicateProperties = false };

    /// <summary>The text as a JSON object, or null when it is not one, whatever the text holds.</summary>
    internal static JsonObject? TryParseObject(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var record = JsonNode.Parse(text, null, ParseOptions) as JsonObject;
            // The tree is read lazily: every name and string is read here, where its faults are caught.
            ReadWhole(record);
            return record;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Not JSON, a name given twice, half a surrogate pair, or text that is no UTF-16.
            return null;
        }
    }

    private static void ReadWhole(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var pair in o) ReadWhole(pair.Value);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) ReadWhole(a[i]);
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                _ = v.GetValue<string>();
                break;
        }
    }

    private static readonly Lazy<int[]> MaxPurchaseSteps = new(ComputeMaxPurchaseSteps);

    /// <summary>
    /// The most purchases of a unit level the price table can price: one more and the price would no
    /// longer fit a coin amount. 0 for a level without a unit row.
    /// </summary>
    public static int MaxPurchaseStep(int unitLevel) =>
        unitLevel >= 1 && unitLevel <= MaxUnitLevel ? MaxPurchaseSteps.Value[unitLevel - 1] : 0;

    private static int[] ComputeMaxPurchaseSteps()
    {
        var steps = new int[MaxUnitLevel];
        var rows = UnitData.Instance.Rows;
        for (int r = 0; r < rows.Count; r++)
        {
            int level = rows[r]._level;
            if (level < 1 || level > MaxUnitLevel || !CoinAmount.TryParse(rows[r]._price, out decimal price)) continue;
            // The largest step whose price is still a coin amount (prices only grow with the step).
            int high = 1;
            while (high < 1 << 16 && IsPriceable(price, high)) high *= 2;
            int low = high / 2;
            high--;
            while (low < high)
            {
                int mid = low + (high - low + 1) / 2;
                if (IsPriceable(price, mid)) low = mid;
                else high = mid - 1;
            }
            steps[level - 1] = low;
        }
        return steps;
    }

    private static bool IsPriceable(decimal price, int step)
    {
        double pow = Stock.GetPricePow(step, Stock.UnitPriceIncreaseRate);
        if (double.IsInfinity(pow) || pow >= (double)decimal.MaxValue) return false;
        try
        {
            _ = CoinAmount.RoundWhole(price * CoinAmount.FromDouble(pow));
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    /// <summary>An integral JSON number within 32 bits.</summary>
    internal static bool TryReadInt(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return false;
        return v.TryGetValue(out value);
    }

    /// <summary>A member as an integer within [min, max]: missing or malformed gives the fallback, out of range is clamped.</summary>
    internal static int ReadInt(JsonObject obj, string member, int fallback, int min, int max, ref bool clean)
    {
        if (!TryReadInt(obj[member], out int value))
        {
            clean = false;
            return fallback;
        }
        if (value < min || value > max)
        {
            clean = false;
            return Math.Clamp(value, min, max);
        }
        return value;
    }

    /// <summary>Decimal digits stored as a string (a plain number is accepted too, it loses nothing).</summary>
    internal static bool TryReadDigits(JsonNode? node, out string text)
    {
        text = "";
        if (node is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.String:
                text = v.GetValue<string>();
                return true;
            case JsonValueKind.Number:
                text = v.ToJsonString();
                return true;
            default:
                return false;
        }
    }

    /// <summary>A balance: unreadable gives the fallback, below zero is clamped to zero; both are damage.</summary>
    internal static decimal ReadCoin(JsonObject obj, string member, decimal fallback, ref bool clean)
    {
        if (TryReadDigits(obj[member], out string text) && CoinAmount.TryParse(text, out decimal value))
        {
            if (value >= 0m) return value;
            clean = false;
            return 0m;
        }
        clean = false;
        return fallback;
    }

    internal static long ReadLong(JsonObject obj, string member, long fallback, ref bool clean)
    {
        if (TryReadDigits(obj[member], out string text)
            && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            return value;
        clean = false;
        return fallback;
    }

    /// <summary>A tick count that is a valid moment.</summary>
    internal static DateTime ReadMoment(JsonObject obj, string member, DateTime fallback, ref bool clean)
    {
        long ticks = ReadLong(obj, member, fallback.Ticks, ref clean);
        if (ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks) return new DateTime(ticks, DateTimeKind.Local);
        clean = false;
        return fallback;
    }

    /// <summary>
    /// The "data" array of a record, grown to <paramref name="length"/> elements so every later in-place
    /// write has its element. Elements beyond the length are left as they are.
    /// </summary>
    internal static JsonArray EnsureDataArray(JsonObject record, int length, Func<JsonNode> newElement, ref bool clean)
    {
        if (record[MemberData] is not JsonArray data)
        {
            clean = false;
            data = new JsonArray();
            record[MemberData] = data;
        }
        if (data.Count < length) clean = false;
        while (data.Count < length) data.Add(newElement());
        return data;
    }
}
