/*
 * Measures what the graphics stack itself costs, using a window that does nothing but move and
 * draw sprites from one atlas. Main reads the options, builds a clock that counts from process
 * start, hands both to FloorGame and stays in Run until the game exits. The constructor lays out
 * the sprites, LoadContent paints the atlas once there is a device, and the framework then calls
 * Update and Draw. Update also paces the loop by sleeping, and the frame count and first-frame
 * time kept by Draw end up in the line Update prints on exit.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MergeFront.Floor;

/// <summary>
/// What any game on this stack costs: a DesktopGL window drawing <c>--sprites N</c> (300) moving
/// sprites from one 1024 x 1024 atlas in one batch at 60 frames a second, nothing else. Takes the
/// game's <c>--size WxH</c> and <c>--exit-after S</c> and prints the same "first frame drawn" line.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var sinceMain = Stopwatch.StartNew();
        double mainAt;
        // Time spent before Main comes from the wall clock, held at 0 or above in case that clock
        // disagrees with the recorded start. The stopwatch adds the rest: 0.12 s before Main and
        // 0.30 s on the stopwatch read as 0.42 s.
        using (var self = Process.GetCurrentProcess()) mainAt = Math.Max(0, (DateTime.Now - self.StartTime).TotalSeconds);
        int width = 540, height = 960, sprites = 300;
        double exitAfter = double.PositiveInfinity;
        // Arguments are taken as name and value pairs, so a last name without a value is passed
        // over silently, while a malformed number throws from Parse.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--size":
                    var parts = args[i + 1].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--exit-after":
                    exitAfter = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--sprites":
                    sprites = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"floor: unknown option {args[i]}");
                    Environment.Exit(2);
                    break;
            }
        }
        // Mesa's software rasteriser gets the game's three threads, so both pay the same for a pixel.
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("LP_NUM_THREADS") == null) _ = setenv("LP_NUM_THREADS", "3", 0);
        using var game = new FloorGame(width, height, sprites, exitAfter, () => mainAt + sinceMain.Elapsed.TotalSeconds);
        game.Run();
    }

    /// <summary>
    /// Called natively because on Unix Environment.SetEnvironmentVariable changes the runtime's own
    /// copy, not the environment that native libraries read. An overwrite of 0 leaves an existing
    /// value alone.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv(string name, string value, int overwrite);
}

internal sealed class FloorGame : Game
{
    private const int AtlasSide = 1024, Cell = 128;
    private readonly GraphicsDeviceManager _graphics;
    private readonly int _count;
    private readonly double _exitAfter;
    private readonly Func<double> _sinceStart;
    private readonly Vector2[] _position, _velocity;
    private readonly Rectangle[] _source;
    private SpriteBatch? _batch;
    private Texture2D? _atlas;
    private bool _drawn;
    /// <summary>
    /// Deadline of the next frame, in seconds since process start; 0 means none has been set yet.
    /// </summary>
    private double _due;
    private int _frames;
    private double _firstAt;

    public FloorGame(int width, int height, int count, double exitAfter, Func<double> sinceStart)
    {
        // The manager has to exist before Run, since the framework looks it up to create the
        // device.
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
        };
        // paced as the game paces itself: a sleep to the next 1/60 s deadline, not the framework's
        // fixed step, which spins through the last milliseconds of every frame
        IsFixedTimeStep = false;
        Window.Title = "MergeFront floor";
        _count = count;
        _exitAfter = exitAfter;
        _sinceStart = sinceStart;
        _position = new Vector2[count];
        _velocity = new Vector2[count];
        _source = new Rectangle[count];
        // a fixed pattern, the same every run
        uint s = 12345;
        // Relies on uint arithmetic wrapping at 2^32. The result can reach exactly 1, because the
        // division is done in float and the largest values round up.
        float Next() => (s = s * 1664525u + 1013904223u) / (float)uint.MaxValue;
        int cells = AtlasSide / Cell;
        for (int i = 0; i < count; i++)
        {
            _position[i] = new Vector2(Next() * width, Next() * height);
            _velocity[i] = new Vector2(Next() * 200 - 100, Next() * 200 - 100);
            // The remainder covers a draw of exactly 1: 1 * 64 gives 64, one past the last cell,
            // and wraps to 0.
            int c = (int)(Next() * cells * cells) % (cells * cells);
            // Cells are numbered row by row, eight to a row: cell 13 is column 5, row 1, so its
            // corner is at (640, 128).
            _source[i] = new Rectangle(c % cells * Cell, c / cells * Cell, Cell, Cell);
        }
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        // 64 premultiplied discs of different colours
        var pixels = new Color[AtlasSide * AtlasSide];
        for (int y = 0; y < AtlasSide; y++)
            for (int x = 0; x < AtlasSide; x++)
            {
                int cx = x % Cell - Cell / 2, cy = y % Cell - Cell / 2;
                // Distance from the cell's centre, where 1 is a radius of 62 px. Alpha below stays
                // at 1 up to 0.875 of that, about 54 px, and falls to 0 at the rim, which gives a
                // soft edge and keeps neighbouring cells from bleeding into each other.
                float d = MathF.Sqrt(cx * cx + cy * cy) / (Cell / 2 - 2);
                float a = Math.Clamp((1f - d) * 8f, 0f, 1f);
                int cell = y / Cell * (AtlasSide / Cell) + x / Cell;
                var tint = new Color((cell * 37) % 256, (cell * 91) % 256, 255 - (cell * 53) % 256);
                pixels[y * AtlasSide + x] = tint * a;
            }
        _atlas = new Texture2D(GraphicsDevice, AtlasSide, AtlasSide, false, SurfaceFormat.Color);
        _atlas.SetData(pixels);
    }

    protected override void Update(GameTime gameTime)
    {
        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        int w = GraphicsDevice.Viewport.Width, h = GraphicsDevice.Viewport.Height;
        for (int i = 0; i < _count; i++)
        {
            // Velocities are in pixels per second, so the elapsed time keeps the speed the same at
            // any frame rate.
            var p = _position[i] + _velocity[i] * dt;
            if (p.X < 0 || p.X > w) _velocity[i].X = -_velocity[i].X;
            if (p.Y < 0 || p.Y > h) _velocity[i].Y = -_velocity[i].Y;
            _position[i] = p;
        }
        double now = _sinceStart();
        if (now >= _exitAfter)
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor: {_frames} frames in {now - _firstAt:0.000} s after the first"));
            Exit();
        }
        // Normally the deadline moves on by one interval from the previous one, so small delays do
        // not add up: due 2.000 and now 2.010 give 2.0167 and a sleep of about 6.7 ms. More than
        // one interval late, it restarts from now, so missed frames are not made up in a burst.
        _due = _due == 0 || _due < now - Interval ? now : _due + Interval;
        if (_due - now > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(_due - now));
    }

    private const double Interval = 1.0 / 60.0;

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(20, 24, 40));
        // 64 px sprites at 1080 px wide, fewer than the screen has pixels in all: a light scene
        float scale = GraphicsDevice.Viewport.Width / 1080f * 0.5f;
        // The origin is in atlas pixels, before scaling, so a position marks the sprite's centre.
        // At a width of 540 the scale is 0.25 and a 128 px cell covers 32 px.
        var origin = new Vector2(Cell / 2f);
        // AlphaBlend expects premultiplied colours, which is how LoadContent writes them.
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (int i = 0; i < _count; i++)
            _batch.Draw(_atlas, _position[i], _source[i], Color.White, 0f, origin, scale, SpriteEffects.None, 0f);
        _batch.End();
        _frames++;
        if (!_drawn)
        {
            _drawn = true;
            _firstAt = _sinceStart();
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor: first frame drawn {_sinceStart():0.000} s after process start"));
        }
    }

    protected override void Dispose(bool disposing)
    {
        // The atlas and batch are still null if the game ends before LoadContent has run.
        if (disposing)
        {
            _atlas?.Dispose();
            _batch?.Dispose();
            _graphics.Dispose();
        }
        base.Dispose(disposing);
    }
}
