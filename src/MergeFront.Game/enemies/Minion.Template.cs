using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Enemies;

/// <summary>The minion object: root with the facade, the body, the hit box and the animator; legs, body and health bar pictures.</summary>
public partial class Minion
{
    public const int LegOrder = 0;
    public const int BodyOrder = 1;
    public const int HPBarOrder = 200;

    // Shared by every minion: a gentle bob while alive, then a squash and fade while it slides away.
    private static readonly AnimatorController SharedController = new AnimatorController()
        .AddBool(ParamIsAlive, true)
        .AddState(StateIdle, new AnimationClip(StateIdle, 1.1f, loop: true, SampleIdle))
        .AddState(StateDeath, new AnimationClip(StateDeath, DeathSeconds, loop: false, SampleDeath))
        .OnBool(StateIdle, StateDeath, ParamIsAlive, false);

    public static Template MinionTemplate(ISpriteLibrary sprites)
    {
        var frame = sprites.Find(SpriteHPFrame);
        var fill = sprites.Find(SpriteHPFill);
        return new Template("Minion", root => Build(root, frame, fill));
    }

    private static void Build(GameObject root, Sprite? frameSprite, Sprite? fillSprite)
    {
        root.Tag = EnemyInfo.HitBoxTag;
        var info = root.AddComponent<EnemyInfo>();
        var minion = root.AddComponent<Minion>();
        minion.info = info;
        info.minion = minion;
        minion.leg = Part(root, "Leg", LegOrder);
        minion.body = Part(root, "Body", BodyOrder);
        var col = root.AddComponent<BoxCollider2D>();
        col.IsTrigger = true;
        minion.col = col;

        // The frame is drawn by the bar's own object: one object fewer to build for every minion.
        var bar = root.CreateChild("HPBar");
        var frame = bar.AddComponent<SpriteRenderer>();
        frame.SortingLayer = SortingLayers.Field;
        frame.SortingOrder = HPBarOrder;
        frame.Sprite = frameSprite;
        var fill = Part(bar, "Fill", HPBarOrder + 1);
        fill.Sprite = fillSprite;
        // The fill's pivot is its left end; it starts where the frame's inside starts.
        fill.Transform.LocalPosition = new Vector3(-HPFillHalfWidth, 0f, 0f);
        var hp = bar.AddComponent<HealthBar>();
        hp.Fill = fill;
        minion.progressorHP = hp;

        var anim = root.AddComponent<Animator>();
        anim.Controller = SharedController;
        // One handler shared by every minion, rather than a handler list and a delegate built for each.
        anim.StateEnded += OnAnimatorStateEnded;
        minion.anim = anim;
    }

    /// <summary>Half the painted fill's width in world units (the fill is 112 reference pixels wide at 100 a unit).</summary>
    public const float HPFillHalfWidth = 0.56f;

    private static void OnAnimatorStateEnded(Animator anim, string state)
    {
        if (state == StateDeath) anim.GetComponent<Minion>()?.DestroyMinion();
    }

    private static SpriteRenderer Part(GameObject parent, string name, int order)
    {
        var r = parent.CreateChild(name).AddComponent<SpriteRenderer>();
        r.SortingLayer = SortingLayers.Field;
        r.SortingOrder = order;
        return r;
    }

    private static void SampleIdle(GameObject go, float t)
    {
        var m = go.GetComponent<Minion>();
        if (m == null) return;
        float bob = MathF.Sin(t * MathF.Tau);
        m.body.Transform.LocalPosition = new Vector3(0f, 0.025f * bob, 0f);
    }

    private static void SampleDeath(GameObject go, float t)
    {
        var m = go.GetComponent<Minion>();
        if (m == null) return;
        var tr = m.body.Transform;
        tr.LocalScale = new Vector3(1f + 0.12f * t, 1f - 0.3f * t, 1f);
        tr.LocalEulerAngles = new Vector3(0f, 0f, -18f * t);
        float fade = t < 0.35f ? 1f : 1f - (t - 0.35f) / 0.65f;
        // A hot flash as it breaks, then it fades out while it slides away.
        var tint = t < 0.15f ? new Color(1f, 0.55f, 0.5f, 1f) : new Color(1f, 1f, 1f, 1f);
        m.body.Color = tint.WithAlpha(fade);
        m.leg.Color = Color.White.WithAlpha(fade);
    }
}
