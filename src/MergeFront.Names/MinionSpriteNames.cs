namespace MergeFront.Names;

/// <summary>Sprite names of the minions (prefix of the parts the minion table names) and their health bar: painted under these names, drawn by them.</summary>
public static class MinionSpriteNames
{
    public const string Prefix = "minion/";
    public const string HPFrame = "minion_hp_frame";
    public const string HPFill = "minion_hp_fill";
}
