/*
 * Loads Level2 headlessly and tests it in two ways: by inspecting the objects in the scene, and by
 * playing it from the first tap to a win or a loss. Open creates the harness and loads the level,
 * and All then collects components from the active scene. The nested Player supplies the input and
 * records crowd sizes, which the two play tests compare with what each way of playing should
 * yield.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Actors;

public class Level2Tests
{
    const string Level = "Level2";

    static Harness Open(uint seed = 1)
    {
        // The content is registered before the scene loads, and one step runs before anything is
        // read. The caller owns the harness and disposes it.
        var h = new Harness(seed);
        GameContent.Register(h.Engine);
        h.Engine.Scenes.LoadNow(Level);
        h.Step();
        return h;
    }

    /// <summary>
    /// Searches the engine's current scene, inactive objects included, so a harness must be open.
    /// The list is a snapshot in scene order and does not pick up objects created later.
    /// </summary>
    static List<T> All<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in Engine.Current.Scenes.Active.RootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void Level2_loads_follows_Level1_in_the_catalogue_and_holds_a_whole_course()
    {
        using var h = Open();
        var levels = new List<LevelSOS>();
        // The reader's error text doubles as the assertion message, so a broken catalogue explains
        // itself.
        Assert.True(LevelCatalogue.TryRead(LevelCatalogue.DefaultPath, h.Engine.Scenes, levels, out var error), error);
        Assert.Equal(["Level1", Level, "Level3", "Level4"], levels.ConvertAll(l => l.sceneName));

        var hero = PlayerController.sharedInstance!;
        Assert.Equal("MeetingPoint", hero.meetingPoint!.tag);
        Assert.Equal(GameState.MainMenu, GameManager.sharedInstance!.gamestate);

        var citizens = All<Citizen>();
        var cages = All<Cage>();
        var crates = All<Box>();
        Assert.True(cages.Count >= 3);
        Assert.True(crates.Count >= 15);
        Assert.Contains(crates, b => b.endWall);
        Assert.Contains(crates, b => b.cage);
        Assert.Contains(citizens, c => c.type == CitizenType.Starter && c.state == CitizenState.Hostage);
        Assert.Contains(citizens, c => c.type == CitizenType.Runner);
        foreach (var cage in cages)
        {
            // A cage's declared number must match its hostages, and each hostage must be a child
            // of the cage that lists it.
            Assert.Equal(cage.citizensNumber, cage.hostages.Count);
            Assert.All(cage.hostages, c => Assert.Same(cage.transform, c.transform.parent));
        }
        // The turret's riders die with it and threaten nobody; every other enemy has its citizens.
        foreach (var enemy in All<Enemy>()) if (enemy.type != EnemyType.TurretRider) Assert.NotEmpty(enemy.targets);
        // Checks by identity that the wiring survived loading: the gunner aims at the third
        // hostage of the second cage, not at an equal copy. Reordering the cages in the scene
        // changes which one cages[1] is.
        Assert.Same(cages[1].hostages[2], All<Enemy>().Find(e => e.name == "Gunner 1")!.targets[0]);

        var finish = All<WinTrigger>();
        Assert.Single(finish);
        float end = finish[0].transform.position.Z;
        Assert.InRange(end, 200f, 400f);
        // The course ends with the turret, then the end walls, then the finish beyond the last wall.
        var turret = All<Turret>();
        Assert.Single(turret);
        var walls = All<EndWall>();
        Assert.True(walls.Count >= 3);
        // The bounds are inclusive, and together they fix the order along Z as turret, walls,
        // finish.
        Assert.All(walls, w => Assert.InRange(w.transform.position.Z, turret[0].transform.position.Z, end));
        Assert.All(crates, b => Assert.InRange(b.transform.position.Z, 5f, end));
        Assert.Equal(0, h.CountLog(LogLevel.Warning) + h.CountLog(LogLevel.Error));
    }

    [Fact]
    public void A_player_who_keeps_to_the_crates_and_charges_them_wins_with_a_crowd()
    {
        using var h = Open();
        var bot = new Player(h);
        bot.Start();

        bot.PlayUntilEnd(steerAtCrates: true);

        Assert.Equal(GameState.Win, GameManager.sharedInstance!.gamestate);
        var hero = PlayerController.sharedInstance!;
        // Every starter and every cage's hostages can be had: 17 in all.
        Assert.True(bot.FollowersAtTurret >= 10, $"{bot.FollowersAtTurret} followers when the turret fight began");
        // The limits stay below the possible 17, so a few losses on the way do not fail the test.
        Assert.True(bot.MostFollowers >= 14, $"at most {bot.MostFollowers} followers");
        Assert.All(All<Cage>(), c => Assert.True(c.isBroken, c.name));
        Assert.True(hero.finalRescuedCitizens >= 9);

        h.StepUntil(() => hero.followersList.TrueForAll(c => c.state == CitizenState.win), 900, "the crowd dances at the meeting point");
    }

    [Fact]
    public void A_player_who_steers_away_from_the_crates_loses_every_follower_and_the_level()
    {
        using var h = Open();
        var bot = new Player(h);
        bot.Start();
        // 500 pixels to the left at 0.008 m per pixel ask for 4 m, enough to pass the 3 m checked
        // next.
        h.Drag(Player.Press, Player.Press - new Vector2(500f, 0f), frames: 12);
        Assert.True(PlayerController.sharedInstance!.transform.position.X < -3f);

        bot.PlayUntilEnd(steerAtCrates: false);

        Assert.Equal(GameState.Lose, GameManager.sharedInstance!.gamestate);
        Assert.Empty(PlayerController.sharedInstance!.followersList);
        Assert.True(bot.MostFollowers >= 3);
    }

    /// <summary>Plays as a person would: drags toward the crate that stands in the crowd's way and
    /// double-taps just before it.</summary>
    sealed class Player(Harness h)
    {
        public static readonly Vector2 Press = new(540f, 1500f);
        /// <summary>Metres of hero movement per pixel of drag (glide speed times the physics step).</summary>
        const float MetresPerPixel = 0.4f * 0.02f;
        /// <summary>
        /// Gathered once, when the player is created, so the level must already be loaded. Broken
        /// crates stay in the list and are skipped in NextCrate.
        /// </summary>
        readonly List<Box> crates = All<Box>();

        public int MostFollowers { get; private set; }
        /// <summary>The crowd when the run ended at the turret.</summary>
        public int FollowersAtTurret { get; private set; }

        static PlayerController Hero => PlayerController.sharedInstance!;
        static GameState State => GameManager.sharedInstance!.gamestate;

        public void Start()
        {
            h.Tap(Press);
            Assert.Equal(GameState.InGame, State);
        }

        /// <summary>
        /// Steers until the run leaves InGame, then waits for the finale to be decided. maxFrames
        /// limits the loop's passes, and a pass that drags or taps can take several frames.
        /// </summary>
        public void PlayUntilEnd(bool steerAtCrates, int maxFrames = 60 * 60)
        {
            for (int frame = 0; frame < maxFrames && State == GameState.InGame; frame++)
            {
                MostFollowers = Math.Max(MostFollowers, Hero.followersList.Count);
                var target = steerAtCrates ? NextCrate() : null;
                // With no crate to aim at, or when steering is off, the hero just runs on.
                if (target == null) { h.Step(); continue; }
                var hero = Hero.transform.position;
                var crate = target.transform.position;
                // The target is clamped to where the hero can go. For a crate outside that range,
                // the unclamped distance would never close and the loop would drag forever instead
                // of charging.
                float dx = Math.Clamp(crate.X, Hero.minX, Hero.maxX) - hero.X;
                if (MathF.Abs(dx) > 0.25f)
                {
                    // An offset of 0.8 m becomes a drag of 100 pixels. Drag advances the game
                    // itself, so no Step follows.
                    h.Drag(Press, Press + new Vector2(dx / MetresPerPixel, 0f), frames: 4);
                    continue;
                }
                // Reached once the hero is within 0.25 m of the line. Two taps in a row start the
                // charge less than 5 m before the crate, and the isCharging test keeps it from
                // being asked for again.
                if (crate.Z - hero.Z < 5f && !Hero.isCharging)
                {
                    h.Tap(Press);
                    h.Tap(Press);
                    continue;
                }
                h.Step();
            }
            // The turret fight is played as the autoplay bot plays it (into the missiles' lanes).
            if (State != GameState.FinalCharge) return;
            FollowersAtTurret = Hero.followersList.Count;
            // A player who does not steer at crates gets no bot, so the finale then runs without
            // input.
            if (steerAtCrates) new SceneObject("Bot").AddComponent<AutoplayBot>();
            h.StepUntil(() => State is GameState.Win or GameState.Lose, maxFrames, "the end of the finale");
        }

        /// <summary>The nearest whole crate ahead that the crowd would run into.</summary>
        Box? NextCrate()
        {
            float heroZ = Hero.transform.position.Z;
            Box? best = null;
            foreach (var b in crates)
            {
                var p = b.transform.position;
                // With the hero at Z 20, this keeps whole crates from Z 20 to 34 that lie within
                // 2.7 m of the centre line. Crates further out are left alone, and null means
                // there is nothing to steer at.
                if (b.isBroken || p.Z < heroZ || p.Z > heroZ + 14f || MathF.Abs(p.X) > 2.7f) continue;
                if (best == null || p.Z < best.transform.position.Z) best = b;
            }
            return best;
        }
    }
}
