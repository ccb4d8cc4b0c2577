/*
 * Checks the levels made by number after the catalogue ends, from their text up to a full play.
 * LevelGenerator turns a number and a seed into scene text, and LevelProof plays an attempt with a
 * bot, a weaker bot and an idle player, moving on to the next attempt when one fails. The first
 * tests search the text itself, the middle ones run the proof, and the last two load or play the
 * levels in an engine. Several read values by their place in the text, so they depend on its exact
 * layout.
 */
using System.Globalization;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Road;

/// <summary>Levels past the catalogue: made the same from the same number everywhere, on the catalogue's
/// curve, proven by the three players before they are offered, and played by number past the catalogue.</summary>
public class GeneratedLevelTests
{
    [Fact]
    public void One_number_and_attempt_make_one_level()
    {
        // The text must depend on the number and the seed alone. A clock or a shared random source
        // would make the second call differ.
        var text = LevelGenerator.Generate(44, LevelGenerator.Seed(44, 0));
        Assert.Equal(text, LevelGenerator.Generate(44, LevelGenerator.Seed(44, 0)));
        Assert.NotEqual(text, LevelGenerator.Generate(44, LevelGenerator.Seed(44, 1)));
        Assert.NotEqual(text, LevelGenerator.Generate(45, LevelGenerator.Seed(45, 0)));
        // The daily flag must change the seed, or a daily level would equal the road level of the
        // same number.
        Assert.NotEqual(LevelGenerator.Seed(20270102, 0, daily: true), LevelGenerator.Seed(20270102, 0));
    }

    /// <summary>
    /// Odd numbers have the gatling and even ones the rocket. 35 and 90 share a theme but not a
    /// turret, so neither choice settles the other.
    /// </summary>
    [Theory]
    [InlineData(31, "TurretGatling", "Autumn")]
    [InlineData(32, "TurretRocket", "City")]
    [InlineData(35, "TurretGatling", "Park")]
    [InlineData(90, "TurretRocket", "Park")]
    public void The_turret_alternates_and_the_theme_rotates(int number, string turret, string theme)
    {
        var text = LevelGenerator.Generate(number, LevelGenerator.Seed(number, 0));
        Assert.Contains($"\"template\": \"{turret}\"", text);
        Assert.Contains($"\"CourseDressing.theme\": \"{theme}\"", text);
    }

    [Fact]
    public void Walls_are_heavier_further_along_the_road()
    {
        // Takes the weight of End Wall 7 out of the text as a string.
        static string LastWall(int n)
        {
            var text = LevelGenerator.Generate(n, LevelGenerator.Seed(n, 0));
            int at = text.IndexOf("\"name\": \"End Wall 7\"", StringComparison.Ordinal);
            // The search starts at the wall's name so that it finds this wall's weight and not an
            // earlier one's. The 17 is the length of the searched text, which puts w on the first
            // digit, and the number runs to the next comma.
            int w = text.IndexOf("EndWall.weight\": ", at, StringComparison.Ordinal) + 17;
            return text[w..text.IndexOf(',', w)];
        }
        // Compared as numbers, because as strings "90" would come after "100".
        Assert.True(int.Parse(LastWall(90), CultureInfo.InvariantCulture) > int.Parse(LastWall(31), CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_generated_level_passes_the_three_players_before_it_is_offered()
    {
        // Prove looks for an attempt that passes, while Check below judges the one attempt it is
        // given.
        var proven = LevelProof.Prove(GeneratedLevel.Road(41));

        Assert.True(proven.Passed, string.Join("; ", proven.Problems));
        Assert.Equal(AutoplayOutcome.Won, proven.Bot.outcome);
        // Frames are divided by 60 to get seconds, the unit of the limits.
        Assert.InRange(proven.Bot.frames / 60f, LevelProof.ShortestSeconds, LevelProof.LongestSeconds);
        // Losing is the right result for the idle player: a level won without any input would
        // prove nothing.
        Assert.Equal(AutoplayOutcome.Lost, proven.Idle.outcome);
        Assert.Equal(AutoplayOutcome.Won, proven.Weak.outcome);
        Assert.True(proven.Weak.score < proven.Bot.score);
        // The same proof on a second look: the attempt and the play are the same.
        var again = LevelProof.Check(GeneratedLevel.Road(41), proven.Attempt);
        // Equal frames and scores show that the play repeats exactly, not just the level's text.
        Assert.Equal((proven.Bot.frames, proven.Bot.score), (again.Bot.frames, again.Bot.score));
    }

    [Fact]
    public void A_failed_attempt_names_why_and_plays_no_one_past_the_failure()
    {
        // Level 48's first attempt: the weaker bot does not win it.
        var first = LevelProof.Check(GeneratedLevel.Road(48), 0);

        Assert.False(first.Passed);
        Assert.All(first.Problems, p => Assert.StartsWith("Generated48.json: ", p));
        Assert.Contains(first.Problems, p => p.Contains("the weaker bot does not win it", StringComparison.Ordinal));
        Assert.Equal(AutoplayOutcome.Won, first.Bot.outcome);
        // The weaker bot is played before the idle player, so its failure ends the check and the
        // idle trial stays null.
        Assert.Null(first.IdleTrial);
        // Attempts count from 0, so 1 means that the second one passed.
        Assert.Equal(1, LevelProof.Prove(GeneratedLevel.Road(48)).Attempt);
    }

    /// <summary>Every course of the generated range loads through the level checks (the turret's fight starts
    /// past the last piece), and what can end a run early (traps, bombers, kidnappers) waits until the crowd
    /// has grown, one bomber at most.</summary>
    [Fact]
    public void Every_generated_course_loads_and_keeps_its_dangers_for_a_grown_crowd()
    {
        // One engine loads all sixty levels in turn, each under its own scene name.
        using var h = new Harness();
        GameContent.Register(h.Engine);
        for (int n = 31; n <= 90; n++)
        {
            var level = GeneratedLevel.Road(n);
            // The remainder spreads the levels over attempts 0 to 2 without loading each one three
            // times: 31 takes attempt 1, 32 takes 2 and 33 takes 0, so the first name is
            // "Generated31a1".
            var text = LevelProof.Text(level, n % 3);
            var name = level.SceneName + "a" + (n % 3).ToString(CultureInfo.InvariantCulture);
            h.Engine.Scenes.Register(name, new TextSceneSource(_ => text, h.Engine.Scenes.Templates));
            // Nothing is asserted about the load itself. A course that cannot load fails the test
            // by throwing here.
            h.Engine.Scenes.LoadNow(name);

            int bombers = 0;
            foreach (var line in text.Split('\n'))
            {
                // Measures objects placed directly on the course, and relies on each one's
                // template and position standing on the same line.
                if (!line.Contains("\"position\"", StringComparison.Ordinal) || line.Contains("\"parent\"", StringComparison.Ordinal)) continue;
                bool danger = line.Contains("\"template\": \"EnemyBomber\"", StringComparison.Ordinal)
                    || line.Contains("\"template\": \"EnemyKidnapper\"", StringComparison.Ordinal)
                    || line.Contains("\"template\": \"KidnapperActivator\"", StringComparison.Ordinal)
                    || line.Contains("\"template\": \"Trap\"", StringComparison.Ordinal);
                if (line.Contains("\"template\": \"EnemyBomber\"", StringComparison.Ordinal)) bombers++;
                // The 13 is the length of the searched text, so the slice starts at the first
                // coordinate. The third of the three, z, is the distance along the road.
                int at = line.IndexOf("\"position\": [", StringComparison.Ordinal) + 13;
                float z = float.Parse(line[at..line.IndexOf(']', at)].Split(", ")[2], CultureInfo.InvariantCulture);
                // A danger at z 110 is allowed and one at 109.9 is not. The message quotes the
                // line at fault.
                if (danger) Assert.True(z >= 110f, $"{name}: {line.Trim()}");
            }
            Assert.True(bombers <= 1, $"{name}: {bombers} bombers");
        }
    }

    [Fact]
    public void A_start_past_the_catalogue_plays_the_generated_level_of_that_number()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        // Levels are counted from 0 here, so 30 is the first one past the catalogue and is shown
        // as level 31.
        var session = new AutoplaySession(h.Engine, 30);
        // At most 3600 frames, one minute of play. A bot that needs longer fails on the outcome
        // below.
        while (session.Frames < 60 * 60 && session.Step()) { }

        var result = session.Result();
        Assert.Equal("Generated31", result.level);
        Assert.Equal(AutoplayOutcome.Won, result.outcome);
        Assert.Equal("LEVEL 31", UIManager.sharedInstance!.levelText!.text);
        Assert.Contains(h.Events, e => e.progression == "Level31");
    }
}
