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
        BeginRecovery();
        // The repairs of one load reach the disk together.
        using var batch = Store.BeginBatch();
        bool fresh = !Store.HasKey(KeyPlayer);
        bool lostRecord = fresh && (HasOtherRecords() || BackupText(KeyPlayer) is not null);
        string text = fresh ? "" : Store.LoadString(KeyPlayer);
        bool levelDamaged = false;
        bool clean = !fresh && ReadPlayerRecord(text, out levelDamaged);
        if (!clean && (lostRecord || !fresh) && BackupText(KeyPlayer) is string saved && ReadPlayerRecord(saved, out _))
        {
            // The backup's copy is whole: it is the player's progress, one write older.
            levelDamaged = false;
            NoteRestored(KeyPlayer);
        }
        else if (lostRecord)
        {
            // Progress without its player record: keep a copy of everything, start the record anew and
            // keep the records that are still there (board, purchases, tutorial, daily reward).
            string copy = Store.KeepCopy(LostPlayerCopyLabel);
            GameEnvironment.Current.ReportProblem("The save store holds progress but no player record \"" + KeyPlayer
                + "\"; " + copy + ". The player record starts anew, its level follows the board; every other record is kept.");
            SetNewPlayer();
            levelDamaged = true;
            NoteReset(KeyPlayer, null);
        }
        else if (fresh)
        {
            // Written once everything else is loaded.
            SetNewPlayer();
        }
        else if (!clean)
        {
            var damaged = TryParseObject(text);
            ReadPlayerRecord(text, out levelDamaged);
            NoteReset(KeyPlayer, damaged);
        }
        LoadUnitPurchaseStep();
        LoadMergeSpotMemory();
        RestoreSmallValues();
        if (RepairLevelFromBoard(levelDamaged)) clean = false;
        if (!clean)
        {
            if (!fresh) KeepAside(KeyPlayer, text);
            // A new player's record is stamped now; a repaired or restored one keeps the moment of its last save.
            if (fresh && !lostRecord) SavePlayerData(false);
            else WritePlayerRecord();
        }
        if (UnlockAllUnit) HighestUnitLevel = MaxUnitLevel;
        LastSaveAtLoad = OldDate;
        AbsenceStartAtLoad = OldDate;
        if (!fresh) HoldAbsenceAtLoad();
        RaiseTokenIdCounter();
        EndRecovery();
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
        ClearOwed();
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
        // A date more than a day ahead of the clock is damage: it would hold the absence or the boost
        // where it is for as long as it is ahead, so it is mended to now. A boost expiry that far ahead
        // beside such a last save was bought under the same clock, set back since: it keeps what was
        // left at that save, as a clock set back in play does (a boost never runs longer than bought).
        if (StoredDates.IsAhead(OldDate.Ticks, Now))
        {
            if (StoredDates.IsAhead(BoostExpireTime, Now)) BoostExpireTime = Math.Max(0L, BoostExpireTime - (OldDate.Ticks - Now.Ticks));
            OldDate = Now;
            clean = false;
        }
        // A last save ahead by less is a clock set back, which the boost takes off its expiry at its
        // first look; its expiry is judged against the clock as that save saw it.
        var seen = OldDate > Now ? OldDate : Now;
        if (StoredDates.IsAhead(BoostExpireTime, seen))
        {
            BoostExpireTime = Now.Ticks;
            clean = false;
        }
        Stage = ReadInt(record, KeyStage, 0, 0, StageData.Instance.Rows.Count, ref clean);
        StageKillCount = ReadInt(record, KeyKillCount, PlayState.MaxKillCount, 0, int.MaxValue, ref clean);
        // Absent in every record written while nothing is owed; level 1 is never reached by a level-up.
        PendingLevelUp = record[KeyPendingLevelUp] is null ? 0 : ReadInt(record, KeyPendingLevelUp, 0, 0, UserLevel, ref clean);
        if (PendingLevelUp == 1) PendingLevelUp = 0;
        ReadOwed(record, ref clean);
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
        bool present = Store.HasKey(KeyUnitPurchaseStep);
        string text = Store.LoadString(KeyUnitPurchaseStep);
        var steps = new List<int>(MaxUnitLevel);
        bool clean = ReadUnitPurchaseStep(text, steps, out JsonObject record);
        if (!clean && BackupText(KeyUnitPurchaseStep) is string saved
            && ReadUnitPurchaseStep(saved, steps, out JsonObject restored))
        {
            record = restored;
            NoteRestored(KeyUnitPurchaseStep);
        }
        else if (!clean)
        {
            // An absent record is a new player's, unless the rest of the progress is there.
            if (present || BackupText(KeyUnitPurchaseStep) is not null) NoteReset(KeyUnitPurchaseStep, null);
            ReadUnitPurchaseStep(text, steps, out record);
        }
        ListUnitPurchaseStep.Clear();
        ListUnitPurchaseStep.AddRange(steps);
        UnitPurchasetStepNode = record;
        if (!clean)
        {
            if (present) KeepAside(KeyUnitPurchaseStep, text);
            Store.SaveString(KeyUnitPurchaseStep, ToStoredText(record));
        }
    }

    // Reads a purchase-step record into the list; false when anything had to be repaired (or it is absent).
    private static bool ReadUnitPurchaseStep(string text, List<int> steps, out JsonObject record)
    {
        steps.Clear();
        bool clean = true;
        JsonObject? parsed = TryParseObject(text);
        if (parsed is null)
        {
            clean = false;
            parsed = NewUnitPurchaseStepRecord();
        }
        record = parsed;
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
            steps.Add(count);
        }
        return clean;
    }

    public void LoadMergeSpotMemory()
    {
        bool present = Store.HasKey(KeySpot);
        string text = Store.LoadString(KeySpot);
        var levels = new int[MaxSlotCount];
        var ids = new int[MaxSlotCount];
        bool clean = ReadMergeSpotMemory(text, levels, ids, out JsonObject record);
        if (!clean && BackupText(KeySpot) is string saved && ReadMergeSpotMemory(saved, levels, ids, out JsonObject restored))
        {
            record = restored;
            NoteRestored(KeySpot);
        }
        else if (!clean)
        {
            if (present || BackupText(KeySpot) is not null) NoteReset(KeySpot, null);
            ReadMergeSpotMemory(text, levels, ids, out record);
        }
        for (int i = 0; i < MaxSlotCount; i++)
        {
            ArrSpotMemory[i] = levels[i];
            ArrSpotIncrementalIDMemory[i] = ids[i];
        }
        ArrSpotMemory[MaxSlotCount] = 0;
        ArrSpotIncrementalIDMemory[MaxSlotCount] = 0;
        MergeSpotNode = record;
        if (!clean)
        {
            if (present) KeepAside(KeySpot, text);
            WriteMergeSpotMemory();
        }
    }

    // Reads a board memory; false when any slot had to be repaired (or it is absent).
    private static bool ReadMergeSpotMemory(string text, int[] levels, int[] ids, out JsonObject record)
    {
        bool clean = true;
        JsonObject? parsed = TryParseObject(text);
        if (parsed is null)
        {
            clean = false;
            parsed = NewMergeSpotRecord();
        }
        record = parsed;
        JsonArray data = EnsureDataArray(record, MaxSlotCount, static () => NewSpotElement(MergeSpotEntry.Empty), ref clean);
        for (int i = 0; i < MaxSlotCount; i++)
        {
            if (!TryReadSpotElement(data[i], out MergeSpotEntry entry))
            {
                // The line-up reads "battle" straight from the node, so every element must be whole.
                clean = false;
                data[i] = NewSpotElement(entry);
            }
            levels[i] = entry.Level;
            ids[i] = entry.Id;
        }
        return clean;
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
        Store.SaveStringUtf8(KeyPlayer, PlayerRecordUtf8());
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
