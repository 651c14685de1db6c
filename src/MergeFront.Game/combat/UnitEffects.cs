using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Pooling;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Combat;

/// <summary>The dust a figure throws up when it lands on its spot: one burst, back to its pool when it has settled.</summary>
public static class UnitEffects
{
    public const string SpriteSlamDust = MergeSpriteNames.SlamDust;
    /// <summary>Longest life of a dust puff; the effect goes back to its pool after that.</summary>
    public const float SlamSeconds = 0.7f;

    public static Template SlamTemplate(ISpriteLibrary sprites)
    {
        var dust = sprites.Find(SpriteSlamDust);
        return new Template("UnitSlam", go =>
        {
            var e = go.AddComponent<ParticleEmitter>();
            e.SortingLayer = SortingLayers.Effect;
            e.Sprite = dust;
            e.MaxParticles = 24;
            e.Duration = 0.1f;
            e.Looping = false;
            e.PlayOnEnable = true;
            e.AddBurst(0f, 16);
            e.Lifetime = new FloatRange(0.35f, SlamSeconds);
            e.StartSpeed = new FloatRange(1.2f, 3.2f);
            e.StartSize = new FloatRange(0.18f, 0.38f);
            e.StartRotation = new FloatRange(0f, 360f);
            e.AngularVelocity = new FloatRange(-90f, 90f);
            // Out to both sides along the ground and a little up.
            e.Direction = 90f;
            e.Spread = 200f;
            e.ShapeRadius = 0.15f;
            e.Gravity = new Vector2(0f, -2.5f);
            e.StartColor = new Color(1f, 0.97f, 0.9f, 0.95f);
            e.ColorOverLife = ColorGradient.FadeOut(Color.White);
            e.SizeOverLife = FloatCurve.Linear(0.8f, 1.6f);
            go.AddComponent<PooledEffect>().Seconds = SlamSeconds;
        });
    }
}
