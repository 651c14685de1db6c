/*
 * Checks the intro cinema from first start to skip and replay, by running a CornersGame in short
 * time steps and reading its state between them. A first start asks for the fade from black; a
 * replay from the settings button, the P key or a direct call does not. IntroCinema.isPlaying
 * tells whether a play is under way, cinematicCamera.LastReached how far its path has come, and
 * PlayProbe how many plays were requested. IntroCinema.isPlaying and AudioAssistant.main are
 * static, so a restart test disposes its first game before the second one starts.
 */
using MergeFront.Engine.Input;
using MergeFront.Engine.Storage;
using MergeFront.Game.Audio;
using MergeFront.Game.Flow;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Corners;

public sealed class IntroCinemaTests
{
    /// <summary>
    /// Upper limit in seconds for a full play, so a cinema that hangs ends the wait and fails the
    /// test. It must stay above the 50 s that the first test allows.
    /// </summary>
    private const double WholeCinema = 60;

    /// <summary>
    /// True only if all of the interface cameras are enabled; an empty list also gives true.
    /// </summary>
    private static bool InterfaceOn(IntroCinema intro) => intro.UICamera.TrueForAll(c => c.Enabled);

    [Fact]
    public void A_first_login_plays_the_whole_cinema_once_and_a_returning_player_never_sees_it()
    {
        var save = new MemorySaveStore();
        var prefs = new MemoryPreferenceStore();
        var reached = new List<int>();
        using (var g = new CornersGame(intro: true, save: save, prefs: prefs))
        {
            // Hooked up before the cinema is waited for, so that the list starts with index 0.
            g.Intro.cinematicCamera!.TargetReached += reached.Add;
            g.Host.RunUntil(() => IntroCinema.isPlaying, 2, "the cinema starts");
            Assert.True(g.Intro.LastRequestNeedFade);
            Assert.False(GameManager.IsGameManagerInitialzed);
            Assert.False(AudioAssistant.main!.music.IsPlaying);

            // Front view from the first frame to the last, whatever screen is open.
            double played = 0;
            // Quarter-second steps, at most 240 of them. The range check below then means 100 to
            // 200 steps.
            while (IntroCinema.isPlaying && played < WholeCinema)
            {
                Assert.True(Viewer.HasOpenFrontView());
                g.Step(0.25);
                played += 0.25;
            }
            Assert.False(IntroCinema.isPlaying);
            Assert.InRange(played, 25, 50);
            Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9], reached);
            Assert.False(g.Intro.GameObject.ActiveSelf); // its last page does not stay over the game
            Assert.True(InterfaceOn(g.Intro));

            g.Up();
            g.Step(5);
            Assert.True(AudioAssistant.main!.music.IsPlaying);
            Assert.Equal(1, PlayProbe.Current.PlayRequestCount);
            // The default is true, so false can come only from a stored value.
            Assert.False(save.LoadBool(StoredKeys.LoginHistory, true));
            // The player opens the first box, as the tutorial asks; a quit still on its first step would see the intro again.
            var box = MergeFront.Game.Merge.MergeSystem.main.ListSlots[0].mergeItem!;
            g.Step(0.5);
            g.Tap(box.GameObject);
            g.Host.RunUntil(() => MergeFront.Game.Onboarding.TutorialSystem.main!.CurrentTutorialStep == MergeFront.Game.Onboarding.TutorialSteps.BuyInstantUnit, 2, "the tutorial moves on");
            g.Host.Quit();
        }

        // The second game gets the data of the first through the snapshot and the reopened
        // preferences, so it starts as a restart would.
        using var again = new CornersGame(intro: true, save: MemorySaveStore.FromSnapshot(save.Snapshot()), prefs: prefs.Reopen()).Up();
        again.Step(3);
        Assert.Equal(0, PlayProbe.Current.PlayRequestCount);
        Assert.False(again.Intro.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_skip_stops_the_path_at_once_and_gives_the_game_back_under_the_fade()
    {
        using var g = new CornersGame(intro: true);
        var path = g.Intro.cinematicCamera!;
        // The half second after it gives the page time to start its looping effect, which the end
        // of the test needs.
        g.Host.RunUntil(() => path.LastReached == 2, 20, "the city page comes");
        g.Step(0.5);
        var audio = AudioAssistant.main!;
        Assert.True(audio.loopingSFX.IsPlaying);
        Assert.True(g.Intro.SkipButton!.ActiveInHierarchy);

        g.Tap(g.Intro.SkipButton);

        Assert.False(path.IsPlaying);
        Assert.False(IntroCinema.isPlaying);
        Assert.False(Viewer.HasOpenFrontView());
        Assert.False(g.Intro.SkipButton.ActiveSelf);
        Assert.True(g.Screen.Fade.blackScreen!.GameObject.ActiveSelf);
        // The closing happens behind the fade: at 0.3 s the intro is still there and the interface
        // off, at 0.6 s the two have changed over.
        g.Step(0.3);
        Assert.True(g.Intro.GameObject.ActiveSelf);
        Assert.False(InterfaceOn(g.Intro));
        g.Step(0.3);
        Assert.False(g.Intro.GameObject.ActiveSelf);
        Assert.True(InterfaceOn(g.Intro));
        // Still 2 after 0.6 s, so the path did not run on behind the fade.
        Assert.Equal(2, path.LastReached);

        // The city page's looping effect still fades out, though the page is gone, and the game goes on to play.
        g.Up();
        g.Host.RunUntil(() => !audio.loopingSFX.IsPlaying, 10, "the looping effect fades out");
        Assert.True(audio.music.IsPlaying);
    }

    [Fact]
    public void A_replay_from_the_settings_uses_the_quick_fade_and_not_the_fade_from_black()
    {
        using var g = new CornersGame(CornersGame.Returning(), intro: true).Up();
        g.Step(1);
        g.OpenSettings();
        g.TapNamed(g.Settings, "Button - Intro");

        Assert.True(IntroCinema.isPlaying);
        Assert.False(g.Intro.LastRequestNeedFade);
        var cinemaCover = g.Screen.Fade.cinemaBlackScreen!;
        // The replay first covers the running game: alpha starts at 0, is part way at 0.25 s, and
        // by 0.55 s the path is moving.
        Assert.Equal(0f, cinemaCover.Color.A, 3);
        g.Step(0.25);
        Assert.InRange(cinemaCover.Color.A, 0.2f, 0.8f);
        Assert.False(g.Intro.cinematicCamera!.IsPlaying);
        g.Step(0.3);
        Assert.True(g.Intro.cinematicCamera.IsPlaying);
        Assert.False(AudioAssistant.main!.music.IsPlaying);

        g.Host.RunUntil(() => !IntroCinema.isPlaying, WholeCinema, "the replay ends");
        g.Step(0.1);
        Assert.True(AudioAssistant.main.music.IsPlaying);
        Assert.False(g.Intro.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_replay_right_after_a_skip_is_not_ended_early_by_the_old_play_and_starts_from_fresh_pages()
    {
        using var g = new CornersGame(CornersGame.Returning(), intro: true).Up();
        var intro = g.Intro;
        var path = intro.cinematicCamera!;
        intro.PlayIntroCinema(false);
        g.Host.RunUntil(() => path.LastReached == 9, WholeCinema, "the last page comes");
        var gear = intro.ListPage3Subs[7].Transform;
        // Shows that the gear has moved by now; otherwise the equal check after the replay would
        // prove nothing.
        Assert.NotEqual(IntroCinema.Element37Start, gear.LocalPosition);
        g.Step(1);
        intro.OnClickSkip();
        g.Step(0.1);

        intro.PlayIntroCinema(false);
        // No frame runs between the call and this check, so PlayIntroCinema itself must put the
        // page parts back.
        Assert.Equal(IntroCinema.Element37Start, gear.LocalPosition);
        Assert.Equal(0f, gear.LocalRotation);
        Assert.False(intro.ListPage5Subs[2].ActiveSelf);
        g.Step(6); // the old last-page routine would have ended the cinema by now
        Assert.True(IntroCinema.isPlaying);
        Assert.Equal(0f, gear.LocalRotation); // no spin was left running
        Assert.True(path.LastReached < 9);
    }

    /// <summary>
    /// The key works only for a developer, and unlike the settings button it ignores boss mode.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Developer_key_P_replays_the_cinema_even_during_a_boss_fight(bool developer, bool plays)
    {
        using var g = new CornersGame(CornersGame.Returning(), intro: true, developer: developer).Up();
        GameManager.IsBossMode = true;
        g.PressKey(Key.P);
        Assert.Equal(plays, IntroCinema.isPlaying);
        Assert.Equal(plays ? 1 : 0, PlayProbe.Current.PlayRequestCount);
        if (plays) Assert.False(g.Intro.LastRequestNeedFade);
        // The flag is static, so it is cleared by hand before the game is disposed.
        GameManager.IsBossMode = false;
    }

    [Fact]
    public void A_first_start_fades_in_from_black_while_the_path_has_begun()
    {
        using var g = new CornersGame(intro: true);
        g.Host.RunUntil(() => IntroCinema.isPlaying, 2, "the cinema starts");
        Assert.True(g.Intro.cinematicCamera!.IsPlaying);
        Assert.False(g.Intro.SkipButton!.ActiveSelf);
        g.Step(0.55);
        Assert.True(g.Intro.SkipButton.ActiveSelf);
        Assert.True(g.Intro.InnerCover!.ActiveSelf);
        Assert.False(InterfaceOn(g.Intro));
        var cinemaCover = g.Screen.Fade.cinemaBlackScreen!;
        // At 0.55 s the cover is still nearly black though the path already plays; at 2.65 s in
        // all it must be clear.
        Assert.InRange(cinemaCover.Color.A, 0.9f, 1f);
        g.Step(2.1);
        Assert.Equal(0f, cinemaCover.Color.A, 3);
    }
}
