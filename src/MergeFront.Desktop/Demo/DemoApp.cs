/*
 * Animates a test scene laid out in fixed canvas units, so that drawing, input and sound can be
 * checked by eye and from console lines. Frame advances the clock and turns input into texts, a
 * marker and a click; Draw then paints the scene from that state. Draw also stores the window
 * size, which Frame needs to map a pointer press back onto the canvas. The small helpers at the
 * end convert canvas units to window units, so the Draw methods they serve can ignore the window's
 * shape. Pause freezes the clock but not input or drawing, and after Quit Frame does nothing.
 */
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;

namespace MergeFront.Desktop.Demo;

/// <summary>
/// A look at the host on its own: every sprite in a grid on a 1080 × 1920 canvas letterboxed into the
/// window, outlined and aligned text, a moving, turning and flipping sprite, a filling bar, a clipped
/// marquee, and a click sound with a marker where the pointer landed.
/// </summary>
public sealed class DemoApp : IHostedApp
{
    private const float CanvasWidth = 1080f;
    private const float CanvasHeight = 1920f;

    private static readonly Color Backdrop = Color.FromBytes(34, 48, 74);
    private static readonly Color Bars = Color.Black;
    private static readonly Color CellColor = Color.FromBytes(52, 70, 102);
    private static readonly Color Gold = Color.FromBytes(255, 206, 64);
    private static readonly Color Ink = Color.FromBytes(30, 20, 60);

    private readonly HostContext _context;
    private readonly IReadOnlyList<Sprite> _sprites;
    /// <summary>
    /// Empty when the clip set is missing, in which case a press is still shown and logged but
    /// makes no sound.
    /// </summary>
    private readonly AudioClip[] _click;
    private readonly Sprite? _mover;
    private readonly Sprite? _bar;
    private readonly Sprite? _barFrame;
    /// <summary>
    /// Seconds of scaled, unpaused time. The animations and the age of the tap marker derive from
    /// it, so they all freeze together.
    /// </summary>
    private double _time;
    private int _frames;
    private double _fpsTime;
    private string _fpsText = "";
    private string _tapText = "tap anywhere";
    private string _keyText = "";
    private Vector2? _tapCanvas;
    private double _tapAt;
    private int _clickCount;
    private bool _paused;
    private bool _quit;

    public DemoApp(HostContext context)
    {
        _context = context;
        _sprites = context.Sprites.All;
        _click = context.Clips.TryGetValue("coinget", out var clips) ? clips : [];
        Sprite? widest = null;
        foreach (var s in _sprites)
        {
            // Keeps the first sprite that fits within 400 by 400, as a fallback for the lookup
            // below.
            if (_mover == null && s.Width <= 400 && s.Height <= 400) _mover = s;
            // Widest means the largest width-to-height ratio, not the largest width: 300 × 60
            // (ratio 5) beats 800 × 400 (ratio 2).
            if (widest == null || s.Width / s.Height > widest.Width / widest.Height) widest = s;
        }
        // Preference runs from the named sprite to the first small one to the first of any size;
        // it stays null only when there are no sprites, and DrawMover then draws nothing.
        _mover = context.Sprites.Find("03") ?? _mover ?? (_sprites.Count > 0 ? _sprites[0] : null);
        _bar = context.Sprites.Find("bar_fill") ?? widest;
        _barFrame = context.Sprites.Find("bar_frame");
    }

    public InputState Input { get; } = new();

    public void Frame(float unscaledDeltaSeconds)
    {
        if (_quit) return;
        // A pause zeroes only this step. The frame counter below uses the unscaled time, so the
        // rate shown stays real under a pause or a changed time scale.
        float dt = _paused ? 0f : unscaledDeltaSeconds * _context.TimeScale;
        _time += dt;

        _frames++;
        _fpsTime += unscaledDeltaSeconds;
        // Averages over at least half a second to keep the figure readable: 31 frames in 0.51 s
        // show as "61 fps".
        if (_fpsTime >= 0.5)
        {
            _fpsText = string.Create(CultureInfo.InvariantCulture, $"{_frames / _fpsTime:0} fps");
            _frames = 0;
            _fpsTime = 0;
        }

        if (Input.PointerDown)
        {
            var window = Input.PointerPosition;
            // Uses the size seen by the latest Draw, so the press is mapped with the same fit as
            // the picture on screen.
            var canvas = ToCanvas(window, _lastWindow);
            _tapCanvas = canvas;
            _tapAt = _time;
            _clickCount++;
            _tapText = string.Create(CultureInfo.InvariantCulture, $"tap {_clickCount} at canvas {canvas.X:0}, {canvas.Y:0}");
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"demo: pointer down at window {window.X:0},{window.Y:0} -> canvas {canvas.X:0},{canvas.Y:0}"));
            // The length check also guards the remainder against division by zero. The counter has
            // already gone up, so with three clips the presses play indices 1, 2, 0 and so on.
            if (_click.Length > 0)
                _context.Audio.Play(_click[_clickCount % _click.Length], 0.8f, loop: false);
        }
        // Walks the enum by numeric value, so it covers just the keys declared between these two.
        // If several go down in one frame each is logged, but only the last stays on screen.
        for (var k = Key.A; k <= Key.F11; k++)
        {
            if (Input.WasKeyPressed(k))
            {
                _keyText = "key " + k.ToString();
                Console.Out.WriteLine("demo: " + _keyText);
            }
        }
    }

    /// <summary>
    /// Until the first Draw this stands for a window at exactly half the canvas size, which gives a
    /// scale of 0.5 and no bars.
    /// </summary>
    private Vector2 _lastWindow = new(540, 960);

    public void Draw(IRenderer renderer)
    {
        var window = renderer.WindowSize;
        _lastWindow = window;
        var fit = FitCanvas(window);
        renderer.BeginFrame(Bars);
        renderer.FillRect(new RectF(fit.X, fit.Y, CanvasWidth * fit.Scale, CanvasHeight * fit.Scale), Backdrop);

        DrawTitle(renderer, fit);
        DrawGrid(renderer, fit);
        DrawMover(renderer, fit);
        DrawBar(renderer, fit);
        DrawMarquee(renderer, fit);
        DrawTap(renderer, fit);

        // Drawn last and in window units, so the dimming covers the bars as well as the whole
        // scene.
        if (_paused)
        {
            renderer.FillRect(new RectF(0, 0, window.X, window.Y), new Color(0, 0, 0, 0.45f));
            Text(renderer, fit, "paused", new Vector2(540, 900), 96, Color.White, TextAlign.Center, 6, Ink);
        }
        renderer.EndFrame();
    }

    public void Pause(bool paused)
    {
        _paused = paused;
        Console.Out.WriteLine(paused ? "demo: paused" : "demo: resumed");
    }

    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Console.Out.WriteLine("demo: quit");
    }

    private void DrawTitle(IRenderer r, Fit fit)
    {
        Text(r, fit, "MergeFront", new Vector2(540, 40), 110, Gold, TextAlign.Center, 8, Ink);
        Text(r, fit, string.Create(CultureInfo.InvariantCulture, $"{_sprites.Count} sprites  {_fpsText}"),
            new Vector2(540, 165), 40, Color.White, TextAlign.Center, 3, Ink);
        // Alignment check: three texts hang from one vertical guide.
        r.FillRect(Rect(fit, 739, 1560, 2, 150), Gold.WithAlpha(0.6f));
        // The three anchors share x = 740, the middle of the guide, which spans 739 to 741.
        Text(r, fit, "left", new Vector2(740, 1560), 44, Color.White, TextAlign.Left, 0, Ink);
        Text(r, fit, "centre", new Vector2(740, 1610), 44, Color.White, TextAlign.Center, 0, Ink);
        Text(r, fit, "right", new Vector2(740, 1660), 44, Color.White, TextAlign.Right, 0, Ink);
        Text(r, fit, _keyText, new Vector2(1040, 1860), 36, Color.White, TextAlign.Right, 2, Ink);
    }

    private void DrawGrid(IRenderer r, Fit fit)
    {
        int n = _sprites.Count;
        if (n == 0)
        {
            Text(r, fit, "no sprites", new Vector2(540, 700), 60, Color.White, TextAlign.Center, 4, Ink);
            return;
        }
        const float left = 40, top = 230, width = 1000, height = 1080;
        // Picks a column count that makes cells roughly square in the area. Ten sprites give
        // sqrt(10 × 1000 / 1080) ≈ 3.04, so 4 columns, then 3 rows and a cell of min(250, 360) =
        // 250.
        int cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n * width / height)));
        int rows = (n + cols - 1) / cols;
        float cell = MathF.Min(width / cols, height / rows);
        for (int i = 0; i < n; i++)
        {
            var s = _sprites[i];
            float cx = left + (i % cols + 0.5f) * cell;
            float cy = top + (i / cols + 0.5f) * cell;
            r.FillRect(Rect(fit, cx - cell * 0.46f, cy - cell * 0.46f, cell * 0.92f, cell * 0.92f), CellColor);
            float k = cell * 0.86f / MathF.Max(s.Width, s.Height);
            var size = new Vector2(s.Width * k, s.Height * k);
            // A sprite is placed by its pivot, so the pivot is shifted to leave the picture
            // centred in the cell. Pivot y counts upwards while canvas y counts downwards, hence
            // the reversed sign: a pivot at the bottom (y = 0) lands half a height below the
            // centre.
            var pivotAt = new Vector2(cx + (s.Pivot.X - 0.5f) * size.X, cy + (0.5f - s.Pivot.Y) * size.Y);
            Sprite(r, fit, s, pivotAt, size, 0f, Color.White, false, new RectF(0, 0, 1, 1));
        }
    }

    private void DrawMover(IRenderer r, Fit fit)
    {
        if (_mover == null) return;
        float t = (float)_time;
        float k = 120f / MathF.Max(_mover.Width, _mover.Height);
        var size = new Vector2(_mover.Width * k, _mover.Height * k);
        var at = new Vector2(540 + 380 * MathF.Sin(t * 1.3f), 1380 + 30 * MathF.Sin(t * 3.1f));
        // The cosine has the sign of the horizontal speed, so the sprite flips while it travels
        // left.
        bool flip = MathF.Cos(t * 1.3f) < 0;
        Sprite(r, fit, _mover, at, size, t * 1.5f, Color.White, flip, new RectF(0, 0, 1, 1));
        // A fading copy shows tint with alpha.
        Sprite(r, fit, _mover, new Vector2(1080 - at.X, at.Y), size, -t, new Color(1f, 0.5f, 0.5f, 0.5f + 0.5f * MathF.Sin(t * 2f)), !flip, new RectF(0, 0, 1, 1));
    }

    private void DrawBar(IRenderer r, Fit fit)
    {
        if (_bar == null) return;
        float fill = 0.5f + 0.5f * MathF.Sin((float)_time * 0.9f);
        // Bar and frame share one factor, which keeps their relative sizes; without a frame the
        // bar itself becomes 600 wide.
        float k = 600f / (_barFrame?.Width ?? _bar.Width);
        var size = new Vector2(_bar.Width * k, _bar.Height * k);
        var centre = new Vector2(540, 1480);
        if (_barFrame != null)
            Sprite(r, fit, _barFrame, centre, new Vector2(_barFrame.Width * k, _barFrame.Height * k), 0f, Color.White, false, new RectF(0, 0, 1, 1));
        // The fill's pivot sits on its left edge; cropping the source fills it from the left.
        var pivotAt = new Vector2(centre.X - size.X * 0.5f + _bar.Pivot.X * size.X, centre.Y + (0.5f - _bar.Pivot.Y) * size.Y);
        Sprite(r, fit, _bar, pivotAt, size, 0f, Color.White, false, new RectF(0, 0, fill, 1));

        // Pivot check: plain (white), mirrored about the pivot (red), turned clockwise by 0.4 rad (blue).
        var p = new Vector2(300, 1640);
        var small = size * 0.4f;
        Sprite(r, fit, _bar, p, small, 0f, Color.White, false, new RectF(0, 0, 1, 1));
        Sprite(r, fit, _bar, p, small, 0f, new Color(1f, 0.3f, 0.3f), true, new RectF(0, 0, 1, 1));
        Sprite(r, fit, _bar, p, small, 0.4f, new Color(0.4f, 0.6f, 1f), false, new RectF(0, 0, 1, 1));
        // The cross marks the shared pivot point and is drawn after the three bars so that they
        // cannot hide it.
        r.FillRect(Rect(fit, p.X - 30, p.Y - 1.5f, 60, 3), Color.White);
        r.FillRect(Rect(fit, p.X - 1.5f, p.Y - 30, 3, 60), Color.White);
    }

    private void DrawMarquee(IRenderer r, Fit fit)
    {
        var box = Rect(fit, 140, 1780, 800, 70);
        r.FillRect(box, new Color(0, 0, 0, 0.35f));
        // Must be paired with PopClip below, or the tap text and marker drawn next would be
        // clipped to this box too.
        r.PushClip(box);
        // Starts at the box's right edge (140 + 800 = 940), slides left to -460 and wraps about
        // every 6.4 s. The remainder is taken in double, before the cast, so motion stays smooth
        // as the time grows.
        float x = 940 - (float)(_time * 220 % 1400);
        Text(r, fit, "clipped text slides through this box", new Vector2(x, 1785), 50, Gold, TextAlign.Left, 3, Ink);
        r.PopClip();
    }

    private void DrawTap(IRenderer r, Fit fit)
    {
        Text(r, fit, _tapText, new Vector2(540, 1730), 40, Color.White, TextAlign.Center, 3, Ink);
        if (_tapCanvas is not Vector2 p) return;
        float age = (float)(_time - _tapAt);
        // Fully opaque for the first half second, then fading to 0.35 at 1.15 s and staying there,
        // so the last press remains visible.
        float alpha = Math.Clamp(1.5f - age, 0.35f, 1f);
        r.FillRect(Rect(fit, p.X - 40, p.Y - 2, 80, 4), new Color(1, 0.2f, 0.2f, alpha));
        r.FillRect(Rect(fit, p.X - 2, p.Y - 40, 4, 80), new Color(1, 0.2f, 0.2f, alpha));
    }

    private static void Sprite(IRenderer r, Fit fit, Sprite s, Vector2 canvasPos, Vector2 canvasSize, float rotation, Color color, bool flipX, RectF source)
    {
        var d = new SpriteDraw
        {
            Sprite = s,
            Position = fit.ToWindow(canvasPos),
            Size = canvasSize * fit.Scale,
            Rotation = rotation,
            Color = color,
            FlipX = flipX,
            Source = source,
        };
        r.DrawSprite(d);
    }

    private static void Text(IRenderer r, Fit fit, string text, Vector2 canvasPos, float size, Color color, TextAlign align, float outline, Color outlineColor)
    {
        // Skips texts that are not set yet, such as the key name before the first key press.
        if (text.Length == 0) return;
        r.DrawText(new TextDraw
        {
            Text = text,
            Position = fit.ToWindow(canvasPos),
            FontSize = size * fit.Scale,
            Color = color,
            Align = align,
            OutlineWidth = outline * fit.Scale,
            OutlineColor = outlineColor,
        });
    }

    private static RectF Rect(Fit fit, float x, float y, float w, float h)
    {
        var p = fit.ToWindow(new Vector2(x, y));
        return new RectF(p.X, p.Y, w * fit.Scale, h * fit.Scale);
    }

    /// <summary>
    /// Inverse of Fit.ToWindow. A point on the bars gives coordinates outside the canvas, and they
    /// are not clamped.
    /// </summary>
    private static Vector2 ToCanvas(Vector2 window, Vector2 windowSize)
    {
        var fit = FitCanvas(windowSize);
        return new Vector2((window.X - fit.X) / fit.Scale, (window.Y - fit.Y) / fit.Scale);
    }

    /// <summary>The 9:16 canvas centred in the window with bars on the long side.</summary>
    private static Fit FitCanvas(Vector2 window)
    {
        // The tighter axis decides the scale. A 1920 × 1080 window gives min(1.78, 0.5625) =
        // 0.5625, so the canvas is 607.5 wide and starts at x = 656.25, y = 0.
        float scale = MathF.Min(window.X / CanvasWidth, window.Y / CanvasHeight);
        return new Fit((window.X - CanvasWidth * scale) * 0.5f, (window.Y - CanvasHeight * scale) * 0.5f, scale);
    }

    /// <summary>
    /// X and Y are the canvas's top left corner in window units; Scale is window units per canvas
    /// unit.
    /// </summary>
    private readonly record struct Fit(float X, float Y, float Scale)
    {
        public Vector2 ToWindow(Vector2 canvas) => new(X + canvas.X * Scale, Y + canvas.Y * Scale);
    }
}
