using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The small picture of a bought unit that floats up and fades on the store.
/// Lifecycle: creation publishes <see cref="main"/> and makes the picture transparent.
/// </summary>
public sealed class PurchasedUnit : Component, IAwake, IOnDestroy
{
    public const float StartScale = 0.5f;
    public const float StartY = 100f, EndY = 60f;
    public const float Seconds = 0.5f;

    public static PurchasedUnit? main;
    public static RectTransform? RT;

    internal static void ResetPurchasedStatics()
    {
        main = null;
        RT = null;
    }

    public Image? UnitImage;

    public void Awake()
    {
        main = this;
        RT = RectTransform.Of(GameObject);
        UnitImage ??= GameObject.GetComponent<Image>();
        if (UnitImage != null) UnitImage.Color = Color.White.WithAlpha(0f);
    }

    public void OnDestroy()
    {
        if (main != this) return;
        main = null;
        RT = null;
    }

    /// <summary>Plays the floating picture of a bought unit; a new one restarts it.</summary>
    public static void SetPurchasedUnit(Sprite? sp)
    {
        var self = main;
        var image = self?.UnitImage;
        if (self == null || image == null || image.IsDestroyed) return;
        var t = self.Transform;
        t.DoKill();
        image.DoKill();
        image.Sprite = sp;
        image.Color = Color.White;
        t.LocalScale = new Vector3(StartScale, StartScale, 1f);
        RT!.AnchoredPosition = new Vector2(0f, StartY);
        t.DoLocalMove(new Vector3(0f, EndY, t.LocalPosition.Z), Seconds);
        image.DoFade(0f, Seconds);
    }
}
