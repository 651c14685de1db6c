/*
 * Starts a headless game through GameBuilder and wraps the session in helpers for tapping,
 * dragging, pressing keys and finding objects. The constructor applies only the optional services
 * a test passes in, starts the session, then ties a pointer and a key hook to its host. Up runs
 * the start-up to its end, which a test needs before it taps the play screen. Gestures run frames
 * until the pointer script is over, so a caller can assert right after them. Disposing the game
 * ends the session.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Input;
using MergeFront.Engine.Services;
using MergeFront.Engine.Storage;
using MergeFront.Game.Flow;
using MergeFront.Game.Merge;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Corners;

/// <summary>
/// A whole game for the settings, achievements and intro: real sprite sizes, the given game services
/// and page opener, taps through a pointer, and a restart over the same stores.
/// </summary>
internal sealed class CornersGame : IDisposable
{
    public static readonly string[] Sounds =
    [
        "MainBGM", "BossBGM", "Alert", "Intro1-1", "Intro1-2", "Intro2-1", "Intro2-2-1", "Intro2-2-3", "Intro2-3",
        "Intro3-1", "Intro4-1", "Intro4-2", "Intro4-3", "Intro4-4",
    ];

    /// <summary>
    /// Holds the key PressKey wants down; Key.None means nothing is waiting. The BeforeFrame hook
    /// consumes it, so one request gives one press.
    /// </summary>
    private Key _pressNext = Key.None;

    public CornersGame(
        ReturningPlayer? player = null,
        IGameServices? services = null,
        IUrlOpener? opener = null,
        bool intro = false,
        IProblemReports? reports = null,
        bool developer = false,
        MemorySaveStore? save = null,
        MemoryPreferenceStore? prefs = null,
        Action<MemorySaveStore, MemoryPreferenceStore>? stores = null,
        Action<Scene, MainSceneManagers>? arrange = null)
    {
        var builder = new GameBuilder(save, prefs).WithSeed(3).WithGameSprites().WithSounds(30f, Sounds)
            .WithIntroCinema(intro).AsDeveloper(developer);
        if (services != null) builder.WithGameServices(services);
        if (opener != null) builder.WithUrlOpener(opener);
        if (reports != null) builder.WithProblemReports(reports);
        if (player != null) builder.WithReturningPlayer(player);
        // The callback can put values in the stores before the game starts and reads them.
        builder.WithStores(stores);
        Session = builder.Start(arrange);
        Pointer = new PointerScript(Host);
        Host.BeforeFrame += () =>
        {
            if (_pressNext == Key.None) return;
            Host.App.Input.SetKey(_pressNext, true);
            _pressNext = Key.None;
        };
    }

    /// <summary>A player past the tutorial, so start-up goes straight to play.</summary>
    public static ReturningPlayer Returning(int highestUnit = 1, int stage = 0) =>
        new() { UserLevel = 5, HighestUnit = highestUnit, Coins = 1000m, TutorialStep = TutorialSteps.Over, Stage = stage };

    public TestGame Session { get; }
    public HeadlessHost Host => Session.Host;
    public Scene Scene => Host.Scene;
    public PointerScript Pointer { get; }
    public MainSceneManagers Managers => Session.Managers!;
    public MainScreen Screen => MainScreen.main!;
    public MemoryPreferenceStore Preferences => Session.Preferences;
    public MemorySaveStore SaveStore => Session.SaveStore;
    public IntroCinema Intro => Managers.Intro;
    public SettingControl Settings => View<SettingControl>();
    public ViewAchievements Achievements => View<ViewAchievements>();

    /// <summary>
    /// Looks the component up again on each call; Single throws if the scene holds none or more
    /// than one.
    /// </summary>
    public T View<T>() where T : Component => Scene.FindComponents<T>().Single();

    /// <summary>Runs until the start-up is over and its black cover has faded, so taps reach the screen.</summary>
    public CornersGame Up(double seconds = 10)
    {
        // Two waits with separate limits: up to the given seconds for start-up, then up to 5 more
        // for the cover.
        Host.RunUntilUp(seconds);
        Host.RunUntil(() => !FadeScreen.IsCovering, 5, "the start-up fade clears");
        return this;
    }

    public void Step(double seconds) => Host.StepSeconds(seconds);

    public void Tap(GameObject element)
    {
        Pointer.TapOn(element);
        Pointer.RunToEnd(Host);
    }

    public MergeSlot Slot(int i) => Managers.Board.ListSlots[i];

    /// <summary>Drags the token of one slot onto another and runs until the gesture is over.</summary>
    public void Drag(int fromSlot, int toSlot)
    {
        // Both centres are taken before the gesture starts, so a slot that moves during the drag
        // is not followed.
        Pointer.Drag(Center(Slot(fromSlot).GameObject), Center(Slot(toSlot).GameObject), 8);
        Pointer.RunToEnd(Host);
    }

    private static Vector2 Center(GameObject go) => go.GetComponent<Engine.Ui.RectTransform>()!.ScreenCenter;

    public void TapNamed(Component under, string name) => Tap(Find(under.GameObject, name));

    /// <summary>
    /// Leaves the press to the hook, so it arrives just before the frame that Host.Step runs. The
    /// release follows that one frame; without it the key would stay down for later frames.
    /// </summary>
    public void PressKey(Key key)
    {
        _pressNext = key;
        Host.Step();
        Host.App.Input.SetKey(key, false);
    }

    /// <summary>The settings button of the top bar, then the screen's opening.</summary>
    public SettingControl OpenSettings()
    {
        Tap(Screen.SettingsButton.GameObject);
        Host.RunUntil(() => Settings.State == Engine.Ui.ViewState.Visible, 2, "the settings open");
        return Settings;
    }

    /// <summary>
    /// A type without its own case, Debug among them, yields the debug switch.
    /// </summary>
    public CommonOnOff Switch(OnOffType type)
    {
        var s = Settings;
        return type switch
        {
            OnOffType.BGM => s.MusicOnOff!,
            OnOffType.SFX => s.SoundOnOff!,
            OnOffType.Vibration => s.VibeOnOff!,
            OnOffType.ReduceMotion => s.ReduceMotionOnOff!,
            OnOffType.MuteInBackground => s.MuteInBackgroundOnOff!,
            _ => s.DebugOnOff!,
        };
    }

    /// <summary>
    /// Searches depth first through the descendants; the root's own name is not tested. A match
    /// inside an earlier child wins over a later direct child: with children A, holding X, and X,
    /// the X inside A is returned. Throws when the name is missing, so a renamed button fails the
    /// test at once.
    /// </summary>
    public static GameObject Find(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            var found = FindOrNull(child, name);
            if (found != null) return found;
        }
        throw new InvalidOperationException("no " + name + " under " + root.Name);
    }

    /// <summary>
    /// Same walk as Find, but returns null, so that a branch without the name lets the search go on
    /// with the next sibling.
    /// </summary>
    private static GameObject? FindOrNull(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            var found = FindOrNull(child, name);
            if (found != null) return found;
        }
        return null;
    }

    public void Dispose() => Session.Dispose();
}
