namespace MergeFront.Assets.Sound;

/// <summary>
/// Renders every sound name to clips. Effects are quick and render in parallel at load; the music takes
/// longer and can be started early with <see cref="StartMusic"/> so it is ready when play begins.
/// </summary>
public static class SoundCatalog
{
    /// <summary>Every name, music first, then the effects, then the extras.</summary>
    public static IReadOnlyList<string> Names => SoundNames.All;

    /// <summary>True for every name that has a recipe; names outside the list have none.</summary>
    public static bool Has(string name) => name == SoundNames.MainBGM || name == SoundNames.BossBGM || Effects.Recipes.ContainsKey(name);

    /// <summary>The clips of one name (one or more variants).</summary>
    public static SoundClipData[] Render(string name) => name switch
    {
        SoundNames.MainBGM => [Music.MainBgm()],
        SoundNames.BossBGM => [Music.BossBgm()],
        _ => Effects.Recipes.TryGetValue(name, out var recipe)
            ? Levelled(recipe())
            : throw new KeyNotFoundException($"No sound recipe for '{name}'."),
    };

    private static SoundClipData[] Levelled(SoundClipData[] clips)
    {
        for (int i = 0; i < clips.Length; i++) clips[i] = SoundLeveller.Level(clips[i]);
        return clips;
    }

    /// <summary>Every name of <see cref="Names"/> rendered, in parallel.</summary>
    public static IReadOnlyDictionary<string, SoundClipData[]> RenderAll() => RenderMany(Names);

    /// <summary>Effects and extras only (no music).</summary>
    public static IReadOnlyDictionary<string, SoundClipData[]> RenderEffects() => RenderMany([.. SoundNames.Effects, .. SoundNames.Extras]);

    /// <summary>Renders both music tracks on the thread pool; await or poll the task before play begins.</summary>
    public static Task<IReadOnlyDictionary<string, SoundClipData[]>> StartMusic() =>
        Task.Run(() => RenderMany(SoundNames.Music));

    private static IReadOnlyDictionary<string, SoundClipData[]> RenderMany(IReadOnlyList<string> names)
    {
        var clips = new SoundClipData[names.Count][];
        Parallel.For(0, names.Count, i => clips[i] = Render(names[i]));
        var result = new Dictionary<string, SoundClipData[]>(names.Count, StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++) result.Add(names[i], clips[i]);
        return result;
    }
}
