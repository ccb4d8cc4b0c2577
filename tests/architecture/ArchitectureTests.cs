/*
 * Guards the layering with two independent checks, one on compiled assemblies and one on source
 * text. The first reads reference names from assembly metadata and looks for forbidden ones; the
 * second searches the files under src for library use outside the library's home folder. Each has
 * a counter-check that the search finds something at all, because a search that finds nothing
 * would otherwise pass.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using AegisRun.Desktop;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Architecture;

/// <summary>
/// The seams the folder tree promises: the engine knows no window library and no game, the game knows
/// no desktop and no library types, the physics library stays inside the engine's physics folder and
/// the window library inside the desktop project. Read from the built assemblies' references and from
/// the sources.
/// </summary>
public sealed partial class ArchitectureTests
{
    static readonly string Root = Checkout.Root;

    /// <summary>
    /// Opens the assembly's file and lists the simple names in its reference table, so the result
    /// shows what was built, not what a project file declares.
    /// </summary>
    static List<string> References(Type inAssembly)
    {
        using var stream = File.OpenRead(inAssembly.Assembly.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var names = new List<string>();
        foreach (var handle in md.AssemblyReferences) names.Add(md.GetString(md.GetAssemblyReference(handle).Name));
        return names;
    }

    public static TheoryData<string, string> ForbiddenReferences => new()
    {
        { "AegisRun.Platform", "AegisRun.Game" },
        { "AegisRun.Platform", "AegisRun.Desktop" },
        { "AegisRun.Platform", "Raylib-cs" },
        { "AegisRun.Game", "AegisRun.Desktop" },
        { "AegisRun.Game", "Raylib-cs" },
        { "AegisRun.Game", "Jitter2" },
    };

    /// <summary>
    /// Any other name falls through to the desktop assembly. The test compares the sample's real
    /// assembly name with the requested one, so a misspelt row fails instead of checking the wrong
    /// assembly.
    /// </summary>
    static Type Sample(string assembly) => assembly switch
    {
        "AegisRun.Platform" => typeof(Engine),
        "AegisRun.Game" => typeof(GameManager),
        _ => typeof(HeadlessHost),
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void An_assembly_does_not_reference_what_lies_above_or_beside_it(string assembly, string forbidden)
    {
        var refs = References(Sample(assembly));
        Assert.Equal(assembly, Sample(assembly).Assembly.GetName().Name);
        Assert.DoesNotContain(forbidden, refs);
    }

    [Fact]
    public void The_layers_reference_what_they_stand_on()
    {
        // Shows the check above reads real references: each layer does name the one below it.
        Assert.Contains("Jitter2", References(typeof(Engine)));
        Assert.Contains("AegisRun.Platform", References(typeof(GameManager)));
        Assert.Contains("AegisRun.Game", References(typeof(HeadlessHost)));
        Assert.Contains("Raylib-cs", References(typeof(HeadlessHost)));
    }

    /// <summary>
    /// Matches a using directive, static or not, and qualified names such as Jitter2.World. It
    /// works on plain text, so a mention in a comment counts too if a dot follows the name.
    /// </summary>
    [GeneratedRegex(@"\busing\s+(static\s+)?Jitter2\b|\bJitter2\.")]
    private static partial Regex JitterUse();

    /// <summary>
    /// Covers the Raylib_cs namespace and calls on the Raylib class. The last part needs a word
    /// character after the dot, so a sentence ending in the bare name does not match.
    /// </summary>
    [GeneratedRegex(@"\busing\s+(static\s+)?Raylib_cs\b|\bRaylib_cs\.|\bRaylib\.\w")]
    private static partial Regex RaylibUse();

    /// <summary>
    /// The trailing slash matters: the homes are compared as prefixes, and without it a sibling
    /// folder with a longer name would pass as home.
    /// </summary>
    public static TheoryData<string, string> LibraryHomes => new()
    {
        { "Jitter2", "src/platform/physics/" },
        { "Raylib", "src/desktop/" },
    };

    [Theory]
    [MemberData(nameof(LibraryHomes))]
    public void A_library_is_used_only_in_its_home_folder(string library, string home)
    {
        var use = library == "Jitter2" ? JitterUse() : RaylibUse();
        var outside = new List<string>();
        int inside = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Separators are unified so that the prefix and folder tests work on Windows as well.
            var relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
            // Build folders can hold generated sources, which are not part of the layering.
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
            if (!use.IsMatch(File.ReadAllText(file))) continue;
            if (relative.StartsWith(home, StringComparison.Ordinal)) inside++;
            else outside.Add(relative);
        }
        // If the pattern matched nothing, the outside list would be empty and the test would pass
        // without having checked anything.
        Assert.True(inside > 0, $"no file in {home} uses {library}: the pattern no longer finds it");
        Assert.True(outside.Count == 0, $"{library} used outside {home}: {string.Join(", ", outside)}");
    }
}
