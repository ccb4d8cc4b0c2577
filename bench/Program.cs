using System.CommandLine;
using AegisRun.Bench;

// dotnet run --project bench -c Release -- platform|level|crowd|window|sound|generate [options]
// Each benchmark lives in its own file and adds its command here.
var root = new RootCommand("AegisRun benchmarks: platform, level, crowd, window, sound, generate (--help on each for its options)")
{
    PlatformBench.Command(),
    LevelBench.Command(),
    WindowBench.Command(),
    CrowdBench.Command(),
    BareProgram.Command(),
    GameChild.Command(),
    SoundBench.Command(),
    GenerateBench.Command(),
};
return root.Parse(args).Invoke();
