using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace AegisRun.Platform;

/// <summary>
/// A body simulated by the physics world; colliders on this object and below belong to it.
/// <list type="bullet">
/// <item>Dynamic bodies fall, take forces and write their world pose back to the transform after each
/// step. A script that sets the transform teleports the body there before the next step; velocity is kept.</item>
/// <item>Kinematic bodies follow their transform: before each step the body gets the velocity that
/// carries it to the transform's pose in that step, so dynamic bodies it meets are pushed cleanly. Jumps
/// longer than <see cref="PhysicsWorld.teleportDistance"/>, spawning, activation, re-parenting and
/// setting <see cref="position"/> teleport instead. Forces do nothing to them.</item>
/// <item>An inactive object's body stands still and touches nothing; when it is activated again it starts
/// at rest from its transform's pose.</item>
/// </list>
/// Settings may change at any time: <see cref="isKinematic"/>, <see cref="useGravity"/>, <see cref="constraints"/>
/// and activation take effect at once, mass and drag at the next step.
/// </summary>
public sealed class RigidBody : Component
{
    bool kinematic;
    bool gravity = true;
    float bodyMass = 1f;
    float linearDrag;
    float spinDrag = 0.05f;
    RigidbodyConstraints freeze;

    internal PhysicsWorld? world;
    internal JBody? body;
    internal bool removed;
    internal Vector3 pendingForce;
    /// <summary>Motion type, gravity or constraints changed.</summary>
    internal bool settingsDirty = true;
    internal bool massDirty = true;
    /// <summary>The next sync places the body at its transform instead of driving it there.</summary>
    internal bool teleport = true;
    /// <summary>Made static because its object is inactive.</summary>
    internal bool parked;
    /// <summary>Jitter skips gravity in a body's first step and after a motion change; we add that step's share.</summary>
    internal bool gravityCatchUp = true;
    internal bool wasAwake;
    /// <summary>Asleep (or parked) as the step began: with no hand on it since, it did not move in the step.</summary>
    internal bool restingBefore;
    internal bool synced;
    internal int syncedVersion = -1;
    internal float dampingStep = -1f;

    /// <summary>Takes effect at once: a body let go starts from rest, so a force added right after it counts in full.</summary>
    public bool isKinematic { get => kinematic; set { if (kinematic == value) return; kinematic = value; SettingsChanged(); } }

    public bool useGravity { get => gravity; set { if (gravity == value) return; gravity = value; SettingsChanged(); } }

    /// <summary>Kilograms; the inertia follows the colliders' shapes, scaled to this mass.</summary>
    public float mass { get => bodyMass; set { bodyMass = MathF.Max(value, 1e-4f); massDirty = true; } }

    public RigidbodyConstraints constraints { get => freeze; set { if (freeze == value) return; freeze = value; SettingsChanged(); } }

    /// <summary>Linear damping per second (velocity loses drag x dt of itself each step); 0 by default.</summary>
    public float drag { get => linearDrag; set { linearDrag = MathF.Max(value, 0f); dampingStep = -1f; } }

    /// <summary>Angular damping per second; 0.05 by default, so tumbling debris settles.</summary>
    public float angularDrag { get => spinDrag; set { spinDrag = MathF.Max(value, 0f); dampingStep = -1f; } }

    /// <summary>World velocity in m/s. For a kinematic body, the velocity that carried it in the last step.</summary>
    public Vector3 velocity
    {
        get => body?.Velocity ?? Vector3.Zero;
        set
        {
            if (body == null) return;
            body.Velocity = Frozen(value, RigidbodyConstraints.FreezePositionX);
            Wake();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => body?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (body == null) return;
            body.AngularVelocity = Frozen(value, RigidbodyConstraints.FreezeRotationX);
            Wake();
        }
    }

    /// <summary>The body's world position: the simulated pose, or the transform's before the first step.
    /// Setting it moves the transform and teleports the body, kinematic or not.</summary>
    public Vector3 position
    {
        get => synced && body != null ? body.Position : transform.position;
        set { transform.position = value; teleport = true; }
    }

    /// <summary>The body's world rotation; setting it teleports like <see cref="position"/>.</summary>
    public Quaternion rotation
    {
        get => synced && body != null ? body.Orientation : transform.rotation;
        set { transform.rotation = value; teleport = true; }
    }

    /// <summary>True while the simulation has put the body to sleep (it rests and costs almost nothing).</summary>
    public bool isSleeping => body != null && synced && !body.IsActive;

    /// <summary>Moves toward a world position in the next step; a kinematic body sweeps there, pushing what it meets.</summary>
    public void MovePosition(Vector3 target) => transform.position = target;

    public void MoveRotation(Quaternion target) => transform.rotation = target;

    public void WakeUp() => Wake();

    /// <summary>
    /// Force: acts over the next physics step (velocity += F x dt / m at that step). Impulse: velocity += J / m
    /// at once. VelocityChange: velocity += v at once, whatever the mass. Kinematic bodies ignore all three;
    /// frozen axes keep their velocity.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body == null || kinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                return;
            case ForceMode.Impulse:
                velocity += force / bodyMass;
                return;
            default:
                velocity += force;
                return;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    void Wake()
    {
        if (body != null && !parked) body.SetActivationState(true);
    }

    void SettingsChanged()
    {
        settingsDirty = true;
        if (body != null && !parked) PhysicsWorld.ApplySettings(this, body);
    }

    /// <summary>Zeroes the components a dynamic body may not have; <paramref name="firstAxis"/> picks position or rotation flags.</summary>
    Vector3 Frozen(Vector3 v, RigidbodyConstraints firstAxis)
    {
        if (kinematic || freeze == RigidbodyConstraints.None) return v;
        int bits = (int)freeze / (int)firstAxis;
        if ((bits & 1) != 0) v.X = 0;
        if ((bits & 2) != 0) v.Y = 0;
        if ((bits & 4) != 0) v.Z = 0;
        return v;
    }

    internal override void OnAttached() => (world = sceneObject.services.Get<PhysicsWorld>()).Add(this);

    internal override void OnRemoved() => world?.Remove(this);

    internal override void OnActivationChanged()
    {
        teleport = true;
        world?.OnActivationChanged(this);
    }
}
