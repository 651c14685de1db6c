using MergeFront.Engine.Rendering;
using MergeFront.Game.Combat;

namespace MergeFront.Game.Player;

/// <summary>The weapon records, one shared record per weapon kind, found by asset name.</summary>
public partial class Stock
{
    /// <summary>"UnitWeapon1" .. "UnitWeapon11", in name order.</summary>
    public readonly List<KesWeapon> ListWeapon = UnitWeapons.CreateAll();

    /// <summary>Projectile sprites, effects and sounds of the records, from the library and the environment's clips.</summary>
    private void LoadWeaponLooks(ISpriteLibrary library) => WeaponLooks.Dress(ListWeapon, library, GameEnvironment.Current.Clips);

    /// <summary>The record of that asset name, or null when there is none.</summary>
    public static KesWeapon? GetFriendlyUnitWeapon(string name)
    {
        var list = main.ListWeapon;
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].name, name, StringComparison.Ordinal)) return list[i];
        }
        return null;
    }
}
