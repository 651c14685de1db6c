/*
 * Checks how anchors, pivots and the canvas scale turn canvas units into window pixels, against
 * rectangles worked out by hand. The tests build elements through a UiFixture, whose canvas
 * measures 1080 × 1920 units, so a 540 × 960 window halves each length. Canvas y grows upwards
 * from the centre while screen y grows downwards from the top edge, and the expected values cross
 * between the two. The tween test has to step frames; the others read or draw the layout as soon
 * as it is set.
 */
using System.Numerics;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;

namespace MergeFront.Engine.Tests.Ui;

public class LayoutTests
{
    [Fact]
    public void Anchors_pivot_and_size_delta_place_the_rectangle()
    {
        var ui = new UiFixture(540, 960); // half scale: two canvas units per pixel
        var panel = ui.Element("panel", Vector2.Zero, Vector2.Zero, image: false).GetComponent<RectTransform>()!;
        panel.Stretch();
        panel.SizeDelta = new Vector2(-100, -200); // inset 50 left/right, 100 top/bottom
        var bar = ui.Element("bar", Vector2.Zero, Vector2.Zero, panel.GameObject, image: false).GetComponent<RectTransform>()!;
        // With anchors spanning the panel's top edge, the size delta's x is added to the panel's
        // width while its y is the plain height: 1080 - 100 = 980, then 980 - 20 = 960 wide, and
        // 80 high.
        bar.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-20, 80), new Vector2(0, -10));

        Assert.Equal(new RectF(25, 50, 490, 860), panel.ScreenRect);
        // Full width of the panel less 10 each side, 80 high, 10 under the panel's top edge.
        Assert.Equal(new RectF(30, 55, 480, 40), bar.ScreenRect);
        Assert.Equal(new Vector2(960, 80), bar.Size);
    }

    [Fact]
    public void Moving_under_another_parent_keeps_the_screen_position()
    {
        var ui = new UiFixture();
        var slot = ui.Element("slot", new Vector2(-300, 200), new Vector2(200, 200), image: false);
        var token = ui.Element("token", Vector2.Zero, new Vector2(100, 100), slot).GetComponent<RectTransform>()!;
        // A 500-unit square 100 units in from the canvas's bottom-left corner.
        var layer = ui.Element("dragLayer", Vector2.Zero, Vector2.Zero, image: false).GetComponent<RectTransform>()!;
        layer.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(100, 100));
        var before = token.ScreenPosition;

        // The new parent has another centre, so keeping the screen position means the anchored
        // position has to be rewritten; the next two assertions check both sides of that.
        token.SetParent(layer.GameObject);
        Assert.Equal(before, token.ScreenPosition);
        // Relative to the layer's centre, at canvas (-540 + 350, -960 + 350).
        Assert.Equal(new Vector2(-300 + 190, 200 + 610), token.AnchoredPosition);

        token.ScreenPosition = ui.Screen(new Vector2(100, -50));
        Assert.Equal(new Vector2(100, -50), token.CanvasPosition);
    }

    [Fact]
    public void Tweens_of_local_position_scale_and_colour_move_ui_elements()
    {
        var ui = new UiFixture();
        var go = ui.Element("message", new Vector2(0, 220), new Vector2(400, 60));
        var rt = go.GetComponent<RectTransform>()!;
        var image = go.GetComponent<Image>()!;
        go.Transform.DoLocalMoveY(240, 1.2f);
        go.Transform.DoScale(0.5f, 1.2f);
        image.DoFade(0f, 1.2f);
        // 80 frames of 1/64 s make 1.25 s, just past the 1.2 s tweens, so the end values are
        // reached: y 240, width 400 × 0.5 = 200, alpha 0.
        ui.Step(80);

        Assert.Equal(new Vector2(0, 240), rt.CanvasPosition);
        Assert.Equal(200f, rt.ScreenRect.Width, 3);
        Assert.Equal(0f, image.Color.A);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, TextAlign.Left, 100f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, TextAlign.Center, 300f, 135f)]
    [InlineData(TextAnchor.LowerRight, TextAlign.Right, 500f, 170f)]
    public void Text_sits_in_its_rectangle_by_alignment_at_the_canvas_scale(TextAnchor anchor, TextAlign align, float x, float y)
    {
        // Half-size window: the 800 × 200 rectangle is 400 × 100 pixels from (100, 100).
        var ui = new UiFixture(540, 960);
        var go = ui.Element("label", Vector2.Zero, new Vector2(800, 200), image: false);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(800, 200), new Vector2(200, -200));
        var text = go.AddComponent<Text>();
        text.Value = "12.5K";
        text.FontSize = 60;
        text.Alignment = anchor;
        text.OutlineEnabled = true;
        text.OutlineWidth = 4;
        var r = new Tests.Rendering.RecordingRenderer(540, 960);
        ui.Scene.Draw(r);

        var d = r.Calls.Single(c => c.Kind == Tests.Rendering.RecordingRenderer.Kind.Text).Text;
        Assert.Equal("12.5K", d.Text);
        Assert.Equal(align, d.Align);
        Assert.Equal(new Vector2(x, y), d.Position); // the text box's top edge; the fixed measurer makes it 60 high
        Assert.Equal(30f, d.FontSize);
        Assert.Equal(2f, d.OutlineWidth);
    }
}
