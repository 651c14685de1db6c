using System.Numerics;
using MergeFront.Engine.Input;

namespace MergeFront.Engine.Tests.Input;

public class GamepadPointerTests
{
    private static readonly Vector2 Window = new(1000, 1000);
    private static readonly Vector2 Mouse = new(100, 500);

    private static GamepadReading Pad(float x = 0, float y = 0, bool a = false, bool b = false, bool start = false) =>
        new(true, new Vector2(x, y), a, b, start);

    [Fact]
    public void A_held_push_speeds_up_until_the_ramp_is_done_then_stops_at_the_edge()
    {
        var pointer = new GamepadPointer();
        var xs = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            pointer.Update(Pad(x: 1), 0.25f, Window, Mouse, mouseMoved: false);
            xs.Add(pointer.Position.X);
        }
        // Window heights a second: 0.4 + 1.2 x ramp, the ramp 0.25 s / 0.5 s = half after the first frame.
        // Steps of 1.0 x 1000 x 0.25 = 250, then 1.6 x 1000 x 0.25 = 400 a frame, from the mouse's x of 100.
        Assert.Equal([350f, 750f, 999f, 999f], xs);
        Assert.Equal(500f, pointer.Position.Y);
        Assert.True(pointer.Active);
    }

    [Theory]
    // stick x, frame seconds -> pixels moved in the first frame
    [InlineData(0.25f, 0.25f, 0f)] // within the dead zone: drift does nothing
    [InlineData(0.625f, 0.25f, 62.5f)] // half the travel past the dead zone: a quarter of the speed
    [InlineData(-1f, 0.25f, -250f)]
    [InlineData(2f, 0.25f, 250f)] // a reading past full tilt counts as full
    public void Small_tilts_place_the_pointer_finely(float x, float seconds, float moved)
    {
        var pointer = new GamepadPointer();
        pointer.Update(Pad(x: x), seconds, Window, new Vector2(500, 500), mouseMoved: false);
        Assert.Equal(500f + moved, pointer.Position.X, 3);
    }

    [Fact]
    public void Letting_the_stick_go_starts_the_next_push_slow_again()
    {
        var pointer = new GamepadPointer();
        pointer.Update(Pad(y: 1), 0.5f, Window, new Vector2(500, 0), false); // full ramp: 1.6 x 1000 x 0.5 = 800
        pointer.Update(Pad(), 0.25f, Window, Vector2.Zero, false);
        pointer.Update(Pad(y: -1), 0.25f, Window, Vector2.Zero, false); // back to half the ramp: 250 up
        Assert.Equal(new Vector2(500, 550), pointer.Position);
    }

    [Fact]
    public void A_is_the_finger_held_for_a_drag_and_released_where_the_pointer_is()
    {
        var pointer = new GamepadPointer();
        var input = new InputState();
        void Frame(GamepadReading pad)
        {
            input.BeginFrame();
            pointer.Update(pad, 0.25f, Window, Mouse, false);
            pointer.ApplyTo(input, Mouse, mouseHeld: false);
        }

        Frame(Pad(a: true));
        Assert.True(input.PointerDown);
        Assert.Equal(Mouse, input.PointerPosition);
        Frame(Pad(x: 1, a: true));
        Assert.True(input.PointerHeld);
        Assert.False(input.PointerDown);
        Assert.Equal(new Vector2(350, 500), input.PointerPosition);
        Frame(Pad());
        Assert.True(input.PointerUp);
        Assert.Equal(new Vector2(350, 500), input.PointerPosition);
    }

    [Fact]
    public void B_is_back_and_Start_asks_for_the_menu_once_per_press()
    {
        var pointer = new GamepadPointer();
        var input = new InputState();
        var seen = new List<(bool Back, bool Menu)>();
        foreach (var pad in new[] { Pad(b: true), Pad(b: true), Pad(), Pad(start: true), Pad(start: true) })
        {
            input.BeginFrame();
            pointer.Update(pad, 0.1f, Window, Mouse, false);
            pointer.ApplyTo(input, Mouse, false);
            seen.Add((input.BackRequested, input.MenuRequested));
        }
        Assert.Equal([(true, false), (false, false), (false, false), (false, true), (false, false)], seen);
    }

    [Fact]
    public void The_mouse_takes_the_pointer_back_when_it_moves_and_the_pad_picks_up_from_there()
    {
        var pointer = new GamepadPointer();
        var input = new InputState();
        pointer.Update(Pad(x: 1), 0.25f, Window, Mouse, false);
        Assert.True(pointer.Active);

        var moved = new Vector2(800, 200);
        pointer.Update(Pad(), 0.25f, Window, moved, mouseMoved: true);
        pointer.ApplyTo(input, moved, false);
        Assert.False(pointer.Active);
        Assert.Equal(moved, input.PointerPosition);

        pointer.Update(Pad(x: -1), 0.25f, Window, moved, false);
        Assert.Equal(new Vector2(550, 200), pointer.Position);
    }

    [Fact]
    public void A_pad_unplugged_mid_drag_lets_go()
    {
        var pointer = new GamepadPointer();
        var input = new InputState();
        input.BeginFrame();
        pointer.Update(Pad(a: true), 0.1f, Window, Mouse, false);
        pointer.ApplyTo(input, Mouse, false);
        Assert.True(input.PointerHeld);

        input.BeginFrame();
        pointer.Update(default, 0.1f, Window, Mouse, false);
        pointer.ApplyTo(input, Mouse, false);
        Assert.True(input.PointerUp);
        Assert.False(pointer.Active);

        // Plugged in again, it works at once.
        input.BeginFrame();
        pointer.Update(Pad(a: true), 0.1f, Window, Mouse, false);
        pointer.ApplyTo(input, Mouse, false);
        Assert.True(input.PointerDown);
    }
}
