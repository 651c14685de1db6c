/*
 * Checks which part of a picture a filled UI image draws for a given method, origin and amount.
 * Bar sets up one image on a UiFixture, Draw renders the scene into a fresh RecordingRenderer and
 * returns its sprite calls, and the tests compare their source rectangles, given as fractions of
 * the picture with y running down from the top. Radial fills may arrive as several pieces, so they
 * are judged by total area against SweptArea.
 */
using System.Numerics;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tests.Ui;
using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Tests.Rendering;

public class ImageFillTests
{
    /// <summary>
    /// The bar's centre lies 100 right of and 50 above the canvas centre, which lands at (640, 910)
    /// in a 1080 × 1920 window.
    /// </summary>
    private static (UiFixture Ui, Image Image) Bar(FillMethod method, int origin, float amount)
    {
        var ui = new UiFixture();
        var image = ui.Element("bar", new Vector2(100, 50), new Vector2(400, 40)).GetComponent<Image>()!;
        image.Sprite = new Sprite(0, "bar", 400, 40, new Vector2(0.5f, 0.5f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return (ui, image);
    }

    private static List<SpriteDraw> Draw(UiFixture ui)
    {
        var r = new RecordingRenderer();
        ui.Scene.Draw(r);
        return r.Sprites.ToList();
    }

    /// <summary>
    /// A vertical fill from origin 0 grows from the bottom: an amount of 0.4 keeps the lowest 40 %,
    /// so the crop starts at y = 1 - 0.4 = 0.6. The amount of 7 must behave exactly like 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 0f, 0.6f, 1f, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, 0f, 0f, 1f, 0.4f)]
    [InlineData(FillMethod.Horizontal, 0, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 0, 7f, 0f, 0f, 1f, 1f)]
    public void Linear_fill_crops_the_picture_and_keeps_its_place(FillMethod method, int origin, float amount,
        float x, float y, float w, float h)
    {
        var (ui, image) = Bar(method, origin, amount);
        var d = Draw(ui).Single();

        Assert.Equal(new RectF(x, y, w, h), d.Source);
        // The whole picture is still placed over the rectangle; the host draws only the crop.
        Assert.Equal(new Vector2(540 + 100, 960 - 50), d.Position);
        Assert.Equal(new Vector2(400, 40), d.Size);
        Assert.Equal(Math.Clamp(amount, 0f, 1f), image.FillAmount);
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_plain_fill_without_sprite_crops_the_rectangle()
    {
        var (ui, image) = Bar(FillMethod.Horizontal, 0, 0f);
        Assert.Empty(Draw(ui));

        // Without a sprite the image becomes a plain fill, so the check reads Fills rather than
        // going through Draw. Half of 400 leaves 200 wide, with the left edge still at 640 - 200 =
        // 440.
        image.Sprite = null;
        image.FillAmount = 0.5f;
        var r = new RecordingRenderer();
        ui.Scene.Draw(r);
        Assert.Equal(new RectF(540 + 100 - 200, 960 - 50 - 20, 200, 40), r.Fills.Single());
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.55f, true)]
    [InlineData(0.8f, false)]
    [InlineData(0.25f, false)]
    public void Radial_fill_covers_its_share_of_the_picture_on_the_side_it_sweeps(float amount, bool clockwise)
    {
        var (ui, image) = Bar(FillMethod.Radial360, 0, amount);
        image.FillClockwise = clockwise;
        var pieces = Draw(ui).Select(d => d.Source).ToList();

        // The sweep covers a square, so its area follows the tangent of the angle in each quarter.
        float area = pieces.Sum(p => p.Width * p.Height);
        Assert.Equal(SweptArea(amount), area, 2);
        Assert.All(pieces, p =>
        {
            Assert.InRange(p.X, -1e-5f, 1f);
            Assert.InRange(p.X + p.Width, 0f, 1f + 1e-5f);
        });
        // Up to half a turn the sweep stays on one side of the vertical centre line; 0.55 has
        // crossed it, so only its area is checked.
        if (amount <= 0.5f)
        {
            // From the top, clockwise stays in the right half and counter-clockwise in the left.
            Assert.All(pieces, p => Assert.True(clockwise ? p.X >= 0.5f - 1e-5f : p.X + p.Width <= 0.5f + 1e-5f));
        }
    }

    /// <summary>
    /// Expected share of a unit square swept from the top. Each quarter holds 0.25: up to 45° the
    /// sweep is a triangle of area 0.125 · tan(s), beyond that it is the quarter less the triangle
    /// still uncovered. For 0.3 the angle is 108°, giving 0.25 for the full first quarter plus
    /// 0.125 · tan(18°) ≈ 0.041, about 0.291 in all.
    /// </summary>
    private static float SweptArea(float amount)
    {
        float degrees = amount * 360f, area = 0f;
        for (int q = 0; q < 4; q++)
        {
            float s = Math.Clamp(degrees - q * 90f, 0f, 90f);
            area += s <= 45f ? 0.125f * MathF.Tan(s * MathF.PI / 180f) : 0.25f - 0.125f * MathF.Tan((90f - s) * MathF.PI / 180f);
        }
        return area;
    }
}
