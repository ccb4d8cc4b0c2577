using System.Collections.Immutable;
using AegisRun.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace AegisRun.Tests.Architecture;

/// <summary>
/// Which folder of the engine uses which other folder's code: the engine's sources compiled here (with
/// the binding generator, as the build does) and every name in them resolved to where it is declared.
/// A folder is the first directory under src/platform; <see cref="Root"/> is the files beside it (Engine).
/// </summary>
internal static class PlatformFolders
{
    public const string Root = "(root)";

    /// <summary>One use of another folder's code: where it is and what it names.</summary>
    public readonly record struct Use(string From, string To, string File, int Line, string Symbol);

    static readonly Lazy<ImmutableArray<Use>> uses = new(Measure);

    public static ImmutableArray<Use> Uses => uses.Value;

    /// <summary>from -> the folders it uses, each once.</summary>
    public static SortedDictionary<string, SortedSet<string>> Graph()
    {
        var graph = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal) { [Root] = new(StringComparer.Ordinal) };
        // A folder that uses no other still has its row.
        foreach (var dir in Directory.EnumerateDirectories(PlatformDir))
            if (Path.GetFileName(dir) is not ("obj" or "bin")) graph[Path.GetFileName(dir)] = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var use in Uses)
        {
            if (!graph.TryGetValue(use.From, out var to)) graph[use.From] = to = new SortedSet<string>(StringComparer.Ordinal);
            to.Add(use.To);
        }
        return graph;
    }

    static string PlatformDir => Path.Combine(Checkout.Root, "src", "platform");

    public static string FolderOf(string path)
    {
        var relative = Path.GetRelativePath(PlatformDir, path).Replace('\\', '/');
        int slash = relative.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? Root : relative[..slash];
    }

    static ImmutableArray<Use> Measure()
    {
        var trees = new List<SyntaxTree>();
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        foreach (var file in Directory.EnumerateFiles(PlatformDir, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(PlatformDir, file).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            trees.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(file), options, file));
        }
        trees.Add(CSharpSyntaxTree.ParseText(GlobalUsings, options, "GlobalUsings.g.cs"));

        var compilation = CSharpCompilation.Create("AegisRun.Platform", trees, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        CSharpGeneratorDriver.Create([new ComponentBindingGenerator().AsSourceGenerator()], parseOptions: options).RunGeneratorsAndUpdateCompilation(compilation, out var built, out _);
        var errors = built.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).Select(d => d.ToString()).ToArray();
        if (errors.Length > 0) throw new InvalidOperationException("the engine's sources do not compile here:\n" + string.Join("\n", errors));

        var found = ImmutableArray.CreateBuilder<Use>();
        foreach (var tree in built.SyntaxTrees)
        {
            if (!IsPlatformSource(tree.FilePath)) continue;
            var from = FolderOf(tree.FilePath);
            var model = built.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                ISymbol? symbol = node switch
                {
                    SimpleNameSyntax name => model.GetSymbolInfo(name).Symbol,
                    // Target-typed new() and the like name their type nowhere in the text.
                    ImplicitObjectCreationExpressionSyntax create => model.GetSymbolInfo(create).Symbol,
                    _ => null,
                };
                if (symbol == null) continue;
                var to = DeclaringFolder(symbol);
                if (to == null || to == from) continue;
                var line = node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                found.Add(new Use(from, to, Path.GetRelativePath(Checkout.Root, tree.FilePath).Replace('\\', '/'), line, symbol.ToDisplayString()));
            }
        }
        return found.ToImmutable();
    }

    static bool IsPlatformSource(string path) =>
        path.Length > 0 && Path.IsPathRooted(path) && !Path.GetRelativePath(PlatformDir, path).StartsWith("..", StringComparison.Ordinal);

    /// <summary>The folder whose hand-written code declares the symbol (a member's own file, else its type's).</summary>
    static string? DeclaringFolder(ISymbol symbol)
    {
        symbol = symbol.OriginalDefinition;
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        for (var s = symbol; s != null; s = s.ContainingType)
        {
            if (s is ITypeParameterSymbol or INamespaceSymbol) return null;
            foreach (var location in s.Locations)
                if (location.IsInSource && IsPlatformSource(location.SourceTree!.FilePath)) return FolderOf(location.SourceTree.FilePath);
        }
        return null;
    }

    static List<MetadataReference> References()
    {
        var refs = new List<MetadataReference>();
        foreach (var path in ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator))
            if (!Path.GetFileName(path).StartsWith("AegisRun.", StringComparison.Ordinal)) refs.Add(MetadataReference.CreateFromFile(path));
        return refs;
    }

    // What ImplicitUsings gives a library project.
    const string GlobalUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;
}
