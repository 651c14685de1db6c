using System.Globalization;
using MergeFront.Assets.Painting;
using MergeFront.Assets.Ui;
using MergeFront.Game.Data;
using MergeFront.Game.Player;
using MergeFront.Names;
using SkiaSharp;

namespace MergeFront.ContactSheet;

/// <summary>
/// The thirteen stage pictures as the field layers them, at half the canvas size: sky, far skyline, the
/// city with its name, and the ground whose far pavement is the street level every city stands on, with a
/// passer-by on each of the three lanes so their size and footing can be judged against the buildings.
/// </summary>
public sealed class CitySheet
{
    private const float CellWidth = FieldSprites.CityWidth, CellHeight = 300f;
    /// <summary>The ground's top in a cell; the field puts the city's foot 2 and the far skyline's 17.5 pixels lower.</summary>
    private const float GroundTop = 232f;
    /// <summary>Sheet pixels per world unit: the field shows 150 canvas pixels a unit, the sheet half of that.</summary>
    private const float Ppu = 75f;
    private const float SpriteScale = Ppu / 100f;

    private readonly Dictionary<string, (SKImage Image, SpriteDef Def)> _sprites;
    private readonly float _zoom;

    public CitySheet(IEnumerable<PaintedSprite> painted, float zoom)
    {
        _zoom = zoom;
        _sprites = SheetImages.ByName(painted);
    }

    public IReadOnlyCollection<string> Missing()
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < FieldSprites.CityPictureCount; i++)
            if (!_sprites.ContainsKey(Stock.BattleBGSpritePrefix + i.ToString(CultureInfo.InvariantCulture))) missing.Add(Stock.BattleBGSpritePrefix + i);
        return missing;
    }

    public byte[] RenderPng(int columns)
    {
        int count = FieldSprites.CityPictureCount;
        int rows = (count + columns - 1) / columns;
        float cw = CellWidth * _zoom, ch = CellHeight * _zoom;
        using var surface = SKSurface.Create(new SKImageInfo((int)(cw * columns), (int)(ch * rows), SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x30, 0x30, 0x40));
        using var font = new SKFont(ArtFont.Bold, 20 * _zoom);
        using var ink = new SKPaint { Color = Palette.Ink, IsAntialias = true };
        using var halo = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 * _zoom };
        for (int i = 0; i < count; i++)
        {
            float x = (i % columns) * cw, y = (i / columns) * ch;
            c.Save();
            c.ClipRect(SKRect.Create(x, y, cw, ch));
            c.Translate(x, y);
            c.Scale(_zoom);
            DrawCell(c, i);
            c.Restore();
            string name = i.ToString(CultureInfo.InvariantCulture) + "  " + (i == 0 ? "starting area" : StageData.Instance.Rows[i - 1]._displayname);
            c.DrawText(name, x + 10 * _zoom, y + 26 * _zoom, SKTextAlign.Left, font, halo);
            c.DrawText(name, x + 10 * _zoom, y + 26 * _zoom, SKTextAlign.Left, font, ink);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private void DrawCell(SKCanvas c, int city)
    {
        Stretch(c, "field_sky", SKRect.Create(0, 0, CellWidth, GroundTop + 20));
        Draw(c, "field_skyline_far", new SKPoint(CellWidth / 2, GroundTop + 17.5f), 1f);
        Draw(c, Stock.BattleBGSpritePrefix + city.ToString(CultureInfo.InvariantCulture), new SKPoint(CellWidth / 2, GroundTop + 2), 1f);
        Draw(c, "field_ground", new SKPoint(CellWidth / 2, GroundTop), 1f);
        // a passer-by on each lane, feet 0.58 below the lane; the ground's top is world 1.667
        float[] lanes = [2.22f, 2.14f, 2.08f];
        for (int k = 0; k < lanes.Length; k++)
        {
            float feet = lanes[k] - 0.58f;
            float fy = GroundTop + (1.6667f - feet) * Ppu;
            float fx = 120 + k * 150 + city * 7 % 40;
            string n = ((city + k) % CitizenSprites.LookCount + 1).ToString(CultureInfo.InvariantCulture);
            float hip = fy - 0.16f * Ppu;
            Draw(c, CitizenSpriteNames.LegPrefix + n, new SKPoint(fx - 0.045f * Ppu, hip), SpriteScale);
            Draw(c, CitizenSpriteNames.LegPrefix + n, new SKPoint(fx + 0.045f * Ppu, hip), SpriteScale);
            Draw(c, CitizenSpriteNames.BodyPrefix + n, new SKPoint(fx, hip), SpriteScale);
        }
    }

    private void Stretch(SKCanvas c, string name, SKRect dst)
    {
        if (!_sprites.TryGetValue(name, out var s)) return;
        c.DrawImage(s.Image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    /// <summary>Draws a sprite with its pivot at <paramref name="at"/>, in sheet pixels before the zoom.</summary>
    private void Draw(SKCanvas c, string name, SKPoint at, float scale)
    {
        if (!_sprites.TryGetValue(name, out var s)) return;
        var d = s.Def;
        var dst = SKRect.Create(at.X - d.Pivot.X * d.Width * scale, at.Y - (1 - d.Pivot.Y) * d.Height * scale, d.Width * scale, d.Height * scale);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImage(s.Image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}
