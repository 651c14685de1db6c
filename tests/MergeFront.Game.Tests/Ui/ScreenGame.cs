using MergeFront.Assets.Painting;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Storage;
using MergeFront.Game.UI;
using MergeFront.Game.UI.Screen;

namespace MergeFront.Game.Tests.Ui;

/// <summary>
/// A headless main scene with the screen, the game's sprite sizes (nothing painted), in-memory stores,
/// a silent audio backend with the alert sound, and frames of 1/64 s on the host's manual clock.
/// </summary>
internal sealed class ScreenGame : IDisposable
{
    private static readonly Lazy<SpriteLibrary> s_sprites = new(() => SpriteCatalog.Game.BuildLibrary());

    public ScreenGame(Action<MemorySaveStore, MemoryPreferenceStore>? stores = null, Action<Scene>? arrange = null)
    {
        GameStatics.ResetAll();
        stores?.Invoke(SaveStore, Preferences);
        GameEnvironment.Current = new GameEnvironment
        {
            SaveStore = SaveStore,
            Preferences = Preferences,
            Sprites = s_sprites.Value,
            Audio = new AudioSystem(Backend),
            Clips = new Dictionary<string, AudioClip[]>
            {
                ["MainBGM"] = [new AudioClip(1, "MainBGM", 60f)],
                [FloatingMessage.SoundAlert] = [new AudioClip(2, FloatingMessage.SoundAlert, 0.3f)],
            },
        };
        Host = new HeadlessHost(3);
        Pointer = new PointerScript(Host);
        Host.Load(scene =>
        {
            Managers = MainScene.Build(scene);
            arrange?.Invoke(scene);
        });
        Screen = MainScreen.main!;
    }

    /// <summary>Runs until the start-up black cover has faded and taps reach the screen.</summary>
    public void SettleStartUp() =>
        Host.RunUntil(() => !FadeScreen.IsCovering, 5, "the start-up fade clears");

    public MemorySaveStore SaveStore { get; } = new();
    public MemoryPreferenceStore Preferences { get; } = new();
    public SilentAudioBackend Backend { get; } = new();
    public HeadlessHost Host { get; }
    public PointerScript Pointer { get; }
    public MainSceneManagers Managers { get; private set; } = null!;
    public MainScreen Screen { get; }
    public Scene Scene => Host.Scene;

    public static SpriteLibrary Sprites => s_sprites.Value;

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
