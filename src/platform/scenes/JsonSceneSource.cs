namespace AegisRun.Platform;

/// <summary>
/// Scenes read from NAME.json files in one folder (the format is described in this folder's README).
/// <see cref="Prepare"/> reads and checks the file (the data step of a background load);
/// <see cref="Build"/> places the templates, applies the overrides, then resolves "@path" references
/// once every object exists. Any fault is a <see cref="SceneLoadException"/> naming the file, the
/// object and the field; the scene manager then discards the half-built scene.
/// </summary>
public sealed class JsonSceneSource : ISceneSource
{
    readonly TemplateLibrary templates;

    public JsonSceneSource(string folder, TemplateLibrary templates)
    {
        Folder = Path.GetFullPath(folder);
        this.templates = templates;
    }

    /// <summary>The folder the scene files are read from.</summary>
    public string Folder { get; }

    /// <summary>The file of a scene, refused when the name leads outside <see cref="Folder"/>.</summary>
    public string FileOf(string sceneName)
    {
        try { return StorageService.SafeCombine(Folder, sceneName + ".json"); }
        catch (ArgumentException) { throw new SceneLoadException($"scene name '{sceneName}' leads outside its folder"); }
    }

    public object? Prepare(string sceneName)
    {
        var path = FileOf(sceneName);
        var file = Path.GetFileName(path);
        var status = DataFile.Read(path, SceneLimits.MaxFileBytes, out var bytes, out var problem);
        if (status == ReadStatus.Missing) throw new SceneLoadException($"{file}: the file is missing");
        if (status == ReadStatus.Unreadable || !DataFile.TryUtf8(bytes, out var text, out problem))
            throw new SceneLoadException($"{file}: {problem}");
        return SceneFileReader.Read(file, text, templates);
    }

    public string Describe(string sceneName) => sceneName + ".json";

    public void Build(Scene scene, object? prepared)
    {
        var plan = prepared as ScenePlan ?? (ScenePlan)Prepare(scene.name)!;
        new SceneFileBuilder(plan, scene).Build();
    }
}
