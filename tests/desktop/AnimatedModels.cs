using AegisRun.Desktop.Models;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Tests.Desktop;

/// <summary>
/// Every model the game animates, read off its templates: each template is placed in a level, and each
/// object that carries both a model the desktop library draws and an animator (the pair the renderer
/// poses) is listed with that animator's controller.
/// </summary>
static class AnimatedModels
{
    public readonly record struct Entry(string template, string model, AnimatorController controller);

    public static IReadOnlyList<Entry> All { get; } = Read();

    /// <summary>Distinct clip names of the models that stand on the humanoid rig's shared clips.</summary>
    public static IReadOnlyList<string> HumanoidClipNames()
    {
        var clips = new List<string>();
        foreach (var e in All)
        {
            if (!Humanoid(e.model)) continue;
            foreach (var state in e.controller.States)
                if (!clips.Contains(state.clip)) clips.Add(state.clip);
        }
        return clips;
    }

    // Turrets pose their own barrels and recoil; every other model is a character on the shared rig.
    static bool Humanoid(string model) => !model.StartsWith("Turret.", StringComparison.Ordinal);

    static List<Entry> Read()
    {
        var library = new ModelLibrary();
        var found = new List<Entry>();
        using var h = new Harness();
        GameContent.Register(h.Engine);
        var names = new List<string>(h.Engine.Scenes.Templates.Names);
        names.Sort(StringComparer.Ordinal);
        var placed = h.Build(_ =>
        {
            var objects = new List<(string, SceneObject)>();
            float x = 0f;
            foreach (var name in names) objects.Add((name, Templates.Get(name).Instantiate(new(x += 40f, 0f, 0f), System.Numerics.Quaternion.Identity)));
            return objects;
        });
        var renderers = new List<MeshRenderer>();
        foreach (var (template, root) in placed)
        {
            renderers.Clear();
            root.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var renderer in renderers)
            {
                // As the renderer finds it: on the model's own object, or on its parent (an enemy's figure).
                var anim = renderer.GetComponent<Animator>() ?? renderer.transform.parent?.GetComponent<Animator>();
                if (!anim.Alive() || anim.controller is not { } controller) continue;
                if (renderer.model is { } model && library.TryGet(model, out _)) found.Add(new Entry(template, model, controller));
            }
        }
        return found;
    }
}
