/*
 * Checks that GameRandom repeats its sequence for a seed and that Range keeps to its bounds.
 */
using MergeFront.Engine.Timing;

namespace MergeFront.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Same_seed_same_sequence_and_bounds_hold()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        bool sawMin = false, sawTop = false;
        for (int i = 0; i < 10000; i++)
        {
            int x = a.Range(1, 8);
            Assert.Equal(x, b.Range(1, 8));
            Assert.InRange(x, 1, 7); // upper bound excluded
            sawMin |= x == 1;
            sawTop |= x == 7;
            float f = a.Range(1f, 1.3f);
            // The result is dropped, but b must draw as often as a or the next comparison would be
            // out of step.
            b.Range(1f, 1.3f);
            Assert.InRange(f, 1f, 1.3f);
        }
        Assert.True(sawMin && sawTop);
        // An empty range gives its lower bound.
        Assert.Equal(5, a.Range(5, 5));
        Assert.NotEqual(new GameRandom(1).NextUInt(), new GameRandom(2).NextUInt());
    }
}
