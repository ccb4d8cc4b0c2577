/*
 * Checks what happens to a progression event sent through ServiceHub: it is appended as a line of
 * JSON to the analytics file and also handed to the sinks, which the harness exposes as h.Events.
 * The event carries the frame count at the time of the call, so the tests step frames first to get
 * known numbers. A failed write must not stop the event from reaching the sinks.
 */
using System.Text.Json;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class ServicesTests
{
    [Fact]
    public void Progression_events_append_one_json_line_each_and_reach_the_sinks()
    {
        using var h = new Harness();
        var path = ServiceHub.Instance.AnalyticsPath;
        Assert.Equal(Path.Combine(Storage.PersistentDataPath, "analytics.jsonl"), path);
        // This line is put in the file before the first event, so a writer that replaced the file
        // instead of appending would lose it.
        h.WriteFile("analytics.jsonl", "{\"event\":\"earlier\"}\n");

        h.Step(3);
        ServiceHub.Instance.TrackProgressionEvent(ProgressionStatus.Start, "Level 1", 0);
        h.Step();
        ServiceHub.Instance.TrackProgressionEvent(ProgressionStatus.Complete, "Level 1", 250);

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"event\":\"earlier\"}", lines[0]);
        using (var start = JsonDocument.Parse(lines[1]))
        {
            var e = start.RootElement;
            Assert.Equal("progression", e.GetProperty("event").GetString());
            Assert.Equal("Start", e.GetProperty("statusName").GetString());
            Assert.Equal(1, e.GetProperty("status").GetInt32());
            Assert.Equal("Level 1", e.GetProperty("progression").GetString());
            Assert.Equal(0, e.GetProperty("score").GetInt32());
            // Three frames were stepped before the first event, and one more before the second,
            // which gives the 3 and 4 in the sink check below.
            Assert.Equal(3, e.GetProperty("frame").GetInt32());
        }
        using (var done = JsonDocument.Parse(lines[2]))
        {
            Assert.Equal("Complete", done.RootElement.GetProperty("statusName").GetString());
            Assert.Equal(250, done.RootElement.GetProperty("score").GetInt32());
        }

        Assert.Equal(
            [new ProgressionEvent(ProgressionStatus.Start, "Level 1", 0, 3), new ProgressionEvent(ProgressionStatus.Complete, "Level 1", 250, 4)],
            h.Events);
    }

    [Fact]
    public void Text_that_needs_escaping_stays_valid_json()
    {
        using var h = new Harness();
        ServiceHub.Instance.TrackProgressionEvent(ProgressionStatus.Fail, "Level \"7\"\n\\ é", 0);
        // Single fails if the text's line break reaches the file unescaped, because the event
        // would then take up two lines.
        using var doc = JsonDocument.Parse(File.ReadAllLines(ServiceHub.Instance.AnalyticsPath).Single());
        Assert.Equal("Level \"7\"\n\\ é", doc.RootElement.GetProperty("progression").GetString());
    }

    [Fact]
    public void An_event_that_cannot_be_written_is_a_warning_not_a_crash()
    {
        using var h = new Harness();
        Directory.CreateDirectory(ServiceHub.Instance.AnalyticsPath); // a folder where the file should be
        ServiceHub.Instance.TrackProgressionEvent(ProgressionStatus.Fail, "Level 2", 0);
        // The sink gets the event although the file could not be written.
        Assert.Single(h.Events);
        Assert.Equal(1, h.CountLog(LogLevel.Warning));
    }
}
