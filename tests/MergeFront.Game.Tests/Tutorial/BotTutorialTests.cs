using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Sim;
using MergeFront.Sim.Bot;

namespace MergeFront.Game.Tests.Tutorial;

/// <summary>The simulator's bot, started as a new player, plays the tutorial the way the finger shows.</summary>
public sealed class BotTutorialTests
{
    [Fact]
    public void The_bot_follows_the_finger_through_every_guided_step_and_does_nothing_else_until_the_end()
    {
        var run = new SimRun(5, SimOptions.DefaultFrameStep);
        run.Start();
        try
        {
            var followed = new List<int>();
            var early = new List<string>();
            run.Bot!.Acted += action =>
            {
                int step = TutorialSystem.main!.CurrentTutorialStep;
                if (action is FollowTutorial) followed.Add(step);
                else if (step < TutorialSystem.TutorialOverStep) early.Add(action.Name + " at " + step);
            };
            run.RunMinutes(1);

            // One gesture for each guided step; the announcement after the merge is closed as any screen is.
            Assert.Equal([0, 2, 4, 6, 8, 10, 12], followed);
            Assert.All(early, a => Assert.Equal("close screen at 5", a));
            Assert.Equal(TutorialSystem.TutorialOverStep, run.Game!.SaveStore.LoadInt(StoredKeys.FirstTutorialStep, -99));
            // Past the tutorial the bot plays the board on its own.
            Assert.True(run.ActionCounts.GetValueOrDefault("merge") > 0, string.Join(", ", run.ActionCounts));
        }
        finally
        {
            run.Game?.Dispose();
        }
    }
}
