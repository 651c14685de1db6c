namespace MergeFront.Game;

/// <summary>The game's version as replays name it: the same in every build of the same rules.</summary>
public static class GameVersion
{
    public static string Current { get; } = Of(typeof(GameVersion).Assembly);

    private static string Of(System.Reflection.Assembly assembly)
    {
        string? informational = System.Reflection.CustomAttributeExtensions
            .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion;
        string version = informational ?? assembly.GetName().Version?.ToString() ?? "0";
        // The commit after the '+' changes with every build; the rules do not.
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
