using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Tests.Rendering;

public class ParticleAndAnimatorTests
{
    /// <summary>
    /// A power of two has an exact float value, so 16 frames add up to exactly 0.25 s and checks on
    /// the boundary frame do not drift.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// The object is switched off before the component is added, so setup finishes before the
    /// effect can play. Callers must activate it themselves.
    /// </summary>
    private static ParticleEmitter Emitter(Scene scene, Action<ParticleEmitter> setup)
    {
        ParticleEmitter e = null!;
        scene.Load(s =>
        {
            var go = s.CreateObject("fx");
            go.SetActive(false);
            e = go.AddComponent<ParticleEmitter>();
            setup(e);
        });
        return e;
    }

    [Fact]
    public void Burst_particles_live_their_lifetime_then_the_effect_is_done()
    {
        var scene = new Scene(seed: 3);
        var fx = Emitter(scene, e =>
        {
            e.Duration = 0.5f;
            e.Lifetime = 1f;
            e.StartSpeed = new FloatRange(1f, 2f);
            e.AddBurst(0f, 20);
            e.AddBurst(0.25f, 5);
        });
        fx.GameObject.SetActive(true); // plays on enable

        // Index i holds the count after frame i + 1. The second burst appears in frame 16 and
        // lives 64 frames, so it is gone by frame 80 and index 80 reads zero.
        var counts = new List<int>();
        for (int f = 1; f <= 96; f++)
        {
            scene.Frame(Frame);
            counts.Add(fx.ParticleCount);
        }
        Assert.Equal(20, counts[0]);
        Assert.Equal(20, counts[14]);            // frame 15, t = 0.234 s
        Assert.Equal(25, counts[15]);            // frame 16, t = 0.25 s: second burst
        Assert.False(fx.IsEmitting);             // one 0.5 s cycle, not looping
        Assert.Equal(25, counts[63]);            // frame 64, the first burst is 63 frames old
        Assert.Equal(5, counts[64]);             // frame 65: 64 frames = its 1 s lifetime
        Assert.Equal(0, counts[80]);
        Assert.False(fx.IsAlive);
    }

    /// <summary>
    /// A scene nobody draws keeps only the particles' lifetimes, and must come and go as a drawn one does:
    /// the same count every frame and the same cosmetic numbers drawn, with every random part in use
    /// (spread, shape, speed, lifetime, size, rotation, spin), particles already out when the scene is
    /// set unseen, and the cap reached. Drawing it then is refused.
    /// </summary>
    [Fact]
    public void An_unseen_scene_keeps_the_counts_and_draws_of_a_drawn_one()
    {
        static ParticleEmitter Make(Scene scene) => Emitter(scene, e =>
        {
            e.Looping = true;
            e.Duration = 0.4f;
            e.RateOverTime = 90f;
            e.MaxParticles = 40;
            e.Spread = 30f;
            e.ShapeRadius = 0.5f;
            e.Lifetime = new FloatRange(0.2f, 0.7f);
            e.StartSpeed = new FloatRange(1f, 3f);
            e.StartSize = new FloatRange(0.5f, 1f);
            e.StartRotation = new FloatRange(0f, 90f);
            e.AngularVelocity = new FloatRange(-30f, 30f);
            e.AddBurst(0.1f, 12);
        });
        var drawn = new Scene(seed: 9);
        var unseen = new Scene(seed: 9);
        var a = Make(drawn);
        var b = Make(unseen);
        a.GameObject.SetActive(true);
        b.GameObject.SetActive(true);
        int capped = 0;
        for (int f = 1; f <= 200; f++)
        {
            if (f == 10) unseen.Rendering.Unseen = true;
            drawn.Frame(Frame);
            unseen.Frame(Frame);
            Assert.Equal(a.ParticleCount, b.ParticleCount);
            Assert.Equal(drawn.CosmeticRandom.Draws, unseen.CosmeticRandom.Draws);
            if (a.ParticleCount == 40) capped++;
        }
        Assert.True(capped > 0, "the cap is never reached");
        Assert.Throws<InvalidOperationException>(() => unseen.Draw(new RecordingRenderer()));
    }

    [Fact]
    public void Looping_rate_holds_a_steady_count_within_the_cap()
    {
        var scene = new Scene(seed: 5);
        var fx = Emitter(scene, e =>
        {
            e.Looping = true;
            e.RateOverTime = 32f;
            e.Lifetime = 0.5f;
            e.MaxParticles = 10;
        });
        fx.GameObject.SetActive(true);
        // Four seconds at 32 per second would emit 128 particles, far more than the cap lets live
        // at once.
        for (int f = 0; f < 256; f++) scene.Frame(Frame);
        Assert.Equal(10, fx.ParticleCount);

        // The cap is raised while the effect runs; another 4 s is eight lifetimes, enough for the
        // count to settle at its natural level.
        fx.MaxParticles = 40;
        for (int f = 0; f < 256; f++) scene.Frame(Frame);
        Assert.InRange(fx.ParticleCount, 15, 17); // 32 per second × 0.5 s

        fx.GameObject.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_fade_over_their_life()
    {
        var scene = new Scene();
        var fx = Emitter(scene, e =>
        {
            // The camera shows 19.2 units over 1920 px, so one unit of fall is 100 px in the
            // checks below.
            e.Scene.CreateObject("cam").AddComponent<Camera>().OrthographicSize = 9.6f;
            e.StartSpeed = 0f;
            e.Lifetime = 1f;
            e.Gravity = new Vector2(0, -4f);
            e.ColorOverLife = ColorGradient.FadeOut(Color.White);
            e.Sprite = new Sprite(0, "spark", 10, 10, new Vector2(0.5f, 0.5f));
            e.AddBurst(0f, 1);
        });
        fx.GameObject.SetActive(true);
        // The particle is born in the first frame, so 33 frames leave it 32 frames old, which is
        // 0.5 s. Its alpha is then near one half and it has dropped ½ · 4 · 0.25 = 0.5 units, or
        // 50 px. Window y grows downwards, so falling raises it; the range leaves room for motion
        // added frame by frame.
        for (int f = 0; f < 33; f++) scene.Frame(Frame);
        var r = new RecordingRenderer();
        scene.Draw(r);
        var d = r.Sprites.Single();
        Assert.InRange(d.Color.A, 0.45f, 0.52f);
        Assert.InRange(d.Position.Y, 960f + 45f, 960f + 60f); // half g t² = 0.5 units down after half a second
    }

    /// <summary>
    /// Builds the shared state machine: idle loops every 32 frames, dying lasts 16 and flash 8. The
    /// bool moves it between idle and dying, the trigger can interrupt any state, and flash returns
    /// to idle by itself. The log receives both the callback bound to dying and the general
    /// StateEnded event, so their order can be checked.
    /// </summary>
    private static (Scene Scene, Animator Anim, List<string> Log) Boss()
    {
        var scene = new Scene();
        var log = new List<string>();
        var controller = new AnimatorController()
            .AddBool("isDying")
            .AddTrigger("flash")
            .AddState("idle", new AnimationClip("idle", 0.5f, loop: true, (go, t) => go.Transform.LocalPosition = new Vector3(0, MathF.Sin(t * MathF.Tau) * 0.04f, 0)))
            .AddState("dying", new AnimationClip("dying", 0.25f, loop: false))
            .AddState("flash", new AnimationClip("flash", 0.125f, loop: false))
            .OnBool("idle", "dying", "isDying", true)
            .OnBool("dying", "idle", "isDying", false)
            .AddAnyStateTransition("flash", ("flash", ConditionMode.If, 0))
            .AfterEnd("flash", "idle");
        Animator anim = null!;
        scene.Load(s =>
        {
            anim = s.CreateObject("boss").AddComponent<Animator>();
            anim.Controller = controller;
        });
        anim.OnStateEnd("dying", () => log.Add("dying ended"));
        anim.StateEnded += (_, state) => log.Add(state);
        return (scene, anim, log);
    }

    [Fact]
    public void Bool_parameter_starts_the_clip_and_its_end_runs_once()
    {
        var (scene, anim, log) = Boss();
        for (int f = 0; f < 40; f++) scene.Frame(Frame);
        Assert.Equal("idle", anim.CurrentState);
        Assert.Equal(new[] { "idle" }, log); // the looping idle ended one cycle (32 frames)

        // Setting the parameter alone is not checked for an effect; the state is read after the
        // next frame has evaluated the transitions.
        anim.SetBool("isDying", true);
        scene.Frame(Frame);
        Assert.Equal("dying", anim.CurrentState);
        // 64 frames are four times the clip's length, yet its end is logged only once, the state's
        // own callback before the general event. With no transition due, the state time rests at
        // the clip's 0.25 s.
        for (int f = 0; f < 64; f++) scene.Frame(Frame);
        Assert.Equal(new[] { "idle", "dying ended", "dying" }, log);
        Assert.Equal(0.25f, anim.StateTime);
    }

    [Fact]
    public void Trigger_is_used_up_and_enabling_again_starts_over()
    {
        var (scene, anim, _) = Boss();
        anim.SetTrigger("flash");
        scene.Frame(Frame);
        Assert.Equal("flash", anim.CurrentState);
        for (int f = 0; f < 8; f++) scene.Frame(Frame);
        Assert.Equal("flash", anim.CurrentState); // 8 frames to the end, one more to move on
        scene.Frame(Frame);
        Assert.Equal("idle", anim.CurrentState); // the trigger did not fire twice

        // The boss is put into dying first, so that re-enabling has something to undo. No frame
        // runs in between: enabling by itself restores the start state and clears the bool.
        anim.SetBool("isDying", true);
        scene.Frame(Frame);
        anim.GameObject.SetActive(false);
        anim.GameObject.SetActive(true);
        Assert.Equal("idle", anim.CurrentState);
        Assert.False(anim.GetBool("isDying"));
        // Parameters keep the type they were declared with, so writing a float to a bool throws.
        Assert.Throws<InvalidOperationException>(() => anim.SetFloat("isDying", 1f));
    }
}
