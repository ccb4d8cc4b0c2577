using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace AegisRun.Platform;

// Collider shapes: built lazily, rebuilt on change, static ones carried along with their transforms.
public sealed partial class PhysicsWorld
{
    void SyncCollider(Collider c)
    {
        var obj = c.sceneObject;
        bool live = c.enabled && obj.activeInHierarchy;
        if (live != c.live)
        {
            c.live = live;
            c.dirty = true; // a fresh shape drops contacts the filter would now refuse
        }
        if (c.isTrigger != c.builtTrigger || obj.layer != c.builtLayer) c.dirty = true;
        var t = c.transform;
        if (!c.dirty && (!live || t.version == c.seenVersion)) return;

        var scale = t.lossyScale;
        var owner = c.owner;
        Vector3 offset;
        Quaternion turn;
        if (owner == null)
        {
            offset = c.center * scale;
            turn = Quaternion.Identity;
        }
        else PoseInBody(c, owner.transform, scale, out offset, out turn);

        if (!c.dirty && c.shape != null && Near(scale, c.builtScale) && Near(offset, c.builtOffset) && Near(turn, c.builtTurn))
        {
            if (owner == null)
            {
                MoveStatic(c.staticBody!, t);
                MovedByHand(c);
            }
            c.seenVersion = t.version;
            return;
        }
        Rebuild(c, t, scale, offset, turn);
    }

    /// <summary>Where a collider sits in the frame of the body it belongs to.</summary>
    static void PoseInBody(Collider c, Transform bodyTransform, Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        var t = c.transform;
        if (t == bodyTransform)
        {
            offset = c.center * scale;
            turn = Quaternion.Identity;
            return;
        }
        var inverse = Quaternion.Conjugate(bodyTransform.rotation);
        offset = Vector3.Transform(t.TransformPoint(c.center) - bodyTransform.position, inverse);
        turn = Quaternion.Normalize(inverse * t.rotation);
    }

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    void Rebuild(Collider c, Transform t, Vector3 scale, Vector3 offset, Quaternion turn)
    {
        if (!Finite(scale) || !Finite(offset) || !Finite(turn) || !Finite(t.position) || !Finite(t.rotation))
        {
            // A NaN from a script or a level must not poison the world; the collider waits for a sound pose.
            Log.Error($"{c}: no collider at position {t.position}, scale {scale}");
            c.dirty = false;
            c.seenVersion = t.version;
            return;
        }
        var reused = c.shape;
        Detach(c);
        JBody target;
        if (c.owner != null)
        {
            if (c.staticBody != null) { world.Remove(c.staticBody); c.staticBody = null; }
            target = c.owner.body!;
            c.owner.massDirty = true;
        }
        else
        {
            if (c.staticBody == null)
            {
                c.staticBody = CreateBody(JitterReserve.StaticContacts, moving: false);
                c.staticBody.MotionType = MotionType.Static;
                c.staticBody.Tag = c;
            }
            target = c.staticBody;
            target.Position = t.position;
            target.Orientation = t.rotation;
        }
        var frame = JMatrix.CreateFromQuaternion(turn);
        // The old shape, resized, serves again: taken off its body and added back, it drops its contacts
        // like a fresh one, and switching a collider on and off in play allocates nothing.
        if (reused != null && reused.RigidBody == null && c.Reshape(reused.OriginalShape, scale))
        {
            reused.Translation = offset;
            reused.Transformation = frame;
            c.shape = reused;
        }
        else c.shape = new ColliderShape(c.CreateShape(scale), offset, frame, c);
        // Before it joins the tree, whose filter pairs it by these.
        c.builtTrigger = c.isTrigger;
        c.builtLayer = c.sceneObject.layer;
        target.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        if (c.owner == null) WakeAround(c.shape.WorldBoundingBox);
        c.builtScale = scale;
        c.builtOffset = offset;
        c.builtTurn = turn;
        c.seenVersion = t.version;
        c.dirty = false;
        MovedByHand(c);
    }

    void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape == null) return;
        c.shape = null;
        var body = shape.RigidBody;
        if (body == null) return;
        // Removing the shape removes its contacts, and wakes what rested on it.
        var box = shape.WorldBoundingBox;
        body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (body.Tag is RigidBody rb) rb.massDirty = true;
        WakeAround(box);
    }

    /// <summary>Carries a static collider's body to its transform, waking what rested on it or now touches it.</summary>
    void MoveStatic(JBody body, Transform t)
    {
        var shapes = body.Shapes;
        if (shapes.Count > 0) WakeAround(shapes[0].WorldBoundingBox);
        body.Position = t.position;
        body.Orientation = t.rotation;
        if (shapes.Count > 0) WakeAround(shapes[0].WorldBoundingBox);
    }

    void WakeAround(JBoundingBox box)
    {
        queryHits.Clear();
        var sink = new ProxyCollector(queryHits);
        world.DynamicTree.Query(ref sink, box);
        for (int i = 0; i < queryHits.Count; i++)
        {
            if (queryHits[i] is not ColliderShape s) continue;
            var body = s.RigidBody;
            if (body != null && body.MotionType == MotionType.Dynamic && !body.IsActive) body.SetActivationState(true);
        }
    }
}
