namespace AegisRun.Platform;

/// <summary>
/// Every live object and behaviour of the engine, the per-callback lists (creation order), the
/// Awake/Start queues and the removal queues. Structural changes made during a phase are applied at
/// the frame boundary: removals at step 8 of <see cref="Engine.Frame"/>.
/// </summary>
internal sealed class ObjectRegistry
{
    readonly Clock clock;
    long creationCounter;
    readonly List<SceneObject> objects = new(1024);
    readonly List<Behaviour> pendingAwake = new(256);
    readonly List<Behaviour> pendingStart = new(256);
    readonly List<Behaviour> startScratch = new(256);
    readonly List<SceneObject> destroyQueue = new(64);
    readonly List<Component> componentDestroyQueue = new(16);
    readonly List<(SceneObject obj, float due)> delayed = new(64);
    int batchDepth;
    int serial;

    internal readonly List<Behaviour> updates = new(512);
    internal readonly List<Behaviour> lateUpdates = new(256);
    internal readonly List<Behaviour> fixedUpdates = new(256);
    internal readonly List<Behaviour> pausedUpdates = new(16);
    bool listsDirty;

    /// <summary>Bumped on every activation or parenting change; objects cache their hierarchy state against it.</summary>
    internal int activationVersion = 1;

    /// <summary>Bumped when a behaviour is woken or enabled: with <see cref="activationVersion"/>, what may let a
    /// waiting behaviour start.</summary>
    internal int startVersion;
    /// <summary>The versions at which every behaviour still waiting for Start was found inactive or disabled.</summary>
    int waitingAtActivation = -1, waitingAtStart = -1;

    public ObjectRegistry(Clock clock) { this.clock = clock; }

    internal long NextCreationIndex() => ++creationCounter;

    public IReadOnlyList<SceneObject> All => objects;

    public void Register(SceneObject obj) => objects.Add(obj);

    /// <summary>Groups creation so that Awake runs only once the whole batch is built.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        // Batches nest, so only the outermost EndBatch triggers the Awake pass; each BeginBatch
        // needs its matching end.
        if (--batchDepth == 0) FlushAwake();
    }

    public void OnComponentAdded(Component c)
    {
        c.OnAttached();
        if (c is not Behaviour b) return;
        b.serial = ++serial;
        b.binding = ComponentTable.Of(b.GetType());
        b.callbacks = b.binding.Callbacks;
        pendingAwake.Add(b);
        if (batchDepth == 0) FlushAwake();
    }

    bool flushingAwake;
    bool wakingForActivation;

    void FlushAwake()
    {
        // Awake may create further objects; those join the list and are handled in this same pass.
        if (flushingAwake) return;
        flushingAwake = true;
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var b = pendingAwake[i];
            if (b.destroyed || b.awoken) continue;
            if (!b.sceneObject.activeInHierarchy) continue; // woken at first activation
            Wake(b);
        }
        // What remains are behaviours on inactive objects; they stay queued until a later flush
        // finds their object active.
        pendingAwake.RemoveAll(static b => b.awoken || b.destroyed);
        flushingAwake = false;
    }

    void Wake(Behaviour b)
    {
        b.awoken = true;
        if ((b.callbacks & CallbackSet.Update) != 0) updates.Add(b);
        if ((b.callbacks & CallbackSet.LateUpdate) != 0) lateUpdates.Add(b);
        if ((b.callbacks & CallbackSet.FixedUpdate) != 0) fixedUpdates.Add(b);
        if ((b.callbacks & CallbackSet.PausedUpdate) != 0) pausedUpdates.Add(b);
        pendingStart.Add(b);
        startVersion++;
        listsDirty = true;
        try
        {
            b.RunAwake();
            if (!wakingForActivation && b.enabled && !b.destroyed && b.sceneObject.activeInHierarchy) b.RunOnEnable();
        }
        catch (Exception e) { CallbackFailure.Handle(e, b); }
    }

    /// <summary>Runs Start for every woken behaviour that is now active and enabled.</summary>
    public void FlushStart()
    {
        if (pendingStart.Count == 0) return;
        // Pooled shots and effects wait here all level: unless something was woken, enabled, activated or moved
        // since they were last found waiting, none of them can start now.
        if (waitingAtActivation == activationVersion && waitingAtStart == startVersion) return;
        int activation = activationVersion, start = startVersion;
        startScratch.Clear();
        startScratch.AddRange(pendingStart);
        pendingStart.Clear();
        if (listsDirty) SortLists();
        foreach (var b in startScratch)
        {
            if (b.destroyed || b.started) continue;
            if (!b.isActiveAndEnabled) { pendingStart.Add(b); continue; }
            b.started = true;
            try { b.RunStart(); } catch (Exception e) { CallbackFailure.Handle(e, b); }
        }
        if (activation == activationVersion && start == startVersion) (waitingAtActivation, waitingAtStart) = (activation, start);
    }

    void SortLists()
    {
        // Behaviours woken late (built inactive) go back to creation order.
        updates.Sort(BySerial);
        lateUpdates.Sort(BySerial);
        fixedUpdates.Sort(BySerial);
        pausedUpdates.Sort(BySerial);
        listsDirty = false;
    }

    static readonly Comparison<Behaviour> BySerial = static (a, b) => a.serial.CompareTo(b.serial);

    public void OnActivationChanged(SceneObject obj, bool nowActive)
    {
        // Must come first: activeInHierarchy below would otherwise return the value cached before
        // the change.
        activationVersion++;
        if (nowActive && obj.activeInHierarchy)
        {
            // Behaviours woken by this activation get their OnEnable from NotifyEnable, once.
            if (pendingAwake.Count > 0 && batchDepth == 0)
            {
                wakingForActivation = true;
                try { FlushAwake(); } finally { wakingForActivation = false; }
            }
            NotifyEnable(obj, true);
        }
        else if (!nowActive)
        {
            NotifyEnable(obj, false);
        }
        NotifyEngineComponents(obj);
    }

    public void OnParentChanged(SceneObject obj, bool wasRoot, Transform? newParent)
    {
        activationVersion++;
        obj.scene?.OnParentChanged(obj, wasRoot, newParent);
        NotifyEngineComponents(obj);
    }

    void NotifyEnable(SceneObject obj, bool enable)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.awoken || !b.enabled || b.destroyed) continue;
            // Checked for each component, because an earlier OnEnable in this loop may have
            // deactivated the object.
            if (enable && !obj.activeInHierarchy) continue;
            try { if (enable) b.RunOnEnable(); else b.RunOnDisable(); } catch (Exception e) { CallbackFailure.Handle(e, b); }
        }
        var children = obj.transform.children;
        // A child whose own flag is off stays inactive whatever its parent does, so its whole
        // subtree is skipped.
        for (int i = 0; i < children.Count; i++)
            if (children[i].sceneObject.ActiveSelf) NotifyEnable(children[i].sceneObject, enable);
    }

    /// <summary>
    /// Unlike NotifyEnable, this reaches the entire subtree, inactive children included, and leaves
    /// each component to check whether its state really changed.
    /// </summary>
    static void NotifyEngineComponents(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].OnActivationChanged();
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) NotifyEngineComponents(children[i].sceneObject);
    }

    public void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0) destroyQueue.Add(obj);
        else delayed.Add((obj, clock.time + delay));
    }

    public void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    /// <summary>Step 8 of the frame: removals that are due.</summary>
    public void ProcessRemovals()
    {
        if (delayed.Count > 0)
        {
            // In place, without a capturing lambda: this runs every frame while a timed destroy waits.
            float now = clock.time;
            int kept = 0;
            for (int i = 0; i < delayed.Count; i++)
            {
                var d = delayed[i];
                if (d.due <= now) destroyQueue.Add(d.obj);
                else if (!d.obj.destroyed) delayed[kept++] = d;
            }
            delayed.RemoveRange(kept, delayed.Count - kept);
        }
        bool any = destroyQueue.Count > 0 || componentDestroyQueue.Count > 0;
        for (int i = 0; i < componentDestroyQueue.Count; i++) RemoveComponent(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        // OnDestroy may queue more removals; keep going until the queue is dry.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (any) Compact();
    }

    /// <summary>Removes an object and its subtree at once (used by removals and scene unloads).</summary>
    public void DestroyNow(SceneObject obj)
    {
        // An object may be queued twice, or be gone already with its parent; the repeat ends here.
        if (obj.destroyed) return;
        var children = obj.transform.children;
        // Goes backwards because each child detaches itself from this still undestroyed parent,
        // which can shrink the list during the loop.
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].sceneObject);
        // Set before the components are torn down, so the object already counts as not alive
        // inside its own behaviours' OnDestroy.
        obj.destroyed = true;
        activationVersion++;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) RemoveComponentState(comps[i]);
        if (obj.transform.parent is { } p && !p.sceneObject.destroyed) obj.transform.SetParent(null, false);
        obj.scene?.RemoveRoot(obj);
    }

    void RemoveComponent(Component c)
    {
        if (c.destroyed) return;
        RemoveComponentState(c);
        // Only a single removal takes the component out of its object's list; DestroyNow leaves
        // that list as it is.
        c.sceneObject.RemoveComponent(c);
    }

    void RemoveComponentState(Component c)
    {
        if (c.destroyed) return;
        // A behaviour that never woke gets no OnDestroy, matching the Awake it never had.
        if (c is Behaviour b && b.awoken && (b.callbacks & CallbackSet.Destroy) != 0)
        {
            try { b.RunOnDestroy(); } catch (Exception e) { CallbackFailure.Handle(e, b, teardown: true); }
        }
        // Reached even if OnDestroy threw, since teardown failures are logged and not rethrown, so
        // OnRemoved still runs.
        c.destroyed = true;
        c.OnRemoved();
    }

    /// <summary>
    /// DestroyNow only marks things as destroyed, so the dead entries stay listed until this runs.
    /// RemoveAll keeps the order of the survivors.
    /// </summary>
    public void Compact()
    {
        objects.RemoveAll(static o => o.destroyed);
        updates.RemoveAll(static b => b.destroyed);
        lateUpdates.RemoveAll(static b => b.destroyed);
        fixedUpdates.RemoveAll(static b => b.destroyed);
        pausedUpdates.RemoveAll(static b => b.destroyed);
        pendingStart.RemoveAll(static b => b.destroyed);
        pendingAwake.RemoveAll(static b => b.destroyed);
    }

    /// <summary>
    /// With duplicate names, the object registered first wins.
    /// </summary>
    public SceneObject? FindActive(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.destroyed && o.name == name && o.IsAlive && o.activeInHierarchy) return o;
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, and includes components on inactive objects.
    /// </summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].IsAlive) objects[i].GetComponents(into);
    }
}
