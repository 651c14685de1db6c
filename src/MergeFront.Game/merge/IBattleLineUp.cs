using System.Numerics;

namespace MergeFront.Game.Merge;

/// <summary>
/// The battle line-up as the board sees it: a token dropped on the field becomes a battle unit, one
/// tapped or merged away calls its unit back. The game controller implements it.
/// </summary>
public interface IBattleLineUp
{
    /// <summary>Sends the token's unit to a free battle spot.</summary>
    void SetEquipUnit(MergeItem item, Vector3 worldPos, bool isLandingEffect, bool autoSave);

    /// <summary>Calls the token's unit back from the field.</summary>
    void CallbackBattleUnit(MergeItem item);

    /// <summary>A battle spot is free.</summary>
    bool HasEmptyBattleSpot();

    /// <summary>A purchase on the board happened: an interstitial advertisement may be due.</summary>
    void CheckInterAdPlay();
}
