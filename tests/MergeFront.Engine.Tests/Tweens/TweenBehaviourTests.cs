/*
 * Pins how tweens behave around their targets: when they read their start, how they end by kill,
 * completion or destruction, and which clock they follow. Each test makes a scene and an object
 * with TweenFixture, starts tweens through the transform, a paint or the scene's tween system, and
 * moves time on with Run or single Frames. Callbacks write to local flags or counters, which show
 * whether a tween completed or was merely stopped. Where several tweens share a property, the
 * order in which they were made decides the visible value.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;

namespace MergeFront.Engine.Tests.Tweens;

public class TweenBehaviourTests
{
    [Fact]
    public void A_delayed_tween_leaves_the_target_alone_and_reads_its_start_when_the_delay_ends()
    {
        var (scene, go) = TweenFixture.Make();
        bool started = false;
        go.Transform.DoLocalMoveX(10, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        scene.Run(0.25f);
        go.Transform.LocalPosition = new Vector3(2, 0, 0); // moved by the game during the delay
        scene.Run(0.25f);
        Assert.True(started);
        Assert.Equal(2f, go.Transform.LocalPosition.X);
        // Half of the way from 2 to 10 is 6; a start read at creation would give 5.
        scene.Run(0.5f);
        Assert.Equal(6f, go.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_time_from_its_creation()
    {
        var (scene, go) = TweenFixture.Make();
        // Moves the scene's time away from zero first, so a tween that measured from the scene's
        // start would be finished at once and fail the next check.
        scene.Run(1f);
        var tween = go.Transform.DoLocalMoveX(1, 0.25f).SetEase(Ease.Linear);
        scene.Frame(TweenFixture.Step);
        // One frame covers half of the 0.25 s tween, so a step is 0.125 s and the second frame
        // ends it.
        Assert.Equal(0.5f, go.Transform.LocalPosition.X, 5);
        scene.Frame(TweenFixture.Step);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Relative_end_values_add_to_the_start()
    {
        var (scene, go) = TweenFixture.Make();
        go.Transform.LocalPosition = new Vector3(2, 1, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        go.Transform.DoLocalMove(new Vector3(3, -1, 0), 0.5f).SetRelative();
        go.Transform.DoScale(new Vector3(0.5f, 0.5f, 0), 0.5f).SetRelative();
        scene.Run(0.5f);
        // Each end is start plus offset: 2 + 3, 1 - 1, and for the scale 2 + 0.5. The zero offset
        // on Z keeps the scale's 1.
        Assert.Equal(new Vector3(5, 0, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2.5f, 2.5f, 1), go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(720f)]
    [InlineData(-720f)]
    public void Rotation_turns_through_every_degree_past_360(float degrees)
    {
        var (scene, go) = TweenFixture.Make();
        go.Transform.LocalRotation = 30f;
        go.Transform.DoRotateBy(degrees, 1f).SetEase(Ease.Linear);
        scene.Run(0.25f);
        // The angle is not wrapped: from 30, a quarter of 720 gives 210, and a quarter of -720
        // gives -150.
        Assert.Equal(30f + degrees / 4, go.Transform.LocalRotation, 3);
        scene.Run(0.25f);
        Assert.Equal(30f + degrees / 2, go.Transform.LocalRotation, 3);
        scene.Run(0.5f);
        Assert.Equal(30f + degrees, go.Transform.LocalRotation, 3);

        var (scene2, go2) = TweenFixture.Make();
        go2.Transform.DoLocalRotate(degrees, 1f).SetEase(Ease.Linear);
        scene2.Run(0.5f);
        Assert.Equal(degrees / 2, go2.Transform.LocalRotation, 3); // absolute end, still the long way
    }

    [Fact]
    public void Shortest_rotation_takes_the_near_way_round()
    {
        var (scene, go) = TweenFixture.Make();
        go.Transform.Rotation = 350f;
        // From 350 to 10 the near way is +20, so the tween ends on 370 and not on 10. The far way
        // would be -340 and pass 180 at half time.
        go.Transform.DoRotate(10f, 1f, RotateMode.Shortest).SetEase(Ease.Linear);
        scene.Run(0.5f);
        Assert.Equal(360f, go.Transform.Rotation, 3);
        scene.Run(0.5f);
        Assert.Equal(370f, go.Transform.Rotation, 3);
    }

    [Fact]
    public void Killing_stops_without_completion_unless_asked_to_complete()
    {
        var (scene, go) = TweenFixture.Make();
        var paint = go.AddComponent<Paint>();
        int moveDone = 0, fadeDone = 0;
        go.Transform.DoLocalMoveX(8, 1f).SetEase(Ease.Linear).OnComplete(() => moveDone++);
        paint.DoFade(0f, 1f).SetEase(Ease.Linear).OnComplete(() => fadeDone++);
        scene.Run(0.5f);

        // The count covers the tweens filed under the transform, and the paint's fade is not among
        // them.
        Assert.Equal(1, go.Transform.DoKill());
        Assert.Equal(4f, go.Transform.LocalPosition.X, 4); // stays where it was
        Assert.Equal(0.5f, paint.Alpha, 4); // the fade is not the transform's and keeps running
        scene.Run(0.25f);
        Assert.Equal(4f, go.Transform.LocalPosition.X, 4);

        // The fade is at three quarters here; completing it jumps Alpha to the end value and runs
        // its callback, while the killed move's counter stays at 0.
        Assert.Equal(1, paint.DoKill(complete: true));
        Assert.Equal(0f, paint.Alpha);
        Assert.Equal((0, 1), (moveDone, fadeDone));
        // A further second shows that neither callback comes late or twice.
        scene.Run(1f);
        Assert.Equal((0, 1), (moveDone, fadeDone));
    }

    [Fact]
    public void Kill_by_id_takes_only_the_tweens_with_that_id()
    {
        var (scene, go) = TweenFixture.Make();
        var a = go.Transform.DoLocalMoveX(1, 1f).SetId("intro");
        var b = go.Transform.DoLocalMoveY(1, 1f).SetId("intro");
        // An id may be a string or a number.
        var c = go.Transform.DoScale(2f, 1f).SetId(7);
        Assert.Equal(2, scene.Tweens.KillById("intro"));
        Assert.Equal(1, scene.Tweens.KillById(7, complete: true));
        // A tween completed by the kill also reports IsKilled, so that flag alone does not tell
        // the two endings apart.
        Assert.True(a.IsKilled && b.IsKilled && c.IsKilled);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_an_endless_loop_ends_its_current_loop_and_calls_back()
    {
        var (scene, go) = TweenFixture.Make();
        bool done = false;
        var t = go.Transform.DoLocalMoveX(4, 1f).SetLoops(-1, LoopType.Incremental).OnComplete(() => done = true);
        scene.Run(1.5f);
        t.Complete();
        Assert.True(done && t.IsComplete);
        // At 1.5 s the second loop is running, from 4 to 8, so completing lands on 8 and adds no
        // further loop.
        Assert.Equal(8f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Tweens_on_one_transform_run_side_by_side()
    {
        var (scene, go) = TweenFixture.Make();
        go.Transform.DoMoveX(4, 1f).SetEase(Ease.Linear);
        go.Transform.DoMoveY(-2, 1f).SetEase(Ease.Linear);
        var first = go.Transform.DoScaleX(3, 1f).SetEase(Ease.Linear);
        var second = go.Transform.DoScaleX(5, 1f).SetEase(Ease.Linear); // same property: the later one writes last
        scene.Run(0.5f);
        // Each tween writes its own axis and keeps the other's value; one that wrote the whole
        // vector would undo its neighbour.
        Assert.Equal(new Vector3(2, -1, 0), go.Transform.Position);
        // The second tween reads its start after the first has already written in that frame, so
        // it starts a little above 1 and is past 3 at half time.
        Assert.True(go.Transform.LocalScale.X > 3f, "the second scale tween's value shows");
        second.Kill();
        scene.Run(0.25f);
        Assert.True(first.IsActive);
        // With the second gone the first shows again, at three quarters of the way from 1 to 3: 1
        // + 2 × 0.75 = 2.5.
        Assert.Equal(2.5f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Colour_and_number_tweens_drive_their_targets()
    {
        var (scene, go) = TweenFixture.Make();
        var paint = go.AddComponent<Paint>();
        paint.Color = new Color(1, 0, 0, 1);
        // Both begin at -1, outside the ranges the tweens cover, so a setter that was never called
        // would be noticed.
        float value = -1, bar = -1;
        paint.DoColor(new Color(0, 1, 0, 0.5f), 1f).SetEase(Ease.Linear);
        scene.Tweens.Float(go, 10, 20, 1f, v => value = v).SetEase(Ease.Linear);
        // Owned by the object but filed under the paint, so the paint's DoKill finds it; the tween
        // above has no such target and is left alone.
        scene.Tweens.Float(go, 0, 1, 1f, v => bar = v, target: paint).SetEase(Ease.Linear);
        scene.Run(0.5f);
        Assert.Equal(0.5f, paint.Color.R, 4);
        Assert.Equal(0.5f, paint.Color.G, 4);
        // Alpha goes from 1 to 0.5, so half way is 0.75.
        Assert.Equal(0.75f, paint.Color.A, 4);
        Assert.Equal(15f, value, 4);
        Assert.Equal(0.5f, bar, 4);
        Assert.Equal(2, paint.DoKill(complete: true)); // the colour and the number filed under it
        Assert.Equal(1f, bar);
        // The number tween without a target is still running, so the object still counts as
        // tweening.
        Assert.True(scene.Tweens.IsTweening(go));
    }

    [Fact]
    public void An_unscaled_tween_runs_at_time_scale_zero_and_a_scaled_one_waits()
    {
        var (scene, go) = TweenFixture.Make();
        // At scale zero the scene's scaled time stands still, so only the tweens marked unscaled
        // can advance.
        scene.Clock.TimeScale = 0f;
        var menu = go.Transform.DoLocalMoveX(1, 0.5f).SetEase(Ease.Linear).SetUnscaled();
        var world = go.Transform.DoScaleY(3, 0.5f).SetEase(Ease.Linear);
        bool called = false;
        scene.Tweens.DelayedCall(go, 0.25f, () => called = true).SetUnscaled();
        scene.Run(0.5f);
        Assert.True(menu.IsComplete && called);
        Assert.Equal(1f, go.Transform.LocalPosition.X);
        Assert.Equal(1f, go.Transform.LocalScale.Y);
        scene.Clock.TimeScale = 2f;
        scene.Run(0.125f);
        // 0.125 s at double speed is 0.25 s of the tween's 0.5 s, so the scale is half way from 1
        // to 3.
        Assert.Equal(2f, go.Transform.LocalScale.Y, 4); // half of its scaled time has passed
        Assert.True(world.IsActive);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_without_completion()
    {
        var (scene, go) = TweenFixture.Make();
        var child = go.CreateChild("child");
        bool done = false;
        // All three callbacks set the same flag, so a completion from any of them would be caught
        // at the end.
        var own = go.Transform.DoLocalMoveX(5, 1f).OnComplete(() => done = true);
        var childs = child.Transform.DoScale(2f, 1f).OnComplete(() => done = true);
        var timer = scene.Tweens.DelayedCall(go, 0.5f, () => done = true);
        scene.Run(0.25f);
        go.Destroy();
        // The kills are checked after one more frame, not straight after Destroy.
        scene.Frame(TweenFixture.Step);
        Assert.True(own.IsKilled && childs.IsKilled && timer.IsKilled);
        scene.Run(1f);
        Assert.False(done);
        Assert.Equal(0, scene.Tweens.ActiveCount);

        // Asking for a tween on a destroyed object returns a killed tween instead of null or an
        // exception, so chained calls have something to work on.
        var dead = go.Transform.DoLocalMoveY(3, 1f);
        Assert.True(dead.IsKilled); // nothing to drive: dead from the start
    }

    [Fact]
    public void A_tween_keeps_running_while_its_object_is_inactive()
    {
        var (scene, go) = TweenFixture.Make();
        bool done = false;
        go.Transform.DoScale(0f, 0.5f).OnComplete(() => done = true);
        // Unlike Destroy, deactivating the object does not cancel the completion callback.
        go.SetActive(false);
        scene.Run(0.5f);
        Assert.True(done);
    }

    [Fact]
    public void A_completion_callback_can_chain_the_next_tween_which_starts_on_the_next_frame()
    {
        var (scene, go) = TweenFixture.Make();
        go.Transform.DoLocalMoveX(1, 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => go.Transform.DoLocalMoveX(3, 0.25f).SetEase(Ease.Linear));
        scene.Run(0.25f);
        // The chained tween is made on the frame that ends the first. It must not advance on that
        // same frame, or X would already be past 1.
        Assert.Equal(1f, go.Transform.LocalPosition.X);
        scene.Frame(TweenFixture.Step);
        // One step is half of the chained 0.25 s, so X is half way from 1 to 3.
        Assert.Equal(2f, go.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Punches_and_shakes_swing_away_and_end_exactly_where_they_started()
    {
        var (scene, go) = TweenFixture.Make();
        var start = new Vector3(1, 2, 0);
        go.Transform.LocalPosition = start;
        go.Transform.LocalRotation = 15f;
        go.Transform.LocalScale = Vector3.One;
        go.Transform.DoShakePosition(0.8f, 1f, 10, 90f);
        go.Transform.DoPunchRotation(10f, 0.6f, 10, 1f).SetEase(Ease.Linear);
        // The last argument is the elasticity; at 0 the punch goes outward and back without
        // crossing the start.
        go.Transform.DoPunchScale(new Vector3(0.3f, 0.3f, 0), 0.5f, 10, 0f).SetEase(Ease.Linear);
        float maxShake = 0, maxTurn = 0, minScale = float.MaxValue, maxScale = 0;
        // Fourteen frames of 0.05 s reach 0.7 s: both punches are over, while the 0.8 s shake is
        // still running.
        for (int i = 0; i < 14; i++)
        {
            scene.Frame(0.05f);
            maxShake = MathF.Max(maxShake, Vector3.Distance(go.Transform.LocalPosition, start));
            maxTurn = MathF.Max(maxTurn, MathF.Abs(go.Transform.LocalRotation - 15f));
            minScale = MathF.Min(minScale, go.Transform.LocalScale.X);
            maxScale = MathF.Max(maxScale, go.Transform.LocalScale.X);
        }
        // The shake is random, so its reach is only bounded: the lower limit proves that it moved,
        // the upper one that it stayed near.
        Assert.InRange(maxShake, 0.2f, 1.5f);
        Assert.InRange(maxTurn, 1f, 10f);
        Assert.True(minScale >= 1f, "no elasticity: the scale never swings below its start");
        Assert.True(maxScale > 1.05f);
        scene.Run(0.25f);
        // At 0.95 s all three are over. The comparisons have no tolerance, so a small leftover
        // offset would fail, as it would add up over repeated punches.
        Assert.Equal(start, go.Transform.LocalPosition);
        Assert.Equal(15f, go.Transform.LocalRotation);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Shakes_draw_from_the_cosmetic_stream_so_the_same_seed_shakes_the_same_way()
    {
        // Builds a new scene for each call, so two samples share nothing but the seed.
        Vector3 Sample(int seed)
        {
            var (scene, go) = TweenFixture.Make(seed);
            go.Transform.DoShakePosition(1f, 2f, 10).SetEase(Ease.Linear);
            // Stops part way through the 1 s shake; at its end each seed would be back at the
            // start and the samples could not differ.
            scene.Run(0.375f);
            return go.Transform.LocalPosition;
        }
        Assert.Equal(Sample(5), Sample(5));
        Assert.NotEqual(Sample(5), Sample(6));
    }

    [Fact]
    public void A_failing_callback_is_reported_and_its_tween_killed()
    {
        var (scene, go) = TweenFixture.Make();
        var errors = new List<string>();
        // Keeps where the error happened and drops the exception, as the test needs only the
        // number of reports.
        scene.ErrorHandler = (_, where) => errors.Add(where);
        var bad = go.Transform.DoLocalMoveX(1, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = go.Transform.DoLocalMoveY(1, 0.25f);
        scene.Run(0.25f);
        // The callback throws whenever it runs, so a single report means that its tween was killed
        // after the first failure.
        Assert.Single(errors);
        Assert.True(bad.IsKilled);
        // Made after the failing tween and advanced in the same frames, so one failure must not
        // cut short the update of the others.
        Assert.True(good.IsComplete);
    }
}
