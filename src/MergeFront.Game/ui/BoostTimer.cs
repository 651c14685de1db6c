using System.Globalization;
using MergeFront.Engine.Core;
using MergeFront.Engine.Ui;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;

using MergeFront.Game.Ui.Core;

namespace MergeFront.Game.Ui;

/// <summary>
/// The boost's timer on the main screen: shown while a boost runs, with the minutes and seconds left.
/// Showing or hiding it refreshes the earnings once, since the DPS label doubles with the boost.
/// </summary>
public partial class BoostTimer : IUpdate
{
    public GameObject? boostGroup;
    public Text? textTimer;
    public TimeSpan span;
    public DateTime ExpireTime;

    /// <summary>The stored tick value <see cref="ExpireTime"/> was made from.</summary>
    public long ExpireTimeTick = -1;

    public void Update()
    {
        var record = PIER.main;
        if (record == null) return;
        long now = NowTicks(record);
        long stored = record.BoostExpireTime;
        if (stored != ExpireTimeTick)
        {
            ExpireTimeTick = stored;
            ExpireTime = ViewBoost.ToMoment(stored);
        }
        bool boosting = stored > 0 && stored >= now;
        if (boostGroup != null)
        {
            if (boosting && !boostGroup.ActiveSelf)
            {
                boostGroup.SetActive(true);
                GameManager.main?.RefreshEarningCoin();
            }
            else if (!boosting && boostGroup.ActiveSelf)
            {
                boostGroup.SetActive(false);
                GameManager.main?.RefreshEarningCoin();
            }
        }
        if (!boosting || textTimer == null)
        {
            _shownSeconds = -1;
            return;
        }
        span = TimeSpan.FromTicks(stored - now);
        // Formatted only when the whole second shown changes, not every frame of a boost.
        long seconds = span.Ticks / TimeSpan.TicksPerSecond;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        textTimer.Value = ViewBoost.TimeText(span);
    }

    private long _shownSeconds = -1;
}
