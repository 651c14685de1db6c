using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using MergeFront.Engine.Core;
using MergeFront.Engine.Storage;
using MergeFront.Game.Data;

namespace MergeFront.Game.Player;

/// <summary>
/// The player's progress and its three stored records: the player record, the purchase steps per unit
/// level and the board memory. Loaded at creation (a missing player record means a new player and a
/// wiped save store), announced at scene start, written eagerly by the save operations and once more
/// when the app quits. The fields are the live truth: other managers change them and then save.
/// </summary>
public partial class PIER : Component, IAwake, IStart, IApplicationQuit, IOnDestroy, IEconomyState
{
    public const string KeyPlayer = StoredKeys.Player;
    public const string KeyUnitPurchaseStep = StoredKeys.UnitPurchaseStep;
    public const string KeySpot = StoredKeys.Spot;
    public const string keyOldGameTime = "OldGameTime";
    public const string KeyBoostExpire = "BoostExpiredTime";
    public const string KeyUserLevel = "UserLevel";
    public const string KeyEXP = "EXP";
    public const string KeyDamageLevel = "DamageLevel";
    public const string KeyDiscountLevel = "DiscountLevel";
    public const string KeyHighestUnit = "HighestUnitLevel";
    public const string KeyCoin = "Coin";
    public const string KeyGem = "Gem";
    public const string KeyStage = "CurrentStage";
    public const string KeyKillCount = "CurrentKillCount";
    /// <summary>Written only while a level-up's rewards are owed, so other records keep their stored form.</summary>
    public const string KeyPendingLevelUp = "PendingLevelUp";
    public const int MaxUnitLevel = 40;
    public const int MaxSlotCount = 15;

    public const decimal NewPlayerCoin = 1000m;

    /// <summary>The live instance, set at creation; null before.</summary>
    public static PIER main = null!;

    /// <summary>Set at scene start after the first refresh; the merge board waits for it.</summary>
    public static bool isInitialized;

    /// <summary>Raised after a save with refresh and once at scene start; the HUD redraws on it.</summary>
    public static event Action OnRefreshPlayerInfo = null!; // default set by ResetRecordStatics

    /// <summary>The live merge board, which registers itself when built; null while there is none.</summary>
    public static IMergeBoardRecord? MergeBoard;

    internal static void ResetRecordStatics()
    {
        main = null!;
        isInitialized = false;
        OnRefreshPlayerInfo = NoRefresh;
        MergeBoard = null;
    }

    private static void NoRefresh() { }

    /// <summary>Developer switch: every load raises the highest unit level to the top.</summary>
    public bool UnlockAllUnit;
    public int UserLevel;
    public int EXP;
    public int DamageLevel;
    public int DiscountLevel;
    public int HighestUnitLevel;
    public decimal Coin;
    public int Gem;
    public DateTime OldDate;
    /// <summary>End of the 2x boost in local ticks; 0 = no boost.</summary>
    public long BoostExpireTime;
    public int Stage;
    public int StageKillCount;
    /// <summary>
    /// The lowest player level whose level-up rewards are not paid yet, 0 when none is owed. Saved with
    /// the level it belongs to, so a quit while the level-up view is open shows it again at the next start.
    /// </summary>
    public int PendingLevelUp;
    public JsonObject UnitPurchasetStepNode = NewUnitPurchaseStepRecord();
    public JsonObject MergeSpotNode = NewMergeSpotRecord();
    /// <summary>Units bought so far per level; entry i is level i + 1. Always 40 entries once loaded.</summary>
    public List<int> ListUnitPurchaseStep = new(MaxUnitLevel);
    /// <summary>Board memory per slot 0 .. 14; entry 15 stays 0.</summary>
    public int[] ArrSpotMemory = new int[16];
    public int[] ArrSpotIncrementalIDMemory = new int[16];
    public JsonObject? SaveNode;
    public JsonObject? PlayerNode;

    private bool _purchaseStepWritePending;
    private readonly List<string> _keptAside = new();

    /// <summary>Backup keys under which damaged records were kept at this load, oldest first.</summary>
    public IReadOnlyList<string> KeptAsideRecords => _keptAside;

    private static ISaveStore Store => GameEnvironment.Current.SaveStore;

    private DateTime Now => Scene.LocalClock.Now;

    // ---- lifecycle ----

    public void Awake()
    {
        main = this;
        LoadData();
    }

    public void Start()
    {
        OnRefreshPlayerInfo();
        isInitialized = true;
    }

    public void OnApplicationQuit()
    {
        FlushUnitPurchaseStep();
        SaveAll();
    }

    // A purchase step waiting for its frame must not die with the scene.
    public void OnDestroy() => FlushUnitPurchaseStep();

    // ---- loading ----

    public void LoadData()
    {
        _keptAside.Clear();
        // The repairs of one load reach the disk together.
        using var batch = Store.BeginBatch();
        bool fresh = !Store.HasKey(KeyPlayer);
        bool lostRecord = fresh && HasOtherRecords();
        if (lostRecord)
        {
            // Progress without its player record: keep a copy of everything, start the record anew and
            // keep the records that are still there (board, purchases, tutorial, daily reward).
            string copy = Store.KeepCopy(LostPlayerCopyLabel);
            GameEnvironment.Current.ReportProblem("The save store holds progress but no player record \"" + KeyPlayer
                + "\"; " + copy + ". The player record starts anew, its level follows the board; every other record is kept.");
        }
        string text = fresh ? "" : Store.LoadString(KeyPlayer);
        bool levelDamaged = lostRecord;
        bool clean;
        if (fresh)
        {
            // Written once everything else is loaded.
            SetNewPlayer();
            clean = false;
        }
        else
        {
            clean = ReadPlayerRecord(text, out levelDamaged);
        }
        LoadUnitPurchaseStep();
        LoadMergeSpotMemory();
        if (RepairLevelFromBoard(levelDamaged)) clean = false;
        if (!clean)
        {
            if (!fresh) KeepAside(KeyPlayer, text);
            // A new player's record is stamped now; a repaired one keeps the moment of its last save.
            if (fresh) SavePlayerData(false);
            else WritePlayerRecord();
        }
        if (UnlockAllUnit) HighestUnitLevel = MaxUnitLevel;
        LastSaveAtLoad = OldDate;
        RaiseTokenIdCounter();
    }

    /// <summary>Label of the copy of the whole store kept when the player record is missing but other progress is not.</summary>
    public const string LostPlayerCopyLabel = "no-player";

    private static bool HasOtherRecords()
    {
        var keys = StoredKeys.All;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].Store == KeyStore.SaveStore && keys[i].Name != KeyPlayer && Store.HasKey(keys[i].Name)) return true;
        }
        return false;
    }

    private void SetNewPlayer()
    {
        UserLevel = 1;
        EXP = 0;
        DamageLevel = 0;
        DiscountLevel = 0;
        HighestUnitLevel = 1;
        Gem = 0;
        Coin = NewPlayerCoin;
        OldDate = Now;
        BoostExpireTime = 0;
        Stage = 0;
        StageKillCount = PlayState.MaxKillCount;
        PendingLevelUp = 0;
    }

    /// <summary>Reads the player record into the fields; false when any member had to be repaired.</summary>
    private bool ReadPlayerRecord(string text, out bool levelDamaged)
    {
        levelDamaged = true;
        JsonObject? record = TryParseObject(text);
        if (record is null)
        {
            SetNewPlayer();
            return false;
        }
        PlayerNode = record;
        bool clean = true;
        bool levelClean = true;
        // Ranges keep the table look-ups that follow these fields inside their tables; a balance or a
        // count below zero is damage too.
        UserLevel = ReadInt(record, KeyUserLevel, 1, 1, LevelData.Instance.Rows.Count, ref levelClean);
        EXP = ReadInt(record, KeyEXP, 0, 0, int.MaxValue, ref clean);
        DamageLevel = ReadInt(record, KeyDamageLevel, 0, 0, PassiveData.Instance.Rows.Count, ref clean);
        DiscountLevel = ReadInt(record, KeyDiscountLevel, 0, 0, int.MaxValue, ref clean);
        HighestUnitLevel = ReadInt(record, KeyHighestUnit, 1, 1, MaxUnitLevel, ref clean);
        Gem = ReadInt(record, KeyGem, 0, 0, int.MaxValue, ref clean);
        Coin = ReadCoin(record, KeyCoin, NewPlayerCoin, ref clean);
        BoostExpireTime = ReadLong(record, KeyBoostExpire, 0, ref clean);
        OldDate = ReadMoment(record, keyOldGameTime, Now, ref clean);
        Stage = ReadInt(record, KeyStage, 0, 0, StageData.Instance.Rows.Count, ref clean);
        StageKillCount = ReadInt(record, KeyKillCount, PlayState.MaxKillCount, 0, int.MaxValue, ref clean);
        // Absent in every record written while nothing is owed; level 1 is never reached by a level-up.
        PendingLevelUp = record[KeyPendingLevelUp] is null ? 0 : ReadInt(record, KeyPendingLevelUp, 0, 0, UserLevel, ref clean);
        if (PendingLevelUp == 1) PendingLevelUp = 0;
        levelDamaged = !levelClean;
        return clean && levelClean;
    }

    /// <summary>
    /// Keeps the level consistent with the board memory, so no token ever sits in a slot the level has
    /// not unlocked (the board would drop it): the level rises until every occupied slot is unlocked.
    /// A level that could not be read is also raised until the saved battle units have their spots,
    /// and then takes the stored experience as levels while it covers a level's need, so level and
    /// experience form a consistent pair. True when the level or the experience changed.
    /// </summary>
    private bool RepairLevelFromBoard(bool levelDamaged)
    {
        var rows = LevelData.Instance.Rows;
        int highestSlot = -1;
        int battleUnits = 0;
        var data = MergeSpotNode[MemberData] as JsonArray;
        for (int i = 0; i < MaxSlotCount; i++)
        {
            if (ArrSpotMemory[i] == MergeSpotEntry.EmptyLevel) continue;
            highestSlot = i;
            if (ArrSpotMemory[i] > 0 && data?[i] is JsonObject e && e[MemberBattle] is JsonValue b
                && b.TryGetValue(out bool battle) && battle) battleUnits++;
        }
        int level = UserLevel;
        while (level < rows.Count && (SpotsUpTo(level, merge: true) <= highestSlot
            || (levelDamaged && SpotsUpTo(level, merge: false) < battleUnits)))
            level++;
        int exp = EXP;
        if (levelDamaged || level != UserLevel)
        {
            while (level < rows.Count && exp >= rows[level - 1]._needexp)
            {
                exp -= rows[level - 1]._needexp;
                level++;
            }
        }
        if (level == UserLevel && exp == EXP) return false;
        UserLevel = level;
        EXP = exp;
        return true;
    }

    private static int SpotsUpTo(int level, bool merge)
    {
        var rows = LevelData.Instance.Rows;
        int sum = 0;
        for (int i = 0; i < level && i < rows.Count; i++) sum += merge ? rows[i]._mergespot : rows[i]._battlespot;
        return sum;
    }

    /// <summary>
    /// A lost preference store restarts the token-id counter; the next id must still be one no token on
    /// the board holds, so the counter is raised above every saved id.
    /// </summary>
    private void RaiseTokenIdCounter()
    {
        int highest = 0;
        for (int i = 0; i < MaxSlotCount; i++)
            if (ArrSpotMemory[i] != MergeSpotEntry.EmptyLevel) highest = Math.Max(highest, ArrSpotIncrementalIDMemory[i]);
        var prefs = GameEnvironment.Current.Preferences;
        if (prefs.GetInt(StoredKeys.MergeId, StoredKeys.MergeIdDefault) >= highest) return;
        prefs.SetInt(StoredKeys.MergeId, highest);
        prefs.Save();
    }

    public void LoadUnitPurchaseStep()
    {
        ListUnitPurchaseStep.Clear();
        if (!Store.HasKey(KeyUnitPurchaseStep))
            Store.SaveString(KeyUnitPurchaseStep, ToStoredText(NewUnitPurchaseStepRecord()));
        string text = Store.LoadString(KeyUnitPurchaseStep);
        bool clean = true;
        JsonObject? record = TryParseObject(text);
        if (record is null)
        {
            clean = false;
            record = NewUnitPurchaseStepRecord();
        }
        JsonArray data = EnsureDataArray(record, MaxUnitLevel, static () => JsonValue.Create(0), ref clean);
        for (int i = 0; i < MaxUnitLevel; i++)
        {
            if (!TryReadInt(data[i], out int count))
            {
                clean = false;
                count = 0;
                data[i] = count;
            }
            // A count the price table cannot price would make the unit free.
            int limit = MaxPurchaseStep(i + 1);
            if (count < 0 || count > limit)
            {
                clean = false;
                count = Math.Clamp(count, 0, limit);
                data[i] = count;
            }
            ListUnitPurchaseStep.Add(count);
        }
        UnitPurchasetStepNode = record;
        if (!clean)
        {
            KeepAside(KeyUnitPurchaseStep, text);
            Store.SaveString(KeyUnitPurchaseStep, ToStoredText(record));
        }
    }

    public void LoadMergeSpotMemory()
    {
        if (!Store.HasKey(KeySpot)) CleanMergeSpotMemory();
        string text = Store.LoadString(KeySpot);
        bool clean = true;
        JsonObject? record = TryParseObject(text);
        if (record is null)
        {
            clean = false;
            record = NewMergeSpotRecord();
        }
        JsonArray data = EnsureDataArray(record, MaxSlotCount, static () => NewSpotElement(MergeSpotEntry.Empty), ref clean);
        for (int i = 0; i < MaxSlotCount; i++)
        {
            if (!TryReadSpotElement(data[i], out MergeSpotEntry entry))
            {
                // The line-up reads "battle" straight from the node, so every element must be whole.
                clean = false;
                data[i] = NewSpotElement(entry);
            }
            ArrSpotMemory[i] = entry.Level;
            ArrSpotIncrementalIDMemory[i] = entry.Id;
        }
        ArrSpotMemory[MaxSlotCount] = 0;
        ArrSpotIncrementalIDMemory[MaxSlotCount] = 0;
        MergeSpotNode = record;
        if (!clean)
        {
            KeepAside(KeySpot, text);
            Store.SaveString(KeySpot, ToStoredText(record));
        }
    }

    // A slot that cannot be read, or holds a level no token can have, is read as empty; a member that
    // cannot be read gets its empty-slot value.
    private static bool TryReadSpotElement(JsonNode? node, out MergeSpotEntry entry)
    {
        entry = MergeSpotEntry.Empty;
        if (node is not JsonObject element) return false;
        if (!TryReadInt(element[MemberLevel], out int level)
            || level < MergeSpotEntry.SpecialBoxLevel || level > MaxUnitLevel)
            return false;
        bool clean = true;
        if (!TryReadInt(element[MemberId], out int id))
        {
            clean = false;
            id = MergeSpotEntry.NoId;
        }
        bool battle = false;
        if (element[MemberBattle] is JsonValue b && b.TryGetValue(out bool stored)) battle = stored;
        else clean = false;
        entry = new MergeSpotEntry(level, id, battle);
        return clean;
    }

    /// <summary>
    /// Keeps a record that could not be read cleanly under a backup key before anything can overwrite
    /// it, and reports it once.
    /// </summary>
    private void KeepAside(string key, string text)
    {
        string stamp = Now.Ticks.ToString(CultureInfo.InvariantCulture);
        string backupKey = key + StoredKeys.DamagedInfix + stamp;
        for (int n = 1; Store.HasKey(backupKey); n++)
            backupKey = key + StoredKeys.DamagedInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        Store.SaveString(backupKey, text);
        _keptAside.Add(backupKey);
        GameEnvironment.Current.ReportProblem("The stored record \"" + key + "\" was damaged; its text is kept under \"" + backupKey + "\".");
    }

    // ---- saving ----

    /// <summary>Stamps the moment of this save, writes the player record and, with refresh, redraws the HUD.</summary>
    public void SavePlayerData(bool refresh)
    {
        OldDate = Now;
        WritePlayerRecord();
        if (refresh) OnRefreshPlayerInfo();
    }

    private void WritePlayerRecord()
    {
        JsonObject record = GetBasicData();
        PlayerNode = record;
        SaveNode = record;
        Store.SaveString(KeyPlayer, ToStoredText(record));
    }

    /// <summary>The player record and the board memory, reaching the disk together; raises no refresh.</summary>
    public static void SaveAll()
    {
        if (main is null) return;
        using var batch = Store.BeginBatch();
        main.SavePlayerData(false);
        main.SaveMergeSpotMemory();
    }

    /// <summary>
    /// Opens a batch on the save store: every save until it is disposed reaches the disk as one
    /// snapshot, so a crash finds the whole action or none of it.
    /// </summary>
    public static SaveBatch BeginSaveBatch() => Store.BeginBatch();

    /// <summary>Does what <see cref="SaveAll"/> does on the next frame.</summary>
    public void SaveRoutine() => StartRoutine(SaveNextFrame());

    private static IEnumerator SaveNextFrame()
    {
        yield return null;
        SaveAll();
    }

    /// <summary>Counts one more purchase of the unit level; the record is written on the next frame.</summary>
    public void SaveUnitPurchaseStep(int unitLevel)
    {
        int i = unitLevel - 1;
        // Past the last count the price table can express the price stays where it is.
        if (ListUnitPurchaseStep[i] < MaxPurchaseStep(unitLevel)) ListUnitPurchaseStep[i]++;
        ((JsonArray)UnitPurchasetStepNode[MemberData]!)[i] = ListUnitPurchaseStep[i];
        if (_purchaseStepWritePending) return;
        _purchaseStepWritePending = true;
        StartRoutine(WriteUnitPurchaseStepNextFrame());
    }

    private IEnumerator WriteUnitPurchaseStepNextFrame()
    {
        yield return null;
        FlushUnitPurchaseStep();
    }

    /// <summary>Writes the purchase steps now if a write is waiting for its frame.</summary>
    public void FlushUnitPurchaseStep()
    {
        if (!_purchaseStepWritePending) return;
        _purchaseStepWritePending = false;
        Store.SaveString(KeyUnitPurchaseStep, ToStoredText(UnitPurchasetStepNode));
    }

    /// <summary>Rewrites the board memory from the live board; without a built board the stored memory stays.</summary>
    public void SaveMergeSpotMemory()
    {
        var board = MergeBoard;
        if (board is null || !board.IsInitialized) return;
        for (int i = 0; i < MaxSlotCount; i++) SetMergeSpot(i, board.GetSpotEntry(i));
        WriteMergeSpotMemory();
    }

    /// <summary>Rewrites the board memory from the given slot contents, slot order.</summary>
    public void SaveMergeSpotMemory(IReadOnlyList<MergeSpotEntry> slots)
    {
        int n = Math.Min(slots.Count, MaxSlotCount);
        for (int i = 0; i < n; i++) SetMergeSpot(i, slots[i]);
        WriteMergeSpotMemory();
    }

    /// <summary>Updates element <paramref name="slot"/> of the board memory in place; nothing is written yet.</summary>
    public void SetMergeSpot(int slot, MergeSpotEntry entry)
    {
        var element = (JsonObject)((JsonArray)MergeSpotNode[MemberData]!)[slot]!;
        element[MemberLevel] = entry.Level;
        element[MemberId] = entry.Id;
        element[MemberBattle] = entry.Battle;
    }

    public void WriteMergeSpotMemory() => Store.SaveString(KeySpot, ToStoredText(MergeSpotNode));

    /// <summary>Replaces the board memory by 15 empty slots and writes it.</summary>
    public void CleanMergeSpotMemory()
    {
        MergeSpotNode = NewMergeSpotRecord();
        WriteMergeSpotMemory();
    }

    public static void SaveBoostTime(long tick)
    {
        main.BoostExpireTime = tick;
        main.SavePlayerData(true);
    }

    /// <summary>Stores a discount passive level (kept as level + 1) and refreshes the instant-unit price.</summary>
    public void SetDiscountLevel(int level)
    {
        DiscountLevel = level + 1;
        var board = MergeBoard;
        if (board is not null && board.IsInitialized) board.SetInstantPurchaseUnit();
        SavePlayerData(true);
    }

    // ---- economy view ----

    int IEconomyState.Stage => Stage;
    int IEconomyState.HighestUnitLevel => HighestUnitLevel;
    int IEconomyState.DamageLevel => DamageLevel;
    bool IEconomyState.DoubleIncome => PlayState.DoubleIncome;
    IReadOnlyList<int> IEconomyState.ListUnitPurchaseStep => ListUnitPurchaseStep;
}
