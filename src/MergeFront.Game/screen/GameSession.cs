using MergeFront.Engine.Core;

namespace MergeFront.Game.Screen;

/// <summary>
/// The one way a game starts, for the desktop, the bench, the tests and any simulator: clear every
/// static of the previous game, install the platform, then build the scene. The scene's creation
/// handlers run once the build returns, before any start handler.
/// </summary>
public static class GameSession
{
    /// <summary>Starts the main scene in <paramref name="scene"/>.</summary>
    public static MainSceneManagers Start(Scene scene, GameEnvironment environment) => Start(scene, environment, arrange: null);

    /// <summary>
    /// Starts the main scene; <paramref name="arrange"/> runs inside the build, after the managers and
    /// the screen exist and before any creation handler (tests replace a random source or a clock there).
    /// </summary>
    public static MainSceneManagers Start(Scene scene, GameEnvironment environment, Action<Scene, MainSceneManagers>? arrange)
    {
        MainSceneManagers managers = null!;
        StartWith(scene, environment, s =>
        {
            managers = MainScene.Build(s);
            arrange?.Invoke(s, managers);
        });
        return managers;
    }

    /// <summary>
    /// Starts a game whose scene holds only what <paramref name="build"/> makes: tests of one manager
    /// build that manager alone, over the same reset and environment as a whole game.
    /// </summary>
    public static void StartWith(Scene scene, GameEnvironment environment, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(build);
        GameStatics.ResetAll();
        GameEnvironment.Current = environment;
        scene.Load(build);
    }
}
