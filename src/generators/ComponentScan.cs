/*
 * Walks the compilation's own namespaces and nested types and turns each component class it can
 * bind into a ComponentModel. Read collects and sorts the candidates, drops those that generated
 * code cannot name, and passes the rest to MemberScan and, for behaviours, to CallbackScan and
 * ReceiverScan. A null result makes the generator write no table. The other scans call Name and
 * DerivesFrom too, so a change to either reaches them.
 */
using Microsoft.CodeAnalysis;

namespace AegisRun.Generators;

/// <summary>
/// Finds the component types a compilation declares (the engine's <c>Component</c> and everything
/// derived from it, abstract ones too, since scene files may name a base class) and reads each one.
/// A compilation that cannot see the engine has none.
/// </summary>
internal static class ComponentScan
{
    /// <summary>
    /// Both names must match the engine's classes exactly: if either lookup fails, Read returns
    /// null and no error is reported.
    /// </summary>
    public const string ComponentName = "AegisRun.Platform.Component";
    public const string BehaviourName = "AegisRun.Platform.Behaviour";

    public static ScanResult? Read(Compilation compilation, CancellationToken cancel)
    {
        var component = compilation.GetTypeByMetadataName(ComponentName);
        var behaviour = compilation.GetTypeByMetadataName(BehaviourName);
        if (component == null || behaviour == null) return null;

        var found = new List<INamedTypeSymbol>();
        Collect(compilation.Assembly.GlobalNamespace, component, found, cancel);
        // Registration order decides nothing but which of two same-named types a message names first: keep it stable.
        found.Sort(static (a, b) => string.CompareOrdinal(a.ToDisplayString(), b.ToDisplayString()));

        var result = new ScanResult(compilation.AssemblyName ?? "assembly");
        // Shared by all types of the scan, so an element type used by several components enters
        // ListElements once.
        var lists = new HashSet<string>();
        foreach (var type in found)
        {
            cancel.ThrowIfCancellationRequested();
            if (IsGeneric(type))
            {
                // An abstract generic base is skipped without an error: a non-generic class
                // derived from it is scanned itself, and the member, callback and receiver scans
                // walk up through its bases.
                if (!type.IsAbstract) result.Problems.Add(Diagnostic.Create(Problems.Generic, type.Locations.FirstOrDefault(), type.Name));
                continue;
            }
            if (Unreachable(type) is { } why)
            {
                result.Problems.Add(Diagnostic.Create(Problems.Unreachable, type.Locations.FirstOrDefault(), type.ToDisplayString(), why));
                continue;
            }
            var model = new ComponentModel(Name(type), Creatable(type));
            MemberScan.Read(type, model.Members, lists, result.ListElements);
            if (DerivesFrom(type, behaviour))
            {
                CallbackScan.Read(type, behaviour, model.Callbacks);
                ReceiverScan.Read(type, behaviour, model.Receivers);
            }
            result.Components.Add(model);
        }
        return result;
    }

    public static string Name(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    static void Collect(INamespaceOrTypeSymbol container, INamedTypeSymbol component, List<INamedTypeSymbol> into, CancellationToken cancel)
    {
        foreach (var member in container.GetMembers())
        {
            cancel.ThrowIfCancellationRequested();
            if (member is INamespaceSymbol ns) Collect(ns, component, into, cancel);
            else if (member is INamedTypeSymbol type)
            {
                if (type.TypeKind == TypeKind.Class && DerivesFrom(type, component)) into.Add(type);
                // Runs for non-component types too, since a component may be nested in an ordinary
                // class.
                Collect(type, component, into, cancel);
            }
        }
    }

    /// <summary>
    /// True for baseType itself as well, which is how Component and Behaviour enter their own
    /// table.
    /// </summary>
    public static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, baseType)) return true;
        return false;
    }

    static bool IsGeneric(INamedTypeSymbol type)
    {
        // The containing types count: Inner in Outer<T> has no type parameters of its own, yet
        // cannot be named without a T.
        for (var t = type; t != null; t = t.ContainingType)
            if (t.TypeParameters.Length > 0) return true;
        return false;
    }

    /// <summary>Why generated code beside the type cannot name it, or null when it can.</summary>
    static string? Unreachable(INamedTypeSymbol type)
    {
        // Asked first, because the accessibility checks below would let a file-local type through.
        if (type.IsFileLocal) return "file-local";
        for (var t = type; t != null; t = t.ContainingType)
        {
            switch (t.DeclaredAccessibility)
            {
                case Accessibility.Private: return ReferenceEquals(t, type) ? "private" : $"inside private '{t.Name}'";
                // Protected internal is let through, as its internal half admits code in the same
                // assembly.
                case Accessibility.Protected or Accessibility.ProtectedAndInternal: return ReferenceEquals(t, type) ? "protected" : $"inside protected '{t.Name}'";
            }
        }
        return null;
    }

    /// <summary>
    /// False still leaves the type in the table, only marked as not creatable. An implicit public
    /// constructor counts.
    /// </summary>
    static bool Creatable(INamedTypeSymbol type)
    {
        if (type.IsAbstract || type.IsStatic) return false;
        foreach (var ctor in type.InstanceConstructors)
            if (ctor.Parameters.Length == 0 && ctor.DeclaredAccessibility == Accessibility.Public) return true;
        return false;
    }
}
