using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Tutorials;

public sealed class Level1TeachingTests
{
    /// <summary>The z of every crate-prompt and double-tap volume and every crate on the road of a shipped level.</summary>
    static (List<float> crateTutorials, List<float> doubleTaps, List<Box> crates) Read(string level)
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var scene = h.Engine.Scenes.LoadNow(level);
        var boxTutorials = new List<DestroyBoxTutorial>();
        var doubleTaps = new List<DoubleTapTutorialManager>();
        var crates = new List<Box>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(boxTutorials, includeInactive: true);
            root.GetComponentsInChildren(doubleTaps, includeInactive: true);
            root.GetComponentsInChildren(crates, includeInactive: true);
        }
        crates.RemoveAll(c => c.endWall);
        // The same slow-motion volume shows other prompts too (the wall run, the rockets); only the crate prompt counts here.
        boxTutorials.RemoveAll(t => t.boxTutorialScreen?.name != TutorialScreens.CratePromptName);
        return (boxTutorials.ConvertAll(t => t.transform.position.Z), doubleTaps.ConvertAll(t => t.transform.position.Z), crates);
    }

    [Fact]
    public void The_first_level_shows_the_crate_prompt_before_its_first_crates_and_the_double_tap_before_a_crate_wall()
    {
        var (crateTutorials, doubleTaps, crates) = Read("Level1");
        float firstCrate = crates.Min(c => c.transform.position.Z);
        // Equal counts mean that each crate prompt lies before the first crate. That would also
        // hold with no prompts, which the Single below rules out.
        Assert.Equal(crateTutorials.Count, crateTutorials.Count(z => z < firstCrate));
        Assert.Single(crateTutorials);
        var tap = Assert.Single(doubleTaps);

        // The first row of crates after the double-tap volume is a wall across the road: wider than the
        // hero alone can break without a charge.
        float wallZ = crates.Where(c => c.transform.position.Z > tap).Min(c => c.transform.position.Z);
        // The comparison is exact, so a crate set even slightly out of line does not count as part
        // of the row.
        var wall = crates.Where(c => c.transform.position.Z == wallZ).Select(c => c.transform.position.X).ToList();
        Assert.True(wall.Count >= 5, $"{wall.Count} crates in the row at z = {wallZ}");
        Assert.True(wall.Max() - wall.Min() >= 6f, "the row spans the road");
        Assert.InRange(wallZ - tap, 3f, 10f); // near enough that the charge it teaches reaches the wall
    }

    [Fact]
    public void The_second_level_repeats_neither_prompt()
    {
        var (crateTutorials, doubleTaps, _) = Read("Level2");
        Assert.Empty(crateTutorials);
        Assert.Empty(doubleTaps);
    }

    [Fact]
    public void Played_through_the_first_level_slows_for_the_crates_stops_for_the_double_tap_and_is_won()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var session = new AutoplaySession(h.Engine, 0);
        // -1 means not sampled yet, since zero is a possible crowd size.
        int slowFrames = 0, stoppedFrames = 0, followersAtStop = -1, followersPastWall = -1;
        while (session.Frames < 3000 && session.Step())
        {
            var canvas = SceneObject.Find(TutorialScreens.CanvasName);
            var hero = PlayerController.sharedInstance;
            var volume = DoubleTapTutorialManager.sharedInstance;
            // Frames without a live canvas, hero and volume, such as those of the start-up scene,
            // are skipped, so the lookups below have something to search.
            if (!canvas.Alive() || !hero.Alive() || !volume.Alive()) continue;
            var crate = canvas.transform.Find(TutorialScreens.CratePromptName)!.sceneObject;
            var tap = canvas.transform.Find(TutorialScreens.DoubleTapPromptName)!.sceneObject;
            if (crate.ActiveSelf && Time.timeScale == 0.1f) slowFrames++;
            if (tap.ActiveSelf && Time.timeScale == 0f)
            {
                stoppedFrames++;
                // Overwritten on each stopped frame, so it ends as the crowd size on the last
                // frame of the stop.
                followersAtStop = hero.followersList.Count;
            }
            // Sampled once, on the first frame more than 9 units past the volume. The crate wall
            // has to lie within those 9 units for the number to show what passing it cost.
            if (followersPastWall < 0 && hero.transform.position.Z > volume.transform.position.Z + 9f)
                followersPastWall = hero.followersList.Count;
        }
        Assert.Equal(AutoplayOutcome.Won, session.Result().outcome);
        // 3 x 60 is 180 frames, with ten allowed either way.
        Assert.InRange(slowFrames, 170, 190); // 3 s at 60 frames a second
        Assert.True(stoppedFrames > 0, "the double-tap prompt stopped the game");
        Assert.True(followersAtStop > 0);
        Assert.Equal(followersAtStop, followersPastWall); // the charge opened the wall for the whole crowd
    }
}
