using MergeFront.Engine.Ui;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>The five tabs of the bottom bar, left to right.</summary>
public enum TabKind { Home = 0, UnitStore = 1, Map = 2, Passive = 3, Shop = 4 }

/// <summary>The bottom bar's tab navigation, as the screens and the tutorial see it; the main screen implements it.</summary>
public interface ITabs
{
    TabKind SelectedTab { get; }

    /// <summary>The tab's button on the bottom bar.</summary>
    BottomButtonCtrl? TabButton(TabKind tab);

    /// <summary>The page a tab shows; home is the home view.</summary>
    View? Page(TabKind tab);

    /// <summary>The top bar's settings button, which a menu key (a gamepad's Start) presses.</summary>
    Button? MenuButton { get; }
}

/// <summary>The published tab navigation of the main screen.</summary>
public static class TabBar
{
    public static ITabs? main;

    internal static void ResetStatics() => main = null;
}
