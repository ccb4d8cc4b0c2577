/*
 * Raises feedback events on a built stage, then steps frame by frame while FeedbackDirector has a
 * label showing and checks where the words land on screen. Showing picks the live labels and Drawn
 * turns each into a screen rect, which the tests hold against the safe area or the hero's head
 * box. A label must be up as soon as the event is raised, since both loops end at the first moment
 * none shows.
 */
using System.Numerics;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Readable;

/// <summary>Floating words read whole: inside the safe area, off the hero's head, and fading clean.</summary>
public class FloatingTextTests
{
    /// <summary>The screen rect a floating label's letters take now.</summary>
    static UiRect Drawn(Text label)
    {
        var root = label.transform.parent!;
        var cam = Camera.main!.transform;
        // Half the width in world units: text measuring 200 at scale 1 gives 200 * 0.01 / 2 = 1
        // unit to each side of the root.
        float w = UiStyle.TextWidth(label.text, label.fontSize) * 0.01f / 2f * root.localScale.X;
        float h = label.fontSize * 0.6f * 0.01f * root.localScale.X;
        // Two opposite corners are taken along the camera's own axes, so the rect fits a label
        // that faces the camera. Both must project; a null here throws.
        var a = ScreenBoxes.Project(root.position - cam.right * w + cam.up * h)!.Value;
        var b = ScreenBoxes.Project(root.position + cam.right * w - cam.up * h)!.Value;
        return new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    static IEnumerable<Text> Showing(FeedbackDirector d)
    {
        // Evaluated afresh at each enumeration, so a later call sees the labels as they are at
        // that frame.
        for (int i = 0; i < FeedbackDirector.LabelCount; i++)
            if (d.Labels!.Label(i).transform.parent!.sceneObject.ActiveSelf) yield return d.Labels.Label(i);
    }

    public static TheoryData<float, float, DeathCause> Edges() => new()
    {
        { -5.3f, 2f, DeathCause.Fire },    // "BURNT" at the left kerb, close to the camera
        { 5.3f, 2f, DeathCause.Fire },
        { 5.3f, -4f, DeathCause.Crate },   // "CRUSHED" behind the hero at the right kerb
        { -5.3f, 25f, DeathCause.Kidnapped },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_word_at_the_edge_of_the_road_stays_whole_inside_the_safe_area(float x, float ahead, DeathCause cause)
    {
        using var stage = Stage.New().Build();
        stage.Play();
        stage.StepSeconds(0.5f);
        var d = FeedbackDirector.sharedInstance!;
        var screen = Engine.Current.Screen;
        GameEvents<FollowerLost>.Raise(new FollowerLost(new Vector3(x, 0f, stage.Hero.transform.position.Z + ahead), cause));
        int frames = 0;
        while (Showing(d).Any() && frames++ < 120)
        {
            stage.Step();
            foreach (var label in Showing(d))
            {
                // The window draws no world label this close to the camera (CanvasPass.NearestReadable).
                var cam = Camera.main!.transform;
                if (Vector3.Dot(label.transform.parent!.position - cam.position, cam.forward) < AegisRun.Desktop.CanvasPass.NearestReadable) continue;
                var r = Drawn(label);
                // On a 540 wide view the sides allowed are 16.2 to 523.8.
                Assert.True(r.x >= screen.width * 0.03f && r.max.X <= screen.width * 0.97f, $"frame {frames}: '{label.text}' at {r} is cut at a side of the {screen.width} wide view");
                Assert.True(r.y >= screen.height * 0.17f && r.max.Y <= screen.height * 0.95f, $"frame {frames}: '{label.text}' at {r} leaves the safe area");
            }
        }
        Assert.True(frames > 30, "the word showed");
    }

    [Fact]
    public void A_join_over_the_hero_rises_above_his_head_and_fades_out_clean()
    {
        using var stage = Stage.New().Build();
        stage.Play();
        stage.StepSeconds(0.5f);
        var d = FeedbackDirector.sharedInstance!;
        GameEvents<CitizenJoined>.Raise(new CitizenJoined(stage.Hero.transform.position, 1));
        int frames = 0;
        float lastText = 1f, lastOutline = 1f;
        while (Showing(d).Any() && frames++ < 120)
        {
            stage.Step();
            var hero = stage.Hero.transform.position;
            var head = ScreenBoxes.Box(hero, new Vector3(-0.45f, 1.2f, -0.2f), new Vector3(0.45f, 2.0f, 0.2f))!.Value;
            foreach (var label in Showing(d))
            {
                Assert.False(ScreenBoxes.Overlap(Drawn(label), head), $"frame {frames}: '{label.text}' at {Drawn(label)} covers the hero's head {head}");
                lastText = label.color.a;
                // The product stands for the outline's effective opacity; the values from the last
                // frame with a label showing survive the loop.
                lastOutline = label.outline.a * label.color.a;
            }
        }
        Assert.True(frames > 30, "the join showed");
        Assert.True(lastText < 0.2f, $"it faded out ({lastText})");
        // Holds when the outline's own alpha is no higher than the letters': at 0.1 for both, the
        // product is 0.01, which is 0.1 squared.
        Assert.True(lastOutline <= lastText * lastText + 1e-4f, $"the outline ({lastOutline}) fades ahead of the letters ({lastText})");
    }
}
