/*
 * Checks which sounds the game requests by counting cues in the engine's audio service, which
 * records requests even with no output device. Short stages trigger single events, such as a
 * broken crate, a win or a frenzy, and a level played by the bot covers the finale. Two tests
 * drive a bare AudioService to check its history and volume limits.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Comforts;

/// <summary>The game asks for its sounds at its events; without a device the requests are recorded and nothing else changes.</summary>
public class AudioCueTests
{
    [Theory]
    [InlineData(GameContent.Crate, Cue.CrateBreak)]
    [InlineData(GameContent.CageTemplate, Cue.CageBreak)]
    [InlineData(GameContent.CageTemplate, Cue.CitizenJoins)]
    public void Breaking_through_asks_for_its_sound(string template, Cue cue)
    {
        using var s = Stage.New().Place(template, new Vector3(0f, 0f, 10f)).Build();
        // A leading follower: cages are broken by the hero's followers.
        var follower = s.Place(GameContent.CitizenHostage, new Vector3(8f, Citizen.FollowHeight, 0f), MathX.Euler(0f, 180f, 0f));
        follower.GetComponent<Citizen>()!.Saved();
        var audio = s.H.Engine.Audio;
        Assert.Null(audio.Output); // no device here: recorded only
        // Counted after Saved and before play, so anything the follower's own rescue requested
        // cannot satisfy the CitizenJoins case.
        int before = audio.Count(cue);
        s.Play();
        s.StepSeconds(3f);
        Assert.True(audio.Count(cue) > before, $"{cue}: {string.Join(", ", audio.Recent())}");
        Assert.Contains(Cues.Name(cue), audio.Recent());
    }

    [Fact]
    public void Winning_and_losing_each_sound_once()
    {
        using (var s = Stage.New().Build())
        {
            s.Play();
            s.Game.Win();
            // The repeated call must not request the sound again; the count below stays at 1.
            s.Game.Win();
            s.Step(5);
            Assert.Equal(1, s.H.Engine.Audio.Count(Cue.Win));
            Assert.Equal(0, s.H.Engine.Audio.Count(Cue.Lose));
        }
        // A new stage starts without the earlier win, so the loss is judged alone.
        using (var s = Stage.New().Build())
        {
            s.Play();
            s.Game.Lose();
            s.Step(5);
            Assert.Equal(1, s.H.Engine.Audio.Count(Cue.Lose));
        }
    }

    [Fact]
    public void The_frenzy_sounds_its_start_and_its_end()
    {
        using var s = Stage.New().Build();
        s.Play();
        // Adding the whole limit in one call is enough to start the frenzy on the next step.
        s.Game.IncreaseFrenzyScore(s.Game.frenzyCountLimit);
        s.Step();
        Assert.Equal(1, s.H.Engine.Audio.Count(Cue.FrenzyStart));
        s.StepSeconds(s.Game.frenzyDuration + 1f);
        Assert.Equal(1, s.H.Engine.Audio.Count(Cue.FrenzyEnd));
    }

    [Fact]
    public void The_recording_keeps_the_latest_requests_in_order()
    {
        var audio = new AudioService();
        // Even turns give 150 Tap and odd turns 150 Button, the last being Button at 299. With Win
        // that makes 301 requests: the history keeps the newest 256 and drops 45, while the
        // counters still cover them all.
        for (int i = 0; i < 300; i++) audio.Play(Cues.Name(i % 2 == 0 ? Cue.Tap : Cue.Button));
        audio.Play(Cues.Name(Cue.Win));
        var recent = audio.Recent();
        Assert.Equal(256, recent.Count);
        Assert.Equal(Cues.Name(Cue.Win), recent[^1]);
        Assert.Equal(Cues.Name(Cue.Button), recent[^2]);
        Assert.Equal(150, audio.Count(Cue.Tap));
        Assert.Equal(301, audio.RequestCount);
    }

    /// <summary>
    /// Volumes stay within 0 to 1. NaN needs its own handling, since an ordinary clamp lets it
    /// through; here it becomes full volume.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 2f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f, 0.75f)]
    [InlineData(float.NaN, float.PositiveInfinity, 1f, 1f)]
    public void Volumes_are_clamped(float music, float sound, float wantMusic, float wantSound)
    {
        var audio = new AudioService();
        audio.SetVolumes(music, sound);
        Assert.Equal(wantMusic, audio.musicVolume);
        Assert.Equal(wantSound, audio.soundVolume);
    }
}

/// <summary>A whole level, played by the bot, sounds its finale.</summary>
public class LevelSoundTests
{
    [Fact]
    public void A_won_level_sounds_the_turret_fight_the_walls_and_the_win()
    {
        using var h = new Harness(7);
        GameContent.Register(h.Engine);
        var session = new AutoplaySession(h.Engine, 1);
        // The frame cap stops a bot that never finishes from hanging the run; the outcome check
        // then fails instead.
        while (session.Step() && session.Frames < 20_000) { }
        Assert.Equal(AutoplayOutcome.Won, session.Outcome);
        var audio = h.Engine.Audio;
        // Either weapon will do, so the two counts are added.
        Assert.True(audio.Count(Cue.GatlingVolley) + audio.Count(Cue.MissileLaunch) > 0);
        Assert.Equal(1, audio.Count(Cue.TurretDestroyed));
        Assert.True(audio.Count(Cue.WallBroken) >= 1);
        Assert.Equal(1, audio.Count(Cue.Win));
        Assert.True(audio.Count(Cue.CitizenJoins) > 0);
        h.Step(2);
        Assert.Equal(Cues.MenuMusic, audio.musicTrack); // after a win
    }
}
