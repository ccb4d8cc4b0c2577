using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Small pieces the actor templates are made of.</summary>
internal static class TemplateParts
{
    public static SceneObject Child(SceneObject parent, string name, float x, float y, float z)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new(x, y, z);
        return child;
    }

    public static MeshRenderer Renderer(SceneObject obj, PrimitiveType primitive, Color color, string? model = null)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.primitive = primitive;
        r.model = model;
        r.material = new Material(color);
        return r;
    }

    /// <summary>A body carried by its behaviour (kinematic, no gravity) whose trigger ball meets what it passes.</summary>
    public static RigidBody KinematicTrigger(SceneObject obj, float radius)
    {
        var rb = obj.AddComponent<RigidBody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var volume = obj.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = radius;
        return rb;
    }

    /// <summary>A glowing slug drawn as a stretched ball that casts no shadow.</summary>
    public static void Slug(SceneObject parent, string name, Vector3 scale, Color colour, Color glow)
    {
        var slug = Child(parent, name, 0f, 0f, 0f);
        slug.transform.localScale = scale;
        var look = Renderer(slug, PrimitiveType.Sphere, colour);
        look.material.emission = glow;
        look.castShadows = false;
    }

    /// <summary>A loose piece of an obstacle, held in place (kinematic, no gravity) until it breaks.</summary>
    public static RigidBody Piece(SceneObject parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var piece = Child(parent, name, at.X, at.Y, at.Z);
        piece.layer = Layers.Debris;
        piece.transform.localScale = size;
        var rb = piece.AddComponent<RigidBody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        piece.AddComponent<BoxCollider>();
        Renderer(piece, PrimitiveType.Cube, colour);
        return rb;
    }
}
