/*
 * Plays the game through a simulated gamepad: Thumb holds the state of the pad, and a hook before
 * each host frame turns it into pointer input. Changing that state does nothing until a frame
 * runs, so each Thumb action also steps the host. A state lasts until it is replaced, which is how
 * A stays held while the stick steers a drag. The tests use this to buy and merge units and to
 * open and close the settings.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Tests.Merge;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Play;

/// <summary>The game played with a gamepad only, through the input layer as the desktop feeds it.</summary>
public sealed class GamepadPlayTests
{
    /// <summary>A player's thumb: steers the pointer onto a target, then presses, holds or lets go of A.</summary>
    private sealed class Thumb
    {
        private readonly BoardGame _g;
        private readonly GamepadPointer _pointer = new();
        /// <summary>
        /// The pad as it is now, starting with the stick centred. Each action replaces one part of
        /// it and keeps the rest.
        /// </summary>
        private GamepadReading _pad = new(true, Vector2.Zero, false, false, false);

        public Thumb(BoardGame g)
        {
            _g = g;
            // Runs before each frame, including those run by BoardGame.Step, so the pad keeps
            // feeding the game between thumb actions. The pointer is updated first and then
            // applied, which lets a change of the pad reach the game in the same frame. The mouse
            // is reported as still and not held, leaving the pad in sole control.
            g.Host.BeforeFrame += () =>
            {
                var input = g.Scene.Input;
                _pointer.Update(_pad, g.Host.FrameTime, g.Scene.Screen.Size, input.PointerPosition, mouseMoved: false);
                _pointer.ApplyTo(input, input.PointerPosition, mouseHeld: false);
            };
        }

        public Vector2 Position => _pointer.Position;

        /// <summary>Pushes the stick towards the target, easing off close to it, until the pointer is on it.</summary>
        public void SteerTo(Vector2 target)
        {
            // Ten seconds at 64 frames a second. If the pointer has not arrived by then, the
            // assert at the end reports where it stopped.
            for (int frame = 0; frame < 64 * 10; frame++)
            {
                var away = target - _pointer.Position;
                // Within three pixels counts as arrived. The first pass never stops here, so the
                // position has been updated at least once before it is trusted.
                if (away.Length() < 3f && frame > 0) break;
                // Close in slowly: a quarter tilt past the dead zone moves only a few pixels a frame.
                float tilt = away.Length() > 80f ? 1f : 0.45f;
                // Only the direction is taken from the distance; the tilt sets the speed. At 100
                // pixels the stick is fully tilted, at 50 it is at 0.45. A zero distance is
                // handled apart because normalising a zero vector gives NaN.
                _pad = _pad with { Stick = away.Length() > 0f ? Vector2.Normalize(away) * tilt : Vector2.Zero };
                _g.Host.Step();
            }
            // Centres the stick and runs one more frame, so the position checked below is the one
            // where the pointer comes to rest.
            _pad = _pad with { Stick = Vector2.Zero };
            _g.Host.Step();
            Assert.True((target - _pointer.Position).Length() < 3f, $"the pointer reached {target} (it is at {_pointer.Position})");
        }

        /// <summary>
        /// Changes the button for one frame and leaves it that way. A click is A(true) then
        /// A(false); a drag puts SteerTo between them.
        /// </summary>
        public void A(bool held)
        {
            _pad = _pad with { A = held };
            _g.Host.Step();
        }

        /// <summary>
        /// One frame down and one frame up, so that a later call is seen as a new press and not as
        /// the same one still held.
        /// </summary>
        public void PressStart()
        {
            _pad = _pad with { Start = true };
            _g.Host.Step();
            _pad = _pad with { Start = false };
            _g.Host.Step();
        }

        public void PressB()
        {
            _pad = _pad with { B = true };
            _g.Host.Step();
            _pad = _pad with { B = false };
            _g.Host.Step();
        }
    }

    [Fact]
    public void A_pad_buys_a_unit_and_merges_it_with_the_one_on_the_board()
    {
        // The unit already on the board is level 1, the level the purchase has to match for the
        // merge at the end.
        using var g = new BoardGame(spot: BoardGame.Spot((1, 1, false)), coin: 1000m).Up();
        var thumb = new Thumb(g);
        int before = Units(g.Board).Count;
        var other = Units(g.Board)[0];
        decimal coins = PIER.main.Coin;

        thumb.SteerTo(BoardGame.Center(g.Screen.InstantUnitButton.GameObject));
        thumb.A(true);
        thumb.A(false);
        g.Step(0.5);
        Assert.Equal(before + 1, Units(g.Board).Count);
        Assert.True(PIER.main.Coin < coins);

        // Hold A on the bought unit, steer onto the other one, let go: a merge.
        var bought = Units(g.Board).Find(u => u != other)!;
        thumb.SteerTo(BoardGame.Center(Slot(g, bought).GameObject));
        thumb.A(true);
        // A is still held here, since steering changes only the stick, so the token travels with
        // the pointer.
        thumb.SteerTo(BoardGame.Center(Slot(g, other).GameObject));
        thumb.A(false);
        g.Step(1);

        var units = Units(g.Board);
        // A single unit of level 2 means that the two merged; a missed drop or a swap would leave
        // two of level 1.
        Assert.Single(units);
        Assert.Equal(2, units[0].Level);
        Assert.Equal(2, PIER.main.HighestUnitLevel);
    }

    [Fact]
    public void Start_opens_the_settings_B_closes_them_and_Start_again_toggles()
    {
        using var g = new BoardGame().Up();
        var thumb = new Thumb(g);
        var settings = g.Scene.FindComponents<SettingControl>().Single();

        thumb.PressStart();
        g.Step(0.5);
        Assert.True(settings.GameObject.ActiveInHierarchy);
        Assert.Contains(settings, Viewer.ListOpenViews);

        thumb.PressB();
        g.Step(0.5);
        Assert.DoesNotContain(settings, Viewer.ListOpenViews);

        thumb.PressStart();
        g.Step(0.5);
        Assert.Contains(settings, Viewer.ListOpenViews);
        // With the settings open, the same button closes them, so Start works in both directions
        // while B above only closed them.
        thumb.PressStart();
        g.Step(0.5);
        Assert.DoesNotContain(settings, Viewer.ListOpenViews);
    }

    private static MergeSlot Slot(BoardGame g, MergeItem item) => g.Board.ListSlots.Find(s => s.mergeItem == item)!;

    /// <summary>
    /// Opened tokens in slot order, fielded ones included; boxes and empty slots are left out.
    /// </summary>
    private static List<MergeItem> Units(MergeSystem board)
    {
        var list = new List<MergeItem>();
        foreach (var slot in board.ListSlots)
            if (slot.mergeItem is { } item && !item.IsPacked) list.Add(item);
        return list;
    }
}
