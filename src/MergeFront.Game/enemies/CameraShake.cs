using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Game.Enemies;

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
