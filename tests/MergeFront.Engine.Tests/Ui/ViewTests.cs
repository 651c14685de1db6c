/*
 * Checks the life cycle of a View, and the named UI events that can open and close it. ProbeView
 * records the four hooks in a list, and the tests compare that list with the view's State and the
 * panel's active flag. Show and Hide change the state at once, and the animation then needs
 * stepped frames before the finishing hook runs. UiEventsTests covers the event list alone: order,
 * counts, changes during a send and failing receivers.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Tests.Ui;

public class ViewTests
{
    private sealed class ProbeView : View
    {
        public readonly List<string> Log = new();
        protected override void OnShowStarted() => Log.Add("show");
        protected override void OnShowFinished() => Log.Add("shown");
        protected override void OnHideStarted() => Log.Add("hide");
        protected override void OnHideFinished() => Log.Add("hidden");
    }

    /// <summary>
    /// The view is added while the panel is active and the panel is switched off afterwards. That
    /// first switch-off leaves no hide entries in the log, so tests start from an empty one.
    /// </summary>
    private static (UiFixture Ui, ProbeView View, GameObject Panel) Fixture(bool startHidden = true)
    {
        var ui = new UiFixture();
        var panel = ui.Element("panel", Vector2.Zero, new Vector2(600, 800));
        var view = panel.AddComponent<ProbeView>();
        if (startHidden) panel.SetActive(false);
        return (ui, view, panel);
    }

    [Fact]
    public void Show_and_hide_run_their_hooks_around_the_animations()
    {
        var (ui, view, panel) = Fixture();
        Assert.Equal(ViewState.Hidden, view.State);

        view.Show();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(new[] { "show" }, view.Log);
        Assert.Equal(ViewState.Showing, view.State);
        // Converts the duration to frames of 1/64 s. The cast rounds down, so the extra frame
        // makes sure the end is passed: 0.3 s would give 19.2, cut to 19, plus 1.
        ui.Step((int)(view.ShowDuration * 64) + 1);
        Assert.Equal(new[] { "show", "shown" }, view.Log);
        Assert.Equal(ViewState.Visible, view.State);

        view.Show(); // already shown: nothing
        view.Hide();
        Assert.Equal(ViewState.Hiding, view.State);
        // The panel has to stay active while it is hiding, or its animation could not be seen; it
        // is switched off only once the hide has finished.
        Assert.True(panel.ActiveSelf);
        ui.Step((int)(view.HideDuration * 64) + 1);
        Assert.Equal(new[] { "show", "shown", "hide", "hidden" }, view.Log);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Show_animation_pops_the_scale_and_fades_in()
    {
        var (ui, view, panel) = Fixture();
        var rt = panel.GetComponent<RectTransform>()!;
        view.Show();
        // Read before any frame has run, so it shows that Show applies the starting scale at once
        // and the panel does not flash at full size.
        float start = rt.ScreenRect.Width;
        ui.Step(4);
        float early = rt.ScreenRect.Width;
        ui.Step(64);
        Assert.Equal(600f * view.PopFromScale, start, 2);
        Assert.InRange(early, start + 1f, 600f);
        Assert.Equal(600f, rt.ScreenRect.Width, 2);
    }

    public static TheoryData<string> OtherWaysToHide => new() { "switch off", "switch off parent", "destroy", "hide while showing" };

    [Theory]
    [MemberData(nameof(OtherWaysToHide))]
    public void Hiding_by_any_path_runs_the_hide_hooks(string how)
    {
        var (ui, view, panel) = Fixture();
        var holder = ui.Element("holder", Vector2.Zero, new Vector2(10, 10), image: false);
        panel.SetParent(holder, worldPositionStays: false);
        view.Show();
        // The other cases wait until the view is fully shown; this one must interrupt the show
        // animation.
        if (how != "hide while showing") ui.Step(64);

        switch (how)
        {
            case "switch off": panel.SetActive(false); break;
            case "switch off parent": holder.SetActive(false); break;
            case "destroy": panel.Destroy(); break;
            case "hide while showing": view.Hide(); break;
        }
        ui.Step(64);

        Assert.Equal("hide", view.Log[^2]);
        Assert.Equal("hidden", view.Log[^1]);
        // One call can reach the hide code by more than one route, for example when hiding ends by
        // switching the panel off, so the start hook must be counted as well as present.
        Assert.Equal(1, view.Log.Count(e => e == "hide"));
        Assert.True(view.IsDestroyed || view.State == ViewState.Hidden);
    }

    [Fact]
    public void Ui_events_open_and_close_bound_views()
    {
        var (ui, view, panel) = Fixture();
        view.ShowOn("BossClearEvent").HideOn("BossClearCloseEvent");
        // Without an animation both hooks run inside the call itself, so the states below can be
        // checked without stepping frames.
        view.Animation = ViewAnimation.None;

        // Send returns the number of receivers, which shows that a bound view listens even while
        // its panel is inactive.
        Assert.Equal(1, ui.Scene.Ui.Events.Send("BossClearEvent"));
        Assert.Equal(ViewState.Visible, view.State);
        ui.Scene.Ui.Events.Send("BossClearEvent");
        ui.Scene.Ui.Events.Send("BossClearCloseEvent");
        Assert.Equal(new[] { "show", "shown", "hide", "hidden" }, view.Log);
        Assert.False(panel.ActiveSelf);

        panel.Destroy();
        // Destruction takes effect at the end of a frame, so the view's receivers are gone only
        // after this step.
        ui.Step();
        Assert.False(ui.Scene.Ui.Events.HasReceiver("BossClearEvent"));
    }

    [Fact]
    public void Hiding_view_lets_the_pointer_through()
    {
        var (ui, view, _) = Fixture();
        int behind = 0;
        var back = ui.Element("back", Vector2.Zero, new Vector2(100, 100));
        back.AddComponent<Button>().OnClick.AddListener(() => behind++);
        // The button was created after the panel and would lie in front of it; moving it to first
        // place puts it behind.
        back.SetAsFirstSibling();
        view.ShowInstant();
        ui.Pointer.TapAtCanvas(Vector2.Zero);
        ui.Play();
        Assert.Equal(0, behind);

        // No frames are stepped between hiding and tapping, so the tap does not wait for the hide
        // animation to finish.
        view.Hide();
        ui.Pointer.TapAtCanvas(Vector2.Zero);
        ui.Play();
        Assert.Equal(1, behind);
    }
}

public class UiEventsTests
{
    [Fact]
    public void Send_runs_the_receivers_of_that_name_in_order()
    {
        var ui = new UiFixture();
        var events = ui.Scene.Ui.Events;
        var log = new List<string>();
        events.Register("LevelUpEvent", () => log.Add("a"));
        events.Register("LevelUpEvent", () => log.Add("b"));
        events.Register("UnlockEvent", () => log.Add("u"));
        var sent = new List<string>();
        events.Sent += sent.Add;

        // The return value counts the receivers that were run. A name without receivers gives 0
        // but is still announced through Sent, while RegisteredNames lists a name once however
        // many receivers it has.
        Assert.Equal(2, events.Send("LevelUpEvent"));
        Assert.Equal(0, events.Send("NoSuchEvent"));
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.Equal(new[] { "LevelUpEvent", "NoSuchEvent" }, sent);
        Assert.Equal(new[] { "LevelUpEvent", "UnlockEvent" }, events.RegisteredNames);
    }

    [Fact]
    public void Receivers_changing_the_list_while_it_runs_do_not_disturb_that_send()
    {
        var ui = new UiFixture();
        var events = ui.Scene.Ui.Events;
        var log = new List<string>();
        // Declared before the first receiver because that lambda captures the variable; it is
        // assigned before the first Send, when the lambda reads it.
        Action? second = null;
        void Late() => log.Add("late");
        events.Register("E", () =>
        {
            log.Add("first");
            events.Unregister("E", second!);
            events.Register("E", Late);
        });
        second = () => log.Add("second");
        events.Register("E", second);

        events.Send("E");
        Assert.Equal(new[] { "first", "second" }, log);
        log.Clear();
        events.Send("E");
        // The first receiver registers Late again during this send, but that addition waits for
        // the next one, so late appears only once.
        Assert.Equal(new[] { "first", "late" }, log);
    }

    [Fact]
    public void A_failing_receiver_is_reported_and_the_others_still_run()
    {
        var ui = new UiFixture();
        var errors = new List<string>();
        ui.Scene.ErrorHandler = (e, where) => errors.Add(where);
        var events = ui.Scene.Ui.Events;
        int ran = 0;
        // The failing receiver is registered first, so the count of 1 shows that the send went on
        // after the exception.
        events.Register("E", () => throw new InvalidOperationException("boom"));
        events.Register("E", () => ran++);

        events.Send("E");

        Assert.Equal(1, ran);
        Assert.Single(errors);
        Assert.Contains("'E'", errors[0]);
    }
}
