using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Enemies;
using MergeFront.Game.Player;

namespace MergeFront.Game.Ui;

/// <summary>
/// Gems gained fly like coins: they spring out of the screen centre, fly to the gem counter and the
/// counter pulses as they land. A picture only: the wallet has credited and saved the gems before the
/// burst starts, so a quit mid-flight loses nothing. A gain during a burst starts it again.
/// </summary>
public sealed class GemBurst : Component, IAwake, IOnDestroy
{
    public const float SpreadMinSeconds = 0.25f, SpreadMaxSeconds = 0.35f;
    public const float FlyMinSeconds = 0.4f, FlyMaxSeconds = 0.55f;
    public const float HoldSeconds = 0.6f;
    public const float ArrivalScale = 0.45f;

    private static readonly WaitForSeconds WaitHold = new(HoldSeconds);
    private static readonly WaitForSeconds WaitFlight = new(FlyMaxSeconds);

    public PlayerInfo? Wallet;
    /// <summary>Where the gems fly: the gem counter's icon.</summary>
    public RectTransform? destination;
    public Vector3 destinationFallback;
    public readonly List<SpreadCoin> gems = new();
    public readonly List<Vector3> gemPositions = new();

    private Routine? _burst;

    /// <summary>Raised when a burst's gems reach the counter.</summary>
    public event Action? Landed;

    public int Bursts { get; private set; }
    public bool IsFlying => _burst != null;

    public void Awake()
    {
        gemPositions.Clear();
        for (int i = 0; i < gems.Count; i++)
        {
            gemPositions.Add(gems[i].Transform.LocalPosition);
            gems[i].GameObject.SetActive(false);
        }
        if (Wallet != null) Wallet.GemGained += Play;
    }

    public void OnDestroy()
    {
        if (Wallet != null) Wallet.GemGained -= Play;
    }

    public void Play()
    {
        Bursts++;
        if (_burst != null) StopRoutine(_burst);
        _burst = StartRoutine(BurstRoutine());
    }

    private IEnumerator BurstRoutine()
    {
        var random = Scene.CosmeticRandom;
        for (int i = 0; i < gems.Count; i++)
        {
            gems[i].GameObject.SetActive(true);
            gems[i].Spread(gemPositions[i], random.Range(SpreadMinSeconds, SpreadMaxSeconds));
        }
        yield return WaitHold;
        var to = DestinationInHere();
        for (int i = 0; i < gems.Count; i++) gems[i].Fly(to, random.Range(FlyMinSeconds, FlyMaxSeconds), ArrivalScale);
        yield return WaitFlight;
        _burst = null;
        Landed?.Invoke();
    }

    private Vector3 DestinationInHere()
    {
        var here = GameObject.GetComponent<RectTransform>();
        if (destination != null && !destination.IsDestroyed && here != null
            && here.ScreenToLocalPoint(destination.ScreenCenter, out var local))
            return new Vector3(local, 0f);
        return destinationFallback;
    }
}
