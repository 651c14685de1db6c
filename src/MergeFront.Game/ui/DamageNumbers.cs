using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Combat;
using MergeFront.Game.Enemies;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// What a hit looks like: a number rising from the enemy's hit box in the game's number format, bigger
/// and golden for the biggest hits and the kill; the enemy lit white for a moment; a ring popping at a
/// kill; a light shake of the field when a boss is hit. Numbers and rings come from fixed pools made at
/// build time, each text written only when its number is spawned (from a small cache of formatted
/// hits, since a unit's hits repeat), and moved as a function of the time since its spawn, so a fight
/// makes no garbage. Pictures only: nothing here pays or counts. Flashes and shakes obey reduce motion.
/// </summary>
public sealed class DamageNumbers : Component, IAwake, IUpdate, IOnDestroy
{
    public const float LifeSeconds = 0.8f;
    public const float RiseUnits = 110f;
    public const float NormalSize = 42f, BigSize = 62f;
    public const float FlashSeconds = 0.05f;
    public const float PopSeconds = 0.3f;
    /// <summary>A hit this many times the recent typical hit counts among the biggest.</summary>
    public const float BigFactor = 1.8f;
    /// <summary>Boss hits shake the field at most this often.</summary>
    public const float BossShakeGapSeconds = 0.3f;
    public const int BossShakePreset = 0;
    private const int CacheLimit = 128;

    public static readonly Color NormalColor = Color.White;
    public static readonly Color BigColor = Color.FromBytes(0xFF, 0xD8, 0x4A);

    /// <summary>The pooled labels and kill rings, made by the screen.</summary>
    public readonly List<Text> Labels = new();
    public readonly List<Image> Rings = new();
    /// <summary>The canvas the numbers are placed on, and the camera that sees the enemy.</summary>
    public Canvas? Canvas;
    public Camera? Camera;
    /// <summary>The numbers' outline, faded with them.</summary>
    public Color Outline = Color.Black;

    private double[] _born = [];
    private Vector2[] _from = [];
    private float[] _size = [];
    private double[] _ringBorn = [];
    private int _next, _nextRing;
    private readonly Dictionary<long, string> _texts = new(CacheLimit);
    // Hits of other sizes often show the same text (12.34K): made once for all of them.
    private readonly BigNumberTexts _shown = new(2 * CacheLimit);
    private float _typical;
    private EnemyInfo? _flashing, _lastEnemy;
    private double _flashEnd;
    private double _lastBossShake = double.NegativeInfinity;

    public int Flashes { get; private set; }

    public void Awake()
    {
        _born = new double[Labels.Count];
        _from = new Vector2[Labels.Count];
        _size = new float[Labels.Count];
        _ringBorn = new double[Rings.Count];
        for (int i = 0; i < Labels.Count; i++) Labels[i].GameObject.SetActive(false);
        for (int i = 0; i < Rings.Count; i++) Rings[i].GameObject.SetActive(false);
        EnemyInfo.Damaged += OnDamaged;
    }

    public void OnDestroy() => EnemyInfo.Damaged -= OnDamaged;

    private void OnDamaged(EnemyInfo enemy, long damage, bool killed)
    {
        if (enemy.IsDestroyed || Canvas == null || Labels.Count == 0) return;
        var at = Canvas.WorldToCanvasPoint(enemy.HitTop, Camera);
        // The biggest hits are the current enemy's: a new enemy starts the measure again.
        if (enemy != _lastEnemy)
        {
            _lastEnemy = enemy;
            _typical = 0f;
        }
        bool big = killed || (_typical > 0f && damage >= _typical * BigFactor);
        // The typical hit follows the last dozen or so hits.
        _typical = _typical <= 0f ? damage : _typical + (damage - _typical) * 0.08f;
        Spawn(at, damage, big);
        if (killed) Pop(at);
        if (PlayerSwitches.IsReduceMotionOn) return;
        FlashEnemy(enemy);
        if (enemy.isBoss && Clock.Time - _lastBossShake >= BossShakeGapSeconds)
        {
            _lastBossShake = Clock.Time;
            PlayProbe.Current.DamageBossShakes++;
            CameraShake.Shake(Scene, BossShakePreset);
        }
    }

    private void Spawn(Vector2 at, long damage, bool big)
    {
        int i = _next;
        _next = (_next + 1) % Labels.Count;
        var label = Labels[i];
        var random = Scene.CosmeticRandom;
        var from = at + new Vector2(random.Range(-90f, 90f), random.Range(-30f, 30f));
        // The whole label stays on the canvas, also above an enemy at the field's edge.
        float room = Canvas!.Size.X * 0.5f - label.RectTransform.SizeDelta.X * 0.5f;
        _from[i] = new Vector2(Math.Clamp(from.X, -room, room), from.Y);
        _born[i] = Clock.Time;
        _size[i] = big ? BigSize : NormalSize;
        label.Value = TextOf(damage);
        label.Color = big ? BigColor : NormalColor;
        label.FontSize = _size[i];
        label.OutlineWidth = _size[i] * 0.12f;
        Place(i, 0f);
        label.GameObject.SetActive(true);
        PlayProbe.Current.DamageNumbersSpawned++;
        if (big) PlayProbe.Current.DamageNumbersBig++;
    }

    private void Pop(Vector2 at)
    {
        if (Rings.Count == 0) return;
        int i = _nextRing;
        _nextRing = (_nextRing + 1) % Rings.Count;
        _ringBorn[i] = Clock.Time;
        var ring = Rings[i];
        ring.RectTransform.AnchoredPosition = at;
        PlaceRing(i, 0f);
        ring.GameObject.SetActive(true);
        PlayProbe.Current.DamageNumberPops++;
    }

    private void FlashEnemy(EnemyInfo enemy)
    {
        if (_flashing != null && _flashing != enemy && !_flashing.IsDestroyed) _flashing.SetFlash(0f);
        _flashing = enemy;
        _flashEnd = Clock.Time + FlashSeconds;
        enemy.SetFlash(1f);
        Flashes++;
    }

    // A unit's hits repeat, so their texts are made once; a full cache starts again.
    private string TextOf(long damage)
    {
        if (_texts.TryGetValue(damage, out var text)) return text;
        if (_texts.Count >= CacheLimit) _texts.Clear();
        text = _shown.Of(damage);
        _texts[damage] = text;
        return text;
    }

    public void Update()
    {
        double now = Clock.Time;
        // Where nothing is drawn (the balance simulator) the numbers only come and go.
        bool shown = !Scene.Rendering.Unseen;
        for (int i = 0; i < Labels.Count; i++)
        {
            var go = Labels[i].GameObject;
            if (!go.ActiveSelf) continue;
            float t = (float)((now - _born[i]) / LifeSeconds);
            if (t >= 1f) go.SetActive(false);
            else if (shown) Place(i, t);
        }
        for (int i = 0; i < Rings.Count; i++)
        {
            var go = Rings[i].GameObject;
            if (!go.ActiveSelf) continue;
            float t = (float)((now - _ringBorn[i]) / PopSeconds);
            if (t >= 1f) go.SetActive(false);
            else if (shown) PlaceRing(i, t);
        }
        if (_flashing != null && now >= _flashEnd)
        {
            if (!_flashing.IsDestroyed) _flashing.SetFlash(0f);
            _flashing = null;
        }
    }

    // Rises fast then slows, pops from a little larger at the start, fades over its last third.
    private void Place(int i, float t)
    {
        var label = Labels[i];
        float rise = 1f - (1f - t) * (1f - t) * (1f - t);
        label.RectTransform.AnchoredPosition = _from[i] + new Vector2(0f, RiseUnits * rise);
        float pop = t < 0.15f ? 1.35f - 0.35f * (t / 0.15f) : 1f;
        label.Transform.LocalScale = new Vector3(pop, pop, 1f);
        float alpha = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
        label.Alpha = alpha;
        label.OutlineColor = Outline.WithAlpha(alpha);
    }

    private void PlaceRing(int i, float t)
    {
        var ring = Rings[i];
        float s = 0.4f + 1.2f * (1f - (1f - t) * (1f - t));
        ring.Transform.LocalScale = new Vector3(s, s, 1f);
        ring.Alpha = 1f - t;
    }
}
