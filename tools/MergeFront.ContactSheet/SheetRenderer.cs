using System.Globalization;
using System.Numerics;
using MergeFront.Assets.Painting;
using MergeFront.Assets.Units;
using SkiaSharp;

namespace MergeFront.ContactSheet;

/// <summary>One unit as the battle figure would assemble it.</summary>
public sealed record SheetUnit(
    int Level, string Name, string Body, string Leg, string FaceIdle, string FaceShoot, string Portrait,
    string GunSprite, UnitFigureLayout Layout);

/// <summary>
/// Draws painted unit sprites the way a battle unit assembles them: figure scaled 0.85, body at the origin,
/// legs, face and gun at the layout's local positions, gun scaled and, for guns 1, 8 and 9, turned 30°.
/// Muzzle points are drawn as dots on top so the barrel tips can be checked; the line under each figure is
/// its battle spot, the cross its foot point.
/// </summary>
public sealed class SheetRenderer
{
    private const float FigureScale = 0.85f;
    /// <summary>How far below its spot the smallest unit's soles are: anchorY −0.29 plus 0.85 × sortY −0.57.</summary>
    private const float GroundBelowSpot = 0.29f + 0.85f * 0.57f;
    private readonly Dictionary<string, (SKImage Image, SpriteDef Def)> _sprites = new(StringComparer.Ordinal);
    private readonly float _zoom;

    public SheetRenderer(IEnumerable<PaintedSprite> painted, float zoom)
    {
        _zoom = zoom;
        foreach (var p in painted)
        {
            var info = new SKImageInfo(p.PixelWidth, p.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var image = SKImage.FromPixelCopy(info, p.Rgba, p.PixelWidth * 4);
            _sprites[p.Def.Name] = (image, p.Def);
        }
    }

    public IReadOnlyCollection<string> Missing(IEnumerable<SheetUnit> units)
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var u in units)
            foreach (var n in new[] { u.Body, u.Leg, u.FaceIdle, u.FaceShoot, u.Portrait, u.GunSprite, u.Portrait + "_white" })
                if (!_sprites.ContainsKey(n)) missing.Add(n);
        return missing;
    }

    public byte[] RenderPng(IReadOnlyList<SheetUnit> units, int columns)
    {
        float cellW = 560 * _zoom, cellH = 300 * _zoom;
        int rows = (units.Count + columns - 1) / columns;
        int width = (int)(cellW * columns), height = (int)(cellH * rows);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x8E, 0xC8, 0x6A));
        for (int i = 0; i < units.Count; i++)
        {
            float x = (i % columns) * cellW, y = (i / columns) * cellH;
            using (var bg = new SKPaint { Color = (i & 1) == 0 ? new SKColor(0xA6, 0xD8, 0x7E) : new SKColor(0x9A, 0xD0, 0x74) })
                c.DrawRect(x, y, cellW, cellH, bg);
            DrawCell(c, units[i], x, y, cellW, cellH);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private void DrawCell(SKCanvas c, SheetUnit u, float x, float y, float w, float h)
    {
        using var font = new SKFont(ArtFont.Bold, 20 * _zoom);
        using var ink = new SKPaint { Color = Palette.Ink, IsAntialias = true };
        c.DrawText(u.Level.ToString(CultureInfo.InvariantCulture) + "  " + u.Name, x + 10 * _zoom, y + 24 * _zoom, SKTextAlign.Left, font, ink);

        // the battle spot sits 45 % down the cell; the figure stands at spot + anchorY
        float spotY = y + h * 0.45f;
        DrawFigure(c, u, x + 95 * _zoom, spotY, angry: false);
        DrawFigure(c, u, x + 255 * _zoom, spotY, angry: true);

        float p = 120 * _zoom;
        DrawSprite(c, u.Portrait, x + 420 * _zoom, y + 95 * _zoom, p / 160f);
        DrawSprite(c, u.Portrait + "_white", x + 420 * _zoom, y + 225 * _zoom, 100 * _zoom / 160f);
    }

    /// <summary>Draws a sprite centred at a point, its reference size times <paramref name="scale"/>.</summary>
    private void DrawSprite(SKCanvas c, string name, float cx, float cy, float scale)
    {
        if (!_sprites.TryGetValue(name, out var s)) return;
        var dst = SKRect.Create(cx - s.Def.Width * scale / 2, cy - s.Def.Height * scale / 2, s.Def.Width * scale, s.Def.Height * scale);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(s.Image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    private void DrawFigure(SKCanvas c, SheetUnit u, float spotX, float spotY, bool angry)
    {
        var l = u.Layout;
        float ppu = Engine.Rendering.Sprite.PixelsPerUnit * _zoom;
        // the spot as a small diamond, and the ground where the first unit's soles touch it
        using (var line = new SKPaint { Color = new SKColor(0x3A, 0x6A, 0x2A), StrokeWidth = 2, IsAntialias = true })
        {
            float ground = spotY + GroundBelowSpot * ppu;
            c.DrawLine(spotX - 60 * _zoom, ground, spotX + 60 * _zoom, ground, line);
            c.DrawLine(spotX - 4, spotY, spotX + 4, spotY, line);
        }

        // figure root in sheet pixels: the spot raised by anchorY
        var root = new Vector2(spotX, spotY - l.AnchorY * ppu);
        SKPoint At(Vector2 local) => new(root.X + local.X * FigureScale * ppu, root.Y - local.Y * FigureScale * ppu);

        DrawPart(c, u.Leg, At(new Vector2(l.LegX, l.LegY)), FigureScale, 0);
        DrawPart(c, u.Body, At(Vector2.Zero), FigureScale, 0);
        DrawPart(c, angry ? u.FaceShoot : u.FaceIdle, At(new Vector2(l.FaceX, l.FaceY)), FigureScale, 0);

        int gun = GunNumber(u.GunSprite);
        bool turned = gun > 0 && GunLayout.IsTurned(gun);
        float turn = turned ? GunLayout.TurnDegrees : 0f;
        var gunPos = new Vector2(l.WeaponX, l.WeaponY);
        DrawPart(c, u.GunSprite, At(gunPos), FigureScale * l.WeaponScale, turn);

        if (gun > 0)
        {
            float a = turn * MathF.PI / 180f;
            using var dot = new SKPaint { Color = new SKColor(0xFF, 0x20, 0xA0), IsAntialias = true };
            using var ring = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
            foreach (var m in GunLayout.Muzzles(gun))
            {
                var s = m * l.WeaponScale;
                var turnedM = new Vector2(s.X * MathF.Cos(a) - s.Y * MathF.Sin(a), s.X * MathF.Sin(a) + s.Y * MathF.Cos(a));
                var p = At(gunPos + turnedM);
                c.DrawCircle(p, 2.2f * _zoom, dot);
                c.DrawCircle(p, 2.2f * _zoom, ring);
            }
        }

        var foot = At(new Vector2(0, l.SortY));
        using var cross = new SKPaint { Color = new SKColor(0x20, 0x40, 0xFF), StrokeWidth = 1.5f, IsAntialias = true };
        c.DrawLine(foot.X - 5, foot.Y, foot.X + 5, foot.Y, cross);
        c.DrawLine(foot.X, foot.Y - 5, foot.X, foot.Y + 5, cross);
    }

    private static int GunNumber(string sprite) =>
        sprite.StartsWith("gunParts", StringComparison.Ordinal)
        && int.TryParse(sprite.AsSpan(8), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= GunLayout.GunCount
            ? n : 0;

    /// <summary>Draws a sprite with its pivot at <paramref name="at"/>, scaled and turned counter-clockwise.</summary>
    private void DrawPart(SKCanvas c, string name, SKPoint at, float scale, float degrees)
    {
        if (!_sprites.TryGetValue(name, out var s)) return;
        var d = s.Def;
        c.Save();
        c.Translate(at.X, at.Y);
        if (degrees != 0) c.RotateDegrees(-degrees);
        float k = scale * _zoom;
        var dst = SKRect.Create(-d.Pivot.X * d.Width * k, -(1 - d.Pivot.Y) * d.Height * k, d.Width * k, d.Height * k);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(s.Image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        c.Restore();
    }
}
