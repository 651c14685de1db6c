/*
 * Sets up a silent game with a single AudioAssistant object for audio tests. The constructor
 * registers the clips, lets the caller fill the preference store, starts the scene and runs one
 * frame. Tests then advance time with Frames and read results back from the backend's Played list
 * through LastStart and IsSounding. The instance owns the host, so it has to be disposed.
 */
using MergeFront.Engine.Audio;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Storage;
using MergeFront.Game.Audio;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Audio;

/// <summary>A headless game holding only the audio manager, with a silent backend to listen on.</summary>
internal sealed class AudioGame : IDisposable
{
    public const int Seed = 7;
    public static readonly AudioClip MainTrack = new(1, "MainBGM", 60f);
    public static readonly AudioClip BossTrack = new(2, "BossBGM", 60f);
    public static readonly AudioClip[] CoinClips = [new(3, "coinget-a", 0.3f), new(4, "coinget-b", 0.3f), new(5, "coinget-c", 0.3f)];
    public static readonly AudioClip Loop = new(6, "Intro2-1", 4f);
    public static readonly AudioClip Gun = new(7, "weapon_shot", 0.2f);

    public AudioGame(Action<MemoryPreferenceStore>? preferences = null)
    {
        Session = new GameBuilder()
            .WithSeed(Seed)
            .WithClips("MainBGM", MainTrack)
            .WithClips("BossBGM", BossTrack)
            .WithClips("coinget", CoinClips)
            .WithClips("Intro2-1", Loop)
            .WithClips("empty")
            .WithStores((_, prefs) => preferences?.Invoke(prefs))
            .StartWith(scene => scene.CreateObject("Audio").AddComponent<AudioAssistant>());
        Host.Step();
    }

    public TestGame Session { get; }
    public SilentAudioBackend Backend => Session.Backend;
    public HeadlessHost Host => Session.Host;
    /// <summary>
    /// Read from a static on every access, so it follows whichever assistant is current, not one
    /// stored by this instance.
    /// </summary>
    public AudioAssistant Audio => AudioAssistant.main!;

    /// <summary>Runs whole frames of the host's frame time (1/64 s, exact in floats).</summary>
    public void Frames(int n) => Host.StepFrames(n);

    /// <summary>
    /// Searches backwards, so a clip started twice gives its newer start; a clip that never started
    /// throws.
    /// </summary>
    public PlayedSound LastStart(string clipName)
    {
        for (int i = Backend.Played.Count - 1; i >= 0; i--)
            if (Backend.Played[i].ClipName == clipName) return Backend.Played[i];
        throw new InvalidOperationException(clipName + " never started");
    }

    /// <summary>
    /// Asks only about the newest start's voice, so an older voice of the same clip does not count.
    /// </summary>
    public bool IsSounding(string clipName)
    {
        for (int i = Backend.Played.Count - 1; i >= 0; i--)
            if (Backend.Played[i].ClipName == clipName) return Backend.IsPlaying(Backend.Played[i].Voice);
        return false;
    }

    public void Dispose() => Host.Dispose();
}
