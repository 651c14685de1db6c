/*
 * Checks the 2D physics from outside, through Scene.Frame, which gathers scaled time and runs
 * fixed steps from it. Box makes a collider without a body, Ball a circle with a body and a
 * Recorder, and Steps advances the scene by one fixed step per frame. The Recorder writes each
 * contact report with its step number, so the logs pin both what was reported and when. Its
 * OnEnter hook runs inside the report, and several tests use it to disable, deactivate or destroy
 * objects while the step is still handing out reports.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Physics;

namespace MergeFront.Engine.Tests.Physics;

public class PhysicsTests
{
    /// <summary>
    /// Equals the length of the scene's fixed step. Steps relies on this to get one step out of
    /// each frame, and the step numbers in the expected logs depend on it.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>Writes every contact report with the step it came in.</summary>
    private sealed class Recorder : Component, IOnTriggerEnter2D, IOnTriggerExit2D, IOnCollisionEnter2D, IOnCollisionExit2D
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Called after the line is written, so the touch is in the log even if the hook removes
        /// one of the objects.
        /// </summary>
        public Action<Collider2D>? OnEnter;
        private long Step => Scene.Physics.StepCount;
        public void OnTriggerEnter2D(Collider2D other) { Log.Add($"enter {other.Tag} @{Step}"); OnEnter?.Invoke(other); }
        public void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {other.Tag} @{Step}");
        public void OnCollisionEnter2D(Collision2D c) { Log.Add($"hit {c.Tag} @{Step}"); OnEnter?.Invoke(c.Collider); }
        public void OnCollisionExit2D(Collision2D c) => Log.Add($"leave {c.Tag} @{Step}");
    }

    private static Scene NewScene()
    {
        var scene = new Scene(3);
        scene.Load(_ => { });
        return scene;
    }

    private static void Steps(Scene scene, int n)
    {
        for (int i = 0; i < n; i++) scene.Frame(Dt);
    }

    /// <summary>
    /// There is no rigidbody here, so a box reports touches only with a collider that has one. The
    /// tag serves as the object's name too.
    /// </summary>
    private static GameObject Box(Scene scene, string tag, Vector2 at, Vector2 size, bool trigger = false)
    {
        var go = scene.CreateObject(tag);
        go.Tag = tag;
        go.Transform.Position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The tests that need an exact path pass Kinematic, which keeps gravity and forces away from
    /// the body. The tuple saves them looking the components up again.
    /// </summary>
    private static (GameObject Go, Rigidbody2D Body, Recorder Log) Ball(Scene scene, string tag, Vector2 at, float radius,
        bool trigger = false, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = scene.CreateObject(tag);
        go.Tag = tag;
        go.Transform.Position = new Vector3(at, 0);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return (go, body, go.AddComponent<Recorder>());
    }

    [Fact]
    public void Fixed_steps_are_gathered_from_scaled_frame_time()
    {
        var scene = NewScene();
        scene.Physics.Gravity = Vector2.Zero;
        // 60 frames of 1/60 s make 1 s, or 50 steps of 0.02 s, so ten of these frames run no step
        // at all and their time is kept for the next.
        for (int i = 0; i < 60; i++) scene.Frame(1f / 60);
        Assert.Equal(50, scene.Physics.StepCount);
        scene.Clock.TimeScale = 0f;
        scene.Frame(0.1f);
        Assert.Equal(50, scene.Physics.StepCount);
        scene.Clock.TimeScale = 1f;
        // 0.25 s would be 12.5 steps, yet the count goes up by exactly MaxStepsPerFrame.
        scene.Frame(0.25f); // a stall: capped at the steps allowed per frame
        Assert.Equal(50 + scene.Physics.MaxStepsPerFrame, scene.Physics.StepCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    public void Gravity_fall_distance_over_n_steps(int n)
    {
        var scene = NewScene();
        var (_, body, _) = Ball(scene, "coin", Vector2.Zero, 0.1f);
        body.GravityScale = 2f;
        Steps(scene, n);
        // velocity first, then position, each step: y = −g·dt²·n(n+1)/2
        float g = 9.81f * 2f;
        // For n = 10 the sum is 55, so y = −19.62 · 0.0004 · 55 ≈ −0.432. Moving before the
        // velocity changes would give the sum 45 and about −0.353, which the tolerance rejects.
        Assert.Equal(-g * Dt * Dt * n * (n + 1) / 2, body.Position.Y, 1e-3f);
        Assert.Equal(-g * Dt * n, body.Velocity.Y, 1e-3f);
        Assert.Equal(0f, body.Position.X);
    }

    [Fact]
    public void Forces_act_over_one_fixed_step_and_impulses_at_once()
    {
        var scene = NewScene();
        scene.Physics.Gravity = Vector2.Zero;
        // The three bodies stand 5 apart, so no contact disturbs their velocities.
        var (_, pushed, _) = Ball(scene, "a", Vector2.Zero, 0.1f);
        var (_, kicked, _) = Ball(scene, "b", new Vector2(5, 0), 0.1f);
        var (_, rail, _) = Ball(scene, "c", new Vector2(-5, 0), 0.1f, type: RigidbodyType2D.Kinematic);
        pushed.Mass = 2f;
        pushed.AddForce(new Vector2(0, 350));
        // An impulse changes the velocity inside the call, which is why it is checked before a
        // step has run.
        kicked.AddForce(new Vector2(3, 0), ForceMode2D.Impulse);
        // A kinematic body ignores forces and impulses, so its velocity stays zero.
        rail.AddForce(new Vector2(100, 100), ForceMode2D.Impulse);
        Assert.Equal(new Vector2(3, 0), kicked.Velocity);
        // The second step is there to show that the force was used up in the first: 350 / 2 · 0.02
        // = 3.5, and a force that stayed would give 7.
        Steps(scene, 2);
        Assert.Equal(350f / 2f * Dt, pushed.Velocity.Y, 1e-4f); // once, not every step
        Assert.Equal(Vector2.Zero, rail.Velocity);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_per_second()
    {
        var scene = NewScene();
        var (go, body, _) = Ball(scene, "wheel", Vector2.Zero, 0.1f, type: RigidbodyType2D.Kinematic);
        body.AngularVelocity = 90f;
        body.Velocity = new Vector2(1, 0);
        // 50 steps are 1 s, so the body turns 90 degrees and moves 1 unit. Both are sums of many
        // small steps, hence the tolerances.
        Steps(scene, 50);
        Assert.Equal(90f, go.Transform.Rotation, 1e-2f);
        Assert.Equal(1f, body.Position.X, 1e-4f);
        Assert.Equal(0f, body.Position.Y); // kinematic: no gravity
    }

    [Fact]
    public void A_trigger_reports_enter_once_while_inside_and_exit_once()
    {
        var scene = NewScene();
        Box(scene, "Enemy", new Vector2(0, 0), new Vector2(1, 1));
        // After step k the circle is at −2.05 + 0.1k. The limit of 0.6 is half the box plus the
        // radius: step 14 gives −0.65 and step 15 gives −0.55, while step 26 gives 0.55 and step
        // 27 gives 0.65. The odd 0.05 keeps these positions off the limit itself, where rounding
        // would decide.
        var (_, body, log) = Ball(scene, "Bullet", new Vector2(-2.05f, 0), 0.1f, trigger: true, type: RigidbodyType2D.Kinematic);
        body.Velocity = new Vector2(5, 0); // 0.1 per step: inside for x in (−0.6, 0.6), steps 15 to 26
        Steps(scene, 40);
        Assert.Equal(new[] { "enter Enemy @15", "exit Enemy @27" }, log.Log);
    }

    [Fact]
    public void Without_a_body_on_either_side_nothing_touches()
    {
        // The two boxes lie exactly on each other and one is a trigger, so the missing rigidbody
        // is the only thing that keeps them from reporting.
        var scene = NewScene();
        var a = Box(scene, "A", Vector2.Zero, Vector2.One, trigger: true);
        var rec = a.AddComponent<Recorder>();
        Box(scene, "B", Vector2.Zero, Vector2.One);
        Steps(scene, 3);
        Assert.Empty(rec.Log);
    }

    [Fact]
    public void A_collider_disabled_by_an_earlier_report_gets_no_more_reports_in_that_step()
    {
        var scene = NewScene();
        var enemy = Box(scene, "Enemy", Vector2.Zero, Vector2.One);
        var hitBox = enemy.GetComponent<BoxCollider2D>()!;
        var enemyLog = enemy.AddComponent<Recorder>();
        // Both bullets are 0.3 from the centre, within the reach of 0.6, so both overlap the box
        // in step 1.
        var (_, _, first) = Ball(scene, "Bullet", new Vector2(-0.3f, 0), 0.1f, trigger: true, type: RigidbodyType2D.Kinematic);
        var (_, _, second) = Ball(scene, "Bullet", new Vector2(0.3f, 0), 0.1f, trigger: true, type: RigidbodyType2D.Kinematic);
        int kills = 0;
        first.OnEnter = other => { kills++; other.Enabled = false; }; // the killing hit switches the hit box off
        second.OnEnter = other => { kills++; other.Enabled = false; };
        Steps(scene, 1);
        Assert.Equal(1, kills);
        Assert.Single(enemyLog.Log, "enter Bullet @1"); // one report, never the second bullet's
        // Which bullet is reported first is left open, so the test finds the hitter by its log
        // instead of relying on an order.
        var hitter = first.Log.Count > 0 ? first : second;
        var missed = hitter == first ? second : first;
        Assert.Equal(new[] { "enter Enemy @1", "exit Enemy @1" }, hitter.Log);
        Assert.Empty(missed.Log);
        Steps(scene, 3);
        Assert.Equal(1, kills);
        Assert.False(hitBox.IsSimulated);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, and C# does not allow a
    /// parameter type less accessible than its method.
    /// </summary>
    public enum SwitchOff { DisableCollider, DeactivateObject, DestroyObject, DestroyParent }

    /// <summary>Three shots overlap one hit box in the same step; the first to hit switches the box off its own way.</summary>
    [Theory]
    [InlineData(SwitchOff.DisableCollider)]
    [InlineData(SwitchOff.DeactivateObject)]
    [InlineData(SwitchOff.DestroyObject)]
    [InlineData(SwitchOff.DestroyParent)]
    public void A_hit_box_switched_off_by_the_first_shot_of_a_step_takes_no_other_shot(SwitchOff how)
    {
        var scene = NewScene();
        // Parent of the hit box, so that one case can remove the box by destroying something above
        // it.
        var root = scene.CreateObject("Minion");
        var enemy = Box(scene, "Enemy", Vector2.Zero, Vector2.One);
        enemy.SetParent(root, worldPositionStays: true);
        var enemyLog = enemy.AddComponent<Recorder>();
        int hits = 0;
        var shots = new List<Recorder>();
        for (int i = 0; i < 3; i++)
        {
            // The shots stand at x = −0.3, 0 and 0.3, all within 0.6 of the centre, so each would
            // hit if the box stayed on.
            var (_, _, log) = Ball(scene, "Bullet", new Vector2(-0.3f + 0.3f * i, 0), 0.1f, trigger: true, type: RigidbodyType2D.Kinematic);
            log.OnEnter = other =>
            {
                hits++;
                switch (how)
                {
                    case SwitchOff.DisableCollider: other.Enabled = false; break;
                    case SwitchOff.DeactivateObject: other.GameObject.SetActive(false); break;
                    // Destroy only marks the object until the frame ends, so here the mark alone
                    // has to keep the other shots from touching it, in this step and in the two
                    // that follow in the same frame.
                    case SwitchOff.DestroyObject: other.GameObject.Destroy(); break;
                    case SwitchOff.DestroyParent: root.Destroy(); break;
                }
            };
            shots.Add(log);
        }
        // one frame of three fixed steps: the destroyed box is still there until the frame ends
        scene.Frame(3 * Dt);
        Assert.Equal(3, scene.Physics.StepCount);
        Assert.Equal(1, hits);
        // Counts enter lines alone, so an exit in the box's own log does not affect the result.
        Assert.Single(enemyLog.Log, l => l.StartsWith("enter", StringComparison.Ordinal));
        Assert.Equal(2, shots.Count(s => s.Log.Count == 0)); // the other two heard nothing, not even an exit
        Steps(scene, 3);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void A_shot_that_ends_itself_in_its_own_report_touches_nothing_else_that_step()
    {
        var scene = NewScene();
        // The boxes are shifted by 0.2 to either side and are 1 wide, so both cover the shot at
        // the origin.
        var front = Box(scene, "Enemy", new Vector2(0.2f, 0), Vector2.One).AddComponent<Recorder>();
        var back = Box(scene, "Enemy", new Vector2(-0.2f, 0), Vector2.One).AddComponent<Recorder>();
        var (shot, _, log) = Ball(scene, "Bullet", Vector2.Zero, 0.1f, trigger: true, type: RigidbodyType2D.Kinematic);
        log.OnEnter = _ => shot.SetActive(false); // break on the first hit, back into its queue
        Steps(scene, 2);
        Assert.Single(log.Log, l => l.StartsWith("enter", StringComparison.Ordinal));
        // The sum over both boxes must be one; which of the two gets the hit is left open.
        Assert.Equal(1, front.Log.Count(l => l.StartsWith("enter", StringComparison.Ordinal)) + back.Log.Count(l => l.StartsWith("enter", StringComparison.Ordinal)));
        // Being switched off ended the old touch, so the shot counts as newly arrived and reports
        // an enter once more.
        shot.SetActive(true);
        Steps(scene, 1);
        Assert.Equal(2, log.Log.Count(l => l.StartsWith("enter", StringComparison.Ordinal))); // reused, it hits again
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, true)]
    public void A_circle_radius_is_in_its_objects_units_and_grows_with_the_larger_scale(float scale, bool touches)
    {
        var scene = NewScene();
        var box = Box(scene, "Enemy", Vector2.Zero, new Vector2(0.2f, 0.2f)).AddComponent<Recorder>();
        // The box reaches to x = 0.1. With radius 0.5 the circle reaches from 0.8 down to 0.3 and
        // misses; with the radius doubled to 1 it reaches −0.2 and touches.
        var (shot, _, _) = Ball(scene, "Bullet", new Vector2(0.8f, 0), 0.5f, trigger: true, type: RigidbodyType2D.Kinematic);
        shot.Transform.LocalScale = new Vector3(1f, scale, 1f); // only y is scaled: the larger of the two counts
        Steps(scene, 1);
        Assert.Equal(touches, box.Log.Count == 1);
    }

    [Fact]
    public void A_report_may_destroy_either_side()
    {
        var scene = NewScene();
        var enemy = Box(scene, "Enemy", Vector2.Zero, Vector2.One);
        var enemyLog = enemy.AddComponent<Recorder>();
        var (bullet, _, log) = Ball(scene, "Bullet", Vector2.Zero, 0.1f, trigger: true, type: RigidbodyType2D.Kinematic);
        // Destroys both objects while their own contact is being reported. The enter still reaches
        // both logs, and no exit follows in either.
        log.OnEnter = other => { bullet.Destroy(); other.GameObject.Destroy(); };
        Steps(scene, 3);
        Assert.True(bullet.IsDestroyed && enemy.IsDestroyed);
        Assert.Equal(new[] { "enter Bullet @1" }, enemyLog.Log);
        Assert.Equal(new[] { "enter Enemy @1" }, log.Log);
        // Nothing may stay registered once the objects are gone, neither the contact nor the two
        // colliders.
        Assert.Equal(0, scene.Physics.ContactCount);
        Assert.Equal(0, scene.Physics.ColliderCount);
    }

    [Fact]
    public void Deactivating_an_object_ends_its_touches_and_the_other_side_hears_exit_that_frame()
    {
        var scene = NewScene();
        var zone = Box(scene, "Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var zoneLog = zone.AddComponent<Recorder>();
        var (coin, _, _) = Ball(scene, "Coin", Vector2.Zero, 0.2f, type: RigidbodyType2D.Kinematic);
        Steps(scene, 2);
        coin.SetActive(false);
        Assert.Equal(new[] { "enter Coin @1" }, zoneLog.Log); // not from inside SetActive
        scene.Frame(0.001f);
        Assert.Equal(new[] { "enter Coin @1", "exit Coin @2" }, zoneLog.Log);
        // The touch ended when the coin was switched off, so its return is a new enter in the next
        // step.
        coin.SetActive(true);
        Steps(scene, 1);
        Assert.Equal("enter Coin @3", zoneLog.Log[^1]);
    }

    [Fact]
    public void A_coin_falls_onto_the_floor_and_comes_to_rest()
    {
        var scene = NewScene();
        Box(scene, "Floor", new Vector2(0, -0.5f), new Vector2(20, 1)); // top at y = 0
        var (_, body, log) = Ball(scene, "Coin", new Vector2(0, 2), 0.25f);
        // 150 steps are 3 s, which leaves more than 2 s after the landing for the coin to settle.
        Steps(scene, 150);
        // Resting height is the floor's top at 0 plus the radius.
        Assert.Equal(0.25f, body.Position.Y, 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // The centre has to fall 1.75. Step 29 has fallen about 1.71 and step 30 about 1.82. A
        // single entry also shows that a resting contact does not flicker between leave and hit.
        Assert.Equal(new[] { "hit Floor @30" }, log.Log); // y = 2 − g·dt²·k(k+1)/2 reaches the floor at k = 30; the touch lasts
    }

    [Fact]
    public void A_bouncy_coin_bounces_lower_each_time_then_settles()
    {
        var scene = NewScene();
        Box(scene, "Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var (go, body, log) = Ball(scene, "Coin", new Vector2(0, 2), 0.25f);
        go.GetComponent<CircleCollider2D>()!.Bounciness = 0.6f;
        body.Velocity = new Vector2(1, 0);
        float peakAfterFirstBounce = 0;
        for (int i = 0; i < 250; i++)
        {
            scene.Frame(Dt);
            // Heights count only after the first touch, or the starting height of 2 would be the
            // peak.
            if (log.Log.Count > 0) peakAfterFirstBounce = MathF.Max(peakAfterFirstBounce, body.Position.Y);
        }
        // A rebound at 0.6 of the impact speed rises 0.36 of the 1.75 fall, about 0.63, which puts
        // the centre near 0.88. The band is wide enough for the error of the fixed steps.
        Assert.InRange(peakAfterFirstBounce, 0.5f, 1.5f);
        // Hit, leave and hit again make the three entries.
        Assert.True(log.Log.Count >= 3, "bounced off and touched again");
        Assert.Equal(0.25f, body.Position.Y, 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f, $"friction stops the roll, still at {body.Velocity}");
    }

    [Fact]
    public void Bodies_push_each_other_apart_and_layers_can_be_ignored()
    {
        var scene = NewScene();
        scene.Physics.Gravity = Vector2.Zero;
        // Centres 0.4 apart with radii adding up to 0.5 start with an overlap of 0.1. The check
        // asks for 0.48, since the push may leave a little overlap.
        var (a, ba, _) = Ball(scene, "A", new Vector2(-0.2f, 0), 0.25f);
        var (_, bb, _) = Ball(scene, "B", new Vector2(0.2f, 0), 0.25f);
        Steps(scene, 20);
        Assert.True(bb.Position.X - ba.Position.X > 0.48f, "pushed apart");

        var (c, bc, logC) = Ball(scene, "C", new Vector2(5, 0), 0.25f);
        var (d, _, _) = Ball(scene, "D", new Vector2(5.1f, 0), 0.25f);
        c.Layer = 3;
        d.Layer = 4;
        // Set before C and D have been through a step. They overlap deeply, so a single step
        // without the rule would push them and log a hit.
        scene.Physics.IgnoreLayerCollision(3, 4);
        Steps(scene, 5);
        // Compared without a tolerance: an ignored pair must not move at all.
        Assert.Equal(5f, bc.Position.X);
        Assert.Empty(logC.Log);
        Assert.NotNull(a);
    }

    [Fact]
    public void Rotated_and_scaled_boxes_and_child_colliders_follow_their_transforms()
    {
        var scene = NewScene();
        var wall = Box(scene, "Wall", Vector2.Zero, new Vector2(2, 0.2f));
        wall.Transform.Rotation = 90f; // now tall and thin
        wall.Transform.LocalScale = new Vector3(2, 1, 1); // four units tall
        var ship = scene.CreateObject("ship");
        // The nose travels at y = 1.8, which only a wall that is both turned and scaled reaches:
        // unscaled it would end at 1, and unturned at 0.1.
        ship.Transform.Position = new Vector3(-0.55f, 1.8f, 0);
        var body = ship.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var nose = ship.CreateChild("nose");
        nose.Transform.LocalPosition = new Vector3(1, 0, 0);
        var sensor = nose.AddComponent<CircleCollider2D>();
        sensor.IsTrigger = true;
        sensor.Radius = 0.1f;
        // The recorder sits on the nose with the collider, while the body is on the parent, so
        // reports must go to the collider's own object.
        var log = nose.AddComponent<Recorder>();
        body.Velocity = new Vector2(-5, 0); // the nose starts at x 0.45 and crosses the wall (|x| ≤ 0.1, |y| ≤ 2)
        Steps(scene, 10);
        Assert.Same(body, sensor.AttachedRigidbody);
        // After step k the nose is at 0.45 − 0.1k and touches while |x| is below 0.2: step 3 gives
        // 0.15, step 6 gives −0.15 and step 7 gives −0.25.
        Assert.Equal(new[] { "enter Wall @3", "exit Wall @7" }, log.Log);
    }
}
