/*
 * Parses a project's C# sources into one in-memory Roslyn compilation and records where code in
 * one folder refers to a type or member declared in another. Build works in a fixed order: collect
 * the trees, compile them and stop on errors, map top-level types to folders, then query the
 * semantic model for each expression. DeclaringFolders turns the symbols found into folders, and
 * FolderOf is the one rule from path to folder name, used for both ends of a use. Game keeps the
 * result for the real project, while Build also accepts another directory.
 */
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace MergeFront.Game.Tests.Architecture;

/// <summary>
/// Which folder of the game project uses which, read from the sources with the compiler's own binding.
/// Built from source rather than from the compiled assembly because constants (the UI event names, the
/// store keys) are copied into the user's code on compiling and leave no reference behind.
/// </summary>
public sealed class FolderGraph
{
    /// <summary>The project's own name for its root folder in messages and in the order list.</summary>
    public const string RootFolder = "(root)";

    /// <summary>
    /// Build turns these into global usings, because the copy the SDK generates sits under obj,
    /// which Build skips. A name missing here leaves sources unbound and Build throws.
    /// </summary>
    private static readonly string[] ImplicitUsings =
        ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];

    /// <summary>
    /// From and To are folder names as FolderOf gives them, Where is "File.cs:line" of the first
    /// place in that file, and What is the symbol's full name.
    /// </summary>
    public sealed record Use(string From, string To, string Where, string What);

    /// <summary>The game project's folder.</summary>
    public string ProjectDir { get; }

    /// <summary>Every use of a type or member declared in another folder of the project.</summary>
    public IReadOnlyList<Use> Uses { get; }

    /// <summary>Each top-level type of the project with the folders its declarations sit in.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> TypeFolders { get; }

    /// <summary>Each source file's folder, the namespace it declares (null when none) and whether it declares a type.</summary>
    public IReadOnlyList<(string File, string Folder, string? Namespace, bool DeclaresTypes)> Files { get; }

    private FolderGraph(string projectDir, List<Use> uses, Dictionary<string, IReadOnlyList<string>> typeFolders,
        List<(string, string, string?, bool)> files)
    {
        ProjectDir = projectDir;
        Uses = uses;
        TypeFolders = typeFolders;
        Files = files;
    }

    /// <summary>
    /// Lazy also keeps an exception thrown by Build, so after one failure each later read of Game
    /// throws the same one again instead of compiling once more.
    /// </summary>
    private static readonly Lazy<FolderGraph> GameGraph = new(() => Build(FindProject("src/MergeFront.Game")));

    /// <summary>The game project's graph, built once per test run.</summary>
    public static FolderGraph Game => GameGraph.Value;

    /// <summary>
    /// Climbs from the test's output folder to the directory holding the solution file, so the
    /// result doesn't depend on the working directory. The returned path isn't checked for
    /// existence.
    /// </summary>
    public static string FindProject(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "MergeFront.sln")))
                return Path.Combine(dir.FullName, relative);
        }
        throw new DirectoryNotFoundException("No MergeFront.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Gives the path below the project with forward slashes on every platform: "ui/core/View.cs"
    /// gives "ui/core", and "Layers.cs", having no slash, gives "(root)".
    /// </summary>
    public static string FolderOf(string projectDir, string file)
    {
        var relative = Path.GetRelativePath(projectDir, file).Replace('\\', '/');
        var slash = relative.LastIndexOf('/');
        return slash < 0 ? RootFolder : relative[..slash];
    }

    public static FolderGraph Build(string projectDir)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = new List<SyntaxTree>();
        foreach (var file in Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(projectDir, file).Replace('\\', '/');
            // Only obj and bin directly below the project are skipped. Generated sources there
            // would repeat the global usings and add folders that are not part of the design.
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal))
                continue;
            // The path given to the tree is what FolderOf later reads back from a symbol's
            // declaration, so it must stay the real file path.
            trees.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(file), parse, file));
        }
        // the SDK's implicit usings and the project's own
        var projectUsings = Directory.EnumerateFiles(projectDir, "*.csproj")
            .SelectMany(p => Regex.Matches(File.ReadAllText(p), "<Using Include=\"([^\"]+)\"").Select(m => m.Groups[1].Value));
        var usings = string.Concat(ImplicitUsings.Concat(projectUsings).Select(u => "global using global::" + u + ";\n"));
        // The ".g.cs" ending matters: the loop over trees and the member look-up both skip such
        // paths, so this made-up file never counts as a folder's source.
        trees.Add(CSharpSyntaxTree.ParseText(usings, parse, "implicit-usings.g.cs"));

        // The runtime's own list of assemblies supplies the framework and the test's dependencies.
        // The built game assembly is taken out so that its types come only from the sources, where
        // they have a declaration to map to a folder.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(p => !Path.GetFileName(p).Equals("MergeFront.Game.dll", StringComparison.OrdinalIgnoreCase))
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("MergeFront.Game", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Unbound names give no symbol, so a use would go missing unnoticed; failing here keeps an
        // incomplete graph from passing the tests.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException("The game's sources do not compile on their own:\n" + string.Join("\n", errors));

        var uses = new List<Use>();
        var files = new List<(string, string, string?, bool)>();
        var typeFolders = new Dictionary<string, IReadOnlyList<string>>();
        foreach (var type in AllTypes(compilation.Assembly.GlobalNamespace))
        {
            if (type.ContainingType != null || type.IsImplicitlyDeclared) continue;
            // A partial type has one reference per declaration, so a type split over "ui" and
            // "merge" gets both folders, sorted; a type kept together gets one.
            var folders = type.DeclaringSyntaxReferences
                .Select(r => FolderOf(projectDir, r.SyntaxTree.FilePath)).Distinct().Order(StringComparer.Ordinal).ToList();
            if (folders.Count > 0) typeFolders[type.ToDisplayString()] = folders;
        }

        foreach (var tree in trees)
        {
            if (tree.FilePath.EndsWith(".g.cs", StringComparison.Ordinal)) continue;
            var from = FolderOf(projectDir, tree.FilePath);
            var root = tree.GetRoot();
            var ns = root.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault()?.Name.ToString();
            files.Add((Path.GetRelativePath(projectDir, tree.FilePath).Replace('\\', '/'), from, ns,
                root.DescendantNodes().OfType<BaseTypeDeclarationSyntax>().Any()));
            var model = compilation.GetSemanticModel(tree);
            // The set is new for each tree, so a symbol is recorded once per file: used five times
            // in one file it gives one entry, used in two files it gives two.
            var seen = new HashSet<(string, string)>();
            foreach (var node in root.DescendantNodes())
            {
                if (node is not (SimpleNameSyntax or ExpressionSyntax)) continue;
                var targets = new List<ISymbol>();
                var info = model.GetSymbolInfo(node);
                if (info.Symbol != null) targets.Add(info.Symbol);
                // The types catch uses that name nothing, such as a value held in a var. The
                // converted type adds the target of an implicit conversion, for example an
                // interface from another folder that an argument is passed as.
                if (node is ExpressionSyntax)
                {
                    var typeInfo = model.GetTypeInfo(node);
                    if (typeInfo.Type != null) targets.Add(typeInfo.Type);
                    if (typeInfo.ConvertedType != null) targets.Add(typeInfo.ConvertedType);
                }
                foreach (var target in targets)
                {
                    foreach (var (to, what) in DeclaringFolders(projectDir, target))
                    {
                        if (to == from) continue;
                        var line = node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                        if (!seen.Add((what, to))) continue;
                        uses.Add(new Use(from, to, Path.GetFileName(tree.FilePath) + ":" + line, what));
                    }
                }
            }
        }
        return new FolderGraph(projectDir, uses, typeFolders, files);
    }

    /// <summary>
    /// Recurses through namespaces and yields the types directly inside them. Nested types are not
    /// visited, since they belong to their outermost type's folder.
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol ns)
    {
        foreach (var member in ns.GetMembers())
        {
            if (member is INamespaceSymbol inner)
            {
                foreach (var t in AllTypes(inner)) yield return t;
            }
            else if (member is INamedTypeSymbol type)
            {
                yield return type;
            }
        }
    }

    /// <summary>The project folders a symbol's declaration (and, for types, their arguments) live in.</summary>
    private static IEnumerable<(string Folder, string What)> DeclaringFolders(string projectDir, ISymbol symbol)
    {
        switch (symbol)
        {
            case IArrayTypeSymbol array:
                foreach (var f in DeclaringFolders(projectDir, array.ElementType)) yield return f;
                yield break;
            case IPointerTypeSymbol pointer:
                foreach (var f in DeclaringFolders(projectDir, pointer.PointedAtType)) yield return f;
                yield break;
            case INamedTypeSymbol named:
                // Type arguments are followed before the type itself, so a List of Door counts as
                // a use of Door although List is declared outside the project.
                foreach (var argument in named.TypeArguments)
                    foreach (var f in DeclaringFolders(projectDir, argument)) yield return f;
                var definition = named.OriginalDefinition;
                while (definition.ContainingType != null) definition = definition.ContainingType;
                // Types from referenced assemblies have no syntax references, so they yield
                // nothing. A nested type was replaced by its outermost one above and is reported
                // under that name.
                foreach (var r in definition.DeclaringSyntaxReferences)
                    yield return (FolderOf(projectDir, r.SyntaxTree.FilePath), definition.ToDisplayString());
                yield break;
            // These have no folder of their own to report; the type of a local or parameter is
            // still seen through the expression's type information.
            case ILocalSymbol or IParameterSymbol or INamespaceSymbol or ITypeParameterSymbol or IRangeVariableSymbol
                or ILabelSymbol or IDiscardSymbol:
                yield break;
        }
        var member = symbol.OriginalDefinition;
        // An extension method called on its receiver is a reduced symbol; ReducedFrom leads back
        // to the static method as declared.
        if (member is IMethodSymbol { ReducedFrom: { } reduced }) member = reduced;
        var owner = member.ContainingType;
        if (owner == null) yield break;
        while (owner.ContainingType != null) owner = owner.ContainingType;
        var what = owner.ToDisplayString() + "." + member.Name;
        var any = false;
        // The member's own declarations decide the folder, not its type's, so in a partial type
        // spread over folders each member counts where it is written.
        foreach (var r in member.DeclaringSyntaxReferences)
        {
            if (r.SyntaxTree.FilePath.EndsWith(".g.cs", StringComparison.Ordinal)) continue;
            any = true;
            yield return (FolderOf(projectDir, r.SyntaxTree.FilePath), what);
        }
        if (!any)
        {
            // implicit members (a record's copy, a default constructor) belong where their type is declared
            foreach (var r in owner.DeclaringSyntaxReferences)
                yield return (FolderOf(projectDir, r.SyntaxTree.FilePath), what);
        }
    }

    /// <summary>Folder to folder: how many distinct symbols each pair uses, lowest first.</summary>
    public string Describe()
    {
        var pairs = Uses.GroupBy(u => (u.From, u.To)).OrderBy(g => g.Key.From, StringComparer.Ordinal)
            .ThenBy(g => g.Key.To, StringComparer.Ordinal);
        var lines = new List<string>();
        foreach (var g in pairs)
        {
            // The arrow marks a pair that also has uses the other way, so both of its lines show
            // it and a cycle between two folders stands out.
            var mutual = Uses.Any(u => u.From == g.Key.To && u.To == g.Key.From) ? "  <->" : "";
            lines.Add($"{g.Key.From} -> {g.Key.To}: {g.Count()}{mutual}  e.g. {g.First().What} ({g.First().Where})");
        }
        return string.Join("\n", lines);
    }
}
