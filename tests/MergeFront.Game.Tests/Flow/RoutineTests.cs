/*
 * Checks what the game does by itself over time, and the developer keys, in a headless FlowGame
 * with frames of 1/64 s. The free gem badge is driven through stored preferences, which the game
 * reads again at each check. Citizen groups are recorded by RecordCitizenGroups, which steps the
 * clock and compares who is out of the pool from frame to frame. The start-up time serves as zero
 * point, so RunUntilUp has to come before any measuring.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Flow;

public sealed class RoutineTests
{
    /// <summary>
    /// The length of one frame, used as tolerance: a routine can only act on a frame, so it may
    /// come up to one frame late.
    /// </summary>
    private const double Frame = 1.0 / 64;

    /// <summary>
    /// Stores today's day of the year along with the count of 0, so that the gems read as used up
    /// today and not on an earlier day.
    /// </summary>
    private static void MakeFreeGemUnavailable(FlowGame game)
    {
        game.Preferences.SetInt(StoredKeys.RemainFreeGemCount, 0);
        game.Preferences.SetInt(StoredKeys.LastDay, game.Scene.LocalClock.Now.DayOfYear);
    }

    private static void MakeFreeGemAvailable(FlowGame game) => game.Preferences.SetInt(StoredKeys.RemainFreeGemCount, 2);

    [Fact]
    public void The_free_gem_badge_is_checked_2_1_s_after_start_up_and_then_every_15_s()
    {
        // Filled by the arrange callback, which runs inside the FlowGame constructor, so it is set
        // before the first use below.
        GameObject badge = null!;
        using var game = new FlowGame(arrange: (scene, m) =>
        {
            badge = scene.CreateObject("IconFreeGem");
            badge.SetActive(false);
            m.Game.IconFreeGem = badge;
        });
        game.RunUntilUp();
        double up = game.Time;

        game.Host.RunUntil(() => badge.ActiveSelf, 5, "the badge shows");
        // 2.1 s is 134.4 frames, so the check falls on frame 135, at about 2.109 s; hence the
        // tolerance of one frame.
        Assert.Equal(up + 2.1, game.Time, Frame);
        double shown = game.Time;

        MakeFreeGemUnavailable(game);
        game.Host.RunUntil(() => !badge.ActiveSelf, 20, "the badge hides");
        // 15 s is exactly 960 frames, so this interval has to match without a frame of slack. The
        // changed preference has no effect until that check.
        Assert.Equal(shown + 15, game.Time, 1e-6);

        MakeFreeGemAvailable(game);
        game.Host.RunUntil(() => badge.ActiveSelf, 20, "the badge shows again");
        Assert.Equal(shown + 30, game.Time, 1e-6);
    }

    [Fact]
    public void A_shown_free_gem_badge_keeps_its_one_pulse_and_hiding_resets_it()
    {
        GameObject badge = null!;
        using var game = new FlowGame(arrange: (scene, m) =>
        {
            badge = scene.CreateObject("IconFreeGem");
            badge.SetActive(false);
            m.Game.IconFreeGem = badge;
        });
        var tweens = game.Scene.Tweens;
        // Counted first, so that the test sees only the tweens that showing the badge adds.
        int idle = tweens.ActiveCountOwnedBy(badge);

        game.Game.SetFreeGemIcon(true);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(idle + 1, tweens.ActiveCountOwnedBy(badge));
        game.Host.StepFrames(19); // 0.3 s: on the way up to 1.1
        Assert.InRange(badge.Transform.LocalScale.X, 1.01f, 1.1f);

        // Showing a badge that is already shown must not add a second pulse or start the first one
        // again.
        game.Game.SetFreeGemIcon(true);
        Assert.Equal(idle + 1, tweens.ActiveCountOwnedBy(badge));
        // Frame 28 is at about 0.44 s, just past the turn at 0.4 s, and frame 32 is at 0.5 s. The
        // scale must shrink between them, whereas a pulse restarted at 0.3 s would still be
        // growing.
        game.Host.StepFrames(28 - 19);
        float turning = badge.Transform.LocalScale.X;
        game.Host.StepFrames(32 - 28);
        // The pulse keeps its beat: it turned back at 0.4 s, as a pulse started again at 0.3 s would not.
        Assert.True(badge.Transform.LocalScale.X < turning, "the pulse was restarted");

        game.Game.SetFreeGemIcon(false);
        Assert.False(badge.ActiveSelf);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
        Assert.Equal(idle, tweens.ActiveCountOwnedBy(badge));
    }

    [Fact]
    public void Citizens_walk_on_in_groups_of_one_to_three_every_14_to_25_s()
    {
        var groups = RecordCitizenGroups(seed: 3, seconds: 400, out double up);

        // At the longest gap of 25 s, 400 s hold 16 groups; one less is accepted for the cut at
        // the end.
        Assert.True(groups.Count >= 400 / 25 - 1, "groups: " + groups.Count);
        double last = up;
        var sizes = new HashSet<int>();
        foreach (var (time, orders) in groups)
        {
            Assert.InRange(time - last, 14 - Frame, 25 + Frame);
            last = time;
            sizes.Add(orders.Length);
            // Orders within a group are handed out from -5 upwards without repeats: a group of
            // three has -5, -4 and -3, so no two share an order.
            Assert.Equal(Enumerable.Range(-5, orders.Length), orders.Order());
        }
        Assert.Equal([1, 2, 3], sizes.Order());
        Assert.True(sizes.Count > 1, "group sizes never varied");

        // Seeded: the same game sends the same groups at the same moments.
        var again = RecordCitizenGroups(seed: 3, seconds: 400, out _);
        // Compares group sizes, as the arrays themselves would be compared by reference and differ
        // between two runs.
        Assert.Equal(groups.Select(g => (g.time, g.orders.Length)), again.Select(g => (g.time, g.orders.Length)));
    }

    private static List<(double time, int[] orders)> RecordCitizenGroups(int seed, double seconds, out double up)
    {
        using var game = new FlowGame(seed: seed);
        game.RunUntilUp();
        up = game.Time;
        var groups = new List<(double, int[])>();
        var pool = game.Scene.Pools["Game"];
        var walking = new HashSet<Citizen>();
        double end = game.Time + seconds;
        while (game.Time < end)
        {
            game.Host.Step();
            // A group is the citizens that came out of the pool this frame; earlier ones may still be walking.
            var spawned = game.Scene.FindComponents<Citizen>().Where(c => pool.IsSpawned(c.GameObject)).ToList();
            var fresh = spawned.Where(c => !walking.Contains(c)).ToList();
            // Replaced by this frame's citizens instead of added to, so that one who went back to
            // the pool counts as new when it comes out again.
            walking.Clear();
            walking.UnionWith(spawned);
            if (fresh.Count == 0) continue;
            foreach (var c in fresh)
            {
                // The 0.1 below the start range allows for the step a citizen may already have
                // walked in its first frame.
                Assert.InRange(c.Transform.Position.X, Citizen.StartXMin - 0.1f, Citizen.StartXMax);
                Assert.Equal(Citizen.LaneY(c.SortingOrder), c.Transform.Position.Y);
            }
            groups.Add((game.Time, fresh.Select(c => c.SortingOrder).ToArray()));
        }
        return groups;
    }

    /// <summary>
    /// Each row gives the developer switch, the stored debug value (null stores nothing) and
    /// whether the keys act. Either source is enough, and a stored 0 counts as off.
    /// </summary>
    public static TheoryData<bool, int?, bool> DeveloperModes => new()
    {
        { false, null, false },
        { false, 0, false },
        { true, null, true },  // --dev
        { false, 1, true },    // the settings' stored debug switch
        { false, 2, true },
    };

    [Theory]
    [MemberData(nameof(DeveloperModes))]
    public void Developer_keys_act_only_in_developer_mode(bool developerMode, int? storedDebug, bool acts)
    {
        // The debug value goes into the preferences before the scene is built, so the game finds
        // it as a returning player's setting.
        using var game = new FlowGame(
            stores: (_, prefs) => { if (storedDebug is int d) prefs.SetInt(StoredKeys.Debug, d); },
            developerMode: developerMode);
        game.RunUntilUp();
        var sent = new List<string>();
        // Listens only once the game is up, so events sent during start-up do not get into the
        // list.
        game.Scene.Ui.Events.Sent += sent.Add;

        game.PressKey(Key.D);
        game.PressKey(Key.K);
        game.PressKey(Key.B);
        game.PressKey(Key.S);

        // B calls the boss: the slot machine's event follows the daily reward's.
        Assert.Equal(acts ? ["DailyRewardEvent", "BossCallEvent"] : [], sent);
    }
}
