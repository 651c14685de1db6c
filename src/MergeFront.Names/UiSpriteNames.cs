namespace MergeFront.Names;

/// <summary>Names of the interface sprites; the game refers to them by these strings.</summary>
public static class UiSpriteNames
{
    public const string Panel = "panel";
    public const string PanelWide = "panel_wide";
    public const string PanelSmall = "panel_small";

    public const string ButtonGreen = "button_green";
    public const string ButtonGreenPressed = "button_green_pressed";
    public const string ButtonBlue = "button_blue";
    public const string ButtonBluePressed = "button_blue_pressed";
    public const string ButtonOrange = "button_orange";
    public const string ButtonOrangePressed = "button_orange_pressed";
    public const string ButtonDisabled = "button_disabled";
    public const string ButtonCircle = "button_circle";
    public const string ButtonCirclePressed = "button_circle_pressed";

    public const string BarFrame = "bar_frame";
    /// <summary>Fills sit inside their frame's track; their pivot is the left middle so a fill scales from the left.</summary>
    public const string BarFill = "bar_fill";
    public const string BarExpFrame = "bar_exp_frame";
    public const string BarExpFill = "bar_exp_fill";

    public const string Coin = "coin";
    public const string Gem = "gem";

    public const string MergeSlot = "merge_slot";
    public const string MergeSlotLocked = "merge_slot_locked";
    public const string UnitBox = "unit_box";
    public const string UnitBoxSpecial = "unit_box_special";

    public const string Pixel = "pixel";
    public const string Glow = "glow";
}
