using MergeFront.Engine.Core;
using MergeFront.Engine.Physics;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Enemies;

/// <summary>
/// The boss object: root with the facade, the boss body, the hit box and the animator; seven part
/// pictures (legs, body, head, second head, two arms, an extra part) and the anchor at its feet.
/// </summary>
public partial class Boss
{
    public const int LegOrder = -3;
    public const int BodyOrder = -2;
    public const int HeadOrder = -1;
    /// <summary>The left arm swings in front of the body, the right one behind it.</summary>
    public const int ArmFrontOrder = 0;
    public const int ArmBackOrder = -4;
    public const string StateIdle = "Idle";
    public const string StateDying = "Dying";
    public const float DyingPulseSeconds = 0.5f;

    // While dying every shown part throbs hot red, so the quarter of health left reads at a glance.
    private static readonly AnimatorController SharedController = new AnimatorController()
        .AddBool(ParamIsDying, false)
        .AddState(StateIdle, new AnimationClip(StateIdle, 1f, loop: true))
        .AddState(StateDying, new AnimationClip(StateDying, DyingPulseSeconds, loop: true, SampleDying))
        .OnBool(StateIdle, StateDying, ParamIsDying, true);

    public static Template BossTemplate() => new("Boss", Build);

    private static void Build(GameObject root)
    {
        root.Tag = EnemyInfo.HitBoxTag;
        var info = root.AddComponent<EnemyInfo>();
        var boss = root.AddComponent<Boss>();
        boss.info = info;
        info.boss = boss;
        boss.leg = Part(boss, root, "Leg", LegOrder);
        boss.body = Part(boss, root, "Body", BodyOrder);
        boss.head = Part(boss, root, "Head", HeadOrder);
        boss.secondHead = Part(boss, root, "SecondHead", HeadOrder);
        boss.armLeft = Part(boss, root, "ArmLeft", ArmFrontOrder);
        boss.armRight = Part(boss, root, "ArmRight", ArmBackOrder);
        boss.otherParts = Part(boss, root, "OtherParts", HeadOrder);
        var col = root.AddComponent<BoxCollider2D>();
        col.IsTrigger = true;
        boss.col = col;
        boss.bottomAnchor = root.CreateChild("BottomAnchor").Transform;
        var anim = root.AddComponent<Animator>();
        anim.Controller = SharedController;
        boss.anim = anim;
    }

    private static SpriteRenderer Part(Boss boss, GameObject root, string name, int order)
    {
        var r = root.CreateChild(name).AddComponent<SpriteRenderer>();
        r.SortingLayer = SortingLayers.Field;
        r.SortingOrder = order;
        boss.ListSpriteRenderer.Add(r);
        return r;
    }

    private static void SampleDying(GameObject go, float t)
    {
        var b = go.GetComponent<Boss>();
        if (b == null) return;
        float heat = 0.5f - 0.5f * MathF.Cos(t * MathF.Tau);
        var tint = new Color(1f, 1f - 0.45f * heat, 1f - 0.5f * heat, 1f);
        var parts = b.ListSpriteRenderer;
        for (int i = 0; i < parts.Count; i++) parts[i].Color = tint;
    }
}
