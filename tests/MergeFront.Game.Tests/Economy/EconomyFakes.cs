/*
 * Supplies economy tests with a settable player state and a scripted random source, so results
 * depend only on what the test sets. Code under test receives them through IEconomyState and
 * IRandomSource.
 */
using MergeFront.Engine.Timing;
using MergeFront.Game.Player;

namespace MergeFront.Game.Tests.Economy;

internal sealed class FakeEconomyState : IEconomyState
{
    public int Stage { get; set; }
    public int HighestUnitLevel { get; set; } = 1;
    public int DamageLevel { get; set; }
    public bool DoubleIncome { get; set; }
    /// <summary>
    /// One step per level, at index level - 1. ListUnitPurchaseStep returns this same array, so a
    /// later write by the test shows at once.
    /// </summary>
    public int[] PurchaseSteps { get; } = new int[40];
    public IReadOnlyList<int> ListUnitPurchaseStep => PurchaseSteps;
}

/// <summary>Hands out queued float draws and records the range each draw was asked for.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<float> _draws;

    public ScriptedRandom(params float[] draws) => _draws = new Queue<float>(draws);

    public List<(float min, float max)> Asked { get; } = [];

    public float Range(float minInclusive, float maxInclusive)
    {
        // Recorded before the empty check, so a refused draw is listed too. Queued values are not
        // checked against the range.
        Asked.Add((minInclusive, maxInclusive));
        if (_draws.Count == 0) throw new InvalidOperationException("no draw was expected");
        return _draws.Dequeue();
    }

    public int Range(int minInclusive, int maxExclusive) => throw new InvalidOperationException("no integer draw was expected");

    public float Value => throw new InvalidOperationException("no draw was expected");
}
