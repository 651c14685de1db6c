namespace MergeFront.Names;

/// <summary>Names of the merge board's own pictures; the game refers to them by these strings.</summary>
public static class MergeSpriteNames
{
    public const string LockUpper = "merge_lock_upper";
    public const string LockBottom = "merge_lock_bottom";
    public const string BackCircle = "merge_backlight_circle";
    public const string BackFat = "merge_backlight_fat";
    public const string BackThin = "merge_backlight_thin";
    public const string LevelBadge = "merge_level_badge";
    public const string FlashRing = "merge_flash_ring";
    public const string Spark = "merge_spark";
    public const string SlamDust = "unit_slam_dust";
}
