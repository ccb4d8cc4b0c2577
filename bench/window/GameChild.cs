using System.CommandLine;
using AegisRun.Desktop;

namespace AegisRun.Bench;

/// <summary>The game in a window, as the player starts it, watched by a <see cref="GameProbe"/>: the
/// window bench starts this in a process of its own. What follows "--" goes to the game's command line.</summary>
internal static class GameChild
{
    public static Command Command()
    {
        var frames = BenchOptions.Count("--frames", 600, "Measured frames");
        var warmup = BenchOptions.Count("--warmup", 120, "Frames (of play, for a level) before measuring", min: 0);
        var paced = BenchOptions.Switch("--paced", "Let the game pace itself (else frames of 1/60 s back to back)");
        var scene = BenchOptions.Switch("--bench-scene", "The synthetic bench scene instead of the game");
        var untilMenu = BenchOptions.Switch("--until-menu", "End at the first frame of the level's menu");
        var crowd = BenchOptions.Count("--crowd", 0, "The crowd scene with this many followers instead of the game (0: the game)", min: 0);
        var game = new Argument<string[]>("game-options") { Arity = ArgumentArity.ZeroOrMore };
        var command = new Command("window-game", "The game watched for the window bench") { frames, warmup, paced, scene, untilMenu, crowd, game };
        command.Hidden = true;
        command.SetAction(r => DesktopMain.Run(r.GetValue(game) ?? [],
            new GameProbe(r.GetValue(scene), r.GetValue(paced), r.GetValue(frames), r.GetValue(warmup), r.GetValue(untilMenu), r.GetValue(crowd))));
        return command;
    }
}
