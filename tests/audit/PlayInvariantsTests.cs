using System.Numerics;
using AegisRun.Game;

namespace AegisRun.Tests.Audit;

/// <summary>The rules checked on every frame of a played level catch a broken crowd, slot, count, score or
/// body, each as one problem naming the level, the player, the frame, the object and the rule.</summary>
public class PlayInvariantsTests
{
    /// <summary>A stage with three citizens standing ahead and the slots given, started; the rules watch it.</summary>
    public sealed class Watched : IDisposable
    {
        public readonly Stage stage;
        public readonly List<LevelProblem> problems = new();
        public readonly PlayInvariants rules;
        public readonly Citizen[] citizens;

        public Watched(int[]? slots = null)
        {
            var builder = Stage.New();
            if (slots != null) builder.Formation(slots);
            for (int i = 0; i < 3; i++) builder.Place(GameContent.CitizenHostage, new Vector3(i - 1f, Citizen.FollowHeight, 20f + i));
            stage = builder.Build();
            citizens = [.. stage.Placed.Select(p => p.GetComponent<Citizen>()!)];
            rules = new PlayInvariants("bot", problems);
            stage.Play();
            Check();
        }

        public void Join(params int[] which)
        {
            foreach (int i in which) citizens[i].Saved();
            Check();
        }

        /// <summary>Runs a frame, lets <paramref name="during"/> change the scene, and checks the rules.</summary>
        public void Check(Action? during = null)
        {
            stage.Step();
            during?.Invoke();
            rules.Check(stage.H.Engine.Clock.frameCount);
        }

        /// <summary>Puts a citizen in the hero's list past its guards, as a faulty rule would, and counts it on the HUD.</summary>
        public void ListAgain(Citizen cit)
        {
            stage.Hero.followersList.Add(cit);
            stage.Ui!.UpdateCitizenCount();
        }

        public string Problems => string.Join("\n", problems);

        public void Dispose() => stage.Dispose();
    }

    [Fact]
    public void A_crowd_that_keeps_the_rules_breaks_none()
    {
        using var w = new Watched();
        w.Join(0, 1, 2);
        w.citizens[1].KillWithFire();
        w.Check();
        for (int i = 0; i < 60; i++) w.Check();
        Assert.Equal(2, w.stage.Hero.followersList.Count);
        Assert.True(w.problems.Count == 0, w.Problems);
    }

    public static TheoryData<string, Action<Watched>, string> Breaks => new()
    {
        { "a citizen listed twice", w => w.ListAgain(w.citizens[0]), "object 'CitizenHostage': listed once: is in the followers list more than once" },
        { "a dead citizen left listed", w => { w.citizens[0].KillWithFire(); w.ListAgain(w.citizens[0]); },
            "alive follower: is listed as a follower in state Burnt" },
        { "two followers in one slot", w => w.citizens[1].followPos = w.citizens[0].followPos, "one slot: holds slot" },
        { "a slot that forgot its taker", w => w.citizens[0].followPos!.taker = null, "names no one as its taker" },
        { "the HUD behind the list", w => w.stage.Ui!.citizenCount!.text = "7", "HUD count: shows \"7\" followers; the list holds 2" },
        { "a body flung to infinity", w => w.citizens[0].transform.position = new Vector3(float.NaN, 0f, 0f), "finite: has a position, rotation or scale that is not a number" },
        { "a whole crate under the road", w => w.stage.Place(GameContent.Crate, new Vector3(0f, -6f, 40f)), "object 'Crate': on the road: has fallen through the ground (y -6.0)" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_rule_is_one_problem_naming_level_player_frame_object_and_rule(string what, Action<Watched> breakIt, string expected)
    {
        using var w = new Watched();
        w.Join(0, 1);
        breakIt(w);
        w.Check();
        int frame = w.stage.H.Engine.Clock.frameCount;
        for (int i = 0; i < 10; i++) w.Check();

        var problem = Assert.Single(w.problems);
        Assert.True(problem.isError);
        Assert.StartsWith($"Stage.json, bot, frame {frame}: object '", problem.text);
        Assert.Contains(expected, problem.text);
        _ = what; // names the case in the test list
    }

    [Fact]
    public void A_follower_may_join_without_a_slot_only_when_every_slot_is_taken()
    {
        // Two slots for three citizens: the third has none to take, as the rules allow.
        using (var full = new Watched(slots: [0, 1]))
        {
            full.Join(0, 1);
            full.Join(2);
            Assert.Null(full.citizens[2].followPos);
            Assert.True(full.problems.Count == 0, full.Problems);
        }

        // A slot is free, yet the citizen joins without one.
        using var free = new Watched(slots: [0, 1]);
        free.Join(0);
        var late = free.citizens[1];
        late.Saved();
        free.Check(() =>
        {
            late.followPos!.isTaken = false;
            late.followPos.taker = null;
            late.followPos = null;
        });
        Assert.Contains("object 'CitizenHostage 2': holds a slot: joined without a formation slot while slot", free.Problems);
    }
}

/// <summary>The score rule over a whole finale: the count fixed when the turret fell, times the last wall
/// broken, paid into the coins once.</summary>
public class ScoreInvariantTests
{
    [Theory]
    [InlineData("none", null)]
    [InlineData("coins paid twice", "score: the coins grew by 12 for a score of 6")]
    [InlineData("multiplier not the wall's", "score: the score is 18; 2 rescued x 3 (the last wall broken) is 6")]
    public void The_score_is_the_count_at_the_turret_s_fall_times_the_last_wall_and_the_coins_grow_by_it(string fault, string? expected)
    {
        using var h = new Harness();
        Flow.FlowFixture.Boot(h);
        var gm = Flow.FlowFixture.EnterLevel(h);
        var templates = h.Engine.Scenes.Templates;
        var citizens = new List<Citizen>();
        for (int i = 0; i < 3; i++)
            citizens.Add(templates.Get(GameContent.CitizenHostage).Instantiate(new Vector3(i - 1f, Citizen.FollowHeight, 20f), Quaternion.Identity).GetComponent<Citizen>()!);
        var turret = templates.Get(GameContent.TurretGatlingTemplate).Instantiate(new Vector3(0f, 0f, 300f), Quaternion.Identity).GetComponent<Turret>()!;
        var wall = templates.Get(GameContent.EndWallTemplate).Instantiate(new Vector3(0f, 0f, 320f), Quaternion.Identity).GetComponent<EndWall>()!;
        wall.multiplyer = 3f;
        var problems = new List<LevelProblem>();
        var rules = new PlayInvariants("weak", problems);
        void Frame(Action act)
        {
            act();
            h.Step();
            rules.Check(h.Engine.Clock.frameCount);
        }
        var hero = PlayerController.sharedInstance!;

        Frame(gm.StartGame);
        Frame(() => citizens.ForEach(c => c.Saved()));
        Frame(() => citizens[2].KillWithFire());
        Frame(() => { turret.isDestroyed = true; hero.AfterTurretCharge(); });
        // A follower lost after the fall does not lower the fixed count.
        Frame(() => citizens[1].KillWithFire());
        Frame(wall.BreakBox);
        Frame(() =>
        {
            if (fault == "multiplier not the wall's") gm.scoreMultiplayr = 9f;
            gm.Win();
            if (fault == "coins paid twice") Flow.FlowFixture.Progress.AddCoin(gm.finalScore);
        });

        if (expected == null)
        {
            Assert.Equal(6, gm.finalScore);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
            return;
        }
        var problem = Assert.Single(problems);
        Assert.Contains(", weak, frame ", problem.text);
        Assert.Contains("object 'LevelRig': " + expected, problem.text);
    }
}
