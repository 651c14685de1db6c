using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Game.Audio;
using MergeFront.Game.Enemies;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;

namespace MergeFront.Game.Flow;

/// <summary>
/// The battle field's scenery: the single instance, a start routine that waits for the merge board
/// before laying out the stage background, the slide to a new city and the fountain of field coins a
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

    /// <summary>Both pictures wait this long before they slide.</summary>
    public const float SlideDelay = 1.5f;

    private static readonly WaitForSeconds WaitMoveLock = new(MoveLockSeconds);
    private static readonly WaitForSeconds WaitMoveArrival = new(MoveArrivalSeconds);

    /// <summary>The two stage pictures; the screen hands them over.</summary>
    public BattleBG? CurrentBattleBG;
    public BattleBG? NextBattleBG;

    /// <summary>Template of a field coin; the scene sets it.</summary>
    public Template? prefabFieldCoin;

    /// <summary>The last field coin spawned.</summary>
    public FieldCoin? spawnedFieldCoin;

    /// <summary>The stage background has been laid out once.</summary>
    public bool IsBackgroundLaidOut { get; private set; }

    public Vector3 LastFieldCoinPosition { get; private set; }

    public void Awake()
    {
        main = this;
        FieldCoin.SetUpLayers(Scene.Physics);
    }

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

    /// <summary>
    /// The current city's picture in the centre, the other hidden on the right. Any slide still running
    /// stops first, so a late slide can never hide or move the picture just laid out.
    /// </summary>
    public void InitStageBackground()
    {
        IsBackgroundLaidOut = true;
        if (CurrentBattleBG == null || NextBattleBG == null) return;
        CurrentBattleBG.StopMoving();
        NextBattleBG.StopMoving();
        CurrentBattleBG.SetSprite(PIER.main.Stage);
        CurrentBattleBG.SetInstantCenterPosition();
        NextBattleBG.SetInstantNextPosition();
    }

    /// <summary>
    /// Slides to the current stage's city: the old picture out to the left, the new one in from the right,
    /// both after 1.5 s and over 2 s; the name changes when the new one arrives. The old picture's slide is
    /// made first, so when both end in one frame it hides before the arrival lays the field out again.
    /// </summary>
    public void MoveNextStage()
    {
        isBackgroundMoving = true;
        StartRoutine(MoveLockRoutine());
        if (CurrentBattleBG == null || NextBattleBG == null)
        {
            // no pictures (a scene without the screen): the name still changes when the slide would end
            StartRoutine(NoPictureMoveRoutine());
            return;
        }
        NextBattleBG.SetSprite(PIER.main.Stage);
        CurrentBattleBG.MoveToLeft(SlideDelay);
        NextBattleBG.MoveToCenter(SlideDelay);
    }

    private IEnumerator MoveLockRoutine()
    {
        yield return WaitMoveLock;
        isBackgroundMoving = false;
    }

    private IEnumerator NoPictureMoveRoutine()
    {
        yield return WaitMoveArrival;
        InitStageBackground();
        GameManager.main?.SetStageCityName();
    }

    /// <summary>Five field coins jump out at a world position, one after another.</summary>
    public void SpawnFieldCoin(Vector3 position)
    {
        LastFieldCoinPosition = position;
        // Kills come every second or so and their fountains overlap: each takes a body and handle no fountain is using.
        FieldCoinFountain? fountain = null;
        for (int i = 0; i < _fountains.Count; i++)
        {
            if (_fountains[i].IsFree) { fountain = _fountains[i]; break; }
        }
        if (fountain == null) _fountains.Add(fountain = new FieldCoinFountain(this));
        fountain.Begin(position);
        fountain.Handle = StartRoutine(fountain, fountain.Handle);
    }

    private readonly List<FieldCoinFountain> _fountains = new();

    /// <summary>
    /// One kill's fountain as a routine written out by hand, so a later kill uses its body, handle and
    /// wait again instead of new ones: a coin, a pause of 0.03 to 0.06 s, and so on five times.
    /// </summary>
    private sealed class FieldCoinFountain(BattleSystem battle) : IEnumerator
    {
        // one wait for the five pauses of a kill, not one per coin
        private readonly WaitForSeconds _pause = new(0f);
        private Vector3 _position;
        private int _coin;
        private Engine.Timing.GameRandom _random = null!;
        private Engine.Pooling.ObjectPool _pool = null!;

        public Routine? Handle;

        public bool IsFree => Handle == null || Handle.IsDone;

        public object? Current { get; private set; }

        public void Begin(Vector3 position)
        {
            _position = position;
            _coin = -1;
            Current = null;
        }

        public bool MoveNext()
        {
            var b = battle;
            if (_coin < 0)
            {
                _random = b.Scene.CosmeticRandom;
                _pool = b.Scene.Pools[poolGame];
                _coin = 0;
            }
            else _coin++;
            if (_coin >= FieldCoinsPerKill)
            {
                Current = null;
                return false;
            }
            if (b.prefabFieldCoin != null)
            {
                b.spawnedFieldCoin = _pool.Spawn(b.prefabFieldCoin, _position).GetComponent<FieldCoin>();
                b.spawnedFieldCoin?.Jump(_coin);
            }
            PlayProbe.Current.FieldCoinsThrown++;
            AudioAssistant.LowShot(SoundCoinFloat);
            _pause.Seconds = _random.Range(FieldCoinPauseMin, FieldCoinPauseMax);
            Current = _pause;
            return true;
        }

        public void Reset() => throw new NotSupportedException("a fountain begins again through Begin");
    }
}
