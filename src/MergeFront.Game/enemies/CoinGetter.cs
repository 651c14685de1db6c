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
public sealed class CoinGetter : Component, IAwake, ILateUpdate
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
        if (text != null)
        {
            // The same amount again (a stage pays the same per kill) keeps the text it had.
            if (!ReferenceEquals(v, _shownAmount)) text.Value = "+" + v;
            _shownAmount = v;
        }
        go.Transform.LocalPosition = originPos;
        _riseStart = Scene.Clock.Time;
        _rising = true;
        Show(1f);
    }

    // The rise and fades move by hand, not through tweens: a kill or a burst lands every second or so
    // and four new tweens each time would be garbage. Each value is a function of the time since the
    // start, as a tween's is, and written after the frame's updates, where a tween would write it.
    public void LateUpdate()
    {
        if (!_rising) return;
        float f = (float)Math.Clamp((Scene.Clock.Time - _riseStart) / RiseSeconds, 0.0, 1.0);
        var t = Floating.Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, originPos.Y + (RiseToY - originPos.Y) * Easing.Evaluate(Ease.OutQuad, f), p.Z);
        // Readable for most of the rise, gone at its end.
        Show(1f - Easing.Evaluate(Ease.InQuad, f));
        if (f < 1f) return;
        _rising = false;
        Hide();
    }

    private string? _shownAmount;
    private double _riseStart;
    private bool _rising;

    private void Show(float alpha)
    {
        if (text != null) text.Alpha = alpha;
        if (icon != null) icon.Alpha = alpha;
        if (plate != null) plate.Alpha = alpha;
    }

    private void Hide()
    {
        var go = Floating;
        if (GameObject.IsAlive(go)) go.SetActive(false);
    }
}
