/*
 * Checks the labels, marks, flashes, shake and banners that answer game events. Some tests play a
 * stage and let the rules raise the events; others raise them directly, which gives exact control
 * over position, cause and timing. FeedbackDirector takes labels from a pool by turn, so the slot
 * numbers passed to Label follow the order in which labels were made. Stepping the stage is what
 * lets labels expire, merge windows close and animations settle.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Feel;

/// <summary>Every event the player causes or suffers shows, and none of it touches the rules.</summary>
public class FeedbackTests
{
    [Fact]
    public void A_join_rises_a_plus_one_and_a_loss_leaves_a_mark_and_a_word_for_how()
    {
        using var stage = Stage.New().Build();
        stage.Play();
        var feel = FeedbackDirector.sharedInstance!;
        var citizen = stage.Place(GameContent.CitizenHostage, new Vector3(0f, 0f, 4f)).GetComponent<Citizen>()!;
        citizen.Saved();
        Assert.Equal(1, feel.LabelsShowing);
        Assert.Equal("+1", feel.Labels!.Label(0).text);
        stage.StepSeconds(1.2f);
        Assert.Equal(0, feel.LabelsShowing); // gone again, back in the pool

        var second = stage.Place(GameContent.CitizenHostage, new Vector3(1f, 0f, 4f)).GetComponent<Citizen>()!;
        second.Saved();
        stage.Step();
        second.KillWithFire();
        Assert.Equal(1, feel.MarksShowing);
        // Slot 0 held the first "+1" and slot 1 the second citizen's, so this word is in slot 2. A
        // slot that has been released is not taken again at once.
        Assert.Equal("BURNT", feel.Labels!.Label(2).text);
        citizen.KillWithEndWalls();
        Assert.Equal(2, feel.MarksShowing);
        // The second loss has another cause, so it gets a word of its own in slot 3 instead of
        // joining "BURNT".
        Assert.Equal("SPENT", feel.Labels!.Label(3).text);
    }

    /// <summary>
    /// Losses merge into one word when cause, place and time are all close; the test changes one of
    /// these at a time, while marks are counted per loss.
    /// </summary>
    [Theory]
    [InlineData(DeathCause.Wall)]
    [InlineData(DeathCause.Fire)]
    public void A_crowd_lost_in_a_heap_shows_one_word_but_a_mark_for_each(DeathCause cause)
    {
        using var stage = Stage.New().Build();
        var feel = FeedbackDirector.sharedInstance!;
        // Across the formation's whole width, as a wall or a blast takes them.
        for (int i = 0; i < 5; i++) GameEvents<FollowerLost>.Raise(new FollowerLost(new Vector3(-3f + 1.5f * i, 0f, 40f + 0.3f * i), cause));
        // The five losses lie between x -3 and 3 and z 40 and 41.2, and are raised without a step
        // between them, so they count as one heap.
        Assert.Equal(1, feel.LabelsShowing);
        Assert.Equal(5, feel.MarksShowing);

        GameEvents<FollowerLost>.Raise(new FollowerLost(new Vector3(0f, 0f, 50f), cause)); // the next heap, further on
        GameEvents<FollowerLost>.Raise(new FollowerLost(new Vector3(0f, 0f, 40f), DeathCause.Crate)); // another cause at the same spot
        // One word for the heap, one for the loss about ten units on, and one for the crate: three
        // in all.
        Assert.Equal(3, feel.LabelsShowing);

        stage.StepSeconds(FeedbackDirector.MergeSeconds + 0.1f);
        GameEvents<FollowerLost>.Raise(new FollowerLost(new Vector3(0f, 0f, 40f), cause)); // later at the same spot: a word again
        // Four needs the three older words to be on screen still, so a label has to outlast the
        // merge window by more than the extra 0.1 seconds.
        Assert.Equal(4, feel.LabelsShowing);
    }

    [Fact]
    public void Citizens_joining_together_share_one_tally_and_a_later_or_farther_join_gets_its_own()
    {
        using var stage = Stage.New().Build();
        var feel = FeedbackDirector.sharedInstance!;
        // Every event carries a follower total of 1, yet the label must read "+3": the tally
        // counts the joins and does not read the total.
        for (int i = 0; i < 3; i++) GameEvents<CitizenJoined>.Raise(new CitizenJoined(new Vector3(-0.8f + 0.8f * i, 0f, 30f), 1));
        Assert.Equal(1, feel.LabelsShowing);
        Assert.Equal("+3", feel.Labels!.Label(0).text);

        GameEvents<CitizenJoined>.Raise(new CitizenJoined(new Vector3(0f, 0f, 45f), 1)); // the next cage, further on
        GameEvents<FollowerLost>.Raise(new FollowerLost(new Vector3(0f, 0f, 30f), DeathCause.Wall)); // a word at the same spot is not counted in
        // Slot 0 is the tally, slot 1 the farther join and slot 2 the loss word, which is why the
        // later join is looked up in slot 3.
        Assert.Equal(3, feel.LabelsShowing);
        Assert.Equal("+3", feel.Labels.Label(0).text);
        Assert.Equal("+1", feel.Labels.Label(1).text);

        stage.StepSeconds(FeedbackDirector.MergeSeconds + 0.1f);
        GameEvents<CitizenJoined>.Raise(new CitizenJoined(new Vector3(0f, 0f, 30f), 1)); // later at the same spot: a new "+1"
        Assert.Equal("+1", feel.Labels.Label(3).text);
        Assert.Equal("+3", feel.Labels.Label(0).text);
    }

    [Fact]
    public void A_burst_of_events_reuses_the_pools_without_growing_them()
    {
        using var stage = Stage.New().Build();
        var feel = FeedbackDirector.sharedInstance!;
        // No step runs between the raises, so nothing expires and both pools must fill. The test
        // relies on 100 losses being enough to fill them, which matters if the pool sizes are
        // raised.
        for (int i = 0; i < 100; i++) GameEvents<FollowerLost>.Raise(new FollowerLost(new Vector3(0f, 0f, i), DeathCause.Crate));
        Assert.Equal(FeedbackDirector.MarkCount, feel.MarksShowing);
        Assert.Equal(FeedbackDirector.LabelCount, feel.LabelsShowing);
    }

    [Fact]
    public void Every_vibration_shakes_the_view_unless_the_setting_turns_it_off()
    {
        using var stage = Stage.New().Build();
        // The count is compared with its value at the start, so vibrations made earlier do not
        // matter.
        int before = Device.VibrationCount;
        Device.Vibrate();
        Assert.True(Device.ShakeRemaining > 0f);
        try
        {
            stage.H.Engine.Settings.screenShake = false;
            stage.StepSeconds(0.3f);
            Assert.Equal(0f, Device.ShakeRemaining);
            Device.Vibrate();
            Assert.Equal(0f, Device.ShakeRemaining);
            Assert.Equal(before + 2, Device.VibrationCount); // still counted as the game's vibration
        }
        finally { stage.H.Engine.Settings.screenShake = true; }
    }

    [Fact]
    public void The_hero_running_into_a_crate_flashes_it()
    {
        using var stage = Stage.New().Place(GameContent.Crate, new Vector3(0f, 0f, 8f)).Build();
        var crate = stage.Placed[0];
        var renderers = new List<MeshRenderer>();
        crate.GetComponentsInChildren(renderers, includeInactive: true);
        var originals = renderers.ConvertAll(r => r.material);
        stage.Play();
        var flashes = FeedbackDirector.sharedInstance!.Flashes!;
        bool flashed = false;
        // Looks after every step because a flash is short and could begin and end between wider
        // checks; it stops at the first one seen.
        for (int i = 0; i < 120 && !flashed; i++)
        {
            stage.Step();
            flashed = renderers.Exists(flashes.IsFlashing);
        }
        Assert.True(flashed, "the crate flashes when the hero meets it");
        stage.StepSeconds(0.5f);
        for (int i = 0; i < renderers.Count; i++)
            Assert.False(flashes.IsFlashing(renderers[i]), $"'{renderers[i].name}' still flashing");
    }

    [Fact]
    public void The_follower_counter_bumps_when_the_crowd_changes()
    {
        using var stage = Stage.New().Build();
        stage.Play();
        var bump = stage.Ui!.citizenCountPanal!.GetComponent<CountBump>()!;
        Assert.Equal(1f, bump.Scale);
        stage.Place(GameContent.CitizenHostage, new Vector3(0f, 0f, 4f)).GetComponent<Citizen>()!.Saved();
        // Six steps land inside the bump; half a second later the scale must be back at exactly 1,
        // not merely near it.
        stage.Step(6);
        Assert.True(bump.Scale > 1.05f, $"scale {bump.Scale}");
        stage.StepSeconds(0.5f);
        Assert.Equal(1f, bump.Scale);
    }

    [Fact]
    public void The_frenzy_is_announced_when_it_starts_and_when_it_ends()
    {
        using var stage = Stage.New().Build();
        stage.Play();
        var announcer = stage.Ui!.hudPanel!.GetComponent<FrenzyAnnouncer>()!;
        Assert.False(announcer.Showing);
        // Adding the full limit in one call starts the frenzy without having to collect for it.
        stage.Game.IncreaseFrenzyScore(stage.Game.frenzyCountLimit);
        stage.Step();
        Assert.True(announcer.Showing);
        Assert.Equal(FrenzyAnnouncer.StartText, announcer.banner!.text);
        stage.StepUntil(() => !stage.Game.GetIsFrenzyWorking(), 2000, "the frenzy ends");
        stage.Step();
        Assert.True(announcer.Showing);
        // Showing alone could be true of a leftover start banner, so the text is what proves that
        // the end was announced.
        Assert.Equal(FrenzyAnnouncer.EndText, announcer.banner!.text);
    }
}
