using AegisRun.Desktop;
using AegisRun.Platform;

namespace AegisRun.Tests.Comforts;

/// <summary>A gamepad's stick steers in proportion to how far it is pushed, from the dead zone to full
/// travel, where it steers as a held key does; and a recording of it plays back the same way.</summary>
public class GamepadSteeringTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]       // resting drift
    [InlineData(0.15f, 0f)]      // the edge of the dead zone
    [InlineData(0.575f, 0.5f)]   // half the travel past it
    [InlineData(-0.575f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, -1f)]     // a pad reporting past full travel
    [InlineData(float.NaN, 0f)]
    public void The_stick_becomes_steering_past_its_dead_zone(float stick, float steering) =>
        Assert.Equal(steering, GamepadFeed.Steering(stick), 2);

    static float Moved(Action<InputState> push)
    {
        using var s = Stage.New().Tune(h => { h.minX = -30f; h.maxX = 30f; }).Build();
        s.Play();
        s.StepSeconds(0.5f);
        float x = s.Hero.transform.position.X;
        push(s.H.Engine.Input);
        s.Step(30);
        return s.Hero.transform.position.X - x;
    }

    [Fact]
    public void Half_a_push_steers_half_as_fast_as_a_full_one_which_steers_as_a_key()
    {
        float key = Moved(i => i.SetKey(KeyCode.RightArrow, true));
        float full = Moved(i => i.SetSteer(1f));
        float half = Moved(i => i.SetSteer(0.5f));
        float left = Moved(i => i.SetSteer(-0.25f));
        Assert.True(key > 1f);
        Assert.InRange(full, key - 0.05f, key + 0.05f);
        Assert.InRange(half, full * 0.45f, full * 0.55f);
        Assert.InRange(left, -full * 0.3f, -full * 0.2f);
    }

    [Fact]
    public void The_stick_wins_over_the_arrows_it_also_presses_for_the_menus()
    {
        float both = Moved(i => { i.SetKey(KeyCode.RightArrow, true); i.SetSteer(0.5f); });
        float half = Moved(i => i.SetSteer(0.5f));
        Assert.InRange(both, half - 0.05f, half + 0.05f);
    }

    [Fact]
    public void A_recording_keeps_the_stick_as_it_was_pushed()
    {
        using var s = Stage.New().Tune(h => { h.minX = -30f; h.maxX = 30f; }).Build();
        s.H.Engine.Input.SetSteer(0.4f); // already pushed when the level starts
        var recorder = new InputRecorder(s.H.Engine);
        recorder.Begin("Test");
        s.Play();
        s.Step(20);
        int pushedBack = recorder.Frames; // taken by the next frame
        s.H.Engine.Input.SetSteer(-0.7f);
        s.Step(20);
        var path = Path.Combine(s.H.DataDir, "stick.aegisrec");
        RecordingFile.Write(path, recorder.Finish(RecordingEnd.Unfinished, ""));
        Assert.True(RecordingFile.TryRead(path, out var read, out var problem), problem);
        var steer = read.Inputs.Where(i => i.kind == RecordedInputKind.Steer).ToList();
        Assert.Equal([(0, 0.4f), (pushedBack, -0.7f)], steer.Select(i => (i.frame, i.x)));
    }
}
