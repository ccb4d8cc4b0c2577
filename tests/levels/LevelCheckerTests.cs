/*
 * Runs the level checker over small catalogues written into a harness's data folder, then reads
 * back its exit code, output and error text. Folder puts the rig and hero from Start before each
 * level's own objects and lists the levels in the order given, which matters because some rules
 * depend on a level's place. Levels meant to be playable add Finale, so that the fault under test
 * stands out. One test uses CheckAll and a scratch engine directly, and the last reads the command
 * line.
 */
using AegisRun.Desktop;
using AegisRun.Game;

namespace AegisRun.Tests.Levels;

/// <summary>The level checker a designer runs: one line per level, and every problem of every level at once,
/// each naming the file, the object and the field.</summary>
public class LevelCheckerTests
{
    /// <summary>
    /// No comma at the end, since Folder adds one before the level's own objects. The hero's bounds
    /// of -3.5 and 3.5 also settle how wide the road is in the messages about objects off it.
    /// </summary>
    const string Start = """
        { "template": "LevelRig" },
        { "name": "Hero", "template": "Hero", "fields": { "PlayerController.minX": -3.5, "PlayerController.maxX": 3.5 } }
        """;

    /// <summary>A folder holding a catalogue of these levels (name, objects after the rig and hero).</summary>
    static string Folder(Harness h, params (string name, string objects)[] levels)
    {
        // The objects are pasted in as text, so they must be at least one JSON object, separated
        // by commas with none at the end.
        foreach (var (name, objects) in levels)
            h.WriteFile($"check/{name}.json", "{ \"objects\": [ " + Start + ", " + objects + " ] }");
        // With two dollar signs only doubled braces are filled in, and the single ones stay as
        // JSON: a level named A gives { "sceneName": "A" }.
        var entries = string.Join(", ", Array.ConvertAll(levels, l => $$"""{ "sceneName": "{{l.name}}" }"""));
        h.WriteFile("check/catalogue.json", "{ \"levels\": [ " + entries + " ] }");
        return Path.Combine(h.DataDir, "check");
    }

    [Fact]
    public void A_catalogue_of_broken_levels_is_refused_with_every_problem_at_once()
    {
        using var h = new Harness();
        // A shipped level serves as the sound one. It is copied in whole and not passed to Folder,
        // which would add a second rig and hero.
        var shipped = File.ReadAllText(Path.Combine(Path.GetDirectoryName(LevelCatalogue.DefaultPath)!, "Level5.json"));
        h.WriteFile("check/Good.json", shipped);
        // A level may break several rules, and each has to be told. FinishFirst has both its
        // finish (z 60) and its wall (z 100) short of the turret at 120. In OffRoad the road runs
        // one unit past the hero's bounds, to 4.5, so x 6 and x -9 are off it, and the saw at z
        // 100 stands within the fight, 75 to 120. Twins lacks a turret too, but only its repeated
        // name is looked for.
        var folder = Folder(h,
            ("NoTurret", """{ "name": "Wall", "template": "EndWall", "position": [0, 0, 80] }, { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 90] }"""),
            ("NoWall", """{ "name": "Boss", "template": "TurretGatling", "position": [0, 0, 80] }, { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 90] }"""),
            ("FinishFirst", """
                { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 60] },
                { "name": "Boss", "template": "TurretGatling", "position": [0, 0, 120] },
                { "name": "Wall", "template": "EndWall", "position": [0, 0, 100] }
                """),
            ("OffRoad", """
                { "name": "Lost Crate", "template": "Crate", "position": [6, 0, 30] },
                { "name": "Far Trap", "template": "Trap", "position": [-9, 0, 40] },
                { "name": "Saw In Fight", "template": "Trap", "position": [0, 0, 100] },
                { "name": "Boss", "template": "TurretGatling", "position": [0, 0, 120] },
                { "name": "Wall", "template": "EndWall", "position": [0, 0, 134] },
                { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 146] }
                """),
            ("Twins", """{ "name": "Crate", "template": "Crate", "position": [0, 0, 30] }, { "name": "Crate", "template": "Crate", "position": [1, 0, 40] }"""));
        // Folder listed only the levels it was given, so the sound one is put in here. The text "[
        // {" occurs once, where the list opens, which makes Good the first level and so the first
        // line of output.
        var catalogue = File.ReadAllText(Path.Combine(folder, "catalogue.json")).Replace("[ {", """[ { "sceneName": "Good" }, {""", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(folder, "catalogue.json"), catalogue);
        var output = new StringWriter();
        var error = new StringWriter();

        int code = LevelChecker.Run(folder, 1, output, error);

        Assert.Equal(ExitCodes.Failure, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for the sound level and one for each of the five broken ones: a refused level
        // does not stop the run.
        Assert.Equal(6, lines.Length);
        Assert.StartsWith("Good ", lines[0]);
        Assert.Contains("bot won", lines[0]);
        Assert.Contains("rocket turret", lines[0]);
        Assert.All(lines[1..], l => Assert.Contains("refused", l));
        // Problems go to the error writer, apart from the line per level, and the sound level must
        // not appear among them.
        var problems = error.ToString();
        Assert.Contains("NoTurret.json: the level has no turret", problems);
        Assert.Contains("NoWall.json: the level has no end wall", problems);
        Assert.Contains("FinishFirst.json: object 'Finish', field 'position': the finish (z 60) is not beyond the turret 'Boss'", problems);
        Assert.Contains("FinishFirst.json: object 'Wall', field 'position': the end wall (z 100) is not beyond the turret", problems);
        Assert.Contains("OffRoad.json: object 'Lost Crate', field 'position': x 6 is off the hero's road (x -4.5 to 4.5", problems);
        Assert.Contains("OffRoad.json: object 'Far Trap', field 'position': x -9 is off the hero's road", problems);
        Assert.Contains("OffRoad.json: object 'Saw In Fight', field 'position': z 100 is inside the turret fight (z 75 to 120", problems);
        Assert.Contains("Twins.json: object 'Crate', field 'name': another object at the top of the scene has this name", problems);
        Assert.DoesNotContain("Good.json", problems);
    }

    [Fact]
    public void A_level_the_bot_cannot_win_an_idle_player_wins_or_a_weaker_bot_scores_as_well_at_is_a_problem()
    {
        using var h = new Harness();
        // Loads, but a trap fills the road: nobody gets past it.
        var blocked = """
            { "name": "Saw Left", "template": "Trap", "position": [-2.4, 0, 40] },
            { "name": "Saw Middle", "template": "Trap", "position": [0, 0, 40] },
            { "name": "Saw Right", "template": "Trap", "position": [2.4, 0, 40] },
            { "name": "Boss", "template": "TurretRocket", "position": [0, 0, 120] },
            { "name": "Wall", "template": "EndWall", "position": [0, 0, 134] },
            { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 146] }
            """;
        // An empty road to a turret: tapping to start is enough, and it is over in a few seconds.
        var empty = """
            { "name": "Starter", "template": "CitizenStarter", "position": [0, 0.85, 10] },
            { "name": "Boss", "template": "TurretGatling", "position": [0, 0, 70] },
            { "name": "Wall", "template": "EndWall", "position": [0, 0, 84] },
            { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 96] }
            """;
        // The order counts. Three copies of the empty road fill the first three places, so Blocked
        // is fourth and Empty fifth, where an idle win is a problem. A and Empty hold the same
        // objects and differ only in name and place.
        var folder = Folder(h, ("A", empty), ("B", empty), ("C", empty), ("Blocked", blocked), ("Empty", empty));
        var error = new StringWriter();

        Assert.Equal(ExitCodes.Failure, LevelChecker.Run(folder, 1, TextWriter.Null, error));

        var problems = error.ToString();
        // Only the start of each message is matched, leaving out the figures that come from the
        // play itself.
        Assert.Contains("Blocked.json: the bot does not win it (autoplay Blocked: lost", problems);
        Assert.Contains("Empty.json: a player who only taps to start wins it", problems);
        Assert.Contains("Empty.json: the bot's run lasts", problems);
        // Nothing on the road to play well at: the weaker bot does as well as the bot.
        Assert.Contains("Empty.json: the weaker bot scores", problems);
        // The first three levels teach: an idle win there is no problem.
        Assert.DoesNotContain("A.json: a player who only taps", problems);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("file")]
    public void A_folder_that_is_not_one_gets_a_usage_line_and_exit_64(string what)
    {
        using var h = new Harness();
        // One path does not exist and the other exists but is a file; both must end in the same
        // answer.
        var path = what == "file" ? h.WriteFile("levels.json", "{}") : Path.Combine(h.DataDir, "nowhere");
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(ExitCodes.Usage, LevelChecker.Run(path, 1, output, error));

        // The path is refused before any level is reported, so the output stays empty and the
        // error text is exactly two lines, the reason and then the usage.
        Assert.Equal("", output.ToString());
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal([$"aegisrun: --check-levels: '{path}' is not a folder", LevelChecker.Usage], lines);
    }

    [Fact]
    public void Each_level_is_told_as_it_is_done_in_catalogue_order_and_its_engines_leave_no_folder_behind()
    {
        using var h = new Harness();
        var folder = Folder(h, ("One", Finale), ("Two", Finale), ("Three", Finale));
        var told = new List<string>();

        // The callback notes each name as its report comes in, which is how the order of telling
        // is seen apart from the list returned.
        var reports = LevelChecker.CheckAll(folder, ["One", "Two", "Three"], 1, r => told.Add(r.Name));

        Assert.Equal(["One", "Two", "Three"], told);
        // An Idle result in each report shows that the player who only taps to start was run on
        // these levels too.
        Assert.All(reports, r => Assert.NotNull(r.Idle));

        // A play writes progress and analytics into its engine's own folder, which goes with it.
        string dir;
        // The folder's path is kept outside the block because it has to be looked for after the
        // engine is disposed.
        using (var scratch = new ScratchEngine(folder, 1, 540, 960))
        {
            dir = scratch.dataDir;
            // Index 0 is the level One, which Finale makes winnable.
            var run = LevelTrial.Play(scratch.engine, 0, AutoplaySkill.Full, scratch.catalogue);
            Assert.Equal(AutoplayOutcome.Won, run.result.outcome);
            // Looked for while the engine is still alive: it proves the play wrote something, so
            // the folder's absence afterwards means it was removed.
            Assert.True(File.Exists(Path.Combine(dir, "analytics.jsonl")));
        }
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void A_warning_the_level_logs_at_load_or_in_play_fails_the_check()
    {
        using var h = new Harness();
        // Finale brings a turret at z 70 and this adds another at z 75. The level still loads, so
        // what is tested is a warning and not a refusal.
        var folder = Folder(h, ("Twice", Finale + """, { "name": "Boss 2", "template": "TurretRocket", "position": [0, 0, 75] }"""));
        var error = new StringWriter();

        Assert.Equal(ExitCodes.Failure, LevelChecker.Run(folder, 1, TextWriter.Null, error));

        var problems = error.ToString();
        Assert.Contains("warning: Twice.json: object 'Boss 2': a second turret", problems);
        // Said once, though each of the three players opens the level and logs it again.
        Assert.Single(problems.Split('\n'), l => l.Contains("a second turret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rule_broken_on_a_frame_of_any_player_fails_the_check_naming_level_player_frame_object_and_rule()
    {
        using var h = new Harness();
        // Loads, but its crate stands under the road from the first frame.
        var folder = Folder(h, ("Sunk", Finale + """, { "name": "Sunk Crate", "template": "Crate", "position": [0, -5, 15] }"""));
        var error = new StringWriter();

        Assert.Equal(ExitCodes.Failure, LevelChecker.Run(folder, 1, TextWriter.Null, error));

        var problems = error.ToString();
        // Each of the three players must report the crate under its own name. The frame number is
        // left open, while the height is expected with one decimal.
        foreach (var player in new[] { "bot", "weak", "idle" })
            Assert.Matches($"Sunk.json, {player}, frame \\d+: object 'Sunk Crate': on the road: has fallen through the ground \\(y -5.0\\)", problems);
    }

    /// <summary>A turret, an end wall beyond it and the finish: a level that loads and can be won.</summary>
    const string Finale = """
        { "name": "Starter", "template": "CitizenStarter", "position": [0, 0.85, 10] },
        { "name": "Boss", "template": "TurretGatling", "position": [0, 0, 70] },
        { "name": "Wall", "template": "EndWall", "position": [0, 0, 84] },
        { "name": "Finish", "template": "WinTrigger", "position": [0, 0, 96] }
        """;

    [Fact]
    public void The_help_lists_the_level_checker()
    {
        // Asking for help writes to the output and leaves nothing to run, so ShouldRun is false.
        var output = new StringWriter();
        var outcome = CommandLineParser.Parse(["--help"], output, TextWriter.Null);
        Assert.False(outcome.ShouldRun);
        Assert.Contains("--check-levels", output.ToString());

        // The option takes the folder as its next argument, and both the flag and the path must
        // reach the options.
        var check = CommandLineParser.Parse(["--check-levels", "somewhere"], TextWriter.Null, TextWriter.Null);
        Assert.True(check.Options!.CheckLevels);
        Assert.Equal("somewhere", check.Options.CheckLevelsFolder);
    }
}
