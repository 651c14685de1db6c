using MergeFront.Game.Audio;
namespace MergeFront.Game.Player;

/// <summary>Which of the two device stores a key lives in.</summary>
public enum KeyStore
{
    /// <summary>The key-value save store: the player's progress, deleted as a whole for a new player.</summary>
    SaveStore,

    /// <summary>The preference store: settings and small counters, flushed explicitly, never wiped.</summary>
    Preferences,
}

public enum StoredValueKind
{
    String,
    Bool,
    Int,
}

/// <summary>One stored key: its store, value type, the value read when it is absent, and the class that owns it.</summary>
public sealed record StoredKey(string Name, KeyStore Store, StoredValueKind Kind, object DefaultValue, string Owner);

/// <summary>
/// Every key the game stores, with its default when absent. Owners read and write their keys through
/// these names; nothing else in the game invents a key.
/// </summary>
public static class StoredKeys
{
    // Save store.
    public const string Player = "Player22";
    public const string UnitPurchaseStep = "ESUnitPurchaseStep";
    public const string Spot = "Spot";
    public const string LoginHistory = "LoginHistory";
    public const bool LoginHistoryDefault = true;
    public const string FreeUnitCheck = "FreeUnitCheck";
    public const bool FreeUnitCheckDefault = false;
    // The key's spelling is what devices already store.
    public const string FirstTutorialStep = "FisrtTutorialStep";
    public const int FirstTutorialStepDefault = -1;
    public const string DayOfYear = "KeyDayOfYear";
    public const int DayOfYearDefault = -1;
    public const string DailyRewardDay = "KeyDailyRewardDay";
    public const int DailyRewardDayDefault = -1;
    // The claim's whole local date (days since 0001-01-01): a day of the year alone repeats every year.
    public const string DailyRewardDate = "KeyDailyRewardDate";
    public const int DailyRewardDateDefault = -1;

    // Preference store.
    public const string MergeId = "KeyMergeID";
    public const int MergeIdDefault = 0;
    public const string Debug = "KeyDebug";
    public const int DebugDefault = 0;
    public const string Bgm = AudioAssistant.KeyBgm;
    public const int BgmDefault = AudioAssistant.BgmDefault;
    public const string Sfx = AudioAssistant.KeySfx;
    public const int SfxDefault = AudioAssistant.SfxDefault;
    public const string Vibe = "KeyVibe";
    /// <summary>1: the game is silent while its window is in the background (the default).</summary>
    public const string MuteInBackground = AudioAssistant.KeyMuteInBackground;
    public const int MuteInBackgroundDefault = AudioAssistant.MuteInBackgroundDefault;
    public const int VibeDefault = 1;
    /// <summary>Shakes and flashes off when 1.</summary>
    public const string ReduceMotion = "KeyReduceMotion";
    public const int ReduceMotionDefault = 0;
    public const string FreeGemTime = "KeyFreeGemTime";
    public const string FreeGemTimeDefault = "0";
    public const string LastDay = "KeyLastDay";
    public const int LastDayDefault = -1;
    public const string RemainFreeGemCount = "KeyRemainFreeGemCount";
    public const int RemainFreeGemCountDefault = 4;
    /// <summary>The local date (its tick count) of the last free-gem reset, so a clock set back cannot reset the count again.</summary>
    public const string FreeGemResetDate = "KeyFreeGemResetDate";
    public const string FreeGemResetDateDefault = "0";

    /// <summary>
    /// Damaged records are kept under their key plus this infix and the tick count of the moment they
    /// were found, e.g. "Player22.damaged.638000000000000000".
    /// </summary>
    public const string DamagedInfix = ".damaged.";

    public static readonly IReadOnlyList<StoredKey> All =
    [
        new(Player, KeyStore.SaveStore, StoredValueKind.String, "", "PIER"),
        new(UnitPurchaseStep, KeyStore.SaveStore, StoredValueKind.String, "", "PIER"),
        new(Spot, KeyStore.SaveStore, StoredValueKind.String, "", "PIER"),
        new(LoginHistory, KeyStore.SaveStore, StoredValueKind.Bool, LoginHistoryDefault, "GameManager"),
        new(FreeUnitCheck, KeyStore.SaveStore, StoredValueKind.Bool, FreeUnitCheckDefault, "GameManager"),
        new(FirstTutorialStep, KeyStore.SaveStore, StoredValueKind.Int, FirstTutorialStepDefault, "TutorialSystem"),
        new(DayOfYear, KeyStore.SaveStore, StoredValueKind.Int, DayOfYearDefault, "ViewDailyReward"),
        new(DailyRewardDay, KeyStore.SaveStore, StoredValueKind.Int, DailyRewardDayDefault, "ViewDailyReward"),
        new(DailyRewardDate, KeyStore.SaveStore, StoredValueKind.Int, DailyRewardDateDefault, "ViewDailyReward"),
        new(MergeId, KeyStore.Preferences, StoredValueKind.Int, MergeIdDefault, "MergeSystem"),
        new(Debug, KeyStore.Preferences, StoredValueKind.Int, DebugDefault, "SettingControl"),
        new(Bgm, KeyStore.Preferences, StoredValueKind.Int, BgmDefault, "SettingControl"),
        new(Sfx, KeyStore.Preferences, StoredValueKind.Int, SfxDefault, "SettingControl"),
        new(Vibe, KeyStore.Preferences, StoredValueKind.Int, VibeDefault, "SettingControl"),
        new(ReduceMotion, KeyStore.Preferences, StoredValueKind.Int, ReduceMotionDefault, "SettingControl"),
        new(MuteInBackground, KeyStore.Preferences, StoredValueKind.Int, MuteInBackgroundDefault, "SettingControl"),
        new(FreeGemTime, KeyStore.Preferences, StoredValueKind.String, FreeGemTimeDefault, "FreeGemCtrl"),
        new(LastDay, KeyStore.Preferences, StoredValueKind.Int, LastDayDefault, "FreeGemCtrl"),
        new(RemainFreeGemCount, KeyStore.Preferences, StoredValueKind.Int, RemainFreeGemCountDefault, "FreeGemCtrl"),
        new(FreeGemResetDate, KeyStore.Preferences, StoredValueKind.String, FreeGemResetDateDefault, "FreeGemCtrl"),
    ];

    /// <summary>The catalogue entry of a key, or null for a key the game does not store.</summary>
    public static StoredKey? Find(string name)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i].Name, name, StringComparison.Ordinal)) return All[i];
        }
        return null;
    }
}
