using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;
using MergeFront.Game.Audio;
using MergeFront.Game.Ui;
using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Onboarding;

/// <summary>
/// The intro cinema: a comic-strip story told by a camera path over six pages, with sounds at the
/// path's targets. It plays on a first start and again from the settings (or developer key P), and
/// counts as an open front view while it plays. It ends through the last page or a skip; either way
/// it hides itself, the interface returns and the music resumes.
/// Lifecycle: creation publishes <see cref="main"/> and hides the cinema; a play shows it, stops what
/// an earlier play left running and resets the pages.
/// </summary>
public partial class IntroCinema : Component, IAwake, IOnDestroy
{
    public const string SoundStart = "Intro1-1";
    public const float FadeStartWait = 0.5f;
    public const float ReplayFadeWait = 0.5f;
    public const float ReplayStartWait = 0.4f;
    public const float SkipRestoreSeconds = 0.5f;
    public const int ShakePreset = 1;

    public static IntroCinema? main;

    /// <summary>The cinema is running; clear at start-up. Kept in the view core, which holds the battle while it plays.</summary>
#pragma warning disable IDE1006 // the name the rest of the game knows
    public static bool isPlaying
#pragma warning restore IDE1006
    {
        get => Viewer.IsCinemaPlaying;
        set => Viewer.IsCinemaPlaying = value;
    }

    /// <summary>White with alpha 0: the look of an element before it appears.</summary>
    public static readonly Color colorTransparent = new(1f, 1f, 1f, 0f);

    internal static void ResetStatics()
    {
        main = null;
    }

    public CinematicPath? cinematicCamera;
    /// <summary>The game's interface canvases, switched off while the cinema runs.</summary>
    public readonly List<Canvas> UICamera = new();
    public GameObject? SkipButton, SkipButton2;
    public GameObject? InnerCover;
    public readonly List<GameObject> ListPage = new();
    public readonly List<GameObject> ListPage1Subs = new();
    public readonly List<GameObject> ListPage2Subs = new();
    public readonly List<GameObject> ListPage3Subs = new();
    public readonly List<GameObject> ListPage5Subs = new();

    public bool LastRequestNeedFade { get; private set; }

    // Every routine a play starts, so a new play (or the end) can stop the ones still running.
    private readonly List<Routine> _routines = new();
    private bool _pathHooked;

    public void Awake()
    {
        PlayEvents.IntroReplayAsked += ReplayFromSettings;
        main = this;
        GameObject.SetActive(false);
    }

    public void OnDestroy()
    {
        PlayEvents.IntroReplayAsked -= ReplayFromSettings;
        if (cinematicCamera != null && _pathHooked) cinematicCamera.TargetReached -= OnCinematicTargetReached;
        if (main == this) main = null;
    }

    // The settings' replay button asked; the settings screen has closed itself.
    private void ReplayFromSettings() => PlayIntroCinema(false);

    /// <summary>Starts the cinema: from black on a first start, after a quick fade on a replay.</summary>
    public void PlayIntroCinema(bool needFade)
    {
        PlayProbe.Current.PlayRequestCount++;
        LastRequestNeedFade = needFade;
        if (GameEnvironment.Current.SkipIntroCinema || ListPage.Count == 0)
        {
            // Nothing to show: the screen fades in at once, so a first start never stays black.
            FadeScreen.FadeOutScreen();
            return;
        }
        AudioAssistant.main?.StopMusic();
        GameObject.SetActive(true);
        isPlaying = true;
        StopPlayRoutines();
        HookPath();
        cinematicCamera?.Stop();
        HideStrip();
        SetSkipShown(false);
        InitPages();
        Run(needFade ? StartWithFade() : StartAfterQuickFade());
    }

    private IEnumerator StartWithFade()
    {
        StartPath();
        AudioAssistant.Shot(SoundStart);
        yield return new WaitForSeconds(FadeStartWait);
        SetUICamera(false);
        SetSkipShown(true);
        FadeScreen.FadeOutScreen();
    }

    private IEnumerator StartAfterQuickFade()
    {
        FadeScreen.FadeInOutFast();
        yield return new WaitForSeconds(ReplayFadeWait);
        StartPath();
        AudioAssistant.Shot(SoundStart);
        yield return new WaitForSeconds(ReplayStartWait);
        SetUICamera(false);
        SetSkipShown(true);
    }

    /// <summary>Both skip buttons: the path stops at once; the interface returns under the quick fade's black.</summary>
    public void OnClickSkip()
    {
        if (!isPlaying) return;
        cinematicCamera?.Stop();
        SetSkipShown(false);
        FadeScreen.FadeInOutFast();
        isPlaying = false;
        Run(RestoreAfter(SkipRestoreSeconds));
    }

    private IEnumerator RestoreAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        EndCinema();
    }

    // The interface and the music come back, and the cinema hides so its last page never stays over the game.
    private void EndCinema()
    {
        isPlaying = false;
        SetUICamera(true);
        AudioAssistant.main?.ResumeMusic();
        cinematicCamera?.Stop();
        // Hiding stops the page routines, so a page's looping sound is ended here instead of by its routine.
        StopPlayRoutines();
        StopLoop();
        GameObject.SetActive(false);
    }

    public void OnCinematicStarted(int order) { _ = order; }

    // The strip shows only once the path has placed it, so a replay never flashes the last play's page.
    private void StartPath()
    {
        if (cinematicCamera == null) return;
        cinematicCamera.Strip?.GameObject.SetActive(true);
        cinematicCamera.Play();
    }

    private void HideStrip() => cinematicCamera?.Strip?.GameObject.SetActive(false);

    private void HookPath()
    {
        if (_pathHooked || cinematicCamera == null) return;
        cinematicCamera.TargetReached += OnCinematicTargetReached;
        _pathHooked = true;
    }

    private void SetSkipShown(bool shown)
    {
        SkipButton?.SetActive(shown);
        SkipButton2?.SetActive(shown);
        InnerCover?.SetActive(shown);
    }

    private void SetUICamera(bool on)
    {
        for (int i = 0; i < UICamera.Count; i++)
            if (!UICamera[i].IsDestroyed) UICamera[i].Enabled = on;
    }

    private void Run(IEnumerator routine) => _routines.Add(StartRoutine(routine));

    private void StopPlayRoutines()
    {
        for (int i = 0; i < _routines.Count; i++) _routines[i].Stop();
        _routines.Clear();
    }

    // ---- element looks ----

    public static void MakeUITransparnet(GameObject obj)
    {
        var image = obj.GetComponent<Image>();
        if (image != null)
        {
            image.DoKill();
            image.Color = colorTransparent;
            return;
        }
        var text = obj.GetComponent<Text>();
        if (text == null) return;
        text.DoKill();
        text.Color = text.Color.WithAlpha(0f);
    }

    public static PropertyTween? MakeUIVivid(GameObject obj, float time)
    {
        var image = obj.GetComponent<Image>();
        if (image != null) return image.DoFade(1f, time);
        var text = obj.GetComponent<Text>();
        return text?.DoFade(1f, time);
    }

    private static void SetGlitch(GameObject obj, bool on)
    {
        var glitch = obj.GetComponent<GlitchLook>();
        if (glitch != null) glitch.Enabled = on;
    }
}

/// <summary>
/// Developer key P replays the cinema, even during a boss fight. It sits on an object that is always
/// on, since the cinema itself is switched off between plays.
/// </summary>
public sealed class IntroReplayKey : Component, IUpdate
{
    public void Update()
    {
        if (!Scene.Input.WasKeyPressed(Engine.Input.Key.P) || IntroCinema.isPlaying) return;
        if (Flow.GameManager.IsDeveloperMode) IntroCinema.main?.PlayIntroCinema(false);
    }
}
