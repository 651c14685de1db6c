using System.Numerics;

namespace MergeFront.Game.UI.Screen;

/// <summary>A rectangle of the 1080 × 1920 reference canvas: its centre (origin at the canvas centre, y up) and size.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public float Top => Y + Height * 0.5f;
    public float Bottom => Y - Height * 0.5f;
    public float Left => X - Width * 0.5f;
    public float Right => X + Width * 0.5f;
}

/// <summary>
/// Every rectangle of the main screen, in one place. Bands from the top: the top bar, the battle field
/// (world camera, with the field's widgets over it), the merge board and the bottom bar. Later work adds
/// to these bands without moving them. World units are 100 reference pixels; the world camera is
/// centred on the world origin, so world (x, y) lies at canvas (100 x, 100 y).
/// </summary>
public static class MainScreenLayout
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    // ---- bands ----

    public static readonly UiBox TopBar = new(0, 885, 1080, 150);
    public static readonly UiBox Field = new(0, 405, 1080, 810);
    public static readonly UiBox Board = new(0, -388, 1064, 768);
    public static readonly UiBox BottomBar = new(0, -866, 1080, 188);

    // ---- top bar ----

    public static readonly UiBox LevelBadge = new(-466, 884, 124, 124);
    public static readonly UiBox ExpBar = new(-250, 872, 300, 48);
    public static readonly UiBox ExpCaption = new(-250, 922, 300, 34);
    public static readonly UiBox CoinPill = new(52, 880, 300, 80);
    /// <summary>The coin label's holder: its local units are scaled so the coin icon's offsets by text length fit the label.</summary>
    public static readonly UiBox CoinLabel = new(80, 880, 120, 36);
    public const float CoinLabelScale = 2f;
    public const float CoinLabelFontSize = 25f;
    public const float CoinIconSize = 30f;
    public static readonly UiBox GemPill = new(330, 880, 220, 80);
    public static readonly UiBox GemIcon = new(250, 882, 70, 70);
    public static readonly UiBox GemText = new(350, 880, 150, 60);
    public static readonly UiBox SettingsButton = new(484, 880, 104, 104);

    // ---- battle field widgets ----

    public static readonly UiBox CityRibbon = new(0, 758, 460, 92);
    public static readonly UiBox KillBar = new(30, 680, 560, 62);
    public static readonly UiBox KillBarFill = new(30, 683, 528, 34);
    public static readonly UiBox KillIcon = new(-262, 684, 96, 96);
    public static readonly UiBox BossCallButton = new(452, 684, 150, 150);
    public static readonly UiBox BoostButton = new(-458, 684, 132, 132);
    public static readonly UiBox DpsLabel = new(30, 606, 300, 58);
    public static readonly UiBox PassiveDpsBadge = new(268, 606, 150, 58);
    /// <summary>The first battle-spot indicator; the others follow to the right.</summary>
    public static readonly UiBox EquipSlot0 = new(-490, 596, 40, 40);
    public const float EquipSlotStep = 44f;
    public const int EquipSlotCount = 6;
    public static readonly UiBox BossGroup = new(0, 530, 600, 120);
    /// <summary>Where a unit dragged off the board lands on the battle field (the drop area's rectangle).</summary>
    public static readonly UiBox BattleDropArea = new(0, 300, 1080, 600);

    // ---- merge board ----

    public const int SlotColumns = 5;
    public const int SlotRows = 3;
    public const int SlotCount = SlotColumns * SlotRows;
    public const float SlotSize = 176f;
    public const float SlotPitch = 188f;
    public const float FirstSlotY = -122f;
    public static readonly UiBox InstantUnitButton = new(0, -670, 340, 128);
    public static readonly UiBox Trashcan = new(404, -668, 128, 136);

    /// <summary>Slot i of the board, in board order: rows from the top, left to right.</summary>
    public static UiBox Slot(int index)
    {
        if ((uint)index >= SlotCount) throw new ArgumentOutOfRangeException(nameof(index), index, "The board has 15 slots.");
        int row = index / SlotColumns, column = index % SlotColumns;
        return new UiBox((column - (SlotColumns - 1) * 0.5f) * SlotPitch, FirstSlotY - row * SlotPitch, SlotSize, SlotSize);
    }

    // ---- bottom bar ----

    public const int TabCount = 5;
    public const float TabPitch = 216f;
    public const float TabY = -872f;
    /// <summary>Tabs are laid out in local units at this scale, so the tab's own offsets (text at −16, icon at 14) read at tab size.</summary>
    public const float TabScale = 2f;
    public static readonly Vector2 TabLocalSize = new(104, 90);
    public const float TabFontSize = 17f;
    public static readonly Vector2 TabBadgeLocal = new(34, 30);
    public const float TabBadgeSize = 28f;

    public static UiBox Tab(int index) => new((index - (TabCount - 1) * 0.5f) * TabPitch, TabY, TabPitch, BottomBar.Height);

    // ---- world ----

    /// <summary>Half the visible height in world units: 1920 reference pixels at 100 per unit.</summary>
    public const float CameraOrthographicSize = 9.6f;
    /// <summary>Top of the ground band (the horizon of the road).</summary>
    public const float GroundTop = 2.4f;
    /// <summary>Where the enemy stands.</summary>
    public static readonly Vector3 EnemyPlace = new(2.6f, 2.8f, 0f);

    /// <summary>Battle spots on the left of the field: a back row and a front row of three; the front row draws over the back.</summary>
    public static readonly Vector3[] BattleSpots =
    [
        new(-4.30f, 1.95f, 0f), new(-3.00f, 1.95f, 0f), new(-1.70f, 1.95f, 0f),
        new(-3.95f, 0.90f, 0f), new(-2.65f, 0.90f, 0f), new(-1.35f, 0.90f, 0f),
    ];

    /// <summary>Drawing order of a unit on each battle spot.</summary>
    public static readonly int[] BattleSpotOrders = [1, 2, 3, 4, 5, 6];

    /// <summary>
    /// The stage background's parent. Its x scale of 1.5 makes a slide of 7.2 local units one whole field
    /// width, and its offset puts a picture placed at local y 3.6 with its bottom on the horizon.
    /// </summary>
    public static readonly Vector3 BackgroundParentPosition = new(0f, -1.4f, 0f);
    public static readonly Vector3 BackgroundParentScale = new(1.5f, 1f, 1f);
    public static readonly Vector3 BackgroundCenter = new(0f, 3.6f, 0f);
    /// <summary>Local scale of a background picture (painted at half size) under that parent.</summary>
    public static readonly Vector3 BackgroundPictureScale = new(2f / 1.5f, 2f, 1f);
}
