/*
 * Puts real links, pipes, folders and oversized files on disk and checks how DataFile, AtomicFile,
 * the log, the data folder lock and the crash report deal with them. Plant makes one odd thing
 * from its name, and several theories pass it those names. A marker outside the data folder,
 * holding 'keep me' or 'coins 7', shows whether a write went through a link. Some tests use the
 * harness's data folder; those that start an engine of their own make a folder under the temp
 * path. The pipe and device cases need a Unix system.
 */
using AegisRun.Platform;
using Mono.Unix.Native;

namespace AegisRun.Tests.Platform;

/// <summary>What a careless or hostile user can leave where the game keeps its files: folders, pipes,
/// device links, dangling and looping links, huge files. Reads never hang or eat memory; writes never
/// follow a link out of their folder or replace what is not a file.</summary>
public class FileSafetyTests
{
    /// <summary>Puts one kind of odd thing at <paramref name="path"/>; <paramref name="outside"/> is a file
    /// elsewhere that links may point at.</summary>
    internal static void Plant(string what, string path, string outside)
    {
        // The path must still be free: mkfifo, the link calls and CreateNew fail on an existing
        // one. Only 'link out of the folder' uses outside.
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // mkfifo returns 0 on success. Opening a pipe to read normally blocks until someone
            // opens it to write, so a reader that does not check the kind first could hang.
            case "pipe": Assert.Equal(0, Syscall.mkfifo(path, FilePermissions.DEFFILEMODE)); break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
            // The link names itself as its target, so following it can never arrive and the system
            // reports an error.
            case "link in a loop": File.CreateSymbolicLink(path, path); break;
            case "link out of the folder": File.CreateSymbolicLink(path, outside); break;
            case "huge file":
                // SetLength only sets the length, 64 GiB; where the file system keeps sparse files
                // this takes next to no disk space. The L makes the product a long, as it does not
                // fit an int.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(64L * 1024 * 1024 * 1024);
                break;
            // A misspelt case name fails here instead of passing with nothing planted.
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// A link out of the folder is not listed: it leads to a regular file, and a link to a regular
    /// file is read, as the next test shows.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "folder", "pipe", "link to a device", "link to nothing", "link in a loop", "huge file",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Reading_refuses_anything_but_a_regular_file_of_a_sane_size(string what)
    {
        using var h = new Harness();
        var path = Path.Combine(h.DataDir, "thing");
        Plant(what, path, h.WriteFile("outside.txt", "x"));

        // Something is at the path in every case, even if only a dangling link, so the status is
        // Unreadable and not Missing. The bytes come back empty rather than null, with a reason in
        // problem.
        var status = DataFile.Read(path, 4096, out var bytes, out var problem);

        Assert.Equal(ReadStatus.Unreadable, status);
        Assert.Empty(bytes);
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    [Fact]
    public void Reading_takes_a_file_or_a_link_to_one_and_says_when_nothing_is_there()
    {
        using var h = new Harness();
        var file = h.WriteFile("a.txt", "hello");
        var link = Path.Combine(h.DataDir, "b.txt");
        File.CreateSymbolicLink(link, file);

        // The limit is inclusive: 'hello' has 5 bytes and is read with a limit of 5, directly and
        // through the link, but refused with a limit of 4.
        Assert.Equal(ReadStatus.Read, DataFile.Read(file, 5, out var bytes, out _));
        Assert.Equal("hello"u8.ToArray(), bytes);
        Assert.Equal(ReadStatus.Read, DataFile.Read(link, 5, out bytes, out _));
        Assert.Equal(5, bytes.Length);
        Assert.Equal(ReadStatus.Unreadable, DataFile.Read(file, 4, out _, out var problem));
        Assert.Contains("larger than 4 bytes", problem);
        Assert.Equal(ReadStatus.Missing, DataFile.Read(Path.Combine(h.DataDir, "none"), 5, out _, out _));
    }

    [Fact]
    public void Text_may_start_with_a_byte_order_mark_but_must_be_utf8()
    {
        // The mark's three bytes are cut off: five bytes go in and the two of '{}' come out.
        Assert.True(DataFile.TryUtf8([0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}'], out var body, out _));
        Assert.Equal("{}"u8.ToArray(), body.ToArray());
        Assert.True(DataFile.TryUtf8("{}"u8.ToArray(), out body, out _));
        Assert.Equal("{}"u8.ToArray(), body.ToArray());
        // 0xC3 opens a two-byte sequence whose second byte must lie in 0x80 to 0xBF; 0x28 does
        // not, so the text is refused, not repaired.
        Assert.False(DataFile.TryUtf8([(byte)'"', 0xC3, 0x28, (byte)'"'], out _, out var problem));
        Assert.Contains("UTF-8", problem);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("link to a device")]
    [InlineData("link out of the folder")]
    [InlineData("link in a loop")]
    public void A_replace_refuses_what_is_not_a_file_of_its_folder(string what)
    {
        using var h = new Harness();
        var outside = Path.Combine(Path.GetTempPath(), "aegisrun-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "keep me");
        try
        {
            var path = Path.Combine(h.DataDir, "target");
            Plant(what, path, outside);
            // The kind is taken before and after, since a refusal must leave the planted thing as
            // it was: still a pipe, a folder or a link. The last check wants no temporary left
            // beside it.
            var before = FileKinds.Of(path);

            var e = Assert.ThrowsAny<IOException>(() => AtomicFile.ReplaceText(path, "new"));

            Assert.Contains("not replaced", e.Message);
            Assert.Equal(before, FileKinds.Of(path));
            Assert.Equal("keep me", File.ReadAllText(outside));
            Assert.Equal(FileKind.Missing, FileKinds.Of(AtomicFile.TemporaryOf(path)));
        }
        finally { File.Delete(outside); }
    }

    /// <summary>Ways a write could leave its folder through links further up the path than the file itself:
    /// (what is planted, the file written inside the data folder).</summary>
    public static TheoryData<string, string> WaysOut => new()
    {
        { "file link into a sub-folder that links out", "player.xr" },
        { "replays folder that links out", "replays/000001-Level1.aegisrec" },
        { "file link that climbs out with ..", "player.xr" },
        { "data folder that links out", "data/prefs.txt" },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_write_that_a_link_anywhere_on_its_way_leads_out_of_its_folder_is_refused(string what, string file)
    {
        using var h = new Harness();
        var outside = Path.Combine(Path.GetTempPath(), "aegisrun-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        // The victim's content shows a write over an existing file; the entry count taken below
        // shows a new one, such as a replay or a temporary.
        File.WriteAllText(Path.Combine(outside, "victim"), "coins 7");
        try
        {
            var data = h.DataDir;
            switch (what)
            {
                case "file link into a sub-folder that links out":
                    Directory.CreateSymbolicLink(Path.Combine(data, "sub"), outside);
                    // The target reads as a path inside the folder; only following sub as well
                    // reveals that it leads out.
                    File.CreateSymbolicLink(Path.Combine(data, "player.xr"), "sub/victim");
                    break;
                case "replays folder that links out":
                    // Here the file does not exist yet and the link is its parent folder, so
                    // checking the file alone would find nothing.
                    Directory.CreateSymbolicLink(Path.Combine(data, "replays"), outside);
                    break;
                case "file link that climbs out with ..":
                    Directory.CreateDirectory(Path.Combine(data, "in"));
                    // From the data folder, in/.. leads back to it and the next .. to its parent.
                    // The case therefore relies on the harness placing DataDir directly under the
                    // temp path, beside outside.
                    File.CreateSymbolicLink(Path.Combine(data, "player.xr"), Path.Combine("in", "..", "..", Path.GetFileName(outside), "victim"));
                    break;
                case "data folder that links out":
                    Directory.CreateSymbolicLink(Path.Combine(data, "data"), outside);
                    break;
            }
            var before = Directory.GetFileSystemEntries(outside).Length;

            var e = Assert.Throws<OutOfFolderException>(() => AtomicFile.ReplaceText(Path.Combine(data, file), "coins 47", within: data));

            Assert.Contains("out of its folder", e.Message);
            Assert.Equal("coins 7", File.ReadAllText(Path.Combine(outside, "victim")));
            Assert.Equal(before, Directory.GetFileSystemEntries(outside).Length);
        }
        finally { Directory.Delete(outside, recursive: true); }
    }

    /// <summary>
    /// The counterpart to the refusals above. The boundary is itself given as a link, so path and
    /// boundary both have to be resolved before they are compared; otherwise these writes would
    /// seem to leave the folder.
    /// </summary>
    [Fact]
    public void A_data_folder_reached_through_a_link_and_links_that_stay_inside_it_are_written()
    {
        using var h = new Harness();
        var linked = h.DataDir + ".link";
        Directory.CreateSymbolicLink(linked, h.DataDir);
        try
        {
            Directory.CreateDirectory(Path.Combine(h.DataDir, "kept"));
            Directory.CreateSymbolicLink(Path.Combine(h.DataDir, "replays"), "kept");
            // kept/player.xr does not exist yet: the link dangles, but its target lies inside the
            // folder, so the write creates it.
            File.CreateSymbolicLink(Path.Combine(h.DataDir, "player.xr"), "kept/player.xr");

            AtomicFile.ReplaceText(Path.Combine(linked, "player.xr"), "a", linked);
            AtomicFile.ReplaceText(Path.Combine(linked, "replays", "r.aegisrec"), "b", linked);

            Assert.Equal("a", File.ReadAllText(Path.Combine(h.DataDir, "kept", "player.xr")));
            Assert.Equal("b", File.ReadAllText(Path.Combine(h.DataDir, "kept", "r.aegisrec")));
        }
        finally { File.Delete(linked); }
    }

    [Fact]
    public void A_replace_follows_a_link_inside_its_folder_and_never_writes_through_a_planted_temporary()
    {
        using var h = new Harness();
        var outside = Path.Combine(Path.GetTempPath(), "aegisrun-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "keep me");
        try
        {
            var real = h.WriteFile("real.txt", "old");
            var link = Path.Combine(h.DataDir, "link.txt");
            File.CreateSymbolicLink(link, real);
            // The temporary's name can be worked out in advance, so a link is planted under it,
            // beside real.txt, the file that link.txt leads to. The write must neither follow it
            // to outside nor turn link.txt into a plain file.
            File.CreateSymbolicLink(AtomicFile.TemporaryOf(Path.GetFullPath(real)), outside);

            AtomicFile.ReplaceText(link, "new");

            Assert.Equal("new", File.ReadAllText(real));
            Assert.Equal(FileKind.Link, FileKinds.Of(link));
            Assert.Equal("keep me", File.ReadAllText(outside));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void Kept_aside_copies_never_replace_each_other_nor_a_folder_of_that_name()
    {
        using var h = new Harness();
        var path = Path.Combine(h.DataDir, "player.xr");
        Directory.CreateDirectory(path + ".damaged");
        File.WriteAllText(path, "first");
        // The folder holds the plain '.damaged' name, so numbering starts at 2, and the second
        // copy finds 2 taken and gets 3. SetAside moves the file away, which is why the path is
        // free to be written again.
        Assert.Equal(path + ".damaged.2", AtomicFile.SetAside(path));
        File.WriteAllText(path, "second");
        Assert.Equal(path + ".damaged.3", AtomicFile.SetAside(path));

        Assert.Equal("first", File.ReadAllText(path + ".damaged.2"));
        Assert.Equal("second", File.ReadAllText(path + ".damaged.3"));
        Assert.True(Directory.Exists(path + ".damaged"));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void The_log_and_the_analytics_never_write_through_a_link()
    {
        var data = Path.Combine(Path.GetTempPath(), "aegisrun-test-" + Guid.NewGuid().ToString("N"));
        var outside = data + ".outside";
        Directory.CreateDirectory(Path.Combine(data, "state"));
        File.WriteAllText(outside, "keep me");
        File.CreateSymbolicLink(Path.Combine(data, "state", Log.FileName), outside);
        File.CreateSymbolicLink(Path.Combine(data, "analytics.jsonl"), outside);
        try
        {
            // The marker is read only after the engine is disposed, so a write made while closing
            // is caught too.
            using (var engine = new Engine(new EngineOptions { DataDir = data, LogToStderr = false }))
            {
                Log.Warning("a line");
                engine.Publisher.TrackProgressionEvent(ProgressionStatus.Start, "Level1", 0);
            }
            Assert.Equal("keep me", File.ReadAllText(outside));
        }
        finally
        {
            File.Delete(outside);
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_log_keeps_the_previous_run_beside_the_new_one()
    {
        var data = Path.Combine(Path.GetTempPath(), "aegisrun-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each engine is disposed before the next starts, so these are two runs over one
            // folder: the second keeps the first log under PreviousFileName and begins a new one.
            using (new Engine(new EngineOptions { DataDir = data, LogToStderr = false })) Log.Warning("first run");
            using (new Engine(new EngineOptions { DataDir = data, LogToStderr = false })) Log.Warning("second run");

            var state = Path.Combine(data, "state");
            Assert.Contains("second run", File.ReadAllText(Path.Combine(state, Log.FileName)));
            Assert.DoesNotContain("first run", File.ReadAllText(Path.Combine(state, Log.FileName)));
            Assert.Contains("first run", File.ReadAllText(Path.Combine(state, Log.PreviousFileName)));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void A_game_start_removes_the_temporaries_of_a_killed_save_and_holds_the_folder()
    {
        var data = Path.Combine(Path.GetTempPath(), "aegisrun-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "data"));
        // Left-over names have the form of a dot, the file name and '.tmp', in the data folder and
        // in its data sub-folder; player.xr beside them has to survive.
        File.WriteAllText(Path.Combine(data, ".player.xr.tmp"), "half");
        File.WriteAllText(Path.Combine(data, "data", ".prefs.txt.tmp"), "half");
        File.WriteAllText(Path.Combine(data, "player.xr"), "kept");
        try
        {
            using (new Engine(new EngineOptions { DataDir = data, LogToStderr = false, LockDataFolder = true }))
            {
                Assert.False(File.Exists(Path.Combine(data, ".player.xr.tmp")));
                Assert.False(File.Exists(Path.Combine(data, "data", ".prefs.txt.tmp")));
                Assert.Equal("kept", File.ReadAllText(Path.Combine(data, "player.xr")));
                // The lock also holds against a second engine in the same process, as long as the
                // first is not disposed.
                var e = Assert.Throws<DataFolderInUseException>(() => new Engine(new EngineOptions { DataDir = data, LogToStderr = false, LockDataFolder = true }));
                Assert.Contains("in use", e.Message);
            }
            // Let go at the engine's end: the next game takes it.
            using (new Engine(new EngineOptions { DataDir = data, LogToStderr = false, LockDataFolder = true })) { }
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void The_log_file_stops_growing_at_its_cap()
    {
        var data = Path.Combine(Path.GetTempPath(), "aegisrun-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new Engine(new EngineOptions { DataDir = data, LogToStderr = false }))
            {
                var line = new string('x', 1000);
                // The count covers only the 1000 characters of each message, so at least the cap
                // plus 100,000 bytes are offered to the log.
                for (long written = 0; written < Log.FileCap + 100_000; written += line.Length) Log.Info(line);
            }
            var size = new FileInfo(Path.Combine(data, "state", Log.FileName)).Length;
            // The lower bound shows that the log filled almost to its cap instead of stopping
            // early; the upper one allows 200 bytes above it.
            Assert.InRange(size, Log.FileCap - 2000, Log.FileCap + 200);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Theory]
    [InlineData("link out of the folder")]
    [InlineData("link to nothing")]
    [InlineData("link in a loop")]
    [InlineData("link to a device")]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("read-only file")]
    public void What_is_planted_as_the_lock_file_is_set_aside_in_one_line_and_the_game_starts(string what)
    {
        var data = Path.Combine(Path.GetTempPath(), "aegisrun-test-" + Guid.NewGuid().ToString("N"));
        var outside = data + ".outside";
        Directory.CreateDirectory(data);
        File.WriteAllText(outside, "keep me");
        var lockPath = Path.Combine(data, DataFolderLock.FileName);
        if (what == "read-only file")
        {
            // Read-only here is a Unix file mode, so Windows skips this case.
            if (OperatingSystem.IsWindows()) return;
            File.WriteAllText(lockPath, "123\n");
            File.SetUnixFileMode(lockPath, UnixFileMode.UserRead);
        }
        else Plant(what, lockPath, outside);
        var lines = new List<string>();
        try
        {
            using (var engine = new Engine(new EngineOptions { DataDir = data, LogToStderr = false, LockDataFolder = true }))
            {
                // While the engine runs, a regular file stands under the lock's name, and the
                // second engine shows that it really locks.
                Assert.Equal(FileKind.Regular, FileKinds.Of(lockPath));
                Assert.Throws<DataFolderInUseException>(() => new Engine(new EngineOptions { DataDir = data, LogToStderr = false, LockDataFolder = true }));
            }
            Assert.Equal("keep me", File.ReadAllText(outside));
            // Root may write a read-only file, and then it simply serves as the lock.
            if (what == "read-only file" && Syscall.geteuid() == 0) return;
            // FileKinds.Of is asked because what was moved aside may be a folder, a pipe or a
            // link. Single then wants exactly one log line about it.
            Assert.NotEqual(FileKind.Missing, FileKinds.Of(lockPath + ".stale"));
            Assert.Single(File.ReadAllLines(Path.Combine(data, "state", Log.FileName)), l => l.Contains("kept aside as aegisrun.lock.stale"));
        }
        finally
        {
            File.Delete(outside);
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_state_folder_that_links_out_of_the_data_folder_receives_no_log_nor_crash_report()
    {
        var data = Path.Combine(Path.GetTempPath(), "aegisrun-test-" + Guid.NewGuid().ToString("N"));
        var outside = data + ".outside";
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outside);
        Directory.CreateSymbolicLink(Path.Combine(data, "state"), outside);
        try
        {
            using (var engine = new Engine(new EngineOptions { DataDir = data, LogToStderr = false }))
            {
                Log.Warning("a line");
                // With state leading out of the data folder the report is not written, and Write
                // answers with null instead of throwing.
                Assert.Null(AegisRun.Desktop.CrashReport.Write(engine, new InvalidOperationException("boom"), null));
            }
            Assert.Empty(Directory.GetFileSystemEntries(outside));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }
}
