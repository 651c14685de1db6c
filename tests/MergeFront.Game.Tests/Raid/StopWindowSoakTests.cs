using MergeFront.Engine.Timing;
using MergeFront.Engine.Ui;
using MergeFront.Game.Boss;
using MergeFront.Game.Flow;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Raid;

/// <summary>
/// The slot machine closes by itself only when its stop window has run its full ten seconds of the
/// game's own time after the stop lit, whatever happens meanwhile: frame hitches (the window's clock
/// runs on while a frame takes long), pauses (the advertisement panel holds the game clock at 0) and
/// moves of the local clock (a daylight-saving change, a synced or set system clock).
/// </summary>
public sealed class StopWindowSoakTests
{
    private enum Upset { None, Hitches, Pause, ClockForward, ClockBack }

    [Fact]
    public void Through_hitches_pauses_and_clock_moves_no_call_closes_before_its_full_stop_window()
    {
        using var g = new RaidGame(seed: 11);
        var slot = g.SlotMachine;
        var host = g.Session.Host;
        var clock = g.Scene.Clock;
        var pick = new GameRandom(2027);
        var upsets = Enum.GetValues<Upset>();
        const int calls = 60;
        for (int call = 0; call < calls; call++)
        {
            var upset = upsets[pick.Range(0, upsets.Length)];
            // When in the call it strikes: while the belt rolls, or in the lit window.
            bool afterLighting = pick.Range(0, 2) == 1;
            float at = pick.Range(0.5f, 4f);
            string what = $"call {call} ({upset} {(afterLighting ? "after" : "before")} the stop lit, {at:0.00} s in)";

            int cancels = g.Sent(UiEventNames.BossCallCancelEvent);
            BossPhase.main!.OnClickCallBoss();
            double opened = clock.Time, lit = double.NaN;
            bool struck = false;
            while (true)
            {
                if (slot.ButtonStopOn!.ActiveSelf && double.IsNaN(lit)) lit = clock.Time;
                double since = afterLighting ? (double.IsNaN(lit) ? -1 : clock.Time - lit) : clock.Time - opened;
                if (!struck && since >= at)
                {
                    struck = true;
                    Strike(upset, g);
                }
                host.Step();
                Assert.True(clock.Time - opened < 60, what + ": the machine never closed");
                if (slot.State == ViewState.Hiding || slot.State == ViewState.Hidden)
                {
                    Assert.False(double.IsNaN(lit), what + ": closed before the stop lit");
                    Assert.True(clock.Time - lit >= ViewBossCall.StopWindowSeconds - 1e-6,
                        $"{what}: closed {clock.Time - lit:0.000} s of game time after the stop lit");
                    break;
                }
            }
            Assert.Equal(cancels + 1, g.Sent(UiEventNames.BossCallCancelEvent));
            g.Session.RunUntil(() => !GameManager.IsBossMode && slot.State == ViewState.Hidden, 5, what + ": the phase ends");
            clock.TimeScale = 1f;
        }
    }

    private static void Strike(Upset upset, RaidGame g)
    {
        var host = g.Session.Host;
        switch (upset)
        {
            case Upset.Hitches:
                // A window's frame that took 2 s: the game's step is capped, the local clock is not.
                for (int i = 0; i < 3; i++)
                {
                    host.LocalClock.Advance(TimeSpan.FromSeconds(1.75));
                    host.Step(2f);
                }
                break;
            case Upset.Pause:
                // What the advertisement panel does: the game clock stands for the advertisement's 5 s.
                float before = g.Scene.Clock.TimeScale;
                g.Scene.Clock.TimeScale = 0f;
                for (int i = 0; i < 5 * 64; i++) host.Step();
                g.Scene.Clock.TimeScale = before;
                break;
            case Upset.ClockForward:
                host.LocalClock.Advance(TimeSpan.FromHours(1));
                break;
            case Upset.ClockBack:
                host.LocalClock.Advance(TimeSpan.FromHours(-1));
                break;
        }
    }
}
