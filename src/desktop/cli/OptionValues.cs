using System.CommandLine.Parsing;
using System.Globalization;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// The one rule for option values: each parser takes the token as typed, and anything it cannot use is a
/// usage error with one line naming the option, what it wants and what it got; never an exception.
/// </summary>
public static class OptionValues
{
    /// <summary>A whole number in <paramref name="min"/>..<paramref name="max"/>, digits only (no sign, no
    /// fraction, no exponent unless the range allows a minus sign).</summary>
    public static Func<ArgumentResult, int?> WholeNumber(string option, int min, int max) => result =>
    {
        var token = Token(result);
        var style = min < 0 ? NumberStyles.AllowLeadingSign : NumberStyles.None;
        if (long.TryParse(token, style, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return (int)v;
        result.AddError(string.Create(CultureInfo.InvariantCulture, $"{option} wants a whole number from {min} to {max}; got '{token}'"));
        return null;
    };

    /// <summary>A seed: a whole number from 0 to 4294967295.</summary>
    public static uint Seed(ArgumentResult result)
    {
        var token = Token(result);
        if (uint.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out var v)) return v;
        result.AddError($"--seed wants a whole number from 0 to {uint.MaxValue}; got '{token}'");
        return 0;
    }

    /// <summary>The name of a file to write: not empty, not a folder, and not a device or pipe already there.</summary>
    public static Func<ArgumentResult, string?> FileToWrite(string option) => result =>
    {
        var token = Token(result);
        string? problem = null;
        if (token.Trim().Length == 0) problem = "a file name";
        else if (token.EndsWith('/') || token.EndsWith(Path.DirectorySeparatorChar) || Directory.Exists(token)) problem = "a file name, not a folder";
        else if (FileKinds.Of(token) is FileKind.Other) problem = "a file name, not a device or pipe";
        if (problem == null) return token;
        result.AddError($"{option} wants {problem}; got '{token}'");
        return null;
    };

    static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
}
