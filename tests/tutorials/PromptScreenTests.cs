/*
 * Brings up each tutorial prompt by running the hero into its volume, then steps through a little
 * over or exactly one loop of the animation and samples it after every frame. Moments such as a
 * press or a break last only a few frames, so flags and counters collect them during the loop and
 * are asserted afterwards. The time scale is checked at the end, which shows that the game was
 * still stopped or slowed while the picture moved.
 */
using AegisRun.Platform;
using static AegisRun.Tests.Tutorials.TutorialMoves;

namespace AegisRun.Tests.Tutorials;

/// <summary>The prompts move on real time: the hand taps while the game stands still, and the shield
/// smashes the crate at full speed under the slow motion.</summary>
public sealed class PromptScreenTests
{
    [Fact]
    public void The_hand_taps_twice_with_ripples_while_the_game_is_stopped()
    {
        using var stage = Stage.Build();
        stage.Volume(TutorialKind.DoubleTap, 6f);
        stage.Play();
        stage.StepUntil(() => Shown(TutorialKind.DoubleTap), 300, "the prompt");
        var area = Screen(TutorialKind.DoubleTap).transform.Find("Hand Area")!;
        var hand = area.Find("Hand")!.GetComponent<RectTransform>()!;
        var ripples = new[] { area.Find("Ripple 1")!.GetComponent<Image>()!, area.Find("Ripple 2")!.GetComponent<Image>()! };

        // Movement is measured from where the hand is when the prompt appears; a press raises Y
        // above that.
        float rest = hand.anchoredPosition.Y, deepest = rest;
        int presses = 0;
        bool down = false, rippled = false;
        for (int frame = 0; frame < 84; frame++) // one loop of 1.4 s
        {
            stage.Step();
            float y = hand.anchoredPosition.Y;
            deepest = MathF.Max(deepest, y);
            // Counts a press only on the frame where the hand crosses 10 units above rest. While
            // it stays beyond that, down is true and the same press is not counted again.
            if (!down && y > rest + 10f) presses++;
            down = y > rest + 10f;
            rippled |= ripples[0].color.a > 0.5f || ripples[1].color.a > 0.5f;
        }
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(2, presses);
        Assert.True(deepest > rest + 20f, "a press a player can see");
        Assert.True(rippled);
    }

    [Fact]
    public void The_shield_breaks_the_crate_in_the_picture_during_the_slow_motion()
    {
        using var stage = Stage.Build();
        stage.Volume(TutorialKind.Crate, 6f);
        stage.Play();
        stage.StepUntil(() => Shown(TutorialKind.Crate), 300, "the prompt");
        var spot = Screen(TutorialKind.Crate).transform.Find("Card/Picture/Crate Spot")!;
        var crate = spot.Find("Crate")!.GetComponent<Image>()!;
        var piece = spot.Find("Piece 1")!.GetComponent<RectTransform>()!;
        var rest = piece.anchoredPosition;

        bool broke = false, flew = false, whole = false;
        // 120 frames at 60 a second are 2 s: long enough for a full loop, short enough that the
        // prompt is still up.
        for (int frame = 0; frame < 120; frame++) // one loop of 1.9 s, inside the 3 s prompt
        {
            stage.Step();
            broke |= crate.color.a < 0.1f;
            flew |= (piece.anchoredPosition - rest).Length() > 40f;
            // Counts only after a break has been seen, since the crate also starts out whole.
            whole |= broke && crate.color.a > 0.9f;
        }
        Assert.Equal(0.1f, Time.timeScale);
        Assert.True(broke && flew && whole, $"broke {broke}, pieces flew {flew}, crate back {whole}");
    }
}
