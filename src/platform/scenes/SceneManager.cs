namespace AegisRun.Platform;

/// <summary>
/// Scene loading. <see cref="Load"/> takes effect at step 1 of the next frame; <see cref="LoadAsync"/>
/// reads the scene's data first (progress 0.9 = data in) and activates it at a later frame. A scene is
/// built completely, Awake deferred, before the old one is removed: a scene that fails to build leaves
/// the open scene as it was, logs the error and raises <see cref="LoadFailed"/>.
/// </summary>
public sealed class SceneManager
{
    readonly ObjectRegistry objects;
    readonly Dictionary<string, ISceneSource> sources = new(StringComparer.Ordinal);
    readonly List<SceneObject> scratch = new(256);
    string? pendingName;
    SceneLoadOperation? pendingAsync;
    Scene? building;

    internal SceneManager(ObjectRegistry objects)
    {
        this.objects = objects;
        Persistent = new Scene("KeepAcrossLoads");
        Active = new Scene("Untitled");
    }

    public TemplateLibrary Templates { get; } = new();

    /// <summary>The open scene.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene Persistent { get; }

    public string ActiveName => Active.name;

    /// <summary>Raised with a player-readable message when a requested scene cannot be built.</summary>
    public event Action<string>? LoadFailed;

    /// <summary>Raised with the scene's name before a scene is built (before anything of it can draw a random number).</summary>
    public event Action<string>? Building;

    /// <summary>Raised once a scene has replaced the open one and its objects are awake.</summary>
    public event Action<Scene>? Activated;

    /// <summary>The message of the last failed load, or null.</summary>
    public string? LastError { get; private set; }

    /// <summary>Where new objects go: the scene being built, else the open scene.</summary>
    internal Scene BuildTarget => building ?? Active;

    readonly List<Action<Scene, string>> validators = new();

    /// <summary>
    /// Adds a check of a fully built scene, run before it replaces the open one (Awake not yet run). It is
    /// given the scene and where it came from (a file name) and throws <see cref="SceneLoadException"/>
    /// to refuse it; the half-built scene is then discarded like any other failed load. Every check runs,
    /// and the refusal's message holds one line per check that refused.
    /// </summary>
    public void AddValidator(Action<Scene, string> validate) => validators.Add(validate);

    public void Register(string name, ISceneSource source) => sources[name] = source;

    public void Register(string name, Action<Scene> build) => sources[name] = new CodeSceneSource(build);

    /// <summary>Registers every NAME.json of <paramref name="folder"/> as scene NAME; returns the names, sorted.</summary>
    public IReadOnlyList<string> RegisterFolder(string folder, params string[] notScenes)
    {
        var source = new JsonSceneSource(folder, Templates);
        var names = new List<string>();
        foreach (var file in Directory.GetFiles(source.Folder, "*.json"))
        {
            if (!file.EndsWith(".json", StringComparison.Ordinal)) continue;
            var name = Path.GetFileNameWithoutExtension(file);
            if (Array.IndexOf(notScenes, name) >= 0) continue;
            Register(name, source);
            names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public bool Exists(string name) => TryGetSource(name, out _);

    /// <summary>Asked for a scene no one registered (generated levels, named by number); what it returns is
    /// registered under that name. Null: no such scene.</summary>
    public Func<string, ISceneSource?>? Resolver { get; set; }

    bool TryGetSource(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ISceneSource? source)
    {
        if (sources.TryGetValue(name, out source)) return true;
        source = Resolver?.Invoke(name);
        if (source == null) return false;
        sources[name] = source;
        return true;
    }

    public IEnumerable<string> Names => sources.Keys;

    /// <summary>Replaces the open scene at the start of the next frame.</summary>
    public void Load(string name) => pendingName = name;

    /// <summary>A load waits for the next frame boundary (a background load only once its data is in).</summary>
    internal bool HasPendingLoad => pendingName != null || pendingAsync is { dataReady: true };

    /// <summary>Reads the scene's data now and activates it at a later frame.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        pendingAsync = op;
        return op;
    }

    /// <summary>Builds a scene at once (tests and hosts at start-up). Throws <see cref="SceneLoadException"/>.</summary>
    public Scene LoadNow(string name)
    {
        if (!TryGetSource(name, out var source))
            throw new SceneLoadException($"unknown scene '{name}'");
        return Activate(name, source, source.Prepare(name));
    }

    /// <summary>Builds a scene from code at once, replacing the open one.</summary>
    public Scene LoadNow(string name, Action<Scene> build)
    {
        var source = new CodeSceneSource(build);
        return Activate(name, source, null);
    }

    internal void ApplyPendingLoad()
    {
        if (pendingAsync is { dataReady: true } op)
        {
            pendingAsync = null;
            pendingName = null;
            TryActivate(op.sceneName, op.source!, op.prepared, op);
            return;
        }
        if (pendingName == null) return;
        var name = pendingName;
        pendingName = null;
        if (!TryGetSource(name, out var source)) { Fail($"unknown scene '{name}'", null); return; }
        object? prepared;
        try { prepared = source.Prepare(name); }
        catch (SceneLoadException e) { Fail(e.Message, null); return; }
        TryActivate(name, source, prepared, null);
    }

    /// <summary>End of frame: an async load reads its data (progress 0.9).</summary>
    internal void AdvanceAsync()
    {
        var op = pendingAsync;
        if (op == null || op.dataReady) return;
        if (!TryGetSource(op.sceneName, out var source))
        {
            pendingAsync = null;
            Fail($"unknown scene '{op.sceneName}'", op);
            return;
        }
        try { op.prepared = source.Prepare(op.sceneName); }
        catch (SceneLoadException e)
        {
            pendingAsync = null;
            Fail(e.Message, op);
            return;
        }
        op.source = source;
        op.dataReady = true;
        op.progress = 0.9f;
    }

    void TryActivate(string name, ISceneSource source, object? prepared, SceneLoadOperation? op)
    {
        try
        {
            Activate(name, source, prepared);
            if (op != null) { op.progress = 1f; op.isDone = true; }
        }
        catch (SceneLoadException e) { Fail(e.Message, op); }
    }

    Scene Activate(string name, ISceneSource source, object? prepared)
    {
        Building?.Invoke(name);
        var scene = new Scene(name);
        objects.BeginBatch();
        building = scene;
        bool built = false;
        try
        {
            source.Build(scene, prepared);
            RunValidators(scene, source.Describe(name));
            built = true;
        }
        catch (SceneLoadException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new SceneLoadException($"scene '{name}': {e.Message}", e);
        }
        finally
        {
            building = null;
            if (!built)
            {
                scene.IsLoaded = false;
                foreach (var root in scene.RootObjects.ToArray()) objects.DestroyNow(root);
                objects.Compact();
                objects.EndBatch();
            }
        }
        Unload(Active);
        Active = scene;
        LastError = null;
        objects.EndBatch();
        Activated?.Invoke(scene);
        return scene;
    }

    /// <summary>Every check runs, so a designer reads all that is wrong with a level at once: one line per
    /// refusal, in the order the checks were added.</summary>
    void RunValidators(Scene scene, string origin)
    {
        List<string>? problems = null;
        for (int i = 0; i < validators.Count; i++)
        {
            try { validators[i](scene, origin); }
            catch (SceneLoadException e) { (problems ??= new()).Add(e.Message); }
        }
        if (problems != null) throw new SceneLoadException(string.Join("\n", problems));
    }

    void Unload(Scene scene)
    {
        scene.IsLoaded = false;
        objects.activationVersion++;
        // OnDestroy may spawn objects (debris, effects) into the scene being unloaded: they go with it.
        for (int pass = 0; scene.RootObjects.Count > 0 && pass < 16; pass++)
        {
            scratch.Clear();
            scratch.AddRange(scene.RootObjects);
            foreach (var root in scratch) objects.DestroyNow(root);
        }
        if (scene.RootObjects.Count > 0) Log.Error($"scene '{scene.name}': objects kept spawning while it unloaded; left behind");
        objects.Compact();
    }

    internal void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.transform.parent != null)
        {
            Log.Warning($"KeepAcrossLoads: '{obj.name}' is not a root object; kept with its root");
            var root = obj.transform;
            while (root.parent != null) root = root.parent;
            obj = root.sceneObject;
        }
        if (obj.scene == Persistent) return;
        obj.scene?.RemoveRoot(obj);
        Scene.MoveTo(obj, Persistent);
        Persistent.AddRoot(obj);
    }

    internal void UnloadAll()
    {
        Unload(Active);
        Unload(Persistent);
    }

    void Fail(string message, SceneLoadOperation? op)
    {
        LastError = message;
        if (op != null)
        {
            // Done, with an error: a loading screen that waits for isDone does not wait forever.
            op.error = message;
            op.isDone = true;
        }
        Log.Error($"scene load failed: {message}");
        LoadFailed?.Invoke(message);
    }
}

/// <summary>Progress of a background load: 0.9 once the data is in, done when the scene is active.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) { this.sceneName = sceneName; }
    public string sceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>Set when the load failed (isDone is then true too); the open scene stays.</summary>
    public string? error { get; internal set; }
    internal bool dataReady;
    internal ISceneSource? source;
    internal object? prepared;
}

/// <summary>Where a scene comes from: code or a data file.</summary>
public interface ISceneSource
{
    /// <summary>Reads and validates the scene's data; throws <see cref="SceneLoadException"/>.</summary>
    object? Prepare(string sceneName);

    /// <summary>Builds the scene's objects; Awake runs after it returns.</summary>
    void Build(Scene scene, object? prepared);

    /// <summary>Where the scene comes from, as messages name it (a file name).</summary>
    string Describe(string sceneName) => sceneName;
}

internal sealed class CodeSceneSource(Action<Scene> build) : ISceneSource
{
    public object? Prepare(string sceneName) => null;
    public void Build(Scene scene, object? prepared) => build(scene);
}

/// <summary>A scene that cannot be built; the message names the file, the object and the field.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string message) : base(message) { }
    public SceneLoadException(string message, Exception inner) : base(message, inner) { }
}
