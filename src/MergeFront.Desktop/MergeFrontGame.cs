using System.Globalization;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace MergeFront.Desktop;

/// <summary>
/// The window. One engine frame per MonoGame update with the unscaled frame time; the game draws in
/// full-window pixels and decides its own letterbox. Focus loss pauses the app, closing quits it once.
/// </summary>
public sealed class MergeFrontGame : Microsoft.Xna.Framework.Game
{
    private readonly HostOptions _options;
    private readonly string _saveDirectory;
    private readonly StartupTimer _startup;
    private readonly HostAssets _assets;
    private readonly Func<HostContext, IHostedApp> _appFactory;
    private readonly GraphicsDeviceManager _graphics;
    private readonly int _seed;
    private readonly bool[] _keys = new bool[KeyCount()];
    // Keys that went down since the last frame, so a press and release inside one frame still counts.
    private readonly bool[] _keyLatch = new bool[KeyCount()];

    private SpriteTextures? _textures;
    private TextPainter? _text;
    private MonoGameRenderer? _renderer;
    private MonoGameAudioBackend? _sound;
    private IHostedApp? _app;

    private double _gameTime;
    private bool _firstFrameShown;
    private bool _screenshotDone;
    private bool _exitPending;
    private bool _quitDone;
    private bool _paused;
    private bool _f11Held;
    private Point _windowedSize;
    private volatile bool _closeRequested;

    public MergeFrontGame(HostOptions options, string saveDirectory, StartupTimer startup, HostAssets assets,
        Func<HostContext, IHostedApp> appFactory)
    {
        _assets = assets;
        _options = options;
        _saveDirectory = saveDirectory;
        _startup = startup;
        _appFactory = appFactory;
        _seed = options.Seed ?? Environment.TickCount;
        _windowedSize = new Point(options.Width, options.Height);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
            // F11 gives a borderless desktop-sized window, not a display mode change.
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            SupportedOrientations = DisplayOrientation.Portrait,
        };
        // The engine scales time itself; a variable step keeps one engine frame per drawn frame.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "MergeFront";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
    }

    /// <summary>0 for a clean run; 1 if a requested screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Thread-safe request to close as if the window's close button was pressed.</summary>
    public void RequestClose() => _closeRequested = true;

    protected override void LoadContent()
    {
        _startup.Step("window");
        var sprites = _assets.TakeSprites();
        _startup.Step(string.Create(CultureInfo.InvariantCulture,
            $"{sprites.Library.All.Count} sprites {(sprites.FromCache ? "from cache" : "painted")}"));
        _textures = SpriteTextures.Upload(GraphicsDevice, sprites.Textures);
        _startup.Step("textures");

        _text = new TextPainter(_assets.TakeFont());
        _renderer = new MonoGameRenderer(GraphicsDevice, _textures, _text);
        _startup.Step("font");

        var sounds = _assets.TakeSounds();
        _startup.Step("sound rendered");
        IAudioBackend audio = new SilentAudioBackend();
        if (_options.Mute)
        {
            Console.Out.WriteLine("MergeFront: sound is off (--mute)");
        }
        else
        {
            _sound = MonoGameAudioBackend.TryCreate(sounds.Pcm, out string? problem);
            if (_sound != null) audio = _sound;
            else Console.Out.WriteLine($"MergeFront: no audio device, running without sound ({problem})");
        }
        _startup.Step(string.Create(CultureInfo.InvariantCulture, $"{sounds.Pcm.Count} sounds"));

        var library = sprites.Library;
        _app = _appFactory(new HostContext
        {
            Sprites = library,
            Clips = sounds.ByName,
            Audio = audio,
            TextMeasurer = _renderer,
            LocalClock = new SystemLocalClock(),
            SaveDirectory = _saveDirectory,
            Seed = _seed,
            TimeScale = _options.TimeScale,
            DeveloperMode = _options.DeveloperMode,
            WindowSize = _renderer.WindowSize,
        });
        _startup.Step("app");
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"MergeFront: seed {_seed}, save folder {_saveDirectory}, window {_options.Width}x{_options.Height}"));
    }

    protected override void Update(GameTime gameTime)
    {
        if (_app == null) return;
        if (_closeRequested || _exitPending)
        {
            Exit();
            return;
        }

        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        ReadInput();
        _app.Frame(dt);
        _sound?.Update();
        base.Update(gameTime);

        _gameTime += dt * _options.TimeScale;
        if (_options.ExitAfterSeconds is double stop && _gameTime >= stop)
            _exitPending = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_app == null || _renderer == null) return;
        _app.Draw(_renderer);
        // An app that leaves its frame open still gets it on screen.
        _renderer.EndFrame();
        base.Draw(gameTime);

        if (_options.ScreenshotPath != null && !_screenshotDone && _gameTime >= _options.ScreenshotAtSeconds)
        {
            _screenshotDone = true;
            if (!Screenshot.TrySave(GraphicsDevice, _options.ScreenshotPath, out string message)) ExitCode = 1;
            Console.Out.WriteLine(message);
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_firstFrameShown) return;
        _firstFrameShown = true;
        _startup.Step("first frame");
        Console.Out.WriteLine(_startup.Report());
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        SetPaused(false);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        SetPaused(true);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        RunQuit();
        base.OnExiting(sender, args);
    }

    /// <summary>Runs the app's quit handlers if the window loop ended some other way.</summary>
    public void RunQuit()
    {
        if (_quitDone || _app == null) return;
        _quitDone = true;
        _app.Quit();
    }

    private void SetPaused(bool paused)
    {
        if (_app == null || paused == _paused) return;
        _paused = paused;
        _app.Pause(paused);
        _sound?.SetSuspended(paused);
    }

    private void ReadInput()
    {
        var input = _app!.Input;
        input.BeginFrame();

        var mouse = Mouse.GetState(Window);
        bool held = IsActive && mouse.LeftButton == ButtonState.Pressed;
        input.SetPointer(new System.Numerics.Vector2(mouse.X, mouse.Y), held);

        var keyboard = Keyboard.GetState();
        Array.Clear(_keys);
        if (IsActive)
        {
            foreach (var (from, to) in KeyMap.Pairs)
                if (keyboard.IsKeyDown(from)) _keys[(int)to] = true;
        }
        for (int k = 1; k < _keys.Length; k++)
        {
            if (_keyLatch[k] && IsActive) _keys[k] = true;
            input.SetKey((Key)k, _keys[k]);
        }
        Array.Clear(_keyLatch);

        bool f11 = _keys[(int)Key.F11];
        if (f11 && !_f11Held) ToggleFullScreen();
        _f11Held = f11;
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var key = KeyMap.ToEngine(e.Key);
        if (key != Key.None) _keyLatch[(int)key] = true;
    }

    private void ToggleFullScreen()
    {
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        else
        {
            var bounds = Window.ClientBounds;
            _windowedSize = new Point(bounds.Width, bounds.Height);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }
        _graphics.ApplyChanges();
        var pp = GraphicsDevice.PresentationParameters;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"MergeFront: full screen {(_graphics.IsFullScreen ? "on" : "off")}, {pp.BackBufferWidth}x{pp.BackBufferHeight}"));
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        _windowedSize = new Point(bounds.Width, bounds.Height);
        // Keeps the device manager's idea of the size, so a later ApplyChanges does not snap back.
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
    }

    protected override void UnloadContent()
    {
        _sound?.Dispose();
        _renderer?.Dispose();
        _text?.Dispose();
        _textures?.Dispose();
        base.UnloadContent();
    }

    private static int KeyCount()
    {
        int max = 0;
        foreach (var k in Enum.GetValues<Key>()) max = Math.Max(max, (int)k);
        return max + 1;
    }
}
