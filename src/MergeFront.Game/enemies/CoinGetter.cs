using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Enemies;

/// <summary>
/// The "+coins" label that floats up over the coin counter whenever coins are paid in play. A new
/// amount while the last one still floats restarts from <see cref="originPos"/>, fully opaque; the old
/// rise is killed without completing, so its "switch off" never hides the new label.
/// </summary>
public sealed class CoinGetter : Component, IAwake
{
    public const float RiseToY = 525f;
    public const float RiseSeconds = 1f;
    public static readonly Vector3 DefaultOrigin = new(0f, 475f, 0f);

    /// <summary>"+" followed by the amount.</summary>
    public Text? text;
    public Image? icon;
    /// <summary>The backing plate under text and icon; may be absent.</summary>
    public Image? plate;
    /// <summary>What floats: the label's root, or this object when absent.</summary>
    public GameObject? label;
    /// <summary>Start of the rise in the parent's space.</summary>
    public Vector3 originPos = DefaultOrigin;

    private GameObject Floating => label ?? GameObject;

    public void Awake() => Floating.SetActive(false);

    public void SetCoinGetter(string v)
    {
        var go = Floating;
        go.SetActive(true);
        var t = go.Transform;
        t.DoKill();
        Restart(text);
        Restart(icon);
        Restart(plate);
        if (text != null) text.Value = "+" + v;
        t.LocalPosition = originPos;
        t.DoLocalMoveY(RiseToY, RiseSeconds).OnComplete(Hide);
        FadeOut(text);
        FadeOut(icon);
        FadeOut(plate);
    }

    private static void Restart(Graphic? g)
    {
        if (g == null) return;
        g.DoKill();
        g.Alpha = 1f;
    }

    // Readable for most of the rise, gone at its end.
    private static void FadeOut(Graphic? g) => g?.DoFade(0f, RiseSeconds).SetEase(Ease.InQuad);

    private void Hide()
    {
        var go = Floating;
        if (GameObject.IsAlive(go)) go.SetActive(false);
    }
}
