/*
 * Checks that faulty level files and catalogues are refused with a message that names the fault,
 * and that sound ones at the edge of the rules still load. Level tests pass JSON objects to Load,
 * which wraps them into a file; LoadBytes writes it to the harness's data folder, registers that
 * folder, requests the scene and returns the loader's last error. Catalogue tests skip the scene
 * loader and call LevelCatalogue.TryRead, directly or through CatalogueError. The expected texts
 * are parts of the real messages, so rewording a message means changing the cases here.
 */
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Flow.FlowFixture;

namespace AegisRun.Tests.Flow;

/// <summary>Level files and the catalogue as a careless or hostile designer writes them: every fault is
/// refused at load with the file, the object and the field, and nothing hangs, crashes or eats memory.</summary>
public class LevelFileTests
{
    /// <summary>
    /// These fragments must stay const: attribute arguments have to be compile-time constants, and
    /// an interpolated string is one only when everything put into it is a constant string.
    /// </summary>
    const string Rig = """{ "template": "LevelRig" }""";
    const string Hero = """{ "name": "Hero", "template": "Hero" }""";
    /// <summary>The end of a level as it is played: the turret, an end wall beyond it, the win volume.</summary>
    const string Finish = """{ "name": "Turret", "template": "TurretGatling", "position": [0, 0, 70] }, { "name": "Wall", "template": "EndWall", "position": [0, 0, 85] }, { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 100] }""";

    /// <summary>Loads a level file of these objects over an open scene; the load error, or null.</summary>
    static string? Load(Harness h, string objects) => LoadBytes(h, System.Text.Encoding.UTF8.GetBytes("{ \"objects\": [ " + objects + " ] }"));

    /// <summary>
    /// Takes raw bytes so that tests can also write broken encodings. The file has to exist before
    /// its folder is registered, and the error is read one step after the load is requested. Use a
    /// fresh harness for each call, since content and folder are registered on its engine.
    /// </summary>
    static string? LoadBytes(Harness h, byte[] content)
    {
        GameContent.Register(h.Engine);
        Directory.CreateDirectory(Path.Combine(h.DataDir, "levels"));
        File.WriteAllBytes(Path.Combine(h.DataDir, "levels", "Level.json"), content);
        h.Engine.Scenes.RegisterFolder(Path.Combine(h.DataDir, "levels"));
        // An empty scene is open first, so that there is something for a refused load to leave
        // untouched.
        var open = h.Build(_ => { }, "Open");
        h.Engine.Scenes.Load("Level");
        h.Step();
        // A refused level must not replace or rebuild what is open: the active scene has to be the
        // very same instance as before.
        if (h.Engine.Scenes.LastError != null) Assert.Same(open, h.Engine.Scenes.Active);
        return h.Engine.Scenes.LastError;
    }

    /// <summary>
    /// The baseline for the refusals below: rig, hero and finish together are accepted, so a
    /// refusal there comes from what the case leaves out or alters.
    /// </summary>
    [Fact]
    public void A_level_that_can_end_loads()
    {
        using var h = new Harness();
        Assert.Null(Load(h, $"{Rig}, {Hero}, {Finish}"));
        Assert.Equal("Level", h.Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// Zero and negative speeds are refused as not running forward, while 0.01 and 5000 do run
    /// forward but fall outside 2 to 40. The finish is judged by the edges of its volume, not by
    /// its position: placed at z 20 it is reported at 20.5, and placed at x 40 it spans 33 to 47. A
    /// half turn makes the hero face (0, 0, -1), and a quarter turn (1, 0, 0).
    /// </summary>
    [Theory]
    [InlineData($"{Rig}, {Finish}", "Level.json: the level has no hero")]
    [InlineData($$"""{{Rig}}, { "name": "Hero", "template": "Hero", "active": false }, {{Finish}}""", "Level.json: object 'Hero': the hero is inactive")]
    [InlineData($"{Rig}, {Hero}", "Level.json: the level has no way to win")]
    [InlineData($$"""{{Rig}}, { "name": "Hero", "template": "Hero", "fields": { "PlayerController.speed": 0 } }, {{Finish}}""", "field 'PlayerController.speed': 0 does not run forward")]
    [InlineData($$"""{{Rig}}, { "name": "Hero", "template": "Hero", "fields": { "PlayerController.speed": -4 } }, {{Finish}}""", "does not run forward")]
    [InlineData($$"""{{Rig}}, { "name": "Hero", "template": "Hero", "position": [0, 0, 50] }, { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 20] }""", "object 'Finish': the finish (z 20.5) is behind the hero (z 50)")]
    [InlineData($$"""{{Rig}}, {{Hero}}, { "name": "Finish", "template": "WinTrigger", "position": [40, 0, 100] }""", "object 'Finish': the finish (x 33 to 47) is off the hero's road")]
    [InlineData($$"""{{Rig}}, { "name": "Hero", "template": "Hero", "fields": { "PlayerController.enabled": false } }, {{Finish}}""", "object 'Hero', field 'PlayerController.enabled': the hero's behaviour is switched off")]
    [InlineData("", "Level.json: the level places no objects")]
    [InlineData($"{Hero}, {Finish}", "Level.json: the level has no level rig (place \"LevelRig\" first)")]
    [InlineData($$"""{{Rig}}, { "name": "Hero", "template": "Hero", "rotation": [0, 180, 0] }, {{Finish}}""", "object 'Hero', field 'rotation': the hero faces (0, 0, -1), not up the course")]
    [InlineData($$"""{{Rig}}, { "name": "Hero", "template": "Hero", "rotation": [0, 90, 0] }, {{Finish}}""", "object 'Hero', field 'rotation': the hero faces (1, 0, 0)")]
    [InlineData($$"""{{Rig}}, { "name": "Hero", "template": "Hero", "fields": { "PlayerController.speed": 0.01 } }, {{Finish}}""", "field 'PlayerController.speed': 0.01 m/s is outside the hero's running speeds (2 to 40)")]
    [InlineData($$"""{{Rig}}, { "name": "Hero", "template": "Hero", "fields": { "PlayerController.speed": 5000 } }, {{Finish}}""", "field 'PlayerController.speed': 5000 m/s is outside")]
    public void ALevelThatCanNeverEndIsRefusedWithTheReason(string objects, string reason)
    {
        using var h = new Harness();
        Assert.Contains(reason, Load(h, objects));
    }

    /// <summary><paramref name="count"/> crates, the i-th at x = i times <paramref name="spacing"/> (0: all on one spot).</summary>
    static string Crates(int count, float spacing) => string.Join(", ", Enumerable.Range(0, count).Select(i =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $$"""{ "name": "Stack {{i}}", "template": "Crate", "position": [{{-3f + i * spacing}}, 0, 15] }""")));

    /// <summary>
    /// What counts is how deeply and how many crates overlap, not equal positions: twelve crates
    /// 0.05 apart spread over only 0.55 m and are refused like twelve on one spot. Three on one
    /// spot pass, as do four at 1.6 m spacing. A null reason means the level must load.
    /// </summary>
    [Theory]
    [InlineData(200, 0f, "200 objects pile into one another at (x -3, z 15)")]
    [InlineData(12, 0f, "12 objects pile into one another")]
    [InlineData(12, 0.05f, "12 objects pile into one another")] // nudged apart, still inside one another
    [InlineData(3, 0f, null)]                                    // a few overlapping crates settle
    [InlineData(4, 1.6f, null)]                                  // crates side by side only touch
    public void Crates_piled_into_one_another_are_refused_naming_them(int count, float spacing, string? reason)
    {
        using var h = new Harness();
        var error = Load(h, $"{Rig}, {Hero}, {Finish}, {Crates(count, spacing)}");
        if (reason == null)
        {
            Assert.Null(error);
            return;
        }
        Assert.Contains("Level.json: " + reason, error);
        // Four names are written out and the rest are summed up after "and", so the message stays
        // short even for 200 crates.
        Assert.Contains("'Stack 0', 'Stack 1', 'Stack 2', 'Stack 3' and ", error);
        Assert.Contains("the physics cannot settle them", error);
        // The whole pile must give a single line, not one line for each crate or pair.
        Assert.Single(error!.Split('\n'));
    }

    /// <summary>
    /// The crates stand 1.8 m apart across the road and 1.7 m along it, more than the 1.6 m at
    /// which they only touch, so the pile check stays quiet and the number of bodies alone decides.
    /// The expected start stops after the first digit of the total, because that total covers more
    /// than the crates.
    /// </summary>
    [Theory]
    [InlineData(240, null)]
    [InlineData(260, "Level.json: the level holds 2")]
    public void A_level_of_more_solid_bodies_than_the_physics_keeps_time_with_is_refused(int crates, string? reason)
    {
        using var h = new Harness();
        // Four lanes of crates side by side, none inside another, before a far turret.
        var road = string.Join(", ", Enumerable.Range(0, crates).Select(i => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $$"""{ "name": "Crate {{i}}", "template": "Crate", "position": [{{-2.7f + 1.8f * (i % 4)}}, 0, {{10f + 1.7f * (i / 4)}}] }""")));
        // The shared Finish has its turret at z 70 and its wall at 85, in the midst of the crates:
        // 260 of them make 65 rows, the last at z 10 + 1.7 * 64 = 118.8.
        const string farFinish = """{ "name": "Turret", "template": "TurretGatling", "position": [0, 0, 200] }, { "name": "Wall", "template": "EndWall", "position": [0, 0, 215] }, { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 230] }""";
        var error = Load(h, $"{Rig}, {Hero}, {farFinish}, {road}");
        if (reason == null)
        {
            Assert.Null(error);
            return;
        }
        Assert.StartsWith(reason, error);
        // The level file places no enemy itself, so the two enemies counted come with the
        // templates it uses. A designer reading the message can see which kind of object to cut.
        Assert.Contains($"({crates} crates, 0 cages, 1 end walls, 0 citizens, 2 enemies); the physics keeps real time with at most {BodyCountChecks.MostSolidBodies}", error);
    }

    /// <summary>
    /// None of these files has a level rig, yet the message is about the value or the name, so
    /// these checks come before those on whether a level can be won. An object without a name is
    /// reported by its template, as in object 'Crate'. Names must differ among siblings, both at
    /// the top of the scene and under one parent.
    /// </summary>
    [Theory]
    [InlineData("""{ "template": "Crate", "position": [3e38, 0, 0] }""", "object 'Crate', field 'position': x 3E+38 is outside")]
    [InlineData("""{ "template": "Crate", "position": [0, 0, 20000] }""", "field 'position': z 20000 is outside")]
    [InlineData("""{ "template": "Crate", "scale": [1, 1e30, 1] }""", "field 'scale': y 1E+30 is outside")]
    [InlineData("""{ "template": "Crate", "rotation": [0, 1e20, 0] }""", "field 'rotation'")]
    [InlineData("""{ "template": "CourseDressing", "fields": { "CourseDressing.length": 3e38 } }""", "field 'CourseDressing.length': 3E+38 is outside the allowed 0..2000")]
    [InlineData("""{ "template": "Cage", "fields": { "Cage.citizensNumber": -1 } }""", "field 'Cage.citizensNumber': -1 is outside the allowed 0..1000")]
    [InlineData("""{ "template": "Hero", "fields": { "PlayerController.speed": 1e12 } }""", "field 'PlayerController.speed': 1000000000000 is outside the allowed -1000000..1000000")]
    [InlineData("""{ "name": "A", "template": "Crate" }, { "name": "A", "template": "Crate" }""", "object 'A', field 'name': another object at the top of the scene has this name")]
    [InlineData("""{ "name": "A", "template": "Crate" }, { "name": "B", "template": "Crate", "parent": "A" }, { "name": "B", "template": "Crate", "parent": "A" }""", "another object under 'A' has this name")]
    public void ValuesPastTheLoadersBoundsAreRefusedWithTheFileObjectAndField(string objects, string reason)
    {
        using var h = new Harness();
        var error = Load(h, objects);
        Assert.StartsWith("Level.json: ", error);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// The count is taken from SceneLimits, so the case follows the limit if it changes. The crates
    /// get different names because a repeated name is refused for another reason.
    /// </summary>
    [Theory]
    [InlineData(SceneLimits.MaxObjects + 1, "objects; a scene file places at most")]
    public void TooManyObjectsAreRefusedBeforeAnyIsBuilt(int count, string reason)
    {
        using var h = new Harness();
        var objects = string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "name": "C{{i}}", "template": "Crate" }"""));
        Assert.Contains(reason, Load(h, objects));
    }

    /// <summary>
    /// The limits themselves are allowed: positions and scales sit exactly on their maximum, and
    /// the dressing's length is 2000, the top of its 0..2000 range.
    /// </summary>
    [Fact]
    public void A_level_at_the_bounds_loads_and_runs()
    {
        using var h = new Harness();
        var far = SceneLimits.MaxPosition;
        Assert.Null(Load(h, $$"""
            {{Rig}}, { "name": "Hero", "template": "Hero", "fields": { "PlayerController.minX": {{-far}}, "PlayerController.maxX": {{far}} } }, {{Finish}},
            { "template": "Crate", "position": [{{far}}, 0, {{far}}], "scale": [{{SceneLimits.MaxScale}}, {{SceneLimits.MaxScale}}, {{SceneLimits.MaxScale}}] },
            { "template": "CourseDressing", "fields": { "CourseDressing.length": 2000, "CourseDressing.density": 10 } }
            """));
        // Loading is only half the claim; a second's worth of frames must also run without an
        // error in the log, as extreme values may do harm only once the scene is moving.
        h.Step(60);
        Assert.Equal(0, h.CountLog(LogLevel.Error));
    }

    [Fact]
    public void Invalid_utf8_is_refused_and_a_byte_order_mark_is_fine()
    {
        using var h = new Harness();
        var text = System.Text.Encoding.UTF8.GetBytes($$"""{ "objects": [ {{Rig}}, { "name": "Hero", "template": "Hero" }, {{Finish}} ] }""");
        var bad = (byte[])text.Clone();
        // The first 'H' in the text is the one in the hero's name. 0xC3 opens a two-byte sequence,
        // but the 'e' after it is no continuation byte, so the text is invalid UTF-8 while the
        // JSON around it is intact.
        bad[Array.IndexOf(bad, (byte)'H')] = 0xC3;
        Assert.Equal("Level.json: is not valid UTF-8 text", LoadBytes(h, bad));

        // The bad bytes went into a clone, so text is still the valid level here; the byte order
        // mark is the only thing added to it.
        using var h2 = new Harness();
        Assert.Null(LoadBytes(h2, [0xEF, 0xBB, 0xBF, .. text]));
    }

    [Fact]
    public void A_pipe_in_place_of_a_level_file_is_refused_without_waiting()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var folder = Path.Combine(h.DataDir, "levels");
        Directory.CreateDirectory(folder);
        // An ordinary file comes first so that the folder registers the level. It is then swapped
        // for a pipe, which leaves the load itself to notice what it is opening.
        File.WriteAllText(Path.Combine(folder, "Level.json"), "{}");
        h.Engine.Scenes.RegisterFolder(folder);
        File.Delete(Path.Combine(folder, "Level.json"));
        Platform.FileSafetyTests.Plant("pipe", Path.Combine(folder, "Level.json"), "");
        // Opening or reading a pipe that nobody writes to can block, so if the check were lost
        // this test would hang rather than fail an assertion.
        h.Engine.Scenes.Load("Level");
        h.Step();
        Assert.Equal("Level.json: is a device or pipe, not a file", h.Engine.Scenes.LastError);
    }

    /// <summary>
    /// Returns only the error text, which is empty when the catalogue is accepted; the list of
    /// levels that were read is dropped.
    /// </summary>
    static string CatalogueError(Harness h, byte[] content)
    {
        GameContent.Register(h.Engine);
        // "Test 0" has to be a known scene, so that a catalogue naming it is refused for the fault
        // under test and not for a missing level.
        h.Engine.Scenes.Register(LevelName(0), _ => Stage.New().BuildLevel());
        var path = Path.Combine(h.DataDir, "catalogue.json");
        File.WriteAllBytes(path, content);
        var levels = new List<LevelSOS>();
        LevelCatalogue.TryRead(path, h.Engine.Scenes, levels, out var error);
        return error;
    }

    /// <summary>
    /// Trailing commas, unknown keys and repeated keys are refused, the last two with the same
    /// wording. A fault inside an entry is prefixed with the entry's index, counted from 0. The
    /// last case is well-formed JSON and fails on its meaning: the start-up scene cannot be listed
    /// as a level.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [ { "sceneName": "Test 0" }, ] }""", "not valid JSON")]
    [InlineData("""{ "levels": [ { "sceneName": "Test 0" } ], }""", "not valid JSON")]
    [InlineData("""{ "levels": [ { "sceneName": "Test 0" } ], "extra": 1 }""", "unknown or repeated key \"extra\"")]
    [InlineData("""{ "levels": [], "levels": [ { "sceneName": "Test 0" } ] }""", "unknown or repeated key \"levels\"")]
    [InlineData("""{ "levels": [ { "sceneName": "Test 0", "scene": "x" } ] }""", "level 0: unknown or repeated key \"scene\"")]
    [InlineData("""{ "levels": [ { "sceneName": "Test 0", "sceneName": "Test 0" } ] }""", "level 0: unknown or repeated key \"sceneName\"")]
    [InlineData("""{ "levels": [ { "sceneName": "Startup" } ] }""", "level 0 names the start-up scene 'Startup'")]
    public void TheCatalogueIsReadAsStrictlyAsALevelFile(string json, string reason)
    {
        using var h = new Harness();
        Assert.Contains(reason, CatalogueError(h, System.Text.Encoding.UTF8.GetBytes(json)));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to a device")]
    [InlineData("folder")]
    public void A_catalogue_that_is_not_a_file_is_refused_without_waiting(string what)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var path = Path.Combine(h.DataDir, "catalogue.json");
        Platform.FileSafetyTests.Plant(what, path, "");
        Assert.False(LevelCatalogue.TryRead(path, h.Engine.Scenes, new List<LevelSOS>(), out var error));
        // Only the start of the message is compared, because its ending depends on what was found
        // in place of the file.
        Assert.StartsWith("catalogue.json: is ", error);
    }

    [Fact]
    public void A_catalogue_may_start_with_a_byte_order_mark()
    {
        using var h = new Harness();
        // The empty string means no error: the three bytes of the mark are skipped and the JSON
        // after them is read as usual.
        Assert.Equal("", CatalogueError(h, [0xEF, 0xBB, 0xBF, .. """{ "levels": [ { "sceneName": "Test 0" } ] }"""u8]));
    }
}
