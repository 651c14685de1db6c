/*
 * Gives the top bar, HUD, kill-count bar and bottom tabs their sprite keys as compile-time
 * constants, with no state and no order of calls. A caller gets the plain string, so a key matches
 * only if its spelling and case stay the same wherever the sprite is registered. Because a const
 * is copied into each assembly compiled against it, a changed value needs those assemblies rebuilt
 * too.
 */
namespace MergeFront.Names;

/// <summary>Sprite names of the top bar, the HUD, the kill-count bar and the bottom tabs: painted under these names, drawn by them.</summary>
public static class HudSpriteNames
{
    public const string TopBarBack = "hud_top_back";
    public const string LevelBadge = "hud_level_badge";
    public const string ExpFrame = "hud_exp_frame";
    public const string ExpFill = "hud_exp_fill";
    public const string Pill = "hud_pill";
    public const string PillShort = "hud_pill_short";
    public const string DpsPill = "hud_dps_pill";
    public const string BadgePill = "hud_badge_pill";
    /// <summary>
    /// From here the keys stop sharing the hud_ prefix, so a search for that prefix misses part of
    /// this set.
    /// </summary>
    public const string SettingsButton = "button_settings";
    public const string BoostButton = "button_boost";
    public const string BadgeDot = "badge_dot";
    public const string CityRibbon = "hud_city_ribbon";
    public const string KillBarFrame = "killcount_frame";
    public const string YellowBar = "killcount_bar_yellow";
    public const string RedBar = "killcount_bar_red";
    public const string KillIconNormal = "killcount_icon_normal";
    public const string KillIconAngry = "killcount_icon_angry";
    public const string BossCallButton = "button_boss_call";
    /// <summary>
    /// The disabled look is a sprite of its own, not a tint implied by the key above.
    /// </summary>
    public const string BossCallButtonDisabled = "button_boss_call_disabled";
    public const string BossSkull = "hud_boss_skull";
    public const string DPSIcon = "dps_icon";
    public const string EquipOn = "equip_slot_on";
    public const string EquipOff = "equip_slot_off";
    public const string FloatingPlate = "float_message_plate";
    public const string BottomBarBack = "bottom_bar_back";
    public const string BottomButtonActive = "bottom_button_active";
    public const string BottomButtonInactive = "bottom_button_inactive";
    /// <summary>
    /// Each tab has an _on and an _off key; store and shop are two separate tabs, so tab_store_on
    /// and tab_shop_on must not be swapped.
    /// </summary>
    public const string TabHomeOn = "tab_home_on";
    public const string TabHomeOff = "tab_home_off";
    public const string TabStoreOn = "tab_store_on";
    public const string TabStoreOff = "tab_store_off";
    public const string TabMapOn = "tab_map_on";
    public const string TabMapOff = "tab_map_off";
    public const string TabPassiveOn = "tab_passive_on";
    public const string TabPassiveOff = "tab_passive_off";
    public const string TabShopOn = "tab_shop_on";
    public const string TabShopOff = "tab_shop_off";
}
