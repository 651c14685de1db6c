/*
 * Pins the order in which Scene calls component handlers through creation, enabling, start,
 * update, disabling and destruction, along with transforms, objects kept over a load, and handlers
 * that throw. Objects are assembled in the callback of Load or of a Template; creation and
 * enabling run once that is done, while start and update wait for Scene.Frame. Probe and Switcher
 * write to a static list, which a test replaces before it builds its scene. Whole lists are
 * compared, so a missing, extra or misplaced call fails.
 */
using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Component, IAwake, IOnEnable, IStart, IUpdate, IOnDisable, IOnDestroy
    {
        /// <summary>
        /// Shared by the probes so that the order between objects shows in one list. xUnit runs the
        /// tests of a class one after another, so they do not mix their entries.
        /// </summary>
        public static List<string> Log = new();
        public string Id = "";
        public void Awake() => Log.Add($"{Id}.awake");
        public void OnEnable() => Log.Add($"{Id}.enable");
        public void Start() => Log.Add($"{Id}.start");
        public void Update() => Log.Add($"{Id}.update");
        public void OnDisable() => Log.Add($"{Id}.disable");
        public void OnDestroy() => Log.Add($"{Id}.destroy");
    }

    private static Probe Add(GameObject go, string id)
    {
        // Id is set only after AddComponent returns. Call this while a scene or template is being
        // assembled, or on an inactive object; a handler that ran inside AddComponent would log an
        // empty id.
        var p = go.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    [Fact]
    public void Scene_creation_runs_before_any_start_and_start_before_first_update()
    {
        // The local and the static name the same list, so entries written by the probes show up
        // here.
        var log = Probe.Log = new List<string>();
        var scene = new Scene();
        scene.Load(s =>
        {
            Add(s.CreateObject("a"), "a");
            Add(s.CreateObject("b"), "b");
            Assert.Empty(log); // nothing runs while the scene is being assembled
        });
        // Creation goes object by object: a is awake and enabled before b is awake.
        Assert.Equal(new[] { "a.awake", "a.enable", "b.awake", "b.enable" }, log);
        scene.Frame(1f / 64);
        Assert.Equal(new[] { "a.awake", "a.enable", "b.awake", "b.enable", "a.start", "b.start", "a.update", "b.update" }, log);
    }

    [Fact]
    public void Instantiated_objects_awake_inside_the_call_and_start_next_frame()
    {
        var log = Probe.Log = new List<string>();
        var scene = new Scene();
        scene.Load(_ => { });
        var template = new Template("t", go => Add(go.CreateChild("child"), "c"));
        var made = scene.Instantiate(template, new Vector3(1, 2, 0), 90f);
        // No frame has run yet, so creation and enabling must have happened inside Instantiate,
        // for the child as well as the root.
        Assert.Equal(new[] { "c.awake", "c.enable" }, log);
        Assert.Equal(new Vector3(1, 2, 0), made.Transform.Position);
        Assert.Equal(90f, made.Transform.Rotation);
        scene.Frame(1f / 64);
        Assert.Equal(new[] { "c.awake", "c.enable", "c.start", "c.update" }, log);
    }

    // Switches objects on and off from its frame handler, as a gun spawning and returning shots does.
    private sealed class Switcher : Component, IUpdate
    {
        public static List<string> Log = new();
        public string Id = "";
        public Action? OnUpdate;
        public void Update()
        {
            // Logged before the action runs, so the entry marks this handler's own turn whatever
            // the action switches.
            Log.Add(Id);
            OnUpdate?.Invoke();
        }
    }

    /// <summary>
    /// Frame handlers run in the order they first started, whatever was switched off and on since; one
    /// switched on by a handler before it in that order runs in the same frame, one switched on by a
    /// handler after it runs from the next frame, and one switched off before its turn does not run.
    /// </summary>
    [Fact]
    public void Frame_handlers_keep_their_order_through_switching_off_and_on_during_the_frame()
    {
        var log = Switcher.Log = new List<string>();
        var scene = new Scene();
        var s = new Switcher[5];
        scene.Load(sc =>
        {
            for (int i = 0; i < s.Length; i++)
            {
                s[i] = sc.CreateObject("o" + i).AddComponent<Switcher>();
                s[i].Id = "s" + i;
            }
        });
        scene.Frame(1f / 64);
        Assert.Equal(new[] { "s0", "s1", "s2", "s3", "s4" }, log);

        // off for a frame each: s1 and s3 lie switched off, then come back in their places
        s[1].GameObject.SetActive(false);
        // s1 goes off through its object and s3 through the component alone; both ways must keep
        // the place in the order.
        s[3].Enabled = false;
        log.Clear();
        scene.Frame(1f / 64);
        Assert.Equal(new[] { "s0", "s2", "s4" }, log);
        // s3 comes back before s1 on purpose: an order by time of switching on would then put s3
        // ahead of s1.
        s[3].Enabled = true;
        s[1].GameObject.SetActive(true);
        log.Clear();
        scene.Frame(1f / 64);
        Assert.Equal(new[] { "s0", "s1", "s2", "s3", "s4" }, log);

        // s2 switches s3 on (behind it: runs now) and s1 on (before it: next frame), s0 switches s4 off
        s[1].GameObject.SetActive(false);
        s[3].GameObject.SetActive(false);
        scene.Frame(1f / 64);
        s[2].OnUpdate = () => { s[3].GameObject.SetActive(true); s[1].GameObject.SetActive(true); };
        s[0].OnUpdate = () => s[4].Enabled = false;
        log.Clear();
        scene.Frame(1f / 64);
        // s0 runs and switches s4 off, s1 is passed over while still off, s2 switches s1 and s3
        // on, and s3 runs as its turn is still to come. s4 is off when its turn arrives.
        Assert.Equal(new[] { "s0", "s2", "s3" }, log);
        // Both actions are removed, or s0 would switch s4 off again in the next frame.
        s[2].OnUpdate = null;
        s[0].OnUpdate = null;
        s[4].Enabled = true;
        log.Clear();
        scene.Frame(1f / 64);
        Assert.Equal(new[] { "s0", "s1", "s2", "s3", "s4" }, log);
    }

    [Fact]
    public void Reactivation_runs_enable_again_but_not_creation_or_start()
    {
        var log = Probe.Log = new List<string>();
        var scene = new Scene();
        GameObject go = null!;
        scene.Load(s => { go = s.CreateObject("p"); Add(go, "p"); });
        scene.Frame(1f / 64);
        log.Clear();
        go.SetActive(false);
        go.SetActive(true);
        scene.Frame(1f / 64);
        // Disable and enable come from the two SetActive calls and update from the frame; awake
        // and start belong to the first activation and do not repeat.
        Assert.Equal(new[] { "p.disable", "p.enable", "p.update" }, log);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_takes_children()
    {
        var log = Probe.Log = new List<string>();
        var scene = new Scene();
        GameObject parent = null!, child = null!;
        scene.Load(s =>
        {
            parent = s.CreateObject("parent");
            child = parent.CreateChild("child");
            Add(child, "c");
        });
        scene.Frame(1f / 64);
        log.Clear();
        // Only marks the parent. The child still gets its update in the next frame, and disable
        // and destroy follow at the end of it.
        parent.Destroy();
        Assert.False(GameObject.IsNone(parent)); // still there until the frame ends
        Assert.True(parent.IsDestroyPending);
        scene.Frame(1f / 64);
        Assert.Equal(new[] { "c.update", "c.disable", "c.destroy" }, log);
        // The C# references are still not null after destruction, so IsNone is the test to use for
        // an object that is gone.
        Assert.True(GameObject.IsNone(parent));
        Assert.True(GameObject.IsNone(child));
        Assert.Null(scene.FindByName("child"));
    }

    [Fact]
    public void Inactive_objects_wake_at_first_activation()
    {
        var log = Probe.Log = new List<string>();
        var scene = new Scene();
        GameObject go = null!;
        // The object is switched off before the probe is added, so the load finds it inactive and
        // leaves its creation handlers waiting.
        scene.Load(s => { go = s.CreateObject("hidden"); go.SetActive(false); Add(go, "h"); });
        scene.Frame(1f / 64);
        Assert.Empty(log);
        go.SetActive(true);
        scene.Frame(1f / 64);
        Assert.Equal(new[] { "h.awake", "h.enable", "h.start", "h.update" }, log);
    }

    [Fact]
    public void World_transform_follows_parent_chain()
    {
        var scene = new Scene();
        scene.Load(_ => { });
        var parent = scene.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var p = child.Transform.Position;
        // The child's (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2), then moved
        // by the parent's (10, 0) to (10, 2).
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        // Setting a world position has to undo the parent's move, turn and scale: the offset (-10,
        // 0) turned back is (0, 10), and halved it gives a local position of (0, 5).
        child.Transform.Position = new Vector3(0, 0, 0);
        Assert.Equal(0f, child.Transform.Position.X, 4);
        Assert.Equal(0f, child.Transform.Position.Y, 4);
        Assert.Same(child, parent.Find("c"));
        child.SetParent(null);
        Assert.Equal(0f, child.Transform.Position.X, 4);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load()
    {
        var scene = new Scene();
        GameObject kept = null!, dropped = null!;
        scene.Load(s =>
        {
            kept = s.CreateObject("kept");
            kept.KeepOnLoad = true;
            dropped = s.CreateObject("dropped");
        });
        // The second load removes unflagged objects inside the call; no frame runs before the
        // checks, unlike with Destroy.
        scene.Load(s => s.CreateObject("new"));
        Assert.False(GameObject.IsNone(kept));
        Assert.True(GameObject.IsNone(dropped));
        Assert.NotNull(scene.FindByName("new"));
    }
    /// <summary>
    /// Fails in three stages with a different message in each, so the error list shows which
    /// handler threw.
    /// </summary>
    private sealed class Thrower : Component, IAwake, IStart, IOnDestroy
    {
        public void Awake() => throw new InvalidOperationException("awake");
        public void Start() => throw new InvalidOperationException("start");
        public void OnDestroy() => throw new InvalidOperationException("destroy");
    }

    [Fact]
    public void A_failing_creation_start_or_destroy_handler_is_reported_and_the_rest_of_the_object_carries_on()
    {
        var log = Probe.Log = new List<string>();
        var errors = new List<string>();
        // Receives the exception and a text naming the stage, the component type and the object.
        // Having it here lets the test collect failures while the scene carries on.
        var scene = new Scene { ErrorHandler = (e, where) => errors.Add(e.Message + " | " + where) };
        scene.Load(_ => { });
        var made = scene.Instantiate(new Template("t", go =>
        {
            // Added ahead of the probe, so its failure comes first and the probe's entries show
            // that the remaining handlers still ran.
            go.AddComponent<Thrower>();
            Add(go, "p");
        }), Vector3.Zero);
        scene.Frame(1f / 64);
        made.Destroy();
        scene.Frame(1f / 64);
        Assert.Equal(new[]
        {
            "awake | creation handler of Thrower on 't'",
            "start | start handler of Thrower on 't'",
            "destroy | destroy handler of Thrower on 't'",
        }, errors);
        // Two updates, because the frame that carries out the destruction updates the object once
        // more before removing it.
        Assert.Equal(new[] { "p.awake", "p.enable", "p.start", "p.update", "p.update", "p.disable", "p.destroy" }, log);
        Assert.True(made.IsDestroyed);
    }
}
