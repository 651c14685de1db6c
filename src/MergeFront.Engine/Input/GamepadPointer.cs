using System.Numerics;

namespace MergeFront.Engine.Input;

/// <summary>What the host read from a gamepad this frame. Stick y points down, as window pixels do.</summary>
public readonly record struct GamepadReading(bool Connected, Vector2 Stick, bool A, bool B, bool Start);

/// <summary>
/// A gamepad as the pointer, for machines without a mouse at hand (handheld PCs): the stick or pad moves
/// the pointer, faster the longer it is pushed; A is the finger (hold it to drag), B is back and Start
/// asks for the settings. The mouse takes the pointer back the moment it moves. A pad unplugged with A
/// held lets go, so no drag is left hanging.
/// </summary>
public sealed class GamepadPointer
{
    /// <summary>Stick travel ignored as drift.</summary>
    public const float DeadZone = 0.25f;
    /// <summary>Window heights a second at full tilt when the push starts…</summary>
    public const float SlowSpeed = 0.4f;
    /// <summary>…and once it has lasted <see cref="RampSeconds"/>.</summary>
    public const float FastSpeed = 1.6f;
    public const float RampSeconds = 0.5f;

    private float _pushedFor;
    private bool _a, _b, _start;
    private bool _backPressed, _menuPressed;

    /// <summary>Pointer position in window pixels while the pad steers it.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The pad steers the pointer (it moved or pressed since the mouse last moved).</summary>
    public bool Active { get; private set; }

    /// <summary>A is held: the pointer is pressed.</summary>
    public bool Pressed => Active && _a;

    /// <summary>Reads one frame of the pad.</summary>
    /// <param name="mouse">Where the mouse pointer is now.</param>
    /// <param name="mouseMoved">The mouse moved by itself this frame: it takes the pointer back.</param>
    public void Update(in GamepadReading pad, float deltaSeconds, Vector2 windowSize, Vector2 mouse, bool mouseMoved)
    {
        _backPressed = _menuPressed = false;
        if (mouseMoved && !_a) Active = false;
        if (!Active) Position = mouse;
        if (!pad.Connected)
        {
            _a = _b = _start = false;
            _pushedFor = 0f;
            Active = false;
            return;
        }

        if (pad.A != _a || (pad.B && !_b) || (pad.Start && !_start)) Active = true;
        _backPressed = pad.B && !_b;
        _menuPressed = pad.Start && !_start;
        _a = pad.A;
        _b = pad.B;
        _start = pad.Start;

        Vector2 stick = float.IsFinite(pad.Stick.X) && float.IsFinite(pad.Stick.Y) ? pad.Stick : Vector2.Zero;
        float tilt = Math.Min(stick.Length(), 1f);
        if (tilt <= DeadZone || !(deltaSeconds > 0f))
        {
            _pushedFor = 0f;
            return;
        }
        Active = true;
        _pushedFor += deltaSeconds;
        float ramp = Math.Min(1f, _pushedFor / RampSeconds);
        float push = (tilt - DeadZone) / (1f - DeadZone);
        // Squared, so a small tilt places the pointer finely and a full one crosses the screen.
        float speed = (SlowSpeed + (FastSpeed - SlowSpeed) * ramp) * push * push * windowSize.Y;
        var moved = Position + Vector2.Normalize(stick) * (speed * deltaSeconds);
        Position = Vector2.Clamp(moved, Vector2.Zero, Vector2.Max(Vector2.Zero, windowSize - Vector2.One));
    }

    /// <summary>
    /// Sets this frame's pointer, once: the pad's while it is active, else the mouse's; either button
    /// holds it. Then back and the menu request.
    /// </summary>
    public void ApplyTo(InputState input, Vector2 mouse, bool mouseHeld)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.SetPointer(Active ? Position : mouse, mouseHeld || Pressed);
        if (_backPressed) input.RequestBack();
        if (_menuPressed) input.RequestMenu();
    }
}
