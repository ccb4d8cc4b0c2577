namespace AegisRun.Platform;

public enum PrimitiveType { Cube, Sphere, Capsule, Cylinder, Plane, Quad }

/// <summary>
/// Draws a primitive, scaled by the transform, or a named procedural model posed from the
/// <see cref="Animator"/> on the same object (see the desktop's model library for the names).
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveType primitive = PrimitiveType.Cube;
    /// <summary>A named model ("Hero", "Citizen", "Enemy.Chaser", "Turret.GatlingGun", ...); null draws the primitive.</summary>
    public string? model;
    public Material material = new(Color.white);
    public bool enabled = true;
    public bool castShadows = true;

    /// <summary>The host's own note about this renderer (the desktop keeps its model and cloth look-ups
    /// here, made once); the engine never reads it.</summary>
    public object? HostState { get; set; }

    internal override void OnAttached() => sceneObject.services.Get<RenderRegistry>().AddRenderer(this);
    internal override void OnRemoved() => sceneObject.services.Get<RenderRegistry>().RemoveRenderer(this);
}
