using System.Diagnostics.CodeAnalysis;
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
public class BoostTimer : Component, IUpdate
{
    /// <summary>True while the stored expiry is at or after the current local time; the boost's state lives with the player record.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The boost's published query is named so.")]
    public static bool isBoosting() => BoostState.IsBoosting();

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
        long stored = record.BoostExpireTime;
        // A new expiry (a purchase, a reward, a load) is shown at once; otherwise nothing changes on
        // screen until the second shown is up.
        if (stored == ExpireTimeTick && !_nextSecond.Tick()) return;
        if (stored != ExpireTimeTick)
        {
            ExpireTimeTick = stored;
            ExpireTime = ViewBoost.ToMoment(stored);
        }
        Refresh(record, stored);
    }

    private void Refresh(PIER record, long stored)
    {
        long now = BoostState.NowTicks(record);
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
        if (!boosting)
        {
            _nextSecond.Stop();
            _shownSeconds = -1;
            return;
        }
        span = TimeSpan.FromTicks(stored - now);
        long seconds = span.Ticks / TimeSpan.TicksPerSecond;
        if (textTimer != null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            textTimer.Value = ViewBoost.TimeText(span);
        }
        // The second shown is up once the time left falls below it, in real time as the local clock
        // runs; the look then reads the clock again, so a frame that ran ahead only looks once more.
        long intoSecond = span.Ticks - seconds * TimeSpan.TicksPerSecond;
        _nextSecond.Start(this, intoSecond / (float)TimeSpan.TicksPerSecond, unscaled: true);
    }

    private long _shownSeconds = -1;
    private TimedWait _nextSecond;
}
