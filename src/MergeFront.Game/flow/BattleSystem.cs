using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Game.Audio;
using MergeFront.Game.Merge;

namespace MergeFront.Game.Flow;

/// <summary>
/// The battle field's scenery: the single instance, a start routine that waits for the merge board
/// before laying out the stage background, the move to a new city and the fountain of field coins a
/// killed minion throws.
/// </summary>
public partial class BattleSystem : Component, IAwake, IStart, IOnDestroy
{
    public const string poolGame = "Game";
    public const int FieldCoinsPerKill = 5;
    public const float FieldCoinPauseMin = 0.03f;
    public const float FieldCoinPauseMax = 0.06f;
    public const string SoundCoinFloat = "coinfloat";
    public const float MoveLockSeconds = 1.6f;
    /// <summary>When the city name changes after an unlock: the new picture has slid into the centre.</summary>
    public const float MoveArrivalSeconds = 3.5f;

    public static BattleSystem? main;

    /// <summary>A city change has just started; the map refuses further unlocks while it is set.</summary>
    public static bool isBackgroundMoving;

    internal static void ResetStatics()
    {
        main = null;
        isBackgroundMoving = false;
    }

    private static readonly WaitForSeconds WaitMoveLock = new(MoveLockSeconds);
    private static readonly WaitForSeconds WaitMoveArrival = new(MoveArrivalSeconds - MoveLockSeconds);

    /// <summary>The stage background has been laid out once.</summary>
    public bool IsBackgroundLaidOut { get; private set; }

    /// <summary>Field coins thrown so far, and where the last fountain started.</summary>
    public int FieldCoinsThrown { get; private set; }
    public Vector3 LastFieldCoinPosition { get; private set; }

    public void Awake() => main = this;

    public void Start() => StartRoutine(StartUpRoutine());

    public void OnDestroy()
    {
        if (main == this) main = null;
    }

    private IEnumerator StartUpRoutine()
    {
        while (!MergeSystem.isInitialized) yield return null;
        InitStageBackground();
    }

    /// <summary>The current city's picture in the centre, the other hidden on the right.</summary>
    public void InitStageBackground() => IsBackgroundLaidOut = true;

    /// <summary>Moves to the current stage's city; the name changes when the move ends.</summary>
    public void MoveNextStage()
    {
        // TODO(later): the old picture slides out and the new one in.
        isBackgroundMoving = true;
        StartRoutine(MoveRoutine());
    }

    private IEnumerator MoveRoutine()
    {
        yield return WaitMoveLock;
        isBackgroundMoving = false;
        yield return WaitMoveArrival;
        InitStageBackground();
        GameManager.main?.SetStageCityName();
    }

    /// <summary>Five field coins jump out at a world position, one after another.</summary>
    public void SpawnFieldCoin(Vector3 position)
    {
        LastFieldCoinPosition = position;
        StartRoutine(FieldCoinRoutine(position));
    }

    private IEnumerator FieldCoinRoutine(Vector3 position)
    {
        var random = Scene.CosmeticRandom;
        for (int i = 0; i < FieldCoinsPerKill; i++)
        {
            // TODO(later): spawn the field coin from the pool "Game" at the position and let it jump with index i.
            _ = position;
            FieldCoinsThrown++;
            AudioAssistant.LowShot(SoundCoinFloat);
            yield return new WaitForSeconds(random.Range(FieldCoinPauseMin, FieldCoinPauseMax));
        }
    }
}
