/*
 * Counts the sounds asked of the engine's audio while staged enemies and a trap act. Each test
 * sets a scene with a still hero, steps it, and reads the cue counts around the event. Exact
 * counts catch a sound asked for twice as well as a missing one.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Tests.Enemies;

namespace AegisRun.Tests.Comforts;

/// <summary>The enemies' events ask for their sounds: a player hears the danger before it lands.</summary>
public sealed class EnemyCueTests
{
    [Fact]
    public void A_gunner_sounds_its_countdown_once_and_then_its_shot()
    {
        using var stage = Stage.StillHero();
        stage.Play();
        var (gunner, _) = stage.Guard(1f, count: 1);
        var audio = stage.H.Engine.Audio;

        stage.Step();
        Assert.Equal(1, audio.Count(Cue.GunnerCountdown));
        Assert.Equal(0, audio.Count(Cue.GunnerShot));
        // The countdown's count must still be 1 after 1.5 s more of frames: it is asked for when
        // the countdown begins, not on each frame.
        stage.StepSeconds(1.5f);
        Assert.Equal(1, audio.Count(Cue.GunnerCountdown));
        Assert.Equal(1, audio.Count(Cue.GunnerShot));
    }

    [Fact]
    public void A_bombers_blast_and_a_trap_that_burns_ask_for_their_sounds()
    {
        using var stage = Stage.StillHero();
        var at = new Vector3(10f, 0f, 30f);
        stage.Enemy(EnemyType.Bomber, at, stage.Hostage(at + new Vector3(0f, Citizen.FollowHeight, 12f)));
        var toucher = stage.Hostage(at + new Vector3(-6f, Citizen.FollowHeight, 0f));
        var trapAt = new Vector3(-10f, 0f, 30f);
        stage.Hazard<Trap>(GameContent.TrapTemplate, trapAt);
        var walker = stage.Hostage(new Vector3(-20f, Citizen.FollowHeight, 30f));
        stage.Step();
        var audio = stage.H.Engine.Audio;

        stage.WalkInto(toucher, at + new Vector3(0f, Citizen.FollowHeight, 0.2f));
        Assert.Equal(1, audio.Count(Cue.BomberBlast));
        Assert.True(audio.Count(Cue.EnemyKilled) >= 1);

        // The trap stands 20 units from the bomber (x -10 against 10) and is still silent after
        // the blast, so the 1 below comes from the walker.
        Assert.Equal(0, audio.Count(Cue.Trap));
        stage.WalkInto(walker, trapAt + new Vector3(0f, Citizen.FollowHeight, 0f));
        Assert.Equal(CitizenState.Burnt, walker.state);
        Assert.Equal(1, audio.Count(Cue.Trap));
    }
}
