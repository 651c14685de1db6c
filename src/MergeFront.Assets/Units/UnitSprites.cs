using System.Globalization;
using System.Numerics;
using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.Assets.Units;

/// <summary>
/// Sprites of the forty gadget units: for each picture set nn ("01" .. "40") the body "nn_body", the legs
/// "nn_leg", the faces "nn_face_idle" and "nn_face_shoot", the board portrait "nn" and its white silhouette
/// "nn_white"; and the eleven guns "gunParts1" .. "gunParts11".
/// Body pivots are the figure's origin, leg pivots the hip, face pivots the face centre, gun pivots the grip.
/// </summary>
public sealed class UnitSprites : ISpriteSet
{
    /// <summary>Side of the square portrait, in reference pixels.</summary>
    public const int PortraitSize = 160;

    private const float Margin = 4f;

    public IEnumerable<SpriteDef> Sprites()
    {
        foreach (var look in UnitLooks.All)
        {
            string nn = SetName(look.Set);
            yield return BodySprite(nn, look);
            yield return LegSprite(nn, look.Legs);
            yield return FaceSprite(nn + "_face_idle", look.Face, angry: false);
            yield return FaceSprite(nn + "_face_shoot", look.Face, angry: true);
            yield return new SpriteDef(nn, PortraitSize, PortraitSize, new Vector2(0.5f, 0.5f), c => PaintPortrait(c, look));
            yield return new SpriteDef(nn + "_white", PortraitSize, PortraitSize, new Vector2(0.5f, 0.5f), c => PaintWhite(c, look));
        }
        for (int gun = 1; gun <= GunLayout.GunCount; gun++) yield return Guns.SpriteOf(gun);
    }

    /// <summary>Two-digit name of a picture set: 1 → "01".</summary>
    public static string SetName(int set) => set.ToString("00", CultureInfo.InvariantCulture);

    private static SpriteDef BodySprite(string nn, UnitLook look)
    {
        // the pivot sits PivotDrop below the drawing origin
        float drop = look.PivotDrop;
        var box = look.Body.Box;
        box.Inflate(Margin, Margin);
        box.Offset(0, -drop);
        var paint = look.Body.Paint;
        return Boxed(nn + "_body", box, c =>
        {
            c.Translate(0, -drop);
            paint(c);
        });
    }

    private static SpriteDef LegSprite(string nn, LegStyle legs) =>
        Boxed(nn + "_leg", LegBox(legs), c => Legs.Paint(c, legs));

    private static SpriteDef FaceSprite(string name, FaceStyle face, bool angry)
    {
        int w = face.SpriteWidth, h = face.SpriteHeight;
        return new SpriteDef(name, w, h, new Vector2(0.5f, 0.5f), c =>
        {
            c.Translate(w / 2f, h / 2f);
            Faces.Paint(c, face, angry);
        });
    }

    internal static SKRect LegBox(LegStyle legs) =>
        new(-legs.HalfWidth, -LegStyle.Tuck - Margin, legs.HalfWidth, legs.Bottom);

    internal static SKRect FaceBox(FaceStyle f) =>
        new(-f.SpriteWidth / 2f, -f.SpriteHeight / 2f, f.SpriteWidth / 2f, f.SpriteHeight / 2f);

    /// <summary>A sprite painting in a box given around its pivot (reference pixels, y down).</summary>
    private static SpriteDef Boxed(string name, SKRect box, Action<SKCanvas> paint)
    {
        int w = (int)MathF.Ceiling(box.Width), h = (int)MathF.Ceiling(box.Height);
        float ox = -box.Left, oy = -box.Top;
        return new SpriteDef(name, w, h, new Vector2(ox / w, (h - oy) / h), c =>
        {
            c.Translate(ox, oy);
            paint(c);
        });
    }

    // ---- portraits ------------------------------------------------------------------------------------

    /// <summary>Bounds of the assembled figure in figure pixels (y down, body pivot at the origin).</summary>
    internal static SKRect FigureBounds(UnitLook look)
    {
        var r = look.Body.Box;
        r.Union(Offset(LegBox(look.Legs), look.LegX, look.LegY));
        r.Union(Offset(FaceBox(look.Face), look.FaceX, look.FaceY));
        var g = Guns.HeldBounds(look.Gun);
        g = new SKRect(g.Left * look.WeaponScale, g.Top * look.WeaponScale, g.Right * look.WeaponScale, g.Bottom * look.WeaponScale);
        r.Union(Offset(g, look.WeaponX, look.WeaponY));
        return r;
    }

    private static SKRect Offset(SKRect r, float worldX, float worldY)
    {
        r.Offset(worldX * 100f, -worldY * 100f);
        return r;
    }

    /// <summary>Paints the whole figure (legs, body, idle face, gun) in figure pixels.</summary>
    internal static void PaintFigure(SKCanvas c, UnitLook look, bool angry = false)
    {
        c.Save();
        c.Translate(look.LegX * 100f, -look.LegY * 100f);
        Legs.Paint(c, look.Legs);
        c.Restore();

        look.Body.Paint(c);

        c.Save();
        c.Translate(look.FaceX * 100f, -look.FaceY * 100f);
        Faces.Paint(c, look.Face, angry);
        c.Restore();

        c.Save();
        c.Translate(look.WeaponX * 100f, -look.WeaponY * 100f);
        c.Scale(look.WeaponScale);
        Guns.PaintHeld(c, look.Gun);
        c.Restore();
    }

    private static void PaintPortrait(SKCanvas c, UnitLook look)
    {
        var bounds = FigureBounds(look);
        const float inner = PortraitSize - 14f;
        // later units fill more of their token, and the top two tiers glow behind
        float growth = 0.84f + 0.16f * (look.Level - 1) / (UnitArt.LevelCount - 1);
        float k = Math.Min(inner / bounds.Width, inner / bounds.Height) * growth;
        if (look.Level > 20)
        {
            var aura = look.Level > 30 ? Palette.Gold.Light.WithAlpha(150) : SKColors.White.WithAlpha(110);
            UnitPaint.Glow(c, PortraitSize / 2f, PortraitSize / 2f, PortraitSize * 0.5f, aura);
        }
        using var shadow = SKImageFilter.CreateDropShadow(0, 2.5f, 1.8f, 1.8f, Palette.ShadowColor.WithAlpha(90));
        using var layer = new SKPaint { ImageFilter = shadow };
        c.SaveLayer(layer);
        c.Translate(PortraitSize / 2f, PortraitSize / 2f - 1f);
        c.Scale(k);
        c.Translate(-bounds.MidX, -bounds.MidY);
        PaintFigure(c, look);
        c.Restore();
    }

    private static void PaintWhite(SKCanvas c, UnitLook look)
    {
        c.SaveLayer();
        PaintPortrait(c, look);
        using var white = new SKPaint { Color = SKColors.White, BlendMode = SKBlendMode.SrcIn };
        c.DrawPaint(white);
        c.Restore();
    }
}
