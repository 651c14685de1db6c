using MergeFront.Assets.Painting;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Replays;
using MergeFront.Game;
using MergeFront.Game.Screen;

namespace MergeFront.Desktop;

/// <summary>What a replay played without a window came to.</summary>
public sealed record ReplayOutcome(long Frames, double Seconds, string Digest, string? Divergence, bool ReachedEnd, bool QuitPlayed);

/// <summary>
/// Plays a replay without a window, as fast as the machine allows: the same app the window runs, over
/// the recorded stores written into a folder, the recorded sounds' lengths, the game's sprite sizes and
/// no device. Stores write into <paramref name="saveDirectory"/> as they would in the window, so the
/// folder holds the save as it stood at the frame the play stopped.
/// </summary>
public static class HeadlessReplay
{
    private static readonly Lazy<SpriteLibrary> Sprites = new(() => SpriteCatalog.Game.BuildLibrary());

    /// <summary>Refuses a replay of another version: it would take another path rather than fail.</summary>
    public static string? VersionProblem(LoadedReplay replay) =>
        replay.Header.GameVersion == GameApp.Version ? null
            : $"This replay was recorded by version {replay.Header.GameVersion}; this is version {GameApp.Version}. "
              + "The game's rules may differ, so it is not played (record it again with this version).";

    /// <param name="untilFrame">Stops after this frame (no quit handlers run); null plays to the end.</param>
    public static ReplayOutcome Play(LoadedReplay replay, string saveDirectory, long? untilFrame, TextWriter log)
    {
        ArgumentNullException.ThrowIfNull(replay);
        Directory.CreateDirectory(saveDirectory);
        ReplayStoreFiles.Write(saveDirectory, replay.Header.Files);
        var app = GameApp.Create(new HostContext
        {
            Sprites = Sprites.Value,
            Clips = GameApp.ClipsFrom(replay.Header),
            Audio = new SilentAudioBackend(),
            TextMeasurer = new FixedWidthTextMeasurer(),
            LocalClock = new SystemLocalClock(),
            SaveDirectory = saveDirectory,
            Seed = replay.Header.Seed,
            DeveloperMode = replay.Header.DeveloperMode,
            WindowSize = replay.Header.WindowSize,
            Replay = replay,
        }, log);
        var player = app.Player!;
        while (untilFrame == null || player.Frame < untilFrame)
            if (!app.StepReplay()) break;
        app.Environment.Flush();
        return new ReplayOutcome(player.Frame, player.Seconds, GameDigest.Of(app.Scene), player.Divergence,
            player.IsFinished && player.Divergence == null, player.QuitPlayed);
    }
}
