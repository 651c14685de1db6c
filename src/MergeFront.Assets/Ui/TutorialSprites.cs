using System.Numerics;
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.TutorialSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The guide's pointing hand: a white cartoon glove with an orange cuff, index finger up. The pivot is
/// the fingertip, so the hand turns about the point it shows and a gesture is written in tip positions.
/// </summary>
public sealed class TutorialSprites : ISpriteSet
{
    public const int FingerWidth = 150, FingerHeight = 196;
    public const float TipX = 62f, TipY = 8f;

    /// <summary>The fingertip as a pivot (0..1, bottom-left origin).</summary>
    public static Vector2 TipPivot => new(TipX / FingerWidth, 1f - TipY / FingerHeight);

    private static readonly Ramp Glove = new(new(0xFF, 0xFF, 0xFF), new(0xF1, 0xF0, 0xF6), new(0xC8, 0xC6, 0xD8), Palette.Ink);
    private static readonly BodyStyle Style = BodyStyle.Default with { OutlineWidth = 5f, LipDepth = 5f, ShadowOffset = 4f, ShadowBlur = 3f, GlossAlpha = 0.35f };

    public IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef(Finger, FingerWidth, FingerHeight, TipPivot, PaintFinger);
    }

    private static void PaintFinger(SKCanvas c)
    {
        // index finger, then the fist over its root, the thumb across the front, the cuff last
        using (var index = Art.Capsule(new SKRect(TipX - 19, TipY, TipX + 19, 112))) Art.Body(c, index, Glove, Style);
        using (var fist = Art.RoundRect(new SKRect(34, 80, 132, 160), 28)) Art.Body(c, fist, Glove, Style);
        // the curled fingers' folds
        for (int i = 0; i < 3; i++)
        {
            float y = 100 + i * 18;
            Art.Line(c, new SKPoint(92, y), new SKPoint(124, y + 2), Glove.Dark, 4f);
        }
        using (var thumb = Art.Capsule(new SKRect(22, 102, 92, 132))) Art.Body(c, thumb, Glove, Style with { ShadowAlpha = 0.2f });
        // the glove's three stitches on the back
        for (int i = 0; i < 3; i++)
        {
            float x = 58 + i * 18;
            Art.Line(c, new SKPoint(x, 138), new SKPoint(x, 150), Glove.Dark, 3f);
        }
        Art.RoundedBox(c, new SKRect(40, 154, 128, 188), 12, Palette.Orange, Style);
    }
}
