using System.Globalization;
using MergeFront.Assets.Enemies;
using MergeFront.Assets.Painting;
using MergeFront.Game.Data;
using MergeFront.Names;
using SkiaSharp;

namespace MergeFront.ContactSheet;

/// <summary>
/// The seven minions side by side as the field assembles them from the minion table: legs at the row's
/// leg point, body at the root, standing on the enemy's shadow with the health bar over the head, half
/// full. The hit box of the row is outlined in magenta and the root marked with a cross, so the pictures
/// can be checked against the boxes projectiles touch.
/// </summary>
public sealed class MinionSheet
{
    private readonly Dictionary<string, (SKImage Image, SpriteDef Def)> _sprites;
    private readonly float _zoom;

    public MinionSheet(IEnumerable<PaintedSprite> painted, float zoom)
    {
        _zoom = zoom;
        _sprites = SheetImages.ByName(painted);
    }

    public IReadOnlyCollection<string> Missing()
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var row in MinionData.Instance.Rows)
            foreach (var n in new[] { MinionSpriteNames.Prefix + row._spriteBody, MinionSpriteNames.Prefix + row._spriteLeg })
                if (!_sprites.ContainsKey(n)) missing.Add(n);
        return missing;
    }

    public byte[] RenderPng(bool boxes)
    {
        var rows = MinionData.Instance.Rows;
        float ppu = 100f * _zoom, cellW = 210f * _zoom, cellH = 330f * _zoom;
        int width = (int)(cellW * rows.Count), height = (int)cellH;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x8E, 0xC8, 0x6A));
        using var font = new SKFont(ArtFont.Bold, 18 * _zoom);
        using var ink = new SKPaint { Color = Palette.Ink, IsAntialias = true };
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            float x = i * cellW;
            using (var bg = new SKPaint { Color = (i & 1) == 0 ? new SKColor(0xA6, 0xD8, 0x7E) : new SKColor(0x9A, 0xD0, 0x74) })
                c.DrawRect(x, 0, cellW, cellH, bg);
            c.DrawText(r._mid.ToString(CultureInfo.InvariantCulture) + "  " + r._displayname, x + 8 * _zoom, 22 * _zoom, SKTextAlign.Left, font, ink);
            // the root stands 1.0 above the ground, as on the field (root at 2.1, ground at 1.1)
            var root = new SKPoint(x + cellW * 0.42f, cellH - 40f * _zoom - ppu);
            SKPoint At(float lx, float ly) => new(root.X + lx * ppu, root.Y - ly * ppu);
            Draw(c, "field_enemy_spot", At(0f, -1f), 1f);
            Draw(c, MinionSpriteNames.Prefix + r._spriteLeg, At(r._legX, r._legY), 1f);
            Draw(c, MinionSpriteNames.Prefix + r._spriteBody, root, 1f);
            var bar = At(r._boxoffsetx, r._boxoffsety + r._boxsizey * 0.5f + 0.2f);
            Draw(c, MinionSpriteNames.HPFrame, bar, 1f);
            Draw(c, MinionSpriteNames.HPFill, new SKPoint(bar.X - 0.56f * ppu, bar.Y), 1f, scaleX: 0.5f);
            if (!boxes) continue;
            var tl = At(r._boxoffsetx - r._boxsizex / 2f, r._boxoffsety + r._boxsizey / 2f);
            using var box = new SKPaint { Color = new SKColor(0xFF, 0x20, 0xA0), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, IsAntialias = true };
            c.DrawRect(SKRect.Create(tl.X, tl.Y, r._boxsizex * ppu, r._boxsizey * ppu), box);
            c.DrawLine(root.X - 5, root.Y, root.X + 5, root.Y, box);
            c.DrawLine(root.X, root.Y - 5, root.X, root.Y + 5, box);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Draws a sprite with its pivot at <paramref name="at"/>.</summary>
    private void Draw(SKCanvas c, string name, SKPoint at, float scale, float scaleX = 1f)
    {
        if (!_sprites.TryGetValue(name, out var s)) return;
        var d = s.Def;
        float k = scale * _zoom;
        var dst = SKRect.Create(at.X - d.Pivot.X * d.Width * k * scaleX, at.Y - (1 - d.Pivot.Y) * d.Height * k, d.Width * k * scaleX, d.Height * k);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(s.Image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}
