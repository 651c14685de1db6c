namespace MergeFront.Game.Enemies;

/// <summary>The boss's shared breaking switch, read by the boss phase's timer.</summary>
public partial class Boss
{
    /// <summary>The boss is being destroyed: the raid timer stands still and no second break starts.</summary>
    public static bool isBossBreaking;

    internal static void ResetBreakingStatics() => isBossBreaking = false;
}
