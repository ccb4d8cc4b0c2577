/*
 * Reads the packaging files from the checkout and compares them with the built assembly, with the
 * PNG files and with each other; two more tests hand them to command-line validators.
 * ToolFactAttribute looks the tool up on PATH when it is constructed and marks the test as skipped
 * if it is absent, so Validate can count on finding it.
 */
using System.Diagnostics;
using System.Xml.Linq;

namespace AegisRun.Tests.Release;

/// <summary>What a Linux packager installs: the AppStream metainfo (valid, at the build's version, its
/// screenshots shipped and described) and the desktop entry naming the icon that is shipped.</summary>
public sealed class LinuxPackagingTests
{
    static string Linux => Path.Combine(Checkout.Root, "packaging", "linux");
    static string MetainfoPath => Path.Combine(Linux, "io.github.aegisrun.AegisRun.metainfo.xml");
    static readonly XDocument Metainfo = XDocument.Load(MetainfoPath);

    [Fact]
    public void The_newest_release_is_the_version_the_build_makes()
    {
        var version = typeof(AegisRun.Desktop.DesktopMain).Assembly.GetName().Version!;
        // Takes the first release in document order, so the newest one has to be listed on top.
        var newest = Metainfo.Root!.Element("releases")!.Elements("release").First();
        Assert.Equal($"{version.Major}.{version.Minor}.{version.Build}", newest.Attribute("version")!.Value);
    }

    [Fact]
    public void Every_screenshot_is_a_shipped_file_with_a_caption()
    {
        var shots = Metainfo.Root!.Element("screenshots")!.Elements("screenshot").ToList();
        Assert.True(shots.Count >= 2);
        foreach (var shot in shots)
        {
            Assert.False(string.IsNullOrWhiteSpace(shot.Element("caption")?.Value));
            var image = shot.Element("image")!;
            // Only the name after the last slash is looked up locally; without a slash LastIndexOf
            // gives -1 and the whole value is used.
            var file = Path.Combine(Linux, "screenshots", image.Value[(image.Value.LastIndexOf('/') + 1)..]);
            var png = AegisRun.Tests.Desktop.PngImage.Read(file);
            Assert.Equal(image.Attribute("width")!.Value, png.Width.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(image.Attribute("height")!.Value, png.Height.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void The_desktop_entry_is_the_launchable_and_names_the_shipped_icon()
    {
        var entry = File.ReadAllLines(Path.Combine(Linux, "aegisrun.desktop"));
        Assert.Equal("aegisrun.desktop", Metainfo.Root!.Element("launchable")!.Value);
        // Single throws unless exactly one line starts with Icon=.
        var icon = entry.Single(l => l.StartsWith("Icon=", StringComparison.Ordinal))["Icon=".Length..];
        Assert.True(File.Exists(Path.Combine(Linux, "icons", "hicolor", "256x256", "apps", icon + ".png")));
    }

    [ToolFact("appstreamcli")]
    public void The_metainfo_validates() => Validate("appstreamcli", ["validate", "--no-net"], "io.github.aegisrun.AegisRun.metainfo.xml");

    [ToolFact("desktop-file-validate")]
    public void The_desktop_entry_validates() => Validate("desktop-file-validate", [], "aegisrun.desktop");

    static void Validate(string tool, string[] arguments, string file)
    {
        var start = new ProcessStartInfo(ToolFactAttribute.Find(tool)!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Path.Combine(Linux, file));
        using var process = Process.Start(start)!;
        // Both streams are read while the tool runs; left unread, a full pipe would block it and
        // the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), $"{tool} did not finish");
        Assert.True(process.ExitCode == 0, $"{tool} failed: {output.Result}{error.Result}");
    }
}

/// <summary>A test that needs a command-line tool: skipped, saying so, where it is not installed (.ci/run installs it).</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool)
    {
        // A non-null Skip is what makes xUnit skip the test.
        if (Find(tool) == null) Skip = $"{tool} is not installed (.ci/run installs it)";
    }

    public static string? Find(string name)
    {
        // An unset PATH is treated as empty, which finds nothing. The first directory holding the
        // exact name wins; no extension is added.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
