using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

/// <summary>Small physics fixtures built in code, the way templates build them: component first, fields after.</summary>
static class PhysicsKit
{
    public const float Step = 0.02f;

    public static SceneObject Box(string name, Vector3 at, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = at;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return o;
    }

    public static SceneObject Ball(string name, Vector3 at, float radius = 0.5f, bool trigger = false, int layer = Layers.Default)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = at;
        var ball = o.AddComponent<SphereCollider>();
        ball.radius = radius;
        ball.isTrigger = trigger;
        return o;
    }

    public static RigidBody Body(this SceneObject o, bool kinematic = false, bool gravity = true, float mass = 1f)
    {
        var rb = o.AddComponent<RigidBody>();
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        rb.mass = mass;
        return rb;
    }

    public static EntryLog Log(this SceneObject o, List<string>? journal = null)
    {
        var log = o.AddComponent<EntryLog>();
        log.journal = journal;
        return log;
    }

    /// <summary>Steps one fixed step per frame.</summary>
    public static void Steps(this Harness h, int steps) => h.Step(steps, Step);

    /// <summary>Sets the object's position before each of <paramref name="steps"/> steps, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Sweep(this Harness h, SceneObject o, Vector3 from, Vector3 to, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            o.transform.position = Vector3.Lerp(from, to, i / (float)steps);
            h.Steps(1);
        }
    }
}

/// <summary>Records every trigger entry its object receives.</summary>
sealed class EntryLog : Behaviour
{
    public readonly List<Collider> others = new();
    public List<string>? journal;

    protected override void OnTriggerEnter(Collider other)
    {
        others.Add(other);
        journal?.Add($"{name}<-{other.name}");
    }
}

/// <summary>Vectors equal within a tolerance per component.</summary>
sealed class VectorWithin(float epsilon) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= epsilon && MathF.Abs(a.Y - b.Y) <= epsilon && MathF.Abs(a.Z - b.Z) <= epsilon;
    public int GetHashCode(Vector3 v) => 0;
}
