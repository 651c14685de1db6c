using MergeFront.Assets.Painting;

namespace MergeFront.Assets.Tests;

public sealed class SpriteBatchTests
{
    // Sprites of 10 x 10 reference pixels take 400 bytes whole at 1x and 900 at 1.5x (15 x 15).
    private static SpriteCatalog Catalog(int count)
    {
        var defs = new SpriteDef[count];
        for (int i = 0; i < count; i++) defs[i] = SpriteDef.Centered("s" + i, 10, 10, _ => { });
        return new SpriteCatalog([new ListSet(defs)]);
    }

    public static TheoryData<float[], long, int[][]> Runs() => new()
    {
        // all fit: one run
        { [1f, 1f, 1f], 1200, [[0, 1, 2]] },
        // the budget is reached exactly, then a new run starts
        { [1f, 1f, 1f, 1f, 1f], 800, [[0, 1], [2, 3], [4]] },
        // a picture larger than the budget goes alone, the order is kept
        { [1f, 1.5f, 1f, 1f], 700, [[0], [1], [2], [3]] },
        { [1f, 1.5f, 1f, 1f], 1300, [[0, 1], [2, 3]] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Sprites_are_cut_into_runs_of_whole_picture_bytes_in_order(float[] scales, long budget, int[][] expected)
    {
        var catalog = Catalog(scales.Length);
        int[] ids = [.. Enumerable.Range(0, scales.Length)];

        var runs = catalog.InBatches(ids, scales, budget);

        Assert.Equal(expected.Length, runs.Count);
        for (int r = 0; r < expected.Length; r++)
        {
            Assert.Equal(expected[r], runs[r].Ids);
            Assert.Equal(expected[r].Select(i => scales[i]), runs[r].Scales);
        }
    }
}
