using System.Numerics;
using MergeFront.Game.Flow;

namespace MergeFront.Game.Screen;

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
/// to these bands without moving them. The world camera shows the field at <see cref="WorldPixels"/>
/// reference pixels per world unit.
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
    public const float TabFontSize = 18f;
    public static readonly Vector2 TabBadgeLocal = new(34, 30);
    public const float TabBadgeSize = 28f;

    public static UiBox Tab(int index) => new((index - (TabCount - 1) * 0.5f) * TabPitch, TabY, TabPitch, BottomBar.Height);

    // ---- world ----

    /// <summary>Half the visible height of the world camera in world units.</summary>
    public const float CameraOrthographicSize = 6.4f;
    /// <summary>
    /// Reference pixels per world unit on screen. Sprites are sized at 100 per unit, so the field's figures
    /// show at 1.5 times their painted size. The camera is centred on the world origin: world (x, y) lies at
    /// canvas (150 x, 150 y), and the visible world is 7.2 × 12.8 units.
    /// </summary>
    public const float WorldPixels = Height / (2f * CameraOrthographicSize);
    /// <summary>Half the visible width in world units.</summary>
    public const float ViewHalfWidth = Width * 0.5f / WorldPixels;
    /// <summary>Widest camera shake the game plays, in world units; wide layers reach this far past the view.</summary>
    public const float ShakeMargin = 0.3f;

    /// <summary>World height of a height on the canvas.</summary>
    public static float CanvasToWorld(float canvas) => canvas / WorldPixels;

    /// <summary>Where an enemy is made; it comes down onto its place from here.</summary>
    public static readonly Vector3 EnemyPlace = new(2.6f, 2.8f, 0f);
    /// <summary>
    /// The ground under the enemy: a minion settles at y 2.1 with the bottom of its body about 1.0 lower,
    /// and a boss lands at 1.77 with its bottom 0.63 lower, so both stand on about 1.1.
    /// </summary>
    public static readonly Vector3 EnemyGround = new(EnemyPlace.X, 1.1f, 0f);

    /// <summary>
    /// How far below its spot a figure's soles are. A unit stands at the spot raised by its row's anchor, and
    /// its foot point is the figure's floor at 0.85 scale: the rows put that floor 0.76 to 0.78 below the
    /// spot, so every figure shares one ground line under its spot.
    /// </summary>
    public const float UnitFeetBelowSpot = 0.77f;

    /// <summary>Top of the floor field coins land on: the lawn a little in front of the enemy's feet.</summary>
    public const float FieldCoinFloorY = 1.0f;

    /// <summary>
    /// Battle spots on the left of the field, in scene order: a back row of three standing a little further
    /// back than the enemy, and a front row of three a little to the left, nearer the board, drawn over
    /// the back row. The rows keep the widest figures inside the view and clear of the enemy.
    /// </summary>
    public static readonly Vector3[] BattleSpots =
    [
        new(-2.20f, 2.07f, 0f), new(-0.75f, 2.07f, 0f), new(0.70f, 2.07f, 0f),
        new(-2.70f, 1.17f, 0f), new(-1.25f, 1.17f, 0f), new(0.20f, 1.17f, 0f),
    ];

    /// <summary>Drawing order of a unit on each battle spot.</summary>
    public static readonly int[] BattleSpotOrders = [1, 2, 3, 4, 5, 6];

    /// <summary>Where the marker of a battle spot lies: under the feet of the unit standing there.</summary>
    public static Vector3 BattleSpotMarker(int index) => BattleSpots[index] - new Vector3(0f, UnitFeetBelowSpot, 0f);

    // ---- field scenery (placed by where it shows on the canvas) ----

    /// <summary>Scale of a wide layer painted at half size: as wide as the view and the shake margins, as tall as painted ×2 on screen.</summary>
    public static readonly Vector3 WideLayerScale = new((ViewHalfWidth + ShakeMargin) * 2f * 100f / 540f, 200f / WorldPixels, 1f);
    public static readonly Vector3 SkyBottom = new(0f, CanvasToWorld(150f), 0f);
    /// <summary>The sky strip (64 × 256 painted) stretched over the view and up past the field.</summary>
    public static readonly Vector3 SkyScale = new((ViewHalfWidth + ShakeMargin) * 2f * 100f / 64f, CanvasToWorld(850f) * 100f / 256f, 1f);
    public static readonly Vector3 FarSkylineBottom = new(0f, CanvasToWorld(215f), 0f);
    /// <summary>Top of the ground picture: the far pavement, the street level the stage pictures stand on.</summary>
    public static readonly Vector3 GroundTop = new(0f, CanvasToWorld(250f), 0f);

    /// <summary>Clouds: position, scale and drift speed (world units per second).</summary>
    public static readonly (Vector3 at, float scale, float speed)[] Clouds =
    [
        (new(-2.2f, CanvasToWorld(670f), 0f), 0.67f, 0.067f),
        (new(0.8f, CanvasToWorld(750f), 0f), 0.5f, 0.047f),
        (new(2.85f, CanvasToWorld(590f), 0f), 0.6f, 0.08f),
    ];
    /// <summary>A cloud that drifts past this x on the left comes back in on the right.</summary>
    public const float CloudWrapX = ViewHalfWidth + 1.2f;

    /// <summary>Where the bottom of the stage picture shows (under the ground's far edge).</summary>
    public static readonly float CityPictureBottom = CanvasToWorld(246f);
    /// <summary>The stage pictures' centre, local to their parent; the waiting place is one slide to the right.</summary>
    public static readonly Vector3 BackgroundCenter = BattleBG.Center;
    public const float BackgroundSlide = BattleBG.Slide;
    /// <summary>
    /// The stage background's parent. Its x scale makes a slide of 7.2 local units exactly the view's width,
    /// and its offset puts a picture placed at local y 3.6 with its bottom under the horizon.
    /// </summary>
    public static readonly Vector3 BackgroundParentPosition = new(0f, CityPictureBottom - BackgroundCenter.Y, 0f);
    public static readonly Vector3 BackgroundParentScale = new(2f * ViewHalfWidth / BackgroundSlide, 1f, 1f);
    /// <summary>Local scale of a stage picture (painted at half size) under that parent.</summary>
    public static readonly Vector3 BackgroundPictureScale = new(WideLayerScale.X / BackgroundParentScale.X, WideLayerScale.Y, 1f);
}
