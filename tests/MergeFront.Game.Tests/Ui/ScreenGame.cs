using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Storage;
using MergeFront.Game.Screen;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Ui;

/// <summary>
/// A headless main scene with the screen, the game's sprite sizes (nothing painted), in-memory stores,
/// a silent audio backend with the alert sound, and frames of 1/64 s on the host's manual clock.
/// </summary>
internal sealed class ScreenGame : IDisposable
{
    public ScreenGame(Action<MemorySaveStore, MemoryPreferenceStore>? stores = null, Action<Scene>? arrange = null)
    {
        Session = new GameBuilder()
            .WithSeed(3)
            .WithGameSprites()
            .WithClips("MainBGM", new AudioClip(1, "MainBGM", 60f))
            .WithClips(FloatingMessage.SoundAlert, new AudioClip(2, FloatingMessage.SoundAlert, 0.3f))
            .WithStores(stores)
            .Start((scene, _) => arrange?.Invoke(scene));
        Pointer = new PointerScript(Host);
        Screen = MainScreen.main!;
    }

    /// <summary>A player past the tutorial, whose every button answers (a new player's tutorial locks all but its target).</summary>
    public static void PastTheTutorial(MemorySaveStore save, MemoryPreferenceStore _) =>
        StoredRecords.StoreReturningPlayer(save, new ReturningPlayer());

    /// <summary>Runs until the start-up black cover has faded and taps reach the screen.</summary>
    public void SettleStartUp() =>
        Host.RunUntil(() => !FadeScreen.IsCovering, 5, "the start-up fade clears");

    public TestGame Session { get; }
    public MemorySaveStore SaveStore => Session.SaveStore;
    public MemoryPreferenceStore Preferences => Session.Preferences;
    public SilentAudioBackend Backend => Session.Backend;
    public HeadlessHost Host => Session.Host;
    public PointerScript Pointer { get; }
    public MainSceneManagers Managers => Session.Managers!;
    public MainScreen Screen { get; }
    public Scene Scene => Host.Scene;

    public static SpriteLibrary Sprites => GameBuilder.GameSprites;

    public void Step(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Taps the named element and runs until the tap is over.</summary>
    public void Tap(string element)
    {
        if (FadeScreen.IsCovering) SettleStartUp();
        Pointer.TapOn(element);
        Pointer.RunToEnd(Host);
    }

    public void Dispose() => Host.Dispose();
}
