using System.Globalization;
using System.Numerics;
using System.Text;
using MergeFront.Assets.Painting;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Storage;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Merge;

/// <summary>
/// A headless main scene with the real screen and board, the game's sprite sizes, in-memory stores and
/// a silent backend that knows the board's sounds. A returning player by default (past the tutorial,
/// so no intro), with a board memory and a level of choice. Frames are 1/64 s.
/// </summary>
internal sealed class BoardGame : IDisposable
{
    public static readonly string[] Sounds =
    [
        "boxopen", "Merge1", "Merge2", "slotunlock1", "slotunlock2", "equipunit", "unequipunit", "landing", "Alert", "MainBGM", "hint",
    ];

    private Key _pressNext = Key.None;

    public BoardGame(
        string? spot = null,
        int userLevel = 1,
        int highestUnit = 1,
        int tutorialStep = TutorialSteps.Over,
        decimal coin = 1000m,
        int damageLevel = 0,
        bool newPlayer = false,
        bool developer = false,
        Action<MemorySaveStore, MemoryPreferenceStore>? stores = null)
    {
        var builder = new GameBuilder().WithSeed(5).WithGameSprites().AsDeveloper(developer).WithSounds(0.3f, Sounds);
        if (!newPlayer)
        {
            builder.WithReturningPlayer(new ReturningPlayer
            {
                UserLevel = userLevel, HighestUnit = highestUnit, Coins = coin, DamageLevel = damageLevel, TutorialStep = tutorialStep,
            });
            if (spot != null) builder.WithStores((save, _) => save.SaveString(StoredKeys.Spot, spot));
        }
        builder.WithStores(stores);
        Session = builder.Start();
        Pointer = new PointerScript(Host);
        Host.BeforeFrame += () =>
        {
            if (_pressNext == Key.None) return;
            Host.App.Input.SetKey(_pressNext, true);
            _pressNext = Key.None;
        };
        Screen = MainScreen.main!;
    }

    public TestGame Session { get; }
    public MemorySaveStore SaveStore => Session.SaveStore;
    public MemoryPreferenceStore Preferences => Session.Preferences;
    public SilentAudioBackend Backend => Session.Backend;
    public HeadlessHost Host => Session.Host;
    public PointerScript Pointer { get; }
    public MainSceneManagers Managers => Session.Managers!;
    public MainScreen Screen { get; }
    public Scene Scene => Host.Scene;
    public MergeSystem Board => Managers.Board;
    public GameManager Game => Managers.Game;

    public MergeSlot Slot(int i) => Board.ListSlots[i];
    public MergeItem? Item(int i) => Board.ListSlots[i].mergeItem;

    /// <summary>Runs until the game is up: board built, line-up restored.</summary>
    public BoardGame Up()
    {
        Host.RunUntilUp();
        // The start-up black cover holds taps until it has faded.
        Host.RunUntil(() => !MergeFront.Game.Ui.Core.FadeScreen.IsCovering, 5, "the start-up fade clears");
        return this;
    }

    public void Step(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Drags from a slot's centre to a window point and runs until the gesture is over.</summary>
    public void Drag(int fromSlot, Vector2 to, int moves = 8)
    {
        Pointer.Drag(Center(Slot(fromSlot).GameObject), to, moves);
        Pointer.RunToEnd(Host);
    }

    public void Drag(int fromSlot, int toSlot, int moves = 8) => Drag(fromSlot, Center(Slot(toSlot).GameObject), moves);

    public void Tap(GameObject element)
    {
        Pointer.TapOn(element);
        Pointer.RunToEnd(Host);
    }

    public void TapSlot(int i) => Tap(Slot(i).GameObject);

    public void PressKey(Key key)
    {
        _pressNext = key;
        Host.Step();
        Host.App.Input.SetKey(key, false);
    }

    public static Vector2 Center(GameObject go) => go.GetComponent<Engine.Ui.RectTransform>()!.ScreenCenter;

    public Vector2 FieldPoint => Center(Screen.BattleDropArea);
    public Vector2 TrashPoint => Center(Screen.Trashcan);

    /// <summary>What the board memory stores now, as "level:id:battle" per slot.</summary>
    public string StoredSpot() => SaveStore.LoadString(StoredKeys.Spot);

    public int Played(string sound) => Backend.CountPlayed(sound);

    public int BattleCount() => Game.GetEquippedUnitCount();

    /// <summary>A board memory: (level, id, battle) for the first slots, the rest empty.</summary>
    public static string Spot(params (int level, int id, bool battle)[] slots)
    {
        var stored = new StoredSlot[slots.Length];
        for (int i = 0; i < slots.Length; i++) stored[i] = slots[i];
        return StoredRecords.BoardText(stored);
    }

    public static void StorePlayer(MemorySaveStore store, int userLevel, int highestUnit, decimal coin, int damageLevel) =>
        StoredRecords.StorePlayer(store, new ReturningPlayer
        {
            UserLevel = userLevel, HighestUnit = highestUnit, Coins = coin, DamageLevel = damageLevel,
        });

    public void Dispose() => Host.Dispose();
}
