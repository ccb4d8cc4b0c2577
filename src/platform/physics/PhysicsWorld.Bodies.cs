using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace AegisRun.Platform;

// Rigid bodies before and after the Jitter step.
public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body turning further than this in one step teleports (the sweep would lag).</summary>
    const float MaxDriveAngle = MathF.PI / 4f;

    /// <summary>Parks or wakes a body as soon as its object's activation changes, so a script that activates an
    /// object and pushes it in the same frame pushes a live body.</summary>
    internal void OnActivationChanged(RigidBody rb)
    {
        ownersDirty = true;
        if (rb.body == null) return;
        if (rb.sceneObject.activeInHierarchy) Unpark(rb, rb.body);
        else Park(rb, rb.body);
    }

    static void Park(RigidBody rb, JBody body)
    {
        if (rb.parked) return;
        body.MotionType = MotionType.Static;
        rb.parked = true;
        rb.pendingForce = Vector3.Zero;
    }

    /// <summary>Back from inactive: at rest, placed at its transform before the next step.</summary>
    static void Unpark(RigidBody rb, JBody body)
    {
        if (!rb.parked) return;
        rb.parked = false;
        rb.teleport = true;
        ApplySettings(rb, body);
        body.SetActivationState(true);
    }

    void SyncBody(RigidBody rb, float dt)
    {
        var body = rb.body!;
        rb.restingBefore = !body.IsActive;
        // Activation normally arrives through OnActivationChanged; this covers bodies built inactive.
        if (!rb.sceneObject.activeInHierarchy)
        {
            Park(rb, body);
            return;
        }
        Unpark(rb, body);
        if (rb.settingsDirty) ApplySettings(rb, body);
        if (rb.dampingStep != dt)
        {
            body.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
            rb.dampingStep = dt;
        }

        var t = rb.transform;
        if (rb.teleport || t.version != rb.syncedVersion)
        {
            var pos = t.position;
            var rot = t.rotation;
            if (!Finite(pos) || !Finite(rot)) Log.Error($"{rb}: ignoring a move to {pos}");
            else
            {
                bool driven = rb.isKinematic && !rb.teleport && rb.synced && Drive(body, pos, rot, dt);
                if (!driven)
                {
                    Place(body, pos, rot, rb.isKinematic);
                    NoteMoved(body);
                }
            }
            rb.syncedVersion = t.version;
            rb.teleport = false;
            rb.synced = true;
        }
        else if (rb.isKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        if (rb.isKinematic) return;
        var v = body.Velocity;
        bool changed = false;
        if (rb.pendingForce != Vector3.Zero)
        {
            v += rb.pendingForce * (dt / rb.mass);
            rb.pendingForce = Vector3.Zero;
            changed = true;
        }
        if (rb.gravityCatchUp)
        {
            if (rb.useGravity) { v += (Vector3)world.Gravity * dt; changed = true; }
            rb.gravityCatchUp = false;
        }
        if (changed)
        {
            rb.velocity = v; // masks frozen axes and wakes the body
        }
    }

    internal static void ApplySettings(RigidBody rb, JBody body)
    {
        var wanted = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            // A body let go starts from rest (a kinematic one's velocity only carried it to its transform).
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            if (wanted == MotionType.Dynamic) rb.gravityCatchUp = true;
        }
        body.AffectedByGravity = rb.useGravity;
        var axes = rb.isKinematic ? MotionAxes.All : Axes(rb.constraints);
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
        rb.settingsDirty = false;
    }

    static MotionAxes Axes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>The colliders of a body placed by hand, for the trigger pass (a body at rest may not be re-paired).</summary>
    void NoteMoved(JBody body)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is ColliderShape s) MovedByHand(s.collider);
    }

    static void Place(JBody body, Vector3 pos, Quaternion rot, bool kinematic)
    {
        body.Position = pos;
        body.Orientation = rot;
        if (kinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Gives a kinematic body the velocities that reach the pose in one step; false when it is too far.</summary>
    bool Drive(JBody body, Vector3 pos, Quaternion rot, float dt)
    {
        Vector3 from = body.Position;
        var delta = pos - from;
        if (delta.LengthSquared() > teleportDistance * teleportDistance) return false;
        Quaternion current = body.Orientation;
        var turn = rot * Quaternion.Conjugate(current);
        if (turn.W < 0) turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        var spin = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, turn.W);
            if (angle > MaxDriveAngle) return false;
            spin = axis * (angle / (sinHalf * dt));
        }
        body.Velocity = delta / dt;
        body.AngularVelocity = spin;
        if (delta != Vector3.Zero || spin != Vector3.Zero) body.SetActivationState(true);
        return true;
    }

    static void WriteBack(RigidBody rb, float fallLimit)
    {
        if (rb.parked || rb.isKinematic) return;
        var body = rb.body!;
        bool awake = body.IsActive;
        // The step that put a body to sleep still moved it a little.
        if (awake || rb.wasAwake)
        {
            var t = rb.transform;
            t.position = body.Position;
            t.rotation = body.Orientation;
            rb.syncedVersion = t.version;
        }
        rb.wasAwake = awake;
        if (awake && body.Position.Y < fallLimit) Stop(body);
    }

    /// <summary>At rest and asleep from the next step on (Jitter keeps a body moving faster than its sleep threshold awake).</summary>
    static void Stop(JBody body)
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.SetActivationState(false);
    }
}
