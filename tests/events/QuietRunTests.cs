/*
 * Plays the same level twice, once whole and once with the sound, music and feedback directors
 * destroyed, and compares outcome, frame count and a hash of the final scene. Both runs go through
 * Play with the same harness and session arguments, so the removed listeners are the one intended
 * difference.
 */
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Events;

/// <summary>What hears the rules never steers them: a level played with its sound, music and feedback
/// listeners removed ends exactly where the full one does.</summary>
public sealed class QuietRunTests
{
    [Fact]
    public void A_level_without_its_sound_music_and_feedback_listeners_plays_out_the_same()
    {
        var full = Play(quiet: false);
        var quiet = Play(quiet: true);
        Assert.Equal(AutoplayOutcome.Won, full.outcome);
        Assert.Equal((full.outcome, full.frames, full.hash), (quiet.outcome, quiet.frames, quiet.hash));
        // Guards the comparison itself: if the directors were not really removed, two full runs
        // would match and prove nothing.
        Assert.True(quiet.cues < full.cues / 2, $"{quiet.cues} cues in the quiet run against {full.cues}");
    }

    static (AutoplayOutcome? outcome, int frames, string hash, long cues) Play(bool quiet)
    {
        using var h = new Harness(7);
        GameContent.Register(h.Engine);
        var session = new AutoplaySession(h.Engine, 2);
        bool silenced = false;
        while (session.Step() && session.Frames < 20_000)
        {
            // Waits for the session to have a game, then removes the directors once; later frames
            // skip straight on.
            if (!quiet || silenced || session.Game == null) continue;
            silenced = true;
            var listeners = new List<Behaviour>();
            foreach (var root in h.Engine.Scenes.Active.RootObjects)
            {
                root.GetComponentsInChildren(listeners, includeInactive: true);
                foreach (var b in listeners)
                    if (b is CueDirector or MusicDirector or FeedbackDirector) Component.Destroy(b);
            }
        }
        // The hash and the request count are read before the harness is disposed on return.
        return (session.Outcome, session.Frames, LevelStateHash.Of(h.Engine.Scenes.Active), h.Engine.Audio.RequestCount);
    }
}
