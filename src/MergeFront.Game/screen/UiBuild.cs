/*
 * Builds the UI objects of a screen from a parent, a name and a box. Elements with a box go
 * through Rect, which creates and places the child; Image, FillImage, Button and Text then add
 * components to it. Methods that look up pictures are instance methods because they need the
 * sprite library, while the rest are static. Several methods share a name with an engine type, but
 * in a type position such as AddComponent<Image> the name still means the type.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Screen;

/// <summary>Small builders for the screen's UI elements. Boxes are relative to the parent's centre.</summary>
internal sealed class UiBuild
{
    /// <summary>
    /// Same bytes as the private Ink in MergeBoardBuilder; change both to keep the outlines alike.
    /// </summary>
    public static readonly Color Ink = Color.FromBytes(0x2B, 0x22, 0x45);
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF6, 0xDC);

    private readonly ISpriteLibrary _sprites;

    public UiBuild(ISpriteLibrary sprites) => _sprites = sprites;

    public Sprite? Sprite(string name) => _sprites.Find(name);

    public static Canvas Canvas(Scene scene, string name, Camera camera, int sortingOrder)
    {
        var go = scene.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>An empty element filling its parent.</summary>
    public static GameObject Layer(GameObject parent, string name)
    {
        var go = parent.CreateChild(name);
        RectTransform.Of(go).Stretch();
        return go;
    }

    public static GameObject Rect(GameObject parent, string name, UiBox box)
    {
        var go = parent.CreateChild(name);
        // Offsets count from the parent's centre, so a MainScreenLayout box fits only under a
        // parent centred on the canvas. Inside KillBar at (30, 680), KillBarFill at (30, 683)
        // would have to be passed as (0, 3).
        RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), box.Size, box.Center);
        return go;
    }

    public static GameObject Rect(GameObject parent, string name, Vector2 center, Vector2 size) =>
        Rect(parent, name, new UiBox(center.X, center.Y, size.X, size.Y));

    public Image Image(GameObject parent, string name, UiBox box, string? sprite, Color? color = null, bool raycast = false)
    {
        var go = Rect(parent, name, box);
        return AddImage(go, sprite, color, raycast);
    }

    public Image AddImage(GameObject go, string? sprite, Color? color = null, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        // A null name skips the lookup and leaves the image without a sprite, showing only its
        // colour settings.
        image.Sprite = sprite == null ? null : _sprites.Find(sprite);
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A picture filled from the left by a fill amount.</summary>
    public Image FillImage(GameObject parent, string name, UiBox box, string sprite)
    {
        var image = Image(parent, name, box, sprite);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        return image;
    }

    public static Text Text(GameObject parent, string name, UiBox box, string value, float size, Color color,
        bool outline = true, float outlineWidth = -1f, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Rect(parent, name, box);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = align;
        text.OutlineEnabled = outline;
        text.OutlineColor = Ink;
        // A negative width means "derive it from the font size": size 36 gives 4.32, while size 10
        // gives 1.2 and is raised to 2. An explicit 0 is kept as 0.
        text.OutlineWidth = outlineWidth < 0 ? MathF.Max(2f, size * 0.12f) : outlineWidth;
        return text;
    }

    /// <summary>A tap target with a picture; the picture takes the hits.</summary>
    public Button Button(GameObject parent, string name, UiBox box, string sprite, Action onClick)
    {
        // Raycast is off by default in Image, so it must be switched on here for the picture to
        // receive the taps.
        var image = Image(parent, name, box, sprite, raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
