using System.Text.RegularExpressions;

namespace AegisRun.Tests.Events;

/// <summary>The rules tell what surrounds them through game events only: no rule file asks for a sound,
/// a flash or a HUD update itself.</summary>
public sealed partial class RuleSeamTests
{
    /// <summary>Folders of the game's rules; audio, feedback and ui are what hears them.</summary>
    static readonly string[] RuleFolders = ["actors", "enemies", "flow", "hero"];

    [GeneratedRegex(@"\bAudio\.Play\(|\bCues\.Play\(|\bFeedback\.\w+\(")]
    private static partial Regex AsksForSenses();

    // The HUD's operations the rules used to push; the input surfaces' start and pause calls are the player's own.
    [GeneratedRegex(@"\.(UpdateCitizenCount|UpdateBarFiller|FrenzyStart|StartFinalSceneUI|StartWallRunUI|TurnOffTapFast|UpdateTurretFightBar|SwitchCitizenCountPanal)\(|\bui\.(Win|Lose)\(")]
    private static partial Regex PushesIntoHud();

    [GeneratedRegex(@"(\.|^\s*)gamestate\s*=[^=]")]
    private static partial Regex WritesThePhase();

    [Fact]
    public void Rule_files_raise_events_instead_of_calling_sound_feedback_or_the_hud()
    {
        var found = new List<string>();
        foreach (var folder in RuleFolders)
        {
            foreach (var file in Directory.GetFiles(Path.Combine(Checkout.Root, "src", "game", folder), "*.cs", SearchOption.AllDirectories))
            {
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    var line = lines[i];
                    if (AsksForSenses().IsMatch(line) || PushesIntoHud().IsMatch(line)
                        || (WritesThePhase().IsMatch(line) && !file.EndsWith("GameManager.cs", StringComparison.Ordinal)))
                        found.Add($"{Path.GetRelativePath(Checkout.Root, file)}:{i + 1}: {line.Trim()}");
                }
            }
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
