namespace MergeFront.Names;

/// <summary>Sprite names of the passers-by (prefixes of the numbered looks): painted under these names, drawn by them.</summary>
public static class CitizenSpriteNames
{
    public const string BodyPrefix = "citizen_";
    public const string LegPrefix = "citizenleg_";
}
