using MergeFront.Engine.Input;
using Microsoft.Xna.Framework.Input;
using XnaButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace MergeFront.Desktop;

/// <summary>
/// The first connected gamepad through MonoGame (SDL's game controllers, plugged in or out at any
/// time): the left stick, or the pad as a full push, with A, B and Start.
/// </summary>
internal static class Gamepads
{
    public static GamepadReading Read()
    {
        for (int i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var state = GamePad.GetState(i);
            if (!state.IsConnected) continue;
            var stick = state.ThumbSticks.Left;
            // XNA's stick points up; window pixels go down.
            var direction = new System.Numerics.Vector2(stick.X, -stick.Y);
            var dpad = state.DPad;
            var pad = new System.Numerics.Vector2(
                (dpad.Right == ButtonState.Pressed ? 1 : 0) - (dpad.Left == ButtonState.Pressed ? 1 : 0),
                (dpad.Down == ButtonState.Pressed ? 1 : 0) - (dpad.Up == ButtonState.Pressed ? 1 : 0));
            if (pad != System.Numerics.Vector2.Zero) direction = System.Numerics.Vector2.Normalize(pad);
            return new GamepadReading(true, direction, state.IsButtonDown(XnaButtons.A),
                state.IsButtonDown(XnaButtons.B), state.IsButtonDown(XnaButtons.Start));
        }
        return default;
    }
}
