using MergeFront.Assets.Painting;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Enemies;

/// <summary>
/// One boss's look over the boss table's places: the hit box (centre, size), the legs', heads' and arms'
/// points, all in world units around the boss's root, y up, as the table gives them. Painters turn them
/// into reference pixels (100 to a unit, y down) with <see cref="Px"/> and <see cref="Py"/>.
/// </summary>
internal sealed record BossLook(int Id, string Name, Ramp Skin, Ramp Accent,
    float LegX, float LegY, float HeadX, float HeadY, float BoxX, float BoxY, float SizeX, float SizeY,
    float Head2X, float Head2Y, float ArmLX, float ArmLY, float ArmRX, float ArmRY, float AnchorY)
{
    public bool HasLegs => Id is not (11 or 12);
    public bool HasHead => Id != 10;
    public bool HasSecondHead => Id is 6 or 11;
    public bool HasArms => Id is 4 or 8;
    public float Left => BoxX - SizeX / 2f;
    public float Right => BoxX + SizeX / 2f;
    public float Top => BoxY + SizeY / 2f;
    public float Bottom => BoxY - SizeY / 2f;

    /// <summary>Half the painted body's width: wider than the hit box, so the boss looms over the minions.</summary>
    public float BodyHalfWidth => SizeX * 0.78f;

    /// <summary>The head's radius: from its centre up to the top of the box, within reason.</summary>
    public float HeadRadius => Math.Clamp(Top - HeadY + 0.03f, 0.28f, 0.5f);

    public static float Px(float x) => x * 100f;
    public static float Py(float y) => -y * 100f;
}

/// <summary>The twelve bosses, with the points and hit boxes of the boss table.</summary>
internal static class BossLooks
{
    public static readonly BossLook[] All =
    [
        new(1, "PURPLE KID", R(0x9B5DE5), R(0xFFC43D), 0.02f, -0.44f, 0.04f, 0.65f, 0.03140533f, 0.1884321f, 0.5812616f, 1.60717f, 0, 0, 0, 0, 0, 0, -0.63f),
        new(2, "BLUE SCAR", R(0x3A86FF), R(0xFF595E), 0.059f, -0.44f, 0.095f, 0.65f, 0.03140533f, 0.1884321f, 0.5812616f, 1.60717f, 0, 0, 0, 0, 0, 0, -0.63f),
        new(3, "GREEN HEAD", R(0x52B788), R(0xF4A261), 0.03f, -0.44f, 0.1f, 0.65f, 0.03140533f, 0.1884321f, 0.5812616f, 1.60717f, 0, 0, 0, 0, 0, 0, -0.63f),
        new(4, "MR. OCTOPUS", R(0xF15BB5), R(0x7B2CBF), 0.164f, -0.44f, 0.204f, 0.617f, 0.2491371f, 0.2461975f, 0.6967928f, 1.722701f, 0, 0, -0.187f, 0.958f, 0.361f, 1.01f, -0.63f),
        new(5, "MECH GOBLIN", R(0x8D99AE), R(0x80B918), -0.11f, -0.71f, -0.1f, 0.77f, -0.02725698f, 0.2831943f, 0.6985861f, 2.356244f, 0, 0, 0, 0, 0, 0, -0.89f),
        new(6, "MAD SCIENTIST", R(0xE9ECEF), R(0x2EC4B6), 0.038f, -0.5f, -0.303f, 0.605f, 0.1602671f, 0.1484407f, 0.6256967f, 1.651605f, 0.533f, 0.695f, 0, 0, 0, 0, -0.69f),
        new(7, "DOUBLE PISTOL", R(0xD62828), R(0x343A40), 0.21f, -0.53f, 0.239f, 0.614f, 0.3066676f, 0.1252573f, 0.7166367f, 1.73352f, 0, 0, 0, 0, 0, 0, -0.72f),
        new(8, "FIVE EYES", R(0xFF8C42), R(0x6A4C93), 0.11f, -0.44f, 0.166f, 0.65f, 0.2180325f, 0.1884321f, 0.6523579f, 1.60717f, 0, 0, -0.431f, 1.057f, 0.659f, 1.001f, -0.63f),
        new(9, "BROKEN BULB", R(0x4D5D73), R(0xFFE066), 0.155f, -0.485f, 0.166f, 0.84f, 0.2886176f, 0.2812625f, 0.7346867f, 1.919181f, 0, 0, 0, 0, 0, 0, -0.68f),
        new(10, "MUSCLE MAN", R(0xE07A5F), R(0x3D405B), 0.02f, -0.44f, 0.04f, 0.65f, 0.1295141f, -0.04282427f, 0.7774791f, 2.069682f, 0, 0, 0, 0, 0, 0, -1.08f),
        new(11, "YELLOW MASK", R(0xFFD60A), R(0x1B263B), 0.02f, -0.44f, 0.133f, 0.65f, 0.2785335f, -0.003778696f, 0.943716f, 2.013557f, -0.118f, -0.594f, 0, 0, 0, 0, -1.01f),
        new(12, "HEART BEATER", R(0xEF233C), R(0xFFCAD4), 0.02f, -0.44f, 0.04f, 1.028f, 0.3883682f, 0.5124446f, 0.7679805f, 2.255195f, 0, 0, 0, 0, 0, 0, -0.5f),
    ];

    public static readonly Ramp Metal = R(0xADB5BD);
    public static readonly Ramp DarkMetal = R(0x495057);
}
