using System.Numerics;

namespace MergeFront.Engine.Input;

/// <summary>Keys the engine knows; the host maps its keyboard onto them.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Up, Down, Left, Right, Space, Enter, Escape, Backspace, Tab, F11,
}

/// <summary>
/// What the host saw this frame: one pointer (the mouse is the touch) in window pixels, and keys.
/// The host fills it before each engine frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();

    /// <summary>Pointer position in window pixels (y down).</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    /// <summary>Number of touches: 1 while the pointer is held, else 0.</summary>
    public int TouchCount => PointerHeld ? 1 : 0;

    public bool IsKeyHeld(Key key) => _held.Contains(key);
    public bool WasKeyPressed(Key key) => _pressed.Contains(key);
    public bool WasKeyReleased(Key key) => _released.Contains(key);

    /// <summary>Starts a new frame: edges of the last frame are forgotten, held state stays.</summary>
    public void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        _pressed.Clear();
        _released.Clear();
    }

    public void SetPointer(Vector2 windowPosition, bool held)
    {
        PointerPosition = windowPosition;
        if (held && !PointerHeld) PointerDown = true;
        if (!held && PointerHeld) PointerUp = true;
        PointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (held && _held.Add(key)) _pressed.Add(key);
        else if (!held && _held.Remove(key)) _released.Add(key);
    }
}
