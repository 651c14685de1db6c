namespace MergeFront.Game.Player;

/// <summary>
/// The settings switches the wallet and the haptics obey, read from the preference store each time so
/// a change made on the settings screen applies at once.
/// </summary>
public static class PlayerSwitches
{
    /// <summary>Debug switch: any stored value other than 0 is on; every coin and gem check then passes.</summary>
    public static bool IsDebugOn =>
        GameEnvironment.Current.Preferences.GetInt(StoredKeys.Debug, StoredKeys.DebugDefault) != 0;

    /// <summary>Developer keys and tools: the developer build, or the debug switch.</summary>
    public static bool IsDeveloperMode => GameEnvironment.Current.DeveloperMode || IsDebugOn;

    /// <summary>Vibration: on exactly when the stored value is 1.</summary>
    public static bool IsVibrationOn =>
        GameEnvironment.Current.Preferences.GetInt(StoredKeys.Vibe, StoredKeys.VibeDefault) == 1;

    /// <summary>Reduce motion: on exactly when the stored value is 1; camera shakes and hit flashes then stay off.</summary>
    public static bool IsReduceMotionOn =>
        GameEnvironment.IsInstalled
        && GameEnvironment.Current.Preferences.GetInt(StoredKeys.ReduceMotion, StoredKeys.ReduceMotionDefault) == 1;
}
