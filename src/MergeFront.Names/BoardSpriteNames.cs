namespace MergeFront.Names;

/// <summary>Sprite names of the merge board's frame and buttons: painted under these names, drawn by them.</summary>
public static class BoardSpriteNames
{
    public const string BoardFrame = "board_frame";
    public const string Trashcan = "board_trashcan";
    public const string InstantButtonYellow = "instant_button_yellow";
    public const string InstantButtonGray = "instant_button_gray";
}
