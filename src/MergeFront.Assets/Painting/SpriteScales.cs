using System.Globalization;

namespace MergeFront.Assets.Painting;

/// <summary>
/// The few sizes sprites are painted at, as texture pixels per reference pixel. A window gets the
/// smallest that is at least its own scale, so art is never drawn larger than painted (no blur) and
/// at most about twice smaller (sharp with plain linear filtering).
/// </summary>
public static class SpriteScales
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>In ascending order; the last is also used for any window larger than it.</summary>
    public static IReadOnlyList<float> All { get; } = [0.5f, 1f, 2f];

    public static float Largest => All[^1];

    /// <summary>Window pixels per reference pixel: the game fits its 9:16 picture inside the window.</summary>
    public static float WindowScale(float windowWidth, float windowHeight)
    {
        if (!(windowWidth > 0) || !(windowHeight > 0) || !float.IsFinite(windowWidth) || !float.IsFinite(windowHeight))
            return All[0];
        return MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
    }

    /// <summary>The smallest scale at least <paramref name="windowScale"/>; the largest when none is.</summary>
    public static float Choose(float windowScale)
    {
        // A hair of tolerance: 1079.9 px of a 1080 px window is still the reference size.
        foreach (float s in All)
            if (windowScale <= s * 1.001f) return s;
        return Largest;
    }

    public static float ForWindow(float windowWidth, float windowHeight) => Choose(WindowScale(windowWidth, windowHeight));

    /// <summary>Short name of a scale for file names: "0.5x", "1x", "2x".</summary>
    public static string Tag(float scale) => scale.ToString("0.###", CultureInfo.InvariantCulture) + "x";
}
