/*
 * Checks which element receives pointer events and in what order, from taps and drags to hits
 * limited by masks and canvas groups. A test queues gestures on a PointerScript, plays them
 * through UiFixture frames, then compares a log or a counter. EventLog and DropLog components
 * write into one shared list, so the order between different elements can be checked too. Queued
 * gestures have no effect until Play or Step runs, which is why tests that change the scene in
 * mid-gesture play the first half before making the change.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Tests.Ui;

public class PointerEventTests
{
    /// <summary>Two slots; a token in slot A; a badge without handlers on slot B.</summary>
    private sealed class Board
    {
        public readonly UiFixture Ui = new();
        public readonly List<string> Log = new();
        public readonly GameObject SlotA, SlotB, Token, Badge, Picture;
        public readonly EventLog TokenLog;

        /// <summary>
        /// Elements made later lie in front of earlier siblings, and children in front of their
        /// parent, so the creation order here decides what a press hits.
        /// </summary>
        public Board()
        {
            SlotA = Ui.Element("slotA", new Vector2(-300, 0), new Vector2(200, 200));
            SlotB = Ui.Element("slotB", new Vector2(300, 0), new Vector2(200, 200));
            // Each logger starts with a list of its own; giving them all the same one puts the
            // events of the slots and the token into a single sequence.
            SlotA.AddComponent<DropLog>().Log = Log;
            SlotB.AddComponent<DropLog>().Log = Log;
            Badge = Ui.Element("badgeB", Vector2.Zero, new Vector2(100, 100), SlotB);
            Token = Ui.Element("token", Vector2.Zero, new Vector2(150, 150), SlotA);
            TokenLog = Token.AddComponent<EventLog>();
            TokenLog.Log = Log;
            TokenLog.Follow = true;
            // The press lands on the token's picture; events bubble to the token.
            Picture = Ui.Element("picture", Vector2.Zero, new Vector2(150, 150), Token);
        }

        public Vector2 At(float x, float y) => Ui.Screen(new Vector2(x, y));
    }

    [Fact]
    public void Drag_runs_begin_then_drags_then_drop_on_the_target_before_end_drag()
    {
        var b = new Board();
        // The path is 600 units over 4 move frames, so the first move of 150 already passes the
        // drag threshold and gives both begin and drag, which is why four drags follow one begin.
        b.Ui.Pointer.Drag(b.At(-300, 0), b.At(300, 0), moveFrames: 4);
        b.Ui.Play();

        // The token follows the pointer and still takes hits, so the drop only reaches slot B
        // (through its badge) because the dragged token is left out of the hit test.
        Assert.Equal(new[]
        {
            "token.down", "token.begin", "token.drag", "token.drag", "token.drag", "token.drag",
            "token.up", "slotB.drop(token, hit badgeB)", "token.end",
        }, b.Log);
    }

    /// <summary>
    /// Refusing in the begin handler cancels the drag but not the press: the token still gets its
    /// up event. There is no click either, because the pointer had moved past the threshold.
    /// </summary>
    [Fact]
    public void Refused_begin_gets_no_drag_drop_or_end_and_no_tap()
    {
        var b = new Board();
        b.TokenLog.Refuse = true;
        b.Ui.Pointer.Drag(b.At(-300, 0), b.At(300, 0), moveFrames: 4);
        b.Ui.Play();

        Assert.Equal(new[] { "token.down", "token.begin", "token.up" }, b.Log);
    }

    [Fact]
    public void Drop_over_nothing_still_ends_the_drag()
    {
        var b = new Board();
        // No element lies at (0, 600), so no drop is logged, yet the token needs its end event to
        // finish the drag.
        b.Ui.Pointer.Drag(b.At(-300, 0), b.At(0, 600), moveFrames: 2);
        b.Ui.Play();

        Assert.Equal(new[] { "token.down", "token.begin", "token.drag", "token.drag", "token.up", "token.end" }, b.Log);
    }

    [Fact]
    public void Moves_under_the_drag_threshold_keep_a_tap()
    {
        var b = new Board();
        // 8 reference pixels: short of the 10 pixel threshold.
        b.Ui.Pointer.Press(b.At(-300, 0)).MoveTo(b.At(-292, 0)).Release(b.At(-292, 0));
        b.Ui.Play();

        Assert.Equal(new[] { "token.down", "token.up", "token.click" }, b.Log);
    }

    [Fact]
    public void Destroying_the_dragged_token_mid_drag_ends_its_events()
    {
        var b = new Board();
        b.Ui.Pointer.Press(b.At(-300, 0)).MoveTo(b.At(-200, 0));
        // The gesture is played up to here with the pointer still held, so that the token is
        // destroyed while it is being dragged.
        b.Ui.Play();
        b.Token.Destroy();
        b.Ui.Step(); // destruction lands at the end of the frame
        b.Ui.Pointer.MoveTo(b.At(300, 0)).Release(b.At(300, 0));
        b.Ui.Play();

        // The later move and release add nothing: the log stops at the one drag made before the
        // token was destroyed, without up, drop or end.
        Assert.Equal(new[] { "token.down", "token.begin", "token.drag" }, b.Log);
    }

    /// <summary>
    /// The button is only 10 units wide, less than the drag threshold reaches, so a release can
    /// miss it without the gesture becoming a drag. It carries an EventLog rather than a Button,
    /// which exposes the raw events.
    /// </summary>
    private static (UiFixture Ui, List<string> Log, GameObject Button) TapFixture()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var button = ui.Element("button", Vector2.Zero, new Vector2(10, 10));
        button.AddComponent<EventLog>().Log = log;
        return (ui, log, button);
    }

    [Fact]
    public void Tap_fires_on_release_over_the_pressed_element_only()
    {
        var (ui, log, _) = TapFixture();
        ui.Pointer.Press(ui.Screen(Vector2.Zero));
        ui.Play();
        Assert.Equal(new[] { "button.down" }, log); // nothing on press alone

        ui.Pointer.Release(ui.Screen(Vector2.Zero));
        ui.Play();
        Assert.Equal(new[] { "button.down", "button.up", "button.click" }, log);

        log.Clear();
        // Released 8 px away: under the drag threshold, but off the 10 px button.
        ui.Pointer.Press(ui.Screen(Vector2.Zero)).Release(ui.Screen(new Vector2(8, 0)));
        ui.Play();
        Assert.Equal(new[] { "button.down", "button.up" }, log);
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below; a name without a case there would
    /// change nothing and the tap would go through.
    /// </summary>
    public static TheoryData<string> WaysToStopTakingHits => new() { "raycast off", "inactive", "covered", "group blocks" };

    [Theory]
    [MemberData(nameof(WaysToStopTakingHits))]
    public void No_tap_when_the_pressed_element_stopped_taking_hits_before_release(string how)
    {
        var (ui, log, button) = TapFixture();
        ui.Pointer.Press(ui.Screen(Vector2.Zero));
        // The press must be delivered while the button still takes hits; only then does the change
        // below fall between press and release.
        ui.Play();
        switch (how)
        {
            case "raycast off": button.GetComponent<Image>()!.RaycastTarget = false; break;
            case "inactive": button.SetActive(false); break;
            // The cover is created after the button under the same parent, so it lies in front and
            // takes the release.
            case "covered": ui.Element("cover", Vector2.Zero, new Vector2(50, 50)); break;
            case "group blocks": button.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }
        ui.Pointer.Release(ui.Screen(Vector2.Zero));
        ui.Play();

        Assert.DoesNotContain("button.click", log);
    }

    /// <summary>
    /// Counts clicks on a button behind a panel and on one inside it, at a point where they all
    /// overlap. The counters run on through the three stages, so each expected pair includes the
    /// earlier taps.
    /// </summary>
    [Fact]
    public void Canvas_group_that_does_not_block_lets_the_tap_through_to_what_is_behind()
    {
        var ui = new UiFixture();
        int back = 0, front = 0;
        var backButton = ui.Element("back", Vector2.Zero, new Vector2(400, 400)).AddComponent<Button>();
        backButton.OnClick.AddListener(() => back++);
        var panel = ui.Element("panel", Vector2.Zero, new Vector2(600, 600));
        var group = panel.AddComponent<CanvasGroup>();
        var frontButton = ui.Element("front", Vector2.Zero, new Vector2(300, 300), panel).AddComponent<Button>();
        frontButton.OnClick.AddListener(() => front++);

        ui.Pointer.TapAtCanvas(Vector2.Zero);
        ui.Play();
        Assert.Equal((0, 1), (back, front));

        // Switching off blocking on the panel's group takes the panel's own image and the front
        // button out of the hit test together; otherwise the image would still cover the back
        // button.
        group.BlocksRaycasts = false;
        ui.Pointer.TapAtCanvas(Vector2.Zero);
        ui.Play();
        Assert.Equal((1, 1), (back, front));

        // A non-interactable group still takes the hit, so nothing fires, neither in front nor behind.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        ui.Pointer.TapAtCanvas(Vector2.Zero);
        ui.Play();
        Assert.Equal((1, 1), (back, front));
        Assert.False(frontButton.IsInteractable());
    }

    [Fact]
    public void Button_shrinks_while_held_and_its_target_is_tinted_when_disabled()
    {
        var ui = new UiFixture();
        var go = ui.Element("button", Vector2.Zero, new Vector2(200, 100));
        var button = go.AddComponent<Button>();
        var rt = go.GetComponent<RectTransform>()!;
        ui.Pointer.Press(ui.Screen(Vector2.Zero));
        ui.Play();
        Assert.True(button.IsPressed);
        // The held button is drawn at 0.95 of its size: 200 × 0.95 = 190. Releasing brings back
        // the full 200.
        Assert.Equal(190f, rt.ScreenRect.Width, 3);
        ui.Pointer.Release(ui.Screen(Vector2.Zero));
        ui.Play();
        Assert.Equal(200f, rt.ScreenRect.Width, 3);

        button.Interactable = false;
        var renderer = new Tests.Rendering.RecordingRenderer();
        ui.Scene.Draw(renderer);
        // Single also requires that the button's image is the only fill drawn, so the colour
        // compared is certainly the button's.
        var fill = renderer.Calls.Single(c => c.Kind == Tests.Rendering.RecordingRenderer.Kind.Fill);
        Assert.Equal(button.DisabledTint, fill.Color);
    }

    [Fact]
    public void Mask_clips_hits_of_its_children()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var window = ui.Element("window", Vector2.Zero, new Vector2(200, 200));
        window.AddComponent<Mask>();
        var wide = ui.Element("wide", Vector2.Zero, new Vector2(800, 100), window);
        wide.AddComponent<EventLog>().Log = log;

        // The element reaches 400 units to each side but its masked parent only 100, so the tap at
        // 300 is cut off and the tap at 50 lands. A single set of three events in the log shows
        // that the first tap reached nothing.
        ui.Pointer.TapAtCanvas(new Vector2(300, 0)).TapAtCanvas(new Vector2(50, 0));
        ui.Play();

        Assert.Equal(new[] { "wide.down", "wide.up", "wide.click" }, log);
    }

    [Fact]
    public void Pointer_script_taps_a_named_element_wherever_it_is_anchored()
    {
        var ui = new UiFixture(540, 960);
        int taps = 0;
        var corner = ui.Element("Corner", Vector2.Zero, new Vector2(120, 80));
        corner.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(120, 80), new Vector2(-20, -20));
        corner.AddComponent<Button>().OnClick.AddListener(() => taps++);

        ui.Pointer.TapOn("Corner");
        ui.Play();

        Assert.Equal(1, taps);
        // Top-right anchored, pivot at its top-right corner, 20 units in from each edge, at half scale.
        Assert.Equal(new Vector2(540 - 10 - 30, 10 + 20), corner.GetComponent<RectTransform>()!.ScreenCenter);
    }

    /// <summary>
    /// Runs without UiFixture: the script is built on the host, and stepping the host is enough to
    /// advance it, with no separate call to apply the pointer.
    /// </summary>
    [Fact]
    public void Pointer_script_drives_the_headless_host_one_step_per_frame()
    {
        using var host = new HeadlessHost();
        Button button = null!;
        host.Load(s =>
        {
            s.CreateObject("Canvas").AddComponent<Canvas>();
            var go = s.CreateObject("Play", s.FindByName("Canvas"));
            RectTransform.Of(go).Place(new Vector2(0.5f, 0f), new Vector2(300, 120), new Vector2(0, 200));
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
        });
        int taps = 0;
        button.OnClick.AddListener(() => taps++);
        var pointer = new PointerScript(host).TapOn("Play");

        // The first frame delivers only the press, so the button is held but has not clicked; the
        // release comes in a later frame, played by RunToEnd.
        host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(0, taps);
        pointer.RunToEnd(host);
        Assert.Equal(1, taps);
        Assert.True(pointer.IsIdle);
    }
}
