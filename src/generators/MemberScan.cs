using Microsoft.CodeAnalysis;

namespace AegisRun.Generators;

/// <summary>
/// The public instance fields and properties of a type and its bases, most derived first (a member
/// hidden with 'new' resolves to the one the type shows), each level's fields before its properties.
/// A read-only field, a property without a public setter and an init-only property are listed as
/// read-only, so a scene file that names one is told it cannot be set.
/// </summary>
internal static class MemberScan
{
    const string RangeAttribute = "AegisRun.Platform.SceneRangeAttribute";

    public static void Read(INamedTypeSymbol type, List<MemberModel> into, HashSet<string> listsSeen, List<string> lists)
    {
        var seen = new HashSet<string>();
        for (var t = type; t != null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            foreach (var member in t.GetMembers())
            {
                if (member is not IFieldSymbol f || f.IsStatic || f.IsImplicitlyDeclared || f.DeclaredAccessibility != Accessibility.Public) continue;
                if (!seen.Add(f.Name)) continue;
                if (f.IsReadOnly || f.IsConst || !Storable(f.Type)) into.Add(new MemberModel(f.Name, null, null));
                else into.Add(Settable(f, f.Type, listsSeen, lists));
            }
            foreach (var member in t.GetMembers())
            {
                if (member is not IPropertySymbol p || p.IsStatic || p.IsIndexer || p.DeclaredAccessibility != Accessibility.Public) continue;
                if (!seen.Add(p.Name)) continue;
                var setter = p.SetMethod;
                if (setter == null || setter.DeclaredAccessibility != Accessibility.Public || setter.IsInitOnly || !Storable(p.Type))
                    into.Add(new MemberModel(p.Name, null, null));
                else into.Add(Settable(p, p.Type, listsSeen, lists));
            }
        }
    }

    /// <summary>A type a generic argument can carry (no pointers, no ref structs).</summary>
    static bool Storable(ITypeSymbol type) =>
        type.TypeKind is not (TypeKind.Pointer or TypeKind.FunctionPointer) && !type.IsRefLikeType;

    static MemberModel Settable(ISymbol member, ITypeSymbol type, HashSet<string> listsSeen, List<string> lists)
    {
        NoteLists(type, listsSeen, lists);
        return new MemberModel(member.Name, ComponentScan.Name(type), Range(member));
    }

    static double[]? Range(ISymbol member)
    {
        for (var m = member; m != null; m = (m as IPropertySymbol)?.OverriddenProperty)
        {
            foreach (var a in m.GetAttributes())
            {
                if (a.AttributeClass?.ToDisplayString() != RangeAttribute || a.ConstructorArguments.Length != 2) continue;
                if (a.ConstructorArguments[0].Value is double min && a.ConstructorArguments[1].Value is double max) return [min, max];
            }
        }
        return null;
    }

    /// <summary>Every List&lt;T&gt; or T[] inside <paramref name="type"/> (lists of lists too) needs a maker.</summary>
    static void NoteLists(ITypeSymbol type, HashSet<string> seen, List<string> lists)
    {
        ITypeSymbol? element = type switch
        {
            IArrayTypeSymbol { Rank: 1 } array => array.ElementType,
            INamedTypeSymbol { IsGenericType: true } named
                when named.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.List<T>" => named.TypeArguments[0],
            _ => null,
        };
        if (element == null || !Storable(element)) return;
        if (seen.Add(ComponentScan.Name(element))) lists.Add(ComponentScan.Name(element));
        NoteLists(element, seen, lists);
    }
}
