using System.Diagnostics.CodeAnalysis;
using MergeFront.Engine.Core;
using MergeFront.Game.Player;

namespace MergeFront.Game.Ui;

/// <summary>The boost's running state, read from the stored expiry; the timer on the main screen comes with the boost screen.</summary>
public partial class BoostTimer : Component
{
    /// <summary>True while the stored expiry is at or after the current local time.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The boost's published query is named so.")]
    public static bool isBoosting()
    {
        var record = PIER.main;
        if (record == null || record.BoostExpireTime <= 0) return false;
        return record.BoostExpireTime >= record.Scene.LocalClock.Now.Ticks;
    }
}
