using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace AegisRun.Tests.Release;

/// <summary>The notices name every package the program is built with, at the version restored, and carry
/// the licence files those packages bring; the licence and the notices sit beside the program.</summary>
public sealed class NoticesTests
{
    static readonly string Notices = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "THIRD-PARTY-NOTICES.txt"));

    /// <summary>The packages the program's own build restored (its deps file), name and version.</summary>
    public static TheoryData<string, string> ProgramPackages()
    {
        var data = new TheoryData<string, string>();
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "aegisrun.deps.json")));
        foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject())
        {
            if (library.Value.GetProperty("type").GetString() != "package") continue;
            var parts = library.Name.Split('/');
            data.Add(parts[0], parts[1]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ProgramPackages))]
    public void Every_package_of_the_program_has_its_section_and_licence_files(string name, string version)
    {
        Assert.Contains($"== {name} {version} ", Notices);
        var folder = Path.Combine(PackageCache, name.ToLowerInvariant(), version);
        Assert.True(Directory.Exists(folder), $"{name} {version} is not in the package cache at {PackageCache}");
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            var fileName = Path.GetFileName(file).ToUpperInvariant();
            if (!fileName.StartsWith("LICENSE", StringComparison.Ordinal) && !fileName.StartsWith("THIRD-PARTY-NOTICES", StringComparison.Ordinal)) continue;
            Assert.True(Flat(Notices).Contains(Flat(File.ReadAllText(file)), StringComparison.Ordinal),
                $"the notices do not carry {name}'s {Path.GetFileName(file)}");
        }
    }

    [Fact]
    public void The_runtime_is_named_at_its_version_with_its_licence()
    {
        Assert.Contains($"== .NET runtime {Environment.Version.Major}.{Environment.Version.Minor} ", Notices);
        var root = new DirectoryInfo(RuntimeEnvironment.GetRuntimeDirectory()).Parent!.Parent!.Parent!.FullName;
        var licence = Path.Combine(root, "LICENSE.txt");
        if (File.Exists(licence)) Assert.Contains(Flat(File.ReadAllText(licence)), Flat(Notices));
        Assert.Contains("The attached notices are provided for information only.", Notices);
    }

    [Fact]
    public void The_game_has_its_licence_beside_it() =>
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "LICENSE")));

    static string PackageCache =>
        Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } set ? set
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

    /// <summary>Text with its line breaks and runs of spaces folded, so a CRLF copy matches an LF one.</summary>
    static string Flat(string text) => Regex.Replace(text, @"\s+", " ").Trim();
}
