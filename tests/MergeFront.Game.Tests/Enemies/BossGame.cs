using MergeFront.Engine.Input;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Enemies;

/// <summary>
/// A returning player with six units on the field, the game's sprite sizes and a boss made by the test
/// the way the waves make it: from the catalogue's boss template at the enemy's place, then set up. Boss
/// mode is on, so no minion comes back while the boss stands there, and the units hold fire.
/// </summary>
internal sealed class BossGame : IDisposable
{
    private Key _pressNext;
    private Key _hold;

    public BossGame(bool developer = false, int seed = 5)
    {
        Session = new GameBuilder()
            .WithSeed(seed)
            .WithGameSprites()
            .AsDeveloper(developer)
            .WithReturningPlayer(new ReturningPlayer
            {
                Stage = 0, KillCount = 60, UserLevel = 20, HighestUnit = 20, Board = StoredRecords.SixOnTheField(),
            })
            .Start();
        Session.Host.BeforeFrame += () =>
        {
            var input = Session.Host.App.Input;
            if (_hold != Key.None) input.SetKey(_hold, true);
            if (_pressNext == Key.None) return;
            input.SetKey(_pressNext, true);
            input.SetKey(_pressNext, false);
            _pressNext = Key.None;
        };
        Session.RunUntil(() => GameManager.IsGameManagerInitialzed, 10, "the game comes up");
        Session.RunUntil(() => Game.CurrentEnemy?.minion?.isReady == true, 5, "a minion stands on its place");
        GameManager.IsBossMode = true;
        Game.CurrentEnemy!.BreakImmediate();
        // Every hit is the test's own; the break lets fire go again when it reports the win.
        GameManager.HoldFire = true;
        Session.StepSeconds(2); // shots already flying land or fizzle before the boss comes
    }

    public TestGame Session { get; }
    public GameManager Game => Session.Managers!.Game;

    /// <summary>Makes a boss of <paramref name="id"/> at the enemy's place and puts it on the field.</summary>
    public MergeFront.Game.Enemies.Boss Spawn(int id, long hp)
    {
        var go = Session.Scene.Instantiate(Stock.main.ObjectBoss!, GameManager.EnemySpawnPosition);
        var info = go.GetComponent<EnemyInfo>()!;
        info.InitBoss(id, hp);
        Game.CurrentEnemy = info;
        return info.boss!;
    }

    /// <summary>Makes a boss and lets it land.</summary>
    public MergeFront.Game.Enemies.Boss Landed(int id, long hp)
    {
        var boss = Spawn(id, hp);
        Session.StepSeconds(MergeFront.Game.Enemies.Boss.LandSeconds + 0.05);
        return boss;
    }

    public void PressOnce(Key key) => _pressNext = key;

    public void Hold(Key key) => _hold = key;

    public void Dispose() => Session.Dispose();
}
