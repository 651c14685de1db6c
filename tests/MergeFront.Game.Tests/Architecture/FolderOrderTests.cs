/*
 * Checks the game's folder layout against the ranked list in Layers.cs, using the graph that
 * FolderGraph builds from the sources. ReadOrder turns the list into ranks, and the tests then
 * compare folders, uses, namespaces and type locations with it or with the naming rule in
 * NamespaceOf. Most failures are gathered into one message, so a single run shows all offenders.
 * The last test builds a tiny project in a temporary directory to check the graph itself.
 */
using System.Text.RegularExpressions;

namespace MergeFront.Game.Tests.Architecture;

/// <summary>The game's folders depend in one direction, in the order written at the top of the project.</summary>
public partial class FolderOrderTests
{
    /// <summary>
    /// Matches a comment line with exactly three spaces before the folders and at least two between
    /// them and a description: "//   ui, ui/core  screens" captures "ui, ui/core". Deeper-indented
    /// lines don't match, so they can carry on a description.
    /// </summary>
    [GeneratedRegex(@"^//   (\S.*?)\s{2,}\S")]
    private static partial Regex OrderLine();

    /// <summary>Folder to rank, read from Layers.cs; folders on one line share a rank.</summary>
    public static Dictionary<string, int> ReadOrder(string projectDir)
    {
        var ranks = new Dictionary<string, int>(StringComparer.Ordinal);
        int rank = 0;
        foreach (var line in File.ReadLines(Path.Combine(projectDir, "Layers.cs")))
        {
            var m = OrderLine().Match(line);
            if (!m.Success) continue;
            foreach (var folder in m.Groups[1].Value.Split(", "))
                Assert.True(ranks.TryAdd(folder, rank), folder + " is listed twice");
            // Only matching lines raise the rank, so other comments and code in Layers.cs leave
            // the numbering alone.
            rank++;
        }
        return ranks;
    }

    [Fact]
    public void Every_folder_is_in_the_order_and_every_listed_folder_exists()
    {
        var graph = FolderGraph.Game;
        var order = ReadOrder(graph.ProjectDir);
        var folders = graph.Files.Select(f => f.Folder).Distinct().Order(StringComparer.Ordinal).ToList();
        // Comparing sorted sequences checks both directions at once. Only folders that directly
        // hold a source file count, so one with nothing but subfolders must not be listed.
        Assert.Equal(folders, order.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void No_folder_uses_a_folder_on_its_own_line_or_below_it()
    {
        var graph = FolderGraph.Game;
        var order = ReadOrder(graph.ProjectDir);
        // A user needs a higher rank than what it uses: rank 2 may use rank 0, but not rank 2 or
        // 3. Folders sharing a line therefore can't use each other. An unlisted folder makes the
        // look-up throw.
        var wrong = graph.Uses.Where(u => order[u.To] >= order[u.From])
            .Select(u => $"{u.From} -> {u.To}: {u.What} ({u.Where})").ToList();
        Assert.True(wrong.Count == 0, "Uses against the folder order:\n" + string.Join("\n", wrong)
            + "\n\nThe folder graph (distinct symbols used):\n" + graph.Describe());
    }

    [Fact]
    public void Namespaces_follow_folders()
    {
        // A file with neither a type nor a namespace, such as one holding only global usings, is
        // exempt; a type outside a namespace is reported as "(none)".
        var wrong = FolderGraph.Game.Files
            .Where(f => (f.DeclaresTypes || f.Namespace != null) && f.Namespace != NamespaceOf(f.Folder))
            .Select(f => $"{f.File}: {f.Namespace ?? "(none)"}, expected {NamespaceOf(f.Folder)}").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Each_type_lives_in_one_folder()
    {
        // A partial type spread over two folders would have no single rank, so the order could not
        // be judged for it.
        var split = FolderGraph.Game.TypeFolders.Where(t => t.Value.Count > 1)
            .Select(t => t.Key + ": " + string.Join(", ", t.Value)).ToList();
        Assert.True(split.Count == 0, string.Join("\n", split));
    }

    [Theory]
    [InlineData(FolderGraph.RootFolder, "MergeFront.Game")]
    [InlineData("ui", "MergeFront.Game.Ui")]
    [InlineData("ui/core", "MergeFront.Game.Ui.Core")]
    public void A_folder_names_its_namespace(string folder, string expected) => Assert.Equal(expected, NamespaceOf(folder));

    /// <summary>
    /// Only the first letter of each path segment is raised and the rest is kept, so "ui/core"
    /// becomes "Ui.Core".
    /// </summary>
    public static string NamespaceOf(string folder) => folder == FolderGraph.RootFolder
        ? "MergeFront.Game"
        : "MergeFront.Game." + string.Join(".", folder.Split('/').Select(s => char.ToUpperInvariant(s[0]) + s[1..]));

    /// <summary>
    /// A constant is copied into its user's code, so only the sources show that a lower folder reads one;
    /// a member reached through a value (no type named) counts too.
    /// </summary>
    [Fact]
    public void The_graph_sees_constants_and_members_reached_through_values()
    {
        var dir = Directory.CreateTempSubdirectory("folder-graph-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "low"));
            Directory.CreateDirectory(Path.Combine(dir.FullName, "high"));
            File.WriteAllText(Path.Combine(dir.FullName, "high", "Names.cs"),
                "namespace T.High; public static class Names { public const string Open = \"Open\"; }\n" +
                "public sealed class Door { public int Width; public static Door Make() => new(); }");
            File.WriteAllText(Path.Combine(dir.FullName, "low", "User.cs"),
                "namespace T.Low; public static class User {\n" +
                "  public static string Name() => T.High.Names.Open;\n" +
                "  public static int Width() { var d = T.High.Door.Make(); return d.Width; } }");
            File.WriteAllText(Path.Combine(dir.FullName, "Root.cs"), "namespace T; public static class Root { }");

            var graph = FolderGraph.Build(dir.FullName);

            // Names.Open is the constant and Door.Width the member reached through a var; the two
            // bare type names come from the qualifiers and expression types around them.
            Assert.Equal(["T.High.Door", "T.High.Door.Make", "T.High.Door.Width", "T.High.Names", "T.High.Names.Open"],
                graph.Uses.Where(u => u.From == "low" && u.To == "high").Select(u => u.What).Distinct().Order(StringComparer.Ordinal));
            Assert.DoesNotContain(graph.Uses, u => u.From == "high");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
