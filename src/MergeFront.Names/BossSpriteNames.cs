namespace MergeFront.Names;

/// <summary>Sprite names of the bosses (prefix of the parts the boss table names) and their effects: painted under these names, drawn by them.</summary>
public static class BossSpriteNames
{
    public const string Prefix = "boss/";
    public const string Flash = "boss_flash";
    public const string Blast = "boss_blast";
    public const string TallBlast = "boss_blast_tall";
    public const string Fire = "boss_fire";
    public const string BigRay = "boss_ray_big";
    public const string SmallRay = "boss_ray_small";
}
