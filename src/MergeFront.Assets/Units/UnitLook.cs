using SkiaSharp;

namespace MergeFront.Assets.Units;

/// <summary>
/// Where the parts of one unit figure sit, in the figure's local space (world units, y up, body pivot at the
/// origin), and how the figure stands: the values of the unit table's layout columns for that unit.
/// </summary>
public sealed record UnitFigureLayout(
    float AnchorY, float SortY,
    float LegX, float LegY,
    float FaceX, float FaceY,
    float WeaponX, float WeaponY, float WeaponScale);

/// <summary>A body picture: its painter and the box it paints in (reference pixels, y down, from the body pivot).</summary>
internal sealed record BodyArt(SKRect Box, Action<SKCanvas> Paint);

/// <summary>Everything the painters need to draw one unit and assemble its portrait.</summary>
internal sealed record UnitLook(
    int Level, string Name, int Gun, BodyArt Body, FaceStyle Face, LegStyle Legs,
    float LegX, float LegY, float FaceX, float FaceY, float WeaponX, float WeaponY, float WeaponScale,
    float? AnchorY = null, float? SortY = null)
{
    /// <summary>Picture set of the unit: its level, except that levels 35 and 36 show each other's set.</summary>
    public int Set => Level switch { 35 => 36, 36 => 35, _ => Level };

    /// <summary>Lowest grip height the figures use, relative to the body pivot.</summary>
    public const float LowestGrip = -0.107f;

    /// <summary>
    /// How far (reference pixels) the body pivot sits below the origin the parts are drawn around: far
    /// enough that the grip is never below <see cref="LowestGrip"/>, as the battle layout expects.
    /// </summary>
    public float PivotDrop => Math.Max(0f, MathF.Ceiling((LowestGrip - WeaponY) * 100f - 0.001f));

    /// <summary>World height of the soles below the drawing origin.</summary>
    public float FeetY => LegY - Legs.Length / 100f;

    public UnitFigureLayout Layout
    {
        get
        {
            float drop = PivotDrop / 100f;
            float feet = FeetY + drop;
            // Stand every unit's soles where the smallest unit's soles are; the foot point sits at the soles.
            float sort = SortY ?? Math.Clamp(Round3(feet), -1.011f, -0.494f);
            float anchor = AnchorY ?? Math.Clamp(Round3(-0.29f - 0.85f * (feet + 0.57f)), -0.343f, -0.012f);
            return new UnitFigureLayout(anchor, sort, LegX, Round3(LegY + drop), FaceX, Round3(FaceY + drop),
                WeaponX, Round3(WeaponY + drop), WeaponScale);
        }
    }

    private static float Round3(float v) => MathF.Round(v * 1000f) / 1000f;
}
