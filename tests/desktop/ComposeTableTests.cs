/*
 * Sets the compose variable through libc, lets ComposeTable.SkipForWindow act on it, and reads the
 * result back the same way. The variable belongs to the whole process, so its earlier value is
 * saved first and put back at the end.
 */
using System.Runtime.InteropServices;
using AegisRun.Desktop;

namespace AegisRun.Tests.Desktop;

/// <summary>The window's compose table as the X library will read it: from the native environment,
/// which the runtime's own copy does not show.</summary>
public sealed class ComposeTableTests
{
    [Theory]
    [InlineData(null, ComposeTable.Empty)]
    [InlineData("/home/player/.XCompose", "/home/player/.XCompose")]
    [InlineData("", "")]
    public void The_window_reads_an_empty_table_unless_the_player_named_one(string? players, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = Read();
        try
        {
            // Null stands for a player who has not set the variable at all.
            Write(players);
            ComposeTable.SkipForWindow();
            Assert.Equal(expected, Read());
        }
        finally
        {
            // Runs also when the assertion fails, so later tests find the environment unchanged.
            Write(before);
        }
    }

    /// <summary>
    /// For an unset variable getenv gives a null pointer, which becomes a null string. The text is
    /// copied, so the value saved before the test survives later writes.
    /// </summary>
    static string? Read() => Marshal.PtrToStringUTF8(getenv(ComposeTable.Variable));

    static void Write(string? value)
    {
        // Both calls return 0 on success; the final 1 lets setenv replace an existing value.
        if (value == null) Assert.Equal(0, unsetenv(ComposeTable.Variable));
        else Assert.Equal(0, setenv(ComposeTable.Variable, value, 1));
    }

#pragma warning disable SYSLIB1054 // three plain calls: no generated marshalling wanted in the tests
    [DllImport("libc")]
    static extern IntPtr getenv(string name);

    [DllImport("libc")]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    static extern int unsetenv(string name);
#pragma warning restore SYSLIB1054
}
