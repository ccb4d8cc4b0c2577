using Microsoft.CodeAnalysis;

namespace AegisRun.Generators;

/// <summary>What the scan found in one compilation: its component types in declaration order.</summary>
internal sealed class ScanResult(string assemblyName)
{
    public string AssemblyName { get; } = assemblyName;
    public List<ComponentModel> Components { get; } = new();
    /// <summary>Element types of every list or array member, fully qualified, each once.</summary>
    public List<string> ListElements { get; } = new();
    public List<Diagnostic> Problems { get; } = new();
}

/// <summary>One component type, as the generated table will describe it.</summary>
internal sealed class ComponentModel(string type, bool creatable)
{
    /// <summary>Fully qualified (global::...).</summary>
    public string Type { get; } = type;
    public bool Creatable { get; } = creatable;
    /// <summary>Names of <c>CallbackSet</c> values the type overrides.</summary>
    public List<string> Callbacks { get; } = new();
    public List<MemberModel> Members { get; } = new();
    public List<ReceiverModel> Receivers { get; } = new();
}

/// <summary>A public instance field or property; <see cref="ValueType"/> is null for a read-only one.</summary>
internal sealed class MemberModel(string name, string? valueType, double[]? range)
{
    public string Name { get; } = name;
    public string? ValueType { get; } = valueType;
    /// <summary>[min, max] from the member's SceneRange attribute, or null.</summary>
    public double[]? Range { get; } = range;
}

/// <summary>The operation an animation event of <see cref="Name"/> calls: on <see cref="Owner"/>, with
/// <see cref="Argument"/> (null, or the event's field that carries the one parameter).</summary>
internal sealed class ReceiverModel(string name, string owner, string? argument)
{
    public string Name { get; } = name;
    public string Owner { get; } = owner;
    public string? Argument { get; } = argument;
}
