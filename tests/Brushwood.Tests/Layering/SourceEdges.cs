using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Brushwood.Tests.Layering;

/// <summary>One use, in a file of one folder, of a symbol declared in another folder of the same project.</summary>
public readonly record struct SourceEdge(string From, string To, string Where);

/// <summary>
/// Every use of a type or member that one folder of a project makes of another, found by the
/// compiler's semantic model rather than by reading text: static calls, extension members, attributes,
/// target-typed <c>new()</c> and names the <c>using</c> directives bring in are all seen. The engine's
/// folders share a namespace and the game's own classes have none, so only the declaring file tells
/// where a symbol lives; symbols of referenced assemblies belong to other projects and are left out.
/// </summary>
public sealed class SourceEdges
{
    private readonly CSharpCompilation compilation;
    private readonly Dictionary<SyntaxTree, string> folderOf = new();

    public SourceEdges(IReadOnlyDictionary<string, string> files, IEnumerable<MetadataReference>? references = null)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = new List<SyntaxTree>();
        foreach (var (path, text) in files)
        {
            var tree = CSharpSyntaxTree.ParseText(text, parse, path);
            trees.Add(tree);
            folderOf[tree] = FolderOf(path);
        }
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true);
        // The SDK's source generators write the other halves of JSON contexts and generated regular
        // expressions, as the build does; without them those partial classes would not compile.
        var written = CSharpCompilation.Create("Layering", trees, references ?? FrameworkReferences(), options);
        CSharpGeneratorDriver.Create(SdkGenerators(), parseOptions: parse).RunGeneratorsAndUpdateCompilation(written, out var generated, out _);
        compilation = (CSharpCompilation)generated;
        Folders = folderOf.Where(f => f.Key.FilePath != ImplicitUsingsFile).Select(f => f.Value).Distinct().Order(StringComparer.Ordinal).ToList();
        Edges = FindEdges().Distinct().ToList();
    }

    /// <summary>The folders that hold source files, relative to the project ("." for its root).</summary>
    public IReadOnlyList<string> Folders { get; }

    public IReadOnlyList<SourceEdge> Edges { get; }

    /// <summary>The compiler's errors: a scan of source that does not compile could miss uses.</summary>
    public IReadOnlyList<string> Errors => compilation.GetDiagnostics()
        .Where(d => d.Severity == DiagnosticSeverity.Error)
        .Select(d => d.ToString())
        .ToList();

    /// <summary>The sources of one project of the repository, compiled against the assemblies the tests run with.</summary>
    public static SourceEdges OfProject(string project)
    {
        var root = Path.Combine(RepositoryRoot(), "src", project);
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .ToDictionary(f => f, f => File.ReadAllText(Path.Combine(root, f)));
        files[ImplicitUsingsFile] = ImplicitUsings;
        // Everything the tests run with but the project's own assembly, whose types these sources declare.
        var own = project + ".dll";
        var assemblies = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll").Concat(PlatformAssemblies())
            .Where(f => !Path.GetFileName(f).Equals(own, StringComparison.OrdinalIgnoreCase))
            .DistinctBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
            .Select(f => (MetadataReference)MetadataReference.CreateFromFile(f));
        return new SourceEdges(files, assemblies);
    }

    // The namespaces the SDK imports into every file of a project with implicit usings, as its build does.
    private const string ImplicitUsingsFile = "obj/ImplicitUsings.cs";
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    private IEnumerable<SourceEdge> FindEdges()
    {
        // The sources alone: what the generators wrote is no folder's.
        foreach (var tree in folderOf.Keys)
        {
            if (tree.FilePath == ImplicitUsingsFile) continue;
            var from = folderOf[tree];
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes(descendIntoTrivia: true))
            {
                var symbol = node switch
                {
                    SimpleNameSyntax name when !IsDeclaredName(name) => Resolve(model, name),
                    ImplicitObjectCreationExpressionSyntax creation => Resolve(model, creation),
                    _ => null,
                };
                if (symbol is null || DeclaringFolder(symbol) is not { } to || to == from) continue;
                var line = node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                yield return new SourceEdge(from, to, $"{tree.FilePath}:{line}: {Describe(symbol)}");
            }
        }
    }

    // The name in "nameof(x)" or a named argument's "name:" refers to no use worth an edge.
    private static bool IsDeclaredName(SimpleNameSyntax name) => name.Parent is NameColonSyntax;

    private static ISymbol? Resolve(SemanticModel model, SyntaxNode node)
    {
        var info = model.GetSymbolInfo(node);
        return info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
    }

    /// <summary>The folder of the file that declares the symbol (its type's, for a member of a generic or constructed type); null for what lies outside these sources.</summary>
    private string? DeclaringFolder(ISymbol symbol)
    {
        if (symbol is ILocalSymbol or IParameterSymbol or IRangeVariableSymbol or ILabelSymbol or INamespaceSymbol or ITypeParameterSymbol) return null;
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        if (symbol is IAliasSymbol alias) symbol = alias.Target;
        var declared = symbol.OriginalDefinition;
        foreach (var location in declared.Locations)
            if (location.IsInSource && location.SourceTree is { } tree && folderOf.TryGetValue(tree, out var folder))
                return folder;
        return null;
    }

    private static string Describe(ISymbol symbol) => symbol is INamedTypeSymbol || symbol.ContainingType is null
        ? symbol.Name
        : $"{symbol.ContainingType.Name}.{(symbol is IMethodSymbol { MethodKind: MethodKind.Constructor } ? "new" : symbol.Name)}";

    private static string FolderOf(string path)
    {
        var folder = Path.GetDirectoryName(path)!.Replace('\\', '/');
        return folder.Length == 0 ? "." : folder;
    }

    /// <summary>The source generators of the targeting pack that matches the running framework (JSON contexts, regular expressions).</summary>
    private static IEnumerable<ISourceGenerator> SdkGenerators()
    {
        var dotnet = Path.GetFullPath(Path.Combine(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var pack = Path.Combine(dotnet, "packs", "Microsoft.NETCore.App.Ref");
        var version = Directory.Exists(pack)
            ? Directory.EnumerateDirectories(pack)
                .Select(Path.GetFileName)
                .Where(v => Version.TryParse(v, out var parsed) && parsed.Major == Environment.Version.Major)
                .OrderByDescending(v => Version.Parse(v!))
                .FirstOrDefault()
            : null;
        if (version is null) throw new InvalidOperationException($"No targeting pack for .NET {Environment.Version.Major} under {pack}: the layering check needs its source generators.");
        var analyzers = Path.Combine(pack, version, "analyzers", "dotnet", "cs");
        var loader = new GeneratorLoader();
        return new[] { "System.Text.Json.SourceGeneration.dll", "System.Text.RegularExpressions.Generator.dll" }
            .SelectMany(name => new Microsoft.CodeAnalysis.Diagnostics.AnalyzerFileReference(Path.Combine(analyzers, name), loader).GetGenerators(LanguageNames.CSharp));
    }

    private sealed class GeneratorLoader : Microsoft.CodeAnalysis.IAnalyzerAssemblyLoader
    {
        public void AddDependencyLocation(string fullPath) { }

        public System.Reflection.Assembly LoadFromPath(string fullPath) => System.Reflection.Assembly.LoadFrom(fullPath);
    }

    private static IEnumerable<string> PlatformAssemblies() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);

    private static IEnumerable<MetadataReference> FrameworkReferences() =>
        PlatformAssemblies().Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll")
            .Select(p => MetadataReference.CreateFromFile(p));

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brushwood.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (with Brushwood.sln) is not above " + AppContext.BaseDirectory);
    }
}
