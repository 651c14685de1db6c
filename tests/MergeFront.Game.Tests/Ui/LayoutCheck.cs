using System.Globalization;
using System.Numerics;
using System.Text;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Ui;

/// <summary>
/// Reads what the UI trees show now, as a player at 540 × 960 would see it, and lists what a player
/// could not read or would see broken:
/// - a text whose capitals are under <see cref="MinCapPixels"/> px high at 540 × 960;
/// - a text whose letters run out of the panel or button it sits in (the nearest element with a picture);
/// - a text that a button of the same screen, drawn later, covers;
/// - a button that crosses a panel's edge or the edge of the panel's inner area;
/// - anything drawn outside its canvas.
/// Texts are measured with the game's font (<see cref="FontMeasurer"/>), which the scene must use.
/// </summary>
internal static class LayoutCheck
{
    public const float MinCapPixels = 12f;
    private const float ReadWidth = 540f;
    // Half a pixel at 540 × 960: rounding, not layout.
    private const float Slack = 1f;

    private sealed record Item(GameObject Go, Graphic Graphic, RectF Screen, RectF? Clip, int Order, View? View);

    /// <summary>Every fault of everything shown now, one line each; empty when the screen is sound.</summary>
    public static List<string> Faults(Scene scene)
    {
        var faults = new List<string>();
        var canvases = scene.FindComponents<Canvas>();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var items = new List<Item>();
            Collect(canvas.GameObject, 1f, null, null, items, isRoot: true);
            float toRead = ReadWidth / canvas.TargetRect.Width;
            Check(canvas, items, toRead, faults);
        }
        return faults;
    }

    public static string Describe(List<string> faults)
    {
        var sb = new StringBuilder();
        foreach (var f in faults) sb.AppendLine(f);
        return sb.ToString();
    }

    private static void Collect(GameObject go, float alpha, RectF? clip, View? view, List<Item> items, bool isRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { Enabled: true }) alpha *= group.Alpha;
        if (alpha <= 0.01f) return;
        view = go.GetComponent<View>() ?? view;
        var rect = go.GetComponent<RectTransform>();
        RectF screen = rect != null ? rect.ScreenRect : default;
        var graphic = go.GetComponent<Graphic>();
        if (!isRoot && graphic is { Enabled: true } && graphic.Color.A * alpha > 0.01f && screen.Width > 0 && screen.Height > 0)
        {
            bool hasPicture = graphic is not Image image || image.Sprite != null;
            if (hasPicture) items.Add(new Item(go, graphic, screen, clip, items.Count, view));
        }
        var mask = go.GetComponent<Mask>();
        if (mask is { Enabled: true } && !isRoot) clip = clip is { } c ? Intersect(c, screen) : screen;
        foreach (var child in go.Children) Collect(child, alpha, clip, view, items, false);
    }

    private static void Check(Canvas canvas, List<Item> items, float toRead, List<string> faults)
    {
        var target = canvas.TargetRect;
        foreach (var item in items)
        {
            // Under a mask only what is wholly in view counts (a scrolled list's rows come and go).
            if (item.Clip is { } clip && !Inside(item.Screen, clip)) continue;
            if (!Inside(item.Screen, target))
                faults.Add($"{Path(item.Go)}: drawn outside the canvas ({Show(item.Screen)} of {Show(target)})");
            if (item.Graphic is Text text && text.Value.Length > 0) CheckText(item, text, items, toRead, faults);
            if (item.Go.GetComponent<Button>() != null) CheckButton(item, items, faults);
        }
    }

    private static void CheckText(Item item, Text text, List<Item> items, float toRead, List<string> faults)
    {
        var rt = text.RectTransform;
        // Window pixels per local unit upwards, then at 540 × 960.
        float up = Vector2.Distance(rt.LocalToScreenPoint(Vector2.Zero), rt.LocalToScreenPoint(Vector2.UnitY));
        float cap = text.FontSize * up * toRead * FontMeasurer.Instance.CapHeightRatio;
        if (cap < MinCapPixels - 0.01f)
            faults.Add($"{Path(item.Go)} \"{Flat(text.Value)}\": capitals {cap.ToString("0.0", CultureInfo.InvariantCulture)} px high at 540 x 960, under {MinCapPixels}");

        var ink = Ink(text, rt);
        var holder = Holder(item.Go, items);
        if (holder != null && !Inside(ink, holder.Screen))
            faults.Add($"{Path(item.Go)} \"{Flat(text.Value)}\": letters {Show(ink)} run out of {holder.Go.Name} {Show(holder.Screen)}");

        foreach (var other in items)
        {
            if (other.Order <= item.Order || other.View != item.View || other.Go.GetComponent<Button>() == null) continue;
            if (IsAncestor(other.Go, item.Go)) continue;
            var overlap = Intersect(ink, other.Screen);
            if (overlap.Width > Slack && overlap.Height > Slack)
                faults.Add($"{Path(item.Go)} \"{Flat(text.Value)}\": covered by {Path(other.Go)} over {Show(overlap)}");
        }
    }

    private static void CheckButton(Item button, List<Item> items, List<string> faults)
    {
        foreach (var panel in items)
        {
            if (panel.Order >= button.Order || panel.View != button.View) continue;
            if (panel.Graphic is not Image { Sprite.Inner: { } inner } image) continue;
            var outer = panel.Screen;
            var overlap = Intersect(button.Screen, outer);
            if (overlap.Width <= Slack || overlap.Height <= Slack) continue;
            if (!Inside(button.Screen, outer))
            {
                faults.Add($"{Path(button.Go)}: crosses the edge of {Path(panel.Go)} ({Show(button.Screen)} over {Show(outer)})");
                continue;
            }
            var well = InnerOnScreen(image, inner);
            var inWell = Intersect(button.Screen, well);
            if (inWell.Width > Slack && inWell.Height > Slack && !Inside(button.Screen, well))
                faults.Add($"{Path(button.Go)}: straddles the inner edge of {Path(panel.Go)} ({Show(button.Screen)} over {Show(well)})");
        }
    }

    // The letters' box: the measured width placed by the alignment, the capitals' band of each line.
    private static RectF Ink(Text text, RectTransform rt)
    {
        var r = rt.Rect;
        var size = text.PreferredSize;
        int a = (int)text.Alignment;
        int column = a % 3, row = a / 3;
        float x0 = column == 0 ? r.X : column == 1 ? r.X + (r.Width - size.X) * 0.5f : r.X + r.Width - size.X;
        float top = row == 0 ? r.Y + r.Height : row == 1 ? r.Y + r.Height * 0.5f + size.Y * 0.5f : r.Y + size.Y;
        var m = FontMeasurer.Instance;
        float fs = text.FontSize;
        float capTop = top - (m.AscentRatio - m.CapHeightRatio) * fs;
        float baseline = top - size.Y + (m.LineRatio - m.AscentRatio) * fs;
        var p0 = rt.LocalToScreenPoint(new Vector2(x0, baseline));
        var p1 = rt.LocalToScreenPoint(new Vector2(x0 + size.X, capTop));
        return Bounds(p0, p1);
    }

    private static RectF InnerOnScreen(Image image, RectF inner)
    {
        var rt = image.RectTransform;
        var r = rt.Rect;
        var sprite = image.Sprite!;
        float sx = r.Width / sprite.Width, sy = r.Height / sprite.Height;
        var p0 = rt.LocalToScreenPoint(new Vector2(r.X + inner.X * sx, r.Y + inner.Y * sy));
        var p1 = rt.LocalToScreenPoint(new Vector2(r.X + (inner.X + inner.Width) * sx, r.Y + (inner.Y + inner.Height) * sy));
        return Bounds(p0, p1);
    }

    // The panel or button a text sits in: its nearest ancestor that shows a picture.
    private static Item? Holder(GameObject go, List<Item> items)
    {
        for (var o = go.Parent; o != null; o = o.Parent)
            foreach (var item in items)
                if (item.Go == o && item.Graphic is Image) return item;
        return null;
    }

    private static bool IsAncestor(GameObject maybe, GameObject of)
    {
        for (var o = of.Parent; o != null; o = o.Parent)
            if (o == maybe) return true;
        return false;
    }

    private static RectF Bounds(Vector2 a, Vector2 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));

    private static bool Inside(RectF a, RectF b) =>
        a.X >= b.X - Slack && a.Y >= b.Y - Slack && a.Right <= b.Right + Slack && a.Bottom <= b.Bottom + Slack;

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private static string Path(GameObject go)
    {
        var parts = new List<string>();
        for (var o = go; o != null; o = o.Parent) parts.Add(o.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static string Flat(string s) => s.Replace('\n', ' ');

    // In pixels at 1080 × 1920 (the headless window).
    private static string Show(RectF r) => string.Format(CultureInfo.InvariantCulture, "[{0:0},{1:0} {2:0}x{3:0}]", r.X, r.Y, r.Width, r.Height);
}
