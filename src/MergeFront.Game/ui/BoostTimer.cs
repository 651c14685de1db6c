using System.Diagnostics.CodeAnalysis;
using MergeFront.Game.Player;

namespace MergeFront.Game.Ui;

/// <summary>The 2x boost as far as the earnings need it: whether one is running.</summary>
public partial class BoostTimer
{
    /// <summary>True while the stored expiry tick count is at least the local time's tick count.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The boost is asked by this name wherever fire and earnings read it.")]
    public static bool isBoosting()
    {
        var record = PIER.main;
        if (record is null || record.BoostExpireTime <= 0) return false;
        return record.BoostExpireTime >= record.Scene.LocalClock.Now.Ticks;
    }
}
