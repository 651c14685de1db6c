using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Game.Player;

namespace MergeFront.Game.Merge;

/// <summary>
/// The merge board as far as start-up needs it: the single instance, the "board ready" flag set once
/// the player record is up, and the board's DPS sum. Holds only that until the board is built: it
/// lays out no slots and restores no tokens, and it does not register with the player record, so the
/// stored board memory is left exactly as it was.
/// </summary>
public partial class MergeSystem : Component, IAwake, IStart, IOnDestroy
{
    public static MergeSystem? main;

    /// <summary>True once the start-up routine has built the board; other managers wait for it.</summary>
    public static bool isInitialized;

    /// <summary>Last computed damage per second of all board tokens; no tokens yet, so 0.</summary>
    public static long MergeUnitTotalDPS;

    static MergeSystem() => GameStatics.Register(() =>
    {
        main = null;
        isInitialized = false;
        MergeUnitTotalDPS = 0;
    });

    public void Awake() => main = this;

    public void Start() => StartRoutine(StartUpRoutine());

    public void OnDestroy()
    {
        if (main == this) main = null;
    }

    private static IEnumerator StartUpRoutine()
    {
        while (!PIER.isInitialized) yield return null;
        isInitialized = true;
    }

    /// <summary>Damage per second of the tokens on the board.</summary>
    public static long GetMergeUnitTotalDPS(bool withPassive)
    {
        _ = withPassive;
        return MergeUnitTotalDPS;
    }
}
