using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// A camera position made live by activating its object (or enabling it): the <see cref="CameraBrain"/>
/// shows the live one of highest <see cref="priority"/>, among equals the most recently activated.
/// Its pose: the <see cref="follow"/> target's position plus <see cref="followOffset"/> in world axes, or
/// the object's own position; looking at the <see cref="lookAt"/> target's position plus
/// <see cref="trackedObjectOffset"/> in world axes, or with the object's own rotation. The rig moves
/// the main camera only; this object's transform is left as placed.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    /// <summary>Followed at <see cref="followOffset"/> (world axes); null keeps the object's own position.</summary>
    public Transform? follow;
    public Vector3 followOffset = new(0, 6, -8);
    /// <summary>Looked at, shifted by <see cref="trackedObjectOffset"/>; null keeps the object's own rotation.</summary>
    public Transform? lookAt;
    /// <summary>The aim's tracked-object offset (world axes); the game writes its x to lean the view sideways.</summary>
    public Vector3 trackedObjectOffset;
    public float fieldOfView = 60f;
    /// <summary>A live camera of higher priority wins over one activated later.</summary>
    public int priority = 10;
    /// <summary>Seconds the follow position takes to close most (63%) of a gap; 0 follows rigidly.</summary>
    public float followDamping;
    /// <summary>Seconds of the blend into this camera; negative uses the brain's <see cref="CameraBrain.blendTime"/>.</summary>
    public float blendIn = -1f;

    internal long activationStamp;
    VirtualCameraRegistry? registry;
    Vector3 damped;
    bool hasDamped;

    /// <summary>True while this camera is active, enabled and registered as live.</summary>
    public bool isLive => activationStamp > 0 && isActiveAndEnabled;

    protected override void OnEnable()
    {
        registry ??= sceneObject.services.GetOrAdd<VirtualCameraRegistry>();
        registry.Activate(this);
        hasDamped = false; // a camera made live starts on its target
    }

    protected override void OnDisable() => registry?.Deactivate(this);

    protected override void OnDestroy() => registry?.Deactivate(this);

    /// <summary>The pose now, without advancing the follow damping.</summary>
    public CameraPose pose => Compute(0f, false);

    /// <summary>The pose after <paramref name="dt"/> real seconds of follow damping (the brain calls this once a frame).</summary>
    internal CameraPose Evaluate(float dt) => Compute(dt, true);

    CameraPose Compute(float dt, bool advance)
    {
        var position = transform.position;
        if (follow.Alive())
        {
            var target = follow!.position + followOffset;
            if (followDamping > 0f && hasDamped)
            {
                var eased = Vector3.Lerp(damped, target, 1f - MathF.Exp(-dt / followDamping));
                position = eased;
                if (advance) damped = eased;
            }
            else
            {
                position = target;
                if (advance) { damped = target; hasDamped = true; }
            }
        }
        var rotation = transform.rotation;
        if (lookAt.Alive())
        {
            var dir = lookAt!.position + trackedObjectOffset - position;
            if (dir.LengthSquared() > 1e-8f) rotation = MathX.LookRotation(dir, Vector3.UnitY);
        }
        return new CameraPose(position, rotation, fieldOfView);
    }
}
