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

/// <summary>
/// Shakes a camera by numbered preset: the view jumps about its place and settles. One shake at a time;
/// a new one restarts it. Runs on the scene's cosmetic random stream.
/// </summary>
public sealed class CameraShake : Component, IUpdate
{
    private static readonly (float seconds, float strength)[] Presets =
    [
        (0.15f, 0.04f),
        (0.2f, 0.06f),
        (0.25f, 0.09f),
        (0.28f, 0.12f),
        (0.4f, 0.2f),
        (0.6f, 0.3f),
    ];

    private Camera? _camera;
    private TimedWait _shake;
    private float _strength;

    public bool IsShaking => _shake.IsRunning;

    /// <summary>Shakes the scene's main camera; without a camera nothing happens.</summary>
    public static void Shake(Scene scene, int preset)
    {
        var camera = scene.MainCamera;
        if (camera == null || Player.PlayerSwitches.IsReduceMotionOn) return;
        var shake = camera.GetComponent<CameraShake>() ?? camera.GameObject.AddComponent<CameraShake>();
        shake.Play(preset);
    }

    public void Play(int preset)
    {
        var p = Presets[Math.Clamp(preset, 0, Presets.Length - 1)];
        _camera ??= GetComponent<Camera>();
        _strength = p.strength;
        _shake.Start(this, p.seconds);
    }

    public void Update()
    {
        if (!_shake.IsRunning || _camera == null) return;
        if (_shake.Tick())
        {
            _camera.ShakeOffset = Vector2.Zero;
            return;
        }
        // the shake dies away over its time
        float k = _strength * (1f - _shake.Progress);
        var random = Scene.CosmeticRandom;
        _camera.ShakeOffset = new Vector2(random.Range(-k, k), random.Range(-k, k));
    }
}
