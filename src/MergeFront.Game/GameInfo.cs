/*
 * Holds the game's title as a constant, which dependent assemblies copy in when compiled.
 */
namespace MergeFront.Game;

public static class GameInfo
{
    public const string Title = "MergeFront";
}
