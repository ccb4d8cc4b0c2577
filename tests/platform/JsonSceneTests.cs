/*
 * Writes JSON scene files into a levels folder, loads them and checks the objects built, the error
 * messages and that a failed load leaves the open scene as it was. Fixture holds the harness and
 * the templates; a test writes its files first, then registers the folder, since RegisterFolder
 * takes the files it finds. LoadNow works at once and throws, Scenes.Load acts in the next frame
 * and reports through LastError and LoadFailed, and LoadAsync spreads over two frames and reports
 * in its operation. SceneProbe receives the field values and notes what it saw in Awake.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

/// <summary>
/// Without the Flags attribute a field takes a single name; 'Calm, Angry' is refused, although
/// Enum.Parse would accept it.
/// </summary>
public enum ProbeMood { Calm, Angry }

/// <summary>
/// With Flags, names may be combined: 'Red, Blue' gives 1 | 2 = 3.
/// </summary>
[Flags]
public enum ProbeMarks { None = 0, Red = 1, Blue = 2 }

/// <summary>A component with one field of every kind a scene file can set.</summary>
public sealed class SceneProbe : Behaviour
{
    public float speed = 1f;
    public int count;
    public bool flag;
    public string label = "";
    public ProbeMood mood;
    public ProbeMarks marks;
    public Vector3 offset;
    public Vector2 size;
    public Color tint = Color.white;
    /// <summary>
    /// A template is given by its plain name, while objects, transforms and components are given as
    /// '@' and a path.
    /// </summary>
    public Template? prefab;
    public SceneObject? target;
    public Transform? anchor;
    /// <summary>
    /// The path leads to an object, and the loader then takes the component of the field's type
    /// from it; an object without one is an error.
    /// </summary>
    public SceneProbe? buddy;
    public List<SceneObject> group = new();
    public SceneProbe[] peers = [];
    public List<float> weights = new();
    public float power { get; set; }
    /// <summary>
    /// Has no setter, so a scene that sets it must fail as read-only, not as unknown.
    /// </summary>
    public int readOnlyCount => 3;

    /// <summary>
    /// Filled in by Awake, not by the scene files here. The next two keep what speed and buddy held
    /// at that moment, which proves that fields and references were set first.
    /// </summary>
    public bool woke;
    public float speedAtAwake;
    public SceneProbe? buddyAtAwake;

    protected override void Awake()
    {
        woke = true;
        speedAtAwake = speed;
        buddyAtAwake = buddy;
    }
}

/// <summary>Two unrelated components that share a simple name, as fixtures in different tests do.</summary>
public static class TwinA { public sealed class Twin : Behaviour { public int a; } }
/// <summary>
/// Twin.a exists only in TwinA's class and Twin.b only in TwinB's, so the loader has to choose by
/// the component the object really has, not by name alone.
/// </summary>
public static class TwinB { public sealed class Twin : Behaviour { public string b = ""; } }

public class JsonSceneTests
{
    /// <summary>Templates: Probe (a SceneProbe), Plain (nothing), Rig (Model/Cape children with a Cloth),
    /// Boom (throws), Body (a box collider), TwinA / TwinB, Ghost (counts its Awakes).</summary>
    sealed class Fixture : IDisposable
    {
        public readonly Harness h = new();
        public readonly string folder;

        /// <summary>
        /// The levels folder is made inside the harness's data folder, which leaves room above it
        /// for a file that scene names must not reach.
        /// </summary>
        public Fixture()
        {
            folder = Path.Combine(h.DataDir, "levels");
            Directory.CreateDirectory(folder);
            var t = h.Engine.Scenes.Templates;
            t.Register("Probe", o => o.AddComponent<SceneProbe>());
            t.Register("Plain", _ => { });
            t.Register("Rig", o =>
            {
                o.AddComponent<SceneProbe>();
                var model = new SceneObject("Model");
                model.transform.SetParent(o.transform, false);
                var cape = new SceneObject("Cape");
                cape.transform.SetParent(model.transform, false);
                cape.AddComponent<Cloth>();
                cape.AddComponent<SceneProbe>();
            });
            t.Register("Boom", _ => throw new InvalidOperationException("no mesh"));
            // Its scene field is written 'Collider.isTrigger': a component can be addressed by the
            // name of a base class.
            t.Register("Body", o => o.AddComponent<BoxCollider>());
            t.Register("TwinA", o => o.AddComponent<TwinA.Twin>());
            t.Register("TwinB", o => o.AddComponent<TwinB.Twin>());
            // The child lets tests see that a refused build, or a child given as null, takes
            // nested objects away too.
            t.Register("Ghost", o =>
            {
                o.AddComponent<CallbackProbe>().log = new List<string>();
                var child = new SceneObject("Ghost Child");
                child.transform.SetParent(o.transform, false);
                child.AddComponent<CallbackProbe>();
            });
        }

        public void Write(string scene, string json) => File.WriteAllText(Path.Combine(folder, scene + ".json"), json);

        public void Register() => h.Engine.Scenes.RegisterFolder(folder);

        /// <summary>Opens a code-built scene holding "Keeper" and returns that object.</summary>
        public SceneObject OpenKeeperScene()
        {
            // The second argument names the scene, so 'Open' as the active name later means that
            // the load did not replace it.
            return h.Build(_ => new SceneObject("Keeper"), "Open");
        }

        /// <summary>
        /// Searches the engine's whole object list, not the active scene, so that remains of a
        /// discarded build are found. Destroyed objects still listed do not count.
        /// </summary>
        public bool AnyObjectNamed(string name)
        {
            foreach (var o in h.Engine.Objects.All) if (o.name == name && !o.destroyed) return true;
            return false;
        }

        public void Dispose() => h.Dispose();
    }

    /// <summary>
    /// Leader points to Follower and to a part of Rig, both placed after it, so references can be
    /// resolved only once the objects exist. Objects without a name take their template's, which
    /// makes paths such as 'Rig/Model/Cape' work. Collider and Behaviour address members through a
    /// base class, and the path in children starts below the object itself.
    /// </summary>
    const string GoodScene = """
    {
      // Comments are allowed, as in the documented example.
      "objects": [
        { "name": "Root", "template": "Plain", "position": [0, 0, 10], "rotation": [0, 90, 0] },
        { "name": "Leader", "template": "Probe", "parent": "Root", "position": [0, 0, 2], "scale": [2, 2, 2],
          "fields": {
            "SceneProbe.speed": 9.5, "SceneProbe.count": 3, "SceneProbe.flag": true, "SceneProbe.label": "left",
            "SceneProbe.mood": "Angry", "SceneProbe.marks": "Red, Blue",
            "SceneProbe.offset": [1, 2, 3], "SceneProbe.size": [4, 5], "SceneProbe.tint": "#FF880080",
            "SceneProbe.prefab": "Plain", "SceneProbe.power": 2.5,
            "SceneProbe.buddy": "@Follower", "SceneProbe.target": "@Rig/Model/Cape", "SceneProbe.anchor": "@Root",
            "SceneProbe.group": ["@Follower", "@Root/Leader"], "SceneProbe.peers": ["@Follower"],
            "SceneProbe.weights": [0.5, 1, 2]
          } },
        { "name": "Follower", "template": "Probe" },
        { "template": "Rig", "active": false, "children": { "Model/Cape": { "Cloth.enabled": false, "SceneProbe.count": 7 } } },
        { "template": "Body", "fields": { "Collider.isTrigger": true } },
        { "template": "TwinA", "fields": { "Twin.a": 4 } },
        { "template": "TwinB", "fields": { "Twin.b": "bee", "Behaviour.enabled": false } }
      ]
    }
    """;

    [Fact]
    public void Places_templates_and_sets_transforms_fields_and_references_before_awake()
    {
        using var f = new Fixture();
        f.Write("Good", GoodScene);
        f.Register();
        var scene = f.h.Engine.Scenes.LoadNow("Good");

        Assert.Equal("Good", f.h.Engine.Scenes.ActiveName);
        var leader = scene.FindByPath("Root/Leader")!;
        var follower = scene.FindByPath("Follower")!;
        var p = leader.GetComponent<SceneProbe>()!;

        // Local to the parent: 2 m ahead of a parent turned 90 degrees about y is 2 m to its right.
        AssertNear(new Vector3(2, 0, 10), leader.transform.position);
        AssertNear(new Vector3(2, 2, 2), leader.transform.lossyScale);
        // A turn of 90 degrees about y carries forward from +Z to +X, which also puts Leader at x
        // = 2.
        AssertNear(Vector3.UnitX, scene.FindByPath("Root")!.transform.forward);

        Assert.Equal(9.5f, p.speed);
        Assert.Equal(3, p.count);
        Assert.True(p.flag);
        Assert.Equal("left", p.label);
        Assert.Equal(ProbeMood.Angry, p.mood);
        Assert.Equal(ProbeMarks.Red | ProbeMarks.Blue, p.marks);
        Assert.Equal(new Vector3(1, 2, 3), p.offset);
        Assert.Equal(new Vector2(4, 5), p.size);
        // The text is read as red, green, blue, alpha: 88 is 136 / 255, about 0.53, and 80 is 128
        // / 255, about 0.50.
        Assert.Equal(new Color(1f, 0x88 / 255f, 0f, 0x80 / 255f), p.tint);
        Assert.Equal("Plain", p.prefab!.Name);
        Assert.Equal(2.5f, p.power);
        Assert.Same(follower.GetComponent<SceneProbe>(), p.buddy);
        // Found although Rig is inactive, so lookups by path do not skip inactive objects.
        Assert.Same(scene.FindByPath("Rig/Model/Cape"), p.target);
        Assert.Same(scene.FindByPath("Root")!.transform, p.anchor);
        Assert.Equal([follower, leader], p.group);
        Assert.Equal([follower.GetComponent<SceneProbe>()!], p.peers);
        Assert.Equal([0.5f, 1f, 2f], p.weights);

        // Awake ran after every field and reference was set, forward references included.
        Assert.True(p.woke);
        Assert.Equal(9.5f, p.speedAtAwake);
        Assert.Same(p.buddy, p.buddyAtAwake);

        var rig = scene.FindByPath("Rig")!;
        Assert.False(rig.ActiveSelf);
        var cape = scene.FindByPath("Rig/Model/Cape")!;
        Assert.False(cape.GetComponent<Cloth>()!.enabled);
        Assert.Equal(7, cape.GetComponent<SceneProbe>()!.count);
        Assert.False(cape.GetComponent<SceneProbe>()!.woke); // built inactive: Awake waits for activation

        Assert.True(scene.FindByPath("Body")!.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Equal(4, scene.FindByPath("TwinA")!.GetComponent<TwinA.Twin>()!.a);
        var twinB = scene.FindByPath("TwinB")!.GetComponent<TwinB.Twin>()!;
        Assert.Equal("bee", twinB.b);
        Assert.False(twinB.enabled);
    }

    [Fact]
    public void Every_load_builds_its_own_objects_and_lists()
    {
        using var f = new Fixture();
        f.Write("Good", GoodScene);
        f.Register();
        var first = f.h.Engine.Scenes.LoadNow("Good").FindByPath("Root/Leader")!.GetComponent<SceneProbe>()!;
        // Were the list kept with the parsed scene, this would empty it for the second load too.
        // The second load also has to resolve its references anew, or its first item would be a
        // destroyed object.
        first.group.Clear();
        var second = f.h.Engine.Scenes.LoadNow("Good").FindByPath("Root/Leader")!.GetComponent<SceneProbe>()!;

        Assert.False(first.Alive());
        Assert.NotSame(first.group, second.group);
        Assert.Equal(2, second.group.Count);
        Assert.True(second.group[0].Alive());
    }

    public static TheoryData<string, string, string?, string> BrokenObjects => new()
    {
        // object json, object named in the message, field named (null: none), what is wrong
        { """{ "template": "Nope" }""", "Nope", "template", "unknown template 'Nope'" },
        { """{ "name": "Bob" }""", "Bob", "template", "missing" },
        { """{ "template": "Boom" }""", "Boom", null, "template 'Boom' failed: no mesh" },
        { """{ "template": "Probe", "postion": [0, 0, 0] }""", "Probe", "postion", "unknown property" },
        { """{ "template": "Probe", "position": [0, 0] }""", "Probe", "position", "[x, y, z]" },
        { """{ "template": "Probe", "fields": { "SceneProbe.speed": 1, "SceneProbe.speed": 2 } }""", "Probe", "SceneProbe.speed", "given twice" },
        { """{ "name": "P", "template": "Probe", "fields": { "Nobody.speed": 1 } }""", "P", "Nobody.speed", "unknown component 'Nobody'" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.sped": 1 } }""", "P", "SceneProbe.sped", "unknown field" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.readOnlyCount": 1 } }""", "P", "SceneProbe.readOnlyCount", "read-only" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.offset.x": 1 } }""", "P", "SceneProbe.offset.x", "one level" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.speed": "fast" } }""", "P", "SceneProbe.speed", "expected a number" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.speed": 1e999 } }""", "P", "SceneProbe.speed", "finite" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.speed": 1e39 } }""", "P", "SceneProbe.speed", "finite" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.count": 1.5 } }""", "P", "SceneProbe.count", "whole number" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.flag": 1 } }""", "P", "SceneProbe.flag", "true or false" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.mood": "Happy" } }""", "P", "SceneProbe.mood", "'Happy' is not a ProbeMood" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.mood": 1 } }""", "P", "SceneProbe.mood", "ProbeMood name" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.mood": "Calm, Angry" } }""", "P", "SceneProbe.mood", "is not a ProbeMood" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.tint": "#12345" } }""", "P", "SceneProbe.tint", "not a colour" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.size": [1, 2, 3] } }""", "P", "SceneProbe.size", "[x, y]" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.weights": [1, "x"] } }""", "P", "SceneProbe.weights", "item 1: expected a number" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.prefab": "Nope" } }""", "P", "SceneProbe.prefab", "unknown template 'Nope'" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.target": "Ghost" } }""", "P", "SceneProbe.target", "not a reference" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.target": "@Nobody" } }""", "P", "SceneProbe.target", "no object at '@Nobody'" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.buddy": "@Ghost" } }""", "P", "SceneProbe.buddy", "'@Ghost' has no SceneProbe" },
        { """{ "name": "P", "template": "Probe", "fields": { "SceneProbe.group": ["@Ghost", "@Ghost/Nobody"] } }""", "P", "SceneProbe.group", "item 1: no object at '@Ghost/Nobody'" },
        { """{ "name": "P", "template": "Probe", "fields": { "Cloth.enabled": false } }""", "P", "Cloth.enabled", "'P' has no Cloth" },
        { """{ "name": "P", "template": "Probe", "parent": "Nowhere" }""", "P", "parent", "no object at 'Nowhere'" },
        { """{ "name": "R", "template": "Rig", "children": { "Model/Hat": { "Cloth.enabled": false } } }""", "R", "children", "no child at 'Model/Hat'" },
        { """{ "name": "R", "template": "Rig", "children": { "Model/Cape": { "Cloth.enabld": false } } }""", "R/Model/Cape", "Cloth.enabld", "unknown field" },
        { """{ "name": "A/B", "template": "Probe" }""", "A/B", "name", "cannot contain '/'" },
    };

    [Theory]
    [MemberData(nameof(BrokenObjects))]
    public void Broken_scene_fails_naming_file_object_and_field_and_keeps_the_open_scene(string obj, string objectName, string? field, string wrong)
    {
        using var f = new Fixture();
        // A good object comes first, so a failure late in the build has something to leave behind.
        f.Write("Broken", $$"""{ "objects": [ { "template": "Ghost" }, {{obj}} ] }""");
        f.Register();
        var keeper = f.OpenKeeperScene();
        string? raised = null;
        f.h.Engine.Scenes.LoadFailed += m => raised = m;

        // Load only queues the work, so the failure shows up after the step: in LastError, the
        // LoadFailed event and the error log, with the same text.
        Scenes.Load("Broken");
        f.h.Step();

        var message = f.h.Engine.Scenes.LastError;
        Assert.NotNull(message);
        var expectedStart = field == null ? $"Broken.json: object '{objectName}': " : $"Broken.json: object '{objectName}', field '{field}': ";
        Assert.StartsWith(expectedStart, message);
        Assert.Contains(wrong, message);
        Assert.Equal(message, raised);
        Assert.Contains(f.h.LogLines, l => l.StartsWith("Error: ", StringComparison.Ordinal) && l.Contains(message, StringComparison.Ordinal));

        Assert.Equal("Open", f.h.Engine.Scenes.ActiveName);
        Assert.True(keeper.Alive());
        // The Ghost and its child come before the broken object and may already have been built,
        // so their absence shows that a partial build was removed.
        Assert.False(f.AnyObjectNamed("Ghost"));
        Assert.False(f.AnyObjectNamed("Ghost Child"));
        Assert.Single(f.h.Engine.Scenes.Active.RootObjects);
    }

    [Theory]
    [InlineData("""{ "objects": [ { "template": "Probe",, } ] }""", "Broken.json: line 1, column")]
    [InlineData("{ \"objects\": [\n  { \"template\": \"Probe\" }\n", "Broken.json: line 3")]
    [InlineData("""{ "objects": [ { "template": "Probe" }, ] }""", "not valid JSON")]
    [InlineData("""[ { "template": "Probe" } ]""", "Broken.json: expected an object")]
    [InlineData("""{ "object": [] }""", "Broken.json: unknown property 'object'")]
    [InlineData("""{ "objects": { } }""", "must be an array")]
    [InlineData("""{ "objects": [ 3 ] }""", "Broken.json: object '#1': expected an object")]
    public void Unreadable_file_fails_naming_the_file(string json, string expected)
    {
        using var f = new Fixture();
        f.Write("Broken", json);
        f.Register();
        f.OpenKeeperScene();
        // LoadNow reports by throwing, and must leave the open scene active when it does.
        var e = Assert.Throws<SceneLoadException>(() => f.h.Engine.Scenes.LoadNow("Broken"));
        Assert.Contains(expected, e.Message);
        Assert.Equal("Open", f.h.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Background_load_reads_data_first_then_activates_at_the_next_frame()
    {
        using var f = new Fixture();
        f.Write("Good", GoodScene);
        f.Register();
        var keeper = f.OpenKeeperScene();

        // The work takes two frames: the first reads the data and stops at 0.9 with the old scene
        // untouched, the second builds, swaps the scenes and reaches 1.
        var op = Scenes.LoadAsync("Good");
        Assert.Equal(0f, op.progress);
        f.h.Step();
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Open", Scenes.ActiveName);
        Assert.True(keeper.Alive());

        f.h.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Null(op.error);
        Assert.Equal("Good", Scenes.ActiveName);
        Assert.False(keeper.Alive());
        Assert.True(Scenes.Active.FindByPath("Root/Leader")!.GetComponent<SceneProbe>()!.woke);
    }

    [Theory]
    [InlineData("""{ "template": "Probe", "fields": { "SceneProbe.sped": 1 } }""", "field 'SceneProbe.sped'", 1)] // found at the data step
    [InlineData("""{ "template": "Probe", "fields": { "SceneProbe.target": "@Nobody" } }""", "field 'SceneProbe.target'", 2)] // found while building
    public void Failed_background_load_is_done_with_an_error_and_keeps_the_open_scene(string obj, string field, int framesToFail)
    {
        using var f = new Fixture();
        // With two dollar signs a value goes in double braces, so the single braces of the JSON
        // stand as they are.
        f.Write("Broken", $$"""{ "objects": [ { "template": "Ghost" }, {{obj}} ] }""");
        f.Register();
        var keeper = f.OpenKeeperScene();

        var op = Scenes.LoadAsync("Broken");
        f.h.Step(framesToFail);

        Assert.True(op.isDone);
        Assert.NotNull(op.error);
        Assert.StartsWith("Broken.json: object 'Probe', " + field, op.error);
        Assert.Equal("Open", Scenes.ActiveName);
        Assert.True(keeper.Alive());
        Assert.False(f.AnyObjectNamed("Ghost"));
        // Three more frames show that nothing of the failed load comes through later.
        f.h.Step(3);
        Assert.Equal("Open", Scenes.ActiveName);
        Assert.True(keeper.Alive());
    }

    [Fact]
    public void A_failed_build_runs_no_awake_and_no_callback_of_its_objects()
    {
        using var f = new Fixture();
        var log = new List<string>();
        // The Recorded object is placed first and has no error of its own; the second object then
        // fails the load. An Awake run while building would land in log, and the five steps below
        // leave time for a late one.
        f.h.Engine.Scenes.Templates.Register("Recorded", o => o.AddComponent<CallbackProbe>().log = log);
        f.Write("Broken", """{ "objects": [ { "template": "Recorded" }, { "template": "Probe", "fields": { "SceneProbe.target": "@Nobody" } } ] }""");
        f.Register();
        f.OpenKeeperScene();

        Scenes.Load("Broken");
        f.h.Step(5);

        Assert.Empty(log);
    }

    [Fact]
    public void A_validator_refuses_a_built_scene_naming_the_file_and_keeps_the_open_scene()
    {
        using var f = new Fixture();
        var log = new List<string>();
        f.h.Engine.Scenes.Templates.Register("Recorded", o => o.AddComponent<CallbackProbe>().log = log);
        f.Write("Checked", """{ "objects": [ { "name": "Lonely", "template": "Recorded" } ] }""");
        f.Register();
        f.OpenKeeperScene();
        // A validator sees the finished scene before anything in it wakes, and refuses it by
        // throwing. origin holds the file name, 'Checked.json', and the thrown text becomes
        // LastError unchanged. It is added after the Keeper scene is open, so it judges only the
        // load under test.
        f.h.Engine.Scenes.AddValidator((scene, origin) =>
        {
            if (scene.FindByPath("Partner") == null)
                throw new SceneLoadException($"{origin}: object 'Lonely': needs a 'Partner'");
        });

        Scenes.Load("Checked");
        f.h.Step(2);

        Assert.Equal("Open", f.h.Engine.Scenes.ActiveName);
        Assert.Equal("Checked.json: object 'Lonely': needs a 'Partner'", f.h.Engine.Scenes.LastError);
        Assert.False(f.AnyObjectNamed("Lonely"));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("../Outside")]
    [InlineData("sub/../../Outside")]
    [InlineData("/Outside")]
    public void Scene_names_cannot_leave_their_folder(string name)
    {
        using var f = new Fixture();
        // The file really exists one folder above levels, so the refusal has to come from the name
        // and not from a missing file.
        f.h.WriteFile("Outside.json", """{ "objects": [ { "template": "Plain" } ] }""");
        // Registered by hand, since RegisterFolder takes names from the files and would not give
        // such a one. '/Outside' is a case of its own because Path.Combine drops the folder when
        // the second part is rooted.
        f.h.Engine.Scenes.Register(name, new JsonSceneSource(f.folder, f.h.Engine.Scenes.Templates));
        var e = Assert.Throws<SceneLoadException>(() => f.h.Engine.Scenes.LoadNow(name));
        Assert.Contains("leads outside its folder", e.Message);
    }

    [Fact]
    public void Register_folder_registers_each_json_file_by_name()
    {
        using var f = new Fixture();
        // Written in reverse, so that the expected order shows the names come back sorted.
        f.Write("Level 2", """{ "objects": [] }""");
        f.Write("Level 1", """{ "objects": [ { "template": "Plain" } ] }""");
        File.WriteAllText(Path.Combine(f.folder, "notes.txt"), "not a scene");

        var names = f.h.Engine.Scenes.RegisterFolder(f.folder);

        Assert.Equal(["Level 1", "Level 2"], names);
        Assert.False(f.h.Engine.Scenes.Exists("notes"));
        Assert.Single(f.h.Engine.Scenes.LoadNow("Level 1").RootObjects);
    }

    [Fact]
    public void A_child_given_null_is_left_out_of_its_object_before_anything_wakes()
    {
        using var f = new Fixture();
        // null removes the child from this placement; a path that leads to no child is an error
        // even then, so a misspelt one does not pass unnoticed.
        f.Write("Trimmed", """{ "objects": [ { "template": "Ghost", "children": { "Ghost Child": null } } ] }""");
        f.Write("Missing", """{ "objects": [ { "template": "Ghost", "children": { "Nobody": null } } ] }""");
        f.Register();

        var scene = f.h.Engine.Scenes.LoadNow("Trimmed");
        var ghost = scene.FindByPath("Ghost")!;
        Assert.Equal(0, ghost.transform.childCount);
        Assert.False(f.AnyObjectNamed("Ghost Child"));
        Assert.Equal(["Awake"], ghost.GetComponent<CallbackProbe>()!.log);

        var e = Assert.Throws<SceneLoadException>(() => f.h.Engine.Scenes.LoadNow("Missing"));
        Assert.Equal("Missing.json: object 'Ghost', field 'children': no child at 'Nobody'", e.Message);
    }

    /// <summary>
    /// Turning by degrees goes through sines and cosines in floats, which leaves small rounding
    /// errors, so positions count as equal within 0.0001.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
