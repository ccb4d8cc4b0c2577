/*
 * Feeds broken, foreign and altered recordings to ReplayLaunch.Run and checks the exit code and
 * the one line it prints. Damage makes each bad file from the golden recording's bytes, from
 * noise, or through Changed, which re-encodes the decoded recording with one field replaced. The
 * tests write the result into a Harness's data folder and replay it headless, reading what went to
 * the two writers. A round trip of the golden file guards the codec that the altered recordings
 * are made with.
 */
using System.Buffers.Binary;
using AegisRun.Desktop;
using AegisRun.Platform;
using AegisRun.Tests.Determinism;

namespace AegisRun.Tests.Replay;

/// <summary>`--replay` on anything but an intact recording of this version says in one line what is wrong and exits 1.</summary>
public class DamagedRecordingTests
{
    static byte[] Golden() => File.ReadAllBytes(GoldenRunTests.GoldenFile);

    /// <summary>
    /// Cases that edit raw bytes leave the stored checksum as it was, while those going through
    /// Changed get a fresh one, so they reach the checks on what the recording says. A new case
    /// needs a matching InlineData row with its reason, and an unknown name throws.
    /// </summary>
    static byte[] Damage(string how)
    {
        var bytes = Golden();
        switch (how)
        {
            case "truncated": return bytes[..(bytes.Length / 2)];
            case "header only": return bytes[..14];
            case "trailing": return [.. bytes, 0, 0, 0];
            case "flipped": bytes[bytes.Length / 2] ^= 0x40; return bytes;
            case "format":
                // The 16-bit format number sits at offset 8, low byte first. One above the current
                // version gives 3, the number the expected message quotes, and the checksum is not
                // redone, so the format has to be the reason given.
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), RecordingFile.FormatVersion + 1);
                return bytes;
            case "random":
                // The fixed seed gives the same noise on every run, so a failure can be repeated.
                var rng = new Rng(99);
                var noise = new byte[600];
                for (int i = 0; i < noise.Length; i++) noise[i] = (byte)rng.NextUInt();
                return noise;
            case "random after header":
                var rng2 = new Rng(5);
                // The first 14 bytes stay intact, so the file is still taken for a recording and
                // fails on its checksum, where noise from the first byte on is called no recording
                // at all.
                for (int i = 14; i < bytes.Length; i++) bytes[i] = (byte)rng2.NextUInt();
                return bytes;
            case "empty": return [];
            case "version": return Changed(version: "0.0.9");
            // This comes to 2,160,000 frames, ten times the 216,000 that the refusal names as the
            // limit.
            case "ten hours": return Changed(frames: 60 * 60 * 60 * 10);
            case "start-up scene": return Changed(level: AegisRun.Game.GameContent.StartupScene);
            case "demo scene": return Changed(level: DemoScene.Name);
            default: throw new ArgumentException(how);
        }
    }

    /// <summary>The golden recording with one thing changed, encoded whole (so it passes its checksum).</summary>
    static byte[] Changed(string? version = null, string? level = null, int? frames = null)
    {
        // A null argument keeps the golden value. Checkpoints are not copied, so the altered
        // recording carries none of the golden ones.
        var golden = GoldenRunTests.ReadGolden();
        var steps = golden.FrameSteps;
        if (frames is { } n)
        {
            // The golden steps are replaced whole by n steps of a sixtieth of a second, while the
            // inputs keep their frames.
            var longer = new float[n];
            Array.Fill(longer, 1f / 60f);
            steps = longer;
        }
        return RecordingFile.Encode(new Recording
        {
            GameVersion = version ?? golden.GameVersion, Level = level ?? golden.Level, Seed = golden.Seed, Start = golden.Start,
            FrameSteps = steps, Inputs = golden.Inputs, End = golden.End, EndHash = golden.EndHash,
        });
    }

    [Theory]
    [InlineData("truncated", "it is cut short")]
    [InlineData("header only", "it is cut short")]
    [InlineData("trailing", "bytes past its end")]
    [InlineData("flipped", "checksum does not match")]
    [InlineData("format", "recording format 3; this game reads formats 1 to 2")]
    [InlineData("random", "not an AegisRun recording")]
    [InlineData("random after header", "checksum does not match")]
    [InlineData("empty", "it is empty")]
    [InlineData("version", "recorded by AegisRun 0.0.9, this is AegisRun ")]
    [InlineData("ten hours", "more than a level can take (at most 216000, an hour at 60 frames a second)")]
    [InlineData("start-up scene", "which is no level")]
    [InlineData("demo scene", "which is no level")]
    public void ADamagedRecordingIsRefusedWithItsReason(string how, string reason)
    {
        using var h = new Harness();
        var path = Path.Combine(h.DataDir, "run.aegisrec");
        File.WriteAllBytes(path, Damage(how));
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ReplayLaunch.Run(new LaunchOptions { Replay = path, Headless = true }, output, error);

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Equal("", output.ToString());
        // Dropping empty entries removes the blank piece after the final newline, so Single fails
        // if the message spreads over a second line.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("aegisrun: cannot replay run.aegisrec: ", line);
        Assert.Contains(reason, line);
        // The row's reason stops just before the running version, which is checked here against
        // the live value.
        if (how == "version") Assert.Contains(Application.version, line);
        // Lines of a .NET stack trace begin this way, so an exception dumped to the user would be
        // caught here.
        Assert.DoesNotContain("   at ", line);
    }

    [Theory]
    [InlineData("missing", "there is no such file")]
    [InlineData("folder", "it is a folder")]
    public void What_is_no_file_is_named(string what, string reason)
    {
        using var h = new Harness();
        var path = Path.Combine(h.DataDir, "run.aegisrec");
        // The "missing" row creates nothing, so the same path stands for an absent file there and
        // for a directory here.
        if (what == "folder") Directory.CreateDirectory(path);
        var error = new StringWriter();
        Assert.Equal(ExitCodes.Failure, ReplayLaunch.Run(new LaunchOptions { Replay = path, Headless = true }, new StringWriter(), error));
        Assert.Contains(reason, error.ToString());
    }

    [Fact]
    public void The_golden_file_decodes_and_encodes_to_the_same_bytes()
    {
        var bytes = Golden();
        Assert.True(RecordingFile.TryDecode(bytes, out var recording, out var problem), problem);
        // Equality byte for byte means that any change to what Encode writes fails here until the
        // stored golden file matches it again.
        Assert.Equal(bytes, RecordingFile.Encode(recording));
    }

    /// <summary>
    /// The first name tries to forge a second result line, and the second holds a raw escape
    /// sequence and a bell. Each must come out as visible backslash text.
    /// </summary>
    [Theory]
    [InlineData("Level2\nreplay Level2: won, 99 followers", "Level2\\nreplay")]
    [InlineData("Lv\u001b[2J\u0007", "Lv\\e[2J\\a")]
    [InlineData("Lv\r", "Lv\\r")]
    public void A_level_name_from_a_recording_is_printed_escaped(string level, string shown)
    {
        using var h = new Harness();
        var path = Path.Combine(h.DataDir, "run.aegisrec");
        File.WriteAllBytes(path, Changed(level: level));
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(ExitCodes.Failure, ReplayLaunch.Run(new LaunchOptions { Replay = path, Headless = true }, output, error));

        // Both writers are joined, so the name is checked whichever of them it was printed to.
        var all = output.ToString() + error.ToString();
        var line = Assert.Single(all.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(shown, line);
        foreach (var c in line) Assert.False(char.IsControl(c), $"a raw U+{(int)c:X4} reached the terminal");
    }
}
