/*
 * Turns a checked plan into live objects in two passes. The first places each object in file
 * order, runs its template, then applies the file's transform, fields and child overrides. Values
 * that need the scene are queued on the way and assigned in the second pass. A fault throws at
 * once and leaves the objects placed so far in the scene.
 */
namespace AegisRun.Platform;

/// <summary>Builds one <see cref="ScenePlan"/> into a scene: objects in file order, then references.</summary>
internal sealed class SceneFileBuilder(ScenePlan plan, Scene scene)
{
    readonly record struct Deferred(Component Target, FieldOption Option, string Object, string Key);

    readonly List<Deferred> references = new();

    public void Build()
    {
        foreach (var placed in plan.Objects) Place(placed);
        // Every object exists now, so a reference may point forward in the file.
        foreach (var d in references) Assign(d.Target, d.Option, d.Object, d.Key);
    }

    void Place(PlacedObject p)
    {
        Transform? parent = null;
        if (p.Parent != null)
        {
            // The search covers the scene as built so far, so a parent can also be a child that an
            // earlier object's template made.
            parent = scene.FindByPath(p.Parent)?.transform
                ?? throw plan.Error(p.Name, "parent", $"no object at '{p.Parent}' (a parent must be placed earlier)");
        }
        // Runs before the new object is created, so a match is always another object.
        if (HasChildNamed(parent, p.Name))
            throw plan.Error(p.Name, "name", parent == null
                ? "another object at the top of the scene has this name; a path to either would be ambiguous"
                : $"another object under '{p.Parent}' has this name; a path to either would be ambiguous");
        var obj = new SceneObject(p.Name);
        if (parent != null) obj.transform.SetParent(parent, false);
        // A failure in template code is wrapped to name the object and template; a
        // SceneLoadException passes through as it is.
        try { p.Template.BuildInto(obj); }
        catch (Exception e) when (e is not SceneLoadException)
        {
            throw new SceneLoadException(plan.Message(p.Name, null, $"template '{p.Template.Name}' failed: {e.Message}"), e);
        }

        // The file's transform is relative to the parent and wins over what the template set.
        var t = obj.transform;
        if (p.Position is { } position) t.localPosition = position;
        if (p.Rotation is { } rotation) t.localRotation = MathX.Euler(rotation);
        if (p.Scale is { } scale) t.localScale = scale;

        // Overrides come after the template has run, because the components they set are made by
        // it.
        Apply(obj, p.Name, p.Fields);
        foreach (var child in p.Children)
        {
            var target = t.Find(child.Path)
                ?? throw plan.Error(p.Name, "children", $"no child at '{child.Path}'");
            if (child.Removed)
            {
                // Gone before anything wakes: the level's object is as if the template never made it.
                target.sceneObject.objects.DestroyNow(target.sceneObject);
                continue;
            }
            Apply(target.sceneObject, p.Name + "/" + child.Path, child.Fields);
        }
        // Left until the fields and child overrides are in; queued references are still set later,
        // in Build.
        if (p.Active is { } active) obj.SetActive(active);
    }

    bool HasChildNamed(Transform? parent, string name)
    {
        if (parent != null) return parent.Find(name) != null;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].name == name) return true;
        return false;
    }

    void Apply(SceneObject obj, string label, List<FieldOverride> fields)
    {
        foreach (var f in fields)
        {
            var (component, option) = Choose(obj, f) ?? throw plan.Error(label, f.Key, $"'{label}' has no {f.Component}");
            if (option.Value.NeedsScene) references.Add(new Deferred(component, option, label, f.Key));
            else Assign(component, option, label, f.Key);
        }
    }

    /// <summary>
    /// The object's component order decides, not the option order: with components A, B and options
    /// for B, A, the result is A. A component of a derived type matches too.
    /// </summary>
    static (Component, FieldOption)? Choose(SceneObject obj, FieldOverride f)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            foreach (var option in f.Options)
                if (option.ComponentType.IsInstanceOfType(comps[i])) return (comps[i], option);
        }
        return null;
    }

    /// <summary>
    /// Used by both passes. Member.Set unwraps reflection's exception, so an ArgumentException
    /// thrown by a property setter arrives here as itself and is reported with its object and
    /// field.
    /// </summary>
    void Assign(Component target, FieldOption option, string label, string key)
    {
        try { option.Member.Set(target, option.Value.Make(scene)); }
        catch (SceneValueException e) { throw plan.Error(label, key, e.Message); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            throw plan.Error(label, key, e.Message);
        }
    }
}
