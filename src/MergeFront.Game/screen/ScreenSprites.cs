/*
 * Gathers the picture names the main screen needs into one class, so screen code can name a sprite
 * without knowing which name list holds it. Each constant forwards to one in UiSpriteNames,
 * HudSpriteNames, FieldSpriteNames or BoardSpriteNames and adds no text of its own. The values are
 * plain strings that become pictures only when looked up in a sprite library, as UiBuild does.
 * Being const, they need a const on the other side too, so a source name cannot become a runtime
 * value without changing this class.
 */
namespace MergeFront.Game.Screen;

/// <summary>Library names of the main screen's pictures (painted by the asset pipeline under the same names).</summary>
public static class ScreenSprites
{
    // shared interface pieces
    public const string Pixel = UiSpriteNames.Pixel;
    public const string Coin = UiSpriteNames.Coin;
    public const string Gem = UiSpriteNames.Gem;
    public const string MergeSlot = UiSpriteNames.MergeSlot;
    public const string MergeSlotLocked = UiSpriteNames.MergeSlotLocked;
    public const string PanelSmall = UiSpriteNames.PanelSmall;
    public const string ButtonGreen = UiSpriteNames.ButtonGreen;
    public const string ButtonOrange = UiSpriteNames.ButtonOrange;
    public const string BarFrame = UiSpriteNames.BarFrame;
    public const string BarFill = UiSpriteNames.BarFill;

    // top bar
    public const string TopBarBack = HudSpriteNames.TopBarBack;
    /// <summary>
    /// Taken from the HUD names, whereas the badge on a board token uses MergeSpriteNames through
    /// MergeBoardBuilder; pointing one at another picture leaves the other alone.
    /// </summary>
    public const string LevelBadge = HudSpriteNames.LevelBadge;
    public const string ExpFrame = HudSpriteNames.ExpFrame;
    public const string ExpFill = HudSpriteNames.ExpFill;
    public const string Pill = HudSpriteNames.Pill;
    public const string PillShort = HudSpriteNames.PillShort;
    public const string SettingsButton = HudSpriteNames.SettingsButton;
    public const string BoostButton = HudSpriteNames.BoostButton;
    public const string BadgeDot = HudSpriteNames.BadgeDot;

    // battle field widgets
    public const string CityRibbon = HudSpriteNames.CityRibbon;
    public const string KillBarFrame = HudSpriteNames.KillBarFrame;
    public const string KillIconNormal = HudSpriteNames.KillIconNormal;
    public const string KillIconAngry = HudSpriteNames.KillIconAngry;
    public const string BossCallButton = HudSpriteNames.BossCallButton;
    public const string BossCallButtonDisabled = HudSpriteNames.BossCallButtonDisabled;
    public const string DpsPill = HudSpriteNames.DpsPill;
    public const string BadgePill = HudSpriteNames.BadgePill;
    public const string EquipOn = HudSpriteNames.EquipOn;
    public const string EquipOff = HudSpriteNames.EquipOff;
    public const string BossSkull = HudSpriteNames.BossSkull;
    public const string FloatingPlate = HudSpriteNames.FloatingPlate;

    // world
    public const string Sky = FieldSpriteNames.Sky;
    public const string Cloud = FieldSpriteNames.Cloud;
    public const string SkylineFar = FieldSpriteNames.SkylineFar;
    public const string Ground = FieldSpriteNames.Ground;
    public const string BattleSpot = FieldSpriteNames.BattleSpot;
    public const string EnemySpot = FieldSpriteNames.EnemySpot;

    // merge board
    public const string BoardFrame = BoardSpriteNames.BoardFrame;
    public const string Trashcan = BoardSpriteNames.Trashcan;

    // bottom bar
    public const string BottomBarBack = HudSpriteNames.BottomBarBack;
    /// <summary>
    /// The on and off names form five pairs, matching MainScreenLayout.TabCount. A sixth tab would
    /// need a new pair here as well as a smaller TabPitch, because 5 × 216 already fills the 1080
    /// canvas width.
    /// </summary>
    public const string TabHomeOn = HudSpriteNames.TabHomeOn;
    public const string TabHomeOff = HudSpriteNames.TabHomeOff;
    public const string TabStoreOn = HudSpriteNames.TabStoreOn;
    public const string TabStoreOff = HudSpriteNames.TabStoreOff;
    public const string TabMapOn = HudSpriteNames.TabMapOn;
    public const string TabMapOff = HudSpriteNames.TabMapOff;
    public const string TabPassiveOn = HudSpriteNames.TabPassiveOn;
    public const string TabPassiveOff = HudSpriteNames.TabPassiveOff;
    public const string TabShopOn = HudSpriteNames.TabShopOn;
    public const string TabShopOff = HudSpriteNames.TabShopOff;
}
