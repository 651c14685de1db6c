using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Services;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The back key (Esc on a keyboard, a phone's back button) leaves what is on top the way the player
/// would, by tapping its own button, so every hook behind that button runs: the message box answers no;
/// the stand-in advertisement closes as its X does (early, so it earns nothing);
/// else the screen opened last that is a front view or has a back button gets <see cref="Viewer.OnBack"/>; else a tab page other than home
/// goes home through the home tab. A button that a tap could not reach now (hidden, not interactable,
/// or under a cover such as an advertisement or the start-up fade) is not pressed either.
/// </summary>
public sealed class BackNavigation : Component, IUpdate
{
    /// <summary>The screen whose tabs go home; the published main screen when not set.</summary>
    public ITabs? Screen;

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
        var screen = Screen ?? TabBar.main;
        if (screen == null || screen is Component { IsDestroyed: true }) return false;
        return Viewer.TapIfReachable(screen.MenuButton);
    }

    /// <summary>One back step; returns whether anything answered it.</summary>
    public bool GoBack()
    {
        // The cinema has no way out by a tap either.
        if (Viewer.IsCinemaPlaying) return false;
        // The advertisement covers everything; the key is its X. Looked up only when the key is pressed.
        foreach (var ad in Scene.FindComponents<AdStandInPanel>())
        {
            if (!ad.IsShowingAd) continue;
            ad.OnClickClose();
            return true;
        }
        var box = MessageBoxCtrl.main;
        if (box != null && !box.IsDestroyed && box.GameObject.ActiveInHierarchy)
        {
            box.OnClickNo();
            return true;
        }
        // Front views and the pop-ups that are not (the boost screen) alike: the last opened answers.
        var target = Viewer.BackTarget();
        if (target != null) return target.OnBack();
        var screen = Screen ?? TabBar.main;
        if (screen == null || screen is Component { IsDestroyed: true } || screen.SelectedTab == TabKind.Home) return false;
        var home = screen.TabButton(TabKind.Home);
        return home != null && !home.IsDestroyed && Viewer.TapIfReachable(home.GameObject.GetComponent<Button>());
    }
}
