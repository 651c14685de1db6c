using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Enemies;

internal enum MinionKind { Horned, Bin, Cactus, Imp, Hood, Cracker, Beetle }

/// <summary>
/// One minion's look, laid over its hit box. All sizes are reference pixels around the enemy's root
/// (100 to a world unit), y down: the box is centred on (BoxX, BoxY) with the table's size, and the
/// legs hang from the hip at (HipX, HipY) down to the box's bottom edge.
/// </summary>
internal sealed record MinionLook(int Id, MinionKind Kind, Ramp Skin, Ramp Limb, float LegX, float LegY,
    float OffX, float OffY, float SizeX, float SizeY)
{
    public float BoxX => OffX * 100f;
    public float BoxY => -OffY * 100f;
    public float Width => SizeX * 100f;
    public float Height => SizeY * 100f;
    public float Left => BoxX - Width / 2f;
    public float Right => BoxX + Width / 2f;
    public float Top => BoxY - Height / 2f;
    public float Bottom => BoxY + Height / 2f;
    public float HipX => LegX * 100f;
    public float HipY => -LegY * 100f;
    /// <summary>The body reaches a little below the hip, over the tops of the legs.</summary>
    public float BodyBottom => HipY + 10f;
}

/// <summary>The seven minions, with the leg points and hit boxes of the minion table.</summary>
internal static class MinionLooks
{
    public static readonly MinionLook[] All =
    [
        new(1, MinionKind.Horned, R(0x8E5BD8), R(0x4A2E7E), 0f, -0.8f, 0.2365883f, -0.01112431f, 0.8479521f, 2.039625f),
        new(2, MinionKind.Bin, R(0x8A98A6), R(0x4E5866), 0f, -0.7f, 0.4343138f, 0.0368351f, 1.258388f, 1.889037f),
        new(3, MinionKind.Cactus, R(0x4CB860), R(0x2C6E3C), -0.05f, -0.94f, 0.2360708f, -0.1073954f, 0.8289536f, 2.209373f),
        new(4, MinionKind.Imp, R(0xE8453C), R(0x7E1F26), 0f, -0.7f, 0.2879637f, -0.05314612f, 0.818967f, 1.999864f),
        new(5, MinionKind.Hood, R(0x4A4C8E), R(0x262748), -0.1f, -0.79f, 0.2280464f, -0.1412626f, 1.123775f, 2.202277f),
        new(6, MinionKind.Cracker, R(0xE84A5F), R(0x5A2430), -0.1f, -0.64f, 0.1237553f, 0.04963338f, 0.8014208f, 1.809859f),
        new(7, MinionKind.Beetle, R(0x2FA7A0), R(0x1E4E5A), -0.1f, -0.69f, 0.2646596f, 0.02017468f, 1.154059f, 1.905302f),
    ];

    public static readonly SKColor Ink = Palette.Ink;
}
