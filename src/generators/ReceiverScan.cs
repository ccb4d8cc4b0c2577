using Microsoft.CodeAnalysis;

namespace AegisRun.Generators;

/// <summary>
/// The operations animation events may call on a behaviour type: for each name, the public instance
/// method of the type or a base down to <c>Behaviour</c> that returns nothing and takes nothing or one
/// string, float or int by value; a parameterless one is preferred, then string, float, int; among
/// equals the most derived wins. An overridden method is found once, as its override.
/// </summary>
internal static class ReceiverScan
{
    public static void Read(INamedTypeSymbol type, INamedTypeSymbol behaviour, List<ReceiverModel> into)
    {
        var best = new Dictionary<string, (IMethodSymbol Method, int Rank)>();
        var order = new List<string>();
        var overridden = new HashSet<IMethodSymbol>(SymbolEqualityComparer.Default);
        for (var t = type; t != null && ComponentScan.DerivesFrom(t, behaviour); t = t.BaseType)
        {
            foreach (var member in t.GetMembers())
            {
                if (member is not IMethodSymbol m || m.MethodKind != MethodKind.Ordinary || m.IsStatic) continue;
                if (overridden.Contains(m.OriginalDefinition)) continue;
                for (var o = m.OverriddenMethod; o != null; o = o.OverriddenMethod) overridden.Add(o.OriginalDefinition);
                if (m.DeclaredAccessibility != Accessibility.Public || m.IsGenericMethod || !m.ReturnsVoid) continue;
                int rank = Rank(m);
                if (rank < 0) continue;
                if (best.TryGetValue(m.Name, out var held))
                {
                    if (rank < held.Rank) best[m.Name] = (m, rank);
                }
                else
                {
                    best[m.Name] = (m, rank);
                    order.Add(m.Name);
                }
            }
        }
        foreach (var name in order)
        {
            var (method, rank) = best[name];
            string? argument = rank switch { 1 => "e.stringParameter ?? \"\"", 2 => "e.floatParameter", 3 => "e.intParameter", _ => null };
            into.Add(new ReceiverModel(name, ComponentScan.Name(method.ContainingType), argument));
        }
    }

    /// <summary>0 no parameter, 1 string, 2 float, 3 int; -1 for any other shape.</summary>
    static int Rank(IMethodSymbol m)
    {
        if (m.Parameters.Length == 0) return 0;
        if (m.Parameters.Length != 1 || m.Parameters[0].RefKind != RefKind.None) return -1;
        return m.Parameters[0].Type.SpecialType switch
        {
            SpecialType.System_String => 1,
            SpecialType.System_Single => 2,
            SpecialType.System_Int32 => 3,
            _ => -1,
        };
    }
}
