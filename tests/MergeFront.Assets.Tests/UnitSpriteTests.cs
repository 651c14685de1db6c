/*
 * Checks the unit art against the geometry the game relies on: parts stay within their boxes,
 * GunLayout's muzzle points match the painted guns, and white portraits match their originals. The
 * definitions are loaded once into a shared dictionary that both the test data and the tests read.
 * Most checks paint a sprite and inspect its alpha, while the last two test GunLayout's numbers
 * alone.
 */
using System.Numerics;
using MergeFront.Assets.Painting;
using MergeFront.Assets.Units;
using SkiaSharp;

namespace MergeFront.Assets.Tests;

public class UnitSpriteTests
{
    private static readonly Dictionary<string, SpriteDef> Defs = LoadDefs();

    private static Dictionary<string, SpriteDef> LoadDefs()
    {
        var map = new Dictionary<string, SpriteDef>(StringComparer.Ordinal);
        // Add throws on a repeated name, so a duplicate in the unit set fails here instead of
        // hiding one of the two sprites.
        foreach (var d in new UnitSprites().Sprites()) map.Add(d.Name, d);
        return map;
    }

    public static TheoryData<string> PartNames()
    {
        var data = new TheoryData<string>();
        // && binds tighter than ||, so a name qualifies with an underscore and no "_white" ending,
        // or by starting with "gunParts". "35" and "35_white" are left out, while "gunParts1" gets
        // in without an underscore.
        foreach (var name in Defs.Keys)
            if (name.Contains('_') && !name.EndsWith("_white", StringComparison.Ordinal) || name.StartsWith("gunParts", StringComparison.Ordinal))
                data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PartNames))]
    public void Part_paints_nothing_outside_its_own_box(string name)
    {
        // Paint into a canvas with a wide empty border: anything that lands there would be cut off in game.
        var def = Defs[name];
        const int border = 24;
        int w = def.Width + 2 * border, h = def.Height + 2 * border;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is closed before the pixels are read, so all drawing has reached the bitmap
        // by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(border, border);
            def.Paint(canvas);
        }
        int worst = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // One pixel of slack on each side allows for smoothed edges. For a part 40 wide, x
                // from 23 to 64 counts as inside.
                bool inside = x >= border - 1 && x < border + def.Width + 1 && y >= border - 1 && y < border + def.Height + 1;
                if (!inside) worst = Math.Max(worst, bitmap.GetPixel(x, y).Alpha);
            }
        // soft glows may fade out a hair beyond the box; nothing solid may
        Assert.True(worst <= 24, $"{name} paints alpha {worst} outside its {def.Width} x {def.Height} box");
    }

    public static TheoryData<int> Guns()
    {
        var data = new TheoryData<int>();
        for (int g = 1; g <= GunLayout.GunCount; g++) data.Add(g);
        return data;
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void Every_muzzle_point_lies_on_the_painted_gun_and_the_front_barrel_ends_there(int gun)
    {
        var painted = SpritePainter.Paint(Defs[GunLayout.SpriteName(gun)]);
        var muzzles = GunLayout.Muzzles(gun);
        // World units are turned into sprite pixels by AlphaAt, so this ties the layout's numbers
        // to the picture itself.
        foreach (var m in muzzles)
            Assert.True(AlphaAt(painted, m) > 200, $"gunParts{gun}: no barrel under the muzzle point {m}");

        // The barrel points straight ahead once the figure carries it (turned by 30° for guns 1, 8 and 9),
        // so just past the front muzzle, along that line, there is nothing left of the gun.
        if (gun >= 10) return; // drum faces: the muzzles are holes inside a round face
        var front = muzzles[0];
        // The front muzzle is the one with the largest X; the list need not be in that order.
        foreach (var m in muzzles) if (m.X > front.X) front = m;
        // A turned gun is drawn at rest and rotated by the figure, so the direction that ends up
        // straight ahead is 30° the other way in the sprite.
        float back = GunLayout.IsTurned(gun) ? -GunLayout.TurnDegrees * MathF.PI / 180f : 0f;
        // 0.045 world units are 4.5 reference pixels. For a turned gun the step is about (0.039,
        // -0.023), for the others (0.045, 0).
        var ahead = front + 0.045f * new Vector2(MathF.Cos(back), MathF.Sin(back));
        Assert.True(AlphaAt(painted, ahead) < 64, $"gunParts{gun}: the barrel goes on past its front muzzle");
    }

    /// <summary>Alpha of a painted sprite at a point given in world units from its pivot, y up.</summary>
    private static int AlphaAt(PaintedSprite s, Vector2 world)
    {
        var d = s.Def;
        float ss = SpritePainter.Supersample;
        // 100 reference pixels make one world unit, and y is flipped because rows count from the
        // top. In a 100 x 50 sprite with a central pivot, (0.2, 0.1) lands on (70, 15) before the
        // supersample factor.
        int x = (int)MathF.Round((d.Pivot.X * d.Width + world.X * 100f) * ss);
        int y = (int)MathF.Round(((1f - d.Pivot.Y) * d.Height - world.Y * 100f) * ss);
        // Without this check an x beyond the edge would silently read a pixel of another row.
        Assert.InRange(x, 0, s.PixelWidth - 1);
        Assert.InRange(y, 0, s.PixelHeight - 1);
        return s.Rgba[(y * s.PixelWidth + x) * 4 + 3];
    }

    [Theory]
    [InlineData("01")]
    [InlineData("17")]
    [InlineData("35")]
    [InlineData("40")]
    public void White_portrait_is_the_portrait_shape_in_plain_white(string set)
    {
        var portrait = SpritePainter.Paint(Defs[set]);
        var white = SpritePainter.Paint(Defs[set + "_white"]);
        Assert.Equal(portrait.Rgba.Length, white.Rgba.Length);
        int opaque = 0;
        for (int i = 0; i < portrait.Rgba.Length; i += 4)
        {
            int a = portrait.Rgba[i + 3];
            Assert.InRange(white.Rgba[i + 3], a - 1, a + 1);
            // Colour is tested only where the pixel is clearly visible, since nearly transparent
            // pixels keep too little colour precision.
            if (a > 8)
            {
                Assert.True(white.Rgba[i] >= 250 && white.Rgba[i + 1] >= 250 && white.Rgba[i + 2] >= 250, $"{set}_white is not white at byte {i}");
                opaque++;
            }
        }
        // the figure fills a good part of its token
        Assert.True(opaque > portrait.PixelWidth * portrait.PixelHeight / 5, $"portrait {set} covers only {opaque} pixels");
    }

    [Fact]
    public void Guns_one_eight_and_nine_are_the_turned_ones_and_muzzle_counts_match_the_layouts()
    {
        // Entry g - 1 belongs to gun g, as guns count from 1. The table has eleven entries, and
        // gun 12 must be refused.
        int[] counts = { 1, 1, 2, 2, 2, 2, 2, 1, 1, 4, 8 };
        for (int g = 1; g <= GunLayout.GunCount; g++)
        {
            Assert.Equal(counts[g - 1], GunLayout.Muzzles(g).Count);
            Assert.Equal(g is 1 or 8 or 9, GunLayout.IsTurned(g));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => GunLayout.Muzzles(12));
    }

    [Fact]
    public void Gun_turned_by_thirty_degrees_carries_its_muzzle_up_and_back()
    {
        // (0.297, 0.07) turned counter-clockwise by 30°
        var held = GunLayout.HeldMuzzle(1, 0);
        // x = 0.297 x 0.866 - 0.07 x 0.5 = 0.2222 and y = 0.297 x 0.5 + 0.07 x 0.866 = 0.2091,
        // compared to three decimals.
        Assert.Equal(0.2222f, held.X, 3);
        Assert.Equal(0.2091f, held.Y, 3);
        // Gun 2 is not turned, so its held muzzle must equal the layout point exactly.
        Assert.Equal(GunLayout.Muzzles(2)[0], GunLayout.HeldMuzzle(2, 0));
    }
}
