namespace MergeFront.Game.Onboarding;

/// <summary>
/// The first run's steps, as stored. Each even step shows the finger and leaves only its target
/// usable; the odd step after it is the short gap once the player has done it. Only the tutorial moves
/// from one to the next, on hearing what the player did (<see cref="Ui.Core.PlayEvents"/>).
/// </summary>
public static class TutorialSteps
{
    /// <summary>Before the stored step is read, and a new player's stored value.</summary>
    public const int NotLoaded = -1;
    public const int OpenBox = 0;
    public const int BoxOpened = 1;
    public const int BuyInstantUnit = 2;
    public const int InstantUnitBought = 3;
    public const int MergeUnits = 4;
    /// <summary>Merged: waits for the announcement of the new unit to close.</summary>
    public const int UnitsMerged = 5;
    public const int FieldUnit = 6;
    public const int UnitFielded = 7;
    public const int OpenUnitStore = 8;
    public const int UnitStoreOpened = 9;
    public const int BuyStoreUnit = 10;
    public const int StoreUnitBought = 11;
    public const int GoHome = 12;
    /// <summary>The guided first run is over and the board runs on its own.</summary>
    public const int Over = 13;
    /// <summary>While a hint gesture runs; never stored.</summary>
    public const int Hint = 14;
}
