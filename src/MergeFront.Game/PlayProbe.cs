using System.Numerics;

namespace MergeFront.Game;

/// <summary>
/// How often things happened in the running game, for the tests that ask: the game only counts into
/// it and never reads it back. One for the game's main scene, cleared when a game starts. Counts that belong to one
/// object among many (a unit's shots, a minion's kill) stay on that object.
/// </summary>
public sealed class PlayProbe
{
    public static readonly PlayProbe Current = new();

    // Cleared in place when a game starts, so a test may keep hold of it.
    internal static void ResetStatics()
    {
        Current.BossRoutineStarts = 0;
        Current.BossPhaseCleanups = 0;
        Current.BossReadySwitches = 0;
        Current.OfflineIncomeChecks = 0;
        Current.TimedBoxCount = 0;
        Current.FieldCoinsThrown = 0;
        Current.FreeUnitsGranted = 0;
        Current.PlayRequestCount = 0;
        Current.RewardsPaid = 0;
        Current.MessageCount = 0;
        Current.AnimationsStarted = 0;
        Current.BattleHintCount = 0;
        Current.BossHintCount = 0;
        Current.LastBattleHintStart = Vector3.Zero;
        Current.DamageNumbersSpawned = 0;
        Current.DamageNumbersBig = 0;
        Current.DamageNumberPops = 0;
        Current.DamageBossShakes = 0;
        Current.NoticesAnswered = 0;
    }

    /// <summary>Boss phases started (one per accepted call) and ended.</summary>
    public int BossRoutineStarts { get; internal set; }
    public int BossPhaseCleanups { get; internal set; }

    /// <summary>Times the kill count ran out and the boss-call buttons lit.</summary>
    public int BossReadySwitches { get; internal set; }

    /// <summary>Times the game looked for offline income to offer.</summary>
    public int OfflineIncomeChecks { get; internal set; }

    /// <summary>Boxes the board's timer dropped.</summary>
    public int TimedBoxCount { get; internal set; }

    /// <summary>Field coins thrown by kills.</summary>
    public int FieldCoinsThrown { get; internal set; }

    /// <summary>Free units the unit store granted after their advertisement.</summary>
    public int FreeUnitsGranted { get; internal set; }

    /// <summary>Times the intro cinema was asked to play.</summary>
    public int PlayRequestCount { get; internal set; }

    /// <summary>Rewarded advertisements whose reward was paid.</summary>
    public int RewardsPaid { get; internal set; }

    /// <summary>Floating messages shown.</summary>
    public int MessageCount { get; internal set; }

    /// <summary>Times the boost screen's animation started.</summary>
    public int AnimationsStarted { get; internal set; }

    /// <summary>Idle-unit and boss-call hints shown, and the slot position the last idle-unit hint started from.</summary>
    public int BattleHintCount { get; internal set; }
    public int BossHintCount { get; internal set; }
    public Vector3 LastBattleHintStart { get; internal set; }

    /// <summary>Damage numbers spawned over the enemies, how many of them big, the pops, and the boss's hit shakes.</summary>
    public int DamageNumbersSpawned { get; internal set; }
    public int DamageNumbersBig { get; internal set; }
    public int DamageNumberPops { get; internal set; }
    public int DamageBossShakes { get; internal set; }

    /// <summary>Start-up notices shown and answered.</summary>
    public int NoticesAnswered { get; internal set; }
}
