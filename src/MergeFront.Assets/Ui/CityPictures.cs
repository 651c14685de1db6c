/*
 * Paints a skyline straight onto a caller's canvas, with y growing downwards, h as the ground line
 * and the sky left untouched. Paint is the way in: it looks up the city's colours and seed, then
 * either hands over to the town painter or layers a far building row, a landmark and a near
 * building row, back to front. Building sizes, gaps and lit panes come from integer seeds stepped
 * through FieldSprites.Next, so there is no shared mutable state. Landmarks are drawn from fixed
 * offsets around one x and do not scale with w or h. The colour table, the clearance table and the
 * landmark switch are all keyed by the same city number and have to stay in step.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The stage pictures: a row of buildings in the city's colours with its landmark standing out, on a
/// transparent sky. City 0 is the starting area, a small town. Deterministic per city.
/// </summary>
internal static class CityPictures
{
    /// <summary>
    /// Near tints the front row and Far the row behind it. Window colours the lit panes, and Seed
    /// starts the number sequence that shapes the buildings. Near is also the basis of the landmark
    /// stone, and Far doubles as a cover-up colour on the arena.
    /// </summary>
    private readonly record struct Look(SKColor Near, SKColor Far, SKColor Window, int Seed);

    /// <summary>
    /// The position in this array is the city number, so inserting an entry in the middle would
    /// shift the colours of the cities after it away from their clearances and landmarks.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(new(0x7A, 0x8C, 0xB8), new(0x9C, 0xAE, 0xD4), new(0xFF, 0xF0, 0xB8), 3),   // starting area
        new(new(0xC8, 0x8A, 0x6A), new(0xE2, 0xAE, 0x8A), new(0xFF, 0xF4, 0xC8), 11),  // LA
        new(new(0x6C, 0x74, 0x96), new(0x8E, 0x98, 0xBA), new(0xFF, 0xE8, 0x9A), 17),  // New York
        new(new(0x5E, 0x92, 0xB8), new(0x86, 0xB4, 0xD6), new(0xFF, 0xF6, 0xD0), 23),  // Sydney
        new(new(0x7C, 0x6C, 0xA8), new(0xA0, 0x92, 0xC8), new(0xFF, 0xD8, 0xE8), 29),  // Tokyo
        new(new(0x68, 0x88, 0xA4), new(0x8C, 0xAA, 0xC4), new(0xE8, 0xFF, 0xFF), 31),  // Seoul
        new(new(0xA8, 0x6E, 0x62), new(0xC8, 0x92, 0x84), new(0xFF, 0xE0, 0xA0), 37),  // Beijing
        new(new(0x8A, 0x7A, 0x9C), new(0xAA, 0x9C, 0xBC), new(0xFF, 0xEE, 0xC0), 41),  // Moscow
        new(new(0xC4, 0xA0, 0x74), new(0xDE, 0xC4, 0x9A), new(0xFF, 0xFA, 0xDC), 43),  // Dubai
        new(new(0xB8, 0x8C, 0x6A), new(0xD4, 0xAE, 0x8C), new(0xFF, 0xF0, 0xC8), 47),  // Rome
        new(new(0x5E, 0x9C, 0x84), new(0x84, 0xBC, 0xA6), new(0xFF, 0xF8, 0xC8), 53),  // Rio
        new(new(0x70, 0x78, 0x8C), new(0x92, 0x9A, 0xAE), new(0xFF, 0xE4, 0xA8), 59),  // London
        new(new(0x8C, 0x86, 0xA8), new(0xAC, 0xA6, 0xC6), new(0xFF, 0xEC, 0xC4), 61),  // Paris
    ];

    /// <summary>
    /// Draw order gives the depth here: the far row goes first, the landmark over it, and the near
    /// row last, so a near building can cover whatever part of a landmark reaches beyond its
    /// clearance.
    /// </summary>
    public static void Paint(SKCanvas c, int city, float w, float h)
    {
        var look = Looks[Math.Clamp(city, 0, Looks.Length - 1)];
        if (city == 0)
        {
            PaintTown(c, look, w, h);
            return;
        }
        // The far row gets its own seed, three times the city's plus one, so that its outline does
        // not repeat the near row's. Passing null for the window colour leaves these buildings
        // blank, which keeps them in the background.
        PaintBlocks(c, look.Far, null, look.Seed * 3 + 1, w, h, 50, 86, 30, 22);
        // Even cities have their landmark right of centre and odd ones left of it. At w = 400 that
        // is x = 272 or x = 136.
        float landmarkX = city % 2 == 0 ? w * 0.68f : w * 0.34f;
        PaintLandmark(c, city, landmarkX, h, look);
        // The two distances turn into a gap in the near row only. With (40, 40) and a landmark at
        // 272, near buildings stay out of 232 to 312, while the far row still runs behind.
        var (left, right) = Clearance[city];
        PaintBlocks(c, look.Near, look.Window, look.Seed, w, h, 22, 62, 34, 26, skipFrom: landmarkX - left, skipTo: landmarkX + right);
    }

    // How far the near buildings keep off each landmark, left and right of its x.
    private static readonly (float Left, float Right)[] Clearance =
    [
        (0, 0), (96, 100), (96, 30), (72, 150), (40, 40), (80, 80), (64, 64), (74, 74), (160, 26), (88, 88), (80, 132), (20, 156), (46, 46),
    ];

    // ---- building rows ------------------------------------------------------------------------

    private static void PaintBlocks(SKCanvas c, SKColor tone, SKColor? window, int seed, float w, float h,
        float minH, float maxH, float minW, float spanW, float skipFrom = float.NaN, float skipTo = float.NaN)
    {
        // Walks from left to right, drawing a width and a height from the seed for each plot. For
        // a non-negative seed, minW 34 and spanW 26 give widths of 34 to 59, and heights 22 to 62
        // give 22 to 61, as the upper end is excluded. Both spanW and maxH - minH must be at least
        // 1 once cut to an integer, or the remainder divides by zero.
        var ramp = Ramp.From(tone);
        // Starting left of the edge lets the first building be cut off by it, so the row seems to
        // continue outside the picture.
        float x = -8;
        while (x < w)
        {
            seed = FieldSprites.Next(seed);
            float bw = minW + seed % (int)spanW;
            seed = FieldSprites.Next(seed);
            float bh = minH + seed % (int)(maxH - minH);
            // A plot is left empty if any part of it overlaps the gap: with a gap of 232 to 312, a
            // building from 200 to 240 is dropped. The default NaN bounds make both comparisons
            // false, so the negated test is true and a row without a gap draws all its buildings.
            if (!(x + bw > skipFrom && x < skipTo))
            {
                // The rectangle ends 2 below the ground line, so the bottom edge and its rounded
                // corners do not show as a seam at h.
                var rect = new SKRect(x, h - bh, x + bw, h + 2);
                using var block = Art.RoundRect(rect, 3);
                Art.FillVertical(c, block, ramp.Light, ramp.Base);
                Art.Line(c, block, Palette.Fade(ramp.Outline, 0.55f), 2);
                using (var side = Art.FillPaint(Palette.Fade(ramp.Dark, 0.45f)))
                    c.DrawRect(new SKRect(rect.Right - bw * 0.22f, rect.Top + 2, rect.Right - 1, rect.Bottom), side);
                // The seed is passed by value, so however many panes are painted, the sequence for
                // the following buildings stays the same.
                if (window is SKColor lit) PaintWindows(c, rect, lit, ramp, seed);
                // This extra step happens only for buildings that are drawn. Changing a clearance
                // therefore also changes the buildings to the right of the gap, not just the gap
                // itself.
                seed = FieldSprites.Next(seed);
                if (seed % 4 == 0)
                    Art.Line(c, new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Top - 10), ramp.Dark, 2);
            }
            // The position advances for skipped plots too, which is what carries the loop across
            // the gap. The same seed % 4 that chose the roof mast sets the spacing, so a building
            // with a mast is followed by the narrowest space, 1.
            x += bw + 1 + seed % 4;
        }
    }

    /// <summary>
    /// Lays out 5 by 6 panes on a 9 by 11 grid, and lights those whose seed divides by three. The
    /// loop limits keep whole panes inside the wall: a building 34 wide gets columns at 5, 14 and
    /// 23, the last one ending at 28. A rectangle too small for the margins simply gets no panes.
    /// </summary>
    private static void PaintWindows(SKCanvas c, SKRect b, SKColor lit, Ramp ramp, int seed)
    {
        using var on = Art.FillPaint(Palette.Fade(lit, 0.9f));
        using var off = Art.FillPaint(Palette.Fade(ramp.Dark, 0.5f));
        for (float y = b.Top + 7; y < b.Bottom - 8; y += 11)
            for (float x = b.Left + 5; x < b.Right - 9; x += 9)
            {
                seed = FieldSprites.Next(seed);
                c.DrawRect(new SKRect(x, y, x + 5, y + 6), seed % 3 == 0 ? on : off);
            }
    }

    /// <summary>
    /// Follows a pattern of two houses and then a tree, counted by n, in front of a low far row.
    /// There is no landmark and so no gap to keep free.
    /// </summary>
    private static void PaintTown(SKCanvas c, Look look, float w, float h)
    {
        PaintBlocks(c, look.Far, null, 5, w, h, 40, 70, 30, 20);
        int seed = look.Seed;
        float x = 6;
        int n = 0;
        while (x < w - 20)
        {
            // One seed value per plot decides width, height and roof colour together, or the
            // tree's size, so changing one of these remainders leaves the others as they were.
            seed = FieldSprites.Next(seed);
            // The tree takes a fixed plot of 36 and has to advance both x and n itself, because
            // continue skips the updates at the end of the loop. Without n++ each later plot would
            // be a tree as well.
            if (n % 3 == 2) { Tree(c, x + 16, h, 30 + seed % 16); x += 36; n++; continue; }
            float bw = 48 + seed % 22, bh = 34 + seed % 26;
            var wall = new SKRect(x, h - bh, x + bw, h + 2);
            var roofRamp = (seed % 3) switch { 0 => Palette.Red, 1 => Palette.Orange, _ => Palette.Blue };
            using var roof = Art.Polygon(new(wall.Left - 6, wall.Top + 2), new(wall.MidX, wall.Top - 24), new(wall.Right + 6, wall.Top + 2));
            using var wallPath = Art.RoundRect(wall, 2);
            // The wall is painted before the roof, so that the eaves, which hang 6 over on both
            // sides and start 2 below the wall's top, cover the joint.
            Art.Body(c, wallPath, Palette.Paper, BodyStyle.Inlay with { OutlineWidth = 2.5f });
            Art.Body(c, roof, roofRamp, BodyStyle.Inlay with { OutlineWidth = 2.5f });
            using var door = Art.RoundRect(new SKRect(wall.MidX - 6, wall.Bottom - 20, wall.MidX + 6, wall.Bottom), 3);
            Art.Fill(c, door, Palette.Cardboard.Dark);
            using var win = Art.RoundRect(new SKRect(wall.Left + 8, wall.Top + 9, wall.Left + 20, wall.Top + 20), 2);
            Art.Fill(c, win, Palette.Gem.Light);
            x += bw + 14;
            n++;
        }
        // a water tower over the roofs
        float tx = w * 0.52f;
        // The legs lean inwards from 14 to 8 off the centre and end at h - 92, just above the
        // tank's lower edge at h - 90, so the tank painted afterwards hides their tops.
        Art.Line(c, new SKPoint(tx - 14, h), new SKPoint(tx - 8, h - 92), Palette.Steel.Dark, 4);
        Art.Line(c, new SKPoint(tx + 14, h), new SKPoint(tx + 8, h - 92), Palette.Steel.Dark, 4);
        using var tank = Art.RoundRect(new SKRect(tx - 24, h - 128, tx + 24, h - 90), 10);
        Art.Body(c, tank, Palette.Blue, BodyStyle.Inlay with { OutlineWidth = 3 });
    }

    /// <summary>
    /// The crown overlaps the trunk, so it must be painted second. For size 40 the trunk is 20
    /// high, while the crown spans from about 13 to 47 above the ground.
    /// </summary>
    private static void Tree(SKCanvas c, float x, float ground, float size)
    {
        Art.Line(c, new SKPoint(x, ground), new SKPoint(x, ground - size * 0.5f), Palette.Cardboard.Outline, 5);
        using var crown = Art.Circle(x, ground - size * 0.75f, size * 0.42f);
        Art.Body(c, crown, Palette.Green, BodyStyle.Inlay with { OutlineWidth = 2.5f });
    }

    // ---- landmarks ----------------------------------------------------------------------------

    private static void Solid(SKCanvas c, SKPath path, Ramp ramp, float outline = 3f)
    {
        // The outline goes down first and the fill over it, so the fill covers any of the stroke
        // that falls inside the shape and small parts keep their full colour. Shapes painted later
        // overlap earlier ones together with their outlines.
        Art.Outline(c, path, ramp.Outline, outline);
        Art.FillVertical(c, path, ramp.Light, ramp.Base);
    }

    /// <summary>
    /// Each case paints its parts back to front around x, with heights measured up from h. When a
    /// part is moved sideways, check the city's clearance as well, since the near row is painted
    /// over this afterwards.
    /// </summary>
    private static void PaintLandmark(SKCanvas c, int city, float x, float h, Look look)
    {
        var stone = Ramp.From(Palette.Mix(look.Near, SKColors.White, 0.35f));
        switch (city)
        {
            case 1: // palms and a sign on the hill
            {
                using var hill = new SKPath();
                hill.MoveTo(x - 90, h);
                hill.CubicTo(x - 60, h - 70, x + 60, h - 80, x + 100, h);
                hill.Close();
                Solid(c, hill, Ramp.From(new SKColor(0xB8, 0x96, 0x5C)));
                // the white letters along the hillside, each on its own slant of the slope
                const string sign = "HOLLYWOOD";
                for (int i = 0; i < sign.Length; i++)
                {
                    // Letters are 12 apart, so the nine of them spread evenly from x - 48 to x +
                    // 48. A half sine wave lifts them along the hill: the first sits at about h -
                    // 51.4 and the middle one at h - 58. Only the position changes, the letters
                    // are not turned.
                    float lx = x - 48 + i * 12, ly = h - 50 - MathF.Sin((i + 0.5f) / sign.Length * MathF.PI) * 8;
                    using var letter = Art.TextPath(sign[i].ToString(), lx, ly, 15);
                    Art.Outline(c, letter, Palette.Fade(Palette.Ink, 0.5f), 2);
                    Art.Fill(c, letter, SKColors.White);
                }
                Palm(c, x - 80, h, 90);
                Palm(c, x + 84, h, 76);
                break;
            }
            case 2: // a stepped skyscraper with a spire
            {
                using var tower = Art.Polygon(new(x - 26, h), new(x - 26, h - 80), new(x - 18, h - 80), new(x - 18, h - 104),
                    new(x - 10, h - 104), new(x - 10, h - 122), new(x + 10, h - 122), new(x + 10, h - 104), new(x + 18, h - 104),
                    new(x + 18, h - 80), new(x + 26, h - 80), new(x + 26, h));
                Solid(c, tower, stone);
                Art.Line(c, new SKPoint(x, h - 122), new SKPoint(x, h - 156), stone.Outline, 3);
                // Only the widest, lowest tier gets windows. The fixed seed keeps the lit pattern
                // independent of the city's building seed.
                PaintWindows(c, new SKRect(x - 24, h - 78, x + 24, h), look.Window, stone, 5);
                // The statue stands 72 to the left, which is why this city's clearance is 96 on
                // the left but only 30 on the right.
                Liberty(c, x - 72, h);
                break;
            }
            case 3: // the shell roofs by the harbour, with the bridge's arch behind
            {
                using var arch = new SKPath();
                arch.MoveTo(x + 20, h - 20);
                arch.QuadTo(x + 110, h - 120, x + 200, h - 20);
                Art.Line(c, arch, Palette.Steel.Dark, 7);
                using var deck = Art.RoundRect(new SKRect(x + 20, h - 30, x + 200, h - 24), 2);
                Art.Fill(c, deck, Palette.Steel.Dark);
                for (int i = 0; i < 4; i++)
                {
                    // Shells are 30 apart but 44 wide at the foot, so each one overlaps the one
                    // before it. The remainder alternates their heights, with tips at 62 and 80
                    // above the ground.
                    float sx = x - 60 + i * 30, sh = 56 + (i % 2) * 18;
                    using var shell = new SKPath();
                    shell.MoveTo(sx, h - 4);
                    shell.QuadTo(sx + 8, h - sh, sx + 40, h - sh - 6);
                    shell.QuadTo(sx + 30, h - 20, sx + 44, h - 4);
                    shell.Close();
                    Solid(c, shell, Palette.Paper, 2.5f);
                }
                // Painted after the shells to cover their feet, which end at h - 4, behind a base
                // that starts at h - 10.
                using var baseRect = Art.RoundRect(new SKRect(x - 70, h - 10, x + 80, h + 2), 2);
                Solid(c, baseRect, Palette.Cardboard, 2);
                break;
            }
            case 4: // a red lattice tower
                LatticeTower(c, x, h, 140, 36, Palette.Red, Palette.Paper);
                break;
            case 5: // a slim tower on a wooded hill
            {
                using var hill = new SKPath();
                hill.MoveTo(x - 100, h);
                hill.CubicTo(x - 60, h - 60, x + 60, h - 60, x + 100, h);
                hill.Close();
                Solid(c, hill, Palette.Green);
                // The hill's curve peaks at three quarters of its control height, 45 above the
                // ground, so a shaft starting at h - 44 stands on the summit without a gap.
                using var shaft = Art.Polygon(new(x - 6, h - 44), new(x - 4, h - 120), new(x + 4, h - 120), new(x + 6, h - 44));
                Solid(c, shaft, Palette.Steel, 2.5f);
                using var pod = Art.RoundRect(new SKRect(x - 16, h - 124, x + 16, h - 106), 7);
                Solid(c, pod, Palette.Steel, 2.5f);
                Art.Line(c, new SKPoint(x, h - 124), new SKPoint(x, h - 154), Palette.Red.Base, 3);
                break;
            }
            case 6: // a round temple of three blue roofs
            {
                float y = h;
                for (int i = 0; i < 3; i++)
                {
                    float rw = 62 - i * 14;
                    using var drum = Art.RoundRect(new SKRect(x - rw * 0.75f, y - 18, x + rw * 0.75f, y), 2);
                    Solid(c, drum, Palette.Red, 2.5f);
                    using var roof = Art.Polygon(new(x - rw, y - 16), new(x, y - 34), new(x + rw, y - 16));
                    Solid(c, roof, Palette.Blue, 2.5f);
                    // A tier is 34 high but the next starts only 28 up, so its drum hides the tip
                    // of the roof below. After three tiers y is h - 84, which puts the knob at h -
                    // 92, over the last roof tip at h - 90.
                    y -= 28;
                }
                using var knob = Art.Circle(x, y - 8, 6);
                Solid(c, knob, Palette.Gold, 2);
                break;
            }
            case 7: // onion domes
            {
                Ramp[] domes = [Palette.Red, Palette.Green, Palette.Blue, Palette.Gold, Palette.Purple];
                for (int i = 0; i < 5; i++)
                {
                    // Gives a symmetrical group: the outer domes have their top at h - 70, the
                    // next two at h - 86 and the middle one at h - 114. The loop count has to
                    // match the number of colours in domes.
                    float dx = x + (i - 2) * 28, top = h - 70 - (i == 2 ? 44 : (i % 2) * 16);
                    using var drum = Art.RoundRect(new SKRect(dx - 10, top + 22, dx + 10, h), 2);
                    Solid(c, drum, Palette.Paper, 2);
                    using var dome = new SKPath();
                    dome.MoveTo(dx, top - 14);
                    dome.CubicTo(dx + 6, top - 4, dx + 20, top + 4, dx + 12, top + 22);
                    dome.LineTo(dx - 12, top + 22);
                    dome.CubicTo(dx - 20, top + 4, dx - 6, top - 4, dx, top - 14);
                    dome.Close();
                    Solid(c, dome, domes[i], 2.5f);
                }
                break;
            }
            case 8: // the needle tower
            {
                using var tower = Art.Polygon(new(x - 24, h), new(x - 18, h - 40), new(x - 12, h - 40), new(x - 9, h - 80),
                    new(x - 5, h - 80), new(x - 3, h - 118), new(x + 3, h - 118), new(x + 5, h - 80), new(x + 9, h - 80),
                    new(x + 12, h - 40), new(x + 18, h - 40), new(x + 24, h));
                Solid(c, tower, Palette.Steel);
                Art.Line(c, new SKPoint(x, h - 118), new SKPoint(x, h - 158), Palette.Steel.Outline, 2.5f);
                // The sail's water reaches 156 left of the tower, hence the clearance of 160 on
                // that side and 26 on the other.
                Sail(c, x - 112, h);
                break;
            }
            case 9: // the arena of arches
            {
                var wall = new SKRect(x - 84, h - 64, x + 84, h + 2);
                using var body = Art.RoundRect(wall, 10);
                Solid(c, body, Ramp.From(new SKColor(0xE0, 0xC0, 0x90)));
                using var arch = Art.FillPaint(new SKColor(0x7A, 0x58, 0x3C));
                // Gives three rows of nine openings. The corner radius of 5 is half their width of
                // 10, which rounds top and bottom into full arches.
                for (int row = 0; row < 3; row++)
                    for (float ax = wall.Left + 10; ax < wall.Right - 12; ax += 17)
                    {
                        float ay = wall.Top + 8 + row * 19;
                        c.DrawRoundRect(new SKRect(ax, ay, ax + 10, ay + 13), 5, 5, arch);
                    }
                // The broken corner is painted over in the far row's colour, not cut out of the
                // wall. It has to follow the arches so that it covers part of the last one in the
                // top row too.
                using var ruin = Art.Polygon(new(x + 84, h - 64), new(x + 84, h - 30), new(x + 60, h - 64));
                Art.Fill(c, ruin, look.Far);
                break;
            }
            case 10: // the statue on the mountain, and the sugarloaf
            {
                using var peak = new SKPath();
                // Both curves meet at the summit with control points at the same height, which
                // makes the top flat and smooth where the statue's foot stands, at h - 100.
                peak.MoveTo(x - 80, h);
                peak.CubicTo(x - 40, h - 80, x - 10, h - 100, x, h - 100);
                peak.CubicTo(x + 14, h - 100, x + 40, h - 80, x + 70, h);
                peak.Close();
                Solid(c, peak, Palette.Green);
                using var loaf = new SKPath();
                loaf.MoveTo(x + 70, h);
                loaf.CubicTo(x + 80, h - 70, x + 120, h - 70, x + 130, h);
                loaf.Close();
                Solid(c, loaf, Ramp.From(new SKColor(0x6E, 0x9C, 0x6A)));
                Art.Line(c, new SKPoint(x, h - 100), new SKPoint(x, h - 138), Palette.Paper.Light, 6);
                Art.Line(c, new SKPoint(x - 18, h - 128), new SKPoint(x + 18, h - 128), Palette.Paper.Light, 5);
                using var head = Art.Circle(x, h - 142, 4.5f);
                Art.Fill(c, head, Palette.Paper.Light);
                break;
            }
            case 11: // the clock tower and the wheel
            {
                using var wheel = Art.Circle(x + 96, h - 62, 56);
                Art.Line(c, wheel, Palette.Steel.Dark, 4);
                for (int i = 0; i < 12; i++)
                {
                    // Twelve spokes at 30 degrees each fill the circle. The rim, hub and supports
                    // share the centre (x + 96, h - 62), so these numbers must be changed
                    // together.
                    float a = i * MathF.PI / 6f;
                    Art.Line(c, new SKPoint(x + 96, h - 62), new SKPoint(x + 96 + MathF.Cos(a) * 56, h - 62 + MathF.Sin(a) * 56),
                        Palette.Fade(Palette.Steel.Dark, 0.7f), 1.5f);
                }
                Art.Line(c, new SKPoint(x + 80, h), new SKPoint(x + 96, h - 62), Palette.Steel.Dark, 3);
                Art.Line(c, new SKPoint(x + 112, h), new SKPoint(x + 96, h - 62), Palette.Steel.Dark, 3);
                var stoneRamp = Ramp.From(new SKColor(0xD8, 0xB8, 0x7C));
                using var shaft = Art.RoundRect(new SKRect(x - 16, h - 112, x + 16, h + 2), 2);
                Solid(c, shaft, stoneRamp);
                using var spire = Art.Polygon(new(x - 18, h - 112), new(x, h - 150), new(x + 18, h - 112));
                Solid(c, spire, Palette.Steel);
                using var face = Art.Circle(x, h - 94, 11);
                Solid(c, face, Palette.Paper, 2);
                // The longer hand points straight up and the shorter one right, so the clock shows
                // three.
                Art.Line(c, new SKPoint(x, h - 94), new SKPoint(x, h - 101), Palette.Ink, 2);
                Art.Line(c, new SKPoint(x, h - 94), new SKPoint(x + 5, h - 94), Palette.Ink, 2);
                break;
            }
            // City 12 is drawn here, and so is any city number without its own case. City 0 does
            // not get this far, as Paint returns after the town.
            default: // the iron lattice tower
                LatticeTower(c, x, h, 150, 44, Ramp.From(new SKColor(0x8A, 0x74, 0x5E)), null);
                break;
        }
    }

    /// <summary>The sail-shaped hotel by the sea: a white sail bellied towards the left, its mast on the right.</summary>
    private static void Sail(SKCanvas c, float x, float h)
    {
        using var sail = new SKPath();
        sail.MoveTo(x - 24, h);
        sail.QuadTo(x - 20, h - 62, x + 14, h - 96);
        sail.LineTo(x + 18, h - 96);
        sail.LineTo(x + 18, h);
        sail.Close();
        Solid(c, sail, Palette.Paper, 2.5f);
        // the cross bracing of the sail's face
        for (int i = 1; i < 6; i++)
        {
            // Each brace starts 15 higher on the mast, and its left end moves in by 5, from x - 13
            // to x + 7, to follow the narrowing sail.
            float y = h - i * 15;
            Art.Line(c, new SKPoint(x + 18, y), new SKPoint(x - 18 + i * 5, y + 10), Palette.Fade(Palette.Steel.Dark, 0.6f), 1.5f);
        }
        Art.Line(c, new SKPoint(x + 18, h), new SKPoint(x + 18, h - 108), Palette.Steel.Dark, 3f);
        using var deck = Art.RoundRect(new SKRect(x + 18, h - 66, x + 32, h - 62), 1.5f);
        Art.Fill(c, deck, Palette.Steel.Dark);
        // The water comes last so that it covers the feet of the sail and the mast.
        using var sea = Art.RoundRect(new SKRect(x - 44, h - 6, x + 40, h + 2), 2);
        Art.FillVertical(c, sea, new SKColor(0x6C, 0xD0, 0xF0), new SKColor(0x2E, 0x9A, 0xD8));
    }

    /// <summary>The green statue with its torch raised, on a stone pedestal.</summary>
    private static void Liberty(SKCanvas c, float x, float h)
    {
        var copper = Ramp.From(new SKColor(0x6E, 0xC4, 0xA8));
        using var plinth = Art.Polygon(new(x - 16, h + 2), new(x - 12, h - 22), new(x + 12, h - 22), new(x + 16, h + 2));
        Solid(c, plinth, Ramp.From(new SKColor(0xC8, 0xB4, 0x94)), 2.5f);
        using var step = Art.RoundRect(new SKRect(x - 9, h - 30, x + 9, h - 21), 1.5f);
        Solid(c, step, Ramp.From(new SKColor(0xC8, 0xB4, 0x94)), 2);
        using var robe = Art.Polygon(new(x - 8, h - 30), new(x - 5, h - 62), new(x + 5, h - 62), new(x + 8, h - 30));
        Solid(c, robe, copper, 2.5f);
        // the raised arm and the flame
        Art.Line(c, new SKPoint(x + 4, h - 58), new SKPoint(x + 9, h - 80), copper.Outline, 5.5f);
        Art.Line(c, new SKPoint(x + 4, h - 58), new SKPoint(x + 9, h - 80), copper.Base, 3f);
        using var flame = Art.Polygon(new(x + 6, h - 80), new(x + 9.5f, h - 91), new(x + 13, h - 80));
        Solid(c, flame, Palette.Gold, 1.8f);
        // the tablet in the other arm
        using var tablet = Art.RoundRect(new SKRect(x - 11, h - 52, x - 4, h - 42), 1);
        Solid(c, tablet, copper, 1.8f);
        using var head = Art.Circle(x, h - 67, 5.5f);
        Solid(c, head, copper, 2);
        for (int i = -2; i <= 2; i++)
        {
            // With y pointing down, minus a quarter turn is straight up. The five rays of the
            // crown fan out to 0.9 radians, about 52 degrees, on either side of it.
            float a = -MathF.PI / 2 + i * 0.45f;
            Art.Line(c, new SKPoint(x + MathF.Cos(a) * 5, h - 69 + MathF.Sin(a) * 5), new SKPoint(x + MathF.Cos(a) * 10, h - 69 + MathF.Sin(a) * 10),
                copper.Outline, 2f);
        }
    }

    /// <summary>
    /// The outline curves in from halfBase to a tip 6 wide, and a second curve cuts the arch
    /// between the feet. Height excludes the mast, so a tower of 150 reaches 166. Null for bands
    /// paints the decks in the tower's own colours.
    /// </summary>
    private static void LatticeTower(SKCanvas c, float x, float h, float height, float halfBase, Ramp ramp, Ramp? bands)
    {
        float top = h - height;
        using var legs = new SKPath();
        legs.MoveTo(x - halfBase, h);
        legs.QuadTo(x - halfBase * 0.25f, h - height * 0.45f, x - 3, top);
        legs.LineTo(x + 3, top);
        legs.QuadTo(x + halfBase * 0.25f, h - height * 0.45f, x + halfBase, h);
        legs.LineTo(x + halfBase * 0.55f, h);
        legs.QuadTo(x, h - height * 0.3f, x - halfBase * 0.55f, h);
        legs.Close();
        Solid(c, legs, ramp, 2.5f);
        // cross bracing
        for (int i = 1; i < 7; i++)
        {
            // The braces climb in sevenths of 90 percent of the height and narrow in a straight
            // line towards the top. For halfBase 44 the half width goes from about 33 at the
            // lowest to 8 at the highest.
            float t = i / 7f, y = h - height * t * 0.9f;
            float half = halfBase * (1 - t) * 0.8f + 3;
            Art.Line(c, new SKPoint(x - half, y), new SKPoint(x + half * 0.6f, y - 10), Palette.Fade(ramp.Outline, 0.6f), 1.5f);
            Art.Line(c, new SKPoint(x + half, y), new SKPoint(x - half * 0.6f, y - 10), Palette.Fade(ramp.Outline, 0.6f), 1.5f);
        }
        foreach (float t in new[] { 0.3f, 0.62f })
        {
            // Decks stick out beyond the legs by narrowing less than the braces and adding 8. At
            // height 150 and halfBase 44, the lower one lies 45 up with a half width of about 36,
            // the upper one 93 up with about 23.
            float y = h - height * t, half = halfBase * (1 - t) * 0.9f + 8;
            using var deck = Art.RoundRect(new SKRect(x - half, y - 5, x + half, y + 3), 2);
            Solid(c, deck, bands ?? ramp, 2);
        }
        Art.Line(c, new SKPoint(x, top), new SKPoint(x, top - 16), ramp.Outline, 2.5f);
    }

    private static void Palm(SKCanvas c, float x, float ground, float height)
    {
        using var trunk = new SKPath();
        trunk.MoveTo(x, ground);
        trunk.QuadTo(x + 10, ground - height * 0.5f, x + 6, ground - height);
        Art.Line(c, trunk, Palette.Cardboard.Outline, 7);
        Art.Line(c, trunk, Palette.Cardboard.Dark, 4);
        // The crown's centre has to equal the trunk's end point, which leans 6 to the right, or
        // the leaves would float beside it.
        float tx = x + 6, ty = ground - height;
        for (int i = 0; i < 6; i++)
        {
            // Six leaves sweep from left over the top to right. The bend is lifted by 8 and the
            // tip lowered by 6, so the outermost leaves end below the crown and appear to droop.
            float a = MathF.PI + i * MathF.PI / 5f;
            using var leaf = new SKPath();
            leaf.MoveTo(tx, ty);
            leaf.QuadTo(tx + MathF.Cos(a) * 22, ty + MathF.Sin(a) * 22 - 8, tx + MathF.Cos(a) * 34, ty + MathF.Sin(a) * 18 + 6);
            Art.Line(c, leaf, Palette.Green.Outline, 7);
            Art.Line(c, leaf, Palette.Green.Base, 4);
        }
    }
}
