using Microsoft.CodeAnalysis;

namespace AegisRun.Generators;

/// <summary>
/// Which of <c>Behaviour</c>'s callbacks a type overrides, itself or through a base between it and
/// <c>Behaviour</c>: only those put a behaviour on a callback list. A method that hides one with 'new'
/// is not an override and does not count.
/// </summary>
internal static class CallbackScan
{
    /// <summary>Method name, and the <c>CallbackSet</c> value it sets.</summary>
    static readonly (string Method, string Flag)[] Callbacks =
    [
        ("Update", "Update"),
        ("LateUpdate", "LateUpdate"),
        ("FixedUpdate", "FixedUpdate"),
        ("PausedUpdate", "PausedUpdate"),
        ("OnTriggerEnter", "TriggerEnter"),
        ("Start", "Start"),
        ("OnDestroy", "Destroy"),
        ("OnEnable", "Enable"),
        ("OnDisable", "Disable"),
    ];

    public static void Read(INamedTypeSymbol type, INamedTypeSymbol behaviour, List<string> into)
    {
        foreach (var (method, flag) in Callbacks)
            if (Overrides(type, behaviour, method)) into.Add(flag);
    }

    static bool Overrides(INamedTypeSymbol type, INamedTypeSymbol behaviour, string method)
    {
        for (var t = type; t != null && !SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, behaviour); t = t.BaseType)
        {
            foreach (var member in t.GetMembers(method))
            {
                if (member is not IMethodSymbol { IsOverride: true } m) continue;
                var root = m;
                while (root.OverriddenMethod != null) root = root.OverriddenMethod;
                if (SymbolEqualityComparer.Default.Equals(root.ContainingType.OriginalDefinition, behaviour)) return true;
            }
        }
        return false;
    }
}
