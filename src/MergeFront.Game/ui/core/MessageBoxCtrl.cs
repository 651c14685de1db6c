using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Ui.Core;

/// <summary>
/// The yes/no question box. A caller assigns <see cref="OnYes"/> and <see cref="OnNo"/> (assigned, not
/// added to, so an earlier question's answer can never run again), then calls
/// <see cref="SetMessageBox"/>. Each answer runs its action once, resets only that action, and hides
/// the box. Hidden from its creation until first used.
/// </summary>
public sealed class MessageBoxCtrl : Component, IAwake, IOnDestroy
{
    public const float FrameStartY = -50f;
    public const float FrameRiseSeconds = 0.4f;
    public const string TextRemoveUnit = "Do you want to remove\nthis unit?";

    public static MessageBoxCtrl? main;

    public static Action OnYes = null!; // default set by ResetMessageBoxStatics
    public static Action OnNo = null!; // default set by ResetMessageBoxStatics

    internal static void ResetMessageBoxStatics()
    {
        main = null;
        OnYes = Nothing;
        OnNo = Nothing;
    }

    private static void Nothing() { }

    public Text? textMsg;
    public Transform? frame;

    public void Awake()
    {
        main = this;
        GameObject.SetActive(false);
    }

    public void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>Shows the question; the box rises into place.</summary>
    public static void SetMessageBox(string msg)
    {
        var self = main;
        if (self == null) return;
        RectTransform.Of(self.GameObject).AnchoredPosition = System.Numerics.Vector2.Zero;
        if (self.textMsg != null) self.textMsg.Value = msg;
        var f = self.frame;
        if (f != null)
        {
            f.DoKill();
            f.LocalPosition = f.LocalPosition with { Y = FrameStartY };
        }
        self.GameObject.SetActive(true);
        f?.DoLocalMoveY(0f, FrameRiseSeconds).SetUnscaled();
    }

    /// <summary>The yes button.</summary>
    public void OnClickYes()
    {
        var answer = OnYes;
        OnYes = Nothing;
        answer();
        GameObject.SetActive(false);
    }

    /// <summary>The no button.</summary>
    public void OnClickNo()
    {
        frame?.DoKill();
        var answer = OnNo;
        OnNo = Nothing;
        answer();
        GameObject.SetActive(false);
    }
}
