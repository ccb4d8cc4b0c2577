namespace AegisRun.Platform;

/// <summary>
/// On the main camera: in LateUpdate, shows the live <see cref="VirtualCamera"/> that wins (highest
/// priority, then most recently activated) by writing its pose to this object's transform and the
/// field of view of the <see cref="Camera"/> here.
/// <list type="bullet">
/// <item>A change of camera blends over <see cref="blendTime"/> (or the new camera's
/// <see cref="VirtualCamera.blendIn"/>), eased in and out. The blend runs in real time, so slow motion
/// and a pause neither stretch nor freeze a cut between cameras.</item>
/// <item>It blends from the previous camera as that camera would be now (a followed target keeps
/// moving), or, when a blend is cut short by another change, from where the view stood.</item>
/// <item>The first camera shown cuts in. With no live virtual camera the brain leaves the camera
/// alone; the next one to go live blends in from wherever it stands.</item>
/// </list>
/// It runs in LateUpdate so that follow targets have moved this frame; a LateUpdate that moves a
/// target after the brain is shown a frame late.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>Seconds a blend between two virtual cameras takes; 0 cuts.</summary>
    public float blendTime = 0.8f;

    VirtualCameraRegistry? registry;
    Camera? cam;
    VirtualCamera? from;
    CameraPose fromPose;
    float blendDuration, blendElapsed;
    bool hasShown;

    /// <summary>The virtual camera shown now, or being blended to; null when none is live.</summary>
    public VirtualCamera? activeCamera { get; private set; }

    /// <summary>The pose written last.</summary>
    public CameraPose output { get; private set; }

    /// <summary>True while a blend between cameras is under way.</summary>
    public bool isBlending => blendElapsed < blendDuration;

    /// <summary>How far the blend has gone in time, 0 to 1; 1 when settled.</summary>
    public float blendProgress => isBlending ? blendElapsed / blendDuration : 1f;

    protected override void Awake() => registry = sceneObject.services.GetOrAdd<VirtualCameraRegistry>();

    protected override void LateUpdate()
    {
        cam ??= GetComponent<Camera>(); // the camera may be added after the brain
        var top = registry!.Top();
        if (top == null)
        {
            activeCamera = null;
            from = null;
            blendDuration = blendElapsed = 0f;
            return;
        }
        float dt = sceneObject.services.Get<Clock>().unscaledDeltaTime;
        if (top != activeCamera) Switch(top);
        var target = top.Evaluate(dt);
        var pose = target;
        if (isBlending)
        {
            blendElapsed += dt;
            var start = from.Alive() ? from!.Evaluate(dt) : fromPose;
            pose = blendElapsed >= blendDuration ? target : CameraPose.Lerp(start, target, Ease(blendElapsed / blendDuration));
            if (!isBlending) from = null;
        }
        Write(pose);
    }

    void Switch(VirtualCamera next)
    {
        float duration = next.blendIn >= 0f ? next.blendIn : blendTime;
        var previous = activeCamera;
        bool wasBlending = isBlending;
        activeCamera = next;
        blendElapsed = 0f;
        blendDuration = hasShown && duration > 0f ? duration : 0f;
        if (blendDuration == 0f) { from = null; return; }
        if (previous.Alive() && !wasBlending)
        {
            from = previous;
            return;
        }
        // Mid-blend, or back from no camera: start from where the view stands now.
        from = null;
        fromPose = new CameraPose(transform.position, transform.rotation, cam?.fieldOfView ?? output.fieldOfView);
    }

    void Write(in CameraPose pose)
    {
        transform.position = pose.position;
        transform.rotation = pose.rotation;
        if (cam != null) cam.fieldOfView = pose.fieldOfView;
        output = pose;
        hasShown = true;
    }

    /// <summary>Smoothstep: slow out of the old view, slow into the new.</summary>
    static float Ease(float t)
    {
        t = MathX.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
