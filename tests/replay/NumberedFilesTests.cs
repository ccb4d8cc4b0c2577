/*
 * Checks how the game numbers, writes and prunes the files it keeps in a folder: recordings
 * through RunRecorder and crash reports through CrashReport. Most tests plant files in a harness's
 * data folder, let the game write beside them, then look at which names and contents are left on
 * disk. A file counts as the game's by the shape of its name, and planted files with other names
 * have to survive. The last two tests cover the temporaries cleared at a start and the limit on
 * crash reports.
 */
using AegisRun.Desktop;
using AegisRun.Platform;

namespace AegisRun.Tests.Replay;

/// <summary>The game's numbered files (recordings, crash reports): numbered without wrapping, pruned to
/// the newest, and only ever files the game itself wrote.</summary>
public class NumberedFilesTests
{
    /// <summary>
    /// The number is read from the start of the name, and -1 stands for a name that is not the
    /// game's. Six digits pass and so do ten, while two or sixteen are refused.
    /// </summary>
    [Theory]
    [InlineData("000012-Level3.aegisrec", 12L)]
    [InlineData("2147483648-Level3.aegisrec", 2147483648L)]     // past the 32-bit numbers
    [InlineData("000012-Level_3x.aegisrec", 12L)]
    [InlineData("000005-Level3 keep.aegisrec", -1L)]            // renamed by a player to keep
    [InlineData("best-000005-Level3.aegisrec", -1L)]
    [InlineData("000005-Level3-mine.aegisrec", -1L)]
    [InlineData("12-Level3.aegisrec", -1L)]                     // too few digits to be ours
    [InlineData("0000000000000001-Level3.aegisrec", -1L)]       // too many
    [InlineData("000005-.aegisrec", -1L)]
    [InlineData("-00005-Level3.aegisrec", -1L)]
    [InlineData(".000005-Level3.aegisrec.tmp", -1L)]
    public void A_recording_is_the_games_own_only_in_the_shape_it_writes(string name, long number)
    {
        // The folder does not matter here, since NumberOf is asked about a bare name and no file
        // is opened.
        Assert.Equal(number, RunRecorder.Recordings("/nowhere").NumberOf(name));
    }

    /// <summary>
    /// Read once and shared by the tests that write recordings. Its level is Level2, which is why
    /// the names written below end in "-Level2".
    /// </summary>
    static readonly Recording Golden = Determinism.GoldenRunTests.ReadGolden();

    [Fact]
    public void Numbering_goes_on_past_the_largest_32_bit_number_without_overwriting()
    {
        using var h = new Harness();
        var folder = Path.Combine(h.DataDir, "replays");
        Directory.CreateDirectory(folder);
        // 2147483647 is the largest 32-bit signed number, so the next write must count to
        // 2147483648 in a wider type.
        File.WriteAllText(Path.Combine(folder, "2147483647-Level2.aegisrec"), "planted");

        var first = RunRecorder.WriteInto(folder, Golden, RunRecorder.Kept);
        var second = RunRecorder.WriteInto(folder, Golden, RunRecorder.Kept);

        Assert.Equal("2147483648-Level2.aegisrec", Path.GetFileName(first));
        Assert.Equal("2147483649-Level2.aegisrec", Path.GetFileName(second));
        // The planted file and the two new ones: a number used twice would leave fewer.
        Assert.Equal(3, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void At_the_largest_number_a_recording_is_refused_in_one_line_rather_than_overwriting()
    {
        using var h = new Harness();
        var folder = Path.Combine(h.DataDir, "replays");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "999999999999999-Level2.aegisrec"), "planted");

        // Fifteen nines is the highest number the names can hold, so there is no next one.
        // WriteInto answers null instead of throwing.
        Assert.Null(RunRecorder.WriteInto(folder, Golden, RunRecorder.Kept));
        Assert.Contains(h.LogLines, l => l.StartsWith("Warning: run of Level2 not recorded", StringComparison.Ordinal) && l.Contains("largest number"));
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void Pruning_keeps_what_a_player_renamed_and_never_touches_a_link_or_a_folder()
    {
        using var h = new Harness();
        var folder = Path.Combine(h.DataDir, "replays");
        Directory.CreateDirectory(folder);
        var outside = h.WriteFile("outside.aegisrec", "keep me");
        string[] theirs = ["best-Level2.aegisrec", "000001-Level2 keep.aegisrec", "notes.txt"];
        foreach (var name in theirs) File.WriteAllText(Path.Combine(folder, name), "mine");
        // The link and the folder both have names of the game's own shape and low numbers, so
        // pruning by name alone would take them first. The link's target lies outside the folder
        // to show whether anything reaches through it.
        File.CreateSymbolicLink(Path.Combine(folder, "000002-Level2.aegisrec"), outside);
        Directory.CreateDirectory(Path.Combine(folder, "000003-Level2.aegisrec"));

        // Kept is 20, so 25 writes go past the limit and pruning has to run with the planted
        // entries present.
        for (int i = 0; i < RunRecorder.Kept + 5; i++) Assert.NotNull(RunRecorder.WriteInto(folder, Golden, RunRecorder.Kept));

        foreach (var name in theirs) Assert.Equal("mine", File.ReadAllText(Path.Combine(folder, name)));
        Assert.Equal(FileKind.Link, FileKinds.Of(Path.Combine(folder, "000002-Level2.aegisrec")));
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.True(Directory.Exists(Path.Combine(folder, "000003-Level2.aegisrec")));
        Assert.Equal(RunRecorder.Kept, RunRecorder.Recordings(folder).Existing().Count);
    }

    [Fact]
    public void A_game_start_removes_the_temporaries_of_a_killed_write_in_every_folder_it_writes()
    {
        // No harness is used because the leftovers must be on disk before the engine starts, so
        // the test makes its own folder and deletes it in the finally.
        var data = Path.Combine(Path.GetTempPath(), "aegisrun-test-" + Guid.NewGuid().ToString("N"));
        string[] folders = ["", "data", "data/Resources/Level Images", "state", "config", "replays"];
        foreach (var f in folders)
        {
            Directory.CreateDirectory(Path.Combine(data, f));
            File.WriteAllText(Path.Combine(data, f, ".half.tmp"), "half");
        }
        try
        {
            using (var engine = new Engine(new EngineOptions { DataDir = data, LogToStderr = false, LockDataFolder = true }))
            using (new RunRecorder(engine))
            {
                // Checked while the engine and the recorder are still alive, so the temporaries
                // must have gone during their start and not at their disposal.
                foreach (var f in folders) Assert.False(File.Exists(Path.Combine(data, f, ".half.tmp")), $"'{f}' still holds a temporary");
            }
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void Only_the_newest_ten_crash_reports_are_kept_each_with_its_recording()
    {
        using var h = new Harness();
        var state = h.Engine.Storage.StateDirectory;
        Directory.CreateDirectory(state);
        // A recording without its report still occupies number 1, so the first report written
        // below becomes number 2.
        File.WriteAllText(Path.Combine(state, "crash-000001.aegisrec"), "an old report's recording");
        File.WriteAllText(Path.Combine(state, "crash-notes.txt"), "mine");

        for (int i = 0; i < CrashReport.Kept + 3; i++) Assert.NotNull(CrashReport.Write(h.Engine, new InvalidOperationException("boom"), null));

        var reports = CrashReport.Reports(state).Existing();
        // Kept is 10, so 13 writes make reports 2 to 14, and the newest ten are 5 to 14.
        Assert.Equal(CrashReport.Kept, reports.Count);
        Assert.Equal("crash-000005.txt", Path.GetFileName(reports[0].path)); // 1 held a recording only; 2..14 are reports
        // Pruning must take the old recording too, though no report of that number exists.
        Assert.False(File.Exists(Path.Combine(state, "crash-000001.aegisrec")));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(state, "crash-notes.txt")));
    }
}
