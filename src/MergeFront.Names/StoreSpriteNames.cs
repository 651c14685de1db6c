/*
 * Gives the unit store and the award view their sprite keys as constants; the store's pictures
 * come in matching available, locked and special variants, and the award's keys share the award_
 * prefix.
 */
namespace MergeFront.Names;

/// <summary>Sprite names of the unit store, its columns and the unit award: painted under these names, drawn by them.</summary>
public static class StoreSpriteNames
{
    public const string StoreAvailable = "store_available";
    public const string StoreLocked = "store_locked";
    public const string StoreSpecial = "store_special";
    public const string LevelSignAvailable = "levelsign_available";
    public const string LevelSignLocked = "levelsign_locked";
    public const string LevelSignSpecial = "levelsign_special";
    /// <summary>
    /// Buttons follow the same three variants as the column and level sign, then add gray and ad,
    /// which have no matching column or sign.
    /// </summary>
    public const string ButtonAvailable = "store_button_available";
    public const string ButtonLocked = "store_button_locked";
    public const string ButtonSpecial = "store_button_special";
    public const string ButtonGray = "store_button_gray";
    /// <summary>
    /// Spelled AD here but Ad in AwardButtonAd; C# names are case-sensitive.
    /// </summary>
    public const string ButtonAD = "store_button_ad";
    public const string LockMark = "store_lock";
    public const string AwardRayBig = "award_ray_big";
    public const string AwardRaySmall = "award_ray_small";
    public const string AwardPanel = "award_panel";
    public const string AwardTitle = "award_title";
    public const string AwardArrow = "award_arrow";
    public const string AwardPlinth = "award_plinth";
    public const string AwardButtonAd = "award_button_ad";
    public const string AwardButtonPlain = "award_button_plain";
}
