using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Pooling;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;

namespace MergeFront.Engine.Tests.Pooling;

public class PoolTests
{
    private sealed class Effect : Component, IAwake, IOnEnable, IStart, IOnSpawned, IOnDespawned, IColorTarget
    {
        public int Awakes, Enables, Starts, Spawns, Despawns, Ticks;
        public Color Color { get; set; } = Color.White;
        public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }
        public void Awake() => Awakes++;
        public void OnEnable() => Enables++;
        public void Start() => Starts++;
        public void OnSpawned() => Spawns++;
        public void OnDespawned() => Despawns++;

        /// <summary>
        /// Never ends by itself, so Ticks keeps growing for as long as something still runs the
        /// routine.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>Goes back to the pool when it lands, as the game's field coins do.</summary>
    private sealed class Coin : Component, IOnCollisionEnter2D, IOnSpawned
    {
        public int Landings, Spawns;
        public void OnSpawned() => Spawns++;

        public void OnCollisionEnter2D(Collision2D collision)
        {
            if (!collision.Collider.CompareTag("Floor")) return;
            Landings++;
            // Runs inside the collision report, so the object is switched off while physics is
            // still working on its contact.
            Scene.Pools["Game"].Despawn(GameObject);
        }
    }

    /// <summary>
    /// Pools count by template, so the tests share this one while each has its own scene. The child
    /// starts at opacity 0.5 so that going back to the made value differs from going back to 1.
    /// </summary>
    private static readonly Template EffectTemplate = new("effect", go =>
    {
        go.AddComponent<Effect>();
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        go.CreateChild("glow").AddComponent<Effect>().Alpha = 0.5f;
    });

    private static Scene NewScene()
    {
        var scene = new Scene(9);
        scene.Load(_ => { });
        return scene;
    }

    [Fact]
    public void Spawning_reuses_a_free_object_of_the_same_template_and_counts_both()
    {
        var scene = NewScene();
        var pool = scene.Pools["Game"];
        var other = new Template("other", _ => { });
        var a = pool.Spawn(EffectTemplate, new Vector3(1, 2, 0));
        var b = pool.Spawn(EffectTemplate, Vector3.Zero);
        var c = pool.Spawn(other, Vector3.Zero);
        Assert.Equal((2, 0, 1), (pool.CountInUse(EffectTemplate), pool.CountFree(EffectTemplate), pool.CountInUse(other)));

        pool.Despawn(a);
        Assert.False(a.ActiveSelf);
        // b is in use and a is free for this template. The pool as a whole holds three objects, c
        // included, and one of them is free.
        Assert.Equal((1, 1, 3, 1), (pool.CountInUse(EffectTemplate), pool.CountFree(EffectTemplate), pool.InUseCount + pool.FreeCount, pool.FreeCount));

        var parent = scene.CreateObject("layer");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var again = pool.Spawn(EffectTemplate, new Vector3(3, 4, 0), 45f, parent);
        Assert.Same(a, again);
        Assert.Same(parent, again.Parent);
        // The position passed to Spawn is in world space: the parent at (10, 0, 0) does not shift
        // it.
        Assert.Equal(new Vector3(3, 4, 0), again.Transform.Position);
        Assert.Equal(45f, again.Transform.Rotation);
        Assert.Equal((2, 0), (pool.CountInUse(EffectTemplate), pool.CountFree(EffectTemplate)));
        Assert.NotSame(b, c);
        Assert.Same(pool, scene.Pools.PoolOf(a));
    }

    [Fact]
    public void A_spawn_resets_tweens_routines_motion_and_opacity_and_runs_enable_but_not_creation()
    {
        var scene = NewScene();
        var pool = scene.Pools["Game"];
        var go = pool.Spawn(EffectTemplate, Vector3.Zero);
        var fx = go.GetComponent<Effect>()!;
        var glow = go.Find("glow")!.GetComponent<Effect>()!;
        var body = go.GetComponent<Rigidbody2D>()!;
        // This frame runs the start handler before the object goes back, so a second start after
        // the respawn would show in the count.
        scene.Frame(0.1f);
        fx.StartRoutine(fx.Tick());
        body.Velocity = new Vector2(3, 3);
        body.AngularVelocity = 90f;
        // Lasts 10 s, so it is still running at the despawn and has to be stopped there.
        go.Transform.DoScale(3f, 10f);
        // Ends within the next frame, so no tween is left to undo it, and the spawn itself must
        // restore the opacity.
        glow.DoFade(0f, 0.1f);
        scene.Frame(0.1f);
        Assert.Equal(0f, glow.Alpha);

        pool.Despawn(go);
        Assert.Equal(1, fx.Despawns);
        Assert.Equal(0, scene.Tweens.ActiveCount);
        Assert.Same(go, pool.Spawn(EffectTemplate, new Vector3(5, 5, 0)));
        // Taken after the respawn: a routine or scale tween that had survived would change these
        // values in the two frames below.
        int ticks = fx.Ticks;
        Vector3 scale = go.Transform.LocalScale;
        scene.Frame(0.1f);
        scene.Frame(0.1f);

        // Creation and start stay at one for the object's whole life, while enable and spawn count
        // once for each of its two lives.
        Assert.Equal((1, 2, 1, 2), (fx.Awakes, fx.Enables, fx.Starts, fx.Spawns));
        Assert.Equal(2, glow.Spawns); // children hear it too
        Assert.Equal(ticks, fx.Ticks); // the routine ended with the despawn
        Assert.Equal(scale, go.Transform.LocalScale); // the scale tween is gone
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
        Assert.Equal(new Vector3(5, 5, 0), go.Transform.Position);
        Assert.Equal(0.5f, glow.Alpha); // the opacity it was made with
        Assert.Equal(1f, fx.Alpha);
    }

    [Fact]
    public void Despawning_twice_into_another_pool_or_something_never_spawned_throws()
    {
        var scene = NewScene();
        var game = scene.Pools["Game"];
        var projectile = scene.Pools["Projectile"];
        var go = game.Spawn(EffectTemplate, Vector3.Zero);
        var ex = Assert.Throws<InvalidOperationException>(() => projectile.Despawn(go));
        // The message names the pool that owns the object, which tells the caller where it should
        // have gone.
        Assert.Contains("'Game'", ex.Message);
        game.Despawn(go);
        Assert.Throws<InvalidOperationException>(() => game.Despawn(go));
        // A delayed despawn checks the object in the call and does not wait for the timer to
        // throw.
        Assert.Throws<InvalidOperationException>(() => game.Despawn(go, 1f));
        Assert.Throws<InvalidOperationException>(() => game.Despawn(scene.CreateObject("loose")));
        // The refused calls changed nothing: the one object is free, and "loose" was not taken in.
        Assert.Equal((0, 1), (game.InUseCount, game.FreeCount));
    }

    [Fact]
    public void A_delayed_despawn_returns_the_object_unless_it_came_back_first()
    {
        var scene = NewScene();
        var pool = scene.Pools["Projectile"];
        var go = pool.Spawn(EffectTemplate, Vector3.Zero);
        pool.Despawn(go, 0.5f);
        // Four frames of 0.125 s add up to exactly 0.5 in floating point, so the timer is due in
        // the last of them.
        for (int i = 0; i < 4; i++) scene.Frame(0.125f);
        Assert.False(pool.IsSpawned(go));

        var again = pool.Spawn(EffectTemplate, Vector3.Zero);
        pool.Despawn(again, 0.5f);
        // Half of the delay is used up when the object goes back early. The two frames after the
        // respawn pass the old deadline with time to spare.
        scene.Frame(0.25f);
        pool.Despawn(again);
        Assert.Same(again, pool.Spawn(EffectTemplate, Vector3.Zero)); // a new life: the old timer must not end it
        scene.Frame(0.25f);
        scene.Frame(0.25f);
        Assert.True(pool.IsSpawned(again));
    }

    [Fact]
    public void An_object_the_game_destroys_leaves_its_pool()
    {
        var scene = NewScene();
        var pool = scene.Pools["Game"];
        var used = pool.Spawn(EffectTemplate, Vector3.Zero);
        var free = pool.Spawn(EffectTemplate, Vector3.Zero);
        pool.Despawn(free);
        used.Destroy();
        // A free object can be destroyed as well as one in use, and the pool must forget both or
        // it would hand out a dead one later.
        free.Destroy();
        scene.Frame(0.1f);
        Assert.Equal((0, 0), (pool.InUseCount, pool.FreeCount));
        // Does not throw, unlike a second despawn of a living object, so code holding a destroyed
        // object may still send it back.
        pool.Despawn(used); // gone already: nothing to take back
        Assert.NotSame(free, pool.Spawn(EffectTemplate, Vector3.Zero));
    }

    [Fact]
    public void A_field_coin_lands_goes_back_and_falls_again_from_a_fresh_start()
    {
        var scene = NewScene();
        var floor = scene.CreateObject("floor");
        floor.Tag = "Floor";
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var coinTemplate = new Template("coin", go =>
        {
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().Radius = 0.2f;
            go.AddComponent<Coin>();
        });
        var pool = scene.Pools["Game"];
        var first = pool.Spawn(coinTemplate, new Vector3(0, 1, 0));
        // The force acts for one step and sends the coin up at 350 · 0.02 = 7 for a mass of 1, so
        // it flies for about 1.5 s, well within 150 frames.
        first.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(0, 350));
        for (int i = 0; i < 150 && pool.IsSpawned(first); i++) scene.Frame(0.02f);
        var coin = first.GetComponent<Coin>()!;
        Assert.Equal(1, coin.Landings);
        Assert.False(pool.IsSpawned(first));
        // The despawn from inside the report also ended the touch with the floor. A leftover
        // contact would keep the next landing from being reported as new.
        Assert.Equal(0, scene.Physics.ContactCount);

        var second = pool.Spawn(coinTemplate, new Vector3(0, 1, 0));
        Assert.Same(first, second);
        Assert.Equal(Vector2.Zero, second.GetComponent<Rigidbody2D>()!.Velocity);
        // From y = 1 with no speed the coin falls 0.8 and lands in about 20 frames. With the old
        // upward push it would need more than the 60 allowed here.
        for (int i = 0; i < 60 && pool.IsSpawned(second); i++) scene.Frame(0.02f);
        Assert.Equal((2, 2), (coin.Landings, coin.Spawns)); // lands again: its old touch was cleared
    }

    [Fact]
    public void A_pooled_effect_goes_back_on_the_frame_its_time_is_up_each_spawn_and_one_made_outside_a_pool_is_destroyed()
    {
        var scene = NewScene();
        var pool = scene.Pools["Game"];
        var template = new Template("flash", go => go.AddComponent<PooledEffect>().Seconds = 0.25f);
        // 0.25 s is 16 frames of 1/64 s: spawned before frame 1 it is back at frame 16, spawned again then at 32
        foreach (long back in new long[] { 16, 32 })
        {
            var go = pool.Spawn(template, Vector3.Zero);
            while (pool.IsSpawned(go) && scene.Clock.FrameCount < 100) scene.Frame(1f / 64);
            Assert.Equal(back, scene.Clock.FrameCount);
        }

        var loose = scene.Instantiate(template, Vector3.Zero);
        long made = scene.Clock.FrameCount;
        // its wait starts with its start handler, in the next frame, which is 1/64 s later
        while (!loose.IsDestroyed && scene.Clock.FrameCount < 200) scene.Frame(1f / 64);
        Assert.Equal(made + 17, scene.Clock.FrameCount);
    }
}
