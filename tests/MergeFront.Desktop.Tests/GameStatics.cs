namespace MergeFront.Desktop.Tests;

/// <summary>Test classes that start whole games run one at a time: the game keeps its managers in statics.</summary>
[CollectionDefinition(Name)]
public sealed class GameStatics
{
    public const string Name = "game statics";
}
