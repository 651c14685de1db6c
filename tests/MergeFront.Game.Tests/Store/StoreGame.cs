using System.Text.Json;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Store;

/// <summary>
/// A returning player past the tutorial with the given highest unit level, coins, gems and board, the
/// game's sprite sizes and the fake advertising; up and past the start-up fade, so taps reach the screen.
/// </summary>
internal sealed class StoreGame : IDisposable
{
    public StoreGame(int highest = 12, decimal coins = 1_000_000m, int gems = 0, StoredSlot[]? board = null,
        bool freeUnitAvailable = true, MemorySaveStore? saveStore = null, MemoryPreferenceStore? preferences = null, bool holdAds = false,
        int tutorialStep = StoredRecords.TutorialDone)
    {
        Ads = new FakeAdvertisingService { HoldShows = holdAds };
        Ads.Initialize("test");
        var builder = new GameBuilder(saveStore, preferences).WithSeed(5).WithGameSprites().WithAdvertising(Ads);
        if (saveStore is null)
        {
            var player = new ReturningPlayer { HighestUnit = highest, UserLevel = 12, Coins = coins, Board = board ?? [], TutorialStep = tutorialStep };
            builder.WithReturningPlayer(player).WithStores((s, _) =>
            {
                s.SaveString(StoredKeys.Player, StoredRecords.PlayerText(userLevel: 12, highestUnit: highest, gem: gems,
                    coin: coins.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                // A free unit given earlier keeps its timer running at start.
                s.SaveBool(StoredKeys.FreeUnitCheck, !freeUnitAvailable);
            });
        }
        Session = builder.Start();
        Pointer = new PointerScript(Session.Host);
        Session.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        Session.RunUntil(() => !FadeScreen.IsCovering, 5, "the start-up fade clears");
    }

    public TestGame Session { get; }
    public FakeAdvertisingService Ads { get; }
    public PointerScript Pointer { get; }
    public Scene Scene => Session.Scene;
    public MainScreen Screen => MainScreen.main!;
    public ViewUnitStore Store => ViewUnitStore.main!;
    public ViewAwardUnit Award => Scene.FindComponents<ViewAwardUnit>().Single();
    public MergeSystem Board => MergeSystem.main;

    public UnitStoreColumn Column(int level) => Store.Column(level) ?? throw new InvalidOperationException("no column of level " + level);

    /// <summary>The store's tab tapped and its page shown.</summary>
    public void OpenStore()
    {
        Tap(Screen.Tabs[(int)TabKind.UnitStore].GameObject);
        Session.RunUntil(() => Store.State == Engine.Ui.ViewState.Visible, 2, "the store shows");
    }

    public void GoHome()
    {
        Tap(Screen.Tabs[(int)TabKind.Home].GameObject);
        Session.RunUntil(() => Store.IsHidden, 2, "the store hides");
    }

    /// <summary>Brings the column into the list's view, then taps its purchase button.</summary>
    public void TapBuy(int level)
    {
        ScrollTo(level);
        Tap(Column(level).btnPurchase!.GameObject);
    }

    /// <summary>Scrolls the list sideways so the column of that level stands in the middle of its window, as near as the ends allow.</summary>
    public void ScrollTo(int level)
    {
        var list = Store.scrollRect!;
        list.StopMovement();
        float window = Engine.Ui.RectTransform.Of(list.GameObject).Size.X;
        float range = Store.contentPanel!.Size.X - window;
        var column = Engine.Ui.RectTransform.Of(Column(level).GameObject);
        float centre = column.AnchoredPosition.X + column.Size.X / 2f;
        list.HorizontalNormalizedPosition = Math.Clamp((centre - window / 2f) / range, 0f, 1f);
        Session.Step();
    }

    public void Tap(GameObject element)
    {
        Pointer.TapOn(element);
        Pointer.RunToEnd(Session.Host);
    }

    /// <summary>Levels of the units on the board, slot by slot (0 empty, −1 box).</summary>
    public int[] BoardLevels()
    {
        var slots = Board.ListSlots;
        var levels = new int[slots.Count];
        for (int i = 0; i < slots.Count; i++)
        {
            var item = slots[i].mergeItem;
            levels[i] = item == null || item.IsDestroyed ? 0 : item.IsPacked ? -1 : item.Level;
        }
        return levels;
    }

    /// <summary>The unit levels in the board memory as it stands in the save store now.</summary>
    public int[] StoredBoardLevels()
    {
        using var doc = JsonDocument.Parse(Session.SaveStore.LoadString(StoredKeys.Spot));
        var data = doc.RootElement.GetProperty("data");
        var levels = new int[data.GetArrayLength()];
        for (int i = 0; i < levels.Length; i++) levels[i] = data[i].GetProperty("level").GetInt32();
        return levels;
    }

    public int StoredPurchaseStep(int level)
    {
        using var doc = JsonDocument.Parse(Session.SaveStore.LoadString(StoredKeys.UnitPurchaseStep));
        return doc.RootElement.GetProperty("data")[level - 1].GetInt32();
    }

    public decimal StoredCoins()
    {
        using var doc = JsonDocument.Parse(Session.SaveStore.LoadString(StoredKeys.Player));
        return decimal.Parse(doc.RootElement.GetProperty("Coin").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
    }

    public static int Count(int[] levels, int level) => levels.Count(l => l == level);

    public void Dispose() => Session.Dispose();
}
