/*
 * Holds the constants of MainScreenLayout against the unit and minion tables and against the scene
 * as it is really built. Some tests start a BoardGame or ScreenGame and measure world bounds,
 * others compare table rows and constants alone. The loops run over whole tables, so a newly added
 * unit or minion is checked without touching the tests. Comparisons are made in world units with
 * height counted upward; canvas edges go through CanvasToWorld first.
 */
using System.Numerics;
using MergeFront.Engine.Rendering;
using MergeFront.Game.Combat;
using MergeFront.Game.Data;
using MergeFront.Game.Screen;
using MergeFront.Game.Tests.Merge;
using L = MergeFront.Game.Screen.MainScreenLayout;

namespace MergeFront.Game.Tests.Ui;

/// <summary>
/// Where the battle field puts things: units on their markers and inside the view, the enemy's marker
/// under the enemies, and scenery that covers the view through camera shakes at any window shape.
/// </summary>
public sealed class FieldLayoutTests
{
    /// <summary>A minion settles at this height after its drop onto the field.</summary>
    private const float MinionStandY = 2.1f;

    /// <summary>Left, bottom, right and top of a figure's four pictures, ignoring the gun's turn.</summary>
    private static (float left, float bottom, float right, float top) Extent(Unit u)
    {
        // Starting from inverted extremes lets the first picture set all four sides. Parts without
        // a sprite are skipped; if none had one, the result would stay inverted, with left greater
        // than right.
        float l = float.MaxValue, b = float.MaxValue, r = float.MinValue, t = float.MinValue;
        foreach (var part in new[] { u._body, u._leg, u._face, u._weapon })
        {
            if (part.Sprite == null) continue;
            var w = part.WorldBounds;
            l = MathF.Min(l, w.X);
            b = MathF.Min(b, w.Y);
            r = MathF.Max(r, w.X + w.Width);
            t = MathF.Max(t, w.Y + w.Height);
        }
        return (l, b, r, t);
    }

    /// <summary>
    /// Makes a unit straight from the template, without a save or a board move. The level is set
    /// first, so the right figure is in place when SetBattlePosition runs. The caller destroys the
    /// unit.
    /// </summary>
    private static Unit Stand(BoardGame g, int level, Vector3 spot)
    {
        var unit = g.Scene.Instantiate(Unit.UnitTemplate, spot).GetComponent<Unit>()!;
        unit.SetUnit(level);
        unit.SetBattlePosition();
        return unit;
    }

    [Fact]
    public void Units_put_on_the_field_stand_with_their_foot_points_on_their_spot_markers()
    {
        var levels = new[] { 1, 12, 18, 30, 38, 40 };
        var saved = new (int, int, bool)[levels.Length];
        for (int i = 0; i < levels.Length; i++) saved[i] = (levels[i], 10 + i, true);
        using var g = new BoardGame(spot: BoardGame.Spot(saved), userLevel: 20, highestUnit: 40).Up();
        // Every spot must be filled, so the list of levels has to grow along with BattleSpots.
        Assert.Equal(L.BattleSpots.Length, g.BattleCount());
        for (int i = 0; i < g.Game.ListBP.Count; i++)
        {
            var spot = g.Game.ListBP[i];
            Assert.Equal(L.BattleSpots[i], spot.pos);
            var marker = g.Screen.BattleSpotMarkers[i].Transform.Position;
            var foot = spot.unit!._floor.Position;
            // Sideways the foot must match to four decimals. In height it may be off by just under
            // 0.015, which is 2.25 reference pixels at 150 per world unit.
            Assert.Equal(marker.X, foot.X, 4);
            Assert.True(MathF.Abs(marker.Y - foot.Y) < 0.015f, $"spot {i}: foot point at {foot.Y}, marker at {marker.Y}");
        }
    }

    [Fact]
    public void Every_unit_row_puts_its_foot_point_on_the_shared_ground_line_below_the_spot()
    {
        foreach (var row in UnitData.Instance.Rows)
        {
            // The foot's offset from the spot is the anchor plus the scaled sort offset; the minus
            // turns it into a distance downward. An anchor of 0.1 with a scaled offset of -0.6
            // gives 0.5 below the spot.
            float below = -(row._anchorY + Unit.FigureScale * row._sortY);
            Assert.True(MathF.Abs(below - L.UnitFeetBelowSpot) < 0.015f, $"{row._uid}: foot point {below} below its spot");
        }
    }

    [Fact]
    public void Every_figure_on_every_spot_stays_in_the_view_clear_of_the_enemy_the_board_and_the_widgets()
    {
        using var g = new BoardGame(spot: BoardGame.Spot());
        // Becomes the leftmost body edge of all minions, the tightest limit for a unit's right
        // side. A box offset of 0.1 and a width of 1 put the edge 0.4 left of EnemyPlace.
        float enemyLeft = float.MaxValue;
        foreach (var m in MinionData.Instance.Rows)
            enemyLeft = MathF.Min(enemyLeft, L.EnemyPlace.X + m._boxoffsetx - m._boxsizex * 0.5f);
        float boardTop = L.CanvasToWorld(L.Board.Top);
        // The lower of the two widget edges is the stricter limit for a figure's top.
        float widgetsBottom = L.CanvasToWorld(MathF.Min(L.DpsLabel.Bottom, L.EquipSlot0.Bottom));
        float fieldTop = L.CanvasToWorld(L.Field.Top);
        foreach (var row in UnitData.Instance.Rows)
        {
            for (int i = 0; i < L.BattleSpots.Length; i++)
            {
                var unit = Stand(g, row._level, L.BattleSpots[i]);
                var (left, bottom, right, top) = Extent(unit);
                string where = $"{row._uid} on spot {i}";
                Assert.True(left >= -L.ViewHalfWidth, $"{where}: left edge {left} outside the view");
                Assert.True(right < enemyLeft, $"{where}: right edge {right} reaches the enemy at {enemyLeft}");
                Assert.True(bottom > boardTop, $"{where}: feet {bottom} under the board");
                Assert.True(top < widgetsBottom, $"{where}: top {top} under the widgets");
                // The drop starts 1.5 higher: still inside the field's band.
                Assert.True(top + Unit.LandingDrop < fieldTop, $"{where}: drop starts at {top + Unit.LandingDrop}, above the field");
                // Removed before the next one is made, so figures do not pile up over the rows
                // times spots that are tried.
                g.Scene.Destroy(unit.GameObject);
            }
        }
    }

    [Fact]
    public void Front_row_spots_draw_over_the_back_row_and_neighbours_leave_room_between_small_units()
    {
        for (int a = 0; a < L.BattleSpots.Length; a++)
        {
            for (int b = 0; b < L.BattleSpots.Length; b++)
            {
                if (a == b) continue;
                var p = L.BattleSpots[a];
                var q = L.BattleSpots[b];
                // Each pair is visited in both orders, so testing one direction is enough. A
                // higher spot lies further back and needs the lower draw order. Spots of one row
                // must have exactly equal Y, or the spacing check below passes them over.
                if (p.Y > q.Y) Assert.True(L.BattleSpotOrders[a] < L.BattleSpotOrders[b], $"spot {a} is behind spot {b}");
                // Markers of one row do not touch; a unit of the other row may stand between them.
                if (p.Y == q.Y) Assert.True(MathF.Abs(p.X - q.X) > 1.1f, $"spots {a} and {b} are too close");
            }
        }
    }

    [Fact]
    public void The_enemy_marker_lies_under_where_minions_stand()
    {
        using var g = new ScreenGame();
        var marker = g.Screen.EnemyPlace.Transform.Position;
        Assert.Equal(L.EnemyPlace.X, marker.X);
        foreach (var m in MinionData.Instance.Rows)
        {
            // The box centre sits at the standing height plus its offset, and half the box height
            // leads down to the feet: with offset 0 and height 1, 2.1 - 0.5 = 1.6.
            float bottom = MinionStandY + m._boxoffsety - m._boxsizey * 0.5f;
            Assert.True(MathF.Abs(bottom - marker.Y) < 0.3f, $"minion {m._mid}: body bottom {bottom}, marker at {marker.Y}");
        }
        // A minion of the widest kind stands inside the view.
        foreach (var m in MinionData.Instance.Rows)
            Assert.True(L.EnemyPlace.X + m._boxoffsetx + m._boxsizex * 0.5f < L.ViewHalfWidth + 0.1f, $"minion {m._mid} leaves the view");
    }

    /// <summary>
    /// The first two sizes share the 9:16 shape at different resolutions; 900 by 700 is wider than
    /// tall and 400 by 1000 is narrower than 9:16. The same world-space view is expected of all
    /// four.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 700)]
    [InlineData(400, 1000)]
    public void The_scenery_covers_the_field_through_camera_shakes_at_any_window_shape(int width, int height)
    {
        using var g = new ScreenGame();
        g.Scene.Screen.SetSize(width, height);
        var camera = g.Screen.MainCamera;
        Assert.Equal(L.CameraOrthographicSize, camera.OrthographicSize);
        // Viewport zero and one are opposite corners of the view, so these two points give its
        // edges in world units.
        var viewMin = camera.ViewportToWorldPoint(Vector2.Zero);
        var viewMax = camera.ViewportToWorldPoint(Vector2.One);
        Assert.Equal(-L.ViewHalfWidth, viewMin.X, 3);
        Assert.Equal(L.ViewHalfWidth, viewMax.X, 3);
        // One world unit is 150 reference pixels on the canvas.
        float scale = g.Screen.HudCanvas.ScaleFactor;
        // Subtracting two projected points cancels the camera's position and leaves the screen
        // length of one world unit. Dividing by the canvas scale turns it into reference pixels,
        // which do not depend on the window.
        var onScreen = camera.WorldToScreenPoint(Vector3.UnitX) - camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(L.WorldPixels, onScreen.X / scale, 2);

        // The view is widened on both sides by the shake margin, so scenery that only just fills a
        // resting view fails. The 0.001 in the check below forgives rounding.
        float left = viewMin.X - L.ShakeMargin, right = viewMax.X + L.ShakeMargin;
        var world = g.Screen.World;
        var sky = world.Find("Sky")!.GetComponent<SpriteRenderer>()!.WorldBounds;
        var skyline = world.Find("Skyline")!.GetComponent<SpriteRenderer>()!.WorldBounds;
        var ground = world.Find("Ground")!.GetComponent<SpriteRenderer>()!.WorldBounds;
        var city = g.Screen.CurrentBattleBG.WorldBounds;
        foreach (var (name, r) in new[] { ("sky", sky), ("skyline", skyline), ("ground", ground), ("stage picture", city) })
            Assert.True(r.X <= left + 0.001f && r.X + r.Width >= right - 0.001f, $"{name} spans {r.X} .. {r.X + r.Width}, the view with shakes {left} .. {right}");

        // Back to front without gaps: sky over the skyline's foot, the stage picture's foot under the ground.
        Assert.True(sky.Y <= skyline.Y + skyline.Height);
        Assert.True(city.Y <= ground.Y + ground.Height);
        // Together with the two checks above, this makes neighbouring strips overlap: the foot of
        // each lies no higher than the top of the one beneath it.
        Assert.True(city.Y + city.Height >= skyline.Y);
        // The ground reaches under the board and above every marker.
        Assert.True(ground.Y < L.CanvasToWorld(L.Board.Top));
        // Markers must lie more than 0.3 below the ground's upper edge, not merely touch it.
        for (int i = 0; i < L.BattleSpots.Length; i++)
            Assert.True(L.BattleSpotMarker(i).Y < ground.Y + ground.Height - 0.3f, $"marker {i} is not on the lawn");
        Assert.True(L.EnemyGround.Y < ground.Y + ground.Height - 0.3f);

        // A slide of 7.2 local units moves a stage picture by exactly the view's width.
        float slide = L.BackgroundSlide * g.Screen.BackgroundParent.Transform.LossyScale.X;
        // The slide is given in the parent's local units, so the parent's world scale is applied
        // before it is compared with the view's width.
        Assert.Equal(viewMax.X - viewMin.X, slide, 3);
    }
}
