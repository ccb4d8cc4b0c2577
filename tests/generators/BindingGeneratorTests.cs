/*
 * Feeds one-line sources to ComponentBindingGenerator inside an in-memory compilation and inspects
 * what comes back. Run wraps the source, runs the generator and returns its diagnostics with the
 * extended compilation; one theory then demands output that compiles, the other a single error
 * with a given id and wording. The metadata references are loaded once and shared by every case.
 */
using System.Collections.Immutable;
using AegisRun.Generators;
using AegisRun.Platform;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace AegisRun.Tests.Generators;

/// <summary>
/// The generator over small sources, compiled against the real engine: what it writes compiles for the
/// awkward shapes a behaviour may take, and a type it cannot name fails the build with a line that says why.
/// </summary>
public class BindingGeneratorTests
{
    static readonly ImmutableArray<MetadataReference> References = LoadReferences();

    /// <summary>
    /// TRUSTED_PLATFORM_ASSEMBLIES is the runtime host's list of assembly paths, joined by the
    /// platform's path separator. The engine's assembly is added by way of Component, so the
    /// sources can derive from Behaviour.
    /// </summary>
    static ImmutableArray<MetadataReference> LoadReferences()
    {
        var paths = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var refs = ImmutableArray.CreateBuilder<MetadataReference>();
        foreach (var p in paths) refs.Add(MetadataReference.CreateFromFile(p));
        refs.Add(MetadataReference.CreateFromFile(typeof(Component).Assembly.Location));
        return refs.ToImmutable();
    }

    /// <summary>
    /// Returns only the generator's own diagnostics as problems; compile errors in the source or
    /// the generated code appear only through output.GetDiagnostics(). The added namespace is why
    /// messages name types as 'Probe.Outer.Hidden'.
    /// </summary>
    static (ImmutableArray<Diagnostic> problems, Compilation output) Run(string source)
    {
        // A library needs no entry point, and nullable is enabled so that annotations such as
        // Citizenish? and T? are legal in the sources.
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText("using AegisRun.Platform;\nusing System.Collections.Generic;\nnamespace Probe;\n" + source)],
            References, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var driver = CSharpGeneratorDriver.Create(new ComponentBindingGenerator());
        driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var problems);
        return (problems, output);
    }

    /// <summary>
    /// Each row is a shape that naive generated code would trip over: keywords as member names, a
    /// member hidden by one of another type (Hidden is int in Base, string in Hider), nested
    /// generics, a member inherited from a closed generic base, a nested internal type, and setters
    /// that outside code cannot call.
    /// </summary>
    [Theory]
    [InlineData("public sealed class Keywords : Behaviour { public int @event; public float @fixed { get; set; } public void @checked() { } }")]
    [InlineData("public class Base : Behaviour { public int speed; public int Hidden; }\npublic sealed class Hider : Base { public new readonly int speed = 1; public new string Hidden = \"\"; }")]
    [InlineData("public sealed class Lists : Behaviour { public List<List<int>> grid = new(); public Transform[] stops = []; public List<Citizenish?> nullable = new(); }\npublic sealed class Citizenish : Behaviour { }")]
    [InlineData("public abstract class Pool<T> : Behaviour { public T? item; }\npublic sealed class Ints : Pool<int> { protected override void Update() { } }")]
    [InlineData("public sealed class Outer { internal sealed class Inner : Component { public float? maybe; [SceneRange(0, 10)] public int count; } }")]
    [InlineData("public sealed class Init : Behaviour { public int fixedAtBirth { get; init; } public int privateSet { get; private set; } }")]
    public void What_it_writes_compiles(string source)
    {
        var (problems, output) = Run(source);
        Assert.Empty(problems);
        var errors = output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()).ToArray();
        Assert.True(errors.Length == 0, string.Join("\n", errors));
        // Without this check a generator that wrote nothing would pass, since the source compiles
        // by itself.
        Assert.Contains(output.SyntaxTrees, t => t.FilePath.EndsWith("ComponentBindings.g.cs", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row has no modifier because nested types are private by default. In the third,
    /// Inner is internal but still out of reach through private Deep. The generic Pool here is
    /// concrete, unlike the abstract Pool accepted above.
    /// </summary>
    [Theory]
    [InlineData("public sealed class Outer { sealed class Hidden : Behaviour { } }", "AEGIS001", "'Probe.Outer.Hidden' is private")]
    [InlineData("public sealed class Outer { protected sealed class Guarded : Behaviour { } }", "AEGIS001", "is protected")]
    [InlineData("class Outer { private sealed class Deep { internal sealed class Inner : Behaviour { } } }", "AEGIS001", "inside private 'Deep'")]
    [InlineData("file sealed class Local : Behaviour { }", "AEGIS001", "is file-local")]
    [InlineData("public sealed class Pool<T> : Behaviour { }", "AEGIS002", "'Pool' is generic")]
    public void A_type_the_table_cannot_name_fails_the_build(string source, string id, string says)
    {
        var (problems, _) = Run(source);
        // Exactly one diagnostic is allowed, so a type reported twice fails too.
        var problem = Assert.Single(problems);
        Assert.Equal(id, problem.Id);
        Assert.Equal(DiagnosticSeverity.Error, problem.Severity);
        Assert.Contains(says, problem.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
