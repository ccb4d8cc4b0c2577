using System.Numerics;
using System.Text.RegularExpressions;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Audit;

/// <summary>Every trigger and bool name the game's code hands an animator is one of the game's controllers'
/// own: a renamed trigger would otherwise play nothing and no test would notice.</summary>
public partial class AnimatorNamesTests
{
    // Trigger("x"), SetTrigger("x"), SetBool("x", ...), and the named constants the hero passes.
    [GeneratedRegex("""\b(?:Trigger|SetTrigger)\("([^"]+)"\)""")]
    private static partial Regex TriggerCall();

    [GeneratedRegex("""\bSetBool\("([^"]+)",""")]
    private static partial Regex BoolCall();

    [GeneratedRegex("""const string \w+Parameter = "([^"]+)";""")]
    private static partial Regex BoolConstant();

    /// <summary>The controller of every animator that a registered template builds.</summary>
    static List<AnimatorController> Controllers()
    {
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var found = new List<AnimatorController>();
        h.Build(_ =>
        {
            var animators = new List<Animator>();
            float x = 0f;
            // Apart, so no two templates' bodies stand inside one another.
            foreach (var name in h.Engine.Scenes.Templates.Names)
                h.Engine.Scenes.Templates.Get(name).Instantiate(new Vector3(x += 20f, 0f, 0f), Quaternion.Identity).GetComponentsInChildren(animators, includeInactive: true);
            foreach (var a in animators)
                if (a.controller != null && !found.Contains(a.controller)) found.Add(a.controller);
        });
        return found;
    }

    /// <summary>(file, kind, name) for every literal name the game's sources pass to an animator.</summary>
    static List<(string file, string kind, string name)> NamesInCode()
    {
        var names = new List<(string, string, string)>();
        foreach (var path in Directory.EnumerateFiles(Path.Combine(Checkout.Root, "src", "game"), "*.cs", SearchOption.AllDirectories))
        {
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(path);
            var file = Path.GetFileName(path);
            foreach (Match m in TriggerCall().Matches(text)) names.Add((file, "trigger", m.Groups[1].Value));
            foreach (Match m in BoolCall().Matches(text)) names.Add((file, "bool", m.Groups[1].Value));
            foreach (Match m in BoolConstant().Matches(text)) names.Add((file, "bool", m.Groups[1].Value));
        }
        return names;
    }

    [Fact]
    public void Every_name_the_code_passes_to_an_animator_is_a_parameter_of_a_game_controller()
    {
        var controllers = Controllers();
        var names = NamesInCode();
        Assert.True(controllers.Count >= 5, $"{controllers.Count} controllers found");
        // The scan sees the calls it is meant to see, the bomber's among them.
        Assert.Contains(("BomberKind.cs", "trigger", "bomber"), names);
        Assert.Contains(names, n => n.kind == "bool");

        var unknown = new List<string>();
        foreach (var (file, kind, name) in names)
        {
            bool known = controllers.Exists(c => kind == "trigger" ? c.HasTrigger(name) : c.HasBool(name));
            if (!known) unknown.Add($"{file}: {kind} \"{name}\" is no controller's");
        }
        Assert.True(unknown.Count == 0, string.Join("\n", unknown));
    }

    [Fact]
    public void An_animator_asked_for_a_trigger_or_bool_its_controller_lacks_warns_once()
    {
        using var h = new Harness();
        var controller = new AnimatorController("Probe").Loop("idle", 1f).Loop("run", 1f).When("Fast", "idle");
        var animator = h.Build(_ => new SceneObject("Walker").AddComponent<Animator>());
        animator.controller = controller;
        animator.SetTrigger("run");
        animator.SetBool("Fast", true);
        Assert.Equal(0, h.CountLog(LogLevel.Warning));

        animator.SetTrigger("bomberr");
        animator.SetTrigger("bomberr");
        animator.SetBool("Slow", true);
        animator.SetBool("Slow", false);

        Assert.Equal(2, h.CountLog(LogLevel.Warning));
        Assert.Contains(h.LogLines, l => l.Contains("controller 'Probe' has no state for trigger 'bomberr'", StringComparison.Ordinal));
        Assert.Contains(h.LogLines, l => l.Contains("controller 'Probe' has no bool 'Slow'", StringComparison.Ordinal));
    }
}
