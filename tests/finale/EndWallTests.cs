/*
 * Plays the run after the turret falls, when the crowd and then the hero meet an end wall, and
 * checks what the wall costs, what it multiplies and who may win there. AfterTheTurret sets up the
 * common case; tests that also need a win trigger build their own stage. A wall's isBroken flag
 * means it has been dealt with, while Shattered tells whether its pieces came loose, and the two
 * can differ. Wall values are usually set between Build and the first Step, so the wall's first
 * frame already has them.
 */
using System.Globalization;
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using static AegisRun.Tests.Finale.FinaleStage;

namespace AegisRun.Tests.Finale;

public class EndWallTests
{
    const float WallZ = 30f;

    /// <summary>A stage with one end wall ahead, <paramref name="followers"/> in formation and the turret
    /// just fallen: a second later the crowd runs ahead of the hero into the wall.</summary>
    static (Stage stage, EndWall wall) AfterTheTurret(int followers, int weight, float multiplier)
    {
        var stage = Stage.New().Frame(Frame).Place(GameContent.EndWallTemplate, new Vector3(0f, 0f, WallZ)).NoFrame().Build();
        var wall = stage.Placed[0].GetComponent<EndWall>()!;
        wall.weight = weight;
        wall.multiplyer = multiplier;
        stage.Step();
        stage.Play();
        // The followers must have joined before AfterTurretCharge, as the crowd at that moment is
        // the one that counts for the score.
        stage.Followers(followers);
        stage.Hero.AfterTurretCharge();
        // The stage is handed over undisposed; the caller must dispose it, which the tests do with
        // "using var _".
        return (stage, wall);
    }

    /// <summary>
    /// Pieces are kinematic while the wall stands and are released to physics when it shatters, so
    /// one held piece is enough to make this false.
    /// </summary>
    static bool Shattered(EndWall wall) => wall.rbs.TrueForAll(p => !p.isKinematic);

    [Theory]
    [InlineData(5, 5, true, 0)]   // exactly the weight: broken, the crowd spent
    [InlineData(8, 5, true, 3)]   // weight + 3: three go on
    [InlineData(4, 5, false, 0)]  // fewer than the weight: all die against it, it stands
    [InlineData(4, 0, false, 4)]  // weight 0: marked broken, nothing more
    public void The_crowd_pays_the_wall_its_weight(int followers, int weight, bool shatters, int left)
    {
        var (stage, wall) = AfterTheTurret(followers, weight, 2f);
        using var _ = stage;
        // The flag is set even where the wall stands, as with 4 followers against 5, so it serves
        // as the signal in all four cases. By then the crowd has already paid.
        stage.StepUntil(() => wall.isBroken, 600, "the crowd reaches the wall");
        Assert.Equal(left, stage.Hero.followersList.Count);
        Assert.Equal(shatters, Shattered(wall));
        // Only a shattered wall gives its multiplier and hides its label; otherwise the score
        // multiplier stays at 1.
        Assert.Equal(shatters ? 2f : 1f, stage.Game.scoreMultiplayr);
        Assert.Equal(!shatters, wall.multiplyerText!.sceneObject.ActiveSelf);
        // The rescued count is not reduced by the wall: with 8 against 5, three run on but eight
        // still count.
        Assert.Equal(followers, stage.Hero.finalRescuedCitizens);

        // The hero passing a wall a citizen has touched does not win there.
        stage.StepUntil(() => stage.Hero.transform.position.Z > WallZ + 3f, 300, "the hero passes the wall");
        // Half a second is longer than the 0.3 s delay of a win at a wall, so a win set off here
        // would have shown.
        stage.StepSeconds(0.5f);
        Assert.Equal(GameState.WallBreaking, stage.Game.gamestate);
    }

    [Fact]
    public void The_hero_breaks_an_untouched_wall_takes_its_multiplier_and_wins_0_3_s_of_real_time_later()
    {
        // With no followers the hero is the first to touch the wall, and its weight of 3 costs
        // nothing.
        var (stage, wall) = AfterTheTurret(0, 3, 1.5f);
        using var _ = stage;
        stage.StepUntil(() => wall.isBroken, 600, "the hero reaches the wall");
        Assert.True(Shattered(wall));
        Assert.Equal(1.5f, stage.Game.scoreMultiplayr);
        Assert.Equal(GameState.WallBreaking, stage.Game.gamestate);
        // Slowed time tells the two clocks apart: after 0.25 + 0.1 s of real time only 0.07 s of
        // game time has passed, so a delay in game time would not be over yet.
        Time.timeScale = 0.2f;
        stage.StepSeconds(0.25f);
        Assert.Equal(GameState.WallBreaking, stage.Game.gamestate);
        stage.StepSeconds(0.1f);
        Assert.Equal(GameState.Win, stage.Game.gamestate);
    }

    [Fact]
    public void Twelve_followers_when_the_turret_falls_score_twelve_times_the_wall_though_the_walls_take_five()
    {
        var stage = Stage.New().Frame(Frame)
            .Place(GameContent.EndWallTemplate, new Vector3(0f, 0f, WallZ))
            .Place(GameContent.WinTriggerTemplate, new Vector3(0f, 0f, WallZ + 15f)).NoFrame().Build();
        using var _ = stage;
        var wall = stage.Placed[0].GetComponent<EndWall>()!;
        wall.weight = 5;
        wall.multiplyer = 3f;
        stage.Step();
        stage.Play();
        stage.Followers(12);
        stage.Hero.AfterTurretCharge();
        // The crowd breaks the wall, so the hero passes it without winning and the trigger 15 m
        // further on ends the level.
        stage.StepUntil(() => stage.Game.gamestate == GameState.Win, 900, "the win trigger beyond the wall");
        Assert.Equal(7, stage.Hero.followersList.Count);
        Assert.Equal(12, stage.Hero.finalRescuedCitizens);
        // 12 counted at the turret times 3, not the 7 still alive times 3, which would be 21.
        Assert.Equal(36, stage.Game.finalScore);
    }

    [Fact]
    public void After_the_win_a_wall_or_the_win_trigger_changes_nothing()
    {
        var stage = Stage.New().Frame(Frame)
            .Place(GameContent.EndWallTemplate, new Vector3(0f, 0f, WallZ))
            .Place(GameContent.WinTriggerTemplate, new Vector3(0f, 0f, WallZ + 2f)).Build();
        using var _ = stage;
        var wall = stage.Placed[0].GetComponent<EndWall>()!;
        wall.multiplyer = 4f;
        stage.Play();
        stage.Game.Win();
        // Coins and events are read after Win, so the comparison covers only what the wall and
        // trigger might add. Without game data the coin check is skipped.
        int coins = GameData.sharedInstance.Alive() ? (int)GameData.sharedInstance.playerDataInstance!.money : 0;
        int events = stage.H.Events.Count;
        // The hero is carried through the wall and the finish after the level is over.
        stage.Hero.transform.position = new Vector3(0f, 0f, WallZ + 2f);
        // A few frames give the contacts at the hero's new place time to be reported.
        stage.Step(4);
        Assert.False(wall.isBroken);
        Assert.False(Shattered(wall));
        Assert.Equal(1f, stage.Game.scoreMultiplayr);
        Assert.Equal(events, stage.H.Events.Count);
        if (GameData.sharedInstance.Alive()) Assert.Equal(coins, (int)GameData.sharedInstance.playerDataInstance!.money);
    }

    [Theory]
    [InlineData(2f, "x 2")]
    [InlineData(1.5f, "x 1.5")]
    [InlineData(12.25f, "x 12.25")]
    public void The_label_reads_the_same_in_every_culture(float multiplier, string label)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The game runs in invariant globalization: cultures are made by hand, with a custom and an
            // odd group separator.
            foreach (var separator in new[] { ",", ".", "'" })
            {
                // InvariantCulture is read-only, but its clone can be changed.
                var custom = (CultureInfo)CultureInfo.InvariantCulture.Clone();
                custom.NumberFormat.NumberDecimalSeparator = separator;
                // The group separator is kept different from the decimal one, so the two can't be
                // confused in a number.
                custom.NumberFormat.NumberGroupSeparator = separator == "," ? "." : ",";
                // Set before the stage is built, because the wall writes its labels in the first
                // Step. Formatting by the current culture would turn 12.25 into "12,25" in the
                // first round.
                CultureInfo.CurrentCulture = custom;
                using var stage = Stage.New().Place(GameContent.EndWallTemplate, new Vector3(0f, 0f, WallZ)).NoFrame().Build();
                var wall = stage.Placed[0].GetComponent<EndWall>()!;
                wall.multiplyer = multiplier;
                wall.weight = 7;
                stage.Step();
                Assert.Equal(label, wall.multiplyerText!.text);
                Assert.Equal("-7", wall.weightText!.text);
            }
        }
        finally
        {
            // Put back even after a failure, so later tests on this thread keep their culture.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
