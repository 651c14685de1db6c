using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Engine.Timing;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Merge;

/// <summary>
/// The merge board: 15 slots of which the player's level makes the first ones usable, boxes dropped in
/// on a timer, the instant unit, token ids, the record of a new highest unit level and the board's DPS.
/// Lifecycle: creation publishes <see cref="main"/> and lets the player record save through it; start
/// waits for the record, rebuilds the board from the saved memory and marks it ready; every frame runs
/// the box timer and the idle hint once the game is up.
/// </summary>
public partial class MergeSystem : Component, IAwake, IStart, IUpdate, IOnDestroy, IMergeBoardRecord
{
    public const string KeyMergeID = "KeyMergeID";
    public const int MaxMergeID = 60000;
    public const float SpawnBoxSeconds = 25f;
    public const float IdleHintSeconds = 7f;
    public const float IdleHintRestart = -30f;
    public const float TimeScaleStep = 0.1f;
    public const float UnlockEventDelay = 0.5f;
    public const float LevelUpPollSeconds = 0.1f;
    public const float TrashPulseFrom = 1.3f, TrashPulseTo = 1.55f, TrashPulseSeconds = 0.4f;
    public const int TrashPulseLoops = 6;
    public const float TrashSettleSeconds = 0.2f;

    public static MergeSystem main = null!;
    public static int MergeIncrementalID;
    public static bool isInitialized;
    /// <summary>A new highest level was recorded; the unlock view clears it when it closes.</summary>
    public static bool isUnlocking;
    public static MergeItem? DraggingItem;
    public static bool IsDraggingItemInBattle;
    public static UnlockDataRow? CurrentUnlockData;
    public static long MergeUnitTotalDPS;
    /// <summary>The unit row the unlock view announces.</summary>
    public static UnitDataRow? unlockUnit;
    /// <summary>Achievements of new unit levels are reported here (the game services plug in).</summary>
    public static Action<int> UnlockUnitAchievement = null!; // default set by ResetStatics

    /// <summary>A unit of that level was bought on the board, so its price has gone up.</summary>
    public static event Action<int>? UnitPriceRaised;

    /// <summary>The battle line-up; none in a scene without a game controller, where nothing is fielded.</summary>
    public static IBattleLineUp? LineUp;

    internal static void ResetStatics()
    {
        main = null!;
        LineUp = null;
        UnitPriceRaised = null;
        MergeIncrementalID = 0;
        isInitialized = false;
        isUnlocking = false;
        DraggingItem = null;
        IsDraggingItemInBattle = false;
        CurrentUnlockData = null;
        MergeUnitTotalDPS = 0;
        unlockUnit = null;
        UnlockUnitAchievement = NoAchievement;
        MergeSlot.IsUnlockingSlot = false;
        TrashArea.TrashedItem = null;
        MergeItem.currentGoldBox = null;
    }

    private static void NoAchievement(int level) { }

    private static readonly int[] AchievementLevels = [2, 3, 4, 5, 10, 15, 20, 25, 30, 35, 40];
    private static readonly WaitForSeconds WaitUnlockEvent = new(UnlockEventDelay);
    private static readonly WaitForSeconds WaitLevelUpPoll = new(LevelUpPollSeconds);

    // ---- scene content ----

    public Canvas? mergeCanvas;
    public readonly List<MergeSlot> ListSlots = new();
    public List<MergeSlot> ListEmptySlots = new();
    public int AvailableMergeSlotCount;
    public GameObject? DragParent;
    public MergeSlot? TargetSlot;
    public MergeSlot? slot;
    public float SpawnBoxTime;
    public float NoInputTime;
    public Image? SpriteInstantUnit;
    public Text? TextInstantPrice;
    /// <summary>The coin left of the price, a child of the price's text.</summary>
    public RectTransform? IconInstantPrice;
    public decimal PriceInstantPurchase;
    public Button? InstantUnitButton;
    public readonly List<ParticleAliveChecker> ListMergeEffects = new();
    public int indexMergeEffect;
    public float UnitPriceIncreaseRate = Unit.UnitPriceIncreaseRate;
    public Transform? trashcan;
    public decimal InstantPrice;
    public MergeSlot? InstantEmptySlot;
    public int InstantUnitLevel;
    public UnitDataRow? InstantUnitData;


    /// <summary>The saved line-up has been restored; until then the board memory must not be rewritten.</summary>
    public bool IsLineUpRestored { get; private set; }

    /// <summary>Random draws of the board (slots, box levels, special boxes); the scene's gameplay stream unless a test sets one.</summary>
    public IRandomSource? Random;

    internal IRandomSource Rolls => Random ?? Scene.GameplayRandom;

    // ---- lifecycle ----

    public void Awake()
    {
        main = this;
        PIER.MergeBoard = this;
        FloatingMessage.FocusTrashcan = FocusTrashcan;
    }

    public void Start() => StartRoutine(StartUpRoutine());

    public void OnDestroy()
    {
        PlayerInfo.OnChangedCoinAmount -= OnCheckStockCoin;
        if (PIER.MergeBoard == this) PIER.MergeBoard = null;
        if (main == this) main = null!;
    }

    private IEnumerator StartUpRoutine()
    {
        while (!PIER.isInitialized) yield return null;
        ListEmptySlots = new List<MergeSlot>();
        SetAvailableMergeSpot();
        SetMergeSpotMemory();
        SetInstantPurchaseUnit();
        PlayerInfo.OnChangedCoinAmount += OnCheckStockCoin;
        isInitialized = true;
    }

    /// <summary>Called by the line-up once the saved units are back on the field; from then on the board may be saved.</summary>
    public void MarkLineUpRestored() => IsLineUpRestored = true;

    bool IMergeBoardRecord.IsInitialized => isInitialized && IsLineUpRestored;

    MergeSpotEntry IMergeBoardRecord.GetSpotEntry(int slotIndex)
    {
        var item = slotIndex < ListSlots.Count ? ListSlots[slotIndex].mergeItem : null;
        if (item == null || item.IsDestroyed) return MergeSpotEntry.Empty;
        if (item.IsPacked) return MergeSpotEntry.Box(item.MergeIncrementalID, item.IsSpecialBox);
        // A merged unit on its way back to the field is recorded there already.
        return MergeSpotEntry.Unit(item.Level, item.MergeIncrementalID, item.IsBattle || item.IsNeedBackToField);
    }

    // ---- totals and ids ----

    /// <summary>Damage per second of every unit token on the board, battle tokens included.</summary>
    public static long GetMergeUnitTotalDPS(bool withPassive)
    {
        MergeUnitTotalDPS = 0;
        var self = main;
        if (self == null) return 0;
        var slots = self.ListSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            var item = slots[i].mergeItem;
            if (item == null || item.IsPacked || item.unitRow == null) continue;
            MergeUnitTotalDPS += item.GetUnitDPS(withPassive);
        }
        return MergeUnitTotalDPS;
    }

    public static bool CheckEmptySlotAvailableWithMessage()
    {
        if (main != null && main.GetRandomEmptySlot() != null) return true;
        FloatingMessage.ShowNoSlotMessage();
        return false;
    }

    /// <summary>The next token id: 1 first, back to 2 after 60001, kept in the preference store at once.</summary>
    public static int GetMergeIncrementalID()
    {
        var prefs = GameEnvironment.Current.Preferences;
        MergeIncrementalID = prefs.GetInt(KeyMergeID, 0);
        if (MergeIncrementalID > MaxMergeID) MergeIncrementalID = 1;
        MergeIncrementalID++;
        prefs.SetInt(KeyMergeID, MergeIncrementalID);
        prefs.Save();
        return MergeIncrementalID;
    }

    // ---- box levels ----

    public static UnlockDataRow CurrentUnlockRow()
    {
        int highest = Math.Clamp(PIER.main.HighestUnitLevel, 1, UnlockData.Instance.Rows.Count);
        CurrentUnlockData = UnlockData.Instance.Rows[highest - 1];
        return CurrentUnlockData;
    }

    public static int GetGeneralBoxUnitLevel(int offset) => CurrentUnlockRow()._boxlimit - offset;

    public static int GetSpecialBoxUnitLevel() => CurrentUnlockRow()._sbox;

    public static int GetRandomBoxUnitLevel() => GetRandomBoxUnitLevel(main.Rolls);

    /// <summary>A roll 0 .. 99 against the box limit of the current unlock row.</summary>
    public static int GetRandomBoxUnitLevel(IRandomSource random)
    {
        int a = random.Range(0, 100);
        return BoxUnitLevel(CurrentUnlockRow()._boxlimit, a);
    }

    /// <summary>Level out of a normal box for box limit <paramref name="b"/> and roll <paramref name="a"/> (0 .. 99).</summary>
    public static int BoxUnitLevel(int b, int a) => b switch
    {
        1 => 1,
        2 => a <= 59 ? 1 : 2,
        3 => a < 40 ? 1 : a <= 79 ? 2 : 3,
        _ => a < 75 ? b - 1 : b,
    };

    // ---- slots ----

    public void SetAvailableMergeSpot()
    {
        int n = Math.Min(PlayerInfo.GetAvailableMergeSpot(), ListSlots.Count);
        AvailableMergeSlotCount = n;
        for (int i = 0; i < ListSlots.Count; i++)
        {
            ListSlots[i].SlotID = i;
            ListSlots[i].IsAvailable = false;
            ListSlots[i].SetLockState();
        }
        for (int i = 0; i < n; i++)
        {
            ListSlots[i].IsAvailable = true;
            ListSlots[i].SetUnlockState();
        }
    }

    /// <summary>After a level-up: the newest usable slot opens with its animation.</summary>
    public void SetAvailableMergeSpotAfterLevelUP()
    {
        int n = Math.Min(PlayerInfo.GetAvailableMergeSpot(), ListSlots.Count);
        AvailableMergeSlotCount = n;
        for (int i = 0; i < ListSlots.Count; i++)
        {
            ListSlots[i].SlotID = i;
            if (i < n - 1)
            {
                ListSlots[i].IsAvailable = true;
                ListSlots[i].SetUnlockState();
            }
            else if (i >= n)
            {
                ListSlots[i].IsAvailable = false;
                ListSlots[i].SetLockState();
            }
        }
        if (n >= 1 && !ListSlots[n - 1].IsAvailable) ListSlots[n - 1].StartUnlockRoutine();
    }

    /// <summary>Rebuilds the tokens from the saved board memory. Writes nothing: the record is only read.</summary>
    public void SetMergeSpotMemory()
    {
        var record = PIER.main;
        int n = Math.Min(PlayerInfo.GetAvailableMergeSpot(), ListSlots.Count);
        for (int i = 0; i < n; i++)
        {
            int v = record.ArrSpotMemory[i];
            if (v == MergeSpotEntry.EmptyLevel) continue;
            var s = ListSlots[i];
            MergeItem? item = v switch
            {
                MergeSpotEntry.NormalBoxLevel => s.SpawnFixedBox(false),
                MergeSpotEntry.SpecialBoxLevel => s.SpawnFixedBox(true),
                _ => s.SpawnMergeUnitInstantly(v),
            };
            item?.SetMergeIncrementalID(record.ArrSpotIncrementalIDMemory[i]);
        }
    }

    public void SpawnFirstNormalBox()
    {
        if (ListSlots.Count == 0) return;
        slot = ListSlots[0];
        if (slot.IsSlotEmpty())
        {
            slot.SpawnFixedBox(false);
            // Kept at once, like every other box: the tutorial never gives it again.
            PIER.SaveAll();
        }
        slot.SetItemTutorialTag();
    }

    public MergeItem? FindMergeItemByIncrementalID(int id)
    {
        for (int i = 0; i < AvailableMergeSlotCount && i < ListSlots.Count; i++)
        {
            var item = ListSlots[i].mergeItem;
            if (item != null && item.MergeIncrementalID == id) return item;
        }
        return null;
    }

    public void AddPurchasedUnitToSlot(MergeSlot s, int level) => s.SpawnMergeUnitInstantly(level);

    /// <summary>A random empty usable slot; the slot being unlocked is never chosen.</summary>
    public MergeSlot? GetRandomEmptySlot()
    {
        int n = AvailableMergeSlotCount;
        if (MergeSlot.IsUnlockingSlot) n--;
        ListEmptySlots.Clear();
        for (int i = 0; i < n && i < ListSlots.Count; i++)
            if (ListSlots[i].IsSlotEmpty()) ListEmptySlots.Add(ListSlots[i]);
        if (ListEmptySlots.Count == 0) return null;
        return ListEmptySlots[Rolls.Range(0, ListEmptySlots.Count)];
    }

    public void SetTargetSlot(MergeSlot? s) => TargetSlot = s;

    // ---- unlocks ----

    /// <summary>Records a new highest unit level: saved, announced after the level-up view, box levels refreshed.</summary>
    public void CheckUnlock(UnitDataRow unit)
    {
        var record = PIER.main;
        if (record.HighestUnitLevel >= unit._level) return;
        record.HighestUnitLevel = unit._level;
        record.SavePlayerData(false);
        unlockUnit = unit;
        isUnlocking = true;
        SetInstantPurchaseUnit();
        StartRoutine(UnlockRoutine());
        if (Array.IndexOf(AchievementLevels, unit._level) >= 0) UnlockUnitAchievement(unit._level);
    }

    // The short wait lets a level-up from the same merge open its view first.
    private IEnumerator UnlockRoutine()
    {
        yield return WaitUnlockEvent;
        while (PlayerInfo.isOnLevelUp) yield return WaitLevelUpPoll;
        Scene.Ui.Events.Send(UiEventNames.UnlockEvent);
    }

    // ---- instant unit ----

    public void SetInstantPurchaseUnit()
    {
        var row = CurrentUnlockRow();
        InstantUnitLevel = row._quick;
        InstantUnitData = UnitData.Instance.Rows[row._quick - 1];
        if (SpriteInstantUnit != null) SpriteInstantUnit.Sprite = Stock.GetFriendlyUnitUI(InstantUnitData._spriteUI);
        PriceInstantPurchase = Unit.GetUnitCurrentPrice(InstantUnitLevel, PIER.main);
        if (TextInstantPrice != null) TextInstantPrice.Value = PIER.GetBigNumber(PriceInstantPurchase);
        PlaceCoinLeftOfPrice();
        OnCheckStockCoin();
    }

    // The coin meets the price at its measured left edge: a fixed place covered the first digit of a
    // seven-letter price such as "100.47M".
    private void PlaceCoinLeftOfPrice()
    {
        if (TextInstantPrice == null || IconInstantPrice == null) return;
        const float Gap = 3f;
        float x = -TextInstantPrice.PreferredWidth * 0.5f - Gap - IconInstantPrice.SizeDelta.X * 0.5f;
        IconInstantPrice.AnchoredPosition = new System.Numerics.Vector2(x, IconInstantPrice.AnchoredPosition.Y);
    }

    /// <summary>Yellow while the player can pay the instant unit, grey otherwise; pressable either way.</summary>
    public void OnCheckStockCoin()
    {
        if (PriceInstantPurchase <= 0m) return;
        var image = InstantUnitButton?.GetComponent<Image>();
        if (image == null) return;
        var stock = Stock.main;
        var sprite = PriceInstantPurchase <= PIER.main.Coin ? stock.SpriteInstantPurchaseButtonYellow : stock.SpriteInstantPurchaseButtonGray;
        if (sprite != null) image.Sprite = sprite;
    }

    /// <summary>Whether board input is held: the remove question waits for its answer.</summary>
    public static bool IsBoardInputBlocked => TrashArea.TrashedItem != null;

    public void OnClickInstantUnitPurchase()
    {
        // Before start-up has built the board there is no unlock row to sell from.
        if (!isInitialized || IsBoardInputBlocked) return;
        var row = CurrentUnlockData ?? CurrentUnlockRow();
        int level = row._quick;
        InstantPrice = Unit.GetUnitCurrentPrice(level, PIER.main);
        if (!PlayerInfo.main.CoinCheck(InstantPrice)) return;
        // The tutorial points at the second slot; a slot already taken is never overwritten.
        InstantEmptySlot = WantsSecondSlot && ListSlots.Count > 1 && ListSlots[1].IsAvailable && ListSlots[1].IsSlotEmpty()
            ? ListSlots[1]
            : GetRandomEmptySlot();
        if (InstantEmptySlot == null)
        {
            FloatingMessage.ShowNoSlotMessage();
            return;
        }
        // The coins, the purchase count and the unit reach the disk together, at once.
        using (PIER.BeginSaveBatch())
        {
            // Developers buy without paying.
            if (!PlayerSwitches.IsDebugOn) PlayerInfo.main.AddCoin(InstantPrice * -1m, false);
            InstantEmptySlot.SpawnMergeUnitInstantly(level);
            PIER.main.SaveUnitPurchaseStep(level);
            PIER.main.FlushUnitPurchaseStep();
            SetInstantPurchaseUnit();
            UnitPriceRaised?.Invoke(level);
            PlayEvents.AnnounceInstantUnitBought();
            PIER.SaveAll();
        }
        LineUp?.CheckInterAdPlay();
    }

    // ---- effects ----

    /// <summary>Plays the next merge effect at a window point.</summary>
    public void PlayMergeEffect(Vector2 pos)
    {
        if (ListMergeEffects.Count == 0) return;
        var effect = ListMergeEffects[indexMergeEffect];
        var rt = effect.GameObject.GetComponent<RectTransform>();
        effect.SetAlive();
        if (rt != null) rt.ScreenPosition = pos;
        indexMergeEffect = (indexMergeEffect + 1) % ListMergeEffects.Count;
    }

    public void FocusTrashcan()
    {
        var t = trashcan;
        if (t == null || GameObject.IsNone(t.GameObject)) return;
        // The resting scale is taken before the first pulse only: a pulse that interrupts another
        // would otherwise take the enlarged can as its rest.
        if (_trashRestOf != t)
        {
            _trashRestOf = t;
            _trashRest = t.LocalScale;
        }
        var rest = _trashRest;
        t.DoKill();
        t.LocalScale = new Vector3(TrashPulseFrom * rest.X, TrashPulseFrom * rest.Y, rest.Z);
        t.DoScale(new Vector3(TrashPulseTo * rest.X, TrashPulseTo * rest.Y, rest.Z), TrashPulseSeconds)
            .SetLoops(TrashPulseLoops, LoopType.Yoyo)
            .OnComplete(() => t.DoScale(rest, TrashSettleSeconds).SetEase(Ease.OutQuad));
    }

    private Transform? _trashRestOf;
    private Vector3 _trashRest = Vector3.One;

    // ---- box timer and idle hint ----

    // Without a tutorial in the scene the board waits as it does before the tutorial has loaded.
    private static bool BoxTimerRuns => PlayEvents.Guide is { LetsBoxTimerRun: true };
    private static bool WantsSecondSlot => PlayEvents.Guide?.WantsInstantUnitInSecondSlot ?? true;

    public void Update()
    {
        if (!PlayState.IsGameManagerInitialzed || !BoxTimerRuns) return;
        float dt = Clock.DeltaTime;
        SpawnBoxTime += dt;
        var input = Scene.Input;
        bool developer = PlayerSwitches.IsDeveloperMode;
        if (developer && input.WasKeyPressed(Key.A)) SpawnTimedBox();
        if (SpawnBoxTime > SpawnBoxSeconds)
        {
            SpawnBoxTime = 0f;
            SpawnTimedBox();
        }
        if (developer)
        {
            if (input.WasKeyPressed(Key.Up)) Clock.TimeScale += TimeScaleStep;
            else if (input.WasKeyPressed(Key.Down)) Clock.TimeScale = MathF.Max(0f, Clock.TimeScale - TimeScaleStep);
        }
        if (Viewer.HasOpenFrontView()) return;
        NoInputTime += dt;
        if (NoInputTime > IdleHintSeconds) CheckJoblessUnit();
    }

    private void SpawnTimedBox()
    {
        var empty = GetRandomEmptySlot();
        if (empty == null) return;
        slot = empty;
        empty.SpawnRandomBox();
        PlayProbe.Current.TimedBoxCount++;
    }

    private void CheckJoblessUnit()
    {
        NoInputTime = IdleHintRestart;
        for (int i = 0; i < ListSlots.Count; i++)
        {
            if (!ListSlots[i].HasJoblessUnit()) continue;
            if (LineUp != null && LineUp.HasEmptyBattleSpot())
                PlayEvents.AnnounceUnitIdle(ListSlots[i].Transform.LocalPosition);
            return;
        }
    }
}
