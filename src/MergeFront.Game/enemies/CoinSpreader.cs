using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;

namespace MergeFront.Game.Enemies;

/// <summary>
/// The coin burst of a large payout: the coins spring out of the screen centre and back, fly to the
/// coin counter, and only then is the amount paid (1.1 s after the start). Bursts that overlap share
/// the coin pictures; each pays its own promise once. The burst is scenery, so it draws from the
/// cosmetic random stream.
/// </summary>
public sealed class CoinSpreader : Component, IAwake
{
    public const float SpreadMinSeconds = 0.25f, SpreadMaxSeconds = 0.4f;
    public const float FlyMinSeconds = 0.4f, FlyMaxSeconds = 0.6f;
    public const float SpreadHoldSeconds = 0.7f, PayAfterFlightSeconds = 0.4f;
    public const float FlashSeconds = 0.45f;
    public const float ArrivalScale = 0.4f;

    private static readonly WaitForSeconds WaitSpread = new(SpreadHoldSeconds);
    private static readonly WaitForSeconds WaitFlight = new(PayAfterFlightSeconds);

    /// <summary>Each coin's resting place, taken at creation.</summary>
    public readonly List<Vector3> coinPositions = new();
    public readonly List<SpreadCoin> coins = new();
    /// <summary>Where the coins fly: the coin counter's icon.</summary>
    public RectTransform? destination;
    /// <summary>Carried; nothing reads it.</summary>
    public Vector3 originUI_pos;
    /// <summary>The destination in this object's space, taken when the coins leave.</summary>
    public Vector3 destPos;
    /// <summary>Where the coins fly when the destination cannot be placed on screen.</summary>
    public Vector3 destinationFallback;
    /// <summary>The light the coins burst out of; may be absent.</summary>
    public Image? flash;

    /// <summary>Bursts started and not yet paid.</summary>
    public int RunningBursts { get; private set; }

    public void Awake()
    {
        coinPositions.Clear();
        for (int i = 0; i < coins.Count; i++)
        {
            var t = coins[i].Transform;
            t.DoKill();
            coins[i].GameObject.SetActive(false);
            coinPositions.Add(t.LocalPosition);
        }
        if (flash != null) flash.GameObject.SetActive(false);
    }

    /// <summary>Plays the burst and pays <paramref name="amount"/> at its end.</summary>
    public void SpreadCoins(decimal amount) => SpreadCoins(GameManager.main.PromiseCoins(amount));

    /// <summary>Plays the burst and pays the promise at its end, unless something paid it first.</summary>
    public void SpreadCoins(CoinPromise promise)
    {
        ArgumentNullException.ThrowIfNull(promise);
        RunningBursts++;
        StartRoutine(BurstRoutine(promise));
    }

    private IEnumerator BurstRoutine(CoinPromise promise)
    {
        Transform.LocalPosition = Vector3.Zero;
        var random = Scene.CosmeticRandom;
        PlayFlash();
        for (int i = 0; i < coins.Count; i++)
        {
            var t = coins[i].Transform;
            t.DoKill();
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            coins[i].GameObject.SetActive(true);
            t.DoLocalMove(coinPositions[i], random.Range(SpreadMinSeconds, SpreadMaxSeconds))
                .SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        }
        yield return WaitSpread;

        destPos = DestinationInHere();
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            coin.Transform.DoKill();
            float flight = random.Range(FlyMinSeconds, FlyMaxSeconds);
            coin.Transform.DoLocalMove(destPos, flight).SetEase(Ease.OutQuad).OnComplete(coin.OnMove);
            // They land the size of the counter's own coin instead of covering the balance.
            coin.Transform.DoScale(ArrivalScale, flight).SetEase(Ease.InQuad);
        }
        yield return WaitFlight;

        RunningBursts--;
        GameManager.main?.PayPromise(promise);
    }

    private void PlayFlash()
    {
        if (flash == null) return;
        var t = flash.Transform;
        t.DoKill();
        flash.DoKill();
        flash.GameObject.SetActive(true);
        flash.Alpha = 1f;
        t.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        t.DoScale(1.4f, FlashSeconds).SetEase(Ease.OutQuad);
        var light = flash;
        flash.DoFade(0f, FlashSeconds).SetEase(Ease.InQuad).OnComplete(() => light.GameObject.SetActive(false));
    }

    // The counter moves with the window's shape, so it is placed at the moment the coins leave.
    private Vector3 DestinationInHere()
    {
        var here = GameObject.GetComponent<RectTransform>();
        if (destination != null && !destination.IsDestroyed && here != null
            && here.ScreenToLocalPoint(destination.ScreenCenter, out var local))
            return new Vector3(local, 0f);
        return destinationFallback;
    }
}

/// <summary>One coin picture of the burst.</summary>
public sealed class SpreadCoin : Component
{
    /// <summary>The coin has reached the counter.</summary>
    public void OnMove() => GameObject.SetActive(false);
}
