using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;

namespace MergeFront.Game.Enemies;

/// <summary>
/// The pair of fan rays that turn behind a prize on the reward screens: the big one clockwise, the small
/// one the other way. <see cref="PlayAura"/> grows them in first; <see cref="PlayAuraNoScale"/> spins
/// them at their size.
/// </summary>
public sealed class BigAura : Component, IOnDisable
{
    public const float GrowTo = 1.5f;
    public const float GrowSeconds = 0.5f;
    public const float SettleSeconds = 0.5f;
    public const float SpinDelaySeconds = 0.2f;
    public const float SpinDegrees = 720f;
    public const float SpinSeconds = 4f;
    public const string SpriteBigRay = BossSpriteNames.BigRay;
    public const string SpriteSmallRay = BossSpriteNames.SmallRay;

    public Transform BigFan = null!;
    public Transform SmallFan = null!;

    public void PlayAura()
    {
        InitAura();
        BigFan.LocalScale = new Vector3(0f, 0f, 1f);
        SmallFan.LocalScale = new Vector3(0f, 0f, 1f);
        BigFan.DoScale(GrowTo, GrowSeconds);
        SmallFan.DoScale(GrowTo, GrowSeconds).OnComplete(Settle);
        Scene.Tweens.DelayedCall(GameObject, SpinDelaySeconds, RotateFans);
    }

    public void PlayAuraNoScale()
    {
        InitAura();
        RotateFans();
    }

    // Rays nobody can see do not spin on: a closed reward screen would otherwise turn them forever.
    public void OnDisable()
    {
        if (BigFan != null && SmallFan != null) InitAura();
    }

    /// <summary>Stops the rays (and a spin still waiting to start) and turns them back upright.</summary>
    public void InitAura()
    {
        GameObject.KillTweens();
        BigFan.DoKill();
        SmallFan.DoKill();
        BigFan.LocalEulerAngles = Vector3.Zero;
        SmallFan.LocalEulerAngles = Vector3.Zero;
    }

    private void Settle()
    {
        BigFan.DoScale(1f, SettleSeconds).SetEase(Ease.OutBack);
        SmallFan.DoScale(1f, SettleSeconds).SetEase(Ease.OutBack);
    }

    public void RotateFans()
    {
        BigFan.DoRotateBy(SpinDegrees, SpinSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        SmallFan.DoRotateBy(-SpinDegrees, SpinSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>Puts the two rays on <paramref name="parent"/> as world pictures and returns the aura.</summary>
    public static BigAura Create(GameObject parent, ISpriteLibrary sprites, string sortingLayer, int order)
    {
        var go = parent.CreateChild("BigAura");
        var aura = go.AddComponent<BigAura>();
        aura.BigFan = Ray(go, "BigFan", sprites.Find(SpriteBigRay), sortingLayer, order);
        aura.SmallFan = Ray(go, "SmallFan", sprites.Find(SpriteSmallRay), sortingLayer, order + 1);
        return aura;
    }

    private static Transform Ray(GameObject parent, string name, Sprite? sprite, string layer, int order)
    {
        var r = parent.CreateChild(name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r.Transform;
    }
}
