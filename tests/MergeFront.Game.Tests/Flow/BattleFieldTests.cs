/*
 * Follows the moving parts of the battle field frame by frame and compares them with the scene's
 * clock. Start brings up a returning player at a given stage and frame length; a test then causes
 * one event, such as SetStageByUnlock, a kill or a spawn from the game pool, and steps the scene
 * while it checks positions. Coins and citizens are pooled objects, so IsSpawned tells whether one
 * is in use, and what a former use left behind matters to the next. The running game is reached
 * through the static BattleSystem.main, GameManager.main and Stock.main.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;
using L = MergeFront.Game.Screen.MainScreenLayout;

namespace MergeFront.Game.Tests.Flow;

/// <summary>
/// The battle field's scenery in a running game with the real sprite sizes: the stage pictures and their
/// slide to the next city, the field coins a kill throws, and the passers-by.
/// </summary>
public sealed class BattleFieldTests
{
    /// <summary>
    /// Returns once the game is up but does not wait for a minion; a test that needs one runs on
    /// until it is ready. The frame length is set between Start and RunUntilUp, so the start-up
    /// already runs at it.
    /// </summary>
    private static TestGame Start(int stage, int seed = 5, float frame = 1f / 64f)
    {
        var game = new GameBuilder()
            .WithSeed(seed)
            .WithGameSprites()
            .WithReturningPlayer(new ReturningPlayer
            {
                Stage = stage, UserLevel = 20, HighestUnit = 20, Board = StoredRecords.SixOnTheField(),
            })
            .Start();
        game.Host.FrameTime = frame;
        game.RunUntilUp();
        return game;
    }

    private static BattleSystem Battle => BattleSystem.main!;

    private static string PictureName(BattleBG bg) => bg.sp.Sprite?.Name ?? "none";

    /// <summary>Whether the shown stage pictures together span the view and the widest shake, at this frame.</summary>
    private static void AssertFieldCovered(string when)
    {
        // The pictures must reach past the view by the shake margin on both sides, or a shake
        // would bare an edge.
        float left = -L.ViewHalfWidth - L.ShakeMargin, right = L.ViewHalfWidth + L.ShakeMargin;
        var spans = new List<(float from, float to)>();
        foreach (var bg in new[] { Battle.CurrentBattleBG!, Battle.NextBattleBG! })
        {
            // A picture covers only if it is active, has a sprite, is visible and fully opaque;
            // one that is fading in or out lets the background through and does not count.
            if (!bg.GameObject.ActiveInHierarchy || bg.sp.Sprite == null || !bg.sp.Visible || bg.sp.Color.A < 1f) continue;
            var b = bg.sp.WorldBounds;
            spans.Add((b.X, b.X + b.Width));
        }
        // Sweep from the left edge: spans are taken by their left end, and each that starts no
        // further right than the point reached so far can extend it. With a field of -4..4, spans
        // -5..1 and 1..6 reach 6 and pass; if the second began at 1.5, the sweep would stop at 1.
        float reached = left;
        foreach (var (from, to) in spans.OrderBy(s => s.from))
        {
            if (from > reached + 0.001f) break;
            reached = MathF.Max(reached, to);
        }
        Assert.True(reached >= right - 0.001f,
            $"{when}: the stage pictures shown ({string.Join(", ", spans.Select(s => $"{s.from:0.00}..{s.to:0.00}"))}) leave the field from {reached:0.00} uncovered");
    }

    [Fact]
    public void At_start_the_current_citys_picture_stands_in_the_centre_and_the_other_waits_hidden_on_the_right()
    {
        using var game = Start(stage: 4);
        var current = Battle.CurrentBattleBG!;
        var next = Battle.NextBattleBG!;
        Assert.Equal(Stock.BattleBGSpritePrefix + "4", PictureName(current));
        Assert.Equal(BattleBG.CenterPosition, current.Transform.LocalPosition);
        Assert.True(current.GameObject.ActiveSelf);
        Assert.Equal(BattleBG.NextPosition, next.Transform.LocalPosition);
        Assert.False(next.GameObject.ActiveSelf);
        AssertFieldCovered("at start");
    }

    // Frames of 1/64 s, of 1/7 s (both pictures arrive in the same frame) and a stutter of half a second.
    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(1f / 7f)]
    [InlineData(1f / 30f)]
    [InlineData(0.5f)]
    public void The_slide_to_the_next_city_never_leaves_the_field_blank_at_any_frame_rate(float frame)
    {
        using var game = Start(stage: 0, frame: frame);
        var current = Battle.CurrentBattleBG!;
        var next = Battle.NextBattleBG!;
        double unlocked = game.Scene.Clock.Time;
        GameManager.main.SetStageByUnlock(1);
        Assert.True(BattleSystem.isBackgroundMoving);
        // The incoming picture is the stage's at the moment of the call.
        Assert.Equal(Stock.BattleBGSpritePrefix + "1", PictureName(next));

        bool sawBothMoving = false;
        // Coverage is asked for after each step until 4.5 s, by when the slide has to be over. At
        // the longest frame that is only nine steps, so the pictures have to take large jumps
        // without leaving a gap.
        while (game.Scene.Clock.Time - unlocked < 4.5)
        {
            game.Step();
            double t = game.Scene.Clock.Time - unlocked;
            AssertFieldCovered($"{t:0.000} s after the unlock");
            float cx = current.Transform.LocalPosition.X;
            if (cx < -0.01f && cx > BattleBG.ExitX + 0.01f && next.GameObject.ActiveSelf) sawBothMoving = true;
            if (t < BattleSystem.MoveArrivalSeconds - 1e-6)
            {
                // the old city stays in view until the new one has arrived; the name is the new one from the purchase on
                Assert.Equal(Stock.BattleBGSpritePrefix + "0", PictureName(current));
                Assert.Equal(Stock.GetStageCityName(1, PIER.main), GameManager.main.TextCity!.Value);
            }
        }
        // At half a second a frame the slide can pass between two frames, so the sight of it is
        // not asked for.
        if (frame < 0.5f) Assert.True(sawBothMoving, "the pictures never slid side by side");
        Assert.False(BattleSystem.isBackgroundMoving);
        // The roles do not swap: the same object that slid out is back at the centre with the new
        // city's picture, and the incoming one waits hidden on the right for the next unlock.
        Assert.Equal(Stock.BattleBGSpritePrefix + "1", PictureName(current));
        Assert.Equal(BattleBG.CenterPosition, current.Transform.LocalPosition);
        Assert.True(current.GameObject.ActiveSelf);
        Assert.Equal(BattleBG.NextPosition, next.Transform.LocalPosition);
        Assert.False(next.GameObject.ActiveSelf);
        Assert.Equal(Stock.GetStageCityName(1, PIER.main), GameManager.main.TextCity!.Value);
    }

    [Fact]
    public void A_second_unlock_two_seconds_into_a_slide_ends_on_the_newest_city_without_a_blank_frame()
    {
        using var game = Start(stage: 0);
        GameManager.main.SetStageByUnlock(1);
        game.StepSeconds(2.0);
        Assert.False(BattleSystem.isBackgroundMoving); // the map would take this unlock
        // The flag has dropped, but later steps of the first slide may still be due; the second
        // unlock has to take over without any of them putting an older city back.
        GameManager.main.SetStageByUnlock(2);
        for (int i = 0; i < 64 * 6; i++)
        {
            game.Step();
            AssertFieldCovered($"frame {i} after the second unlock");
        }
        var current = Battle.CurrentBattleBG!;
        Assert.Equal(Stock.BattleBGSpritePrefix + "2", PictureName(current));
        Assert.Equal(BattleBG.CenterPosition, current.Transform.LocalPosition);
        Assert.False(Battle.NextBattleBG!.GameObject.ActiveSelf);
        Assert.Equal(Stock.GetStageCityName(2, PIER.main), GameManager.main.TextCity!.Value);
        // A tween left over from the first slide could still move the picture away from the centre
        // after this frame.
        Assert.Equal(0, game.Scene.Tweens.ActiveCountOwnedBy(current.GameObject));
    }

    // ---- field coins ----

    private static List<FieldCoin> SpawnedCoins(TestGame game)
    {
        var pool = game.Scene.Pools[Stock.poolGame];
        return game.Scene.FindComponents<FieldCoin>().Where(c => pool.IsSpawned(c.GameObject)).ToList();
    }

    [Fact]
    public void A_kill_throws_five_coins_that_hop_fade_and_go_back_to_the_pool_on_the_floor_within_their_fade()
    {
        using var game = Start(stage: 3);
        var pool = game.Scene.Pools[Stock.poolGame];
        var floorTop = L.FieldCoinFloorY;
        // Six kills in a row let the later ones use coins that have been through the pool before.
        // The records are new for each kill, so no coin's former life mixes in.
        for (int kill = 0; kill < 6; kill++)
        {
            game.RunUntil(() => GameManager.main.CurrentEnemy?.minion?.isReady == true, 5, "a minion stands on its place");
            var minion = GameManager.main.CurrentEnemy!.minion!;
            // Read before the killing hit, because the dying minion slides away and takes its legs
            // along.
            var legs = minion.leg.Transform.Position;
            minion.SetDamage(minion.HP);

            var born = new Dictionary<FieldCoin, double>();
            var top = new Dictionary<FieldCoin, float>();
            var last = new Dictionary<FieldCoin, Vector3>();
            var gone = new Dictionary<FieldCoin, double>();
            double start = game.Scene.Clock.Time;
            while (game.Scene.Clock.Time - start < 3.0)
            {
                // Each pass looks at the coins before stepping and at the pool after it. A coin is
                // thus caught in the first frame it is seen, still opaque and at the legs' x, and
                // its last recorded position is one from while it was still in use.
                foreach (var c in SpawnedCoins(game))
                {
                    if (!born.ContainsKey(c))
                    {
                        born[c] = game.Scene.Clock.Time;
                        Assert.InRange(c.Transform.Position.X, legs.X - 0.05f, legs.X + 0.05f);
                        Assert.Equal(1f, c.sp.Color.A);
                        Assert.Equal(FieldCoin.SpriteName, c.sp.Sprite?.Name);
                    }
                    var p = c.Transform.Position;
                    top[c] = MathF.Max(top.GetValueOrDefault(c, float.MinValue), p.Y);
                    last[c] = p;
                }
                game.Step();
                foreach (var c in born.Keys)
                    if (!gone.ContainsKey(c) && !pool.IsSpawned(c.GameObject)) gone[c] = game.Scene.Clock.Time;
            }

            Assert.Equal(BattleSystem.FieldCoinsPerKill, born.Count);
            foreach (var c in born.Keys)
            {
                Assert.True(gone.ContainsKey(c), "a field coin never came back to the pool");
                double life = gone[c] - born[c];
                Assert.True(life < FieldCoin.FadeSeconds, $"a coin lived {life:0.00} s, past its {FieldCoin.FadeSeconds} s fade");
                // It hopped, then came down onto the floor (not the lost-coin timer).
                Assert.True(top[c] - legs.Y > 0.8f, $"a coin hopped only {top[c] - legs.Y:0.00}");
                // The last look can be a frame before the landing, so the coin may stand higher
                // than its radius above the floor; 0.25 allows for a fall of up to 16 units a
                // second at 1/64 s a frame.
                Assert.InRange(last[c].Y - floorTop, 0f, FieldCoin.Radius + 0.25f);
            }
        }
    }

    [Theory]
    [InlineData(-30f, 400f)]
    [InlineData(30f, 400f)]
    [InlineData(0f, 300f)]
    public void The_strongest_and_weakest_kicks_from_the_highest_legs_land_on_the_floor_inside_the_fade(float fx, float fy)
    {
        using var game = Start(stage: 0);
        float highest = MergeFront.Game.Data.MinionData.Instance.Rows.Max(r => r._legY) + 2.1f;
        var coin = game.Scene.Pools[Stock.poolGame].Spawn(Battle.prefabFieldCoin!, new Vector3(2.6f, highest, 0f)).GetComponent<FieldCoin>()!;
        // The coin is kicked by hand instead of through Jump, so the outer values of the kick can
        // be tried without a lucky draw.
        coin.rigid.AddForce(new Vector2(fx, fy));
        double start = game.Scene.Clock.Time;
        game.RunUntil(() => !game.Scene.Pools[Stock.poolGame].IsSpawned(coin.GameObject), FieldCoin.FadeSeconds, "the coin lands");
        Assert.True(game.Scene.Clock.Time - start < FieldCoin.FadeSeconds - 0.3, $"landed after {game.Scene.Clock.Time - start:0.00} s");
    }

    /// <summary>With the floor gone the coin falls for ever; 3 s after its hop (192 frames of 1/64 s) it goes back all the same, faded out.</summary>
    [Fact]
    public void A_field_coin_that_never_meets_the_floor_goes_back_192_frames_after_its_hop()
    {
        using var game = Start(stage: 0);
        game.Scene.FindByName(FieldCoin.FloorTag)!.SetActive(false);
        var pool = game.Scene.Pools[Stock.poolGame];
        var coin = pool.Spawn(Battle.prefabFieldCoin!, new Vector3(2.6f, 3f, 0f)).GetComponent<FieldCoin>()!;
        coin.Jump(0);
        long hop = game.Scene.Clock.FrameCount;
        // The bound of 400 frames ends the loop if the coin never comes back; the frame count
        // below then fails the test.
        for (int i = 0; i < 400 && pool.IsSpawned(coin.GameObject); i++) game.Step();
        Assert.Equal(hop + 192, game.Scene.Clock.FrameCount);
        Assert.Equal(0f, coin.sp.Alpha);
    }

    [Fact]
    public void Field_coins_fly_through_a_standing_minions_hit_box_without_touching_it()
    {
        using var game = Start(stage: 0);
        game.RunUntil(() => GameManager.main.CurrentEnemy?.minion?.isReady == true, 5, "a minion stands on its place");
        var minion = GameManager.main.CurrentEnemy!.minion!;
        Assert.True(minion.col.IsSimulated);
        int contacts = game.Scene.Physics.ContactCount;
        Battle.SpawnFieldCoin(minion.Transform.Position);
        // 20 frames are about 0.31 s: all the coins have to be thrown by then and none may be back
        // in the pool yet, as the count after the loop shows.
        for (int i = 0; i < 20; i++)
        {
            game.Step();
            Assert.Equal(contacts, game.Scene.Physics.ContactCount);
        }
        var coins = SpawnedCoins(game);
        Assert.Equal(BattleSystem.FieldCoinsPerKill, coins.Count);
        // nothing pushed them sideways: each keeps the small drift of its kick
        foreach (var c in coins) Assert.InRange(c.rigid.Velocity.X, -0.6f - 1e-3f, 0.6f + 1e-3f);
        Assert.False(minion.IsBroken);
    }

    // ---- citizens ----

    [Fact]
    public void A_citizen_walks_in_stops_looks_back_walks_out_and_returns_to_the_pool_facing_its_way_again()
    {
        using var game = Start(stage: 0, seed: 9);
        var pool = game.Scene.Pools[Stock.poolGame];
        game.RunUntil(() => game.Scene.FindComponents<Citizen>().Any(c => pool.IsSpawned(c.GameObject)), 30, "a group of citizens comes");
        // The group is fixed on the first frame one is seen; citizens that come later are not
        // followed.
        var group = game.Scene.FindComponents<Citizen>().Where(c => pool.IsSpawned(c.GameObject)).ToList();
        var states = group.ToDictionary(c => c, _ => new List<(float x, float scaleX, bool standing)>());
        float[] legAngles = new float[2];
        bool legsSwung = false;
        // Members can leave at different times, so each is recorded only while it is in use. The
        // limit of 200 s on the scene clock turns a citizen that never leaves into a failure
        // instead of an endless loop.
        while (group.Any(c => pool.IsSpawned(c.GameObject)))
        {
            foreach (var c in group.Where(c => pool.IsSpawned(c.GameObject)))
            {
                states[c].Add((c.Transform.LocalPosition.X, c.Transform.LocalScale.X, c.IsStanding));
                Assert.Equal(Citizen.LaneY(c.SortingOrder), c.Transform.LocalPosition.Y);
                Assert.Equal(c.SortingOrder, c.spRenderer.SortingOrder);
                float angle = c.legFront.Transform.LocalEulerAngles.Z;
                if (!c.IsStanding && MathF.Abs(angle) > 10f) legsSwung = true;
                if (c.IsStanding) Assert.Equal(0f, angle);
            }
            game.Step();
            Assert.True(game.Scene.Clock.Time < 200, "citizens never left");
        }
        Assert.True(legsSwung, "the legs never swung");
        foreach (var (c, seen) in states)
        {
            Assert.NotNull(c.spRenderer.Sprite);
            Assert.StartsWith(Stock.CitizenSpritePrefix, c.spRenderer.Sprite!.Name);
            Assert.NotNull(c.legFront.Sprite);
            // in from off the right, standing (mirrored) at its stop, out past the left edge
            Assert.True(seen[0].x >= Citizen.StartXMin - 0.05f && seen[0].x > L.ViewHalfWidth + 0.3f);
            var standing = seen.Where(s => s.standing).ToList();
            Assert.NotEmpty(standing);
            Assert.All(standing, s => Assert.InRange(s.x, Citizen.StopXMin - 0.01f, Citizen.StopXMax + 0.01f));
            // A negative x scale mirrors the citizen: it looks back only while it stands, and
            // faces its way on each walking frame.
            Assert.All(standing, s => Assert.True(s.scaleX < 0));
            Assert.All(seen.Where(s => !s.standing), s => Assert.True(s.scaleX > 0));
            Assert.True(seen[^1].x < -L.ViewHalfWidth - 0.5f, $"left the field at {seen[^1].x}");
            Assert.Equal(Vector3.One, c.Transform.LocalScale);
        }
        // The next group reuses them, walking the right way from the start.
        game.RunUntil(() => group.Any(c => pool.IsSpawned(c.GameObject)), 30, "a citizen is reused");
        foreach (var c in group.Where(c => pool.IsSpawned(c.GameObject))) Assert.Equal(Vector3.One, c.Transform.LocalScale);
    }

    /// <summary>
    /// The walk on the 1/64 s clock: x goes linearly from where it starts to its stop over the drawn
    /// seconds and is at the stop on the first frame they have passed; it stands there until its stand
    /// seconds have passed, walks out from the stop to the exit the same way, and is back in the pool on
    /// the frame it reaches the exit.
    /// </summary>
    [Fact]
    public void A_citizen_is_on_the_line_of_its_walk_every_frame_and_turns_on_the_exact_frames()
    {
        using var game = Start(stage: 0, seed: 3);
        var pool = game.Scene.Pools[Stock.poolGame];
        // Spawned by hand instead of with a group, so the test knows the frame on which the walk
        // begins.
        var c = pool.Spawn(Stock.main.PrefabCitizen!, Vector3.Zero).GetComponent<Citizen>()!;
        c.SetSortingOrder(-4);
        const double frame = 1.0 / 64.0;

        // Steps one leg of the walk and checks each frame but the last, which the caller checks. A
        // walk of 2.51 s is 160.64 frames, so 161: frames 1 to 160 lie on the line, and on the
        // 161st the citizen is at the goal. Start position and seconds are read first, as a leg is
        // measured from where it begins.
        int WalkTo(float to, string leg)
        {
            float from = c.Transform.LocalPosition.X;
            double seconds = c.WalkSeconds;
            Assert.InRange(seconds, Citizen.WalkSecondsMin, Citizen.WalkSecondsMax);
            int frames = (int)Math.Ceiling(seconds / frame);
            for (int n = 1; n < frames; n++)
            {
                game.Step();
                float k = (float)(n * frame / seconds);
                // Compared without a tolerance, so this has to give the same result as the walk's
                // own arithmetic, with k taken in double and then rounded to float.
                Assert.Equal(from + (to - from) * k, c.Transform.LocalPosition.X);
                Assert.False(c.IsStanding, $"{leg}: standing at frame {n}");
            }
            game.Step();
            return frames;
        }

        WalkTo(c.StopX, "in");
        Assert.Equal(c.StopX, c.Transform.LocalPosition.X);
        Assert.True(c.IsStanding);
        Assert.True(c.Transform.LocalScale.X < 0, "looks back");
        int standFrames = (int)Math.Ceiling(c.delayTime / frame);
        for (int n = 1; n < standFrames; n++)
        {
            game.Step();
            Assert.True(c.IsStanding, $"walked on after {n} frames of {standFrames}");
        }
        game.Step();
        Assert.False(c.IsStanding);
        // The frame that ends the stand only turns the citizen and does not move it, so the way
        // out is measured from StopX.
        Assert.Equal(c.StopX, c.Transform.LocalPosition.X);
        Assert.True(c.Transform.LocalScale.X > 0, "turns to walk on");
        WalkTo(Citizen.ExitX, "out");
        Assert.Equal(Citizen.ExitX, c.Transform.LocalPosition.X);
        Assert.False(pool.IsSpawned(c.GameObject));
    }

    [Fact]
    public void A_citizen_taken_back_while_it_stands_looking_back_comes_out_again_facing_its_way()
    {
        using var game = Start(stage: 0);
        var pool = game.Scene.Pools[Stock.poolGame];
        var template = Stock.main.PrefabCitizen!;
        var c = pool.Spawn(template, Vector3.Zero).GetComponent<Citizen>()!;
        c.SetSortingOrder(-3);
        game.RunUntil(() => c.IsStanding, 10, "the citizen stops");
        Assert.True(c.Transform.LocalScale.X < 0);
        pool.Despawn(c.GameObject);
        var again = pool.Spawn(template, Vector3.Zero).GetComponent<Citizen>()!;
        // Getting the same object back matters: a fresh copy would face the right way without any
        // reset.
        Assert.Same(c, again);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.False(again.IsStanding);
    }

    [Theory]
    [InlineData(-5, Citizen.HighLaneY)]
    [InlineData(-4, Citizen.MiddleLaneY)]
    [InlineData(-3, Citizen.LowLaneY)]
    [InlineData(0, Citizen.LowLaneY)]
    public void Each_drawing_order_walks_its_own_lane_and_every_lane_has_its_feet_on_the_far_pavement(int order, float lane)
    {
        Assert.Equal(lane, Citizen.LaneY(order));
        // The lane is the height of the citizen's root; its feet are FeetBelowRoot lower and must
        // stand between the bottom and the top of the pavement.
        float feet = lane - Citizen.FeetBelowRoot;
        float pavementTop = L.GroundTop.Y;
        // the pavement is 14 painted pixels deep, drawn doubled on the 1080 canvas
        float pavementBottom = pavementTop - L.CanvasToWorld(28f);
        Assert.InRange(feet, pavementBottom, pavementTop);
    }

    [Fact]
    public void The_game_paints_at_least_five_citizen_looks_each_with_its_legs()
    {
        using var game = Start(stage: 0);
        var looks = Stock.main.ListCitizenSprite;
        Assert.True(looks.Count >= 5, $"{looks.Count} looks");
        // Legs are found by the look's own ending: the body prefix is cut off the sprite name and
        // the rest is put after the leg prefix.
        foreach (var body in looks)
            Assert.NotNull(GameEnvironment.Current.Sprites.Find(Citizen.LegSpritePrefix + body.Name[Stock.CitizenSpritePrefix.Length..]));
    }
}
