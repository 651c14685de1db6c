/*
 * Checks the order in which world sprites are drawn and where the camera places them in the
 * window. Picture and MainCamera fill a scene inside its Load callback, then a RecordingRenderer
 * captures one draw. Sprite names reveal the order, while the recorded position, size, flips and
 * rotation reveal the conversion from world to pixels.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Tests.Rendering;

public class RenderOrderTests
{
    // One sprite per picture, named like it, so the draw calls tell which picture came when.
    private static SpriteRenderer Picture(Scene s, string name, string layer, int order, Vector3 at = default)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(0, name, 100, 100, new Vector2(0.5f, 0.5f));
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Shows 19.2 world units from top to bottom, which makes 100 px per unit in a window 1920 px
    /// high.
    /// </summary>
    private static Camera MainCamera(Scene s)
    {
        var cam = s.CreateObject("Main Camera").AddComponent<Camera>();
        cam.GameObject.Tag = Camera.MainCameraTag;
        cam.OrthographicSize = 9.6f;
        return cam;
    }

    [Fact]
    public void World_pictures_draw_by_layer_then_order_then_creation()
    {
        var scene = new Scene();
        SpriteRenderer hidden = null!, off = null!;
        // Pictures are created out of order on purpose of the check: "default100" must precede
        // "field-3" because layer outranks order, and only the two "field1" pictures, equal in
        // both, fall back to creation order.
        scene.Load(s =>
        {
            MainCamera(s);
            Picture(s, "front-5", SortingLayers.Front, -5);
            Picture(s, "default100", SortingLayers.Default, 100);
            Picture(s, "field1-a", SortingLayers.Field, 1);
            Picture(s, "background", SortingLayers.Background, 50);
            Picture(s, "field1-b", SortingLayers.Field, 1);
            Picture(s, "field-3", SortingLayers.Field, -3);
            hidden = Picture(s, "hidden", SortingLayers.Default, 0);
            off = Picture(s, "off", SortingLayers.Default, 0);
        });
        // Two separate ways to drop out of drawing: the renderer's own flag and an inactive
        // object. Neither name may appear in the list.
        hidden.Visible = false;
        off.GameObject.SetActive(false);
        var r = new RecordingRenderer();
        scene.Draw(r);

        Assert.Equal(new[] { "background", "default100", "field-3", "field1-a", "field1-b", "front-5" },
            r.SpriteNames);
        // An unknown layer name is refused on assignment, not at draw time.
        Assert.Throws<ArgumentException>(() => hidden.SortingLayer = "Foreground");
    }

    [Fact]
    public void Sprite_lands_in_the_camera_viewport_with_world_size_scale_and_rotation()
    {
        var scene = new Scene();
        SpriteRenderer pic = null!;
        scene.Load(s =>
        {
            var cam = MainCamera(s);
            cam.Transform.Position = new Vector3(1, 2, 0);
            cam.Viewport = new RectF(0.25f, 0, 0.5f, 1); // half the window wide, centred
            cam.BackgroundColor = Color.White;
            pic = Picture(s, "pic", SortingLayers.Default, 0, new Vector3(2, 2, 0));
            // A negative scale must come out as a flip with a positive size: 100 px × |-2| = 200
            // wide and FlipX set.
            pic.Transform.LocalScale = new Vector3(-2, 1, 1);
            pic.Transform.Rotation = 90f;
        });
        var r = new RecordingRenderer(2160, 1920);
        scene.Draw(r);

        var viewport = new RectF(540, 0, 1080, 1920);
        Assert.Equal(viewport, r.Clips.Single());
        Assert.Equal(viewport, r.Fills.Single());
        var d = r.Sprites.Single();
        // 1080 px show 2 × 9.6 × (1080 / 1920) = 10.8 units: 100 px per unit, centred on the camera.
        Assert.Equal(1080 + 100, d.Position.X, 3);
        Assert.Equal(960, d.Position.Y, 3);
        Assert.Equal(200, d.Size.X, 3);
        Assert.Equal(100, d.Size.Y, 3);
        Assert.True(d.FlipX);
        Assert.False(d.FlipY);
        // The sign turns because window y grows downwards: +90 degrees in the world becomes -π/2
        // radians in the draw.
        Assert.Equal(-MathF.PI / 2, d.Rotation, 4);
    }
}
