/*
 * Gives the upgrade page and the level-up view their sprite keys as constants; the strings start
 * with passive_ or levelup_, so searching for "upgrade" finds none of them.
 */
namespace MergeFront.Names;

/// <summary>Sprite names of the upgrade page and the level-up view: painted under these names, drawn by them.</summary>
public static class UpgradeSpriteNames
{
    public const string Card = "passive_card";
    public const string CardCover = "passive_card_cover";
    public const string Lock = "passive_lock";
    public const string IconBack = "passive_icon_back";
    /// <summary>
    /// The button has two looks here, available and gray, with no locked variant; the lock is the
    /// separate passive_lock sprite.
    /// </summary>
    public const string ButtonAvailable = "passive_button_available";
    public const string ButtonGray = "passive_button_gray";
    public const string CurrentTag = "passive_current";
    public const string LevelUpGem = "levelup_gem";
    public const string LevelUpMergeSpot = "levelup_mergespot";
    public const string LevelUpBattleSpot = "levelup_battlespot";
    public const string LevelUpRays = "levelup_rays";
    public const string LevelUpBanner = "levelup_banner";
    public const string LevelUpStar = "levelup_star";
    public const string LevelUpRewardBack = "levelup_reward_back";
}
