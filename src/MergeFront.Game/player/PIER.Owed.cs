using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MergeFront.Game.Player;

/// <summary>
/// Rewards the player has earned but not yet taken, kept in the player record so a crash cannot lose
/// them: the reward of a destroyed boss until it is taken, the offline income offered on its screen,
/// and the start of an absence whose income has not been offered yet (every save re-stamps the
/// last-save moment, so without it the first kill of a session would erase the absence); and the store
/// purchases granted in this record but perhaps not yet confirmed to the store, so one the store hands
/// back after a crash is confirmed without being paid again. Each member is written only while it holds
/// something, so records without them keep their stored form.
/// </summary>
public partial class PIER
{
    public const string KeyOwedBossReward = "OwedBossReward";
    public const string KeyOwedOfflineIncome = "OwedOfflineIncome";
    public const string KeyOfflineSince = "OfflineSince";
    public const string KeyGrantedPurchases = "GrantedPurchases";

    /// <summary>Granted purchases kept; the oldest is dropped past this many (its store confirmed it long ago).</summary>
    public const int MaxGrantedPurchases = 8;

    /// <summary>Coins of a destroyed boss not yet taken; 0 when none.</summary>
    public decimal OwedBossReward;

    /// <summary>Offline income offered and not yet taken; 0 when none. Offered again at the next start.</summary>
    public decimal OwedOfflineIncome;

    /// <summary>The start of an absence not yet offered; <see cref="DateTime.MinValue"/> when none is held.</summary>
    public DateTime OfflineSince = DateTime.MinValue;

    /// <summary>Transaction ids of store purchases already paid into this record, oldest first.</summary>
    public readonly List<string> GrantedPurchases = new();

    /// <summary>Keeps a paid purchase's transaction in the record, written with the next save (the grant's own).</summary>
    public void RememberGrantedPurchase(string transactionId)
    {
        if (GrantedPurchases.Contains(transactionId)) return;
        GrantedPurchases.Add(transactionId);
        if (GrantedPurchases.Count > MaxGrantedPurchases) GrantedPurchases.RemoveAt(0);
    }

    /// <summary>An absence is waiting for its offer.</summary>
    public bool HoldsOfflineAbsence => OfflineSince != DateTime.MinValue;

    /// <summary>
    /// The start of the absence the start-up offers: the last save as loaded, or earlier when a crash
    /// kept an absence from being offered.
    /// </summary>
    public DateTime AbsenceStartAtLoad;

    /// <summary>
    /// Keeps the absence that began at <paramref name="since"/> in the record until it is offered, when
    /// it is long enough to pay at <paramref name="now"/>; an earlier one held stays.
    /// </summary>
    public void HoldOfflineAbsence(DateTime since, DateTime now)
    {
        if (HoldsOfflineAbsence && OfflineSince <= since) return;
        if ((now - since).TotalMinutes < OfflineIncomeMinMinutes + 1) return;
        OfflineSince = since;
    }

    /// <summary>The held absence has been offered or will not be (a tutorial start); the next save drops it.</summary>
    public void ReleaseOfflineAbsence() => OfflineSince = DateTime.MinValue;

    private void ReadOwed(JsonObject record, ref bool clean)
    {
        OwedBossReward = record[KeyOwedBossReward] is null ? 0m : ReadCoin(record, KeyOwedBossReward, 0m, ref clean);
        OwedOfflineIncome = record[KeyOwedOfflineIncome] is null ? 0m : ReadCoin(record, KeyOwedOfflineIncome, 0m, ref clean);
        OfflineSince = record[KeyOfflineSince] is null ? DateTime.MinValue : ReadMoment(record, KeyOfflineSince, DateTime.MinValue, ref clean);
        GrantedPurchases.Clear();
        var granted = record[KeyGrantedPurchases];
        if (granted is null) return;
        if (granted is not JsonArray ids)
        {
            clean = false;
            return;
        }
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i] is JsonValue v && v.TryGetValue(out string? id) && !string.IsNullOrEmpty(id)) RememberGrantedPurchase(id);
            else clean = false;
        }
    }

    private void ClearOwed()
    {
        OwedBossReward = 0m;
        OwedOfflineIncome = 0m;
        OfflineSince = DateTime.MinValue;
        GrantedPurchases.Clear();
    }

    private void WriteOwed(Utf8JsonWriter w)
    {
        if (OwedBossReward > 0m) WriteDecimalText(w, KeyOwedBossReward, OwedBossReward);
        if (OwedOfflineIncome > 0m) WriteDecimalText(w, KeyOwedOfflineIncome, OwedOfflineIncome);
        if (HoldsOfflineAbsence) WriteLongText(w, KeyOfflineSince, OfflineSince.Ticks);
        if (GrantedPurchases.Count == 0) return;
        w.WriteStartArray(KeyGrantedPurchases);
        for (int i = 0; i < GrantedPurchases.Count; i++) w.WriteStringValue(GrantedPurchases[i]);
        w.WriteEndArray();
    }

    // The absence this start offers reaches back to one a crash kept from being offered.
    private void HoldAbsenceAtLoad()
    {
        AbsenceStartAtLoad = HoldsOfflineAbsence && OfflineSince < OldDate ? OfflineSince : OldDate;
        OfflineSince = DateTime.MinValue;
        HoldOfflineAbsence(AbsenceStartAtLoad, Now);
    }
}
