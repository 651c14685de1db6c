/*
 * Compares GameObject.ActiveInHierarchy with an answer worked out separately by Walk, over random
 * switches and moves, and then checks fixed cases of creation, destruction and handler timing.
 * EnableProbe records what a handler sees of a deeper object while a switch is still under way.
 * The scenes are loaded with an empty setup first, so the objects are made in a live scene.
 */
using MergeFront.Engine.Core;
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Tests.Core;

public class ActiveHierarchyTests
{
    // The answer from first principles: the object and every ancestor switched on, and not destroyed.
    private static bool Walk(GameObject go)
    {
        // Climbs until there is no parent; one object switched off on the way settles the answer.
        for (var o = go; o != null; o = o.Parent)
            if (!o.ActiveSelf) return false;
        return !go.IsDestroyed;
    }

    private sealed class EnableProbe : Component, IOnEnable, IOnDisable
    {
        public GameObject? Watched;
        public List<bool> Seen = new();
        /// <summary>
        /// Watched is still null while AddComponent runs, so the first enabling leaves no entry in
        /// Seen.
        /// </summary>
        public void OnEnable() { if (Watched != null) Seen.Add(Watched.ActiveInHierarchy); }
        public void OnDisable() { if (Watched != null) Seen.Add(Watched.ActiveInHierarchy); }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Active_in_hierarchy_matches_the_parent_chain_through_any_mix_of_switches_and_moves(int seed)
    {
        var scene = new Scene();
        scene.Load(_ => { });
        var random = new GameRandom(seed);
        var all = new List<GameObject>();
        for (int i = 0; i < 24; i++)
        {
            // The first object has to be a root; later ones are roots about one time in four. The
            // upper bound of Range is exclusive, which makes all.Count a valid limit for an index.
            GameObject? parent = all.Count == 0 || random.Range(0, 4) == 0 ? null : all[random.Range(0, all.Count)];
            all.Add(scene.CreateObject("o" + i, parent));
        }
        for (int step = 0; step < 600; step++)
        {
            var go = all[random.Range(0, all.Count)];
            switch (random.Range(0, 3))
            {
                case 0:
                case 1:
                    go.SetActive(!go.ActiveSelf);
                    break;
                default:
                    var to = random.Range(0, 5) == 0 ? null : all[random.Range(0, all.Count)];
                    bool cycle = false;
                    // Climbs from the new parent. Meeting go on the way, or at the start when to
                    // is go itself, means the move would close a loop in the parent chain and Walk
                    // would never end, so the move is skipped.
                    for (var p = to; p != null; p = p.Parent) cycle |= p == go;
                    if (!cycle) go.SetParent(to);
                    break;
            }
            // The whole set is compared after a step, because one switch or move can change a
            // large subtree.
            foreach (var o in all) Assert.Equal(Walk(o), o.ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_child_made_under_a_switched_off_parent_is_off_until_the_parent_comes_back_and_off_once_destroyed()
    {
        var scene = new Scene();
        scene.Load(_ => { });
        var root = scene.CreateObject("root");
        var mid = root.CreateChild("mid");
        root.SetActive(false);
        var leaf = mid.CreateChild("leaf");
        Assert.False(leaf.ActiveInHierarchy);
        // mid is already inactive through root, so this changes only its own switch; that switch
        // must still hold leaf off when root returns.
        mid.SetActive(false);
        root.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy); // mid is still off
        mid.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        scene.Destroy(mid);
        // Destruction is carried out at the end of a frame, so one has to run before the checks.
        scene.Frame(1f / 64);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(mid.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy);
    }

    [Fact]
    public void Enable_and_disable_handlers_already_see_the_new_state_of_the_whole_subtree()
    {
        var scene = new Scene();
        scene.Load(_ => { });
        var root = scene.CreateObject("root");
        var holder = root.CreateChild("holder");
        var deep = holder.CreateChild("a").CreateChild("deep");
        var probe = holder.AddComponent<EnableProbe>();
        probe.Watched = deep;
        root.SetActive(false);
        root.SetActive(true);
        var elsewhere = scene.CreateObject("elsewhere");
        elsewhere.SetActive(false);
        holder.SetParent(elsewhere); // moved under a switched-off object: disabled
        // The entries come from root going off, root coming on, and the move. deep lies below the
        // probe's object, so the new state must reach the whole subtree before a handler is
        // called.
        Assert.Equal(new[] { false, true, false }, probe.Seen);
    }
}
