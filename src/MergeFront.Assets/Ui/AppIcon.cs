using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The window's icon: a cheerful gadget head with a gun barrel on a round-cornered blue badge, in the
/// house look. Painted on a 256 reference square and scaled to the size asked for.
/// </summary>
public static class AppIcon
{
    public const int Reference = 256;

    /// <summary>Straight-alpha RGBA bytes, row by row from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Rgba(int size)
    {
        using var bitmap = Paint(size);
        return bitmap.Bytes;
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static byte[] Png(int size)
    {
        using var bitmap = Paint(size);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static SKBitmap Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / (float)Reference);
        Draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    private static void Draw(SKCanvas c)
    {
        // The badge: thick outline and lip so it still reads at 16 pixels.
        Art.RoundedBox(c, new SKRect(12, 10, 244, 238), 56, Palette.Blue,
            BodyStyle.Default with { OutlineWidth = 9, LipDepth = 14, ShadowOffset = 4, ShadowBlur = 3 });
        Art.Glow(c, 128, 120, 100, Palette.Blue.Light, 0.5f);

        // The barrel behind the head, pointing up and to the right.
        c.Save();
        c.RotateDegrees(40, 128, 140);
        Art.RoundedBox(c, new SKRect(112, 34, 144, 110), 10, Palette.Steel, BodyStyle.Icon with { OutlineWidth = 7, LipDepth = 0 });
        Art.RoundedBox(c, new SKRect(106, 28, 150, 48), 8, Palette.Orange, BodyStyle.Icon with { OutlineWidth = 7, LipDepth = 0 });
        c.Restore();

        // Antenna with its bulb.
        Art.Line(c, new SKPoint(112, 90), new SKPoint(104, 50), Palette.Steel.Outline, 9);
        using (var bulb = Art.Circle(104, 48, 14)) Art.Body(c, bulb, Palette.Red, BodyStyle.Icon with { OutlineWidth = 6 });

        // Ear bolts, then the head over them.
        using (var left = Art.Circle(54, 150, 20)) Art.Body(c, left, Palette.Orange, BodyStyle.Icon with { OutlineWidth = 7 });
        using (var right = Art.Circle(202, 150, 20)) Art.Body(c, right, Palette.Orange, BodyStyle.Icon with { OutlineWidth = 7 });
        Art.RoundedBox(c, new SKRect(58, 84, 198, 212), 38, Palette.Steel,
            BodyStyle.Default with { OutlineWidth = 8, LipDepth = 10, ShadowOffset = 5 });

        // The face screen with two big eyes, a smile and blushing cheeks.
        using (var screen = Art.RoundRect(new SKRect(76, 104, 180, 180), 24))
        {
            Art.FillVertical(c, screen, new SKColor(0x2E, 0x3A, 0x6E), new SKColor(0x1A, 0x20, 0x48));
            Art.Outline(c, screen, Palette.Steel.Outline, 6);
        }
        foreach (float x in new[] { 106f, 150f })
        {
            using var eye = Art.Ellipse(new SKRect(x - 13, 118, x + 13, 150));
            Art.Fill(c, eye, Palette.Gem.Light);
            using var shine = Art.Circle(x + 5, 127, 5);
            Art.Fill(c, shine, SKColors.White);
        }
        using (var smile = new SKPath())
        {
            smile.MoveTo(114, 160);
            smile.QuadTo(128, 172, 142, 160);
            Art.Line(c, smile, Palette.Gem.Light, 6);
        }
        foreach (float x in new[] { 88f, 168f })
        {
            using var cheek = Art.Ellipse(new SKRect(x - 9, 156, x + 9, 166));
            Art.Fill(c, cheek, Palette.Fade(Palette.Red.Light, 0.8f));
        }
        Art.Sparkle(c, 46, 50, 20);
    }
}
