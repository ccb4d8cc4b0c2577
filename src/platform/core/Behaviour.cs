using System.Collections;

namespace AegisRun.Platform;

/// <summary>
/// Base of every game class. The engine calls the callbacks a subclass overrides, and only those
/// (a behaviour without Update costs nothing per frame).
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, after the scene or template that made the object is fully built
/// (fields and references set), or at the object's first activation if it was built inactive.</item>
/// <item><see cref="Start"/>: once, before the first FixedUpdate, Update or LateUpdate, while active and enabled.</item>
/// <item><see cref="FixedUpdate"/> every physics step, <see cref="Update"/> and <see cref="LateUpdate"/> every frame,
/// <see cref="OnTriggerEnter"/> when an overlap starts, <see cref="OnDestroy"/> when removed.</item>
/// </list>
/// Callbacks skip behaviours that are disabled, inactive or destroyed. The frame order is documented on
/// <see cref="Engine.Frame"/>.
/// </summary>
public abstract class Behaviour : Component
{
    bool isEnabled = true;
    internal bool awoken, started;
    internal int serial;
    internal CallbackSet callbacks;
    internal ComponentInfo? binding;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            // A woken behaviour waiting to start may start now.
            if (value && awoken) sceneObject.objects.startVersion++;
            if (awoken && sceneObject.activeInHierarchy)
            {
                if (value) OnEnable(); else OnDisable();
            }
        }
    }

    /// <summary>Enabled, active in the hierarchy and not destroyed.</summary>
    public bool isActiveAndEnabled => isEnabled && !destroyed && sceneObject.activeInHierarchy && !sceneObject.destroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    /// <summary>Instead of Update while the world is paused (<see cref="Engine.Pause"/>): the pause screen's own work.</summary>
    protected virtual void PausedUpdate() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnDestroy() { }

    // The engine's entry points: callbacks stay protected, so game code cannot call each other's Update.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunPausedUpdate() => PausedUpdate();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnDestroy() => OnDestroy();

    /// <summary>Starts a timed sequence owned by this behaviour; its first step runs inside this call.
    /// It yields null (next frame), <see cref="Wait.Seconds"/>, <see cref="Wait.RealSeconds"/> or
    /// <see cref="Wait.EndOfFrame"/>, and ends when the owner is destroyed or deactivated.</summary>
    public Sequence StartSequence(IEnumerator routine) => sceneObject.services.Get<SequenceScheduler>().Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => sceneObject.services.Get<SequenceScheduler>().StopAll(this);
}

/// <summary>The callbacks a behaviour type overrides, as its generated table gives them.</summary>
[Flags]
public enum CallbackSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    TriggerEnter = 8,
    Start = 16,
    Destroy = 32,
    Enable = 64,
    Disable = 128,
    PausedUpdate = 256,
}
