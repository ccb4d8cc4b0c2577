/*
 * Checks that the hero and the input manager each exist once, and that levels breaking the hero's
 * rules are refused with a message a designer can act on. The rules are met in three ways: by an
 * audit of a stage broken after it was built, by the building of a stage whose layouts do not
 * match, and by loading a level file. The last test checks how the hero template is put together,
 * which other code relies on.
 */
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Hero.HeroMoves;

namespace AegisRun.Tests.Hero;

public class SingletonAndValidationTests
{
    [Fact]
    public void A_second_hero_removes_only_its_own_component()
    {
        using var f = HeroStage().Heroes(2).Build();
        // Both heroes are gathered from the scene's roots by the start of their names, because
        // f.Hero gives only the first.
        var heroes = new List<SceneObject>();
        // A stage names its objects as a level file must: "Hero", "Hero 2".
        foreach (var root in f.Scene.RootObjects) if (root.name.StartsWith(GameContent.HeroTemplate, StringComparison.Ordinal)) heroes.Add(root);
        Assert.Equal(2, heroes.Count);
        // A frame is run before looking, so the removal of the second component has taken effect.
        f.Step();

        Assert.Same(f.Hero, PlayerController.sharedInstance);
        Assert.True(heroes[1].IsAlive, "the second hero's object stays");
        Assert.Null(heroes[1].GetComponent<PlayerController>());
        // The rigid body shows that the other components on the object are left alone.
        Assert.NotNull(heroes[1].GetComponent<RigidBody>());
    }

    [Fact]
    public void A_second_input_manager_removes_only_its_own_component()
    {
        using var f = HeroStage().Build();
        // Added to a scene that is already running, so f.Touch is the shared instance by then and
        // has to remain so.
        var extra = new SceneObject("Second Surface", f.Scene);
        var second = extra.AddComponent<InputManager>();
        f.Step();
        Assert.Same(f.Touch, InputManager.sharedInstance);
        Assert.False(second.IsAlive);
        Assert.True(extra.IsAlive);
    }

    /// <summary>
    /// Runs the hero's checks alone, so faults that other checks would find cannot mix in. The file
    /// name is only a label, which the messages have to repeat.
    /// </summary>
    static LevelProblems HeroProblems(Scene scene) => LevelAudit.Audit(scene, "Level9.json", [HeroChecks.Run]);

    [Fact]
    public void A_sound_level_passes()
    {
        using var f = HeroStage().Build();
        Assert.Empty(HeroProblems(f.Scene).All);
    }

    /// <summary>
    /// Each row holds a name for the case, the change that breaks a sound stage, and pieces the
    /// error text must contain. Equal bounds are refused as well as reversed ones: minX must be
    /// strictly below maxX. A stray child is named by its whole path, under whichever of the two
    /// anchors it hangs.
    /// </summary>
    public static TheoryData<string, Action<Stage>, string[]> BrokenLevels => new()
    {
        { "bounds the wrong way", f => { f.Hero.minX = 2f; f.Hero.maxX = -2f; },
            ["Level9.json", "object 'Hero'", "PlayerController.minX", "minX (2) must be below maxX (-2)"] },
        { "bounds equal", f => { f.Hero.minX = 1f; f.Hero.maxX = 1f; }, ["object 'Hero'", "minX (1) must be below maxX (1)"] },
        { "a slot without its component", f => new SceneObject("Stray", f.Scene).transform.SetParent(f.Anchor, false),
            ["Level9.json", "object 'LevelRig/followPositionBrain/Stray'", "FollowPosition"] },
        { "a final place without its component", f => new SceneObject("Stray", f.Scene).transform.SetParent(f.FinalAnchor, false),
            ["object 'LevelRig/followPositionBrainFinalCharge/Stray'", "FollowPosition"] },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_is_refused_with_the_file_the_object_and_the_rule(string what, Action<Stage> breakIt, string[] message)
    {
        // The stage is built sound and broken afterwards, so it is the audit that meets the fault
        // and not the opening of the scene.
        using var f = HeroStage().Build();
        breakIt(f);
        var problems = HeroProblems(f.Scene);
        Assert.True(problems.hasErrors);
        foreach (var part in message) Assert.Contains(part, problems.ErrorText());
        _ = what; // names the case in the test list
    }

    [Fact]
    public void A_scene_with_fewer_final_places_than_slots_does_not_open()
    {
        // Three final places for four slots. In the final charge each slot takes the final place
        // of the same index, so the fourth would have nowhere to go.
        var e = Assert.Throws<SceneLoadException>(() => HeroStage().Formation([0, 1, 2, 3], 3).Build());
        Assert.Contains("Stage: object 'LevelRig', field 'GameManager.followPositionBrainFinalCharge'", e.Message);
        Assert.Contains("3 places for 4 formation slots", e.Message);
    }

    /// <summary>
    /// Each row holds JSON for one or more objects, without a comma at either end because the test
    /// joins it between the rig and the finale, and then the exact message expected.
    /// </summary>
    public static TheoryData<string, string> BrokenLevelFiles => new()
    {
        { """{ "name": "Hero", "template": "Hero", "fields": { "PlayerController.minX": 3, "PlayerController.maxX": -3 } }""",
            "Broken.json: object 'Hero', field 'PlayerController.minX': minX (3) must be below maxX (-3)" },
        { """{ "name": "Hero", "template": "Hero" }, { "name": "Stray", "template": "Crate", "parent": "LevelRig/followPositionBrain" }""",
            "Broken.json: object 'LevelRig/followPositionBrain/Stray': a child of the formation anchor 'followPositionBrain' must carry a FollowPosition" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevelFiles))]
    public void A_level_file_that_breaks_the_hero_rules_is_refused_and_the_open_level_stays(string objects, string message)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        // A whole level but for the hero's fault, so that fault is the one refusal.
        const string finale = """{ "template": "TurretGatling", "position": [0, 0, 70] }, { "template": "EndWall", "position": [0, 0, 85] }, { "template": "WinTrigger", "position": [0, 0, 100] }""";
        var open = h.LoadBrokenLevel("{ \"template\": \"LevelRig\" }, " + objects + ", " + finale);

        // The whole message is compared, so a second refusal or a change of wording shows up here.
        // The scene that was open before must still be the active one.
        Assert.Equal(message, h.Engine.Scenes.LastError);
        Assert.Same(open, h.Engine.Scenes.Active);
    }

    [Fact]
    public void The_hero_template_wires_its_parts()
    {
        using var f = HeroStage().Build();
        var hero = f.Hero;
        Assert.Equal("Player", hero.tag);
        Assert.Equal(Layers.Actor, hero.sceneObject.layer);
        Assert.False(hero.rig!.isKinematic);
        Assert.Equal("Player", hero.chargeCollider!.tag);
        // The parts used only at times must start switched off, in two ways: chargeCollider by its
        // enabled flag, frenzyCollider and the flying shield by an inactive object.
        Assert.False(hero.chargeCollider.enabled);
        Assert.Equal("Player", hero.frenzyCollider!.tag);
        Assert.False(hero.frenzyCollider.ActiveSelf);
        Assert.Equal("FlyingShield", hero.flyingShield!.tag);
        Assert.Equal(Layers.Debris, hero.flyingShield.sceneObject.layer);
        Assert.False(hero.flyingShield.sceneObject.ActiveSelf);
        Assert.NotEmpty(hero.capes);
        Assert.NotNull(hero.anim!.sceneObject.GetComponent<SignalManager>());
        Assert.Empty(GameContent.HeroAnimator.Validate());
        Assert.Empty(GameContent.ShieldAnimator.Validate());
        // Six is the number of slots HeroStage asks for, and the final layout has as many.
        Assert.Equal(6, hero.followPos.Count);
        Assert.Equal(6, hero.followPosFinalCharge.Count);
    }
}
