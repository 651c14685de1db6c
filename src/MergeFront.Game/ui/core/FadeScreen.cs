using System.Collections;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;
using MergeFront.Engine.Tweens;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Ui.Core;

/// <summary>
/// The full-screen black covers: <see cref="blackScreen"/> over the game's interface and
/// <see cref="cinemaBlackScreen"/> over the intro cinema. The fades drive both together. Fades run on
/// real time, so a changed time scale does not stretch them. While the interface cover clears it stops
/// taking taps once it is nearly transparent, so a tap at the end of the start-up fade reaches the game.
/// </summary>
public sealed class FadeScreen : Component, IAwake, IOnDestroy, IUpdate
{
    /// <summary>Cover alpha at or under which a clearing cover lets taps through.</summary>
    public const float TapThroughAlpha = 0.2f;

    public const float FastFadeInSeconds = 0.5f;
    public const float FastHoldSeconds = 1f;
    public const float FastFadeOutSeconds = 1f;
    public const float FadeOutSeconds = 2f;

    public static FadeScreen? main;

    internal static void ResetFadeStatics() => main = null;

    public Image? blackScreen;
    public Image? cinemaBlackScreen;

    // Set while the interface cover fades towards clear; a cover fading in keeps its taps.
    private bool _clearing;

    public void Awake() => main = this;

    public void Update()
    {
        var black = blackScreen;
        if (!_clearing || black == null || black.IsDestroyed || !black.RaycastTarget) return;
        if (black.Color.A <= TapThroughAlpha) black.RaycastTarget = false;
    }

    public void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>Black in over 0.5 s, held, then clear again by 2 s; the interface cover switches off at the end.</summary>
    public static void FadeInOutFast()
    {
        var self = main;
        if (self == null || self.blackScreen == null) return;
        Show(self.blackScreen, 0f);
        self.StartRoutine(self.FadeRoutine());
    }

    /// <summary>Both covers at once opaque, then clear over 2 s; the interface cover switches off when its fade ends.</summary>
    public static void FadeOutScreen()
    {
        var self = main;
        if (self == null) return;
        var black = self.blackScreen;
        var cinema = self.cinemaBlackScreen;
        if (cinema != null)
        {
            Show(cinema, 1f);
            cinema.DoFade(0f, FadeOutSeconds).SetUnscaled();
        }
        if (black != null)
        {
            Show(black, 1f);
            black.DoFade(0f, FadeOutSeconds).SetUnscaled().OnComplete(OnCompleteFadeOut);
            self._clearing = true;
        }
    }

    /// <summary>True while the interface cover is up and holds taps away from the screen.</summary>
    public static bool IsCovering
    {
        get
        {
            var black = main?.blackScreen;
            return black != null && !black.IsDestroyed && black.GameObject.ActiveInHierarchy && black.RaycastTarget;
        }
    }

    /// <summary>The interface cover on, opaque.</summary>
    public static void SetBlackScreen()
    {
        var black = main?.blackScreen;
        if (black != null) Show(black, 1f);
    }

    public static void OnCompleteFadeOut()
    {
        var black = main?.blackScreen;
        if (black != null && !black.IsDestroyed) black.GameObject.SetActive(false);
    }

    // The fade-in and the hold start together: black is opaque from 0.5 s to 1 s and clear at 2 s.
    private IEnumerator FadeRoutine()
    {
        var black = blackScreen;
        var cinema = cinemaBlackScreen;
        if (cinema != null) Show(cinema, 0f);
        black?.DoFade(1f, FastFadeInSeconds).SetUnscaled();
        cinema?.DoFade(1f, FastFadeInSeconds).SetUnscaled();
        yield return new WaitForSecondsRealtime(FastHoldSeconds);
        _clearing = true;
        if (cinema != null)
        {
            black?.DoFade(0f, FastFadeOutSeconds).SetUnscaled();
            cinema.DoFade(0f, FastFadeOutSeconds).SetUnscaled().OnComplete(OnCompleteFadeOut);
        }
        else
        {
            black?.DoFade(0f, FastFadeOutSeconds).SetUnscaled().OnComplete(OnCompleteFadeOut);
        }
    }

    private static void Show(Image image, float alpha)
    {
        image.DoKill();
        image.Color = Color.Black.WithAlpha(alpha);
        image.GameObject.SetActive(true);
        var self = main;
        if (self != null && image == self.blackScreen)
        {
            self._clearing = false;
            image.RaycastTarget = true;
        }
    }
}
