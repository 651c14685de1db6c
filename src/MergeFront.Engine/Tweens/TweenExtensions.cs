using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Tweens;

public enum RotateMode
{
    /// <summary>Turns through every degree from the start angle to the end angle, so 0 → 720 spins twice.</summary>
    Full,
    /// <summary>Takes the shorter way round (at most 180°).</summary>
    Shortest,
}

/// <summary>
/// Tween builders on transforms, alpha and colour targets. Each registers with the scene of the target
/// at once and starts on the next tween step; settings chain (<see cref="TweenSettings"/>).
/// </summary>
public static class TweenExtensions
{
    private static TweenSystem System(GameObject go) => go.Scene.Tweens;

    private static PropertyTween Make(Transform t, TweenChannel channel, Axes axes, Vector4 end, float duration)
    {
        var system = System(t.GameObject);
        return system.Add(new PropertyTween(t.GameObject, t, channel, axes, end, duration, system.DefaultEase));
    }

    // ---- move ----

    public static PropertyTween DoMove(this Transform t, Vector3 end, float duration) =>
        Make(t, TweenChannel.Position, Axes.Xyz, new Vector4(end, 0), duration);

    public static PropertyTween DoMoveX(this Transform t, float end, float duration) =>
        Make(t, TweenChannel.Position, Axes.X, new Vector4(end, 0, 0, 0), duration);

    public static PropertyTween DoMoveY(this Transform t, float end, float duration) =>
        Make(t, TweenChannel.Position, Axes.Y, new Vector4(0, end, 0, 0), duration);

    public static PropertyTween DoMoveZ(this Transform t, float end, float duration) =>
        Make(t, TweenChannel.Position, Axes.Z, new Vector4(0, 0, end, 0), duration);

    public static PropertyTween DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Make(t, TweenChannel.LocalPosition, Axes.Xyz, new Vector4(end, 0), duration);

    public static PropertyTween DoLocalMoveX(this Transform t, float end, float duration) =>
        Make(t, TweenChannel.LocalPosition, Axes.X, new Vector4(end, 0, 0, 0), duration);

    public static PropertyTween DoLocalMoveY(this Transform t, float end, float duration) =>
        Make(t, TweenChannel.LocalPosition, Axes.Y, new Vector4(0, end, 0, 0), duration);

    public static PropertyTween DoLocalMoveZ(this Transform t, float end, float duration) =>
        Make(t, TweenChannel.LocalPosition, Axes.Z, new Vector4(0, 0, end, 0), duration);

    // ---- scale (local) ----

    public static PropertyTween DoScale(this Transform t, Vector3 end, float duration) =>
        Make(t, TweenChannel.LocalScale, Axes.Xyz, new Vector4(end, 0), duration);

    /// <summary>Uniform scale: x, y and z all go to the value.</summary>
    public static PropertyTween DoScale(this Transform t, float end, float duration) =>
        Make(t, TweenChannel.LocalScale, Axes.Xyz, new Vector4(end, end, end, 0), duration);

    public static PropertyTween DoScaleX(this Transform t, float end, float duration) =>
        Make(t, TweenChannel.LocalScale, Axes.X, new Vector4(end, 0, 0, 0), duration);

    public static PropertyTween DoScaleY(this Transform t, float end, float duration) =>
        Make(t, TweenChannel.LocalScale, Axes.Y, new Vector4(0, end, 0, 0), duration);

    // ---- rotate (about z, degrees) ----

    public static PropertyTween DoRotate(this Transform t, float endDegrees, float duration, RotateMode mode = RotateMode.Full)
    {
        var tw = Make(t, TweenChannel.Rotation, Axes.X, new Vector4(endDegrees, 0, 0, 0), duration);
        tw.ShortestRotation = mode == RotateMode.Shortest;
        return tw;
    }

    public static PropertyTween DoLocalRotate(this Transform t, float endDegrees, float duration, RotateMode mode = RotateMode.Full)
    {
        var tw = Make(t, TweenChannel.LocalRotation, Axes.X, new Vector4(endDegrees, 0, 0, 0), duration);
        tw.ShortestRotation = mode == RotateMode.Shortest;
        return tw;
    }

    /// <summary>Adds the angle to the local rotation over the duration (±720 spins twice).</summary>
    public static PropertyTween DoRotateBy(this Transform t, float degrees, float duration) =>
        Make(t, TweenChannel.LocalRotation, Axes.X, new Vector4(degrees, 0, 0, 0), duration).SetRelative();

    // ---- shake and punch (local values; they end where they started) ----

    /// <summary>Shakes the local position in the plane; strength is the largest offset on each axis.</summary>
    public static OffsetTween DoShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.DoShakePosition(duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping, fadeOut);

    public static OffsetTween DoShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var system = System(t.GameObject);
        return system.Add(OffsetTween.Shake(t, TweenChannel.LocalPosition, strength, duration, vibrato, randomness, snapping, fadeOut,
            system.DefaultEase));
    }

    /// <summary>Shakes the local rotation about z by up to strength degrees.</summary>
    public static OffsetTween DoShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        var system = System(t.GameObject);
        return system.Add(OffsetTween.Shake(t, TweenChannel.LocalRotation, new Vector3(0, 0, strength), duration, vibrato, randomness,
            false, fadeOut, system.DefaultEase));
    }

    /// <summary>Swings the local position towards the punch and back, vibrato swings per second, settling where it began.</summary>
    public static OffsetTween DoPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var system = System(t.GameObject);
        return system.Add(OffsetTween.Punch(t, TweenChannel.LocalPosition, punch, duration, vibrato, elasticity, system.DefaultEase));
    }

    public static OffsetTween DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var system = System(t.GameObject);
        return system.Add(OffsetTween.Punch(t, TweenChannel.LocalScale, punch, duration, vibrato, elasticity, system.DefaultEase));
    }

    /// <summary>Swings the local rotation about z by up to the given degrees.</summary>
    public static OffsetTween DoPunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var system = System(t.GameObject);
        return system.Add(OffsetTween.Punch(t, TweenChannel.LocalRotation, new Vector3(0, 0, degrees), duration, vibrato, elasticity,
            system.DefaultEase));
    }

    // ---- fade and colour ----

    public static PropertyTween DoFade(this IAlphaTarget target, float endAlpha, float duration)
    {
        var system = System(target.GameObject);
        return system.Add(new PropertyTween(target.GameObject, target, TweenChannel.Alpha, Axes.X, new Vector4(endAlpha, 0, 0, 0),
            duration, system.DefaultEase));
    }

    /// <summary>Tweens all four channels, alpha included.</summary>
    public static PropertyTween DoColor(this IColorTarget target, Color end, float duration)
    {
        var system = System(target.GameObject);
        return system.Add(new PropertyTween(target.GameObject, target, TweenChannel.Color, Axes.All,
            new Vector4(end.R, end.G, end.B, end.A), duration, system.DefaultEase));
    }

    // ---- kill ----

    /// <summary>Kills the tweens that drive this transform (move, scale, rotate, shake, punch).</summary>
    public static int DoKill(this Transform t, bool complete = false) => System(t.GameObject).Kill(t, complete);

    /// <summary>Kills the fades and colour tweens of this target.</summary>
    public static int DoKill(this IAlphaTarget target, bool complete = false) => System(target.GameObject).Kill(target, complete);

    /// <summary>Kills every tween the object owns: its transform's, its renderers', its number tweens and timers.</summary>
    public static int KillTweens(this GameObject go, bool complete = false) => System(go).KillOwned(go, complete);
}
