using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Screen;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The back key (Esc on a keyboard, a phone's back button) leaves what is on top the way the player
/// would, by tapping its own button, so every hook behind that button runs: the message box answers no;
/// else the screen opened last that is a front view or has a back button gets <see cref="Viewer.OnBack"/>; else a tab page other than home
/// goes home through the home tab. A button that a tap could not reach now (hidden, not interactable,
/// or under a cover such as an advertisement or the start-up fade) is not pressed either.
/// </summary>
public sealed class BackNavigation : Component, IUpdate
{
    /// <summary>The screen whose tabs go home; the published main screen when not set.</summary>
    public MainScreen? Screen;

    public void Update()
    {
        if (Scene.Input.BackRequested) GoBack();
        else if (Scene.Input.MenuRequested) ToggleSettings();
    }

    /// <summary>
    /// The menu button opens the settings through the top bar's button, as a tap would; on the open
    /// settings it closes them again.
    /// </summary>
    public bool ToggleSettings()
    {
        var views = Viewer.ListOpenViews;
        if (views.Count > 0 && views[^1] is SettingControl settings) return settings.OnBack();
        var screen = Screen ?? MainScreen.main;
        if (screen == null || screen.IsDestroyed || screen.SettingsButton == null) return false;
        return TapIfReachable(screen.SettingsButton);
    }

    /// <summary>One back step; returns whether anything answered it.</summary>
    public bool GoBack()
    {
        // The cinema has no way out by a tap either.
        if (IntroCinema.isPlaying) return false;
        var box = MessageBoxCtrl.main;
        if (box != null && !box.IsDestroyed && box.GameObject.ActiveInHierarchy)
        {
            box.OnClickNo();
            return true;
        }
        // Front views and the pop-ups that are not (the boost screen) alike: the last opened answers.
        var target = Viewer.BackTarget();
        if (target != null) return target.OnBack();
        var screen = Screen ?? MainScreen.main;
        if (screen == null || screen.IsDestroyed || screen.SelectedTab == TabKind.Home) return false;
        var home = screen.Tabs[(int)TabKind.Home];
        return home != null && !home.IsDestroyed && TapIfReachable(home.GameObject.GetComponent<Button>());
    }

    /// <summary>Taps the button as the player could now: it must be interactable and on top at its centre.</summary>
    public static bool TapIfReachable(Button? button)
    {
        if (button == null || button.IsDestroyed || !button.IsInteractable()) return false;
        var rt = button.GameObject.GetComponent<RectTransform>();
        if (rt == null) return false;
        var hit = button.Scene.Ui.Raycast(rt.ScreenCenter);
        if (!IsWithin(hit, button.GameObject)) return false;
        return button.Press();
    }

    private static bool IsWithin(GameObject? hit, GameObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }
}
