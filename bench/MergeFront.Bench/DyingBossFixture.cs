using System.Numerics;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Bench;

/// <summary>The boss of the busy benchmarks: landed and dying, never dead.</summary>
internal static class DyingBossFixture
{
    /// <summary>
    /// A boss made as the waves make one, below a quarter of its health at once (the red throb and part
    /// blasts) with more left than any fight of 600 frames deals; the break's flash bomb and tall
    /// explosions go off at its feet every 64 frames without breaking it.
    /// </summary>
    public static void Place(TestGame game)
    {
        var current = GameManager.main.CurrentEnemy;
        if (current != null) game.Scene.DestroyImmediate(current.GameObject);
        var go = game.Scene.Instantiate(Stock.main.ObjectBoss!, GameManager.EnemySpawnPosition);
        var info = go.GetComponent<EnemyInfo>()!;
        info.InitBoss(9, long.MaxValue / 2);
        GameManager.main.CurrentEnemy = info;
        game.StepSeconds(1);
        var body = info.boss!;
        body.PlayAnim(Boss.AnimIdle);
        body.SetDamage(long.MaxValue / 2 - long.MaxValue / 16);
        var pool = game.Scene.Pools[Stock.poolGame];
        int frame = 0;
        game.Host.BeforeFrame += () =>
        {
            if (++frame % 64 != 0 || body.IsDestroyed) return;
            var feet = body.bottomAnchor.Position;
            pool.Spawn(Stock.main.ParticleFlashBomb!, feet, Boss.EffectRotation);
            var tall = Stock.main.ListTallExplosions;
            for (int i = 0; i < tall.Count; i++)
                pool.Spawn(tall[i], feet + new Vector3(Boss.TallStartOffset + i * Boss.TallOffsetStep, 0f, 0f), Boss.EffectRotation);
        };
    }
}
