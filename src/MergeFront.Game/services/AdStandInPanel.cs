using System.Collections;
using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Services;

/// <summary>
/// The stand-in advertisement on the screen: a full-window panel with a countdown in real time (5 s
/// for a rewarded video, 3 s for an interstitial) and a close button. The game clock stands still
/// while it is up, as a phone pauses an app under an advertisement. It waits switched off, so the
/// screen hands it the service instead of a creation handler.
/// </summary>
public sealed class AdStandInPanel : View
{
    public const string TextAdBreak = "A SHORT BREAK";
    public const string TextRewardLater = "CLOSE EARLY AND NOTHING IS EARNED";

    public Text? TextCountdown;
    /// <summary>What the advertisement earns, in the player's words.</summary>
    public Text? TextEarned;
    /// <summary>The line under the ring: what closing early costs, or nothing for a break.</summary>
    public Text? TextHint;
    /// <summary>The ring filling round as the advertisement plays.</summary>
    public Image? Ring;
    /// <summary>What a rewarded advertisement of an event name earns; empty for one the table does not know.</summary>
    public Func<string, string> EarnedBy = static _ => "";

    private StandInAdvertising? _service;
    private Routine? _countdown;
    private float _timeScaleBefore = 1f;
    private bool _frozen;

    public bool IsFrozen => _frozen;

    /// <summary>An advertisement is up on this panel.</summary>
    public bool IsShowingAd => _service is { IsShowing: true };

    /// <summary>Makes this panel the one the stand-in shows its advertisements on.</summary>
    public void Attach(StandInAdvertising service)
    {
        _service = service;
        service.Presenter = Present;
    }

    private void Present(StandInAdKind kind)
    {
        Freeze();
        // An advertisement that earns nothing the table names (the interstitial, played as either kind) is a break.
        string earned = kind == StandInAdKind.Rewarded ? EarnedBy(AdsControl.LastRewardEvent) : "";
        if (TextEarned != null) TextEarned.Value = earned.Length > 0 ? earned : TextAdBreak;
        if (TextHint != null) TextHint.Value = earned.Length > 0 ? TextRewardLater : "";
        if (Ring != null) Ring.FillAmount = 0f;
        ShowInstant();
        if (_countdown != null) StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown(StandInAdvertising.Seconds(kind)));
    }

    /// <summary>The close button: before the countdown ends it grants nothing.</summary>
    public void OnClickClose()
    {
        if (_service is not { IsShowing: true }) return;
        End();
        _service.CloseEarly();
    }

    private IEnumerator Countdown(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            if (TextCountdown != null) TextCountdown.Value = MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture);
            if (Ring != null) Ring.FillAmount = 1f - left / seconds;
            left -= Clock.UnscaledDeltaTime;
            yield return null;
        }
        _countdown = null;
        End();
        _service?.Complete();
    }

    private void End()
    {
        if (_countdown != null)
        {
            StopRoutine(_countdown);
            _countdown = null;
        }
        HideInstant();
        Thaw();
    }

    private void Freeze()
    {
        if (_frozen) return;
        _timeScaleBefore = Clock.TimeScale;
        Clock.TimeScale = 0f;
        _frozen = true;
    }

    // The clock runs again before the reward is paid, so the reward's own animations play.
    private void Thaw()
    {
        if (!_frozen) return;
        _frozen = false;
        Clock.TimeScale = _timeScaleBefore;
    }
}
