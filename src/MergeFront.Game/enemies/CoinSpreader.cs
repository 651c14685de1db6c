using System.Collections;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Player;

namespace MergeFront.Game.Enemies;

/// <summary>
/// The coin burst of a large payout, a picture only: the coins are already credited when it starts
/// (<see cref="GameManager.ShowScreenCoinGet"/>). They spring out of the screen centre and back, fly to
/// the coin counter, and 1.1 s after the start the counter and the "+coins" label take the amount.
/// Bursts that overlap share the coin pictures; each lands its own amount once. The burst is scenery,
/// so it draws from the cosmetic random stream.
/// </summary>
public sealed class CoinSpreader : Component, IAwake, IOnDisable, ILateUpdate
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

    /// <summary>Bursts started and not yet landed.</summary>
    public int RunningBursts { get; private set; }

    // Coins of the bursts in the air: a burst cut short lands them all, so the counter never stays behind.
    private decimal _inFlight;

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

    /// <summary>Plays the burst of <paramref name="amount"/> coins, credited already; the counter takes them when it lands.</summary>
    public void SpreadCoins(decimal amount)
    {
        RunningBursts++;
        _inFlight += amount;
        // Bursts overlap (a big payout every second, 1.1 s each): each takes a body and handle no burst is using.
        Burst? burst = null;
        for (int i = 0; i < _bursts.Count; i++)
        {
            if (_bursts[i].IsFree) { burst = _bursts[i]; break; }
        }
        if (burst == null) _bursts.Add(burst = new Burst(this));
        burst.Begin(amount);
        burst.Handle = StartRoutine(burst, burst.Handle);
    }

    private readonly List<Burst> _bursts = new();

    /// <summary>
    /// One burst's routine, written out as its steps so that its body and handle are used again by a
    /// later burst instead of making a new iterator and routine at every payment: the coins spring out,
    /// then (after <see cref="SpreadHoldSeconds"/>) fly, then (after <see cref="PayAfterFlightSeconds"/>) land.
    /// </summary>
    private sealed class Burst(CoinSpreader spreader) : IEnumerator
    {
        private int _step;
        private decimal _amount;
        private Engine.Timing.GameRandom _random = null!;

        public Routine? Handle;

        public bool IsFree => Handle == null || Handle.IsDone;

        public object? Current { get; private set; }

        public void Begin(decimal amount)
        {
            _amount = amount;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            var s = spreader;
            switch (_step)
            {
                case 0:
                    s.Transform.LocalPosition = Vector3.Zero;
                    _random = s.Scene.CosmeticRandom;
                    s.PlayFlash();
                    for (int i = 0; i < s.coins.Count; i++)
                    {
                        s.coins[i].GameObject.SetActive(true);
                        s.coins[i].Spread(s.coinPositions[i], _random.Range(SpreadMinSeconds, SpreadMaxSeconds));
                    }
                    _step = 1;
                    Current = WaitSpread;
                    return true;
                case 1:
                    s.destPos = s.DestinationInHere();
                    for (int i = 0; i < s.coins.Count; i++)
                    {
                        // They land the size of the counter's own coin instead of covering the balance.
                        s.coins[i].Fly(s.destPos, _random.Range(FlyMinSeconds, FlyMaxSeconds), ArrivalScale);
                    }
                    _step = 2;
                    Current = WaitFlight;
                    return true;
                case 2:
                    _step = 3;
                    Current = null;
                    s.RunningBursts--;
                    s._inFlight -= _amount;
                    Battlefield.Coins?.OnScreenCoinsLanded(_amount);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("a burst begins again through Begin");
    }

    // Switched off mid-burst, its routines stop: what was in the air lands at once.
    public void OnDisable()
    {
        if (RunningBursts == 0) return;
        decimal amount = _inFlight;
        RunningBursts = 0;
        _inFlight = 0m;
        if (PIER.main is not null) Battlefield.Coins?.OnScreenCoinsLanded(amount);
    }

    private void PlayFlash()
    {
        if (flash == null) return;
        flash.GameObject.SetActive(true);
        flash.Alpha = 1f;
        flash.Transform.LocalScale = FlashStartScale;
        _flashStart = Scene.Clock.Time;
        _flashing = true;
    }

    private static readonly Vector3 FlashStartScale = new(0.3f, 0.3f, 1f);
    private static readonly Vector3 FlashEndScale = new(1.4f, 1.4f, 1.4f);
    private double _flashStart;
    private bool _flashing;

    // The flash grows and fades by hand, not through two new tweens a burst; each value is a function
    // of the time since the burst, written after the frame's updates as a tween's would be.
    public void LateUpdate()
    {
        if (!_flashing) return;
        if (flash == null || flash.IsDestroyed)
        {
            _flashing = false;
            return;
        }
        float f = (float)Math.Clamp((Scene.Clock.Time - _flashStart) / FlashSeconds, 0.0, 1.0);
        float grow = Easing.Evaluate(Ease.OutQuad, f);
        flash.Transform.LocalScale = grow == 1f ? FlashEndScale : FlashStartScale + (FlashEndScale - FlashStartScale) * grow;
        float fade = Easing.Evaluate(Ease.InQuad, f);
        flash.Alpha = fade == 1f ? 0f : 1f - fade;
        if (f < 1f) return;
        _flashing = false;
        flash.GameObject.SetActive(false);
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

/// <summary>
/// One coin picture of the burst. It moves itself, frame by frame, instead of through tweens: sixteen
/// coins in two moves each would make 48 tweens a burst, and a big payout bursts every few seconds.
/// Out to its place and back (ease out, there and back again), then to the counter (ease out) while it
/// shrinks (ease in), and off when it arrives.
/// </summary>
public sealed class SpreadCoin : Component, IUpdate
{
    private enum Move { None, Spread, Fly }

    private Move _move;
    private Vector3 _from, _to;
    private float _scaleFrom, _scaleTo;
    private float _seconds, _elapsed;

    /// <summary>The coin is on its way, out and back or to the counter.</summary>
    public bool IsMoving => _move != Move.None;

    /// <summary>From the centre out to <paramref name="place"/> in <paramref name="seconds"/> and back in as long.</summary>
    public void Spread(Vector3 place, float seconds)
    {
        Transform.DoKill();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        _from = Vector3.Zero;
        _to = place;
        _seconds = MathF.Max(seconds, 1e-4f);
        _elapsed = 0f;
        _move = Move.Spread;
    }

    /// <summary>From where it is to <paramref name="destination"/>, shrinking to <paramref name="scale"/>; off on arrival.</summary>
    public void Fly(Vector3 destination, float seconds, float scale)
    {
        Transform.DoKill();
        _from = Transform.LocalPosition;
        _to = destination;
        _scaleFrom = Transform.LocalScale.X;
        _scaleTo = scale;
        _seconds = MathF.Max(seconds, 1e-4f);
        _elapsed = 0f;
        _move = Move.Fly;
    }

    public void Update()
    {
        if (_move == Move.None) return;
        _elapsed += Scene.Clock.DeltaTime;
        if (_move == Move.Spread)
        {
            // The way back plays the curve in reverse, so the coin eases into the centre as it eased out.
            float t = MathF.Min(_elapsed / _seconds, 2f);
            float e = Easing.Evaluate(Ease.OutQuad, t <= 1f ? t : 2f - t);
            Transform.LocalPosition = Vector3.Lerp(_from, _to, e);
            if (t >= 2f) _move = Move.None;
            return;
        }
        float f = MathF.Min(_elapsed / _seconds, 1f);
        Transform.LocalPosition = Vector3.Lerp(_from, _to, Easing.Evaluate(Ease.OutQuad, f));
        float s = _scaleFrom + (_scaleTo - _scaleFrom) * Easing.Evaluate(Ease.InQuad, f);
        Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);
        if (f < 1f) return;
        _move = Move.None;
        OnMove();
    }

    /// <summary>The coin has reached the counter.</summary>
    public void OnMove() => GameObject.SetActive(false);
}
