/*
 * Tests the comparison of one frame's list of draws with the previous one, which yields the window
 * rectangles that need drawing again. Tests go through the Frame helper, which runs Begin, Add and
 * Finish in that order; the first call on a new FrameDamage only sets the base for comparison, and
 * later calls fill Rects. Expected rectangles are compared as exact lists, so their order counts
 * too. The last test is separate and checks which renderer and video driver pairs count as keeping
 * their back buffer.
 */
using MergeFront.Desktop;

namespace MergeFront.Desktop.Tests;

/// <summary>Which parts of the window a frame must draw again, from its draws and the last frame's.</summary>
public sealed class FrameDamageTests
{
    private static readonly PixelRect Window = new(0, 0, 1080, 1920);

    // A draw as the comparison sees it: what it shows and where.
    private readonly record struct Draw(string What, PixelRect At);

    private static Draw D(string what, int x0, int y0, int x1, int y1) => new(what, new PixelRect(x0, y0, x1, y1));

    /// <summary>
    /// Records one complete frame. The result is true when the frame can be limited to
    /// damage.Rects, which may be empty, and false when the whole window must be drawn. Draws are
    /// added from back to front, and that order is part of the comparison.
    /// </summary>
    private static bool Frame(FrameDamage<Draw> damage, bool changedAll, params Draw[] draws)
    {
        damage.Begin();
        foreach (var d in draws) damage.Add(d, d.At);
        return damage.Finish(Window, changedAll);
    }

    /// <summary>
    /// Field and board together fill the window, meeting at y = 800. The coin label lies on top of
    /// the field.
    /// </summary>
    private static readonly Draw Background = D("field", 0, 0, 1080, 800);
    private static readonly Draw Board = D("board", 0, 800, 1080, 1920);
    private static readonly Draw Hud = D("coins 1.2K", 400, 40, 700, 120);

    [Fact]
    public void The_first_frame_and_a_frame_after_invalidating_are_drawn_whole()
    {
        var damage = new FrameDamage<Draw>();
        Assert.False(Frame(damage, false, Background, Board));
        Assert.True(Frame(damage, false, Background, Board));
        damage.Invalidate();
        Assert.False(Frame(damage, false, Background, Board));
        // The changedAll flag forces one whole frame, but that frame is still recorded, so the
        // next equal one can be compared with it and passes.
        Assert.False(Frame(damage, true, Background, Board));
        Assert.True(Frame(damage, false, Background, Board));
    }

    [Fact]
    public void An_unchanged_frame_has_no_damage()
    {
        var damage = new FrameDamage<Draw>();
        Frame(damage, false, Background, Board, Hud);
        Assert.True(Frame(damage, false, Background, Board, Hud));
        Assert.Equal(0, damage.Rects.Length);
        Assert.Equal(0, damage.Area);
    }

    [Fact]
    public void A_moved_draw_damages_where_it_was_and_where_it_is()
    {
        var damage = new FrameDamage<Draw>();
        Frame(damage, false, Background, D("unit", 100, 400, 200, 500), Board);
        // The old place has to be drawn again to uncover the field behind the unit, and the new
        // place to show it.
        Assert.True(Frame(damage, false, Background, D("unit", 600, 400, 700, 500), Board));
        // far apart: two rectangles, not one spanning the field between them
        Assert.Equal([new PixelRect(100, 400, 200, 500), new PixelRect(600, 400, 700, 500)], damage.Rects.ToArray());
    }

    [Fact]
    public void A_nudged_draw_is_one_rectangle_over_both_places()
    {
        var damage = new FrameDamage<Draw>();
        Frame(damage, false, Background, D("cloud", 100, 200, 300, 300));
        Frame(damage, false, Background, D("cloud", 101, 200, 301, 300));
        // The two places overlap almost fully: one rectangle of 201 x 100 covers 20,100 pixels,
        // where two separate ones would draw 40,000.
        Assert.Equal([new PixelRect(100, 200, 301, 300)], damage.Rects.ToArray());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_draw_that_comes_or_goes_between_others_damages_only_itself(bool comes)
    {
        var shot = D("shot", 300, 500, 340, 520);
        // The shot sits in the middle of the list, so comparing draws index by index would report
        // the enemy, board and label as changed too. They have only shifted by one place and must
        // be recognised.
        Draw[] without = [Background, D("unit", 100, 400, 200, 500), D("enemy", 800, 300, 1000, 700), Board, Hud];
        Draw[] with = [Background, D("unit", 100, 400, 200, 500), shot, D("enemy", 800, 300, 1000, 700), Board, Hud];
        var damage = new FrameDamage<Draw>();
        Frame(damage, false, comes ? without : with);
        Assert.True(Frame(damage, false, comes ? with : without));
        Assert.Equal([shot.At], damage.Rects.ToArray());
    }

    [Fact]
    public void Two_draws_that_swap_order_damage_the_one_taken_out_of_order()
    {
        // Drawn in the other order the overlap shows the other one; the overlap lies inside the draw
        // that left its place, so its rectangle is all that changes.
        var a = D("a", 100, 100, 200, 200);
        var b = D("b", 150, 150, 400, 400);
        var damage = new FrameDamage<Draw>();
        Frame(damage, false, Background, a, b);
        Frame(damage, false, Background, b, a);
        // Reporting b would also cover the overlap, which runs from 150 to 200 both ways, but it
        // would redraw 62,500 pixels instead of 10,000.
        Assert.Equal([a.At], damage.Rects.ToArray());
    }

    [Fact]
    public void The_same_picture_in_another_clip_or_colour_is_a_change()
    {
        var damage = new FrameDamage<Draw>();
        // The text stands for anything besides position that affects the look, such as colour or
        // clip. The place is the same before and after, so it appears once in the result.
        Frame(damage, false, Background, D("label white", 10, 10, 50, 30));
        Frame(damage, false, Background, D("label red", 10, 10, 50, 30));
        Assert.Equal([new PixelRect(10, 10, 50, 30)], damage.Rects.ToArray());
    }

    [Fact]
    public void Damage_off_the_window_is_dropped_and_the_rest_clipped_to_it()
    {
        var damage = new FrameDamage<Draw>();
        // The coin stays left of x = 0 in both frames and gives no damage. The ray's two places
        // join to 1000..1210 by 1800..2000, which is cut at the window's edges, 1080 and 1920.
        Frame(damage, false, Background, D("coin", -300, 100, -200, 200), D("ray", 1000, 1800, 1200, 2000));
        Frame(damage, false, Background, D("coin", -290, 100, -190, 200), D("ray", 1010, 1800, 1210, 2000));
        Assert.Equal([new PixelRect(1000, 1800, 1080, 1920)], damage.Rects.ToArray());
    }

    [Fact]
    public void Many_scattered_changes_stay_within_the_rectangle_limit_and_are_all_covered()
    {
        var damage = new FrameDamage<Draw>();
        var before = new List<Draw> { Background, Board };
        var after = new List<Draw> { Background, Board };
        for (int i = 0; i < 40; i++)
        {
            // The remainders scatter the sparks but keep them inside the window: x stays below
            // 1000 and y below 1800, so even the moved ones end before 1025 and 1823. Nothing is
            // clipped, which the containment check below relies on.
            int x = i * 97 % 1000, y = i * 211 % 1800;
            before.Add(D("spark " + i, x, y, x + 20, y + 20));
            after.Add(D("spark " + i, x + 5, y + 3, x + 25, y + 23));
        }
        Frame(damage, false, [.. before]);
        Assert.True(Frame(damage, false, [.. after]));
        // Forty moved sparks make up to 80 places, so rectangles have to be merged to stay within
        // MaxRects.
        Assert.InRange(damage.Rects.Length, 1, FrameDamage<Draw>.MaxRects);
        foreach (var d in before.Concat(after))
        {
            if (d.What is "field" or "board") continue;
            // The intersection equals the spark's own rectangle only if one damage rectangle
            // contains it entirely. Old and new places are both checked, so merging may enlarge
            // the damage but not lose any.
            Assert.Contains(damage.Rects.ToArray(), r => r.Intersect(d.At) == d.At);
        }
    }

    [Fact]
    public void A_rectangle_inside_the_damage_adds_nothing()
    {
        var damage = new FrameDamage<Draw>();
        Frame(damage, false, Background, D("panel", 100, 100, 900, 900));
        Frame(damage, false, Background, D("panel!", 100, 100, 900, 900));
        // Include adds a rectangle after the frame is finished. This one lies wholly within the
        // panel's damage, so the list must stay as it was.
        damage.Include(new PixelRect(200, 200, 300, 300), Window);
        Assert.Equal([new PixelRect(100, 100, 900, 900)], damage.Rects.ToArray());
    }

    /// <summary>
    /// Both conditions are needed: a software rasteriser by adapter name, and x11 as the video
    /// driver in either letter case. A null for either gives false, which means no reliance on the
    /// old picture.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "x11", true)]
    [InlineData("softpipe", "X11", true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "wayland", false)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "windows", false)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "x11", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "x11", false)]
    [InlineData("", "x11", false)]
    [InlineData(null, "x11", false)]
    public void Only_the_software_rasterisers_on_x11_keep_their_back_buffer(string? adapter, string? videoDriver, bool keeps)
    {
        Assert.Equal(keeps, SoftwareRenderer.KeepsBackBuffer(adapter, videoDriver));
    }
}
