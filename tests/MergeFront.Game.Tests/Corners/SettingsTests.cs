/*
 * Checks the settings screen and the stored switches behind it: defaults and stored numbers take
 * effect at start-up, and a tap changes the running game, is saved at once and is found again
 * after a restart. Tests set preferences through the stores callback or by tapping, then read the
 * static flags, the audio channels and the reopened store. For a restart the first game is
 * disposed, then a second is started over the same save store and the reopened preferences. The
 * rest covers the buttons for the intro, web pages and reports, the services caption and the back
 * button.
 */
using MergeFront.Engine.Core;
using MergeFront.Engine.Services;
using MergeFront.Engine.Services.Fakes;
using MergeFront.Engine.Storage;
using MergeFront.Game.Audio;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Onboarding;
using MergeFront.Game.Player;
using MergeFront.Game.Services;
using MergeFront.Game.Testing;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Tests.Corners;

public sealed class SettingsTests
{
    [Fact]
    public void A_fresh_install_has_music_sound_and_vibration_on_and_debug_off_and_the_screen_shows_it()
    {
        // No preference is set here, so the values checked are the ones used when nothing is
        // stored.
        using var g = new CornersGame(CornersGame.Returning()).Up();
        Assert.True(SettingControl.IsLoaded);
        Assert.True(SettingControl.isBGM_ON && SettingControl.isSFX_ON && SettingControl.isVibe_ON);
        Assert.False(SettingControl.isDebug_ON);
        Assert.False(GameManager.IsDeveloperMode);

        g.OpenSettings();
        Assert.True(g.Switch(OnOffType.BGM).ShowsOn);
        Assert.True(g.Switch(OnOffType.SFX).ShowsOn);
        Assert.True(g.Switch(OnOffType.Vibration).ShowsOn);
        Assert.False(g.Switch(OnOffType.Debug).ShowsOn);
        Assert.Equal(CommonOnOff.TextOff, g.Switch(OnOffType.Debug).textButton!.Value);
    }

    /// <summary>
    /// Each row stores one key and lists the expected music, sound, vibration and debug states; the
    /// other keys stay unset and keep their defaults. The two rules differ: a stored 5 turns
    /// vibration off because it is not 1, while -1 turns debug on because it is not 0.
    /// </summary>
    [Theory]
    [InlineData(StoredKeys.Bgm, 2, false, true, true, false)]   // music is on only at exactly 1
    [InlineData(StoredKeys.Bgm, 0, false, true, true, false)]
    [InlineData(StoredKeys.Sfx, 0, true, false, true, false)]
    [InlineData(StoredKeys.Vibe, 5, true, true, false, false)]
    [InlineData(StoredKeys.Debug, 2, true, true, true, true)]    // debug is on at anything but 0
    [InlineData(StoredKeys.Debug, -1, true, true, true, true)]
    public void Stored_switches_apply_at_start_up_without_the_screen_being_opened(string key, int stored, bool music, bool sound, bool vibe, bool debug)
    {
        using var g = new CornersGame(CornersGame.Returning(), stores: (_, prefs) => prefs.SetInt(key, stored));
        g.Host.Step();

        Assert.True(g.Settings.GameObject.ActiveSelf == false, "the screen was never opened");
        Assert.Equal(music, SettingControl.isBGM_ON);
        Assert.Equal(sound, SettingControl.isSFX_ON);
        Assert.Equal(vibe, SettingControl.isVibe_ON);
        Assert.Equal(debug, SettingControl.isDebug_ON);
        Assert.Equal(music, AudioAssistant.main!.BGM_Available);
        Assert.Equal(sound, AudioAssistant.main.SE_Available);
        // The stored switch must reach the channel itself, not just the flag: maxMusicVolume when
        // on, 0 when off.
        Assert.Equal(music ? AudioAssistant.maxMusicVolume : 0f, AudioAssistant.main.music.Volume);
        Assert.Equal(debug, GameManager.IsDeveloperMode);
    }

    [Fact]
    public void The_debug_switch_reads_off_until_the_stored_value_is_loaded()
    {
        // Nullable, so that a callback that never ran leaves null, which Assert.False rejects.
        bool? debugBeforeCreation = null, loadedBeforeCreation = null;
        using var g = new CornersGame(CornersGame.Returning(),
            stores: (_, prefs) => prefs.SetInt(StoredKeys.Debug, 1),
            arrange: (_, _) =>
            {
                // Runs before the settings are loaded, so the flag must read off though 1 is
                // already stored.
                debugBeforeCreation = SettingControl.isDebug_ON;
                loadedBeforeCreation = SettingControl.IsLoaded;
            });
        Assert.False(debugBeforeCreation);
        Assert.False(loadedBeforeCreation);
        Assert.True(SettingControl.isDebug_ON);
    }

    /// <summary>
    /// The settings hand their values to the audio manager, which may or may not exist yet when
    /// they are created. Both orders must end in the same silent state after one frame.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stored_music_and_sound_reach_the_audio_manager_whichever_is_created_first(bool settingsFirst)
    {
        var builder = new GameBuilder().WithStores((_, prefs) =>
        {
            prefs.SetInt(StoredKeys.Bgm, 0);
            prefs.SetInt(StoredKeys.Sfx, 0);
        });
        // The callback creates the objects itself, so the order of creation is in the test's
        // hands.
        using var session = builder.StartWith(scene =>
        {
            if (settingsFirst) AddSettings(scene);
            scene.CreateObject("Audio").AddComponent<AudioAssistant>();
            if (!settingsFirst) AddSettings(scene);
        });
        session.Step();

        var audio = AudioAssistant.main!;
        Assert.False(audio.BGM_Available);
        Assert.False(audio.SE_Available);
        Assert.Equal(0f, audio.music.Volume);
        Assert.Equal(0f, audio.sfx.Volume);
        Assert.True(SettingControl.IsLoaded);
    }

    /// <summary>
    /// The view is switched off before the control is added, as with a screen that was never
    /// opened, while the loader sits on its own active object and holds the reference. Control is
    /// assigned after AddComponent returns, so the loader has no control before that.
    /// </summary>
    private static void AddSettings(Scene scene)
    {
        var view = scene.CreateObject("SettingControl");
        view.SetActive(false);
        var control = view.AddComponent<SettingControl>();
        scene.CreateObject("SettingLoader").AddComponent<SettingLoader>().Control = control;
    }

    [Fact]
    public void A_tapped_switch_is_saved_at_once_and_the_next_start_finds_it()
    {
        var prefs = new MemoryPreferenceStore();
        var save = new MemorySaveStore();
        using (var g = new CornersGame(CornersGame.Returning(), save: save, prefs: prefs).Up())
        {
            g.OpenSettings();
            // Counted after the screen has opened, so that only the three taps add to it, one save
            // each.
            int saves = prefs.SaveCount;
            g.Tap(g.Switch(OnOffType.BGM).GameObject);
            g.Tap(g.Switch(OnOffType.Vibration).GameObject);
            g.Tap(g.Switch(OnOffType.Debug).GameObject);

            Assert.Equal(saves + 3, prefs.SaveCount);
            Assert.False(g.Switch(OnOffType.BGM).ShowsOn);
            Assert.Equal(CommonOnOff.TextOff, g.Switch(OnOffType.BGM).textButton!.Value);
            Assert.False(AudioAssistant.main!.BGM_Available);
            Assert.False(PlayerSwitches.IsVibrationOn);
            Assert.True(PlayerSwitches.IsDebugOn);
        }

        // Only what was saved survives the restart.
        var reopened = prefs.Reopen();
        // The fallback of -1 marks a missing key, so 0 proves that the switch was written.
        Assert.Equal(0, reopened.GetInt(StoredKeys.Bgm, -1));
        Assert.Equal(0, reopened.GetInt(StoredKeys.Vibe, -1));
        Assert.Equal(1, reopened.GetInt(StoredKeys.Debug, -1));
        // No player is passed; the save store of the first game is used as it stands.
        using var again = new CornersGame(save: save, prefs: reopened).Up();
        Assert.False(AudioAssistant.main!.BGM_Available);
        Assert.False(SettingControl.isVibe_ON);
        Assert.True(SettingControl.isDebug_ON);
        again.OpenSettings();
        Assert.False(again.Switch(OnOffType.BGM).ShowsOn);
        // Sound was not tapped and must still be on, so changing one switch leaves this one alone.
        Assert.True(again.Switch(OnOffType.SFX).ShowsOn);
        Assert.True(again.Switch(OnOffType.Debug).ShowsOn);
    }

    [Fact]
    public void Reduce_motion_starts_off_is_saved_at_once_when_tapped_and_the_next_start_finds_it()
    {
        var prefs = new MemoryPreferenceStore();
        var save = new MemorySaveStore();
        using (var g = new CornersGame(CornersGame.Returning(), save: save, prefs: prefs).Up())
        {
            Assert.False(SettingControl.isReduceMotion_ON);
            g.OpenSettings();
            Assert.False(g.Switch(OnOffType.ReduceMotion).ShowsOn);
            int saves = prefs.SaveCount;
            g.Tap(g.Switch(OnOffType.ReduceMotion).GameObject);
            // One tap, one save: nothing is put off until the screen closes or the game quits.
            Assert.Equal(saves + 1, prefs.SaveCount);
            Assert.True(PlayerSwitches.IsReduceMotionOn);
            Assert.Equal(CommonOnOff.TextOn, g.Switch(OnOffType.ReduceMotion).textButton!.Value);
        }
        var reopened = prefs.Reopen();
        Assert.Equal(1, reopened.GetInt(StoredKeys.ReduceMotion, -1));
        using var again = new CornersGame(save: save, prefs: reopened).Up();
        Assert.True(SettingControl.isReduceMotion_ON);
        again.OpenSettings();
        Assert.True(again.Switch(OnOffType.ReduceMotion).ShowsOn);
    }

    [Fact]
    public void Mute_in_background_starts_on_and_switched_off_keeps_the_sound_while_the_window_is_away()
    {
        var prefs = new MemoryPreferenceStore();
        var save = new MemorySaveStore();
        using (var g = new CornersGame(CornersGame.Returning(), save: save, prefs: prefs).Up())
        {
            g.OpenSettings();
            Assert.True(g.Switch(OnOffType.MuteInBackground).ShowsOn);
            // Pause(true) plays the part of the window going away. With the switch on, the audio
            // output as a whole is muted, not single channels.
            g.Session.Host.App.Pause(true);
            Assert.True(GameEnvironment.Current.Audio.Muted);
            // Resumed before the tap and paused once more after it, so that the second check shows
            // the effect of the switch alone.
            g.Session.Host.App.Pause(false);

            g.Tap(g.Switch(OnOffType.MuteInBackground).GameObject);
            Assert.False(g.Switch(OnOffType.MuteInBackground).ShowsOn);
            g.Session.Host.App.Pause(true);
            Assert.False(GameEnvironment.Current.Audio.Muted);
            g.Session.Host.App.Pause(false);
        }
        var reopened = prefs.Reopen();
        Assert.Equal(0, reopened.GetInt(StoredKeys.MuteInBackground, -1));
        using var again = new CornersGame(save: save, prefs: reopened).Up();
        again.OpenSettings();
        Assert.False(again.Switch(OnOffType.MuteInBackground).ShowsOn);
    }

    [Fact]
    public void Turning_sound_off_mutes_the_effect_channels_at_once_and_stores_zero()
    {
        using var g = new CornersGame(CornersGame.Returning()).Up();
        g.OpenSettings();
        g.Tap(g.Switch(OnOffType.SFX).GameObject);

        var audio = AudioAssistant.main!;
        // The one switch drives three effect channels; music has its own.
        Assert.Equal(0f, audio.sfx.Volume);
        Assert.Equal(0f, audio.lowSFX.Volume);
        Assert.Equal(0f, audio.loopingSFX.Volume);
        // Reopen sees only saved values, so the zero was written without waiting for a quit.
        Assert.Equal(0, g.Preferences.Reopen().GetInt(StoredKeys.Sfx, -1));

        g.Tap(g.Switch(OnOffType.SFX).GameObject);
        Assert.Equal(1f, audio.sfx.Volume);
        Assert.Equal(1, g.Preferences.Reopen().GetInt(StoredKeys.Sfx, -1));
    }

    [Fact]
    public void Music_switched_on_after_starting_silent_plays_the_current_track_again()
    {
        using var g = new CornersGame(CornersGame.Returning(), stores: (_, prefs) => prefs.SetInt(StoredKeys.Bgm, 0)).Up();
        g.Step(1);
        var audio = AudioAssistant.main!;
        Assert.False(audio.music.IsPlaying); // the main track started while music was off

        g.OpenSettings();
        g.Tap(g.Switch(OnOffType.BGM).GameObject);
        // Raising the volume would not be enough: the track begun while music was off is not
        // playing and has to be started again.
        Assert.True(audio.music.IsPlaying);
        Assert.Equal("MainBGM", audio.music.Clip!.Name);
        Assert.Equal(AudioAssistant.maxMusicVolume, audio.music.Volume);
    }

    /// <summary>
    /// Each row sets just one of the two flags, so either alone must block the replay.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_intro_replay_is_refused_during_a_boss_fight_or_while_the_boss_breaks(bool bossMode, bool breaking)
    {
        using var g = new CornersGame(CornersGame.Returning(), intro: true).Up();
        g.Step(1);
        g.OpenSettings();
        var audio = AudioAssistant.main!;
        Assert.True(audio.music.IsPlaying);
        GameManager.IsBossMode = bossMode;
        MergeFront.Game.Enemies.Boss.isBossBreaking = breaking;

        g.TapNamed(g.Settings, "Button - Intro");

        // The refusal must come before anything else happens: no play is requested and the music
        // is not stopped.
        Assert.Equal(SettingControl.MessageNoIntroInBoss, g.Session.Messages[^1]);
        Assert.False(IntroCinema.isPlaying);
        Assert.Equal(0, PlayProbe.Current.PlayRequestCount);
        Assert.True(audio.music.IsPlaying);
        // Both flags are static, so they are cleared by hand before the game is disposed.
        GameManager.IsBossMode = false;
        MergeFront.Game.Enemies.Boss.isBossBreaking = false;
    }

    [Fact]
    public void Support_and_privacy_open_their_https_pages_only_from_their_buttons()
    {
        var opener = new FakeUrlOpener();
        using var g = new CornersGame(CornersGame.Returning(), opener: opener).Up();
        g.Step(2);
        // Two seconds of play with no tap must open nothing.
        Assert.Empty(opener.Opened);

        g.OpenSettings();
        g.TapNamed(g.Settings, "Button - Support");
        g.TapNamed(g.Settings, "Button - Privacy");

        // The comparison includes order and count, so each button must open its own page, once.
        Assert.Equal([SettingControl.SupportUrl, SettingControl.PrivacyUrl], opener.Opened);
        Assert.Empty(opener.Refused);
        Assert.All(opener.Opened, url => Assert.StartsWith("https://", url, StringComparison.Ordinal));
        Assert.NotEqual(SettingControl.SupportUrl, SettingControl.PrivacyUrl);
    }

    /// <summary>
    /// Counts the calls and answers in place of a real report writer. A null path stands for a
    /// failed write and picks the failure text; otherwise the path is put into the message, which
    /// the test expects to see unchanged.
    /// </summary>
    private sealed class FakeReports(string? path) : IProblemReports
    {
        public int Written;

        public ProblemReportResult Write()
        {
            Written++;
            return new ProblemReportResult(path, path == null ? "THE REPORT COULD NOT BE WRITTEN" : "REPORT SAVED: " + path);
        }
    }

    /// <summary>
    /// The same tap is tried with a write that succeeds and one that fails. In both the writer is
    /// called once, with no retry, and its own message is what the player sees.
    /// </summary>
    [Theory]
    [InlineData("reports/report-1.zip", "REPORT SAVED: reports/report-1.zip")]
    [InlineData(null, "THE REPORT COULD NOT BE WRITTEN")]
    public void Report_a_problem_writes_one_report_and_says_where_it_went(string? path, string message)
    {
        var reports = new FakeReports(path);
        using var g = new CornersGame(CornersGame.Returning(), reports: reports).Up();
        g.Step(2);
        Assert.Equal(0, reports.Written);

        g.OpenSettings();
        g.TapNamed(g.Settings, "Button - Report");

        Assert.Equal(1, reports.Written);
        Assert.Equal(message, FloatingMessage.LastMessage);
    }

    /// <summary>
    /// No writer is passed, so the builder is never given one. The click must then return false and
    /// show a message, not throw.
    /// </summary>
    [Fact]
    public void Without_a_report_writer_the_button_says_so()
    {
        using var g = new CornersGame(CornersGame.Returning()).Up();
        Assert.False(g.OpenSettings().OnClickReport());
        Assert.Equal(SettingControl.MessageNoReports, FloatingMessage.LastMessage);
    }

    /// <summary>
    /// Two ways to fail are covered: an opener that finds no browser, and no opener at all. Both
    /// make the click return false.
    /// </summary>
    [Fact]
    public void Without_a_browser_the_page_buttons_report_failure_and_the_game_goes_on()
    {
        var opener = new FakeUrlOpener { NoBrowser = true };
        using var g = new CornersGame(CornersGame.Returning(), opener: opener).Up();
        g.OpenSettings();
        Assert.False(g.Settings.OnClickSupport());
        // The address is listed as refused, which shows that the opener was asked.
        Assert.Equal([SettingControl.SupportUrl], opener.Refused);

        using var none = new CornersGame(CornersGame.Returning()).Up();
        Assert.False(none.OpenSettings().OnClickPrivacy());
    }

    /// <summary>
    /// The caption and the achievements button follow the sign-in, while the service button's
    /// picture is the same in both rows. After SignOut the open screen must change within 0.1 s
    /// without being reopened; in the failed row it already shows that state.
    /// </summary>
    [Theory]
    [InlineData(true, SettingControl.strConnected)]
    [InlineData(false, SettingControl.strNotConnected)]
    public void The_services_caption_and_the_achievements_button_follow_the_sign_in(bool signInSucceeds, string caption)
    {
        var services = new FakeGameServices { SignInSucceeds = signInSucceeds };
        using var g = new CornersGame(CornersGame.Returning(), services: services).Up();
        var settings = g.OpenSettings();

        Assert.Equal(caption, settings.TextServiceButton!.Value);
        Assert.Equal(signInSucceeds, settings.ButtonAchievement!.ActiveSelf);
        Assert.Same(settings.SpriteGPGS, settings.GameServiceButton!.Sprite);

        services.SignOut();
        g.Step(0.1);
        Assert.Equal(SettingControl.strNotConnected, settings.TextServiceButton.Value);
        Assert.False(settings.ButtonAchievement.ActiveSelf);
    }

    [Fact]
    public void The_settings_screen_is_a_front_view_whose_back_button_closes_it()
    {
        using var g = new CornersGame(CornersGame.Returning()).Up();
        var settings = g.OpenSettings();
        Assert.True(Viewer.HasOpenFrontView());
        Assert.NotNull(settings.BackButton);

        g.Tap(settings.BackButton!.GameObject);
        // Half a second leaves time for the closing; after it the screen no longer counts as a
        // front view.
        g.Step(0.5);
        Assert.True(settings.IsHidden);
        Assert.False(Viewer.HasOpenFrontView());
    }
}
