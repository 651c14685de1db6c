using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Services;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The settings screen: music, sound, vibration and debug switches stored in the preference store,
/// the game-services state, and the intro replay, achievements, support and privacy buttons.
/// The screen waits switched off until opened, so its switches are loaded by <see cref="SettingLoader"/>
/// when the scene is created; the stored values apply from the first frame whether or not it is opened.
/// </summary>
public sealed class SettingControl : Viewer, IUpdate
{
    public const string keyDebug = StoredKeys.Debug;
    public const string keyBGM = StoredKeys.Bgm;
    public const string keySFX = StoredKeys.Sfx;
    public const string keyVibe = StoredKeys.Vibe;
    public const string keyReduceMotion = StoredKeys.ReduceMotion;
    public const string keyMuteInBackground = StoredKeys.MuteInBackground;
    public const string strConnected = "CONNECTED";
    public const string strNotConnected = "NOT CONNECTED";

    /// <summary>The small line at the panel's foot naming the build.</summary>
    public static string VersionText(string version) => "VERSION " + version;
    public const string MessageNoIntroInBoss = "CAN'T PLAY DURING BOSS BATTLE";

    /// <summary>The support-ticket page; configuration.</summary>
    public const string SupportUrl = "https://mergefront.example.com/support";
    /// <summary>The privacy-policy page; configuration.</summary>
    public const string PrivacyUrl = "https://mergefront.example.com/privacy";

    // Debug starts off: on before the stored value is read, every coin check would pass for that time.
    public static bool isDebug_ON;
    public static bool isBGM_ON = true;
    public static bool isSFX_ON = true;
    public static bool isVibe_ON = true;
    /// <summary>Reduce motion: camera shakes and hit flashes off; off until the stored value is loaded.</summary>
    public static bool isReduceMotion_ON;
    public static bool isMuteInBackground_ON = StoredKeys.MuteInBackgroundDefault == 1;
    /// <summary>Whether the stored switches have been read in this run.</summary>
    public static bool IsLoaded { get; private set; }

    internal static void ResetSettingStatics()
    {
        isDebug_ON = false;
        isBGM_ON = true;
        isSFX_ON = true;
        isVibe_ON = true;
        isReduceMotion_ON = false;
        isMuteInBackground_ON = StoredKeys.MuteInBackgroundDefault == 1;
        IsLoaded = false;
    }

    public CommonOnOff? DebugOnOff, MusicOnOff, SoundOnOff, VibeOnOff, ReduceMotionOnOff, MuteInBackgroundOnOff;
    public Sprite? SpriteGameCenter;
    public Sprite? SpriteGPGS;
    public Image? GameServiceButton;
    public Text? TextServiceButton;
    public GameObject? ButtonAchievement;

    /// <summary>Reads the four stored switches into the flags, shows them and applies music and sound.</summary>
    public void LoadControl()
    {
        var prefs = GameEnvironment.Current.Preferences;
        isDebug_ON = prefs.GetInt(keyDebug, StoredKeys.DebugDefault) != 0;
        isBGM_ON = prefs.GetInt(keyBGM, StoredKeys.BgmDefault) == 1;
        isSFX_ON = prefs.GetInt(keySFX, StoredKeys.SfxDefault) == 1;
        isVibe_ON = prefs.GetInt(keyVibe, StoredKeys.VibeDefault) == 1;
        isReduceMotion_ON = prefs.GetInt(keyReduceMotion, StoredKeys.ReduceMotionDefault) == 1;
        isMuteInBackground_ON = prefs.GetInt(keyMuteInBackground, StoredKeys.MuteInBackgroundDefault) == 1;
        IsLoaded = true;
        if (GameServiceButton != null) GameServiceButton.Sprite = SpriteGPGS;
        SetControls();
    }

    public void SetControls()
    {
        DebugOnOff?.SetState(isDebug_ON, this);
        MusicOnOff?.SetState(isBGM_ON, this);
        SoundOnOff?.SetState(isSFX_ON, this);
        VibeOnOff?.SetState(isVibe_ON, this);
        ReduceMotionOnOff?.SetState(isReduceMotion_ON, this);
        MuteInBackgroundOnOff?.SetState(isMuteInBackground_ON, this);
        SetAudioAssistBGM(isBGM_ON);
        SetAudioAssistSE(isSFX_ON);
    }

    /// <summary>Stores one switch at once (0 or 1) and applies it.</summary>
    public void SaveSettingInfo(OnOffType pType, int status)
    {
        bool on = status != 0;
        var prefs = GameEnvironment.Current.Preferences;
        switch (pType)
        {
            case OnOffType.Debug:
                prefs.SetInt(keyDebug, status);
                isDebug_ON = on;
                break;
            case OnOffType.BGM:
                prefs.SetInt(keyBGM, status);
                isBGM_ON = on;
                SetAudioAssistBGM(on);
                if (on) ResumeStoppedMusic();
                break;
            case OnOffType.SFX:
                prefs.SetInt(keySFX, status);
                isSFX_ON = on;
                SetAudioAssistSE(on);
                break;
            case OnOffType.Vibration:
                prefs.SetInt(keyVibe, status);
                isVibe_ON = on;
                break;
            case OnOffType.ReduceMotion:
                prefs.SetInt(keyReduceMotion, status);
                isReduceMotion_ON = on;
                break;
            case OnOffType.MuteInBackground:
                prefs.SetInt(keyMuteInBackground, status);
                isMuteInBackground_ON = on;
                if (AudioAssistant.main is { } audio) audio.MuteInBackground = on;
                break;
        }
        prefs.Save();
    }

    public static void SetAudioAssistBGM(bool flag)
    {
        var audio = AudioAssistant.main;
        if (audio != null) audio.BGM_Available = flag;
    }

    // A track that started while music was off was stopped at once; switching music on brings it in,
    // or the player would hear nothing until the next change of track. The intro keeps its own silence.
    private static void ResumeStoppedMusic()
    {
        var audio = AudioAssistant.main;
        if (audio == null || Viewer.IsCinemaPlaying || audio.music.IsPlaying || audio.music.Clip == null) return;
        audio.ResumeMusic();
    }

    public static void SetAudioAssistSE(bool flag)
    {
        var audio = AudioAssistant.main;
        if (audio != null) audio.SE_Available = flag;
    }

    public override void OnView()
    {
        base.OnView();
        SetControls();
        ShowServiceState();
    }

    public void Update() => ShowServiceState();

    private void ShowServiceState()
    {
        bool signedIn = PlatformManager.main?.IsSignedIn ?? false;
        string caption = signedIn ? strConnected : strNotConnected;
        if (TextServiceButton != null && TextServiceButton.Value != caption) TextServiceButton.Value = caption;
        if (ButtonAchievement != null && ButtonAchievement.ActiveSelf != signedIn) ButtonAchievement.SetActive(signedIn);
    }

    /// <summary>Replays the intro, except during a boss fight or while the boss breaks apart.</summary>
    public void OnClickIntroPlay()
    {
        if (GameManager.IsBossMode || Enemies.Boss.isBossBreaking)
        {
            FloatingMessage.ShowMessage(MessageNoIntroInBoss);
            return;
        }
        Hide();
        PlayEvents.AskIntroReplay();
    }

    public void OnClickAchievements() => PlatformManager.main?.OpenAchievements();

    public void OnClickGameService() => PlatformManager.main?.SignInGameService();

    public bool OnClickSupport() => OpenPage(SupportUrl);

    public bool OnClickPrivacy() => OpenPage(PrivacyUrl);

    public const string MessageNoReports = "PROBLEM REPORTS ARE NOT AVAILABLE HERE";

    /// <summary>Writes a problem report on this machine and says where it is; false when none was written.</summary>
    public bool OnClickReport()
    {
        var reports = GameEnvironment.Current.ProblemReports;
        if (reports == null)
        {
            FloatingMessage.ShowMessage(MessageNoReports);
            return false;
        }
        var result = reports.Write();
        FloatingMessage.ShowMessage(result.Message);
        return result.Path != null;
    }

    // Pages open only from these buttons, through the opener, which refuses anything but a safe web address.
    private bool OpenPage(string url)
    {
        var opener = GameEnvironment.Current.UrlOpener;
        return opener != null && opener.Open(url);
    }

    public void OnClickClose() => Hide();

    public override void OnFinishedOpen() { }

    public override void OnCompleteOpenRoutine() { }
}

/// <summary>
/// Loads the settings when the scene is created. It sits on an object that is always on, because the
/// settings screen itself is off until first opened and would only wake then.
/// </summary>
public sealed class SettingLoader : Component, IAwake
{
    public SettingControl? Control;

    public void Awake() => Control?.LoadControl();
}
