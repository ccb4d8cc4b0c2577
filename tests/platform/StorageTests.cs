/*
 * Checks how files are replaced, how preferences are stored and recovered, and where the data
 * folders lie. The tests work on real files below the harness's data directory, except the folder
 * table, which passes its own variables and home path to StorageFolders.Pick. Prefs acts on the
 * engine's preference file, and a new Preferences object on the same path stands for a restart, as
 * it can know only what reached the disk.
 */
using System.Text;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class StorageTests
{
    [Fact]
    public void A_replace_interrupted_before_the_rename_leaves_the_old_file_intact()
    {
        using var h = new Harness();
        var path = h.WriteFile("data/progress.bin", "old content");
        string? tempSeen = null;
        // The hook runs once the temporary file is written, just before the rename, and throwing
        // from it stands for a crash at that point. It is static, so the finally block must clear
        // it or later replacements would fail too.
        AtomicFile.BeforeRename = temp =>
        {
            tempSeen = File.ReadAllText(temp);
            throw new IOException("power cut");
        };
        try
        {
            Assert.Throws<IOException>(() => AtomicFile.ReplaceText(path, "new content"));
        }
        finally { AtomicFile.BeforeRename = null; }

        Assert.Equal("new content", tempSeen); // the new text was complete before the rename
        Assert.Equal("old content", File.ReadAllText(path));
        // The folder holds only the old file, so the temporary one is removed even when the
        // replacement fails.
        Assert.Equal(["progress.bin"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_replace_swaps_in_the_new_content_and_makes_the_folder()
    {
        using var h = new Harness();
        var path = Path.Combine(h.DataDir, "new/folder/file.txt");
        AtomicFile.ReplaceText(path, "one");
        // The first call had to create the folders and the file; this one meets an existing file
        // and takes bytes instead of text.
        AtomicFile.Replace(path, "two"u8);
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Preferences_survive_a_restart()
    {
        using var h = new Harness();
        Prefs.SetInt("Screenshot", 12);
        Prefs.SetInt("Vibration", 0);
        Prefs.SetInt("Screenshot", 13);

        // No save call comes before this, so SetInt itself must have put the values on disk.
        var fresh = new Preferences(h.Engine.Storage.Prefs.FilePath);
        Assert.Equal(13, fresh.GetInt("Screenshot"));
        // The default of 1 differs from the stored 0, which tells a stored zero from a missing
        // key.
        Assert.Equal(0, fresh.GetInt("Vibration", 1));
        Assert.Equal(-5, fresh.GetInt("Missing", -5));
        Assert.False(fresh.HasKey("Missing"));
    }

    public static TheoryData<byte[]> DamagedPreferences => new()
    {
        Encoding.UTF8.GetBytes("Screenshot=3\n"),                       // no header
        Encoding.UTF8.GetBytes("aegisrun-prefs 1\nScreenshot=three\n"), // not a number
        Encoding.UTF8.GetBytes("aegisrun-prefs 1\nScreenshot\n"),       // no value
        Encoding.UTF8.GetBytes("aegisrun-prefs 1\nScreenshot=99999999999\n"), // out of range
        new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37 },                    // binary junk
        Array.Empty<byte>(),                                            // truncated to nothing
    };

    [Theory]
    [MemberData(nameof(DamagedPreferences))]
    public void A_damaged_preference_file_is_kept_aside_and_defaults_are_used_with_one_warning(byte[] content)
    {
        using var h = new Harness();
        var path = h.Engine.Storage.Prefs.FilePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written after the harness exists but before the first use of Prefs. The test relies on
        // the file being read on that first use and not at startup.
        File.WriteAllBytes(path, content);

        // Asked twice because the second read must give the default again without logging a second
        // warning.
        Assert.Equal(7, Prefs.GetInt("Screenshot", 7));
        Assert.Equal(7, Prefs.GetInt("Screenshot", 7));

        Assert.Equal(content, File.ReadAllBytes(path + ".damaged"));
        // The damaged file is moved, not copied, which leaves its path free for the next write.
        Assert.False(File.Exists(path));
        Assert.Equal(1, h.CountLog(LogLevel.Warning));

        // Writing after the damage creates a healthy file at the old path, and a fresh read of it
        // adds no warning.
        Prefs.SetInt("Screenshot", 8);
        Assert.Equal(8, new Preferences(path).GetInt("Screenshot"));
        Assert.Equal(1, h.CountLog(LogLevel.Warning));
    }

    /// <summary>
    /// The file holds one name=value pair per line, so an equals sign or a line break inside a key
    /// would be read back as something else, and an empty key would leave no name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a=b")]
    [InlineData("line\nbreak")]
    public void Preference_keys_that_cannot_be_stored_are_refused(string key)
    {
        using var h = new Harness();
        Assert.Throws<ArgumentException>(() => Prefs.SetInt(key, 1));
    }

    /// <summary>
    /// A name may contain dots as long as the resolved path stays inside: sub/../../x goes down one
    /// folder and up two, ending beside levels. A rooted name such as /x is refused because
    /// Path.Combine would drop the folder in front of it.
    /// </summary>
    [Theory]
    [InlineData("Level 1.json", true)]
    [InlineData("sub/Level 1.json", true)]
    [InlineData("./x", true)]
    [InlineData("../x", false)]
    [InlineData("sub/../../x", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    [InlineData("/x", false)]
    public void Names_from_data_stay_inside_their_folder(string name, bool allowed)
    {
        using var h = new Harness();
        var folder = Path.Combine(h.DataDir, "levels");
        if (allowed)
        {
            var full = StorageService.SafeCombine(folder, name);
            // The separator at the end of the prefix matters: without it a sibling folder such as
            // levels2 would pass as well.
            Assert.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, full);
        }
        else
        {
            Assert.Throws<ArgumentException>(() => StorageService.SafeCombine(folder, name));
        }
    }

    [Fact]
    public void The_data_directory_given_is_used_for_data_and_state()
    {
        using var h = new Harness();
        Assert.Equal(Path.GetFullPath(h.DataDir), Storage.PersistentDataPath);
        Assert.Equal(Path.Combine(Path.GetFullPath(h.DataDir), "data"), Storage.AppDataPath);
        Assert.StartsWith(Path.GetFullPath(h.DataDir), h.Engine.Storage.StateDirectory);
        Assert.StartsWith(Storage.AppDataPath, h.Engine.Storage.Prefs.FilePath);
    }

    /// <summary>(system, data dir given, variables as NAME=VALUE;..., expected data, state, config), home /h.</summary>
    public static TheoryData<string, string, string, string, string, string> Folders => new()
    {
        { "linux", "", "", "/h/.local/share/aegisrun", "/h/.local/state/aegisrun", "/h/.config/aegisrun" },
        { "linux", "", "XDG_DATA_HOME=/x/d;XDG_STATE_HOME=/x/s;XDG_CONFIG_HOME=/x/c", "/x/d/aegisrun", "/x/s/aegisrun", "/x/c/aegisrun" },
        { "linux", "", "XDG_CONFIG_HOME=relative/c;XDG_DATA_HOME= ", "/h/.local/share/aegisrun", "/h/.local/state/aegisrun", "/h/.config/aegisrun" },
        { "linux", "/g", "XDG_CONFIG_HOME=/x/c", "/g", "/g/state", "/g/config" },
        { "linux", "", "AEGISRUN_DATA_DIR=/e", "/e", "/e/state", "/e/config" },
        { "windows", "", "LOCALAPPDATA=/w/Local;APPDATA=/w/Roaming;XDG_DATA_HOME=/x/d", "/w/Local/aegisrun", "/w/Local/aegisrun/state", "/w/Roaming/aegisrun" },
        { "windows", "", "", "/h/AppData/Local/aegisrun", "/h/AppData/Local/aegisrun/state", "/h/AppData/Roaming/aegisrun" },
        { "windows", "/g", "APPDATA=/w/Roaming", "/g", "/g/state", "/g/config" },
    };

    /// <summary>
    /// A folder given directly or by AEGISRUN_DATA_DIR holds everything, with state and config
    /// below it. Otherwise the system's own variables apply, relative or blank XDG values count as
    /// unset, and the Windows rows ignore XDG.
    /// </summary>
    [Theory]
    [MemberData(nameof(Folders))]
    public void Each_system_keeps_data_log_and_settings_where_its_players_expect_them(string system, string given, string variables,
        string data, string state, string config)
    {
        var env = new Dictionary<string, string>();
        // Splits at the first equals sign, so "XDG_DATA_HOME= " becomes a value of one space. An
        // empty string gives no variables.
        foreach (var pair in variables.Split(';', StringSplitOptions.RemoveEmptyEntries))
            env[pair[..pair.IndexOf('=')]] = pair[(pair.IndexOf('=') + 1)..];

        // Variables, system and home are passed in, so the rows for both systems run on any
        // machine and do not depend on its environment.
        var folders = StorageFolders.Pick(given.Length == 0 ? null : given, null, n => env.GetValueOrDefault(n), system == "windows", "/h");

        Assert.Equal((data, state, config), (folders.Data, folders.State, folders.Config));
    }
}
