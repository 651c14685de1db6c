using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// One tab of the bottom bar with its active and inactive looks. Activating one tab makes every other
/// registered tab inactive. Each tab registers itself at creation and starts inactive; the wallet's
/// start step activates the home tab.
/// </summary>
public sealed class BottomButtonCtrl : Component, IAwake, IOnDestroy, ITabButton
{
    public const float ActiveY = 8f;
    public const float InactiveY = 0f;
    public const float ActiveTextY = -18f;
    public const float InactiveTextY = -16f;
    public const float ActiveIconY = 15f;
    public const float InactiveIconY = 14f;
    public const float MoveSeconds = 0.4f;

    /// <summary>Every bottom tab, in creation order.</summary>
    public static readonly List<BottomButtonCtrl> ListBotButtons = new();

    internal static void ResetBottomStatics() => ListBotButtons.Clear();

    public Image? _button;
    public Text? _text;
    public Image? _icon;
    public Sprite? _spriteActiveIcon;
    public Sprite? _spriteInactiveIcon;

    private bool _instant;

    /// <summary>The tab shows its active background.</summary>
    public bool IsActive => _button != null && _button.Sprite != null && _button.Sprite == Stock.main.SpriteBottomButtonActive;

    public void Awake()
    {
        if (!ListBotButtons.Contains(this)) ListBotButtons.Add(this);
        SetActive(false);
    }

    public void OnDestroy() => ListBotButtons.Remove(this);

    /// <summary>Bound to the tab's tap with true. Activating the active tab changes nothing.</summary>
    public void SetActive(bool flag) => SetActive(flag, instant: false);

    /// <summary>As <see cref="SetActive(bool)"/>; instant puts everything in place at once instead of moving it over 0.4 s.</summary>
    public void SetActive(bool flag, bool instant)
    {
        _instant = instant;
        var stock = Stock.main;
        if (flag)
        {
            // "Already active" is read off the background picture, as the tab shows it.
            if (_button != null && _button.Sprite != null && _button.Sprite == stock.SpriteBottomButtonActive) return;
            SetBackground(stock.SpriteBottomButtonActive);
            MoveY(Transform, ActiveY);
            for (int i = 0; i < ListBotButtons.Count; i++)
                if (ListBotButtons[i] != this) ListBotButtons[i].SetActive(false, instant);
            if (_text != null)
            {
                _text.OutlineEnabled = true;
                _text.Color = Color.White;
                MoveY(_text.Transform, ActiveTextY);
            }
            SetIcon(_spriteActiveIcon, ActiveIconY);
        }
        else
        {
            SetBackground(stock.SpriteBottomButtonInactive);
            MoveY(Transform, InactiveY);
            if (_text != null)
            {
                _text.OutlineEnabled = false;
                _text.Color = stock.ColorBottomButtonInactiveText;
                MoveY(_text.Transform, InactiveTextY);
            }
            SetIcon(_spriteInactiveIcon, InactiveIconY);
        }
    }

    private void SetBackground(Sprite? sprite)
    {
        if (_button == null) return;
        _button.Sprite = sprite;
        _button.SetNativeSize();
    }

    private void SetIcon(Sprite? sprite, float y)
    {
        if (_icon == null) return;
        _icon.Sprite = sprite;
        _icon.SetNativeSize();
        MoveY(_icon.Transform, y);
    }

    // Nothing to move when already there (a tab built in its inactive place runs no tweens at creation).
    private void MoveY(Transform t, float y)
    {
        t.DoKill();
        if (t.LocalPosition.Y == y) return;
        if (_instant) t.LocalPosition = t.LocalPosition with { Y = y };
        else t.DoLocalMoveY(y, MoveSeconds);
    }
}
