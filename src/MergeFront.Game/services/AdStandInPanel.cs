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
    public Text? TextCountdown;

    private StandInAdvertising? _service;
    private Routine? _countdown;
    private float _timeScaleBefore = 1f;
    private bool _frozen;

    public bool IsFrozen => _frozen;

    /// <summary>Makes this panel the one the stand-in shows its advertisements on.</summary>
    public void Attach(StandInAdvertising service)
    {
        _service = service;
        service.Presenter = Present;
    }

    private void Present(StandInAdKind kind)
    {
        Freeze();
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
