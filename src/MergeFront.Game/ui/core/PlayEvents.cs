using System.Numerics;

namespace MergeFront.Game.Ui.Core;

/// <summary>What the first-run tutorial lets the rest of the game do; the tutorial implements it.</summary>
public interface IGuide
{
    /// <summary>The board's box timer may run.</summary>
    bool LetsBoxTimerRun { get; }

    /// <summary>The board's instant unit goes to the second slot, where the finger points.</summary>
    bool WantsInstantUnitInSecondSlot { get; }

    /// <summary>A bought start pack may be granted now.</summary>
    bool LetsStartPackGrant { get; }
}

/// <summary>
/// What the player did, announced by the board, the line-up and the screens. They only say what
/// happened; whoever cares (the first-run tutorial, the intro cinema) decides what follows.
/// </summary>
public static class PlayEvents
{
    /// <summary>A closed box on the board was opened.</summary>
    public static event Action? BoxOpened;

    /// <summary>The board's instant unit was bought.</summary>
    public static event Action? InstantUnitBought;

    /// <summary>Two units on the board merged.</summary>
    public static event Action? UnitsMerged;

    /// <summary>The announcement of a newly reached unit closed.</summary>
    public static event Action? UnlockClosed;

    /// <summary>A unit went onto the battle field.</summary>
    public static event Action? UnitFielded;

    /// <summary>The unit store opened.</summary>
    public static event Action? UnitStoreOpened;

    /// <summary>A unit was bought for coins in the unit store.</summary>
    public static event Action? StoreUnitBought;

    /// <summary>The home screen showed.</summary>
    public static event Action? HomeShown;

    /// <summary>The kill count ran out: the boss can be called.</summary>
    public static event Action? BossReady;

    /// <summary>A unit has stood idle on the board, at this position among the slots, while a battle spot is free.</summary>
    public static event Action<Vector3>? UnitIdle;

    /// <summary>The player asked to see the intro again.</summary>
    public static event Action? IntroReplayAsked;

    /// <summary>The tutorial; none in a scene without one.</summary>
    public static IGuide? Guide;

    public static void AnnounceBoxOpened() => BoxOpened?.Invoke();
    public static void AnnounceInstantUnitBought() => InstantUnitBought?.Invoke();
    public static void AnnounceUnitsMerged() => UnitsMerged?.Invoke();
    public static void AnnounceUnlockClosed() => UnlockClosed?.Invoke();
    public static void AnnounceUnitFielded() => UnitFielded?.Invoke();
    public static void AnnounceUnitStoreOpened() => UnitStoreOpened?.Invoke();
    public static void AnnounceStoreUnitBought() => StoreUnitBought?.Invoke();
    public static void AnnounceHomeShown() => HomeShown?.Invoke();
    public static void AnnounceBossReady() => BossReady?.Invoke();
    public static void AnnounceUnitIdle(Vector3 slotPosition) => UnitIdle?.Invoke(slotPosition);
    public static void AskIntroReplay() => IntroReplayAsked?.Invoke();

    internal static void ResetStatics()
    {
        BoxOpened = null;
        InstantUnitBought = null;
        UnitsMerged = null;
        UnlockClosed = null;
        UnitFielded = null;
        UnitStoreOpened = null;
        StoreUnitBought = null;
        HomeShown = null;
        BossReady = null;
        UnitIdle = null;
        IntroReplayAsked = null;
        Guide = null;
    }
}
