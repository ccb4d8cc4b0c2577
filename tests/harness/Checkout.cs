namespace AegisRun.Tests;

/// <summary>The source checkout these tests were built from, for tests that read its files.</summary>
internal static class Checkout
{
    public static readonly string Root = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "AegisRun.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no AegisRun.slnx above " + AppContext.BaseDirectory);
    }
}
