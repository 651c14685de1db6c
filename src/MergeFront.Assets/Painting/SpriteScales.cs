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

    /// <summary>
    /// Scale for a sprite the game draws at <paramref name="drawnScale"/> texture pixels per reference
    /// pixel (larger than the window's): the next quarter step, so a picture zoomed 1.45 times is
    /// painted at 1.5 and not at the next window scale (2, nearly twice the pixels); at most
    /// <see cref="Largest"/>.
    /// </summary>
    public static float ForDrawn(float drawnScale)
    {
        if (!(drawnScale > 0) || !float.IsFinite(drawnScale)) return All[0];
        return MathF.Min(Largest, MathF.Max(Step, MathF.Ceiling(drawnScale / Step - 0.004f) * Step));
    }

    /// <summary>Step of <see cref="ForDrawn"/>.</summary>
    public const float Step = 0.25f;

    /// <summary>Every scale <see cref="ForDrawn"/> or <see cref="Choose"/> can give, ascending.</summary>
    public static IReadOnlyList<float> Steps { get; } = [0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f];

    public static float ForWindow(float windowWidth, float windowHeight) => Choose(WindowScale(windowWidth, windowHeight));

    /// <summary>Short name of a scale for file names: "0.5x", "1x", "2x".</summary>
    public static string Tag(float scale) => scale.ToString("0.###", CultureInfo.InvariantCulture) + "x";
}
