/*
 * Stores only parent-relative values and works out world ones by recursing up the parent links, so
 * moving a parent moves its subtree without rewriting any child's stored values. World setters go
 * the other way, turning the given value into a local one through the parent's current state.
 * Writes end in Touch, which bumps the version of the whole subtree. SetParent keeps the parent
 * link and the child lists in step, then reports to the ObjectRegistry so that cached active
 * states are worked out again.
 */
using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/>, relative to its parent. The world is
/// left-handed: +x right, +y up, +z forward; forward is rotation * (0,0,1).
/// World values are derived from the parent chain on read; the chains in a level are short.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> childList = new(2);
    Vector3 localPos;
    /// <summary>
    /// Set explicitly because a default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;

    internal Transform(SceneObject owner) { sceneObject = owner; }

    public SceneObject sceneObject { get; }
    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> children => childList;
    public int childCount => childList.Count;
    public Transform GetChild(int index) => childList[index];
    public string name => sceneObject.name;

    /// <summary>Bumped on every change of this transform or one above it; physics uses it to notice moves.</summary>
    internal int version;

    /// <summary>Changes whenever this transform or one above it is written (the same value or not), so a
    /// host that keeps what it drew can tell a transform left alone without comparing matrices.</summary>
    public int Version => version;

    public Vector3 localPosition { get => localPos; set { localPos = value; Touch(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); Touch(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Touch(); } }

    public Vector3 localEulerAngles
    {
        get => MathX.ToEuler(localRot);
        set => localRotation = MathX.Euler(value);
    }

    public Vector3 position
    {
        get => parent == null ? localPos : parent.TransformPoint(localPos);
        // With an unrotated parent at x = 10 and scale 2, setting world x = 14 stores (14 - 10) /
        // 2 = 2.
        set { localPos = parent == null ? value : parent.InverseTransformPoint(value); Touch(); }
    }

    public Quaternion rotation
    {
        get => parent == null ? localRot : Quaternion.Normalize(parent.rotation * localRot);
        set
        {
            // World rotation is parent * local, so the parent's inverse must multiply from the
            // left.
            localRot = parent == null ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
            Touch();
        }
    }

    public Vector3 eulerAngles { get => MathX.ToEuler(rotation); set => rotation = MathX.Euler(value); }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation, so it is only approximate below a rotated
    /// child of an unevenly scaled parent.
    /// </summary>
    public Vector3 lossyScale => parent == null ? localScl : parent.lossyScale * localScl;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then move; InverseTransformPoint undoes these in reverse order,
        // outermost parent first, and the two must stay matched.
        var p = Vector3.Transform(local * localScl, localRot) + localPos;
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPos, Quaternion.Inverse(localRot));
        return new Vector3(Div(p.X, localScl.X), Div(p.Y, localScl.Y), Div(p.Z, localScl.Z));
    }

    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(rotation));

    /// <summary>
    /// An axis scaled to zero has no inverse; giving 0 keeps infinities and NaN out of stored
    /// positions and scales.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>
    /// Self turns the delta by the world rotation but does not scale it, so distances are in world
    /// units even under a scaled parent.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
        => position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Translate(float x, float y, float z, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    /// <summary>Rotates by Euler degrees (Z, then X, then Y), about own axes or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        // The right-hand factor applies first: q on the right turns about own axes, on the left
        // about world axes.
        rotation = space == Space.Self ? rotation * q : q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        // Swings the offset from the point: 90 degrees about +y takes offset (1,0,0) to (0,0,-1).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is
        // kept.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        // Starts at newParent itself, so self-parenting is refused too; a cycle would make every
        // walk up the parents endless. It throws before anything has changed.
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"'{name}' cannot be parented under its own child");
        // Read before relinking, because these getters go through the current parent.
        var worldPos = position; var worldRot = rotation; var worldScale = lossyScale;
        var wasRoot = parent == null;
        parent?.childList.Remove(this);
        parent = newParent;
        newParent?.childList.Add(this);
        if (keepWorld)
        {
            // The setters now convert through the new parent. Without keepWorld the local values
            // stay, so the object moves in the world.
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Touch();
        sceneObject.objects.OnParentChanged(sceneObject, wasRoot, newParent);
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with a matching name wins, and later namesakes are not tried if the
            // rest of the path fails.
            for (int i = 0; i < current.childList.Count; i++)
                if (current.childList[i].name == part) { next = current.childList[i]; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    void Touch()
    {
        version++;
        // Descendants' world values depend on this one, so their versions must change as well.
        for (int i = 0; i < childList.Count; i++) childList[i].Touch();
    }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
}

public enum Space { Self, World }
