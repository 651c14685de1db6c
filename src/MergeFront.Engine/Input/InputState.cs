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
/// What the host saw this frame: one pointer (the mouse is the touch) in window pixels, the mouse
/// wheel, keys and the system's back request. The host fills it before each engine frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private bool _backRequested;
    private bool _menuRequested;

    /// <summary>Pointer position in window pixels (y down).</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    /// <summary>Number of touches: 1 while the pointer is held, else 0.</summary>
    public int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>Wheel notches turned this frame: positive away from the player (scroll up), negative towards.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>The player asked to go back this frame (a phone's back button, Esc on a keyboard).</summary>
    public bool BackRequested => _backRequested || WasKeyPressed(Key.Escape);

    /// <summary>The player asked for the game's menu this frame (a gamepad's Start button).</summary>
    public bool MenuRequested => _menuRequested;

    /// <summary>Only the host's own back request of this frame (not Esc), as a replay keeps it.</summary>
    public bool HostBackRequested => _backRequested;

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
        ScrollDelta = 0f;
        _backRequested = false;
        _menuRequested = false;
    }

    /// <summary>Adds wheel notches to this frame's turn; several wheel events in one frame add up.</summary>
    public void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) ScrollDelta += notches;
    }

    /// <summary>A back request from a host with a system back button.</summary>
    public void RequestBack() => _backRequested = true;

    /// <summary>A menu request from a host with a menu button (a gamepad's Start).</summary>
    public void RequestMenu() => _menuRequested = true;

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
