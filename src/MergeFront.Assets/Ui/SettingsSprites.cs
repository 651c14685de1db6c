/*
 * Builds the sprites for the settings and achievement screens out of shapes. Pairs that show a
 * state, such as the switch, the row and the trophy, share one painter with a flag, so both
 * pictures keep the same outline and can replace each other in place. The round row icons start
 * with IconBack, which lays the coloured disc, and then add their sign on top. PanelInner computes
 * the paper area for both panels, and the definitions publish the same rectangle that PaintPanel
 * fills.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.SettingsSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The settings and achievements screens: the panel and its banner, the on/off switch in both states,
/// the row icons (music note, speaker, phone buzzing, wrench), the game-services pad icons, the round
/// close button, the wide and half buttons, and the achievement rows with a trophy lit or locked.
/// </summary>
public sealed class SettingsSprites : ISpriteSet
{
    // a screen a session may never open
    public bool PaintOnFirstUse => true;

    public IEnumerable<SpriteDef> Sprites()
    {
        // Width and height appear three times: for the canvas, the painter and the inner area.
        // They must agree, or the published area would no longer match the painted paper. For 880
        // by 1320 it runs from 46, 110 to 834, 1270.
        yield return SpriteDef.Centered(Panel, 880, 1320, c => PaintPanel(c, 880, 1320, Palette.Blue)) with { Inner = PanelInner(880, 1320) };
        yield return SpriteDef.Centered(AchievementPanel, 960, 1500, c => PaintPanel(c, 960, 1500, Palette.Gold)) with { Inner = PanelInner(960, 1500) };
        yield return SpriteDef.Centered(Banner, 620, 130, PaintBanner);
        yield return SpriteDef.Centered(SwitchOn, 200, 92, c => PaintSwitch(c, true));
        yield return SpriteDef.Centered(SwitchOff, 200, 92, c => PaintSwitch(c, false));
        yield return SpriteDef.Centered(IconMusic, 100, 100, PaintMusic);
        yield return SpriteDef.Centered(IconSound, 100, 100, PaintSound);
        yield return SpriteDef.Centered(IconVibe, 100, 100, PaintVibe);
        yield return SpriteDef.Centered(IconDebug, 100, 100, PaintDebug);
        yield return SpriteDef.Centered(IconMotion, 100, 100, PaintMotion);
        yield return SpriteDef.Centered(IconBackground, 100, 100, PaintBackground);
        // Both service icons are the same pad; the colour alone tells them apart.
        yield return SpriteDef.Centered(IconGpgs, 100, 100, c => PaintPad(c, Palette.Green));
        yield return SpriteDef.Centered(IconGameCenter, 100, 100, c => PaintPad(c, Palette.Purple));
        yield return SpriteDef.Centered(Close, 100, 100, PaintClose);
        yield return SpriteDef.Centered(ButtonWide, 620, 110, c => Art.Button(c, new SKRect(8, 8, 612, 102), 34, Palette.Orange));
        yield return SpriteDef.Centered(ButtonHalf, 300, 100, c => Art.Button(c, new SKRect(8, 8, 292, 92), 30, Palette.Blue));
        yield return SpriteDef.Centered(ButtonService, 620, 110, c => Art.Button(c, new SKRect(8, 8, 612, 102), 34, Palette.Green));
        yield return SpriteDef.Centered(RowUnlocked, 420, 96, c => PaintRow(c, true));
        yield return SpriteDef.Centered(RowLocked, 420, 96, c => PaintRow(c, false));
        yield return SpriteDef.Centered(TrophyOn, 80, 80, c => PaintTrophy(c, true));
        yield return SpriteDef.Centered(TrophyOff, 80, 80, c => PaintTrophy(c, false));
    }

    // The paper under the panel's title band.
    private static SKRect PanelInner(int w, int h) => new(46, 110, w - 46, h - 50);

    private static void PaintPanel(SKCanvas c, int w, int h, Ramp ramp)
    {
        Art.RoundedBox(c, new SKRect(14, 14, w - 14, h - 14), 60, ramp);
        // The radius of 40 follows the outer 60, so the frame keeps an even look around the
        // corners.
        using var inner = Art.RoundRect(PanelInner(w, h), 40);
        Art.FillVertical(c, inner, new SKColor(0xFF, 0xF8, 0xE8), new SKColor(0xF3, 0xE2, 0xC0));
        // Drawn after the fill, so the paper does not cover the inner part of the line.
        Art.Line(c, inner, ramp.Outline, 5);
    }

    private static void PaintBanner(SKCanvas c)
    {
        Art.RoundedBox(c, new SKRect(10, 10, 610, 120), 44, Palette.Orange);
        Art.Sparkle(c, 44, 36, 12);
        Art.Sparkle(c, 580, 92, 10);
    }

    private static void PaintSwitch(SKCanvas c, bool on)
    {
        var ramp = on ? Palette.Green : Palette.Grey;
        using var track = Art.Capsule(new SKRect(8, 10, 192, 84));
        Art.Body(c, track, ramp, BodyStyle.Icon);
        // The knob moves 46 pixels to either side of the track's middle at 100. The track is the
        // same in both states, so swapping the pictures moves nothing but the knob and the colour.
        float kx = on ? 146 : 54;
        Art.Badge(c, kx, 45, 30, Palette.Paper, BodyStyle.Icon);
    }

    /// <summary>
    /// Has to be the first call in an icon: the disc is a full fill and would cover a sign painted
    /// before it.
    /// </summary>
    private static void IconBack(SKCanvas c, Ramp ramp) => Art.Badge(c, 50, 50, 42, ramp, BodyStyle.Icon);

    private static void PaintMusic(SKCanvas c)
    {
        IconBack(c, Palette.Purple);
        var white = Palette.Paper.Light;
        // The stem's right edge at 60 is also that of the note's head, and the flag starts within
        // the stem, so the three white shapes join into one note.
        using var stem = Art.RoundRect(new SKRect(52, 24, 60, 66), 3);
        Art.Fill(c, stem, white);
        using var flag = Art.Polygon(new SKPoint(56, 22), new SKPoint(76, 32), new SKPoint(76, 42), new SKPoint(56, 34));
        Art.Fill(c, flag, white);
        using var head = Art.Ellipse(new SKRect(32, 56, 60, 76));
        Art.Fill(c, head, white);
    }

    private static void PaintSound(SKCanvas c)
    {
        IconBack(c, Palette.Blue);
        var white = Palette.Paper.Light;
        using var box = Art.Polygon(new SKPoint(24, 40), new SKPoint(38, 40), new SKPoint(54, 26), new SKPoint(54, 74), new SKPoint(38, 60), new SKPoint(24, 60));
        Art.Fill(c, box, white);
        using var arc = Art.StrokePaint(white, 6);
        arc.StrokeCap = SKStrokeCap.Round;
        // Angles run clockwise from the right, so -50 with a sweep of 100 opens evenly around the
        // horizontal. Both rectangles are centred on y 50, the middle of the speaker.
        c.DrawArc(new SKRect(46, 34, 70, 66), -50, 100, false, arc);
        c.DrawArc(new SKRect(44, 24, 82, 76), -50, 100, false, arc);
    }

    // A window behind, gone dark, with the speaker in front: silent while the game is in the background.
    private static void PaintBackground(SKCanvas c)
    {
        IconBack(c, Palette.Green);
        var white = Palette.Paper.Light;
        using var frame = Art.RoundRect(new SKRect(40, 20, 80, 52), 5);
        // The dark fill goes first and the white edge after it, so the edge keeps its full width.
        Art.Fill(c, frame, Palette.Green.Dark);
        using var edge = Art.StrokePaint(white, 4);
        c.DrawRoundRect(new SKRect(40, 20, 80, 52), 5, 5, edge);
        // Reaches up to y 40 and so overlaps the window's lower left corner; painted after the
        // window, it stands in front.
        using var speaker = Art.Polygon(new SKPoint(20, 52), new SKPoint(32, 52), new SKPoint(46, 40), new SKPoint(46, 80), new SKPoint(32, 68), new SKPoint(20, 68));
        Art.Fill(c, speaker, white);
        using var cross = Art.StrokePaint(white, 5);
        cross.StrokeCap = SKStrokeCap.Round;
        // The cross spans 56 to 72 both ways, right of the speaker and below the window's edge at
        // 52, so the white shapes do not run together.
        c.DrawLine(56, 56, 72, 72, cross);
        c.DrawLine(72, 56, 56, 72, cross);
    }

    private static void PaintVibe(SKCanvas c)
    {
        IconBack(c, Palette.Orange);
        var white = Palette.Paper.Light;
        using var phone = Art.RoundRect(new SKRect(36, 22, 64, 78), 6);
        Art.Fill(c, phone, white);
        using var screen = Art.RoundRect(new SKRect(40, 28, 60, 66), 3);
        // A darker tone of the disc's own colour makes the screen look cut out of the white phone.
        Art.Fill(c, screen, Palette.Orange.Dark);
        using var buzz = Art.StrokePaint(white, 5);
        buzz.StrokeCap = SKStrokeCap.Round;
        // The two strokes mirror each other around x 50 and lean toward the phone at the bottom.
        c.DrawLine(24, 36, 28, 64, buzz);
        c.DrawLine(76, 36, 72, 64, buzz);
    }

    // reduce motion: three shake lines, calmed to one straight line
    private static void PaintMotion(SKCanvas c)
    {
        IconBack(c, Palette.Purple);
        var white = Palette.Paper.Light;
        using var wave = Art.StrokePaint(white, 6);
        wave.StrokeCap = SKStrokeCap.Round;
        using (var path = new SKPath())
        {
            path.MoveTo(24, 38);
            // The control points lie at 26, 50 and 31, by turns above and below the line at 38,
            // which makes the stroke swing up, down and up again.
            path.QuadTo(34, 26, 44, 38);
            path.QuadTo(54, 50, 64, 38);
            path.QuadTo(70, 31, 76, 36);
            c.DrawPath(path, wave);
        }
        c.DrawLine(24, 62, 76, 62, wave);
        using var arrow = Art.StrokePaint(white, 4);
        arrow.StrokeCap = SKStrokeCap.Round;
        // The arrow fills the space between the wave and the straight line at 62, and points from
        // the one to the other.
        c.DrawLine(50, 44, 50, 54, arrow);
        c.DrawLine(45, 50, 50, 55, arrow);
        c.DrawLine(55, 50, 50, 55, arrow);
    }

    private static void PaintDebug(SKCanvas c)
    {
        IconBack(c, Palette.Steel);
        using var wrench = Art.StrokePaint(Palette.Ink, 10);
        wrench.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(34, 68, 60, 40, wrench);
        using var head = Art.Circle(64, 36, 14);
        Art.Fill(c, head, Palette.Ink);
        // Filled with the base colour of the disc to look like an opening. It reaches about 15.5
        // from the head's centre, past the radius of 14, so it breaks the rim and leaves a jaw. A
        // new disc colour in this icon needs the same change here.
        using var gap = Art.Circle(70, 30, 7);
        Art.Fill(c, gap, Palette.Steel.Base);
    }

    private static void PaintPad(SKCanvas c, Ramp ramp)
    {
        IconBack(c, ramp);
        var white = Palette.Paper.Light;
        using var pad = Art.RoundRect(new SKRect(20, 38, 80, 70), 16);
        Art.Fill(c, pad, white);
        using var cross = Art.FillPaint(ramp.Dark);
        // The two bars cross at 39, 53 and form the direction pad; the circles on the right are
        // the buttons. They use the dark tone of the disc's ramp, so they follow the service's
        // colour.
        c.DrawRect(32, 50, 14, 6, cross);
        c.DrawRect(36, 46, 6, 14, cross);
        c.DrawCircle(62, 50, 4, cross);
        c.DrawCircle(68, 58, 4, cross);
    }

    private static void PaintClose(SKCanvas c)
    {
        Art.Badge(c, 50, 50, 42, Palette.Red);
        using var x = Art.StrokePaint(Palette.Paper.Light, 11);
        x.StrokeCap = SKStrokeCap.Round;
        // The cross is centred on 50, 48, two pixels above the middle of the badge.
        c.DrawLine(34, 32, 66, 64, x);
        c.DrawLine(66, 32, 34, 64, x);
    }

    private static void PaintRow(SKCanvas c, bool unlocked)
    {
        // A locked row takes the plain tile colours, while a locked trophy takes TileLocked, so
        // the cup stays distinct from its row.
        var ramp = unlocked ? Palette.Gold : Palette.Tile;
        Art.RoundedBox(c, new SKRect(6, 6, 414, 90), 28, ramp, BodyStyle.Icon);
    }

    private static void PaintTrophy(SKCanvas c, bool unlocked)
    {
        var ramp = unlocked ? Palette.Gold : Palette.TileLocked;
        using var cup = Art.Polygon(new SKPoint(18, 12), new SKPoint(62, 12), new SKPoint(58, 38), new SKPoint(46, 50),
            new SKPoint(34, 50), new SKPoint(22, 38));
        Art.Body(c, cup, ramp, BodyStyle.Icon);
        // Stem and foot each start 2 pixels inside the part above, at 48 and 58, so no gap shows
        // between the outlined pieces.
        using var stem = Art.RoundRect(new SKRect(35, 48, 45, 60), 2);
        Art.Body(c, stem, ramp, BodyStyle.Icon);
        using var foot = Art.RoundRect(new SKRect(24, 58, 56, 70), 4);
        Art.Body(c, foot, ramp, BodyStyle.Icon);
        // A won trophy gets a highlight on the cup; a locked one gets a dark block in the same
        // area, so the states differ by shape as well as colour.
        if (unlocked) Art.Sparkle(c, 30, 24, 8);
        else
        {
            using var lockBody = Art.RoundRect(new SKRect(31, 24, 49, 38), 3);
            Art.Fill(c, lockBody, Palette.Ink);
        }
    }
}
