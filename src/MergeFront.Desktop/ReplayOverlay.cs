using System.Globalization;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Replays;
using Microsoft.Xna.Framework.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace MergeFront.Desktop;

/// <summary>
/// Plays a replay in the window at the recorded pace (times --time-scale) and draws a strip over the
/// bottom of the window: frame, time, a progress bar and the state. Space pauses, '.' steps one frame.
/// </summary>
public sealed class ReplayOverlay
{
    // However slow the window, a frame plays at most this many recorded frames, so it stays responsive.
    private const int MaxFramesPerUpdate = 2000;

    private readonly LoadedReplay _replay;
    private double _budget;
    private bool _paused;
    private bool _spaceHeld, _stepHeld;
    private bool _reported;
    private string _line = "";
    private long _lineFrame = -1;
    private bool _linePaused;

    public ReplayOverlay(LoadedReplay replay) => _replay = replay;

    public ReplayPlayer? Player { get; private set; }

    private bool _stepLatched;

    /// <summary>A '.' seen by the window's key event since the last frame (a press shorter than a frame still counts).</summary>
    public void LatchStep() => _stepLatched = true;

    /// <summary>
    /// Plays as many recorded frames as <paramref name="seconds"/> of the window's time cover, stopping
    /// at the first that reaches <paramref name="stopAt"/> seconds of the replay.
    /// </summary>
    public void Update(GameApp app, float seconds, KeyboardState keys, bool[] latched, double? stopAt = null)
    {
        Player = app.Player;
        if (Player == null) return;
        bool space = keys.IsKeyDown(XnaKeys.Space) || latched[(int)Key.Space];
        bool step = keys.IsKeyDown(XnaKeys.OemPeriod) || keys.IsKeyDown(XnaKeys.Decimal);
        bool stepOnce = (step && !_stepHeld) || _stepLatched;
        _stepLatched = false;
        if (space && !_spaceHeld) _paused = !_paused;
        _spaceHeld = space;
        _stepHeld = step;

        if (Player.IsFinished)
        {
            Report();
            return;
        }
        if (_paused)
        {
            _budget = 0;
            if (stepOnce) app.StepReplay();
            return;
        }
        _budget += seconds;
        int played = 0;
        while (_budget > 0 && played < MaxFramesPerUpdate && !Player.IsFinished)
        {
            if (stopAt is double stop && Player.Seconds >= stop) break;
            double before = Player.Seconds;
            if (!app.StepReplay()) break;
            _budget -= Player.Seconds - before;
            played++;
        }
        if (played == MaxFramesPerUpdate) _budget = 0;
    }

    public void Draw(IRenderer renderer)
    {
        if (Player == null) return;
        var size = renderer.WindowSize;
        float h = MathF.Max(28f, size.Y * 0.045f);
        float top = size.Y - h;
        renderer.FillRect(new RectF(0, top, size.X, h), new Color(0f, 0f, 0f, 0.6f));
        double total = Math.Max(_replay.TotalSeconds, 1e-6);
        float done = (float)Math.Clamp(Player.Seconds / total, 0, 1);
        renderer.FillRect(new RectF(0, size.Y - h * 0.18f, size.X, h * 0.18f), new Color(1f, 1f, 1f, 0.25f));
        renderer.FillRect(new RectF(0, size.Y - h * 0.18f, size.X * done, h * 0.18f), new Color(1f, 0.8f, 0.2f, 1f));
        // Built only when the frame or the state changes.
        if (Player.Frame != _lineFrame || _paused != _linePaused)
        {
            _lineFrame = Player.Frame;
            _linePaused = _paused;
            string state = Player.Divergence != null ? "LEFT THE REPLAY" : Player.IsFinished ? "END" : _paused ? "PAUSED (Space, .)" : "PLAYING";
            _line = string.Create(CultureInfo.InvariantCulture,
                $"REPLAY {Player.Frame}/{_replay.TotalFrames}  {Player.Seconds:0.0}/{_replay.TotalSeconds:0.0} s  {state}");
        }
        renderer.DrawText(new TextDraw
        {
            Text = _line,
            Position = new System.Numerics.Vector2(h * 0.3f, top + h * 0.12f),
            FontSize = h * 0.5f,
            Color = Color.White,
            Align = TextAlign.Left,
        });
    }

    private void Report()
    {
        if (_reported || Player == null) return;
        _reported = true;
        Console.Out.WriteLine(Player.Divergence != null
            ? "MergeFront: " + Player.Divergence
            : string.Create(CultureInfo.InvariantCulture, $"MergeFront: replay played to its end, frame {Player.Frame}"));
    }
}
