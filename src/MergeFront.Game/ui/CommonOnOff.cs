using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>The switches of the settings screen, with their stored numbers.</summary>
public enum OnOffType { Debug = 0, BGM = 1, SFX = 2, Vibration = 3, ReduceMotion = 4, MuteInBackground = 5 }

/// <summary>
/// One on/off switch of the settings screen: shows its state with a sprite and "ON"/"OFF", and a tap
/// stores the opposite of what it shows through the settings screen.
/// </summary>
public sealed class CommonOnOff : Component
{
    public const string TextOn = "ON";
    public const string TextOff = "OFF";

    public OnOffType ControlType;
    public Image? button;
    public Text? textButton;
    public Sprite? spriteOn;
    public Sprite? spriteOff;
    public SettingControl? baseControl;

    /// <summary>Whether the switch shows on (its picture is the "on" sprite).</summary>
    public bool ShowsOn => button != null && spriteOn != null && ReferenceEquals(button.Sprite, spriteOn);

    public void SetState(bool isOn, SettingControl c)
    {
        baseControl = c;
        Show(isOn);
    }

    /// <summary>The switch's tap: the new value is the opposite of what the switch shows.</summary>
    public void OnClickButton()
    {
        bool value = !ShowsOn;
        baseControl?.SaveSettingInfo(ControlType, value ? 1 : 0);
        Show(value);
    }

    private void Show(bool isOn)
    {
        if (button != null) button.Sprite = isOn ? spriteOn : spriteOff;
        if (textButton != null) textButton.Value = isOn ? TextOn : TextOff;
    }
}
