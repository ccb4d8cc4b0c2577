/*
 * Places a real tutorial volume on a stage, then reads back the probe's tags, the prompt's
 * visibility and the global clock. The probe records each entry on its own, so a hidden prompt
 * together with a recorded tag means the volume ignored the entry rather than missed it. One test
 * sends in another actor before the hero, the other sends the hero in twice.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;
using AegisRun.Tests.Actors;
using static AegisRun.Tests.Tutorials.TutorialMoves;

namespace AegisRun.Tests.Tutorials;

/// <summary>What both tutorial volumes share: only the hero sets them off, and only once per level.</summary>
public sealed class TutorialVolumeTests
{
    [Theory]
    [InlineData(TutorialKind.Crate, GameContent.CitizenRunner)]
    [InlineData(TutorialKind.Crate, "EnemyChaser")]
    [InlineData(TutorialKind.DoubleTap, GameContent.CitizenHostage)]
    [InlineData(TutorialKind.DoubleTap, "EnemyGunner")]
    public void A_citizen_or_an_enemy_entering_leaves_the_prompt_waiting_for_the_hero(TutorialKind kind, string template)
    {
        using var stage = Stage.Build();
        var probe = stage.Volume(kind, 12f);
        var other = stage.Place(template, new Vector3(0f, 0f, 16f), ActorMoves.FacingHero);
        stage.Step();

        // Play has not begun, so the hero cannot be the one entering. The actor moves from z 16
        // onto the volume at 12 and keeps its own height.
        other.transform.position = new Vector3(0f, other.transform.position.Y, 12f);
        stage.Step(3);
        Assert.NotEmpty(probe.tags);
        Assert.DoesNotContain("Player", probe.tags);
        Assert.False(Shown(kind));
        Assert.Equal(1f, Time.timeScale);

        stage.Play();
        stage.StepUntil(() => Shown(kind), 300, "the hero reaches the volume");
        Assert.Contains("Player", probe.tags);
        Assert.Equal(kind == TutorialKind.Crate ? 0.1f : 0f, Time.timeScale);
    }

    [Theory]
    [InlineData(TutorialKind.Crate)]
    [InlineData(TutorialKind.DoubleTap)]
    public void The_hero_entering_a_second_time_changes_nothing(TutorialKind kind)
    {
        using var stage = Stage.Build();
        var probe = stage.Volume(kind, 6f);
        stage.Play();
        stage.StepUntil(() => Shown(kind), 300, "the first entry");
        // The crate prompt goes once time has passed, while the double-tap prompt needs the
        // gesture.
        if (kind == TutorialKind.Crate) stage.StepSeconds(3.1f);
        else stage.DoubleTap();
        Assert.False(Shown(kind));
        Assert.Equal(1f, Time.timeScale);
        stage.StepUntil(() => !stage.Hero.isCharging, 120, "the charge ends");

        // Counted before the hero goes back to z 3, short of the volume at 6, so any growth comes
        // from a new entry.
        int entries = probe.tags.Count;
        stage.PutHeroAt(3f);
        stage.StepSeconds(1f);
        Assert.True(probe.tags.Count > entries, "the hero ran into the volume again");
        Assert.False(Shown(kind));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameManager.NormalFixedStep, Time.fixedDeltaTime);
    }
}
