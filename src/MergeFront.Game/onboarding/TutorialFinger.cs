using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;

namespace MergeFront.Game.Onboarding;

/// <summary>
/// The pointing hand of the tutorial. A gesture is a tap (back and forth between two points) or a drag
/// (from a point to another, again and again, fading as it goes). Positions are the fingertip's, local
/// to the layer the hand sits in; the angle turns the hand about its tip.
/// Lifecycle: built hidden with the screen; shown by a gesture, hidden by <see cref="ResetFinger"/> or
/// when a finite gesture ends.
/// </summary>
public sealed class TutorialFinger : Component, ILateUpdate
{
    public const string SoundHint = "hint";
    public const float TapSeconds = 0.8f;
    public const float DragSeconds = 1.2f, DragDelaySeconds = 0.2f;
    public const float ShortDragSeconds = 1.5f;
    public const int ShortTapLoops = 3, ShortDragLoops = 2, ShortFadeLoops = 3;
    public const float FadedAlpha = 0.5f;

    // The painted hand: its size and fingertip, written on both sides of the art boundary.
    public const string SpriteName = TutorialSpriteNames.Finger;
    public static readonly Vector2 Size = new(150f, 196f);
    public static readonly Vector2 Tip = new(62f, 8f);

    /// <summary>The fingertip as a pivot (0..1, bottom-left origin).</summary>
    public static Vector2 TipPivot => new(Tip.X / Size.X, 1f - Tip.Y / Size.Y);

    public Image sprite = null!;

    /// <summary>
    /// The hand's parent, placed in a layer: it moves with the element the hand points at (a page that
    /// slides in, a list that scrolls, a resized window), so the gesture, written once, stays on it.
    /// </summary>
    public Transform? Anchor;

    private GameObject? _followed;
    private Transform? _layer;
    private Vector3 _followedFrom;

    /// <summary>Runs when a finite gesture has ended and the hand is hidden.</summary>
    public Action? ShortTweenEnded;

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>The point the gesture moves to, local to the hand's layer.</summary>
    public Vector3 EndPosition { get; private set; }
    public Vector3 StartPosition { get; private set; }

    /// <summary>An endless gesture: a tap when <paramref name="loop"/> is not 0, else a drag.</summary>
    public void StartTween(Vector3 startpos, Vector3 endpos, float angle, Ease ease, int loop)
    {
        Begin(startpos, endpos, angle);
        var t = Transform;
        if (loop != 0)
        {
            t.DoLocalMove(endpos, TapSeconds).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        t.DoLocalMove(endpos, DragSeconds).SetDelay(DragDelaySeconds).SetEase(ease).SetLoops(-1, LoopType.Restart);
        // Started with the move, so each pass fades as it travels.
        sprite.DoFade(FadedAlpha, DragSeconds).SetDelay(DragDelaySeconds).SetEase(ease).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>The same gesture, a few times only; then the hand hides and <see cref="ShortTweenEnded"/> runs.</summary>
    public void StartShortTween(Vector3 startpos, Vector3 endpos, float angle, Ease ease, int loop)
    {
        Begin(startpos, endpos, angle);
        var t = Transform;
        if (loop != 0)
        {
            t.DoLocalMove(endpos, TapSeconds).SetEase(ease).SetLoops(ShortTapLoops, LoopType.Yoyo).OnComplete(EndShortTween);
            return;
        }
        t.DoLocalMove(endpos, ShortDragSeconds).SetDelay(DragDelaySeconds).SetEase(ease)
            .SetLoops(ShortDragLoops, LoopType.Restart).OnComplete(EndShortTween);
        sprite.DoFade(FadedAlpha, ShortDragSeconds).SetDelay(DragDelaySeconds).SetEase(ease).SetLoops(ShortFadeLoops, LoopType.Restart);
    }

    /// <summary>Puts the hand in a layer, at its origin; positions of the next gesture are local to it.</summary>
    public void PlaceIn(Transform? layer)
    {
        _followed = null;
        _layer = layer;
        var moved = Anchor != null ? Anchor.GameObject : GameObject;
        if (layer != null) moved.SetParent(layer.GameObject, worldPositionStays: false);
        moved.SetAsLastSibling();
        if (Anchor != null) Anchor.LocalPosition = Vector3.Zero;
    }

    /// <summary>Keeps the gesture on <paramref name="target"/> wherever it moves from here on.</summary>
    public void Follow(GameObject? target)
    {
        _followed = target;
        if (target != null) _followedFrom = TutorialSystem.PointIn(target, _layer);
    }

    public void LateUpdate()
    {
        var target = _followed;
        if (target == null || Anchor == null) return;
        if (target.IsDestroyed)
        {
            _followed = null;
            return;
        }
        Anchor.LocalPosition = TutorialSystem.PointIn(target, _layer) - _followedFrom;
    }

    /// <summary>Every button usable again, the gesture stopped, the hand hidden.</summary>
    public void ResetFinger()
    {
        TutorialSystem.RecoverGameObjects();
        Stop();
    }

    /// <summary>Stops the gesture and hides the hand, leaving the buttons as they are.</summary>
    public void Stop()
    {
        Transform.DoKill();
        sprite.DoKill();
        _followed = null;
        GameObject.SetActive(false);
    }

    private void Begin(Vector3 startpos, Vector3 endpos, float angle)
    {
        AudioAssistant.LowShot(SoundHint);
        GameObject.SetActive(true);
        sprite.DoKill();
        sprite.Color = Color.White;
        var t = Transform;
        t.DoKill();
        t.LocalRotation = angle;
        t.LocalPosition = startpos;
        StartPosition = startpos;
        EndPosition = endpos;
    }

    private void EndShortTween()
    {
        Stop();
        ShortTweenEnded?.Invoke();
    }
}
