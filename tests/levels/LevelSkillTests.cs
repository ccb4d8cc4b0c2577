/*
 * Checks how hard the shipped levels are by comparing runs of players of different skill. Most
 * tests read the shared runs in ShippedLevelRuns, where the same index means the same level for
 * the bot, the weaker bot and the idle player. They gather the offending levels into a list and
 * assert once at the end, so a failure names them together. The Gatling test instead steps its own
 * session, because a tap rate within one fight can't be read from a finished run.
 */
using System.Globalization;
using System.Text;
using AegisRun.Desktop;
using Xunit.Abstractions;

namespace AegisRun.Tests.Levels;

/// <summary>Each shipped level asks for skill: the bot wins them all, a weaker bot fewer and for less, and a
/// player who only taps to start loses every one from the fourth on.</summary>
public class LevelSkillTests(ITestOutputHelper output)
{
    /// <summary>
    /// The first read of each list plays the whole catalogue for that player; later reads, from
    /// other test classes too, reuse the result.
    /// </summary>
    static IReadOnlyList<LevelRun> Bot => ShippedLevelRuns.Bot;
    static IReadOnlyList<LevelRun> Weak => ShippedLevelRuns.Weak;
    static IReadOnlyList<LevelRun> Idle => ShippedLevelRuns.Idle;

    [Fact]
    public void The_bot_wins_every_level_in_twenty_five_to_fifty_seconds_of_play()
    {
        var problems = new List<string>();
        foreach (var run in Bot)
        {
            // A lost run is reported by its outcome alone, since its length says nothing about a
            // win. Seconds is frames / 60, so 1800 frames count as 30.0 s, and both limits are
            // themselves allowed.
            if (!run.Won) problems.Add(run.Line);
            else if (run.Seconds < LevelChecker.ShortestSeconds || run.Seconds > LevelChecker.LongestSeconds)
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{run.Level}: {run.Seconds:0.0} s"));
            if (run.HeroCheck != null) problems.Add(run.HeroCheck);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_player_who_only_taps_to_start_loses_every_level_from_the_fourth_on()
    {
        var won = new List<string>();
        // FirstIdleLoss is a zero-based index into the runs. Any outcome other than Lost is
        // reported, not only a win.
        for (int i = LevelChecker.FirstIdleLoss; i < Idle.Count; i++)
            if (Idle[i].Result.outcome != Game.AutoplayOutcome.Lost) won.Add(Idle[i].Line);
        Assert.True(won.Count == 0, string.Join("\n", won));
    }

    [Fact]
    public void A_weaker_bot_wins_fewer_levels_than_the_bot_and_scores_less_where_it_wins()
    {
        int botWins = 0, weakWins = 0, botScore = 0, weakScore = 0;
        var notLess = new List<string>();
        for (int i = 0; i < Bot.Count; i++)
        {
            if (Bot[i].Won) botWins++;
            // Both score sums cover only the levels the weaker bot wins. If it wins two levels
            // with 100 and 200 where the bot has 150 and 250, the test compares 300 with 400; a
            // third level won by the bot alone raises botWins only.
            if (!Weak[i].Won) continue;
            weakWins++;
            weakScore += Weak[i].Result.score;
            botScore += Bot[i].Result.score;
            if (Bot[i].Won && Weak[i].Result.score >= Bot[i].Result.score)
                notLess.Add($"{Weak[i].Level}: the weaker bot scores {Weak[i].Result.score}, the bot {Bot[i].Result.score}");
        }
        // Written before the asserts so that the table is in the output when one of them fails.
        output.WriteLine(Table());
        Assert.True(weakWins < botWins, $"the weaker bot wins {weakWins} levels, the bot {botWins}");
        Assert.True(weakWins > 0, "the weaker bot still wins some: the levels are not out of reach");
        Assert.True(weakScore < botScore, $"where the weaker bot wins it scores {weakScore} in all, the bot {botScore}");
        Assert.True(notLess.Count == 0, string.Join("\n", notLess));
    }

    [Fact]
    public void The_human_model_wins_the_first_five_levels_two_thirds_of_all_and_loses_one_of_the_last_ten()
    {
        var names = new List<string>();
        var results = new List<Game.AutoplayResult?>();
        foreach (var run in Weak)
        {
            names.Add(run.Level);
            results.Add(run.Result);
        }
        var problems = new List<string>();
        // Check receives names and results as parallel lists in catalogue order, and reports by
        // adding to problems.
        Game.DifficultyCurve.Check(names, results, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\n" + Table());
    }

    [Fact]
    public void The_human_model_taps_six_to_seven_times_a_second_in_the_gatling_fight()
    {
        using var h = new Harness(width: 540, height: 960);
        Game.GameContent.Register(h.Engine);
        var session = new Game.AutoplaySession(h.Engine, 0, Game.AutoplaySkill.Human);
        int fightFrames = 0, taps = 0, before = 0;
        while (session.Frames < ShippedLevelRuns.FrameLimit && session.Step())
        {
            var hero = Game.PlayerController.sharedInstance;
            bool fight = session.Game?.gamestate == Game.GameState.FinalCharge && hero != null && hero.underTurretAttack;
            if (fight)
            {
                fightFrames++;
                // Bot.taps is a running total, so the frame's own taps are the difference from the
                // frame before. If the total stands at 12 when the fight begins and 13 after its
                // first frame, 1 is added.
                taps += session.Bot.taps - before;
            }
            // Updated on frames outside the fight as well; otherwise the first fight frame would
            // count every earlier tap.
            before = session.Bot.taps;
        }
        Assert.Equal(Game.TurretType.GatlingGun, Game.Turret.sharedInstance!.type);
        float perSecond = taps / (fightFrames / 60f);
        // 26 taps in 240 frames are 4 s of fighting at 6.5 a second. The frame minimum keeps a
        // very short fight from deciding the rate.
        Assert.True(fightFrames > 120 && perSecond >= 6f && perSecond <= 7f,
            string.Create(CultureInfo.InvariantCulture, $"{taps} taps in {fightFrames} frames: {perSecond:0.00} a second"));
    }

    [Fact]
    public void The_bot_reaches_a_frenzy_in_most_levels_from_the_fourth_on()
    {
        int levels = 0, frenzies = 0;
        for (int i = LevelChecker.FirstIdleLoss; i < Bot.Count; i++)
        {
            levels++;
            if (Bot[i].Frenzy) frenzies++;
        }
        // Two thirds in whole numbers: of 12 levels, 8 pass (24 >= 24) and 7 do not (21 < 24).
        Assert.True(frenzies * 3 >= levels * 2, $"a frenzy in {frenzies} of {levels} levels");
    }

    static string Table()
    {
        var text = new StringBuilder("level     seconds  bot score  weak         idle\n");
        for (int i = 0; i < Bot.Count; i++)
        {
            var weak = Weak[i].Won ? string.Create(CultureInfo.InvariantCulture, $"won {Weak[i].Result.score}") : Word(Weak[i]);
            // The field widths match the header's columns, so a change to one needs the other.
            text.Append(CultureInfo.InvariantCulture, $"{Bot[i].Level,-9} {Bot[i].Seconds,7:0.0}  {Bot[i].Result.score,9}  {weak,-11}  {Word(Idle[i])}\n");
        }
        return text.ToString();
    }

    static string Word(LevelRun run) => run.Result.outcome.ToString().ToLowerInvariant();
}
