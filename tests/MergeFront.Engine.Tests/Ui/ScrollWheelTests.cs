/*
 * Checks how a ScrollList answers the mouse wheel, and how it shares a press with a button inside
 * it. ListScene builds a list whose content is larger than its view, and the tests send wheel
 * turns or drags through the pointer script and then read the content's anchored position. A
 * negative turn moves further into the content: up for a vertical list, left for a sideways one.
 * Wheel movement is eased over several frames, so the tests step 60 or 120 frames before they
 * compare final positions.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Tests.Ui;

public class ScrollWheelTests
{
    /// <summary>A 400-unit-high masked list with 1000 units of content and a button near the content's top.</summary>
    private sealed class ListScene
    {
        public readonly UiFixture Ui = new();
        public readonly ScrollList List;
        public readonly RectTransform Content;
        public readonly GameObject Item;
        public readonly List<string> Taps = new();

        /// <summary>
        /// Builds the view first, then the content under it, then the item under the content. With
        /// vertical false the same view scrolls sideways over content 1000 wide, which leaves 1000
        /// - 300 = 700 units of travel.
        /// </summary>
        public ListScene(GameObject? parent = null, bool vertical = true)
        {
            var view = Ui.Element("list", Vector2.Zero, new Vector2(300, 400), parent);
            view.AddComponent<Mask>();
            List = view.AddComponent<ScrollList>();
            List.Vertical = vertical;
            List.Horizontal = !vertical;
            var size = vertical ? new Vector2(300, 1000) : new Vector2(1000, 400);
            Content = Ui.Element("content", Vector2.Zero, size, view, image: false).GetComponent<RectTransform>()!;
            // Anchor and pivot share the edge where scrolling starts, top or left, so an anchored
            // position of zero means unscrolled and the tests can read the distance scrolled
            // straight from it.
            var corner = vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
            Content.AnchorMin = corner;
            Content.AnchorMax = corner;
            Content.Pivot = corner;
            List.Content = Content;
            Item = Ui.Element("item", Vector2.Zero, new Vector2(200, 100), Content.GameObject);
            // The item's top is 150 below the content's top, which rests at canvas y 200, so the
            // item spans y 50 to -50 and its centre is the canvas centre. In the vertical list,
            // Over therefore points at the button until the content moves.
            Item.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(200, 100), new Vector2(0, -150));
            Item.AddComponent<Button>().OnClick.AddListener(() => Taps.Add("item"));
        }

        public Vector2 Over => Ui.Screen(Vector2.Zero);
    }

    [Fact]
    public void A_notch_towards_the_player_glides_the_content_one_step_and_settles()
    {
        var s = new ListScene();
        s.Ui.Pointer.Wheel(s.Over, -1f);
        s.Ui.Step();
        float first = s.Content.AnchoredPosition.Y;
        // Eases out: part of the way in the first frame, not all of it.
        Assert.InRange(first, 1f, s.List.WheelStep - 1f);
        s.Ui.Step(60);
        Assert.Equal(s.List.WheelStep, s.Content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, s.List.WheelRemaining);
        // The wheel was turned with the pointer over the item's button, so this shows that a wheel
        // turn does not count as a tap.
        Assert.Empty(s.Taps);
    }

    /// <summary>
    /// Two notches rise 320 units, which makes one step 160. Twenty would rise 3200 but stop at
    /// 1000 - 400 = 600. Smoothing changes how the content gets there, not where it ends.
    /// </summary>
    [Theory]
    // notches, smoothing: the content's rise, clamped to its 600-unit range
    [InlineData(-2f, false, 320f)]
    [InlineData(-2f, true, 320f)]
    [InlineData(-20f, true, 600f)]
    [InlineData(-20f, false, 600f)]
    [InlineData(3f, true, 0f)] // already at the top: nothing above to show
    public void Wheel_moves_within_the_content_limits(float notches, bool smoothing, float rise)
    {
        var s = new ListScene();
        s.List.WheelSmoothing = smoothing;
        s.Ui.Pointer.Wheel(s.Over, notches);
        s.Ui.Step(120);
        Assert.Equal(rise, s.Content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, s.List.WheelRemaining);
    }

    [Fact]
    public void Notches_in_quick_succession_add_up_and_reversing_comes_back()
    {
        var s = new ListScene();
        s.Ui.Pointer.Wheel(s.Over, -1f).Wheel(s.Over, -1f).Wheel(s.Over, -1f);
        s.Ui.Step(120);
        // Three steps make 480 units, below the 600 limit, so a lost notch would show instead of
        // being hidden by the clamp. Two notches back then leave 480 - 320 = 160.
        Assert.Equal(3 * s.List.WheelStep, s.Content.AnchoredPosition.Y, 2);
        s.Ui.Pointer.Wheel(s.Over, 1f).Wheel(s.Over, 1f);
        s.Ui.Step(120);
        Assert.Equal(s.List.WheelStep, s.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Wheel_off_the_list_or_over_a_switched_off_list_scrolls_nothing()
    {
        var s = new ListScene();
        // The view reaches 150 units to each side of the centre, so x = 400 is outside it.
        s.Ui.Pointer.Wheel(s.Ui.Screen(new Vector2(400, 0)), -3f);
        s.Ui.Step(60);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 3);

        s.List.Enabled = false;
        s.Ui.Pointer.Wheel(s.Over, -3f);
        s.Ui.Step(60);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Wheel_goes_to_the_list_under_the_pointer_not_to_another()
    {
        var left = new ListScene();
        // The second list covers x from 200 to 500 and the first from -150 to 150, so they do not
        // overlap and the pointer at 350 is over the second alone.
        var otherGo = left.Ui.Element("other", new Vector2(350, 0), new Vector2(300, 400));
        otherGo.AddComponent<Mask>();
        var other = otherGo.AddComponent<ScrollList>();
        var otherContent = left.Ui.Element("otherContent", Vector2.Zero, new Vector2(300, 1000), otherGo, image: false).GetComponent<RectTransform>()!;
        otherContent.AnchorMin = otherContent.AnchorMax = otherContent.Pivot = new Vector2(0.5f, 1f);
        other.Content = otherContent;

        left.Ui.Pointer.Wheel(left.Ui.Screen(new Vector2(350, 0)), -1f);
        left.Ui.Step(60);
        Assert.Equal(other.WheelStep, otherContent.AnchoredPosition.Y, 2);
        Assert.Equal(0f, left.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Over_a_sideways_row_inside_a_vertical_page_the_page_scrolls()
    {
        var page = new ListScene();
        // A sideways row of cards placed on the page's content, under the pointer.
        var rowGo = page.Ui.Element("row", Vector2.Zero, new Vector2(300, 120), page.Content.GameObject);
        rowGo.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(300, 120), new Vector2(0, -200));
        rowGo.AddComponent<Mask>();
        var row = rowGo.AddComponent<ScrollList>();
        // A row that scrolls only sideways leaves the wheel to the vertical page around it. Its
        // content is 900 wide in a 300 wide view, so it has room to move, and staying at 0 is not
        // the effect of a limit.
        row.Vertical = false;
        row.Horizontal = true;
        var rowContent = page.Ui.Element("rowContent", Vector2.Zero, new Vector2(900, 120), rowGo, image: false).GetComponent<RectTransform>()!;
        rowContent.AnchorMin = rowContent.AnchorMax = rowContent.Pivot = new Vector2(0f, 0.5f);
        row.Content = rowContent;

        page.Ui.Pointer.Wheel(page.Ui.Screen(new Vector2(0, 0)), -1f);
        page.Ui.Step(60);
        Assert.Equal(page.List.WheelStep, page.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, rowContent.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// With no vertical axis to use, the same notch goes to the horizontal one. The content moves
    /// left, hence the negative x, and the normalized position grows from 0 at the left end.
    /// </summary>
    [Fact]
    public void A_list_that_only_scrolls_sideways_takes_the_wheel_sideways()
    {
        var s = new ListScene(vertical: false);
        Assert.Equal(0f, s.List.HorizontalNormalizedPosition);
        s.Ui.Pointer.Wheel(s.Over, -1f);
        s.Ui.Step(60);
        Assert.Equal(-s.List.WheelStep, s.Content.AnchoredPosition.X, 2);
        Assert.True(s.List.HorizontalNormalizedPosition > 0f);
    }

    [Fact]
    public void Grabbing_the_list_stops_a_wheel_glide_and_the_wheel_is_ignored_while_dragged()
    {
        var s = new ListScene();
        s.Ui.Pointer.Wheel(s.Over, -2f);
        // A single frame leaves the glide unfinished, so there is still wheel movement for the
        // grab to cancel.
        s.Ui.Step();
        // The 20 unit move passes the 10 unit drag threshold. Press and move are delivered one per
        // frame, hence the two steps that follow.
        s.Ui.Pointer.Press(s.Ui.Screen(new Vector2(0, -50))).MoveTo(s.Ui.Screen(new Vector2(0, -30)));
        s.Ui.Step(2);
        Assert.True(s.List.IsDragging);
        Assert.Equal(Vector2.Zero, s.List.WheelRemaining);
        // ScrollByWheel returns false when the turn was not taken, here because a drag holds the
        // list.
        Assert.False(s.List.ScrollByWheel(-1f));
        s.Ui.Pointer.Release(s.Ui.Screen(new Vector2(0, -30)));
        s.Ui.Step();
        Assert.False(s.List.IsDragging);
    }

    /// <summary>
    /// Turns within one frame add up, 1 + 0.5 = 1.5, while NaN and infinity are dropped and leave
    /// the sum intact. BeginFrame clears the sum, so it has to run before the frame's input is
    /// added, as UiFixture.Step does.
    /// </summary>
    [Fact]
    public void Wheel_turn_is_kept_for_one_frame_only_and_ignores_nonsense()
    {
        var input = new InputState();
        input.AddScroll(1f);
        input.AddScroll(0.5f);
        input.AddScroll(float.NaN);
        input.AddScroll(float.PositiveInfinity);
        Assert.Equal(1.5f, input.ScrollDelta);
        input.BeginFrame();
        Assert.Equal(0f, input.ScrollDelta);
    }

    [Fact]
    public void Pressing_a_button_in_a_list_and_dragging_past_the_threshold_scrolls_without_a_tap()
    {
        var s = new ListScene();
        // Without inertia the content follows the pointer alone and does not glide on after the
        // release.
        s.List.Inertia = false;
        var button = s.Item.GetComponent<Button>()!;
        var itemRt = s.Item.GetComponent<RectTransform>()!;
        var start = itemRt.ScreenCenter;
        // Well past the threshold, then back to where it was pressed: still a drag, never a tap.
        float threshold = s.Ui.Scene.Ui.DragThreshold * s.Ui.Canvas.ScaleFactor;
        s.Ui.Pointer.Press(start)
            .MoveTo(start + new Vector2(0, -threshold * 3))
            .MoveTo(start + new Vector2(0, -threshold * 6));
        s.Ui.Step(3);
        Assert.True(s.List.IsDragging);
        Assert.False(button.IsPressed); // the press look ends once the list takes the gesture
        s.Ui.Pointer.MoveTo(start).Release(start);
        s.Ui.Play();
        Assert.Empty(s.Taps);
        Assert.False(s.List.IsDragging);

        // The same button still answers a plain tap.
        s.Ui.Pointer.TapOn(s.Item);
        s.Ui.Play();
        Assert.Equal(new[] { "item" }, s.Taps);
    }

    /// <summary>
    /// The pointer moves half the threshold, so the button keeps the gesture and the list does not
    /// start a drag.
    /// </summary>
    [Fact]
    public void Small_wobble_on_a_button_in_a_list_stays_a_tap_and_does_not_scroll()
    {
        var s = new ListScene();
        var start = s.Item.GetComponent<RectTransform>()!.ScreenCenter;
        float threshold = s.Ui.Scene.Ui.DragThreshold * s.Ui.Canvas.ScaleFactor;
        s.Ui.Pointer.Press(start).MoveTo(start + new Vector2(0, -threshold * 0.5f)).Release(start + new Vector2(0, -threshold * 0.5f));
        s.Ui.Play();
        Assert.Equal(new[] { "item" }, s.Taps);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 3);
    }
}
