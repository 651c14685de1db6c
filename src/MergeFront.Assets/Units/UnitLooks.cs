/*
 * Holds the table that says what each unit level looks like and which gun it carries. OfLevel
 * turns a level into a row, and UnitArt reads the picture set, gun number and layout from that
 * row. The rows are built once and not changed afterwards; the body painters they refer to run
 * only when a picture is drawn. Leg sizes are in pixels while the placements are in world units,
 * at 100 pixels per unit, and UnitLook combines the two when it works out where the soles are.
 */
using MergeFront.Assets.Painting;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Units;

/// <summary>
/// The forty unit looks in level order. Each row: name, gun, body, face, legs, then where the legs (hip),
/// face (centre) and gun (grip) sit in world units from the body pivot, and the gun's scale.
/// Sizes, detail and saturation grow with the level.
/// </summary>
internal static class UnitLooks
{
    /// <summary>
    /// Must stay above All: static fields are initialised in textual order, so a row built earlier
    /// would receive the default value instead of this ramp.
    /// </summary>
    private static readonly Ramp Dark = Bodies01.Plastic;
    /// <summary>
    /// Used for both legs and shoes, and bound by the same order rule as Dark.
    /// </summary>
    private static readonly Ramp Epoxy = Bodies01.Epoxy;

    /// <summary>
    /// Rows must stay in level order, because OfLevel indexes by position and does not look at the
    /// Level value. The trailing numbers are plain floats (leg x and y, face x and y, grip x and y,
    /// scale), so swapping two still compiles. A low grip moves the whole figure: level 2 has its
    /// grip at -0.32, PivotDrop becomes 22 pixels, and Layout raises the grip to -0.10 and the hip
    /// from -0.40 to -0.18. Level 1's grip is high enough for no drop, and its soles lie at -0.46 -
    /// 0.11 = -0.57.
    /// </summary>
    public static readonly IReadOnlyList<UnitLook> All = new UnitLook[]
    {
        new(1, "Transistor", 4, Bodies01.Transistor, new FaceStyle(0.75f, OnDark: true, Blush: false),
            new LegStyle(LegKind.Leads, 30, 11, 3, Palette.Steel, Palette.Grey),
            0.02f, -0.46f, 0.015f, -0.074f, -0.124f, 0.008f, 1f),
        new(2, "Bulb", 7, Bodies01.Bulb, new FaceStyle(0.9f),
            new LegStyle(LegKind.Stubby, 20, 12, 7, Epoxy, Palette.Orange),
            0.02f, -0.40f, 0f, 0.06f, -0.24f, -0.32f, 0.8f),
        new(3, "Floppy", 11, Bodies01.Floppy, new FaceStyle(0.72f, EyeKind.Tall, MouthKind.Open),
            new LegStyle(LegKind.Stubby, 28, 12, 8, Epoxy, Palette.Red),
            0.02f, -0.36f, 0f, -0.17f, -0.28f, 0.12f, 0.8f),
        new(4, "Videotape", 1, Bodies01.Videotape, new FaceStyle(0.72f, Mouth: MouthKind.Grin, Spacing: 22),
            new LegStyle(LegKind.Stubby, 36, 12, 8, Dark, Palette.Blue),
            0.02f, -0.34f, 0f, 0f, -0.32f, -0.28f, 0.9f),
        new(5, "CD", 2, Bodies01.Cd, new FaceStyle(0.72f, Spacing: 18),
            new LegStyle(LegKind.Stubby, 26, 12, 8, Palette.Grey, Palette.Purple),
            0.02f, -0.36f, 0f, 0f, -0.30f, -0.18f, 0.9f),
        new(6, "USB", 11, Bodies01.Usb, new FaceStyle(0.78f, EyeKind.Bean, MouthKind.Cat),
            new LegStyle(LegKind.Stubby, 22, 12, 7, Palette.Grey, Palette.Blue),
            0.02f, -0.42f, 0f, -0.06f, -0.18f, -0.32f, 0.9f),
        new(7, "Remote", 8, Bodies01.Remote, new FaceStyle(0.78f, Mouth: MouthKind.Open, OnDark: true),
            new LegStyle(LegKind.Stubby, 22, 12, 7, Dark, Palette.Green),
            0.02f, -0.46f, 0f, 0.16f, -0.04f, -0.22f, 1f),
        new(8, "Derezivide", 6, Bodies01.Derezivide, new FaceStyle(0.78f, EyeKind.Tall),
            new LegStyle(LegKind.Robot, 26, 12, 8, Palette.Steel, Palette.Blue),
            0.02f, -0.44f, 0f, 0.08f, -0.22f, -0.34f, 1f),
        new(9, "Mouse", 3, Bodies01.Mouse, new FaceStyle(0.85f, Mouth: MouthKind.Cat),
            new LegStyle(LegKind.Stubby, 24, 12, 8, Palette.Grey, Palette.Red),
            0.02f, -0.42f, 0f, -0.10f, -0.08f, -0.30f, 1f),
        new(10, "Wire Telephone", 9, Bodies01.WireTelephone, new FaceStyle(0.6f, Spacing: 16),
            new LegStyle(LegKind.Stubby, 44, 12, 8, Dark, Palette.Gold),
            0.02f, -0.40f, 0f, -0.15f, -0.30f, -0.30f, 1f),
        new(11, "Smart Phone", 7, Bodies11.SmartPhone, new FaceStyle(0.9f, EyeKind.Screen, Spacing: 22, GlowRgb: 0xB8F4FF),
            new LegStyle(LegKind.Stubby, 24, 12, 8, Dark, Palette.Blue),
            0.02f, -0.50f, 0f, 0.12f, -0.14f, -0.34f, 1f),
        new(12, "Smart Watch", 5, Bodies11.SmartWatch, new FaceStyle(0.78f, EyeKind.Screen, Spacing: 18, GlowRgb: 0x7CFF9B),
            new LegStyle(LegKind.Stubby, 20, 12, 8, Dark, Palette.Red),
            0.02f, -0.52f, 0f, -0.03f, -0.26f, -0.40f, 1f),
        new(13, "VR", 1, Bodies11.Vr, new FaceStyle(0.95f, EyeKind.Screen, Spacing: 28, GlowRgb: 0x7CF6FF),
            new LegStyle(LegKind.Stubby, 44, 12, 9, Dark, Palette.Purple),
            0.02f, -0.36f, 0f, 0.01f, -0.42f, -0.26f, 1f),
        new(14, "Keyboard", 4, Bodies11.Keyboard, new FaceStyle(0.78f, Mouth: MouthKind.Grin),
            new LegStyle(LegKind.Stubby, 60, 12, 9, Dark, Palette.Red),
            0.02f, -0.34f, 0f, 0.025f, -0.46f, -0.16f, 1.2f),
        new(15, "Headset", 10, Bodies11.Headset, new FaceStyle(0.85f, EyeKind.Bean, MouthKind.Open),
            new LegStyle(LegKind.Stubby, 36, 14, 9, Dark, Palette.Blue),
            0.02f, -0.40f, 0.14f, -0.10f, -0.38f, -0.40f, 1f),
        new(16, "MIC", 2, Bodies11.Mic, new FaceStyle(0.95f, Mouth: MouthKind.Open),
            new LegStyle(LegKind.Robot, 22, 12, 8, Epoxy, Palette.Gold),
            0.02f, -0.56f, 0f, 0.28f, -0.20f, -0.40f, 1.2f),
        new(17, "Laptop", 9, Bodies11.Laptop, new FaceStyle(1f, EyeKind.Screen, Spacing: 26, GlowRgb: 0xE0FFFF),
            new LegStyle(LegKind.Stubby, 50, 12, 9, Palette.Grey, Palette.Blue),
            0.02f, -0.46f, 0f, 0.14f, -0.40f, -0.32f, 1.2f),
        new(18, "Metronome", 6, Bodies11.Metronome, new FaceStyle(0.78f, EyeKind.Tall),
            new LegStyle(LegKind.Stubby, 40, 12, 9, Bodies01.Plastic, Palette.Red),
            0.02f, -0.58f, 0f, -0.34f, -0.34f, 0.10f, 1.2f),
        new(19, "Camera", 3, Bodies11.Camera, new FaceStyle(0.72f, OnDark: true, Mouth: MouthKind.Cat),
            new LegStyle(LegKind.Robot, 56, 12, 9, Palette.Steel, Epoxy),
            0.02f, -0.44f, 0.26f, -0.06f, -0.42f, -0.28f, 1.2f),
        new(20, "CCTV", 11, Bodies11.Cctv, new FaceStyle(0.85f, EyeKind.Tall, MouthKind.Smile),
            new LegStyle(LegKind.Robot, 30, 12, 8, Palette.Steel, Palette.Red),
            0.02f, -0.42f, -0.10f, 0.12f, -0.44f, -0.26f, 1.2f),
    };

    /// <summary>The look of a unit level (1 .. 40).</summary>
    public static UnitLook OfLevel(int level) => All[level - 1];
}
