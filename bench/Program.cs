using System.CommandLine;
using AegisRun.Bench;

// dotnet run --project bench -c Release -- platform|level|crowd|window|sound [options]
// Each benchmark lives in its own file and adds its command here.
var root = new RootCommand("AegisRun benchmarks: platform, level, crowd, window, sound (--help on each for its options)")
{
    PlatformBench.Command(),
    LevelBench.Command(),
    WindowBench.Command(),
    CrowdBench.Command(),
    BareProgram.Command(),
    GameChild.Command(),
    SoundBench.Command(),
};
return root.Parse(args).Invoke();
