namespace MergeFront.Names;

/// <summary>Sprite names of the boss slot machine and the raid result views: painted under these names, drawn by them.</summary>
public static class BossCallSpriteNames
{
    public const string PanelPrefix = "bosscall_panel_";
    public const string NameTagPrefix = "bosscall_nametag_";
    public const string GradeTagPrefix = "boss_gradetag_";

    public const string MachineFrame = "bosscall_machine";
    public const string Belt = "bosscall_belt";
    public const string Light = "bosscall_light";
    public const string StopOff = "bosscall_stop_off";
    public const string StopOn = "bosscall_stop_on";
    public const string Head = "bosscall_head";
    public const string ResultPanel = "bossview_panel";
    public const string ClearBanner = "bossview_clear_banner";
    public const string FailBanner = "bossview_fail_banner";
    public const string ButtonAd = "bossview_button_ad";
    public const string ButtonPlain = "bossview_button_plain";
    public const string AdPanel = "ad_panel";
    /// <summary>The advertisement's progress ring: a thick white ring, tinted and filled round by the panel.</summary>
    public const string AdRing = "ad_ring";
    /// <summary>The draw view's backdrop of glow and rays, painted white once and tinted by each grade's light shade.</summary>
    public const string GradeBackdrop = "bosscall_bg";
    /// <summary>One sparkle of the backdrop, painted at <see cref="SparklePaintedSize"/>; the view places and scales them per grade.</summary>
    public const string GradeSparkle = "bosscall_sparkle";
}
