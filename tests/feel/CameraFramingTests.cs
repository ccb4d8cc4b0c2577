using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Feel;

/// <summary>What the cameras show: the hero and the dancing crowd together after a win, the hero
/// after a loss, and never an arch in front of him.</summary>
public class CameraFramingTests
{
    /// <summary>Whether <paramref name="p"/> lies inside the portrait view of the main camera, with a margin.</summary>
    static bool InView(Vector3 p, float margin = 0.9f)
    {
        var cam = Camera.main!;
        var local = Vector3.Transform(p - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
        if (local.Z <= 0.1f) return false;
        float tanV = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        float tanH = tanV * 9f / 16f;
        return MathF.Abs(local.X / local.Z) <= tanH * margin && MathF.Abs(local.Y / local.Z) <= tanV * margin;
    }

    [Fact]
    public void The_win_camera_frames_the_hero_and_the_crowd_at_the_meeting_point()
    {
        using var stage = Stage.New().Build();
        stage.Play();
        for (int i = 0; i < 5; i++) stage.Place(GameContent.CitizenHostage, new Vector3(-1f + i * 0.5f, 0f, 4f)).GetComponent<Citizen>()!.Saved();
        stage.StepSeconds(1f);
        Assert.Equal(5, stage.Hero.followersList.Count);
        stage.Hero.finalRescuedCitizens = 5;
        stage.Game.Win();
        var meeting = stage.Hero.meetingPoint!;
        stage.StepUntil(() => stage.Hero.followersList.TrueForAll(c => c.state == CitizenState.win), 900, "the crowd dances at the meeting point");
        stage.StepSeconds(1.5f); // the blend into the win camera is over

        var hero = stage.Hero.transform.position;
        Assert.True(InView(hero + new Vector3(0, 0.1f, 0)) && InView(hero + new Vector3(0, 1.8f, 0)), "the hero's victory pose is in view");
        Assert.True(InView(meeting.transform.position), "the meeting point is in view");
        foreach (var c in stage.Hero.followersList)
            Assert.True(InView(c.transform.position + new Vector3(0, 1f, 0)), $"'{c.name}' dancing at {c.transform.position} is in view");
    }

    [Fact]
    public void The_lose_camera_takes_over_and_keeps_the_falling_hero_in_the_top_of_the_view()
    {
        using var stage = Stage.New().Build();
        stage.Play();
        stage.StepSeconds(0.5f);
        stage.Game.Lose();
        stage.StepSeconds(1.5f);
        var cam = Camera.main!;
        var hero = stage.Hero.transform.position;
        Assert.True(InView(hero + new Vector3(0, 1f, 0)), "the hero is in view");
        // Above the middle of the view, clear of the lose card.
        var local = Vector3.Transform(hero + new Vector3(0, 1f, 0) - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
        Assert.True(local.Y > 0f, $"the hero is at {local} in the camera's frame, below its middle");
        // The lose card covers the middle of the view down from 29% of its height: the hero stands above it.
        float heightInView = local.Y / (local.Z * MathF.Tan(MathF.PI / 6f));
        Assert.True(heightInView > 0.42f, $"the hero is at {heightInView:0.00} of the half-height, behind the lose card");
        Assert.True(Vector3.Distance(cam.transform.position, hero) < 10f, "the camera has come in close");
    }

    [Fact]
    public void An_arch_over_the_road_fades_while_it_stands_between_the_camera_and_the_hero()
    {
        using var stage = Stage.New().Place(GameContent.StartArchTemplate, new Vector3(0f, 0f, 20f)).Build();
        var fade = stage.Placed[0].GetComponent<OccluderFade>()!;
        stage.Play();
        bool everFaded = false;
        bool fadedAtStart = false;
        for (int i = 0; i < 240; i++)
        {
            stage.Step();
            bool any = false;
            for (int k = 0; k < fade.PartCount; k++) any |= fade.IsFaded(k);
            if (i == 5) fadedAtStart = any;
            everFaded |= any;
        }
        Assert.False(fadedAtStart, "far ahead, the arch is drawn solid");
        Assert.True(everFaded, "passing under it, the arch fades out of the way");
    }
}
