/*
 * Gives the settings screen and the achievements list their sprite keys as constants, in two
 * families: settings_ for the first and achievement_ for the second.
 */
namespace MergeFront.Names;

/// <summary>Sprite names of the settings and the achievements list: painted under these names, drawn by them.</summary>
public static class SettingsSpriteNames
{
    public const string Panel = "settings_panel";
    public const string Banner = "settings_banner";
    /// <summary>
    /// A switch has one whole picture per state, so both keys must exist for it to be shown either
    /// way.
    /// </summary>
    public const string SwitchOn = "settings_switch_on";
    public const string SwitchOff = "settings_switch_off";
    public const string IconMusic = "settings_icon_music";
    public const string IconSound = "settings_icon_sound";
    public const string IconVibe = "settings_icon_vibe";
    public const string IconDebug = "settings_icon_debug";
    public const string IconMotion = "settings_icon_motion";
    public const string IconBackground = "settings_icon_background";
    public const string IconGpgs = "settings_icon_gpgs";
    public const string IconGameCenter = "settings_icon_gamecenter";
    public const string Close = "settings_close";
    public const string ButtonWide = "settings_button_wide";
    public const string ButtonHalf = "settings_button_half";
    public const string ButtonService = "settings_button_service";
    /// <summary>
    /// The constant speaks of unlocked and locked while the string says on and off: RowUnlocked is
    /// achievement_row_on, RowLocked is achievement_row_off.
    /// </summary>
    public const string RowUnlocked = "achievement_row_on";
    public const string RowLocked = "achievement_row_off";
    public const string TrophyOn = "achievement_trophy_on";
    public const string TrophyOff = "achievement_trophy_off";
    public const string AchievementPanel = "achievement_panel";
}
