using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace AegisRun.Platform;

/// <summary>
/// A contact shape. It belongs to the nearest <see cref="RigidBody"/> on its object or above; with none it
/// is static, and still follows its transform when level code moves it. It is sized by its own fields times
/// the transform's lossy scale. A trigger reports overlap starts (<see cref="Behaviour.OnTriggerEnter"/>) to
/// the behaviours of its own object and pushes nothing. Fields may be set at any time (templates set them
/// after adding the component); the physics shape is rebuilt before the next step.
/// </summary>
public abstract class Collider : Component
{
    bool trigger;
    bool isEnabled = true;
    Vector3 centre;

    internal PhysicsWorld? world;
    /// <summary>Creation order among colliders; never reused, so stale pair keys cannot match.</summary>
    internal int serial;
    /// <summary>The step before which this collider was last rebuilt or moved by hand.</summary>
    internal int movedInStep = -1;
    internal bool removed;
    /// <summary>Shape, owner, flag or layer changed: rebuild before the next step.</summary>
    internal bool dirty = true;
    internal RigidBody? owner;
    /// <summary>The collider's own static body while no rigid body owns it.</summary>
    internal JBody? staticBody;
    internal ColliderShape? shape;
    /// <summary>Enabled and active in the hierarchy as of the last sync.</summary>
    internal bool live;
    internal bool builtTrigger;
    internal int builtLayer;
    internal Vector3 builtScale, builtOffset;
    internal Quaternion builtTurn = Quaternion.Identity;
    internal int seenVersion = -1;

    public bool isTrigger { get => trigger; set { if (trigger == value) return; trigger = value; dirty = true; } }

    /// <summary>A disabled collider neither touches nor triggers, and queries skip it.</summary>
    public bool enabled { get => isEnabled; set { if (isEnabled == value) return; isEnabled = value; dirty = true; } }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get => centre; set { if (centre == value) return; centre = value; dirty = true; } }

    public RigidBody? attachedRigidbody => GetComponentInParent<RigidBody>();

    /// <summary>World-space box around the collider as its transform stands now.</summary>
    public Bounds bounds => ComputeBounds(transform);

    /// <summary>The Jitter shape in the collider's own frame, sized for <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Gives a shape <see cref="CreateShape"/> made before the size for <paramref name="scale"/>;
    /// false when that size needs another kind of shape.</summary>
    internal abstract bool Reshape(RigidBodyShape shape, Vector3 scale);

    internal abstract Bounds ComputeBounds(Transform t);

    /// <summary>Half extents of a local box turned into world space.</summary>
    internal static Vector3 RotatedExtents(Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    /// <summary>Magnitudes for sizing; a non-finite size counts as zero (and becomes a speck).</summary>
    internal static Vector3 Abs(Vector3 v) => new(Size(v.X), Size(v.Y), Size(v.Z));

    internal static float Size(float f) => float.IsFinite(f) ? MathF.Abs(f) : 0f;

    /// <summary>Jitter refuses empty shapes; a collider sized zero becomes a speck.</summary>
    internal const float MinExtent = 1e-3f;

    internal override void OnAttached() => (world = sceneObject.services.Get<PhysicsWorld>()).Add(this);

    internal override void OnRemoved() => world?.Remove(this);

    // Activation and parenting both land here; either may change which body owns the collider.
    internal override void OnActivationChanged() { if (world != null) world.ownersDirty = true; }
}
