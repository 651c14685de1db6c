/*
 * Takes a snapshot of a scene's object, routine, tween and pool counts, and can merge two
 * snapshots. Folding Max over many of them keeps the peak of each count, so the result may mix
 * different moments.
 */
using MergeFront.Engine.Core;

namespace MergeFront.Sim;

/// <summary>What the scene holds at one moment: the counts an endless game must keep bounded.</summary>
public readonly record struct SceneCensus(
    double At,
    int Objects,
    int Routines,
    int Tweens,
    int GamePoolInUse,
    int GamePoolFree,
    int ProjectilePoolInUse,
    int ProjectilePoolFree)
{
    public const string GamePool = Game.Player.Stock.poolGame;
    public const string ProjectilePool = Game.Player.Stock.poolProjectile;

    public static SceneCensus Of(Scene scene)
    {
        int gameUse = 0, gameFree = 0, shotUse = 0, shotFree = 0;
        // A pool the scene does not have leaves its counts at zero instead of failing.
        if (scene.Pools.TryGet(GamePool, out var game)) { gameUse = game.InUseCount; gameFree = game.FreeCount; }
        if (scene.Pools.TryGet(ProjectilePool, out var shots)) { shotUse = shots.InUseCount; shotFree = shots.FreeCount; }
        // Arguments go by position and nearly all are ints, so the compiler would not notice two
        // swapped counts.
        return new SceneCensus(scene.Clock.UnscaledTime, scene.ObjectCount, scene.ActiveRoutineCount, scene.Tweens.ActiveCount,
            gameUse, gameFree, shotUse, shotFree);
    }

    /// <summary>The larger of each count.</summary>
    public SceneCensus Max(SceneCensus o) => new(Math.Max(At, o.At), Math.Max(Objects, o.Objects), Math.Max(Routines, o.Routines),
        Math.Max(Tweens, o.Tweens), Math.Max(GamePoolInUse, o.GamePoolInUse), Math.Max(GamePoolFree, o.GamePoolFree),
        Math.Max(ProjectilePoolInUse, o.ProjectilePoolInUse), Math.Max(ProjectilePoolFree, o.ProjectilePoolFree));
}
