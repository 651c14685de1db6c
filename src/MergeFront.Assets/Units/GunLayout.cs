using System.Numerics;

namespace MergeFront.Assets.Units;

/// <summary>
/// Where the barrels of the eleven unit guns end. Muzzle points are in the gun sprite's own space, in world
/// units, y up, from the grip (the sprite's pivot). Guns 1, 8 and 9 are carried turned by 30° about z, so their
/// pictures are painted turned back by that angle and point straight ahead once held.
/// </summary>
public static class GunLayout
{
    public const int GunCount = 11;
    public const float TurnDegrees = 30f;

    private static readonly Vector2[][] MuzzlePoints =
    {
        new[] { new Vector2(0.297f, 0.07f) },
        new[] { new Vector2(0.392f, 0.065f) },
        new[] { new Vector2(0.227f, 0.063f), new Vector2(0.276f, 0.063f) },
        new[] { new Vector2(0.227f, 0.063f), new Vector2(0.276f, 0.063f) },
        new[] { new Vector2(0.305f, 0.192f), new Vector2(0.433f, 0.192f) },
        new[] { new Vector2(0.305f, 0.192f), new Vector2(0.433f, 0.192f) },
        new[] { new Vector2(0.368f, 0.141f), new Vector2(0.463f, 0.141f) },
        new[] { new Vector2(0.339f, 0.03f) },
        new[] { new Vector2(0.348f, 0.036f) },
        new[] { new Vector2(0.398f, 0.147f), new Vector2(0.32f, 0.082f), new Vector2(0.398f, 0.008f), new Vector2(0.482f, 0.082f) },
        new[]
        {
            new Vector2(0.19f, 0.08f), new Vector2(0.11f, 0.012f), new Vector2(0.19f, -0.067f), new Vector2(0.274f, 0.012f),
            new Vector2(0.443f, 0.08f), new Vector2(0.363f, 0.012f), new Vector2(0.443f, -0.067f), new Vector2(0.527f, 0.012f),
        },
    };

    /// <summary>Sprite name of gun <paramref name="gun"/> (1 .. 11).</summary>
    public static string SpriteName(int gun) => "gunParts" + gun.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Muzzle points of gun 1 .. 11 in the gun's local space (world units, y up).</summary>
    public static IReadOnlyList<Vector2> Muzzles(int gun)
    {
        if (gun < 1 || gun > GunCount) throw new ArgumentOutOfRangeException(nameof(gun), gun, "Guns are numbered 1 to 11.");
        return MuzzlePoints[gun - 1];
    }

    /// <summary>Whether the figure carries this gun turned by <see cref="TurnDegrees"/>.</summary>
    public static bool IsTurned(int gun) => gun is 1 or 8 or 9;

    /// <summary>
    /// A muzzle point as the holder sees it: turned with the gun when the gun is carried turned.
    /// World units, y up, from the grip.
    /// </summary>
    public static Vector2 HeldMuzzle(int gun, int index)
    {
        var m = Muzzles(gun)[index];
        if (!IsTurned(gun)) return m;
        float a = TurnDegrees * MathF.PI / 180f;
        return new Vector2(m.X * MathF.Cos(a) - m.Y * MathF.Sin(a), m.X * MathF.Sin(a) + m.Y * MathF.Cos(a));
    }
}
