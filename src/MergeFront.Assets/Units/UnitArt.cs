namespace MergeFront.Assets.Units;

/// <summary>What the unit art tells the game about each unit level.</summary>
public static class UnitArt
{
    public const int LevelCount = 40;

    /// <summary>Picture set shown for a unit level: its own, except that levels 35 and 36 swap.</summary>
    public static int SetOfLevel(int level) => UnitLooks.OfLevel(level).Set;

    /// <summary>Gun (1 .. 11) the level's pictures are painted holding.</summary>
    public static int GunOfLevel(int level) => UnitLooks.OfLevel(level).Gun;

    /// <summary>Placement of legs, face and gun that the level's pictures were painted for.</summary>
    public static UnitFigureLayout LayoutOfLevel(int level) => UnitLooks.OfLevel(level).Layout;
}
