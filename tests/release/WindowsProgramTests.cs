using System.Reflection.PortableExecutable;
using System.Text;

namespace AegisRun.Tests.Release;

/// <summary>What Windows shows of the program: the game's icon in every size, the version fields and a
/// manifest declaring DPI awareness. They are compiled into the assembly, which the publish copies into
/// the program file; with AEGISRUN_WINDOWS_EXE naming a published aegisrun.exe, that file is read too,
/// and must be a windowed program.</summary>
public sealed class WindowsProgramTests
{
    static string Assembly => Path.Combine(AppContext.BaseDirectory, "aegisrun.dll");
    static string? Published => Environment.GetEnvironmentVariable("AEGISRUN_WINDOWS_EXE") is { Length: > 0 } p ? p : null;

    [Fact]
    public void The_assembly_carries_the_icon_the_version_and_the_manifest() => CheckResources(new PeResources(Assembly));

    [PublishedWindowsProgramFact]
    public void The_published_program_is_windowed_and_carries_them_too()
    {
        var program = new PeResources(Published!);
        Assert.Equal(Subsystem.WindowsGui, program.Subsystem);
        CheckResources(program);
    }

    static void CheckResources(PeResources pe)
    {
        // One icon group listing each size of the shipped .ico.
        var group = pe.Single(PeResources.IconGroup);
        Assert.Equal(IconFileTests.WindowsSizes.Length, BitConverter.ToUInt16(group, 4));
        Assert.Equal(IconFileTests.WindowsSizes.Length, pe.ByType[PeResources.Icon].Count);

        var version = pe.Single(PeResources.Version);
        var built = typeof(AegisRun.Desktop.DesktopMain).Assembly.GetName().Version!;
        var (file, product) = PeResources.FixedVersions(version);
        Assert.Equal(built, file);
        Assert.Equal((built.Major, built.Minor, built.Build), (product.Major, product.Minor, product.Build));
        var text = Encoding.Unicode.GetString(version);
        foreach (var field in new[] { "ProductName", "FileVersion", "ProductVersion", "LegalCopyright", "CompanyName" })
            Assert.Contains(field, text);
        Assert.Contains("AegisRun", text);
        Assert.Contains($"{built.Major}.{built.Minor}.{built.Build}", text);
        Assert.Contains("Copyright", text);

        var manifest = Encoding.UTF8.GetString(pe.Single(PeResources.Manifest));
        Assert.Contains("PerMonitorV2", manifest);
        Assert.Contains("asInvoker", manifest);
    }
}

/// <summary>Runs only when AEGISRUN_WINDOWS_EXE names a published Windows program to read.</summary>
public sealed class PublishedWindowsProgramFactAttribute : FactAttribute
{
    public PublishedWindowsProgramFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("AEGISRUN_WINDOWS_EXE")))
            Skip = "set AEGISRUN_WINDOWS_EXE to a published aegisrun.exe to check it (dotnet publish src/desktop -c Release -r win-x64)";
    }
}
