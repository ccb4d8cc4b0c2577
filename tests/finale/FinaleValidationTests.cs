/*
 * Checks how loading reacts when a level's finale is set up wrongly: some faults refuse the level,
 * while a second turret only draws a warning. Load joins the objects under test to a rig, hero,
 * end wall and finish, and hands out the scene that was open so a test can tell which level is
 * active afterwards. The formation test builds its stage in code instead, where the fault arrives
 * as an exception from Build.
 */
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Finale;

public class FinaleValidationTests
{
    /// <summary>
    /// A bare run of JSON objects without brackets, so that Load can join it to others with commas.
    /// It brings a valid wall and finish, which leaves the row's own object as the fault.
    /// </summary>
    const string Hero = """{ "name": "Hero", "template": "Hero" }, { "name": "Last Wall", "template": "EndWall", "position": [0, 0, 290] }, { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 300] }""";

    static Harness Load(string objects, out Scene open)
    {
        var h = new Harness();
        GameContent.Register(h.Engine);
        open = h.LoadBrokenLevel("{ \"template\": \"LevelRig\" }, " + Hero + ", " + objects);
        return h;
    }

    /// <summary>
    /// Each row pairs the broken object with the start of the expected error. The last row gives
    /// only the file, object and field, so its explanation may be reworded freely.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { """{ "name": "Boss", "template": "TurretGatling", "fields": { "Turret.shootingEffects": [] } }""",
            "Broken.json: object 'Boss', field 'Turret.shootingEffects': 0 muzzle effects for 3 muzzles (Turret.shooters); each muzzle needs one" },
        { """{ "name": "Wall", "template": "EndWall", "fields": { "EndWall.rbs": [] } }""",
            "Broken.json: object 'Wall', field 'EndWall.rbs': an end wall needs at least one piece" },
        { """{ "name": "Wall", "template": "EndWall", "fields": { "EndWall.multiplyer": 1e39 } }""", // beyond a float: infinite
            "Broken.json: object 'Wall', field 'EndWall.multiplyer'" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_finale_is_refused_naming_the_file_the_object_and_the_field_and_the_open_level_stays(string objects, string message)
    {
        using var h = Load(objects, out var open);
        Assert.NotNull(h.Engine.Scenes.LastError);
        Assert.StartsWith(message, h.Engine.Scenes.LastError);
        Assert.Same(open, h.Engine.Scenes.Active);
    }

    [Fact]
    public void A_rocket_turret_needs_five_formation_slots()
    {
        // Slots 0 to 3 make four, one short of what a rocket turret needs.
        var e = Assert.Throws<SceneLoadException>(() => Stage.New().Formation([0, 1, 2, 3])
            .Place(GameContent.TurretRocketTemplate, new System.Numerics.Vector3(0f, 0f, 200f)).Build());
        Assert.Contains("Stage: object 'LevelRig', field 'GameManager.followPositionBrain': 4 formation slots with a rocket turret", e.Message);

        using var five = Stage.New().Formation([0, 1, 2, 3, 4])
            .Place(GameContent.TurretRocketTemplate, new System.Numerics.Vector3(0f, 0f, 200f)).Build();
        Assert.NotNull(Turret.sharedInstance);
    }

    [Fact]
    public void A_second_turret_removes_its_own_behaviour_and_the_loader_warns_once_naming_it()
    {
        using var h = Load("""
            { "name": "Boss", "template": "TurretGatling", "position": [0, 0, 200] },
            { "name": "Spare", "template": "TurretRocket", "position": [0, 0, 260] }
            """, out _);
        Assert.Null(h.Engine.Scenes.LastError);
        Assert.Equal("Broken", h.Engine.Scenes.ActiveName);
        var warnings = h.LogLines.FindAll(l => l.StartsWith("Warning: ", StringComparison.Ordinal));
        Assert.Single(warnings);
        Assert.Contains("Broken.json: object 'Spare': a second turret", warnings[0]);
        // The warning is required straight after loading, but the removal is only checked once
        // this frame has run.
        h.Step();
        var boss = h.Engine.Scenes.Active.FindByPath("Boss")!;
        var spare = h.Engine.Scenes.Active.FindByPath("Spare")!;
        Assert.Same(boss.GetComponent<Turret>(), Turret.sharedInstance);
        Assert.Null(spare.GetComponent<Turret>());
        Assert.True(spare.IsAlive, "the object itself stays");
        Assert.Equal(TurretType.GatlingGun, Turret.sharedInstance!.type);
    }
}
