using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using MergeFront.Assets.Ui;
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
/// Frames are paced to the --fps cap (vsync alone does not hold where the driver ignores it); a hidden or
/// minimised window draws nothing and ticks slowly, its game time still running.
/// </summary>
public sealed class MergeFrontGame : Microsoft.Xna.Framework.Game
{
    private readonly HostOptions _options;
    private readonly string _saveDirectory;
    private readonly string _windowPlaceFile;
    private Point _windowedPosition;
    private bool _placeKept;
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
    private RecoveringAudioBackend? _output;
    // the device in use, for its per-frame sweep of finished voices
    private MonoGameAudioBackend? Sound => _output?.Device as MonoGameAudioBackend;
    private IHostedApp? _app;
    private readonly SessionSetup _session;
    private readonly ReplayOverlay? _overlay;
    private ProblemReportWriter? _reports;

    private double _gameTime;
    private bool _firstFrameShown;
    private bool _screenshotDone;
    private bool _exitPending;
    private bool _quitDone;
    private bool _paused;
    private bool _f11Held;
    private Point _windowedSize;
    private volatile bool _closeRequested;

    private readonly FramePacer _pacer;
    private readonly FrameStats? _stats;
    private readonly string _sizeNote;
    private bool _hidden;
    private bool _sdlMouse = true;
    private readonly WheelReader _wheel = new();
    private readonly GamepadPointer _pad = new();
    private (int X, int Y)? _seenMouse;
    // A left press seen by the event watch since the last frame, so a click shorter than a frame
    // (a touchpad tap) still reaches the game as a press and a release.
    private Sdl.EventFilter? _pressWatch;
    private volatile bool _pressLatched;
    private int _pressX, _pressY;
    private bool _sdlWindow = true;
    private long _frameStart;
    private long _updateTicks;
    private long _drawTicks;

    /// <param name="startAssets">Starts painting and synthesis for a window of the given size.</param>
    /// <param name="windowPlaceFile">Where the window's size and place are kept between sessions.</param>
    public MergeFrontGame(HostOptions options, string saveDirectory, string windowPlaceFile, StartupTimer startup,
        Func<int, int, HostAssets> startAssets, Func<HostContext, IHostedApp> appFactory, SessionSetup? session = null)
    {
        ArgumentNullException.ThrowIfNull(startAssets);
        _session = session ?? new SessionSetup(SessionFiles.DataDirectory(options.SaveDirectory), null, null);
        if (_session.Replay is { } replay)
        {
            // A replay opens at the recorded size unless told otherwise; the game keeps the recorded size either way.
            if (options.Size == null) options = options.WithSize(((int)replay.Header.WindowSize.X, (int)replay.Header.WindowSize.Y));
            _overlay = new ReplayOverlay(replay);
        }
        _options = options;
        _saveDirectory = saveDirectory;
        _windowPlaceFile = windowPlaceFile;
        _startup = startup;
        _appFactory = appFactory;
        _seed = _session.Replay?.Header.Seed ?? options.Seed ?? Environment.TickCount;
        _pacer = new FramePacer(options.Fps);
        if (options.Stats) _stats = new FrameStats();
        // The base constructor has brought up SDL and the (still hidden) window, so the display can be asked.
        string note = "as given";
        // A size on the command line wins; else the last session's place if it still fits these displays.
        var place = options.Size == null ? RestorePlace() : null;
        var size = options.Size ?? (place is { } p ? (p.Width, p.Height) : FitToDisplay(out note));
        if (place != null) note = "as last time";
        _sizeNote = note;
        _windowedSize = new Point(size.Width, size.Height);
        _assets = startAssets(size.Width, size.Height);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = size.Width,
            PreferredBackBufferHeight = size.Height,
            // Uncapped means uncapped: no waiting for the display either.
            SynchronizeWithVerticalRetrace = options.Fps != 0,
            GraphicsProfile = GraphicsProfile.HiDef,
            // F11 gives a borderless desktop-sized window, not a display mode change.
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            // Sprites are drawn in order with no depth test: a depth buffer would only be cleared each frame.
            PreferredDepthStencilFormat = DepthFormat.None,
            SupportedOrientations = DisplayOrientation.Portrait,
        };
        // A frame that draws only what changed needs the back buffer as the last one left it, also
        // after the text cache has drawn into a texture of its own.
        _graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        // The engine scales time itself; a variable step keeps one engine frame per drawn frame.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "MergeFront";
        Window.AllowUserResizing = _session.Replay == null;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        if (place != null)
        {
            _windowedPosition = new Point(place.X, place.Y);
            _startFullScreen = place.FullScreen;
            _placeRestored = true;
        }
        else
        {
            _windowedPosition = Window.Position;
        }
    }

    private bool _startFullScreen;
    private bool _placeRestored;

    /// <summary>
    /// 0 for a clean run; 1 if a requested screenshot could not be written or the window was taken away;
    /// <see cref="QuitReport.UnsavedExitCode"/> when the quit could not write the progress.
    /// </summary>
    public int ExitCode
    {
        get
        {
            int code = X11Errors.WindowLost ? X11Errors.WindowLostExitCode : _exitCode;
            if (_app is not GameApp app) return code;
            return QuitReport.ExitCode(app.AllWritten, app.Environment.SaveStore.Health, app.Environment.Preferences.Health, code, out _);
        }
    }

    private int _exitCode;

    /// <summary>The gameplay seed of this run.</summary>
    public int Seed => _seed;

    /// <summary>Thread-safe request to close as if the window's close button was pressed.</summary>
    public void RequestClose() => _closeRequested = true;

    protected override void LoadContent()
    {
        LoadAssetsAndApp();
        ReleaseLoadingGarbage();
        if (_startFullScreen) ToggleFullScreen();
        var pp = GraphicsDevice.PresentationParameters;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"MergeFront {Game.GameVersion.Current}: seed {_seed}, save folder {_saveDirectory}, window {pp.BackBufferWidth}x{pp.BackBufferHeight} ({_sizeNote}{DrawableNote()}), {(_options.Fps == 0 ? "no frame cap" : $"at most {_options.Fps} fps")}"));
        _stats?.Start(Seconds(Stopwatch.GetTimestamp()), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    // Its own frame, returned from before the collection: this runs once, so unoptimised, and such
    // code keeps every local alive to the method's end, the loaded pixels and sounds among them.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void LoadAssetsAndApp()
    {
        // The device's first set-up centres the window, so the kept place is applied once it is done.
        if (_placeRestored) Window.Position = _windowedPosition;
        SetIcon();
        WatchPresses();
        _startup.Step("window");
        var sprites = _assets.TakeSprites();
        _startup.Step(string.Create(CultureInfo.InvariantCulture,
            $"{sprites.Textures.Ids.Length} of {sprites.Library.All.Count} sprites {(sprites.FromCache ? "from cache" : "painted")}"));
        _textures = SpriteTextures.Upload(GraphicsDevice, sprites);
        _startup.Step("textures");

        _text = new TextPainter(_assets.TakeFont());
        string adapter = GraphicsAdapter.DefaultAdapter.Description;
        bool keeps = SoftwareRenderer.KeepsBackBuffer(adapter, VideoDriver());
        _renderer = new MonoGameRenderer(GraphicsDevice, _textures, _text, keepsBackBuffer: keeps && !_options.FullRedraw);
        if (keeps)
            Console.Out.WriteLine(_options.FullRedraw
                ? $"MergeFront: software renderer ({adapter}), every frame drawn whole (--full-redraw)"
                : $"MergeFront: software renderer ({adapter}), each frame draws only what changed");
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
            // A sound device may come and go while the game runs; without one the game plays silently
            // and looks for one again now and then.
            string? problem = null;
            _output = new RecoveringAudioBackend(() => MonoGameAudioBackend.TryCreate(sounds.Pcm, out problem));
            if (!_output.HasDevice) Console.Out.WriteLine($"MergeFront: no audio device, running without sound for now ({problem})");
            _output.DeviceChanged += opened => Console.Out.WriteLine(opened
                ? "MergeFront: sound device opened"
                : "MergeFront: sound device lost, running without sound until one comes back");
            audio = _output;
        }
        _startup.Step(string.Create(CultureInfo.InvariantCulture, $"{sounds.Pcm.Count} sounds"));

        var library = sprites.Library;
        var clock = new SystemLocalClock();
        if (_session.Replay == null)
            _reports = new ProblemReportWriter(_session.DataDirectory, _saveDirectory, CrashLog.FolderFor(_options.SaveDirectory), clock, DescribeSystem,
                new SystemUrlOpener(static m => Console.Error.WriteLine("MergeFront: " + m)).OpenFolder,
                static m => Console.Out.WriteLine("MergeFront: " + m))
            { ReplayPath = _session.RecordPath };
        _app = _appFactory(new HostContext
        {
            Sprites = library,
            Clips = sounds.ByName,
            Audio = audio,
            TextMeasurer = _renderer,
            LocalClock = clock,
            SaveDirectory = _saveDirectory,
            Seed = _seed,
            TimeScale = _options.TimeScale,
            DeveloperMode = _options.DeveloperMode,
            Version = Game.GameVersion.Current,
            WindowSize = _renderer.WindowSize,
            RecordReplayTo = _session.RecordPath,
            Replay = _session.Replay,
            ProblemReports = _reports,
        });
        if (_reports != null) _reports.Recorder = (_app as GameApp)?.Recorder;
        if (_overlay != null && _app is GameApp replaying) replaying.ReplayOverlay = _overlay.Draw;
        _startup.Step("app");
    }

    /// <summary>
    /// Loading leaves rendered sound, font bytes and loading buffers behind, much of it on the
    /// large-object heap. A game at rest allocates too little for the runtime ever to collect them, so
    /// without one collection here they would stay resident for the whole session.
    /// </summary>
    private static void ReleaseLoadingGarbage()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
#pragma warning disable RS0030 // the host adapter is the one place allowed to ask for a collection
        GC.Collect();
#pragma warning restore RS0030
        NativeHeap.Trim();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_app == null) return;
        if (_closeRequested || _exitPending)
        {
            if (_options.ScreenshotPath != null && !_screenshotDone)
            {
                // A window hidden until the end is never drawn: say so rather than exit as if written.
                _screenshotDone = true;
                _exitCode = 1;
                Console.Out.WriteLine($"MergeFront: no screenshot written to {Path.GetFullPath(_options.ScreenshotPath)}: the game closed before drawing it");
            }
            Exit();
            return;
        }

        PaceFrame();
        long updateStart = Stopwatch.GetTimestamp();
        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        if (_overlay != null && _app is GameApp playing)
        {
            // The player's own input is ignored while a replay plays; only the overlay's keys count.
            // A screenshot of a replay is of the first recorded frame at its time, whatever the window's pace.
            double? stopAt = _options.ScreenshotPath != null && !_screenshotDone ? _options.ScreenshotAtSeconds : null;
            _overlay.Update(playing, dt * _options.TimeScale, IsActive ? Keyboard.GetState() : default, _keyLatch, stopAt);
            Array.Clear(_keyLatch);
        }
        else
        {
            ReadInput(dt);
            _app.Frame(dt);
        }
        _output?.Update(gameTime.ElapsedGameTime.TotalSeconds);
        Sound?.Update();
        base.Update(gameTime);
        _updateTicks = Stopwatch.GetTimestamp() - updateStart;

        _gameTime += dt * _options.TimeScale;
        if (_options.ExitAfterSeconds is double stop && _gameTime >= stop)
            _exitPending = true;
    }

    /// <summary>A window no one can see is not drawn (nor presented).</summary>
    protected override bool BeginDraw() => !_hidden && base.BeginDraw();

    protected override void Draw(GameTime gameTime)
    {
        if (_app == null || _renderer == null) return;
        long drawStart = Stopwatch.GetTimestamp();
        _app.Draw(_renderer);
        // An app that leaves its frame open still gets it on screen.
        _renderer.EndFrame();
        _stats?.AddPicture(_renderer.FillLastFrame, _renderer.RedrawnLastFrame);
        base.Draw(gameTime);
        _drawTicks = Stopwatch.GetTimestamp() - drawStart;

        double shownAt = _overlay?.Player is { } replay ? replay.Seconds : _gameTime;
        if (_options.ScreenshotPath != null && !_screenshotDone && shownAt >= _options.ScreenshotAtSeconds)
        {
            _screenshotDone = true;
            if (!Screenshot.TrySave(GraphicsDevice, _options.ScreenshotPath, out string message)) _exitCode = 1;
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
        KeepPlace();
        RunQuit();
        base.OnExiting(sender, args);
    }

    /// <summary>After an error: the session's replay so far goes to the disk, is closed and copied to <paramref name="path"/>.</summary>
    public void KeepReplayAs(string path) => SessionFiles.KeepReplay(_app as GameApp, _session.RecordPath, path);

    /// <summary>The version and the system, for a problem report.</summary>
    private string DescribeSystem()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return string.Create(CultureInfo.InvariantCulture,
            $"MergeFront {GameApp.Version}\nOS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})\n.NET: {RuntimeInformation.FrameworkDescription}\nDisplay: {mode.Width}x{mode.Height}, window {pp.BackBufferWidth}x{pp.BackBufferHeight}\nGPU: {GraphicsAdapter.DefaultAdapter.Description}\nSeed: {_seed}\n");
    }

    /// <summary>Runs the app's quit handlers if the window loop ended some other way.</summary>
    public void RunQuit()
    {
        if (_quitDone || _app == null) return;
        _quitDone = true;
        _app.Quit();
        Console.Out.WriteLine("MergeFront: quit handlers done");
        if (_app is GameApp app)
        {
            // The line a headless play of this session's replay must end on.
            Console.Out.WriteLine("MergeFront: digest " + MergeFront.Game.Screen.GameDigest.Of(app.Scene));
            QuitReport.ExitCode(app.AllWritten, app.Environment.SaveStore.Health, app.Environment.Preferences.Health, 0, out string? unsaved);
            if (unsaved != null)
            {
                Console.Error.WriteLine(unsaved);
                // A player who closed the window sees it too; timed and scripted runs only print it.
                if (_options.ExitAfterSeconds == null && _options.ScreenshotPath == null && !X11Errors.WindowLost) ShowLastMessage(unsaved);
            }
        }
    }

    private void ShowLastMessage(string message)
    {
        try
        {
            // SDL asks the desktop's dialog tool; without one the printed line is all there is.
            if (Sdl.ShowSimpleMessageBox(Sdl.MessageBoxError, "MergeFront: progress not saved",
                message.Replace("MergeFront: p", "P", StringComparison.Ordinal), Window.Handle) != 0)
                Console.Error.WriteLine("MergeFront: the message could not be shown on screen (" + Sdl.LastError() + ")");
        }
        catch (Exception e) when (Sdl.IsUnavailable(e)) { }
    }

    private void SetPaused(bool paused)
    {
        if (_app == null || paused == _paused) return;
        _paused = paused;
        // the game itself mutes its sound in the background when the player's setting says so
        _app.Pause(paused);
    }

    private void ReadInput(float dt)
    {
        var input = _app!.Input;
        input.BeginFrame();

        ReadPointer(out int x, out int y, out bool left);
        var mouse = new System.Numerics.Vector2(x, y);
        bool mouseMoved = _seenMouse is { } seen && (seen.X != x || seen.Y != y);
        var bounds = Window.ClientBounds;
        _pad.Update(IsActive ? Gamepads.Read() : default, dt, new System.Numerics.Vector2(bounds.Width, bounds.Height), mouse, mouseMoved);
        _pad.ApplyTo(input, mouse, IsActive && left);
        _seenMouse = (x, y);
        if (_pad.Active) ShowPadPointer();
        ReadWheel(input);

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

    private void ReadWheel(InputState input)
    {
        float notches = _wheel.Read(Mouse.GetState(Window).ScrollWheelValue, IsActive);
        if (notches != 0f) input.AddScroll(notches);
    }

    /// <summary>
    /// SDL's own pointer state, kept by its motion and button events. MonoGame's mouse state stays at the
    /// press position while a button is held on X11, so a drag would only arrive with the release.
    /// </summary>
    private void ReadPointer(out int x, out int y, out bool left)
    {
        if (_sdlMouse)
        {
            try
            {
                uint buttons = Sdl.GetMouseState(out x, out y);
                left = (buttons & Sdl.ButtonLeftMask) != 0;
                if (_pressLatched)
                {
                    _pressLatched = false;
                    // Pressed and already released: held for this frame where it was pressed, let go next.
                    if (!left) (x, y, left) = (_pressX, _pressY, true);
                }
                return;
            }
            catch (Exception e) when (Sdl.IsUnavailable(e))
            {
                _sdlMouse = false;
            }
        }
        var mouse = Mouse.GetState(Window);
        (x, y, left) = (mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed);
    }

    /// <summary>The system pointer goes where the pad points, so the player sees it.</summary>
    private void ShowPadPointer()
    {
        int px = (int)MathF.Round(_pad.Position.X), py = (int)MathF.Round(_pad.Position.Y);
        if (_seenMouse is { } seen && seen.X == px && seen.Y == py) return;
        try
        {
            Sdl.WarpMouseInWindow(Window.Handle, px, py);
            _seenMouse = (px, py);
        }
        catch (Exception e) when (Sdl.IsUnavailable(e))
        {
        }
    }

    private void WatchPresses()
    {
        _pressWatch = (_, ev) =>
        {
            if (Sdl.EventType(ev) == Sdl.EventMouseButtonDown && Sdl.MouseButton(ev) == Sdl.ButtonLeft)
            {
                _pressX = Sdl.MouseX(ev);
                _pressY = Sdl.MouseY(ev);
                _pressLatched = true;
            }
            return 1;
        };
        try
        {
            Sdl.AddEventWatch(_pressWatch, IntPtr.Zero);
        }
        catch (Exception e) when (Sdl.IsUnavailable(e))
        {
            _pressWatch = null;
        }
    }

    /// <summary>Waits out the rest of the frame's beat, then starts the frame (and its report).</summary>
    private void PaceFrame()
    {
        bool wasHidden = _hidden;
        _hidden = IsWindowHidden();
        // what the window showed before it was hidden is not trusted to be there still
        if (wasHidden && !_hidden) _renderer?.Invalidate();
        double wait = _pacer.WaitBeforeFrame(Seconds(Stopwatch.GetTimestamp()), _hidden);
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));

        long now = Stopwatch.GetTimestamp();
        if (_stats != null && _frameStart != 0)
        {
            _stats.AddFrame(Seconds(now - _frameStart), Seconds(_updateTicks), Seconds(_drawTicks));
            double t = Seconds(now);
            if (_stats.Due(t)) PrintStats(t);
        }
        _frameStart = now;
        _drawTicks = 0;
    }

    private void PrintStats(double now)
    {
        var render = (object?)_renderer as IRenderStats;
        Console.Out.WriteLine(_stats!.Report(now, render?.DrawCallsLastFrame, render?.TextureBytes,
            GC.GetTotalMemory(false), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)));
    }

    private bool IsWindowHidden()
    {
        if (!_sdlWindow) return false;
        try
        {
            return (Sdl.GetWindowFlags(Window.Handle) & (Sdl.WindowHidden | Sdl.WindowMinimized)) != 0;
        }
        catch (Exception e) when (Sdl.IsUnavailable(e))
        {
            _sdlWindow = false;
            return false;
        }
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    /// <summary>The last session's place, if it fits one of the displays of this start.</summary>
    private WindowPlace? RestorePlace()
    {
        var saved = WindowPlace.Read(_windowPlaceFile, line => Console.Out.WriteLine("MergeFront: " + line));
        if (saved == null) return null;
        var displays = new List<ScreenRect>();
        try
        {
            int count = Sdl.GetNumVideoDisplays();
            for (int i = 0; i < count; i++)
                if (Sdl.GetDisplayUsableBounds(i, out var u) == 0) displays.Add(new ScreenRect(u.X, u.Y, u.W, u.H));
        }
        catch (Exception e) when (Sdl.IsUnavailable(e))
        {
            return null;
        }
        var fitted = WindowPlace.Fit(saved, displays);
        if (fitted == null) Console.Out.WriteLine($"MergeFront: the window's last place ({saved}) is off these displays, using the default");
        return fitted;
    }

    /// <summary>Keeps the windowed size and place (and whether it was full screen) for the next start.</summary>
    private void KeepPlace()
    {
        if (_placeKept || _app == null) return;
        _placeKept = true;
        // A size forced on the command line is not the player's choice of window.
        if (_options.Size != null) return;
        bool full = _fullScreen || _graphics.IsFullScreen;
        if (!full)
        {
            var bounds = Window.ClientBounds;
            if (bounds.Width > 0 && bounds.Height > 0) _windowedSize = new Point(bounds.Width, bounds.Height);
            _windowedPosition = Window.Position;
        }
        new WindowPlace(_windowedPosition.X, _windowedPosition.Y, _windowedSize.X, _windowedSize.Y, full)
            .Write(_windowPlaceFile, line => Console.Out.WriteLine("MergeFront: " + line));
    }

    private static string? VideoDriver()
    {
        try
        {
            return Sdl.CurrentVideoDriver();
        }
        catch (Exception e) when (Sdl.IsUnavailable(e))
        {
            return null;
        }
    }

    /// <summary>", drawn at WxH" when the display scales the window and its real pixels differ.</summary>
    private string DrawableNote()
    {
        try
        {
            Sdl.GetWindowSize(Window.Handle, out int w, out int h);
            Sdl.GetDrawableSize(Window.Handle, out int dw, out int dh);
            return dw == w && dh == h ? "" : string.Create(CultureInfo.InvariantCulture, $", drawn at {dw}x{dh}");
        }
        catch (Exception e) when (Sdl.IsUnavailable(e))
        {
            return "";
        }
    }

    private (int Width, int Height) FitToDisplay(out string note)
    {
        (int, int) display = (0, 0), usable = (0, 0);
        double scale = 1.0;
        try
        {
            int index = Math.Max(0, Sdl.GetWindowDisplayIndex(Window.Handle));
            if (Sdl.GetDisplayBounds(index, out var d) == 0) display = (d.W, d.H);
            if (Sdl.GetDisplayUsableBounds(index, out var u) == 0) usable = (u.W, u.H);
            // Windows gives a DPI-aware window real pixels: the default is chosen in logical units.
            if (OperatingSystem.IsWindows() && Sdl.GetDisplayDpi(index, out _, out float dpi, out _) == 0 && dpi > 0)
                scale = dpi / 96.0;
        }
        catch (Exception e) when (Sdl.IsUnavailable(e))
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            display = (mode.Width, mode.Height);
        }
        note = display.Item1 > 0
            ? string.Create(CultureInfo.InvariantCulture, $"fitted to the {display.Item1}x{display.Item2} display")
            : "display unknown";
        return WindowFit.Choose(display, usable, scale);
    }

    /// <summary>The game's own icon instead of MonoGame's; a window without it still works.</summary>
    private void SetIcon()
    {
        const int size = 64;
        byte[] pixels = AppIcon.Rgba(size);
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            // RGBA bytes in memory: the masks depend on the machine's byte order.
            bool little = BitConverter.IsLittleEndian;
            IntPtr surface = Sdl.CreateRgbSurfaceFrom(pin.AddrOfPinnedObject(), size, size, 32, size * 4,
                little ? 0x000000FFu : 0xFF000000u, little ? 0x0000FF00u : 0x00FF0000u,
                little ? 0x00FF0000u : 0x0000FF00u, little ? 0xFF000000u : 0x000000FFu);
            if (surface == IntPtr.Zero) return;
            // SDL keeps its own copy of the picture.
            Sdl.SetWindowIcon(Window.Handle, surface);
            Sdl.FreeSurface(surface);
        }
        catch (Exception e) when (Sdl.IsUnavailable(e))
        {
            Console.Out.WriteLine($"MergeFront: the window keeps the default icon ({e.GetType().Name})");
        }
        finally
        {
            pin.Free();
        }
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (e.Key is XnaKeys.OemPeriod or XnaKeys.Decimal) _overlay?.LatchStep();
        var key = KeyMap.ToEngine(e.Key);
        if (key != Key.None) _keyLatch[(int)key] = true;
    }

    // Full screen is a borderless window placed over the whole display by the game itself: asking the
    // window manager for it (SDL's desktop full screen) did nothing without one, so the frame was
    // drawn at the display's size into the old window and clipped, and the way back moved the window.
    // Placing it ourselves works the same with a window manager and without.
    private bool _fullScreen;
    private Sdl.Rect _windowedPlace;

    private void ToggleFullScreen()
    {
        try
        {
            var handle = Window.Handle;
            if (_fullScreen)
            {
                _fullScreen = false;
                Sdl.SetWindowBordered(handle, 1);
                // The device manager moves a window it resizes; the place is set after it.
                SetBackBuffer(_windowedPlace.W, _windowedPlace.H);
                Sdl.SetWindowSize(handle, _windowedPlace.W, _windowedPlace.H);
                Sdl.SetWindowPosition(handle, _windowedPlace.X, _windowedPlace.Y);
            }
            else
            {
                Sdl.GetWindowPosition(handle, out int x, out int y);
                Sdl.GetWindowSize(handle, out int w, out int h);
                int index = Math.Max(0, Sdl.GetWindowDisplayIndex(handle));
                if (Sdl.GetDisplayBounds(index, out var display) != 0 || w <= 0 || h <= 0) return;
                _windowedPlace = new Sdl.Rect { X = x, Y = y, W = w, H = h };
                _windowedSize = new Point(w, h);
                _windowedPosition = new Point(x, y);
                _fullScreen = true;
                Sdl.SetWindowBordered(handle, 0);
                SetBackBuffer(display.W, display.H);
                Sdl.SetWindowSize(handle, display.W, display.H);
                Sdl.SetWindowPosition(handle, display.X, display.Y);
            }
        }
        catch (Exception e) when (Sdl.IsUnavailable(e))
        {
            ToggleFullScreenThroughMonoGame();
            return;
        }
        var pp = GraphicsDevice.PresentationParameters;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"MergeFront: full screen {(_fullScreen ? "on" : "off")}, {pp.BackBufferWidth}x{pp.BackBufferHeight}"));
    }

    private void SetBackBuffer(int width, int height)
    {
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
    }

    // Without the SDL entry points: the device manager's own borderless full screen.
    private void ToggleFullScreenThroughMonoGame()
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
        _fullScreen = _graphics.IsFullScreen;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_fullScreen || _graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        _windowedSize = new Point(bounds.Width, bounds.Height);
        _windowedPosition = Window.Position;
        // Keeps the device manager's idea of the size, so a later ApplyChanges does not snap back.
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
    }

    protected override void UnloadContent()
    {
        if (_pressWatch != null)
        {
            try { Sdl.DelEventWatch(_pressWatch, IntPtr.Zero); }
            catch (Exception e) when (Sdl.IsUnavailable(e)) { }
            _pressWatch = null;
        }
        _output?.Dispose();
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
