namespace MergeFront.Names;

/// <summary>Sprite names of the shots' shared effects: painted under these names, drawn by them.</summary>
public static class ProjectileSpriteNames
{
    public const string Prefix = "projectile_";

    public const string FlashName = "fx_muzzle_flash";
    public const string SparkName = "fx_spark";
    public const string RingName = "fx_hit_ring";
    public const string PuffName = "fx_puff";
    public const string GlowName = "fx_glow";
}
