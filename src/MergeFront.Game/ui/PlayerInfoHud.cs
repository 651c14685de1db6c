using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.UI;
using MergeFront.Game.Player;

namespace MergeFront.Game.UI;

/// <summary>
/// Draws the wallet's values in the top bar: level, experience text and bar, coin balance with its
/// icon placed by the text's length, and gems. Labels take the wallet's texts, which the wallet builds
/// only when a value changes; this copies them only when they differ, so nothing is formatted per frame.
/// </summary>
public sealed class PlayerInfoHud : Component, IAwake, IOnDestroy
{
    public const float GemPulseScale = 1.3f;
    public const float GemPulseSeconds = 0.5f;
    public const float GemTextDelaySeconds = 0.4f;

    public PlayerInfo? Wallet;
    public Text? _textLevel;
    public Text? _textEXP;
    public ProgressBar? _levelBar;
    public Text? _textCoin;
    public RectTransform? CoinIcon;
    public Text? _textGem;
    public Transform? GemIcon;

    private float _barTarget = float.NaN;

    public void Awake()
    {
        if (Wallet == null) return;
        Wallet.HudChanged += Redraw;
        Wallet.GemGained += PulseGem;
        Redraw();
    }

    public void OnDestroy()
    {
        if (Wallet == null) return;
        Wallet.HudChanged -= Redraw;
        Wallet.GemGained -= PulseGem;
    }

    public void Redraw()
    {
        var w = Wallet;
        if (w == null) return;
        SetText(_textLevel, w.LevelText);
        SetText(_textEXP, w.ExpText);
        SetText(_textCoin, w.CoinString);
        SetText(_textGem, w.GemText);
        if (CoinIcon != null) CoinIcon.AnchoredPosition = w.CoinIconLocalPosition;
        if (_levelBar != null && (w.LevelBarTarget != _barTarget || w.LevelBarInstant))
        {
            _barTarget = w.LevelBarTarget;
            _levelBar.SetValue(w.LevelBarTarget, w.LevelBarInstant);
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null && !string.Equals(label.Value, value, StringComparison.Ordinal)) label.Value = value;
    }

    // Icon, then its number a little later: up and back twice.
    private void PulseGem()
    {
        if (GemIcon != null) Pulse(GemIcon, 0f);
        if (_textGem != null) Pulse(_textGem.Transform, GemTextDelaySeconds);
    }

    private static void Pulse(Transform t, float delay)
    {
        t.DoKill();
        t.LocalScale = Vector3.One;
        var tween = t.DoScale(GemPulseScale, GemPulseSeconds).SetLoops(2, LoopType.Yoyo);
        if (delay > 0f) tween.SetDelay(delay);
    }
}
