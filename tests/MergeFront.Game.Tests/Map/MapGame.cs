using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Map;

/// <summary>A returning player at a given stage with a given purse, the main screen and a pointer to tap with.</summary>
internal sealed class MapGame : IDisposable
{
    public MapGame(int stage = 0, decimal coins = 1_000_000_000_000_000_000_000_000m, int highestUnit = 8,
        StoredSlot[]? board = null, int tutorialStep = StoredRecords.TutorialDone)
    {
        Session = new GameBuilder()
            .WithSeed(3)
            .WithGameSprites()
            .WithSounds(1.2f, CityBanner.SoundArrive)
            .WithReturningPlayer(new ReturningPlayer
            {
                Stage = stage, Coins = coins, UserLevel = 10, HighestUnit = highestUnit, Board = board, TutorialStep = tutorialStep,
            })
            .Start();
        Pointer = new PointerScript(Session.Host);
        Session.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        Session.RunUntil(() => !FadeScreen.IsCovering, 5, "the start-up fade clears");
    }

    public TestGame Session { get; }
    public PointerScript Pointer { get; }
    public Scene Scene => Session.Scene;
    public MainScreen Screen => MainScreen.main!;
    public ViewMap Map => Scene.FindComponents<ViewMap>().Single();
    public ViewUnlock Unlock => Scene.FindComponents<ViewUnlock>().Single();

    /// <summary>The card of 1-based stage <paramref name="stage"/>.</summary>
    public MapColumn Card(int stage) => Map.ListMaps.Single(c => c.StageNum == stage);

    public int Sent(string name) => Session.UiEvents.Count(e => e == name);

    public void Tap(GameObject element)
    {
        Pointer.TapOn(element);
        Pointer.RunToEnd(Session.Host);
    }

    /// <summary>Opens the map through its tab, as a player does.</summary>
    public void OpenMap()
    {
        Tap(Screen.Tabs[(int)TabKind.Map].GameObject);
        Session.RunUntil(() => Map.State == ViewState.Visible, 2, "the map opens");
    }

    /// <summary>Scrolls the map so the card is in view, then taps its unlock button.</summary>
    public void TapUnlock(int stage)
    {
        var card = Card(stage);
        int k = Map.ListMaps.IndexOf(card);
        Map.mScrollRect!.StopMovement();
        Map.mScrollRect.VerticalNormalizedPosition = 1f - (float)k / (Map.ListMaps.Count - 1);
        Tap(card.ButtonUnlock!.GameObject);
    }

    public void Dispose() => Session.Dispose();
}
