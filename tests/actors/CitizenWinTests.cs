/*
 * Checks how citizens end a level: followers run to the hero's meeting point after a win, stop and
 * dance, and a citizen who enters that point dances without a win being called. Both tests build a
 * stage, step it frame by frame and read the citizens' state, animation and position.
 */
using System.Numerics;
using AegisRun.Game;

namespace AegisRun.Tests.Actors;

public class CitizenWinTests
{
    [Fact]
    public void After_a_win_the_followers_walk_to_the_meeting_point_and_dance()
    {
        using var stage = Stage.Build();
        stage.Play();
        var crowd = new List<Citizen>();
        for (int i = 0; i < 6; i++) crowd.Add(stage.Follower());
        stage.H.StepSeconds(1.5f);

        stage.Game.Win();
        Assert.True(stage.Hero.winPose);
        var meeting = stage.Hero.meetingPoint!;
        Assert.True(meeting.activeInHierarchy);
        float meetingZ = meeting.transform.position.Z;

        stage.H.StepUntil(() => crowd.TrueForAll(c => c.state == CitizenState.win), 600, "every follower dances");
        // With a winDistance of 1, a citizen must end less than 1.6 short of the point: the larger
        // of 1 and 1.4, plus 0.2.
        foreach (var c in crowd)
        {
            Assert.Equal("dance", c.anim!.currentStateName);
            // Stopped by its own distance, or at the latest by the meeting point's volume.
            Assert.True(meetingZ - c.transform.position.Z < MathF.Max(c.winDistance, 1.4f) + 0.2f,
                $"{c.name} stopped at z {c.transform.position.Z}, meeting point at {meetingZ}, winDistance {c.winDistance}");
        }
        // Exact equality after 30 more steps shows that dancing citizens do not drift.
        var stopped = crowd.ConvertAll(c => c.transform.position);
        stage.H.Step(30);
        for (int i = 0; i < crowd.Count; i++) Assert.Equal(stopped[i], crowd[i].transform.position);
    }

    [Fact]
    public void Entering_the_meeting_point_makes_any_citizen_dance()
    {
        using var stage = Stage.Build();
        var meeting = stage.Hero.meetingPoint!;
        meeting.SetActive(true);
        var at = meeting.transform.position;
        // Starting 6 units short keeps the runner in Flee for the first step, so the later change
        // comes from the move onto the point.
        var runner = stage.PlaceCitizen(GameContent.CitizenRunner, new Vector3(at.X, Citizen.FollowHeight, at.Z - 6f));
        stage.H.Step();
        Assert.Equal(CitizenState.Flee, runner.state);

        runner.transform.position = new Vector3(at.X, Citizen.FollowHeight, at.Z);
        stage.H.Step(3);

        Assert.Equal(CitizenState.win, runner.state);
        Assert.Equal("dance", runner.anim!.currentStateName);
    }
}
