using System.Globalization;
using MergeFront.Sim;
using Xunit.Abstractions;

namespace MergeFront.Game.Tests.Endurance;

/// <summary>
/// The bot plays a new player's game for hours without a break. After the first hour (pools grown,
/// caches warm) nothing may keep growing: scene objects, routines, tweens, pooled objects in use and
/// the managed heap. CI plays two hours; tools/endurance.sh sets MERGEFRONT_ENDURANCE_HOURS=24.
/// </summary>
public sealed class EnduranceTests(ITestOutputHelper output)
{
    public const string HoursVariable = "MERGEFRONT_ENDURANCE_HOURS";
    private const int DefaultHours = 2;
    private const int SampleMinutes = 5;

    private static int Hours()
    {
        var text = Environment.GetEnvironmentVariable(HoursVariable);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) && h >= 2 ? h : DefaultHours;
    }

    [Fact]
    public void Hours_of_bot_play_keep_scene_pools_and_memory_flat_after_the_first_hour()
    {
        int hours = Hours();
        var run = new SimRun(seed: 19, SimOptions.DefaultFrameStep);
        run.Start();
        var scene = run.Game!.Scene;

        // The first hour warms everything up: its largest counts are the bound for the rest.
        var warm = SceneCensus.Of(scene);
        for (int m = 0; m < 60; m += SampleMinutes)
        {
            run.RunMinutes(SampleMinutes);
            warm = warm.Max(SceneCensus.Of(scene));
        }
        long heapAfterWarmUp = GC.GetTotalMemory(forceFullCollection: true);

        // The rest is split in halves: the later half may not exceed the earlier one, so a slow leak
        // shows even if each count stays under a generous bound.
        var early = SceneCensus.Of(scene);
        var late = early;
        // The fewest tweens and routines seen in each half: one look can land in a raid's slot machine
        // and its dozens of tweens, but a leak raises the count that is always there.
        int earlyTweenFloor = int.MaxValue, lateTweenFloor = int.MaxValue, earlyRoutineFloor = int.MaxValue, lateRoutineFloor = int.MaxValue;
        long heapMax = heapAfterWarmUp;
        int restMinutes = (hours - 1) * 60;
        // Looked at every minute: a field coin or a citizen passing by is there at most looks, a leak at all.
        for (int m = 0; m < restMinutes; m++)
        {
            run.RunMinutes(1);
            var now = SceneCensus.Of(scene);
            if (m < restMinutes / 2)
            {
                early = early.Max(now);
                earlyTweenFloor = Math.Min(earlyTweenFloor, now.Tweens);
                earlyRoutineFloor = Math.Min(earlyRoutineFloor, now.Routines);
            }
            else
            {
                late = late.Max(now);
                lateTweenFloor = Math.Min(lateTweenFloor, now.Tweens);
                lateRoutineFloor = Math.Min(lateRoutineFloor, now.Routines);
            }
            if ((m + 1) % 60 == 0) heapMax = Math.Max(heapMax, GC.GetTotalMemory(forceFullCollection: true));
        }
        long heapEnd = GC.GetTotalMemory(forceFullCollection: true);
        var last = run.Rows[^1];
        output.WriteLine($"{hours} h: warm-up max {warm}\nearly max {early}\nlate max {late}\n" +
            $"fewest tweens early {earlyTweenFloor}, late {lateTweenFloor}; fewest routines early {earlyRoutineFloor}, late {lateRoutineFloor}\n" +
            $"heap after the first hour {heapAfterWarmUp / 1024} KiB, largest after it {heapMax / 1024} KiB, at the end {heapEnd / 1024} KiB\n" +
            $"end: highest unit {last.HighestUnit}, kills {last.Kills}, bosses won {last.BossWins}, lost {last.BossLosses}");

        // The bot really played: it kept killing and fought bosses all along.
        Assert.True(last.Kills > hours * 60 * 5, $"only {last.Kills} kills in {hours} h");
        Assert.True(last.BossWins + last.BossLosses >= hours * 4, $"only {last.BossWins + last.BossLosses} raids in {hours} h");

        Bounded("scene objects", early.Objects, late.Objects, warm.Objects);
        Bounded("routines always running", earlyRoutineFloor, lateRoutineFloor, earlyRoutineFloor);
        Bounded("tweens always running", earlyTweenFloor, lateTweenFloor, earlyTweenFloor);
        Load("routines", late.Routines, warm.Routines);
        Load("tweens", late.Tweens, warm.Tweens);
        // Objects a pool has made (in use and free): one never given back makes the pool grow for good.
        Bounded("game pool objects", early.GamePoolInUse + early.GamePoolFree, late.GamePoolInUse + late.GamePoolFree,
            warm.GamePoolInUse + warm.GamePoolFree);
        Bounded("projectile pool objects", early.ProjectilePoolInUse + early.ProjectilePoolFree, late.ProjectilePoolInUse + late.ProjectilePoolFree,
            warm.ProjectilePoolInUse + warm.ProjectilePoolFree);
        // What is in flight at one look follows the line-up (better units fire more): only far above the first hour is a fault.
        Load("game pool objects in use", late.GamePoolInUse, warm.GamePoolInUse);
        Load("projectile pool objects in use", late.ProjectilePoolInUse, warm.ProjectilePoolInUse);
        Bounded("game pool objects free", early.GamePoolFree, late.GamePoolFree, warm.GamePoolFree);
        Bounded("projectile pool objects free", early.ProjectilePoolFree, late.ProjectilePoolFree, warm.ProjectilePoolFree);
        Assert.True(heapMax <= heapAfterWarmUp * 1.05,
            $"the managed heap grew from {heapAfterWarmUp / 1024} KiB after the first hour to {heapMax / 1024} KiB");
    }

    private static void Load(string what, int late, int warm) =>
        Assert.True(late <= warm * 3 + 20, $"{what} at {late} is far above the first hour's largest, {warm}");

    // Later units fire more shots than the first hour's, so the warm-up bound gets headroom; the later
    // half against the earlier half is the check for a leak.
    private static void Bounded(string what, int early, int late, int warm)
    {
        Assert.True(late <= Math.Max(early, warm) + 2 + early / 10, $"{what} grew: {early} in the earlier half, {late} in the later half");
        Assert.True(late <= warm * 3 + 20, $"{what} at {late} is far above the first hour's largest, {warm}");
    }
}
