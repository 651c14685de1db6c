/*
 * Pins how window pixels, canvas units and world units map onto each other when a camera is
 * letterboxed to 9:16. Letterboxed builds a scene whose viewport is cut to that shape and binds a
 * canvas to its camera; the tests then compare the conversions of both, or draw the scene into a
 * RecordingRenderer and read back its calls. The last test needs no camera: it draws one scene at
 * several window sizes and collects what Screen.Changed announces.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Tests.Rendering;

public class CanvasWorldTests
{
    /// <summary>A camera letterboxed to 9:16 with a canvas bound to it, as the game's fitter sets it up.</summary>
    private static (Scene Scene, Camera Camera, Canvas Canvas) Letterboxed(float width, float height)
    {
        var scene = new Scene();
        scene.Screen.SetSize(width, height);
        Camera camera = null!;
        Canvas canvas = null!;
        // Both locals are filled inside the callback, so the returned tuple relies on Load having
        // run it before it returns.
        scene.Load(s =>
        {
            camera = s.CreateObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 9.6f;
            camera.Transform.Position = new Vector3(0.5f, 3f, -10f);
            // The window's shape relative to 9:16: below 1 the bars go above and below, otherwise
            // left and right. For 1280 × 800 it is 1.6 / 0.5625 ≈ 2.84, so the viewport is about
            // 0.352 wide and starts near 0.324.
            float r = width / height / 0.5625f;
            camera.Viewport = r < 1f ? new RectF(0, (1f - r) / 2f, 1, r) : new RectF((1f - 1f / r) / 2f, 0, 1f / r, 1);
            canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
            // Scaling follows height alone, so 1920 canvas units span the camera's 2 × 9.6 = 19.2
            // world units.
            canvas.MatchWidthOrHeight = 1f;
        });
        return (scene, camera, canvas);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void Canvas_points_map_to_the_same_world_points_whatever_the_window(float width, float height)
    {
        var (_, camera, canvas) = Letterboxed(width, height);

        // The fitted viewport is 9:16, so the canvas is exactly the reference layout...
        Assert.Equal(1080f, canvas.Size.X, 2);
        Assert.Equal(1920f, canvas.Size.Y, 2);
        // ...and one reference pixel is one hundredth of a world unit.
        AssertNear(new Vector3(0.5f, 3f, 0), canvas.CanvasToWorldPoint(Vector2.Zero));
        AssertNear(new Vector3(0.5f + 5.4f, 3f + 9.6f, 0), canvas.CanvasToWorldPoint(new Vector2(540, 960)));
        AssertNear(new Vector3(0.5f - 2f, 3f - 1f, 0), canvas.CanvasToWorldPoint(new Vector2(-200, -100)));

        // Screen → canvas → world and back agree, inside the viewport.
        var px = camera.PixelRect;
        var screen = new Vector2(px.X + px.Width * 0.3f, px.Y + px.Height * 0.8f);
        var world = camera.ScreenToWorldPoint(screen);
        AssertNear(world, canvas.CanvasToWorldPoint(canvas.ScreenToCanvasPoint(screen)));
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
        // Viewport y grows upwards while window y grows downwards, so 0.8 of the way down reads as
        // 0.2.
        var viewport = camera.ScreenToViewportPoint(screen);
        Assert.Equal(0.3f, viewport.X, 4);
        Assert.Equal(0.2f, viewport.Y, 4);
    }

    [Fact]
    public void Letterbox_bars_stay_black_and_the_canvas_draws_inside_the_viewport()
    {
        var (scene, camera, canvas) = Letterboxed(1280, 800);
        camera.BackgroundColor = Color.White;
        var panel = scene.CreateObject("panel", canvas.GameObject);
        RectTransform.Of(panel).Stretch();
        panel.AddComponent<Image>().Color = new Color(1, 0, 0);
        var r = new RecordingRenderer(1280, 800);
        scene.Draw(r);

        // 800 px high at 9:16 is 450 px wide, centred.
        var viewport = new RectF(415, 0, 450, 800);
        // The first call is the frame's clear, black although the camera's background is white.
        // That background is the first of the two fills checked below, the stretched panel the
        // second.
        Assert.Equal(Color.Black, r.Calls[0].Color);
        Assert.Equal(viewport, r.Clips.Single());
        Assert.Equal(new[] { viewport, viewport }, r.Fills);
        Assert.Equal(new Color(1, 0, 0), r.Calls.Last(c => c.Kind == RecordingRenderer.Kind.Fill).Color);
    }

    [Fact]
    public void Window_size_changes_are_announced_at_draw_time()
    {
        var scene = new Scene();
        var sizes = new List<Vector2>();
        scene.Screen.Changed += s => sizes.Add(s.Size);
        scene.Draw(new RecordingRenderer(1080, 1920));
        scene.Draw(new RecordingRenderer(800, 600));
        scene.Draw(new RecordingRenderer(800, 600));
        // The 1080 × 1920 draw is silent because the scene already starts at that size, and so is
        // the repeated 800 × 600.
        Assert.Equal(new[] { new Vector2(800, 600) }, sizes);
    }

    /// <summary>
    /// Compares x and y to three decimals and leaves z unchecked.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
