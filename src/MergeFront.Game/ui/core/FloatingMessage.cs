using MergeFront.Engine.Core;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;

namespace MergeFront.Game.Ui.Core;

/// <summary>
/// One-line floating messages for refusals ("NOT ENOUGH COINS"). A message rises a little and goes;
/// a new one during a running one restarts the rise with the new text. The rise is killed without
/// completing, so the old rise's "switch off" never hides the new message. Hidden from creation on.
/// </summary>
public sealed class FloatingMessage : Component, IAwake, IOnDestroy
{
    public const string TextNetworkError = "MUST BE CONNECTED TO THE INTERNET";
    public const string TextNoSlot = "NO SLOT AVAILABLE!";
    public const string TextNotEnoughBattleSpot = "NOT ENOUGH BATTLE SPOT!";
    public const string TextHighestLevelUnit = "You reached the highest level unit.";
    public const string TextUnexpectedMinionKill = "UNEXPECTED MINION KILL";
    public const string TextUnitsMoving = "Units are now moving!";
    public const string TextCantAddMoreTime = "CAN'T ADD MORE TIME";
    public const string TextCantPlayDuringBoss = "CAN'T PLAY DURING BOSS BATTLE";
    public const string TextBillingNotInitialized = "BILLING IS NOT INITIALIZED";
    public const string SoundAlert = "Alert";
    public const float StartY = 220f;
    public const float EndY = 240f;
    public const float RiseSeconds = 1.2f;

    public static FloatingMessage? main;

    /// <summary>The text of the last message, or empty.</summary>
    public static string LastMessage { get; private set; } = null!; // default set by ResetFloatingStatics


    /// <summary>Raised with each message's text.</summary>
    public static event Action<string>? Shown;

    /// <summary>
    /// Draws attention to the board's trash can with the no-slot message. The merge board sets it when
    /// it is built; until then it does nothing.
    /// </summary>
    public static Action FocusTrashcan = null!; // default set by ResetFloatingStatics

    internal static void ResetFloatingStatics()
    {
        main = null;
        LastMessage = "";
        Shown = null;
        FocusTrashcan = NoFocus;
    }

    private static void NoFocus() { }

    /// <summary>The message's label.</summary>
    public Text? message;

    /// <summary>What floats and switches: the label's backing plate, or the label itself when absent.</summary>
    public GameObject? plate;

    private GameObject? Floating => plate ?? message?.GameObject;

    public void Awake()
    {
        main = this;
        Floating?.SetActive(false);
    }

    public void OnDestroy()
    {
        if (main == this) main = null;
    }

    public static void ShowMessage(string text)
    {
        LastMessage = text;
        PlayProbe.Current.MessageCount++;
        var self = main;
        if (self?.message != null)
        {
            self.message.Value = text;
            self.TweenMessage();
        }
        Shown?.Invoke(text);
    }

    public static void ShowNetworkErrorMessage() => ShowMessage(TextNetworkError);

    public static void ShowNoSlotMessage()
    {
        ShowMessage(TextNoSlot);
        FocusTrashcan();
    }

    private void TweenMessage()
    {
        var go = Floating!;
        go.SetActive(true);
        var t = go.Transform;
        t.DoKill();
        t.LocalPosition = t.LocalPosition with { Y = StartY };
        t.DoLocalMoveY(EndY, RiseSeconds).SetUnscaled().OnComplete(Hide);
        AudioAssistant.Shot(SoundAlert);
    }

    private void Hide()
    {
        var go = Floating;
        if (GameObject.IsAlive(go)) go!.SetActive(false);
    }
}
