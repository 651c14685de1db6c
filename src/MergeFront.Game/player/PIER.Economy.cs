using System.Globalization;
using MergeFront.Game.Data;

namespace MergeFront.Game.Player;

/// <summary>Multipliers and texts of the passive upgrades.</summary>
public partial class PIER
{
    private const string DamageKind = "DAMAGE";
    private const string DiscountKind = "DISCOUNT";

    /// <summary>Damage multiplier of a damage-passive level: its percent × 0.01, or 1 below level 1 or without a row.</summary>
    public static float GetDamageLevelFactorFloat(int level)
    {
        if (level < 1) return 1f;
        PassiveDataRow? row = FindLevel(level);
        return row is null ? 1f : (float)(row._factor * 0.01f);
    }

    public static float GetCurrentDamageLevelFactorFloat(IEconomyState state) => GetDamageLevelFactorFloat(state.DamageLevel);

    /// <summary>"+200%" and "DAMAGE" on the next line, or "0%" without a level.</summary>
    public static string GetDamageLevelFactor(int level)
    {
        PassiveDataRow? row = level >= 1 ? FindLevel(level) : null;
        if (row is null) return "0%";
        return "+" + row._factor.ToString(CultureInfo.InvariantCulture) + "%\n" + DamageKind;
    }

    /// <summary>
    /// Discount multiplier of a stored discount level (the passive level plus one, so 0 and 1 mean
    /// none): the row's percent × 0.01, or 0 without a discount row.
    /// </summary>
    public static float GetDiscountLevelFactorFloat(int level)
    {
        PassiveDataRow? row = level >= 2 ? FindDiscount(level) : null;
        return row is null ? 0f : (float)(row._factor * 0.01f);
    }

    /// <summary>"50%" and "DISCOUNT" on the next line, or "0%" without a discount row.</summary>
    public static string GetDiscountLevelFactor(int level)
    {
        PassiveDataRow? row = level >= 2 ? FindDiscount(level) : null;
        if (row is null) return "0%";
        return row._factor.ToString(CultureInfo.InvariantCulture) + "%\n" + DiscountKind;
    }

    private static PassiveDataRow? FindLevel(int level)
    {
        var rows = PassiveData.Instance.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i]._level == level) return rows[i];
        }
        return null;
    }

    private static PassiveDataRow? FindDiscount(int level)
    {
        var rows = PassiveData.Instance.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i]._rid.Contains(DiscountKind, StringComparison.Ordinal) && rows[i]._level + 1 == level)
                return rows[i];
        }
        return null;
    }
}
