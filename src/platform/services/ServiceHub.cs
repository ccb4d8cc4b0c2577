using System.Text.Json;

namespace AegisRun.Platform;

public enum ProgressionStatus { Undefined = 0, Start = 1, Complete = 2, Fail = 3 }

/// <summary>One progression event as the analytics log and test sinks receive it.</summary>
public readonly record struct ProgressionEvent(ProgressionStatus status, string progression, int score, int frame);

/// <summary>
/// The publisher-services facade. Of its services the game uses analytics only:
/// <see cref="TrackProgressionEvent"/> appends one JSON line to analytics.jsonl in the data directory
/// and hands the event to every sink.
/// </summary>
public sealed partial class ServiceHub
{
    readonly StorageService storage;
    readonly Clock clock;
    readonly List<Action<ProgressionEvent>> sinks = new();

    internal ServiceHub(StorageService storage, Clock clock) { this.storage = storage; this.clock = clock; }

    /// <summary>The facade's single instance (that of the current engine).</summary>

    public string AnalyticsPath => Path.Combine(storage.PersistentDataPath, "analytics.jsonl");

    public void AddSink(Action<ProgressionEvent> sink) => sinks.Add(sink);

    public void TrackProgressionEvent(ProgressionStatus status, string progression, int score)
    {
        var e = new ProgressionEvent(status, progression, score, clock.frameCount);
        foreach (var sink in sinks) sink(e);
        try
        {
            var buffer = new MemoryStream(128);
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("event", "progression");
                json.WriteNumber("status", (int)status);
                json.WriteString("statusName", status.ToString());
                json.WriteString("progression", progression);
                json.WriteNumber("score", score);
                json.WriteNumber("frame", e.frame);
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            Directory.CreateDirectory(storage.PersistentDataPath);
            // An append adds a whole line or nothing that matters: a torn last line is skipped by readers.
            using var file = AppendFile.Open(AnalyticsPath);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"analytics event not recorded: {ex.Message}");
        }
    }
}
