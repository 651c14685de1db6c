using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Game.Data;
using MergeFront.Game.Player;

namespace MergeFront.Game.Enemies;

/// <summary>What the game controller hears from a minion: it pays and counts the kill.</summary>
public interface IKillHost
{
    /// <summary>A minion of <paramref name="maxHP"/> hit points broke with its feet at <paramref name="at"/>.</summary>
    void OnMinionKilled(long maxHP, Vector3 at);
}

/// <summary>Who shows the coins of a coin burst, credited when it started, on the counter when it lands.</summary>
public interface ICoinPayer
{
    /// <summary>The burst's coins reached the counter (or the burst was cut short).</summary>
    void OnScreenCoinsLanded(decimal amount);
}

/// <summary>What the boss phase hears from the boss on the field.</summary>
public interface IBossHost
{
    /// <summary>The boss's hit points changed while nothing covers the fight.</summary>
    void SetValueBossHP(long hp, long maxhp);

    /// <summary>The boss has broken and its dying show is over.</summary>
    void ClearBoss();
}

/// <summary>
/// The fight's shared state: the enemy standing on the field and the switches units and enemies obey.
/// The game controller writes them (and shows them under its own names); units and enemies only read
/// them, and tell the controller what happened through <see cref="Kills"/> and <see cref="Raid"/>.
/// </summary>
public static class Battlefield
{
    private static EnemyInfo? s_currentEnemy;

    /// <summary>The enemy on the field. One that has been destroyed reads as none, wherever it was left pointing.</summary>
    public static EnemyInfo? CurrentEnemy
    {
        get => s_currentEnemy != null && !s_currentEnemy.IsDestroyed && GameObject.IsAlive(s_currentEnemy.GameObject) ? s_currentEnemy : null;
        set => s_currentEnemy = value;
    }

    /// <summary>A boss raid is under way: no minion spawns.</summary>
    public static bool IsBossMode;

    /// <summary>While set no unit fires (the boss-breaking sequence holds fire).</summary>
    public static bool HoldFire;

    /// <summary>The aim point of every shot fired while there is no enemy; the scene places it.</summary>
    public static Transform? FakeTarget;

    /// <summary>Who pays and counts minion kills; none in a scene without a game controller.</summary>
    public static IKillHost? Kills;

    /// <summary>Who shows coin bursts landing; none in a scene without a game controller.</summary>
    public static ICoinPayer? Coins;

    /// <summary>Who runs the boss raid; none in a scene without one.</summary>
    public static IBossHost? Raid;

    /// <summary>The boss the slot machine drew for this raid.</summary>
    public static BossDataRow? DrawnBoss;

    internal static void ResetStatics()
    {
        s_currentEnemy = null;
        IsBossMode = false;
        HoldFire = false;
        FakeTarget = null;
        Kills = null;
        Raid = null;
        Coins = null;
        DrawnBoss = null;
    }
}
