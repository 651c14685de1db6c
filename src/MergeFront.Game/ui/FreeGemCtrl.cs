using System.Globalization;
using MergeFront.Game.Player;

namespace MergeFront.Game.Ui;

/// <summary>
/// The free-gem offer as far as the game flow polls it: claims left today and the cooldown, kept in
/// the preference store. Holds only that until the shop is built, which adds the claim button, the
/// countdown and the claim itself.
/// </summary>
public partial class FreeGemCtrl
{
    public const string keyFreeGemTime = StoredKeys.FreeGemTime;
    public const string keyLastDay = StoredKeys.LastDay;
    public const string keyRemainCount = StoredKeys.RemainFreeGemCount;
    public const int MaxFreeGemCount = 4;

    /// <summary>
    /// Refreshes the date information (a new day gives back all claims), then: are claims left and is
    /// the cooldown over?
    /// </summary>
    public static bool CheckFreeGemAvailable(DateTime now)
    {
        var prefs = GameEnvironment.Current.Preferences;
        string tickText = prefs.GetString(keyFreeGemTime, StoredKeys.FreeGemTimeDefault);
        // A damaged tick count reads as no cooldown rather than locking the offer for good.
        if (!long.TryParse(tickText, NumberStyles.Integer, CultureInfo.InvariantCulture, out long expireTick)) expireTick = 0;
        int lastDay = prefs.GetInt(keyLastDay, StoredKeys.LastDayDefault);
        int count = prefs.GetInt(keyRemainCount, StoredKeys.RemainFreeGemCountDefault);
        if (lastDay != now.DayOfYear)
        {
            count = MaxFreeGemCount;
            prefs.SetInt(keyRemainCount, count);
            prefs.SetInt(keyLastDay, now.DayOfYear);
            prefs.Save();
        }
        return count > 0 && expireTick < now.Ticks;
    }
}
