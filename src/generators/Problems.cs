/*
 * Error descriptors that ComponentScan.Read fills in for types it leaves out of the table; the
 * generator reports them before adding its source.
 */
using Microsoft.CodeAnalysis;

namespace AegisRun.Generators;

/// <summary>The build errors of component types the generated table cannot reach.</summary>
internal static class Problems
{
    /// <summary>
    /// {0} is the type's display name and {1} the reason from Unreachable, for example "inside
    /// private 'Outer'".
    /// </summary>
    public static readonly DiagnosticDescriptor Unreachable = new(
        "AEGIS001",
        "Component type cannot be bound",
        "Component type '{0}' is {1}: the engine binds scenes and callbacks through code generated beside it, which cannot name it; make it internal or public",
        "AegisRun.Binding",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <summary>
    /// Also raised for a non-abstract class nested in a generic one.
    /// </summary>
    public static readonly DiagnosticDescriptor Generic = new(
        "AEGIS002",
        "Generic component type",
        "Component type '{0}' is generic: the engine binds only closed component types; derive a non-generic class from it",
        "AegisRun.Binding",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);
}
