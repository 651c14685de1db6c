namespace MergeFront.Engine.Rendering;

/// <summary>
/// The named drawing layers, back to front. World pictures sort by layer, then by order within the
/// layer, then by creation. The list is fixed so a misspelt layer name fails where it is set.
/// </summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Field = "Field";
    public const string Effect = "Effect";
    public const string Front = "Front";

    private static readonly string[] LayerNames = [Background, Default, Field, Effect, Front];

    public static IReadOnlyList<string> Names => LayerNames;

    public static int IndexOf(string name)
    {
        for (int i = 0; i < LayerNames.Length; i++)
            if (string.Equals(LayerNames[i], name, StringComparison.Ordinal)) return i;
        throw new ArgumentException($"Unknown sorting layer '{name}'. Layers: {string.Join(", ", LayerNames)}.", nameof(name));
    }
}
