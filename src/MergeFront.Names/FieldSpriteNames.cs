namespace MergeFront.Names;

/// <summary>Sprite names of the battle field: painted under these names, drawn by them.</summary>
public static class FieldSpriteNames
{
    public const string Sky = "field_sky";
    public const string Cloud = "field_cloud";
    public const string SkylineFar = "field_skyline_far";
    public const string Ground = "field_ground";
    public const string BattleSpot = "field_battle_spot";
    public const string EnemySpot = "field_enemy_spot";
    public const string FieldCoin = "field_coin";
    public const string BattleBGPrefix = "battle_bg_";
}
