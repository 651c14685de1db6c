/*
 * Builds and plays the merge burst from plain UI images moved by tweens. Build assembles the ring,
 * the sparks and a ParticleAliveChecker that holds the effect, and returns the checker with the
 * object switched off. Play resets every image to its starting look and starts the tweens, while
 * Update ages the burst so that IsAlive turns false after the same time the tweens take. Play does
 * not switch the object on itself.
 */
using System.Globalization;
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Merge;

/// <summary>
/// The merge burst on the board: a ring that swells and fades and a handful of sparks thrown outward,
/// drawn on the board's canvas over the slots. One-shot; playing it again restarts it.
/// </summary>
public sealed class MergeFlash : Component, IOneShotEffect, IUpdate
{
    public const float Seconds = 0.45f;
    public const int SparkCount = 8;
    public const float RingFrom = 0.35f, RingTo = 1.5f;
    public const float SparkDistance = 120f;

    public Image Ring = null!;
    public readonly List<Image> Sparks = new();

    /// <summary>
    /// Starts at the full duration, so a burst that has never been played reads as finished.
    /// </summary>
    private float _age = Seconds;

    public bool IsAlive => _age < Seconds;

    public void Play()
    {
        _age = 0f;
        var ring = Ring.Transform;
        // Scale and move tweens belong to the transform and fades to the image, so both are
        // killed; a leftover tween would fight the restarted one.
        ring.DoKill();
        Ring.DoKill();
        ring.LocalScale = new Vector3(RingFrom, RingFrom, 1f);
        Ring.Alpha = 1f;
        ring.DoScale(new Vector3(RingTo, RingTo, 1f), Seconds).SetEase(Ease.OutQuad);
        Ring.DoFade(0f, Seconds).SetEase(Ease.InQuad);
        for (int i = 0; i < Sparks.Count; i++)
        {
            var spark = Sparks[i];
            var t = spark.Transform;
            t.DoKill();
            spark.DoKill();
            // Spreads the sparks evenly, half a step off the axis: with 8 sparks the step is 45°,
            // giving 22.5°, 67.5° and so on to 337.5°.
            float angle = (i + 0.5f) * (MathF.PI * 2f / Sparks.Count);
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            spark.Alpha = 1f;
            t.DoLocalMove(new Vector3(MathF.Cos(angle) * SparkDistance, MathF.Sin(angle) * SparkDistance, 0f), Seconds).SetEase(Ease.OutCubic);
            t.DoScale(new Vector3(0.3f, 0.3f, 1f), Seconds).SetEase(Ease.InQuad);
            spark.DoFade(0f, Seconds).SetEase(Ease.InQuad);
        }
    }

    public void Update() => _age += Clock.DeltaTime;

    /// <summary>An effect object, switched off until played, with its watcher.</summary>
    public static ParticleAliveChecker Build(GameObject parent, ISpriteLibrary sprites)
    {
        var go = parent.CreateChild("MergeFlash");
        RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), Vector2.Zero);
        var flash = go.AddComponent<MergeFlash>();
        flash.Ring = Image(go, "Ring", sprites.Find(MergeSpriteNames.FlashRing), 200f);
        var spark = sprites.Find(MergeSpriteNames.Spark);
        for (int i = 0; i < SparkCount; i++)
            flash.Sparks.Add(Image(go, "Spark" + i.ToString(CultureInfo.InvariantCulture), spark, 44f));
        var checker = go.AddComponent<ParticleAliveChecker>();
        checker.ps = flash;
        go.SetActive(false);
        return checker;
    }

    private static Image Image(GameObject parent, string name, Sprite? sprite, float size)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.Zero);
        image.Sprite = sprite;
        // The burst lies over the slots, so its pictures must not catch taps or drags meant for
        // the tokens.
        image.RaycastTarget = false;
        return image;
    }
}
