using MergeFront.Assets.Painting;
using MergeFront.Game.Data;
using SkiaSharp;

namespace MergeFront.ContactSheet;

/// <summary>
/// The twelve bosses as the field assembles them from the boss table, in their drawing order (back arm,
/// legs, body, heads, front arm), each standing on its anchor with the row's hit box outlined in magenta,
/// the root marked with a cross and the anchor with a dot; below each boss the wreck it leaves, placed
/// 0.4 above that anchor as the destruction places it.
/// </summary>
public sealed class BossSheet
{
    private const string Prefix = "boss/";
    private readonly Dictionary<string, (SKImage Image, SpriteDef Def)> _sprites;
    private readonly float _zoom;

    public BossSheet(IEnumerable<PaintedSprite> painted, float zoom)
    {
        _zoom = zoom;
        _sprites = SheetImages.ByName(painted);
    }

    /// <summary>Every part the table names ("0" is no part; the muscle man's head is named "0" on purpose).</summary>
    public IReadOnlyCollection<string> Missing()
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var r in BossData.Instance.Rows)
            foreach (var n in new[] { r._spriteBody, r._spriteLeg, r._spriteHead, r._spriteHead2, r._spriteArmLeft, r._spriteArmRight, r._spriteBroken })
                if (n != "0" && !_sprites.ContainsKey(Prefix + n)) missing.Add(Prefix + n);
        return missing;
    }

    public byte[] RenderPng(bool boxes)
    {
        var rows = BossData.Instance.Rows;
        const int columns = 6;
        float ppu = 100f * _zoom, cellW = 250f * _zoom, bossH = 330f * _zoom, wreckH = 130f * _zoom;
        float cellH = bossH + wreckH;
        int lines = (rows.Count + columns - 1) / columns;
        int width = (int)(cellW * columns), height = (int)(cellH * lines);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x8E, 0xC8, 0x6A));
        using var font = new SKFont(ArtFont.Bold, 16 * _zoom);
        using var ink = new SKPaint { Color = Palette.Ink, IsAntialias = true };
        using var box = new SKPaint { Color = new SKColor(0xFF, 0x20, 0xA0), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, IsAntialias = true };
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            float x = i % columns * cellW, y = i / columns * cellH;
            using (var bg = new SKPaint { Color = (i & 1) == 0 ? new SKColor(0xA6, 0xD8, 0x7E) : new SKColor(0x9A, 0xD0, 0x74) })
                c.DrawRect(x, y, cellW, cellH, bg);
            using (var ground = new SKPaint { Color = new SKColor(0x7A, 0xB0, 0x5A) })
                c.DrawRect(x, y + bossH, cellW, wreckH, ground);
            c.DrawText(r._bid + "  " + r._displayname + "  (" + r._grade + ")", x + 8 * _zoom, y + 20 * _zoom, SKTextAlign.Left, font, ink);
            // the anchor stands on the cell's ground line
            var root = new SKPoint(x + cellW * 0.45f, y + bossH - 12f * _zoom + r._anchorY * ppu);
            SKPoint At(float lx, float ly) => new(root.X + lx * ppu, root.Y - ly * ppu);
            bool second = r._spriteHead2 != "0", arms = r._spriteArmLeft != "0";
            if (arms) Draw(c, r._spriteArmRight, At(r._armRightX, r._armRightY));
            bool headBehind = second && r._bid != 11;
            if (headBehind) Draw(c, r._spriteHead, At(r._headX, r._headY));
            if (r._spriteLeg != "0") Draw(c, r._spriteLeg, At(r._legX, r._legY));
            Draw(c, r._spriteBody, root);
            if (!headBehind) Draw(c, r._spriteHead, At(r._headX, r._headY));
            if (second) Draw(c, r._spriteHead2, At(r._head2X, r._head2Y));
            if (arms) Draw(c, r._spriteArmLeft, At(r._armLeftX, r._armLeftY));
            var anchor = At(0f, r._anchorY);
            Draw(c, r._spriteBroken, new SKPoint(anchor.X, y + cellH - 16f * _zoom - 0.4f * ppu));
            if (!boxes) continue;
            var tl = At(r._boxoffsetx - r._boxsizex / 2f, r._boxoffsety + r._boxsizey / 2f);
            c.DrawRect(SKRect.Create(tl.X, tl.Y, r._boxsizex * ppu, r._boxsizey * ppu), box);
            c.DrawLine(root.X - 5, root.Y, root.X + 5, root.Y, box);
            c.DrawLine(root.X, root.Y - 5, root.X, root.Y + 5, box);
            c.DrawCircle(anchor, 3f * _zoom, box);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Draws a part by its table name with its pivot at <paramref name="at"/>; "0" draws nothing.</summary>
    private void Draw(SKCanvas c, string name, SKPoint at)
    {
        if (!_sprites.TryGetValue(Prefix + name, out var s)) return;
        var d = s.Def;
        float k = _zoom;
        var dst = SKRect.Create(at.X - d.Pivot.X * d.Width * k, at.Y - (1 - d.Pivot.Y) * d.Height * k, d.Width * k, d.Height * k);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(s.Image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}
