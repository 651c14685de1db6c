/*
 * Lists the intro's pictures by name, size and paint method, and draws them in code from plain
 * shapes. Sprites is an iterator that hands out definitions, so reading it paints nothing; the
 * canvas work happens when the delegate inside a definition is called. The six page painters keep
 * one order: Frame lays down paper and panel, Save and Clip hold the scenery inside that panel,
 * and Restore lifts the clip again. City rows come from Skyline, whose uneven look is drawn from
 * SpriteNoise, a seeded generator that repeats its numbers for a given seed. PaintTitle is not in
 * the list and is open to the rest of the assembly instead.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.IntroSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The intro cinema's comic pages: a quiet night over the city, a workshop where a gadget sleeps
/// (its waking eyes apart), the city turning red under a swarm, the workshop where the gadgets wake
/// (glows, sparks, a rolling gear), the monster stamping through the streets, and the call to the
/// front with its stamp. Also the skip button. Gadgets and the monster's face are the game's own
/// unit and boss pictures, placed by the game. Only a first start plays the cinema (and a replay asks
/// for it), so its pages, the largest pictures of the game, are painted when it first shows them.
/// </summary>
public sealed class IntroSprites : ISpriteSet
{
    public bool PaintOnFirstUse => true;

    /// <summary>
    /// Night and NightLow are the top and bottom of page 0's sky. Page 3 writes the same two
    /// colours as literals, the other way up, so a change here does not reach it.
    /// </summary>
    private static readonly SKColor Night = new(0x1C, 0x1A, 0x3E);
    private static readonly SKColor NightLow = new(0x3A, 0x2C, 0x6A);
    /// <summary>
    /// Lights the windows of both page 0 and the title, so a change shows in two pictures.
    /// </summary>
    private static readonly SKColor Window = new(0xFF, 0xD8, 0x6A);

    /// <summary>
    /// The sizes given here are repeated as plain numbers inside the painters. Changing one side
    /// alone leaves the drawing cut off or short of its canvas, because no painter reads its size
    /// from the canvas.
    /// </summary>
    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(Page0, 720, 1280, PaintPage0);
        yield return SpriteDef.Centered(Page1, 720, 1280, PaintPage1);
        yield return SpriteDef.Centered(Page2, 1080, 1920, PaintPage2);
        yield return SpriteDef.Centered(Page3, 1080, 1920, PaintPage3);
        yield return SpriteDef.Centered(Page4, 1080, 1920, PaintPage4);
        yield return SpriteDef.Centered(Page5, 1080, 1920, PaintPage5);
        yield return SpriteDef.Centered(Eyes, 300, 120, PaintEyes);
        yield return SpriteDef.Centered(RedSky, 1000, 820, PaintRedSky);
        yield return SpriteDef.Centered(Swarm, 900, 420, PaintSwarm);
        // The size is stated twice, once for the canvas and once for the painter, which sets its
        // corners from it; the two must stay equal.
        yield return SpriteDef.Centered(Caption, 940, 170, c => PaintCaption(c, 940, 170, Palette.Paper));
        // A radius of 296 around the middle of a 600 square leaves 4 pixels on each side, so the
        // light ends before the canvas cuts it.
        yield return SpriteDef.Centered(Glow, 600, 600, c => Art.Glow(c, 300, 300, 296, new SKColor(0x8C, 0xF0, 0xFF), 0.9f));
        yield return SpriteDef.Centered(Sparks, 900, 300, PaintSparks);
        yield return SpriteDef.Centered(Crack, 500, 500, PaintCrack);
        yield return SpriteDef.Centered(Gear, 200, 200, PaintGear);
        yield return SpriteDef.Centered(Stamp, 860, 280, PaintStamp);
        yield return SpriteDef.Centered(Skip, 240, 96, PaintSkip);
        // One flat colour loses nothing when stretched, so 16 by 16 is enough for any area it has
        // to cover.
        yield return SpriteDef.Centered(Cover, 16, 16, c => c.Clear(new SKColor(0x12, 0x10, 0x26)));
    }

    // ---- frames and scenery ----

    private static void Frame(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        // The paper covers the canvas first; the panel is inset by 24, and what stays visible
        // around it is the page's white margin.
        using var page = new SKPath();
        page.AddRect(new SKRect(0, 0, w, h));
        Art.Fill(c, page, Palette.Paper.Base);
        using var panel = Art.RoundRect(new SKRect(24, 24, w - 24, h - 24), 28);
        Art.FillVertical(c, panel, top, bottom);
        Art.Line(c, panel, Palette.Ink, 10);
    }

    private static void Clip(SKCanvas c, int w, int h)
    {
        // Must be the same rectangle and radius as the panel in Frame, or scenery would spill onto
        // the paper or stop short of the ink line. A clip can only shrink until it is restored, so
        // callers call Save first and Restore when the scenery is done.
        using var panel = Art.RoundRect(new SKRect(24, 24, w - 24, h - 24), 28);
        c.ClipPath(panel, SKClipOperation.Intersect, true);
    }

    private static void Skyline(SKCanvas c, float baseY, float w, SKColor body, SKColor windows, int seed, float scale)
    {
        // The numbers are drawn in a fixed order: width, height, then one for each window place.
        // An extra draw, or a changed window grid, shifts the sequence and so reshapes the
        // buildings that follow.
        var random = new SpriteNoise(seed);
        // Starts left of the picture and runs past its right side, so that no gap opens at either
        // edge.
        float x = -20;
        using var paint = Art.FillPaint(body);
        using var lit = Art.FillPaint(windows);
        while (x < w + 20)
        {
            // Unscaled, a building is 70 to 159 wide and 180 to 559 high, since the upper bound of
            // Next is left out.
            float bw = (70 + random.Next(0, 90)) * scale;
            float bh = (180 + random.Next(0, 380)) * scale;
            // The body is 6 scaled pixels narrower than its step, which leaves a slit between
            // neighbours. The 4 extra pixels reach below the base line, under whatever ground is
            // painted there.
            c.DrawRect(x, baseY - bh, bw - 6 * scale, bh + 4, paint);
            // The limits keep windows off the edges. The smallest building at scale 1, 70 by 180,
            // gets columns at 14 and 40 and rows at 156, 118, 80 and 42 above the base, so 8
            // places, of which about a third are lit.
            for (float wy = baseY - bh + 24 * scale; wy < baseY - 20 * scale; wy += 38 * scale)
                for (float wx = x + 14 * scale; wx < x + bw - 26 * scale; wx += 26 * scale)
                    if (random.Next(0, 3) == 0) c.DrawRect(wx, wy, 12 * scale, 16 * scale, lit);
            x += bw;
        }
    }

    private static void PaintPage0(SKCanvas c)
    {
        Frame(c, 720, 1280, Night, NightLow);
        c.Save();
        Clip(c, 720, 1280);
        Art.Glow(c, 520, 300, 200, new SKColor(0xFF, 0xF4, 0xC8), 0.5f);
        using (var moon = Art.Circle(520, 300, 80)) Art.Body(c, moon, Palette.Paper, BodyStyle.Icon);
        // The two steps and remainders scatter the stars without a generator, within x 60 to 659
        // and y 80 to 599. Star 5 gives 685 % 600 = 85 and 1055 % 520 = 15, so it stands at 145,
        // 95 with size 5 + 1 = 6.
        for (int i = 0; i < 18; i++) Art.Sparkle(c, 60 + (i * 137 % 600), 80 + (i * 211 % 520), 5 + i % 4);
        // The base at 1260 lies below the panel's lower edge at 1256, so the clip trims the
        // buildings' feet to a clean line.
        Skyline(c, 1260, 720, new SKColor(0x2A, 0x24, 0x52), Window, 3, 1f);
        c.Restore();
    }

    private static void PaintPage1(SKCanvas c)
    {
        Frame(c, 720, 1280, new SKColor(0x5A, 0x44, 0x7A), new SKColor(0x2E, 0x22, 0x48));
        c.Save();
        Clip(c, 720, 1280);
        // a lamp cone and a workbench
        using (var cone = Art.Polygon(new SKPoint(330, 40), new SKPoint(390, 40), new SKPoint(640, 900), new SKPoint(80, 900)))
            Art.Fill(c, cone, new SKColor(0xFF, 0xE8, 0xA0, 0x30));
        // Painted after the lamp cone, whose lower edge at 900 falls behind this bench top, which
        // spans 880 to 960. The legs start at 950 and overlap the top by 10, so no seam shows.
        Art.RoundedBox(c, new SKRect(40, 880, 680, 960), 14, Palette.Cardboard);
        Art.RoundedBox(c, new SKRect(90, 950, 150, 1256), 10, Palette.Cardboard);
        Art.RoundedBox(c, new SKRect(570, 950, 630, 1256), 10, Palette.Cardboard);
        // the sleeping gadget: a boxy head, its eyes shut
        Art.RoundedBox(c, new SKRect(200, 520, 520, 860), 60, Palette.Steel);
        Art.RoundedBox(c, new SKRect(240, 580, 480, 720), 40, Palette.TileLocked, BodyStyle.Inlay);
        using var lid = Art.StrokePaint(Palette.Ink, 9);
        lid.StrokeCap = SKStrokeCap.Round;
        // The shut lids lie at 650, halfway down the visor that spans 580 to 720, and mirror each
        // other around x 360, the middle of the page.
        c.DrawLine(270, 650, 330, 650, lid);
        c.DrawLine(390, 650, 450, 650, lid);
        using (var antenna = Art.StrokePaint(Palette.Steel.Outline, 8)) c.DrawLine(360, 520, 360, 450, antenna);
        // Covers the upper end of the antenna, so it has to be painted after it.
        Art.Badge(c, 360, 440, 20, Palette.Red, BodyStyle.Icon);
        Art.Text(c, "Z", 560, 470, 60);
        Art.Text(c, "z", 610, 400, 44);
        c.Restore();
    }

    private static void PaintPage2(SKCanvas c)
    {
        Frame(c, 1080, 1920, new SKColor(0x6F, 0xC4, 0xF5), new SKColor(0xC8, 0xEC, 0xFF));
        c.Save();
        Clip(c, 1080, 1920);
        // The far row is larger but paler and goes first. Its feet end at 1504, while the lowest
        // roof of the near row is at 1620 - 180 * 1.1 = 1422, so the near row hides them except in
        // its slits.
        Skyline(c, 1500, 1080, new SKColor(0x5A, 0x7C, 0xB8), new SKColor(0xDD, 0xF0, 0xFF), 7, 1.4f);
        Skyline(c, 1620, 1080, new SKColor(0x3A, 0x4E, 0x8A), new SKColor(0xFF, 0xE4, 0x8A), 11, 1.1f);
        using (var street = new SKPath())
        {
            // Starts 20 above the near row's base line, so the street covers the feet of the
            // buildings.
            street.AddRect(new SKRect(0, 1600, 1080, 1920));
            Art.FillVertical(c, street, new SKColor(0x6A, 0x6E, 0x88), new SKColor(0x46, 0x4C, 0x5C));
        }
        using var lane = Art.StrokePaint(new SKColor(0xFF, 0xF0, 0x9A), 14);
        // Seven dashes of 80 with gaps of 80, starting at 40, 200 and on to 1000; the clip at 1056
        // cuts the last one short.
        for (int x = 40; x < 1080; x += 160) c.DrawLine(x, 1760, x + 80, 1760, lane);
        c.Restore();
    }

    private static void PaintPage3(SKCanvas c)
    {
        Frame(c, 1080, 1920, new SKColor(0x3A, 0x2C, 0x6A), new SKColor(0x1C, 0x1A, 0x3E));
        c.Save();
        Clip(c, 1080, 1920);
        // pegboard dots and shelves of the workshop
        using var dot = Art.FillPaint(new SKColor(0xFF, 0xFF, 0xFF, 0x18));
        // 31 rows of 17 faint dots, painted before the shelves so that the boards cover the pegs
        // behind them.
        for (int y = 60; y < 1900; y += 60)
            for (int x = 50; x < 1060; x += 60) c.DrawCircle(x, y, 6, dot);
        Art.RoundedBox(c, new SKRect(40, 1560, 1040, 1640), 14, Palette.Cardboard);
        Art.RoundedBox(c, new SKRect(40, 700, 300, 740), 10, Palette.Cardboard);
        Art.RoundedBox(c, new SKRect(780, 1120, 1040, 1160), 10, Palette.Cardboard);
        c.Restore();
    }

    private static void PaintPage4(SKCanvas c)
    {
        Frame(c, 1080, 1920, new SKColor(0xBF, 0x27, 0x3A), new SKColor(0x3A, 0x10, 0x2A));
        c.Save();
        Clip(c, 1080, 1920);
        // From here the order builds depth: light, dark body, eyes, roofs in front of the body,
        // then the ground over the roofs' feet. Moving the skyline earlier would put the monster
        // in front of the city.
        Art.Glow(c, 540, 700, 600, new SKColor(0xFF, 0x9C, 0x2E), 0.55f);
        // the monster's shadow over the roofs: horns, eyes and a stamping foot
        using (var body = Art.Polygon(new SKPoint(200, 1400), new SKPoint(260, 620), new SKPoint(340, 430), new SKPoint(420, 520),
            new SKPoint(540, 470), new SKPoint(660, 520), new SKPoint(740, 430), new SKPoint(820, 620), new SKPoint(880, 1400)))
            Art.Fill(c, body, new SKColor(0x26, 0x10, 0x2A));
        Art.Glow(c, 460, 700, 70, new SKColor(0xFF, 0xF0, 0x60), 1f);
        Art.Glow(c, 620, 700, 70, new SKColor(0xFF, 0xF0, 0x60), 1f);
        // Small solid discs over the wider glows give the eyes a hard core with a soft rim.
        using (var eye = Art.FillPaint(new SKColor(0xFF, 0xFC, 0xE0)))
        {
            c.DrawCircle(460, 700, 26, eye);
            c.DrawCircle(620, 700, 26, eye);
        }
        Skyline(c, 1700, 1080, new SKColor(0x1C, 0x0A, 0x22), new SKColor(0xFF, 0x6A, 0x4A), 5, 1.3f);
        using (var ground = new SKPath())
        {
            ground.AddRect(new SKRect(0, 1690, 1080, 1920));
            Art.Fill(c, ground, new SKColor(0x16, 0x08, 0x1C));
        }
        // alarm lights on both sides
        Art.Glow(c, 120, 220, 160, new SKColor(0xFF, 0x40, 0x40), 0.9f);
        Art.Glow(c, 960, 220, 160, new SKColor(0xFF, 0x40, 0x40), 0.9f);
        for (int i = 0; i < 5; i++)
        {
            // The streaks widen as they go down: the first is a short upright line at x 540, the
            // fifth runs from 300, 1540 to 820, 1580. They come last, so they cross the buildings.
            float y = 1100 + i * 110;
            using var crack = Art.StrokePaint(new SKColor(0xFF, 0xC8, 0x30, 0x90), 6);
            c.DrawLine(540 - i * 60, y, 540 + i * 70, y + 40, crack);
        }
        c.Restore();
    }

    private static void PaintPage5(SKCanvas c)
    {
        Frame(c, 1080, 1920, new SKColor(0xFF, 0xD0, 0x6E), new SKColor(0xFF, 0x9C, 0x2E));
        c.Save();
        Clip(c, 1080, 1920);
        using var ray = Art.FillPaint(new SKColor(0xFF, 0xFF, 0xFF, 0x30));
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees with wedges of 11.25 leave gaps as wide as the rays.
            // Canvas y grows downward, so step 4, at 90 degrees, starts straight down.
            float a = i * MathF.PI / 8f;
            float a2 = a + MathF.PI / 16f;
            using var p = Art.Polygon(new SKPoint(540, 900),
                new SKPoint(540 + 2000 * MathF.Cos(a), 900 + 2000 * MathF.Sin(a)),
                new SKPoint(540 + 2000 * MathF.Cos(a2), 900 + 2000 * MathF.Sin(a2)));
            c.DrawPath(p, ray);
        }
        Skyline(c, 1900, 1080, new SKColor(0xE0, 0x66, 0x12), new SKColor(0xFF, 0xF0, 0x9A), 9, 1.2f);
        c.Restore();
    }

    // ---- elements ----

    private static void PaintEyes(SKCanvas c)
    {
        var cyan = new SKColor(0x8C, 0xF0, 0xFF);
        Art.Glow(c, 80, 60, 58, cyan, 0.9f);
        Art.Glow(c, 220, 60, 58, cyan, 0.9f);
        // The white ovals share their centres with the glows and go on top, as the light would
        // otherwise tint them.
        using var eye = Art.FillPaint(SKColors.White);
        c.DrawOval(new SKRect(52, 34, 108, 86), eye);
        c.DrawOval(new SKRect(192, 34, 248, 86), eye);
    }

    private static void PaintRedSky(SKCanvas c)
    {
        using var all = Art.RoundRect(new SKRect(0, 0, 1000, 820), 20);
        // Alpha falls from 0xF0 to 0x30 on the way down, so whatever lies beneath shows through
        // more and more toward the lower edge.
        Art.FillVertical(c, all, new SKColor(0xBF, 0x27, 0x3A, 0xF0), new SKColor(0xFF, 0x9C, 0x2E, 0x30));
    }

    private static void PaintSwarm(SKCanvas c)
    {
        var random = new SpriteNoise(21);
        for (int i = 0; i < 16; i++)
        {
            float x = 40 + random.Next(0, 820), y = 40 + random.Next(0, 330);
            // Gives 0.5 to 1.09. The float divisor matters: with integers the fraction would drop
            // to 0 and the saucers would come out the same size.
            float s = 0.5f + random.Next(0, 60) / 100f;
            using var saucer = Art.Ellipse(new SKRect(x - 60 * s, y - 16 * s, x + 60 * s, y + 16 * s));
            Art.Body(c, saucer, Palette.Purple, BodyStyle.Icon);
            // The dome overlaps the saucer's upper half and is painted second, so it seems to sit
            // on it. Later pairs may cover earlier ones.
            using var dome = Art.Ellipse(new SKRect(x - 26 * s, y - 38 * s, x + 26 * s, y - 4 * s));
            Art.Body(c, dome, Palette.Gem, BodyStyle.Icon);
        }
    }

    private static void PaintCaption(SKCanvas c, int w, int h, Ramp ramp)
    {
        // The corners are uneven on purpose of shape, not parallel to the canvas: for 940 by 170
        // they are 20, 30, then 930, 10, then 910, 150 and 10, 160.
        using var box = Art.Polygon(new SKPoint(20, 30), new SKPoint(w - 10, 10), new SKPoint(w - 30, h - 20), new SKPoint(10, h - 10));
        Art.Body(c, box, ramp, BodyStyle.Icon);
    }

    private static void PaintSparks(SKCanvas c)
    {
        var random = new SpriteNoise(33);
        for (int i = 0; i < 26; i++)
        {
            // The 50 pixel margin holds the glow of radius 40: centres run from 50 to 849 and 50
            // to 249, so the light stays within 10 to 889 and 10 to 289.
            float x = 50 + random.Next(0, 800), y = 50 + random.Next(0, 200);
            Art.Glow(c, x, y, 40, new SKColor(0xFF, 0xC8, 0x30), 0.7f);
            Art.Sparkle(c, x, y, 18 + random.Next(0, 24), new SKColor(0xFF, 0xF0, 0x9A));
        }
    }

    private static void PaintCrack(SKCanvas c)
    {
        using var crack = Art.StrokePaint(Palette.Ink, 26);
        // Rounds the outer corners of the zigzag, which would otherwise end in sharp points at
        // this stroke width.
        crack.StrokeJoin = SKStrokeJoin.Round;
        using var p = new SKPath();
        p.MoveTo(250, 20);
        p.LineTo(220, 140);
        p.LineTo(290, 230);
        p.LineTo(200, 340);
        p.LineTo(260, 480);
        c.DrawPath(p, crack);
    }

    private static void PaintGear(SKCanvas c)
    {
        // Gear and hub share the centre of the 200 square, so the picture can turn about its
        // middle without wobbling.
        using var gear = Art.Star(100, 100, 92, 72, 10);
        Art.Body(c, gear, Palette.Steel, BodyStyle.Icon);
        Art.Badge(c, 100, 100, 28, Palette.Grey, BodyStyle.Inlay);
    }

    private static void PaintStamp(SKCanvas c)
    {
        Art.RoundedBox(c, new SKRect(20, 30, 840, 250), 50, Palette.Red);
        // Placed at x 430, the middle of both the 860 canvas and the red box.
        Art.Text(c, "TO THE FRONT!", 430, 136, 110);
        Art.Sparkle(c, 60, 50, 22);
        Art.Sparkle(c, 800, 232, 18);
    }

    // The title, at half size: the loading screen stretches it over the window.
    internal static void PaintTitle(SKCanvas c)
    {
        // There is no Frame or Clip here: the sky fills the whole 540 by 960, and the canvas edge
        // itself cuts rays and buildings.
        using (var all = new SKPath())
        {
            all.AddRect(new SKRect(0, 0, 540, 960));
            Art.FillVertical(c, all, new SKColor(0x3C, 0xA2, 0xF4), new SKColor(0x22, 0x3A, 0x6E));
        }
        using var ray = Art.FillPaint(new SKColor(0xFF, 0xFF, 0xFF, 0x1C));
        for (int i = 0; i < 12; i++)
        {
            // Twelve wedges of 15 degrees, 30 apart. The farthest corner is about 658 from the
            // centre, so 1200 reaches past it in any direction.
            float a = i * MathF.PI / 6f, a2 = a + MathF.PI / 12f;
            using var p = Art.Polygon(new SKPoint(270, 360), new SKPoint(270 + 1200 * MathF.Cos(a), 360 + 1200 * MathF.Sin(a)),
                new SKPoint(270 + 1200 * MathF.Cos(a2), 360 + 1200 * MathF.Sin(a2)));
            c.DrawPath(p, ray);
        }
        Skyline(c, 960, 540, new SKColor(0x1C, 0x2A, 0x5A), Window, 13, 0.6f);
        using (var gear = Art.Star(270, 360, 150, 118, 12)) Art.Body(c, gear, Palette.Steel);
        Art.Badge(c, 270, 360, 70, Palette.Orange);
        // The two words stand 60 above and 60 below the gear's centre at 360 and are painted after
        // it, so they read in front of the metal.
        Art.Text(c, "MERGE", 270, 300, 104, Palette.Gold.Light, Palette.Gold.Base, Palette.Ink, 10);
        Art.Text(c, "FRONT", 270, 420, 104, Palette.Gold.Light, Palette.Gold.Base, Palette.Ink, 10);
        Art.Sparkle(c, 90, 220, 16);
        Art.Sparkle(c, 460, 480, 14);
    }

    private static void PaintSkip(SKCanvas c)
    {
        Art.Button(c, new SKRect(6, 6, 234, 90), 30, Palette.Grey);
        // Set left of the button's middle at 120 to make room for the arrow, which takes 176 to
        // 206.
        Art.Text(c, "SKIP", 104, 44, 42);
        using var arrow = Art.Polygon(new SKPoint(176, 28), new SKPoint(206, 46), new SKPoint(176, 64));
        Art.Fill(c, arrow, Palette.Ink);
    }
}

/// <summary>A small fixed-sequence noise for scenery placement, so a picture paints the same every time.</summary>
internal struct SpriteNoise
{
    /// <summary>
    /// Next changes this field, so the struct must be used through one variable. A copy, such as
    /// one passed by value, carries its own state and would repeat the numbers of the first.
    /// </summary>
    private uint _state;

    /// <summary>
    /// The added 1 turns seed 0 into state 1. A state of zero would stay zero through the shifts,
    /// and Next would keep returning its lower bound.
    /// </summary>
    public SpriteNoise(int seed) => _state = (uint)seed * 2654435761u + 1u;

    /// <summary>An integer in [from, to).</summary>
    public int Next(int from, int to)
    {
        // Three xorshift steps, whose order is part of the sequence: changing it redraws the
        // scenery that uses it. From seed 0 the state goes from 1 to 270369, so a first Next(0,
        // 90) returns 9.
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        // Needs to greater than from; equal bounds make the divisor zero and throw.
        return from + (int)(_state % (uint)(to - from));
    }
}
