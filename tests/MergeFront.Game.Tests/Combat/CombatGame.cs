using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Hosting;
using MergeFront.Engine.Physics;
using MergeFront.Game.Combat;
using MergeFront.Game.Enemies;
using MergeFront.Game.Flow;
using MergeFront.Game.Player;
using MergeFront.Game.Testing;

namespace MergeFront.Game.Tests.Combat;

/// <summary>
/// A headless main scene of a returning player with an empty field, the game's sprite sizes and the
/// weapon sounds, brought up; units are put on the field by hand and a test enemy (an object tagged
/// "Enemy" with a hit box and an <see cref="EnemyInfo"/>, as the enemies build theirs) can stand in as
/// the current enemy. Frames are 1/64 s.
/// </summary>
internal sealed class CombatGame : IDisposable
{
    public static readonly string[] Sounds = ["weapon_shot", "weapon_heavy", "weapon_laser", "projectile_hit", "landing"];

    public CombatGame(int damageLevel = 0)
    {
        Session = new GameBuilder().WithSeed(11).WithGameSprites().WithSounds(0.2f, Sounds)
            .WithReturningPlayer(new ReturningPlayer { UserLevel = 10, HighestUnit = 10, DamageLevel = damageLevel })
            .StartAndWaitUntilUp();
        // the field starts empty of enemies: the waves' stand-in would stand where the test enemy goes
        ClearEnemy();
    }

    public TestGame Session { get; }
    public Scene Scene => Session.Scene;
    public HeadlessHost Host => Session.Host;

    public void Dispose() => Session.Dispose();

    /// <summary>The unit of <paramref name="level"/> standing at <paramref name="at"/>; it starts firing on the next frame.</summary>
    public Unit PlaceUnit(int level, Vector3 at, int order = 1)
    {
        var unit = Scene.Instantiate(Unit.UnitTemplate, at).GetComponent<Unit>()!;
        unit.SetUnit(level);
        unit.SetBattleOrder(order);
        return unit;
    }

    /// <summary>Removes whatever enemy stands there, and keeps the waves from sending another (no minion comes in boss mode).</summary>
    public void ClearEnemy()
    {
        GameManager.IsBossMode = true;
        var current = GameManager.main.CurrentEnemy;
        if (current != null) Scene.DestroyImmediate(current.GameObject);
        GameManager.main.CurrentEnemy = null;
    }

    /// <summary>An enemy object as the waves make one: tag, hit box and enemy facade on one root object; it becomes the current enemy.</summary>
    public EnemyInfo PlaceEnemy(Vector2 at, Vector2 size)
    {
        var go = Scene.CreateObject("TestMinion");
        go.Tag = UnitWeapons.EnemyTag;
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
        var enemy = go.AddComponent<EnemyInfo>();
        GameManager.main.CurrentEnemy = enemy;
        return enemy;
    }

    public static KesWeapon Weapon(Unit unit) => unit._equipWeapon!;

    public static int InFlight(KesWeapon w, Scene scene)
    {
        int n = 0;
        foreach (var p in scene.FindComponents<KesProjectileControl>())
            if (p.weapon == w && p.alive && p.GameObject.ActiveInHierarchy) n++;
        return n;
    }

    public void Boost(bool on) => PIER.main.BoostExpireTime = on ? Scene.LocalClock.Now.AddHours(1).Ticks : 0;
}
