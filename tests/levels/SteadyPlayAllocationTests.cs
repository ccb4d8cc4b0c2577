using AegisRun.Game;

namespace AegisRun.Tests.Levels;

/// <summary>
/// A shipped level played by the bot allocates nothing on the game thread once play has settled: the run,
/// the turret fight and the wall run, a second into play, on a second play of the level on a fresh engine
/// (the first warms what a process makes once, as the game's menu does). Frames that start a timed sequence
/// are left out, and so are frames a collection paused: one started by another test's thread retires this
/// thread's allocation room, which the counter reads as some kilobytes allocated.
/// </summary>
public class SteadyPlayAllocationTests
{
    const int SettleFrames = 60, FrameLimit = 20000;

    /// <summary>The first level (its tutorials) and the busiest.</summary>
    public static TheoryData<int> Levels => new() { 0, 2 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Settled_play_allocates_nothing_on_the_game_thread(int level)
    {
        Play(level, out _, out _);
        var allocating = Play(level, out int measured, out var result);

        Assert.Equal(AutoplayOutcome.Won, result.outcome);
        Assert.True(measured > 1000, $"only {measured} frames of play measured");
        Assert.True(allocating.Count == 0, $"{result.level}: {allocating.Count} of {measured} frames allocated: {string.Join(", ", allocating.Take(12))}");
    }

    /// <summary>Plays the level once; the settled frames of play that allocated, as "frame:bytes state".</summary>
    static List<string> Play(int level, out int measured, out AutoplayResult result)
    {
        var allocating = new List<string>();
        measured = 0;
        using var h = new Harness(width: 540, height: 960);
        h.StopCapturingLog();
        h.Events.Capacity = 4096; // the harness's record of published events, grown here rather than in play
        GameContent.Register(h.Engine);
        var session = new AutoplaySession(h.Engine, level);
        int inPlay = 0;
        while (session.Frames < FrameLimit)
        {
            long started = h.Engine.Sequences.Started;
            var paused = GC.GetTotalPauseDuration();
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool going = session.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool collected = GC.GetTotalPauseDuration() != paused;
            var state = session.Game?.gamestate;
            if (going && state is GameState.InGame or GameState.FinalCharge or GameState.WallBreaking
                && ++inPlay > SettleFrames && h.Engine.Sequences.Started == started && !collected)
            {
                measured++;
                if (bytes != 0) allocating.Add($"{session.Frames}:{bytes} {state}");
            }
            if (!going) break;
        }
        result = session.Result();
        return allocating;
    }
}
