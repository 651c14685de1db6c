/*
 * Plays a scripted stretch of the game and records its sound into one float buffer. The
 * constructor sets up the backend and the buffer; Run starts the game on that backend and steps it
 * frame by frame while a handler on the host renders the matching samples. The total of the frame
 * times drives the waits, the story's time stamps and the recording's length alike. Output, Length
 * and Story are filled by Run, so read them after it.
 */
using MergeFront.Assets.Sound;
using MergeFront.Engine.Audio;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Game.Boss;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.ContactSheet.Sound;

/// <summary>
/// What a player hears in a busy stretch: a headless game with six units fighting, then a boss raid
/// (slot machine, siren, the fight, the dying show, the reward's coin burst), with the music under it,
/// mixed in software frame by frame through the same channels and limiter as the sheet measures.
/// </summary>
internal sealed class MixSession
{
    public const int Seed = 3;

    public MixSession(double seconds)
    {
        Seconds = seconds;
        Backend = new MixingAudioBackend(Synth.SampleRate, new PeakLimiter(sampleRate: Synth.SampleRate));
        // Has a spare second beyond the wanted length, since the loops in Run notice the end only
        // after a full frame and a tap is played to its end without asking Over().
        Output = new float[(int)Math.Ceiling(seconds * Synth.SampleRate) + Synth.SampleRate];
    }

    public double Seconds { get; }
    public MixingAudioBackend Backend { get; }
    public float[] Output { get; }
    public int Length { get; private set; }
    public List<string> Story { get; } = [];

    public void Run()
    {
        var builder = new GameBuilder().WithSeed(Seed).WithGameSprites().WithAudioBackend(Backend)
            .WithReturningPlayer(new ReturningPlayer
            {
                KillCount = 0, Coins = 50_000m, UserLevel = 12, HighestUnit = 14, Board = StoredRecords.SixOnTheField(),
            });
        int id = 10_000;
        foreach (var (name, clips) in SoundCatalog.RenderAll())
        {
            var handles = new AudioClip[clips.Length];
            for (int v = 0; v < clips.Length; v++)
            {
                handles[v] = new AudioClip(id++, name, clips[v].LengthSeconds);
                Backend.AddClip(handles[v], SoundMeter.ToFloat(clips[v].Samples));
            }
            builder.WithClips(name, handles);
        }
        var game = builder.Start();
        var host = game.Host;
        double rendered = 0;
        host.BeforeFrame += () =>
        {
            rendered += host.FrameTime;
            // Rounds the running total and not each frame, so that rounding errors don't add up:
            // at a rate of 1,000 with frames of 0.0164 s, due goes 16, 33, 49, where rounding per
            // frame would reach 48. The cap keeps the slice inside Output.
            int due = Math.Min(Output.Length, (int)Math.Round(rendered * Synth.SampleRate));
            if (due > Length) Backend.Render(Output.AsSpan(Length, due - Length));
            Length = due;
        };
        double Now() => rendered;
        bool Over() => Now() >= Seconds;
        void RunFor(double until)
        {
            while (!Over() && Now() < until) host.Step();
        }
        // Like RunFor, gives up once Seconds have been rendered, so the condition may still hold
        // on return; hence the checks of Over() further down.
        void RunWhile(Func<bool> condition)
        {
            while (!Over() && condition()) host.Step();
        }
        var pointer = new PointerScript(host);
        void Tap(GameObject target)
        {
            pointer.TapOn(target);
            pointer.RunToEnd(host);
        }

        game.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        Story.Add($"{Now():0.0} s: the fight with six units");
        // Three tenths of the session go to the plain fight: in 60 s, with the game up at 2 s, it
        // runs until 20 s.
        RunFor(Math.Min(Seconds, Now() + Seconds * 0.3));
        var manager = game.Managers!.Game;
        if (!Over() && manager.ButtonCallBoss is { } call)
        {
            Story.Add($"{Now():0.0} s: BOSS, the slot machine");
            Tap(call.GameObject);
            var slot = game.Scene.FindComponents<ViewBossCall>().Single();
            // Waits through a missing button as well as an inactive one.
            RunWhile(() => slot.ButtonStopOn is not { ActiveSelf: true });
            if (!Over() && slot.ButtonStopOn != null)
            {
                Story.Add($"{Now():0.0} s: the siren; STOP");
                RunFor(Now() + 1.0);
                Tap(slot.ButtonStopOn);
            }
            RunWhile(() => manager.CurrentEnemy is not { IsBoss: true });
            Story.Add($"{Now():0.0} s: the boss fight");
            var clear = game.Scene.FindComponents<ViewBossClear>().Single();
            // The end of boss mode also ends this wait, even if the view isn't visible, so the
            // state is tested again before the reward is taken.
            RunWhile(() => clear.State != Engine.Ui.ViewState.Visible && GameManager.IsBossMode);
            if (!Over() && clear.State == Engine.Ui.ViewState.Visible)
            {
                Story.Add($"{Now():0.0} s: the dying show is over; TAKE and the coin burst");
                RunFor(Now() + 1.5);
                var take = Find(clear.GameObject, "Button - JustReward");
                if (take != null) Tap(take);
            }
        }
        RunFor(Seconds);
        game.Dispose();
    }

    /// <summary>
    /// Depth-first search below root, which is not tested itself; the first match in child order
    /// wins, and null means no descendant has the name.
    /// </summary>
    private static GameObject? Find(GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            var found = Find(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
