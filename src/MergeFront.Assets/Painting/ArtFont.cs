using SkiaSharp;

namespace MergeFront.Assets.Painting;

/// <summary>The bundled rounded bold face, loaded once from the assembly's resources.</summary>
public static class ArtFont
{
    public const string ResourceName = "Quicksand-Bold.ttf";

    private static readonly Lazy<SKTypeface> BoldTypeface = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    public static SKTypeface Bold => BoldTypeface.Value;

    /// <summary>The raw font file, for hosts that rasterise text themselves.</summary>
    public static byte[] ReadBytes()
    {
        using var stream = typeof(ArtFont).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"Font resource '{ResourceName}' is missing from the assets assembly.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static SKTypeface Load()
    {
        using var data = SKData.CreateCopy(ReadBytes());
        return SKTypeface.FromData(data)
            ?? throw new InvalidOperationException($"Font resource '{ResourceName}' could not be read.");
    }
}
