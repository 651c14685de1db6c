using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Pooling;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Game.Player;

namespace MergeFront.Game.Enemies;

/// <summary>
/// A passer-by on the pavement behind the battle field: walks in from the right, stops, looks back,
/// stands a moment and walks on out of view to the left, then goes back to the pool "Game". The
/// picture is a body over two legs that swing from the hip while the body bobs. The walks are moved in
/// its frame handler, not by tweens: a passer-by comes every 14 to 25 s and would make three each time.
/// </summary>
public partial class Citizen : Component, IAwake, IOnSpawned, IUpdate
{
    public const float StopXMin = -0.5f, StopXMax = 1.5f;
    public const float StartXMin = 4.24f, StartXMax = 4.5f;
    public const float ExitX = -5f;
    public const float WalkSecondsMin = 4f, WalkSecondsMax = 7f;
    public const float StandSecondsMin = 1f, StandSecondsMax = 2f;
    public const float AnimSpeedMin = 0.8f, AnimSpeedMax = 1f;
    public const float HighLaneY = 2.22f, MiddleLaneY = 2.14f, LowLaneY = 2.08f;
    /// <summary>Leg pictures are named after the body: "citizen_3" walks on "citizenleg_3".</summary>
    public const string LegSpritePrefix = CitizenSpriteNames.LegPrefix;

    /// <summary>
    /// The lanes are the root's height; the soles are this far below it, so the three lanes fall on the
    /// pavement along the far edge of the lawn (world 1.48 .. 1.67): soles at 1.50 .. 1.64.
    /// </summary>
    public const float FeetBelowRoot = 0.58f;
    public const float LegLength = 0.16f;
    public const float HipX = 0f;
    public const float LegSpread = 0.045f;

    public const string StateWalk = "Walk";
    public const string StateStand = "Stand";
    public const float StepSeconds = 0.6f;
    public const float LegSwingDegrees = 28f;
    public const float BobHeight = 0.03f;

    private static readonly AnimatorController SharedController = new AnimatorController()
        .AddState(StateWalk, new AnimationClip(StateWalk, StepSeconds, loop: true, SampleWalk))
        .AddState(StateStand, new AnimationClip(StateStand, 1f, loop: true, SampleStand));

    /// <summary>The passer-by: legs behind the body, both drawn in the order its lane gives.</summary>
    public static readonly Template CitizenTemplate = new("Citizen", Build);

    public SpriteRenderer spRenderer = null!;
    public SpriteRenderer legBack = null!;
    public SpriteRenderer legFront = null!;
    public Animator anim = null!;
    /// <summary>Carried; the walks take their times from their own draws.</summary>
    public float speed;
    public float StopX;
    public float delayTime;

    private Vector3 _originalScale = Vector3.One;

    /// <summary>Drawing order: −5, −4 or −3 by its place in its group.</summary>
    public int SortingOrder { get; private set; }

    /// <summary>Walking in, standing, walking out: for the field's tests.</summary>
    public bool IsStanding { get; private set; }

    private static void Build(GameObject root)
    {
        var citizen = root.AddComponent<Citizen>();
        var hip = new Vector3(HipX, LegLength - FeetBelowRoot, 0f);
        citizen.legBack = Part(root, "LegBack", hip - new Vector3(LegSpread, 0f, 0f));
        citizen.legFront = Part(root, "LegFront", hip + new Vector3(LegSpread, 0f, 0f));
        citizen.spRenderer = Part(root, "Body", hip);
        var anim = root.AddComponent<Animator>();
        anim.Controller = SharedController;
        citizen.anim = anim;
    }

    private static SpriteRenderer Part(GameObject root, string name, Vector3 at)
    {
        var go = root.CreateChild(name);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingLayer = SortingLayers.Default;
        return r;
    }

    public void Awake() => _originalScale = Transform.LocalScale;

    private enum Leg : byte { None, WalkIn, Stand, WalkOut }

    private Leg _leg;
    // Scene time the current leg began, and a walk's x from, x to and seconds.
    private double _legStart;
    private float _fromX, _toX;
    private double _walkSeconds;

    /// <summary>Seconds of the walk under way (in or out), as drawn.</summary>
    public float WalkSeconds => (float)_walkSeconds;

    /// <summary>A random look; a citizen taken back in the middle of a walk faces the right way again.</summary>
    public void OnSpawned()
    {
        Transform.LocalScale = _originalScale;
        IsStanding = false;
        _leg = Leg.None;
        var body = Stock.GetCitizenRandomSprite(Scene.CosmeticRandom);
        spRenderer.Sprite = body;
        var legs = Stock.GetCitizenLegSprite(body);
        legBack.Sprite = legs;
        legFront.Sprite = legs;
        // the far leg a shade darker
        legBack.Color = new Color(0.8f, 0.8f, 0.85f, 1f);
    }

    /// <summary>Places the citizen in its lane and starts its walk.</summary>
    public void SetSortingOrder(int o)
    {
        SortingOrder = o;
        var random = Scene.CosmeticRandom;
        StopX = random.Range(StopXMin, StopXMax);
        spRenderer.SortingOrder = o;
        legBack.SortingOrder = o;
        legFront.SortingOrder = o;
        float laneY = LaneY(o);
        Transform.LocalPosition = new Vector3(random.Range(StartXMin, StartXMax), laneY, 0f);

        anim.Speed = random.Range(AnimSpeedMin, AnimSpeedMax);
        anim.Play(StateWalk);
        BeginWalk(Leg.WalkIn, StopX, random.Range(WalkSecondsMin, WalkSecondsMax));
    }

    private void BeginWalk(Leg leg, float toX, float seconds)
    {
        _leg = leg;
        _legStart = Scene.Clock.Time;
        _fromX = Transform.LocalPosition.X;
        _toX = toX;
        _walkSeconds = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
    }

    /// <summary>
    /// The walk's x from the scene time since it began, linear, as a tween of the same length would put
    /// it; the stand ends on the first frame its seconds have passed.
    /// </summary>
    public void Update()
    {
        if (_leg == Leg.None) return;
        double elapsed = Scene.Clock.Time - _legStart;
        if (_leg == Leg.Stand)
        {
            // the frame the walk out begins leaves the citizen where it stood
            if (elapsed - delayTime >= 0) WalkOut();
            return;
        }
        bool done = _walkSeconds <= 0 || elapsed >= _walkSeconds;
        float k = done ? 1f : Easing.Evaluate(Ease.Linear, (float)(elapsed / _walkSeconds));
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(k == 1f ? _toX : k == 0f ? _fromX : _fromX + (_toX - _fromX) * k, p.Y, p.Z);
        if (!done) return;
        if (_leg == Leg.WalkIn) OnArrive();
        else Leave();
    }

    /// <summary>The lane's height by drawing order: the furthest lane is drawn first.</summary>
    public static float LaneY(int o) => o switch
    {
        -5 => HighLaneY,
        -4 => MiddleLaneY,
        _ => LowLaneY,
    };

    private void OnArrive()
    {
        Mirror();
        IsStanding = true;
        anim.Play(StateStand);
        delayTime = Scene.CosmeticRandom.Range(StandSecondsMin, StandSecondsMax);
        _leg = Leg.Stand;
        _legStart = Scene.Clock.Time;
    }

    private void WalkOut()
    {
        Mirror();
        IsStanding = false;
        anim.Play(StateWalk);
        BeginWalk(Leg.WalkOut, ExitX, Scene.CosmeticRandom.Range(WalkSecondsMin, WalkSecondsMax));
    }

    private void Leave()
    {
        _leg = Leg.None;
        Scene.Pools[Stock.poolGame].Despawn(GameObject);
    }

    private void Mirror()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, 1f);
    }

    // ---- walk cycle: the legs swing from the hip, the body is highest as they pass each other ----

    private static void SampleWalk(GameObject go, float t)
    {
        var c = go.GetComponent<Citizen>();
        if (c == null) return;
        float swing = MathF.Sin(t * MathF.Tau);
        c.legFront.Transform.LocalEulerAngles = new Vector3(0f, 0f, LegSwingDegrees * swing);
        c.legBack.Transform.LocalEulerAngles = new Vector3(0f, 0f, -LegSwingDegrees * swing);
        float lift = BobHeight * (1f - MathF.Abs(swing));
        c.spRenderer.Transform.LocalPosition = new Vector3(HipX, LegLength - FeetBelowRoot + lift, 0f);
        c.spRenderer.Transform.LocalEulerAngles = new Vector3(0f, 0f, 2f * swing);
    }

    private static void SampleStand(GameObject go, float t)
    {
        var c = go.GetComponent<Citizen>();
        if (c == null) return;
        c.legFront.Transform.LocalEulerAngles = Vector3.Zero;
        c.legBack.Transform.LocalEulerAngles = Vector3.Zero;
        // breathing
        float lift = 0.006f * MathF.Sin(t * MathF.Tau);
        c.spRenderer.Transform.LocalPosition = new Vector3(HipX, LegLength - FeetBelowRoot + lift, 0f);
        c.spRenderer.Transform.LocalEulerAngles = Vector3.Zero;
    }
}
