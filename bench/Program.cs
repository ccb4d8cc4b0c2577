using AegisRun.Bench;

// dotnet run --project bench -c Release -- platform|level|window|sound [options]
// Each benchmark lives in its own file and registers one line here.
var benches = new Dictionary<string, Func<string[], int>>(StringComparer.OrdinalIgnoreCase)
{
    ["platform"] = PlatformBench.Run,
    ["level"] = LevelBench.Run,
    ["window"] = WindowBench.Run,
    ["sound"] = SoundBench.Run,
};

if (args.Length == 0 || !benches.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: bench <{string.Join('|', benches.Keys)}> [options]");
    return 2;
}
return run(args[1..]);
