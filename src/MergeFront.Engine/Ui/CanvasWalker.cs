using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Ui;

/// <summary>
/// Walks a canvas tree top-down in hierarchy order, once to draw and once per pointer query, so later
/// siblings draw on top and are hit first. Inactive objects are skipped with their children; canvas
/// groups multiply alpha and can stop hits; masks clip drawing and hits of their children.
/// </summary>
internal static class CanvasWalker
{
    private struct Parts
    {
        public RectTransform? Rect;
        public Graphic? Graphic;
        public CanvasGroup? Group;
        public Mask? Mask;

        public static Parts Of(GameObject go)
        {
            var parts = default(Parts);
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                switch (c)
                {
                    case RectTransform rt: parts.Rect ??= rt; break;
                    case Graphic g when g.Enabled: parts.Graphic ??= g; break;
                    case CanvasGroup cg when cg.Enabled: parts.Group ??= cg; break;
                    case Mask m when m.Enabled: parts.Mask ??= m; break;
                    case Selectable s when s.Enabled: _ = s.TargetGraphic; break;
                }
            }
            return parts;
        }
    }

    public static void Draw(Canvas canvas, IRenderer renderer, UiSystem ui)
    {
        var root = UiFrame.Root(canvas);
        DrawNode(canvas.GameObject, in root, 1f, renderer, ui, isRoot: true);
    }

    private static void DrawNode(GameObject go, in UiFrame parent, float alpha, IRenderer renderer, UiSystem ui, bool isRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var parts = Parts.Of(go);
        var frame = isRoot ? parent : UiFrame.Child(in parent, parts.Rect, go.Transform);
        if (parts.Group != null) alpha *= parts.Group.Alpha;
        if (parts.Rect != null) alpha *= parts.Rect.ViewAlpha;
        if (alpha <= 0f) return;
        if (parts.Graphic != null && (parts.Mask == null || parts.Mask.ShowMaskGraphic))
            parts.Graphic.Draw(renderer, in frame, alpha, ui);
        var children = go.Children;
        if (children.Count == 0) return;
        if (parts.Mask != null) renderer.PushClip(frame.ScreenBounds());
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], in frame, alpha, renderer, ui, false);
        if (parts.Mask != null) renderer.PopClip();
    }

    /// <summary>The top-most hit graphic's object under the point in this canvas, or null; <paramref name="exclude"/> and its children are left out.</summary>
    public static GameObject? Raycast(Canvas canvas, Vector2 point, GameObject? exclude)
    {
        var root = UiFrame.Root(canvas);
        GameObject? hit = null;
        RaycastNode(canvas.GameObject, in root, point, exclude, true, isRoot: true, ref hit);
        return hit;
    }

    private static void RaycastNode(GameObject go, in UiFrame parent, Vector2 point, GameObject? exclude, bool blocks, bool isRoot, ref GameObject? hit)
    {
        if (!go.ActiveSelf || go.IsDestroyed || go == exclude) return;
        var parts = Parts.Of(go);
        var frame = isRoot ? parent : UiFrame.Child(in parent, parts.Rect, go.Transform);
        if (parts.Group != null && !parts.Group.BlocksRaycasts) blocks = false;
        if (parts.Rect != null && !parts.Rect.ViewBlocksInput) blocks = false;
        // Only a hit target or a mask asks whether the point is inside, which takes a matrix inverse.
        bool target = blocks && parts.Graphic != null && parts.Graphic.RaycastTarget;
        bool inside = (target || parts.Mask != null) && frame.TryToLocal(point, out var local) && UiFrame.ContainsLocal(frame.Rect, local);
        if (inside && target) hit = go;
        if (parts.Mask != null && !inside) return;
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) RaycastNode(children[i], in frame, point, exclude, blocks, false, ref hit);
    }
}
