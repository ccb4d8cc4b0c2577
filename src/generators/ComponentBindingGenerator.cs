using Microsoft.CodeAnalysis;

namespace AegisRun.Generators;

/// <summary>
/// Writes, for every compilation that uses the engine, the table of its component types: how each is
/// made, which callbacks it overrides, the members a scene file may set and the operations animation
/// events call. The table registers itself through a module initializer, so a new behaviour class needs
/// nothing but to exist. The engine reads these tables instead of reflecting over its types at run time.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentBindingGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var scans = context.CompilationProvider.Select(static (compilation, cancel) => ComponentScan.Read(compilation, cancel));
        context.RegisterSourceOutput(scans, static (output, scan) =>
        {
            if (scan == null) return;
            foreach (var problem in scan.Problems) output.ReportDiagnostic(problem);
            output.AddSource("ComponentBindings.g.cs", BindingWriter.Write(scan));
        });
    }
}
