using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// Draws the wallet's values into the wallet's top-bar members: level, experience text and bar, coin
/// balance with its icon placed by the text's length, and gems. Labels take the wallet's texts, which
/// the wallet builds only when a value changes; this copies them only when they differ, so nothing is
/// formatted per frame.
/// </summary>
public sealed class PlayerInfoHud : Component, IAwake, IOnDestroy
{
    public const float GemPulseScale = 1.3f;
    public const float GemPulseSeconds = 0.5f;
    public const float GemTextDelaySeconds = 0.4f;

    public PlayerInfo? Wallet;
    /// <summary>When set, the gem counter pulses as the burst's gems land instead of at the gain.</summary>
    public GemBurst? Burst;

    private float _barTarget = float.NaN;

    public void Awake()
    {
        if (Wallet == null) return;
        Wallet.HudChanged += Redraw;
        if (Burst != null) Burst.Landed += PulseGem;
        else Wallet.GemGained += PulseGem;
        Redraw();
    }

    public void OnDestroy()
    {
        if (Wallet == null) return;
        Wallet.HudChanged -= Redraw;
        if (Burst != null) Burst.Landed -= PulseGem;
        else Wallet.GemGained -= PulseGem;
    }

    public void Redraw()
    {
        var w = Wallet;
        if (w == null) return;
        SetText(w._textLevel, w.LevelText);
        SetText(w._textEXP, w.ExpText);
        SetText(w._textCoin, w.CoinString);
        SetText(w._textGem, w.GemText);
        if (w.CoinIcon != null) w.CoinIcon.AnchoredPosition = w.CoinIconLocalPosition;
        if (w._levelBar != null && (w.LevelBarTarget != _barTarget || w.LevelBarInstant))
        {
            _barTarget = w.LevelBarTarget;
            w._levelBar.SetValue(w.LevelBarTarget, w.LevelBarInstant);
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null && !string.Equals(label.Value, value, StringComparison.Ordinal)) label.Value = value;
    }

    // Icon, then its number a little later: up and back twice.
    public void PulseGem()
    {
        if (Wallet?.GemIcon is { } icon) Pulse(icon, 0f);
        if (Wallet?._textGem is { } text) Pulse(text.Transform, GemTextDelaySeconds);
    }

    private static void Pulse(Transform t, float delay)
    {
        t.DoKill();
        t.LocalScale = Vector3.One;
        var tween = t.DoScale(GemPulseScale, GemPulseSeconds).SetLoops(2, LoopType.Yoyo);
        if (delay > 0f) tween.SetDelay(delay);
    }
}
