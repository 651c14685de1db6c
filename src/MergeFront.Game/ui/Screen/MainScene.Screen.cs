/*
 * Builds the main screen and assigns it to MainScreen.main only after Build returns.
 */
using MergeFront.Engine.Core;
using MergeFront.Game.UI.Screen;

namespace MergeFront.Game;

public static partial class MainScene
{
    static partial void BuildScreen(Scene scene, MainSceneManagers managers) =>
        MainScreen.main = new MainScreenBuilder(scene, managers).Build();
}
