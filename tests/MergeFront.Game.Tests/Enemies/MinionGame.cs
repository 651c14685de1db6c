using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Enemies;

/// <summary>
/// A returning player with six units on the field and the game's own sprite sizes, brought up until the
/// first minion stands on its place. Nothing fires yet, so every hit is a call the test makes.
/// </summary>
internal sealed class MinionGame : IDisposable
{
    public MinionGame(int killCount = 60, int stage = 0, int seed = 5)
    {
        Session = new GameBuilder()
            .WithSeed(seed)
            .WithGameSprites()
            .WithSounds(1f, GameManager.SoundBossWarn, BattleSystem.SoundCoinFloat)
            .WithReturningPlayer(new ReturningPlayer
            {
                Stage = stage, KillCount = killCount, UserLevel = 20, HighestUnit = 20, Board = StoredRecords.SixOnTheField(),
            })
            .StartAndWaitUntilUp();
        WaitForReadyMinion();
    }

    public TestGame Session { get; }
    public GameManager Game => Session.Managers!.Game;

    public EnemyInfo Enemy => Game.CurrentEnemy ?? throw new InvalidOperationException("no enemy on the field");
    public Minion Minion => Enemy.minion!;

    public void WaitForReadyMinion() =>
        Session.RunUntil(() => Game.CurrentEnemy?.minion?.isReady == true, 5, "a minion stands on its place");

    /// <summary>Kills the minion standing there with one hit and waits for the next one.</summary>
    public void KillOne()
    {
        var m = Minion;
        m.SetDamage(m.HP);
        Session.RunUntil(() => Game.CurrentEnemy != null && Game.CurrentEnemy.minion != m, 5, "the next minion comes");
        WaitForReadyMinion();
    }

    public void Dispose() => Session.Dispose();
}
