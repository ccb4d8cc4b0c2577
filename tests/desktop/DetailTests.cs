/*
 * Passes plain numbers and flags straight to WorldPass.ModelDetail, ModelFrame.LookOf and
 * BlobShadows.FogFade and compares what comes back, so no window is opened. The first two tests
 * follow one chain: the detail and distant flag expected from ModelDetail are the inputs LookOf
 * then turns into the look of a single part. The last two cover the fade, first at chosen
 * distances and then as a curve.
 */
using AegisRun.Desktop;
using AegisRun.Desktop.Models;

namespace AegisRun.Tests.Desktop;

/// <summary>How far-off things are drawn plainer: characters by their height on screen, blob shadows into the fog.</summary>
public sealed class DetailTests
{
    /// <summary>
    /// Height and load both lower the detail: 400 px is High with nothing drawn before, Medium
    /// after 2000 triangles and Low after 4000. Distant turns on between 33 and 31 px.
    /// </summary>
    [Fact]
    public void A_character_is_plainer_the_smaller_it_is_on_screen_and_the_more_were_drawn_before_it()
    {
        // tall on screen (px), triangles of nearer characters, detail, distant
        (float tall, int before, Detail detail, bool distant)[] cases =
        [
            (400f, 0, Detail.High, false),
            (400f, 2000, Detail.Medium, false),
            (400f, 4000, Detail.Low, false),
            (200f, 0, Detail.Medium, false),
            (60f, 0, Detail.Low, false),
            (33f, 0, Detail.Low, false),
            (31f, 0, Detail.Low, true),
            (5f, 4000, Detail.Low, true),
        ];
        foreach (var c in cases)
            Assert.True((c.detail, c.distant) == WorldPass.ModelDetail(c.tall, c.before), $"{c.tall} px after {c.before} triangles: {WorldPass.ModelDetail(c.tall, c.before)}");
    }

    [Fact]
    public void A_distant_model_is_boxes_heads_and_torsos_too_without_its_small_details()
    {
        (PartFlags flags, Detail detail, bool distant, PartLook look)[] cases =
        [
            (PartFlags.Detailed, Detail.High, false, PartLook.Own),
            (PartFlags.None, Detail.High, false, PartLook.Part),
            (PartFlags.Small, Detail.Medium, false, PartLook.Part),
            (PartFlags.Detailed, Detail.Low, false, PartLook.Own),
            (PartFlags.None, Detail.Low, false, PartLook.Box),
            (PartFlags.Small, Detail.Low, false, PartLook.Left),
            (PartFlags.Detailed, Detail.Low, true, PartLook.Box),
            (PartFlags.None, Detail.Low, true, PartLook.Box),
            (PartFlags.Small, Detail.Low, true, PartLook.Left),
            (PartFlags.Shield | PartFlags.Detailed, Detail.Low, true, PartLook.Box),
        ];
        // Flags may be combined: Shield with Detailed must give the same distant box as Detailed
        // alone.
        foreach (var c in cases)
            Assert.True(c.look == ModelFrame.LookOf(c.flags, c.detail, c.distant), $"{c.flags} at {c.detail}{(c.distant ? ", distant" : "")}: {ModelFrame.LookOf(c.flags, c.detail, c.distant)}");
    }

    [Theory]
    // distance, fog start, fog end, shown (at least, at most)
    [InlineData(0f, 105f, 285f, 1f, 1f)]
    [InlineData(105f, 105f, 285f, 1f, 1f)]
    [InlineData(195f, 105f, 285f, 0.5f, 0.5f)]
    [InlineData(150f, 105f, 285f, 0.8f, 0.9f)]
    [InlineData(285f, 105f, 285f, 0f, 0f)]
    [InlineData(900f, 105f, 285f, 0f, 0f)]
    // A fog with no depth (start at its end) neither divides by zero nor leaves a blob half shown.
    [InlineData(99f, 100f, 100f, 1f, 1f)]
    [InlineData(101f, 100f, 100f, 0f, 0f)]
    public void A_blob_shadow_fades_into_the_fog_as_the_ground_under_it_does(float distance, float start, float end, float least, float most)
    {
        // Halfway, 195 of 105 to 285, shows 0.5. At 150 a straight line would give 0.75, below the
        // 0.8 asked for, so the fade has to start gently.
        float shown = BlobShadows.FogFade(distance, start, end);
        Assert.InRange(shown, least - 1e-4f, most + 1e-4f);
    }

    [Fact]
    public void A_blob_shadow_fades_steadily_with_distance()
    {
        // Starting at 1 also makes the first sample keep to the upper limit. Equal neighbours
        // pass, as the curve is flat before the fog starts and after it ends.
        float last = 1f;
        for (float d = 0f; d <= 400f; d += 5f)
        {
            float shown = BlobShadows.FogFade(d, 105f, 285f);
            Assert.True(shown <= last + 1e-6f, $"at {d} m the blob shows more than nearer");
            last = shown;
        }
    }
}
