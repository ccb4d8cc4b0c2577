using System.Numerics;

namespace AegisRun.Platform;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a ball of the shape radius, flying outward from its centre.</summary>
    Sphere,
    /// <summary>From a disc of the shape radius across the object's forward axis, flying forward and
    /// spreading up to the cone angle at the rim.</summary>
    Cone,
}

/// <summary>Draws birth points and directions for the shapes, from the cosmetic random source.</summary>
internal static class ParticleShapes
{
    /// <summary>A birth point and a unit direction in the emitter's own axes.</summary>
    public static (Vector3 offset, Vector3 direction) Sample(ParticleShape shape, float radius, float coneAngle, Rng rng)
    {
        if (shape == ParticleShape.Sphere)
        {
            // Uniform direction: z uniform in [-1, 1], angle uniform around it.
            float z = rng.Range(-1f, 1f);
            float phi = rng.Range(0f, MathF.Tau);
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var dir = new Vector3(ring * MathF.Cos(phi), ring * MathF.Sin(phi), z);
            return (dir * (radius * MathF.Cbrt(rng.Value)), dir);
        }
        // Cone: the point's distance from the axis sets its tilt, so rays spread from behind the disc.
        float rho = MathF.Sqrt(rng.Value);
        float a = rng.Range(0f, MathF.Tau);
        float tilt = coneAngle * MathX.Deg2Rad * rho;
        var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        var direction = radial * MathF.Sin(tilt) + new Vector3(0f, 0f, MathF.Cos(tilt));
        return (radial * (radius * rho), direction);
    }
}
