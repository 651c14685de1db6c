using System.Collections;
using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;

namespace MergeFront.Game.Services;

/// <summary>
/// The stand-in advertisement on the screen: a full-window panel with a 5 s countdown in real time.
/// It waits switched off, so the screen hands it the service instead of a creation handler.
/// </summary>
public sealed class AdStandInPanel : View
{
    public Text? TextCountdown;

    private StandInAdvertising? _service;

    /// <summary>Makes this panel the one the stand-in shows its advertisements on.</summary>
    public void Attach(StandInAdvertising service)
    {
        _service = service;
        service.Presenter = Present;
    }

    private void Present()
    {
        ShowInstant();
        StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        float left = StandInAdvertising.AdvertisementSeconds;
        while (left > 0f)
        {
            if (TextCountdown != null) TextCountdown.Value = MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture);
            left -= Clock.UnscaledDeltaTime;
            yield return null;
        }
        HideInstant();
        _service?.Complete();
    }
}
