/*
 * Drives the scroll list, progress bar and toggle through a UiFixture, with real pointer gestures
 * where a widget takes input. Each test builds its elements, queues gestures on ui.Pointer or sets
 * a value directly, then runs frames with Play or Step and reads the widget back. The two list
 * tests share ListFixture, whose sizes fix the scroll range at 1000 − 400 = 600 units. Gestures
 * take effect only once Play runs, so assertions about a tap or drag must follow it.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Tests.Ui;

public class WidgetTests
{
    /// <summary>A 400-unit-high masked list with 1000 units of content holding a button at its top.</summary>
    private static (UiFixture Ui, ScrollList List, RectTransform Content, List<string> Taps) ListFixture()
    {
        var ui = new UiFixture();
        var taps = new List<string>();
        var view = ui.Element("list", Vector2.Zero, new Vector2(300, 400));
        view.AddComponent<Mask>();
        var list = view.AddComponent<ScrollList>();
        var content = ui.Element("content", Vector2.Zero, new Vector2(300, 1000), view, image: false).GetComponent<RectTransform>()!;
        // Anchors and pivot all sit at the top centre, so AnchoredPosition.Y is 0 with the top
        // showing and grows as the content moves up. The offsets expected in the tests depend on
        // this.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        list.Content = content;
        var item = ui.Element("item", new Vector2(0, -100), new Vector2(200, 100), content.GameObject);
        item.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(200, 100), new Vector2(0, -50));
        item.AddComponent<Button>().OnClick.AddListener(() => taps.Add("item"));
        return (ui, list, content, taps);
    }

    [Fact]
    public void Dragging_scrolls_within_the_content_and_a_tap_still_reaches_the_button()
    {
        var (ui, list, content, taps) = ListFixture();
        // Without inertia the content stays where the drag leaves it, so exact offsets can be
        // asserted.
        list.Inertia = false;
        Assert.Equal(1f, list.VerticalNormalizedPosition); // top of the content showing

        ui.Pointer.TapAtCanvas(new Vector2(0, 100));
        ui.Play();
        Assert.Equal(new[] { "item" }, taps);

        // Drag up by 300 units: the content follows.
        ui.Pointer.DragCanvas(new Vector2(0, 0), new Vector2(0, 300), moveFrames: 6);
        ui.Play();
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        // The position runs from 1 at the top to 0 at the bottom: 1 − 300 / 600 = 0.5.
        Assert.Equal(0.5f, list.VerticalNormalizedPosition, 3);
        Assert.Single(taps); // the press on the list became a scroll, not a tap

        // Further than the content allows: stops with its bottom on the viewport's bottom.
        ui.Pointer.DragCanvas(new Vector2(0, -150), new Vector2(0, 600), moveFrames: 6);
        ui.Play();
        // Only 300 of the 600 units were left to scroll, so the longer drag is cut off at 600.
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);

        // Setting the position moves the content at once; no frame is run before the check.
        list.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Released_list_coasts_and_slows_down()
    {
        var (ui, list, content, _) = ListFixture();
        ui.Pointer.DragCanvas(new Vector2(0, -100), new Vector2(0, 20), moveFrames: 4);
        ui.Play();
        float atRelease = content.AnchoredPosition.Y;
        // Play returns while the list is still coasting, so the release speed can be read here.
        Assert.True(list.Velocity.Y > 0f);
        ui.Step(8);
        float later = content.AnchoredPosition.Y;
        Assert.True(later > atRelease);
        ui.Step(600);
        // The velocity must reach exactly zero, not just become small.
        Assert.Equal(Vector2.Zero, list.Velocity);
        // Coasting may neither run back below the earlier offset nor pass the end of the range at
        // 600.
        Assert.InRange(content.AnchoredPosition.Y, later, 600f);
    }

    [Fact]
    public void Progress_bar_moves_to_its_value_animated_or_at_once()
    {
        var ui = new UiFixture();
        var bar = ui.Element("bar", Vector2.Zero, new Vector2(400, 40)).AddComponent<ProgressBar>();
        var fill = ui.Element("fill", Vector2.Zero, new Vector2(400, 40), bar.GameObject).GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        bar.Fill = fill;

        bar.SetValue(0.8f, instant: true);
        Assert.Equal(0.8f, fill.FillAmount);

        bar.SetValue(0.2f);
        // Value is the target and changes at once; only the fill lags behind, still between 0.8
        // and 0.2 after four frames.
        Assert.Equal(0.2f, bar.Value);
        ui.Step(4);
        Assert.InRange(fill.FillAmount, 0.21f, 0.79f);
        ui.Step(16);
        Assert.Equal(0.2f, fill.FillAmount, 5);
        Assert.False(bar.IsAnimating);

        // NaN needs a case of its own, since an ordinary clamp to 0..1 would let it through; 3 is
        // simply cut to 1.
        bar.SetValue(float.NaN, instant: true);
        Assert.Equal(0f, fill.FillAmount);
        bar.SetValue(3f, instant: true);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void Toggle_flips_on_tap_and_shows_its_state()
    {
        var ui = new UiFixture();
        var go = ui.Element("music", Vector2.Zero, new Vector2(200, 100));
        var toggle = go.AddComponent<Toggle>();
        toggle.OnGraphic = ui.Element("on", Vector2.Zero, new Vector2(10, 10), go, image: false);
        toggle.OffGraphic = ui.Element("off", Vector2.Zero, new Vector2(10, 10), go, image: false);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        // The listener is already attached, so a notification here would put an extra true at the
        // front of changes.
        toggle.SetIsOnWithoutNotify(true);

        ui.Pointer.TapOn("music").TapOn("music");
        ui.Play();

        // Starting from on, the first tap reports false and the second true, which leaves the on
        // graphic active.
        Assert.Equal(new[] { false, true }, changes);
        Assert.True(toggle.OnGraphic.ActiveSelf);
        Assert.False(toggle.OffGraphic.ActiveSelf);
    }
}
