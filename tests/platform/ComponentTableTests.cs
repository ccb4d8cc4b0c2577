/*
 * Checks the component binding tables against a second reading by reflection. AllComponentTypes
 * walks the listed assemblies; for each type the tests compare the table's callbacks, factory,
 * member types, number ranges and event receivers with what ReflectedCallbacks, ReflectedMembers
 * and Receivable work out. Those helpers restate the table's rules, so a rule that changes has to
 * change here too. The overload ranking and the making of scene lists are tested by running them
 * on fixed examples.
 */
using System.Reflection;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

/// <summary>
/// The binding tables written at build time hold what reflection sees of every component type the
/// engine, the game, the desktop and these tests declare: names, members, callbacks, event receivers
/// and how one is made. Reflection is the reference here only; the engine never uses it.
/// </summary>
public class ComponentTableTests
{
    /// <summary>A receiver with every shape an event may call, each name overloaded the way the ranking decides.</summary>
    internal sealed class Overloads : Behaviour
    {
        public readonly List<string> calls = new();
        public void Pick(int n) => calls.Add($"int {n}");
        public void Pick(float f) => calls.Add($"float {f}");
        public void Pick(string s) => calls.Add($"string {s}");
        public void Pick() => calls.Add("none");
        public void Text(float f) => calls.Add($"float {f}");
        public void Text(string s) => calls.Add($"string {s}");
        public void Number(int n) => calls.Add($"int {n}");
        public void Number(float f) => calls.Add($"float {f}");
        public void Whole(int n) => calls.Add($"int {n}");
        public void Twice(int a, int b) => calls.Add($"two {a + b}");
        public int Value() => 1;
    }

    /// <summary>
    /// One known type stands for each assembly. Component types of an assembly missing from this
    /// list go unchecked by both reflection tests.
    /// </summary>
    static readonly Assembly[] Assemblies =
        [typeof(Component).Assembly, typeof(GameManager).Assembly, typeof(AegisRun.Desktop.HeadlessHost).Assembly, typeof(ComponentTableTests).Assembly];

    /// <summary>
    /// Passes types as strings, which the test runner can show as separate cases. The name has to
    /// carry its assembly, since Type.GetType looks up a bare name only in the calling assembly and
    /// the core library.
    /// </summary>
    public static TheoryData<string> ComponentTypes()
    {
        var data = new TheoryData<string>();
        foreach (var t in AllComponentTypes()) data.Add(t.AssemblyQualifiedName!);
        return data;
    }

    static IEnumerable<Type> AllComponentTypes()
    {
        foreach (var a in Assemblies)
            foreach (var t in a.GetTypes())
                if (typeof(Component).IsAssignableFrom(t) && !t.IsGenericTypeDefinition) yield return t;
    }

    /// <summary>
    /// Named answers with an array because simple names can repeat: the two Twin classes differ
    /// only in the class around them. Misses are collected first, so one failing run lists them
    /// all, and an unknown name gives an empty array.
    /// </summary>
    [Fact]
    public void Every_component_type_is_in_the_table_under_its_name()
    {
        var missing = new List<string>();
        foreach (var t in AllComponentTypes())
            if (Array.IndexOf(ComponentTable.Named(t.Name), t) < 0) missing.Add(t.FullName!);
        Assert.True(missing.Count == 0, "not in the table: " + string.Join(", ", missing));
        Assert.Contains(typeof(AegisRun.Tests.Platform.TwinA.Twin), ComponentTable.Named("Twin"));
        Assert.Contains(typeof(AegisRun.Tests.Platform.TwinB.Twin), ComponentTable.Named("Twin"));
        Assert.Empty(ComponentTable.Named("NoSuchComponent"));
    }

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void The_table_holds_what_reflection_sees(string typeName)
    {
        var type = Type.GetType(typeName, throwOnError: true)!;
        var info = ComponentTable.Of(type);

        Assert.Equal(ReflectedCallbacks(type), info.Callbacks);
        // GetConstructor with no parameter types finds only a public parameterless constructor;
        // without one, or on an abstract type, the table must hold no factory.
        bool creatable = !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null;
        Assert.Equal(creatable, info.Create != null);
        if (creatable) Assert.IsType(type, info.Create!());

        foreach (var (name, member) in ReflectedMembers(type))
        {
            // A null result has two meanings, told apart by readOnly: true for a member that
            // exists but cannot be set, false for an unknown name, as checked after the loop.
            var bound = info.Member(name, out var readOnly);
            if (member == null)
            {
                Assert.True(bound == null && readOnly, $"{type.Name}.{name} should be read-only");
                continue;
            }
            Assert.True(bound != null, $"{type.Name}.{name} should be settable");
            Assert.Equal(member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType, bound!.ValueType);
            var range = member.GetCustomAttribute<SceneRangeAttribute>();
            Assert.Equal(range == null ? NumberRange.Default : new NumberRange(range.Min, range.Max), bound.Range);
        }
        Assert.Null(info.Member("noSuchMember", out var unknownReadOnly));
        Assert.False(unknownReadOnly);

        // Only behaviours receive events, so other components are done here. The loop below also
        // meets inherited methods such as ToString, for which no receiver may exist.
        if (!typeof(Behaviour).IsAssignableFrom(type)) return;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            Assert.True(Receivable(type, m.Name) == (info.Receiver(m.Name) != null), $"{type.Name}.{m.Name}: receiver");
    }

    /// <summary>
    /// The event carries a string, a float and an int together, so the recorded value shows which
    /// one was passed. Number has an int and a float overload and must record 'float 2.5', not 'int
    /// 7'.
    /// </summary>
    [Theory]
    [InlineData("Pick", "none")]      // a parameterless one wins
    [InlineData("Text", "string hi")] // then string
    [InlineData("Number", "float 2.5")] // then float
    [InlineData("Whole", "int 7")]
    public void An_event_calls_the_overload_the_ranking_picks(string function, string expected)
    {
        using var h = new Harness();
        var rx = h.Build(_ => new SceneObject("R").AddComponent<Overloads>());
        var receiver = ComponentTable.Of(typeof(Overloads)).Receiver(function)!;
        receiver(rx, new AnimationEvent(0f, function, stringParameter: "hi", floatParameter: 2.5f, intParameter: 7));
        Assert.Equal([expected], rx.calls);
        Assert.Null(ComponentTable.Of(typeof(Overloads)).Receiver("Twice"));
        Assert.Null(ComponentTable.Of(typeof(Overloads)).Receiver("Value"));
    }

    /// <summary>
    /// NotSame guards against handing out one cached list, through which a change in one scene
    /// would show up in the next.
    /// </summary>
    [Fact]
    public void A_scene_list_is_made_fresh_for_every_value()
    {
        var list = SceneLists.Make(typeof(List<Citizen>), 3);
        Assert.IsType<List<Citizen>>(list);
        Assert.Equal(3, Assert.IsType<Citizen[]>(SceneLists.Make(typeof(Citizen[]), 3)).Length);
        Assert.NotSame(list, SceneLists.Make(typeof(List<Citizen>), 3));
    }

    // What the engine once found by reflection at run time, kept here as the reference.

    static CallbackSet ReflectedCallbacks(Type type)
    {
        var set = CallbackSet.None;
        if (!typeof(Behaviour).IsAssignableFrom(type)) return set;
        (string, CallbackSet)[] names =
        [
            ("Update", CallbackSet.Update), ("LateUpdate", CallbackSet.LateUpdate), ("FixedUpdate", CallbackSet.FixedUpdate),
            ("PausedUpdate", CallbackSet.PausedUpdate), ("OnTriggerEnter", CallbackSet.TriggerEnter), ("Start", CallbackSet.Start),
            ("OnDestroy", CallbackSet.Destroy), ("OnEnable", CallbackSet.Enable), ("OnDisable", CallbackSet.Disable),
        ];
        // DeclaredOnly makes the search go one class at a time, so the walk can stop before
        // Behaviour and its own declarations never count as overrides.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var (name, flag) in names)
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                // GetBaseDefinition leads an override back to the class that first declared it; a
                // method that merely shares the name does not lead to Behaviour.
                // FrameOrderTests.Recorder, for example, yields Start, FixedUpdate, Update,
                // LateUpdate and Destroy, while its Awake has no flag in the list.
                var m = t.GetMethod(name, flags);
                if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) { set |= flag; break; }
            }
        return set;
    }

    /// <summary>Public instance members by name, most derived first; null for one that cannot be set.</summary>
    static List<(string, MemberInfo?)> ReflectedMembers(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var seen = new HashSet<string>();
        var result = new List<(string, MemberInfo?)>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
                if (seen.Add(f.Name)) result.Add((f.Name, f.IsInitOnly || f.IsLiteral ? null : f));
            // GetSetMethod returns only a public setter, so a property with a private one counts
            // as read-only. The index check comes first, which keeps an indexer from claiming its
            // name.
            foreach (var p in t.GetProperties(flags))
                if (p.GetIndexParameters().Length == 0 && seen.Add(p.Name)) result.Add((p.Name, p.GetSetMethod() == null ? null : p));
        }
        return result;
    }

    /// <summary>
    /// One fitting overload is enough. It must be public, return void, not be generic, take nothing
    /// or a single string, float or int, and be declared in Behaviour or below, which rules out
    /// methods of Component and object.
    /// </summary>
    static bool Receivable(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            // Property setters (set_x) are not operations an event names; the table leaves them out.
            if (m.Name != name || m.IsSpecialName || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
            if (m.DeclaringType == null || !typeof(Behaviour).IsAssignableFrom(m.DeclaringType)) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 || ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(int)))
                return true;
        }
        return false;
    }
}
