using MergeFront.Engine.Core;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Player;

// The wallet's start step: the home tab is the selected one when play begins. It runs after every
// creation step, so every tab has registered by then. Play begins under the black start screen, so the
// tab is put in place at once rather than rising.
public partial class PlayerInfo : IStart
{
    /// <summary>The home tab of the bottom bar.</summary>
    public ITabButton? HomeButton;

    public void Start()
    {
        HomeButton?.SetActive(true, instant: true);
        AnnouncePendingLevelUp();
    }
}
