using System.CommandLine;

namespace AegisRun.Bench;

/// <summary>The one way the benchmarks read their options (System.CommandLine, like the game): whole
/// numbers with a floor, switches, and a usage error naming the option for anything else.</summary>
internal static class BenchOptions
{
    public static Option<int> Count(string name, int fallback, string description, int min = 1)
    {
        var option = new Option<int>(name) { Description = description, HelpName = "N", DefaultValueFactory = _ => fallback };
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < min) r.AddError($"{name} wants a whole number, {min} or more");
        });
        return option;
    }

    /// <summary>An optional catalogue index (0 or more); absent means the bench picks.</summary>
    public static Option<int?> Level(string description)
    {
        var option = new Option<int?>("--level") { Description = description, HelpName = "N" };
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 0) r.AddError("--level wants a catalogue index, 0 or more");
        });
        return option;
    }

    public static Option<bool> Switch(string name, string description, bool hidden = false) =>
        new(name) { Description = description, Hidden = hidden };
}
