namespace MergeFront.Game.Screen;

/// <summary>Library names of the main screen's pictures (painted by the asset pipeline under the same names).</summary>
public static class ScreenSprites
{
    // shared interface pieces
    public const string Pixel = "pixel";
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string MergeSlot = "merge_slot";
    public const string MergeSlotLocked = "merge_slot_locked";
    public const string PanelSmall = "panel_small";
    public const string ButtonGreen = "button_green";
    public const string ButtonOrange = "button_orange";
    public const string BarFrame = "bar_frame";
    public const string BarFill = "bar_fill";

    // top bar
    public const string TopBarBack = "hud_top_back";
    public const string LevelBadge = "hud_level_badge";
    public const string ExpFrame = "hud_exp_frame";
    public const string ExpFill = "hud_exp_fill";
    public const string Pill = "hud_pill";
    public const string PillShort = "hud_pill_short";
    public const string SettingsButton = "button_settings";
    public const string BoostButton = "button_boost";
    public const string BadgeDot = "badge_dot";

    // battle field widgets
    public const string CityRibbon = "hud_city_ribbon";
    public const string KillBarFrame = "killcount_frame";
    public const string KillIconNormal = "killcount_icon_normal";
    public const string KillIconAngry = "killcount_icon_angry";
    public const string BossCallButton = "button_boss_call";
    public const string BossCallButtonDisabled = "button_boss_call_disabled";
    public const string DpsPill = "hud_dps_pill";
    public const string BadgePill = "hud_badge_pill";
    public const string EquipOn = "equip_slot_on";
    public const string EquipOff = "equip_slot_off";
    public const string BossSkull = "hud_boss_skull";
    public const string FloatingPlate = "float_message_plate";

    // world
    public const string Sky = "field_sky";
    public const string Cloud = "field_cloud";
    public const string SkylineFar = "field_skyline_far";
    public const string Ground = "field_ground";
    public const string BattleSpot = "field_battle_spot";
    public const string EnemySpot = "field_enemy_spot";

    // merge board
    public const string BoardFrame = "board_frame";
    public const string Trashcan = "board_trashcan";

    // bottom bar
    public const string BottomBarBack = "bottom_bar_back";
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

    /// <summary>Every name above and the catalogue's shared ones the screen uses, for the lint that checks they are painted.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Pixel, Coin, Gem, MergeSlot, MergeSlotLocked, PanelSmall, ButtonGreen, ButtonOrange, BarFrame, BarFill,
        TopBarBack, LevelBadge, ExpFrame, ExpFill, Pill, PillShort, BadgePill, SettingsButton, BoostButton, BadgeDot,
        CityRibbon, KillBarFrame, KillIconNormal, KillIconAngry, BossCallButton, DpsPill, EquipOn, EquipOff, BossSkull, FloatingPlate,
        Sky, Cloud, SkylineFar, Ground, BattleSpot, EnemySpot,
        BoardFrame, Trashcan,
        BossCallButtonDisabled,
        BottomBarBack, TabHomeOn, TabHomeOff, TabStoreOn, TabStoreOff, TabMapOn, TabMapOff,
        TabPassiveOn, TabPassiveOff, TabShopOn, TabShopOff,
        Player.Stock.SpriteNames.BottomButtonActive, Player.Stock.SpriteNames.BottomButtonInactive,
        Player.Stock.SpriteNames.YellowBar, Player.Stock.SpriteNames.RedBar,
        Player.Stock.SpriteNames.InstantPurchaseButtonYellow, Player.Stock.SpriteNames.InstantPurchaseButtonGray,
        Player.Stock.SpriteNames.DPSIcon,
        Player.Stock.BattleBGSpritePrefix + "0",
    ];
}
