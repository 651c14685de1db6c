/*
 * Measures drawing, drag input and hit testing on one scene, with a renderer that only counts
 * calls, so no graphics work enters the timings. Setup builds the scene, reads the screen points
 * that the gestures and the hit test aim at, then runs drag frames as a warm-up, which need those
 * points. Draw renders without a call to step the scene, DragFrame feeds the pointer and steps it,
 * and Raycast only queries the canvas. The frame counter runs on from the warm-up into the
 * measured calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;

namespace MergeFront.Bench;

/// <summary>
/// Drawing and UI input of a full screen: a letterboxed camera with 300 sorted sprites, two running
/// particle effects and 20 animators, and a canvas of 200 elements (images, labels, a masked list).
/// One benchmark draws a frame; one runs frames of repeated drag gestures (press, 58 moves, release
/// with its drop hit test); one hit-tests the whole canvas once. None should allocate once warmed up.
/// </summary>
[MemoryDiagnoser]
public class DrawFrameBenchmark
{
    /// <summary>
    /// Counts instead of drawing; BeginFrame zeroes the count, so Calls holds the operations since
    /// the last frame began, clip pushes and pops included.
    /// </summary>
    private sealed class NullRenderer : IRenderer
    {
        public int Calls;
        /// <summary>
        /// Has to agree with the screen size Setup gives the scene, or the viewport and the pointer
        /// positions would refer to different windows.
        /// </summary>
        public Vector2 WindowSize => new(1280, 800);
        public void BeginFrame(Color clearColor) => Calls = 0;
        public void FillRect(RectF rect, Color color) => Calls++;
        public void DrawSprite(in SpriteDraw draw) => Calls++;
        public void DrawText(in TextDraw draw) => Calls++;
        public void PushClip(RectF rect) => Calls++;
        public void PopClip() => Calls++;
        public void EndFrame() { }
    }

    private sealed class Dragged : Component, IDragHandler
    {
        public void OnDrag(PointerEventData e) => GameObject.GetComponent<RectTransform>()!.ScreenPosition = e.Position;
    }

    private const float FrameTime = 1f / 60f;
    private readonly NullRenderer _renderer = new();
    private Scene _scene = null!;
    private Vector2 _from, _to, _listCenter;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 1);
        _scene.Screen.SetSize(1280, 800);
        var sprite = new Sprite(0, "pic", 100, 100, new Vector2(0.5f, 0.5f));
        _scene.Load(s =>
        {
            var camera = s.CreateObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 9.6f;
            // On a window 1280 wide this is a strip of 450 pixels starting at 415, which leaves
            // 415 on the right too.
            camera.Viewport = new RectF(0.32421875f, 0, 0.3515625f, 1);
            for (int i = 0; i < 300; i++)
            {
                var go = s.CreateObject("sprite" + i);
                // Integer division makes a grid of 10 columns and 30 rows: sprite 257 stands at x
                // 2, y 10.
                go.Transform.Position = new Vector3(i % 10 - 5, i / 10 - 15, 0);
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingLayer = SortingLayers.Names[i % SortingLayers.Names.Count];
                // Orders run 0, 7, 1, 8, 2 and so on up to 12, so creation order is not sorted
                // order.
                r.SortingOrder = (i * 7) % 13;
            }
            for (int i = 0; i < 2; i++)
            {
                var fx = s.CreateObject("fx" + i).AddComponent<ParticleEmitter>();
                fx.Sprite = sprite;
                fx.Looping = true;
                fx.RateOverTime = 100;
                fx.MaxParticles = 128;
                fx.Gravity = new Vector2(0, -3);
                fx.ColorOverLife = ColorGradient.FadeOut(Color.White);
            }
            // One controller serves all 20 animators. Nothing here sets isDying, so the transition
            // to dying is not taken.
            var bob = new AnimatorController()
                .AddBool("isDying")
                .AddState("idle", new AnimationClip("idle", 0.5f, loop: true, static (go, t) => go.Transform.LocalPosition = new Vector3(0, t * 0.04f, 0)))
                .AddState("dying", new AnimationClip("dying", 1f, loop: false))
                .OnBool("idle", "dying", "isDying", true);
            for (int i = 0; i < 20; i++) s.CreateObject("anim" + i).AddComponent<Animator>().Controller = bob;

            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
            var list = s.CreateObject("list", canvas.GameObject);
            RectTransform.Of(list).Place(new Vector2(0.5f, 0.5f), new Vector2(800, 1200), Vector2.Zero);
            list.AddComponent<Image>();
            list.AddComponent<Mask>();
            var content = s.CreateObject("content", list);
            RectTransform.Of(content).Place(new Vector2(0.5f, 1f), new Vector2(800, 3000), Vector2.Zero);
            list.AddComponent<ScrollList>().Content = RectTransform.Of(content);
            for (int i = 0; i < 100; i++)
            {
                var row = s.CreateObject("row" + i, content);
                // Rows 28 tall at a pitch of 30 fill the content's 3000, while the list's height
                // of 1200 has room for about 40 at once.
                RectTransform.Of(row).Place(new Vector2(0.5f, 1f), new Vector2(760, 28), new Vector2(0, -30 * i));
                row.AddComponent<Image>().Type = ImageType.Filled;
                var label = s.CreateObject("label" + i, row);
                RectTransform.Of(label).Stretch();
                label.AddComponent<Text>().Value = "Row " + i;
            }
            var token = s.CreateObject("token", canvas.GameObject);
            RectTransform.Of(token).Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(0, -800));
            token.AddComponent<Image>();
            token.AddComponent<Dragged>();
        });
        var t = _scene.FindByName("token")!.GetComponent<RectTransform>()!;
        _from = t.ScreenCenter;
        _to = _from + new Vector2(0, -200);
        _listCenter = _scene.FindByName("list")!.GetComponent<RectTransform>()!.ScreenCenter;
        // Ten whole gestures of 60 frames, so the counter stands at 600 and the next call starts
        // with a press.
        for (int i = 0; i < 600; i++) DragFrame();
    }

    [Benchmark(Description = "draw: 300 sprites, 2 particle effects, 200 UI elements through a letterboxed camera")]
    public int Draw()
    {
        // The count is returned so that BenchmarkDotNet consumes it and the work cannot be
        // optimised away.
        _scene.Draw(_renderer);
        return _renderer.Calls;
    }

    [Benchmark(Description = "frame of a drag gesture over a 200-element canvas (press, moves, drop every 60 frames)")]
    public void DragFrame()
    {
        // Step 0 presses at _from and step 59 reaches _to with the pointer up. Step 30 is 30/59 of
        // the way, about 102 of the 200 pixels.
        int step = _frame++ % 60;
        _scene.Input.BeginFrame();
        _scene.Input.SetPointer(Vector2.Lerp(_from, _to, step / 59f), step != 59);
        _scene.Frame(FrameTime);
    }

    [Benchmark(Description = "hit test in the middle of a 200-element canvas")]
    public GameObject? Raycast() => _scene.Ui.Raycast(_listCenter);
}
