using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Game.Player;

namespace MergeFront.Game.Enemies;

/// <summary>
/// The wreck a destroyed boss leaves: plain for a moment, then it burns down and goes back to the pool
/// "Game". Lifecycle: spawned by the destruction sequence → <see cref="InitBrokenBoss"/> → burning after
/// <see cref="BurnDelaySeconds"/> → back in the pool at the end of the burn.
/// </summary>
public sealed class BrokenBoss : Component
{
    public const string ParamIsBurn = "isBurn";
    public const string StatePlain = "Plain";
    public const string StateBurn = "Burn";
    public const float BurnDelaySeconds = 2f;
    public const float BurnSeconds = 2.4f;
    public const string WreckSpritePrefix = BossSpriteNames.Prefix;
    public const int WreckOrder = -5;
    public const string SpriteFire = BossSpriteNames.Fire;

    public readonly SpriteList ListBrokenSprite = new();
    public Animator anim = null!;
    public SpriteRenderer spriteRenderer = null!;
    public ParticleEmitter? Fire;

    /// <summary>Times this wreck has finished burning (each one a trip back to the pool).</summary>
    public int BurnsCompleted { get; private set; }

    /// <summary>Shows the wreck named <paramref name="n"/> unburnt and lights it after a moment.</summary>
    public void InitBrokenBoss(string n)
    {
        // A wreck handed out again must not carry the last one's fire: it would burn away at once.
        anim.SetBool(ParamIsBurn, false);
        anim.Play(StatePlain);
        spriteRenderer.Color = Color.White;
        spriteRenderer.Sprite = ListBrokenSprite.Find(n);
        Fire?.Stop(clear: true);
        Scene.Tweens.DelayedCall(GameObject, BurnDelaySeconds, Ignite);
    }

    private void Ignite()
    {
        anim.SetBool(ParamIsBurn, true);
        Fire?.Play();
    }

    /// <summary>The burn has ended: the wreck goes back to its pool.</summary>
    public void OnCompletedRoutine()
    {
        BurnsCompleted++;
        var pool = Scene.Pools[Stock.poolGame];
        if (pool.IsSpawned(GameObject)) pool.Despawn(GameObject);
        else GameObject.Destroy();
    }

    private static readonly AnimatorController SharedController = new AnimatorController()
        .AddBool(ParamIsBurn, false)
        .AddState(StatePlain, new AnimationClip(StatePlain, 1f, loop: true))
        .AddState(StateBurn, new AnimationClip(StateBurn, BurnSeconds, loop: false, SampleBurn))
        .OnBool(StatePlain, StateBurn, ParamIsBurn, true);

    /// <summary>The wreck template with the twelve wreck pictures, named "broken-1" .. "broken-12".</summary>
    public static Template WreckTemplate(ISpriteLibrary sprites)
    {
        var wrecks = new SpriteList();
        for (int i = 1; i <= 12; i++)
        {
            string name = "broken-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            wrecks.AddFromLibrary(sprites, WreckSpritePrefix, name);
        }
        var fire = sprites.Find(SpriteFire);
        return new Template("BrokenBoss", go => Build(go, wrecks, fire));
    }

    private static void Build(GameObject go, SpriteList wrecks, Sprite? fireSprite)
    {
        var wreck = go.AddComponent<BrokenBoss>();
        for (int i = 0; i < wrecks.Count; i++) wreck.ListBrokenSprite.Add(wrecks.NameAt(i), wrecks[i]);
        var r = go.CreateChild("Wreck").AddComponent<SpriteRenderer>();
        r.SortingLayer = SortingLayers.Field;
        r.SortingOrder = WreckOrder;
        wreck.spriteRenderer = r;

        var flames = go.CreateChild("Fire");
        flames.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var e = flames.AddComponent<ParticleEmitter>();
        e.SortingLayer = SortingLayers.Field;
        e.SortingOrder = WreckOrder + 1;
        e.Sprite = fireSprite;
        e.MaxParticles = 40;
        e.Looping = true;
        e.PlayOnEnable = false;
        e.Duration = 1f;
        e.RateOverTime = 18f;
        e.Lifetime = new FloatRange(0.5f, 0.9f);
        e.StartSpeed = new FloatRange(0.4f, 1.0f);
        e.StartSize = new FloatRange(0.25f, 0.5f);
        e.Direction = 90f;
        e.Spread = 30f;
        e.ShapeRadius = 0.4f;
        e.StartColor = new Color(1f, 0.85f, 0.5f, 1f);
        e.ColorOverLife = ColorGradient.FadeOut(new Color(1f, 0.5f, 0.2f, 1f));
        e.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
        wreck.Fire = e;

        var anim = go.AddComponent<Animator>();
        anim.Controller = SharedController;
        anim.OnStateEnd(StateBurn, wreck.OnCompletedRoutine);
        wreck.anim = anim;
    }

    // Blackens as it burns and fades out over the last third.
    private static void SampleBurn(GameObject go, float t)
    {
        var w = go.GetComponent<BrokenBoss>();
        if (w == null) return;
        float dark = 1f - 0.55f * t;
        float alpha = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
        w.spriteRenderer.Color = new Color(dark, dark * 0.9f, dark * 0.85f, alpha);
        if (t > 0.8f) w.Fire?.Stop();
    }
}
