/*
 * Builds one-shot particle effects as child objects that play when activated. Burst sets up a
 * single system and returns it, so a caller can override its defaults. Explosion calls it twice
 * under one holder, adjusts both results and leaves the holder switched off until something
 * activates it.
 */
using AegisRun.Platform;
using static AegisRun.Game.TemplateParts;

namespace AegisRun.Game;

/// <summary>The effects of the finale's templates: muzzle flashes, sparks, trails and explosions.</summary>
internal static class FinaleParts
{
    /// <summary>A one-shot burst that plays whenever its object becomes active.</summary>
    public static ParticleSystem Burst(SceneObject parent, string name, float x, float y, float z, int count, float size,
        float speed, float lifetime, Color color, Color alt, float coneAngle = 180f)
    {
        var obj = Child(parent, name, x, y, z);
        var fx = obj.AddComponent<ParticleSystem>();
        fx.looping = false;
        fx.duration = lifetime;
        // With no steady rate, particles come only from the burst below, and the cap equals its
        // count so the whole burst fits.
        fx.emissionRate = 0f;
        fx.maxParticles = count;
        fx.Burst(count);
        fx.startLifetime = lifetime;
        fx.startLifetimeSpread = 0.3f;
        fx.startSpeed = speed;
        fx.startSpeedSpread = 0.4f;
        fx.startSize = size;
        fx.startSizeSpread = 0.3f;
        fx.endSizeFactor = 0.2f;
        fx.startColor = color;
        fx.startColorAlt = alt;
        fx.coneAngle = coneAngle;
        fx.shapeRadius = 0.1f;
        fx.simulationSpace = ParticleSimulationSpace.World;
        return fx;
    }

    /// <summary>An explosion: a fireball and a slower plume of smoke, shown when its object is activated.</summary>
    public static SceneObject Explosion(SceneObject parent, string name, float x, float y, float z, float scale)
    {
        var obj = Child(parent, name, x, y, z);
        obj.AddComponent<PEDestoryTimed>();
        // Counts, sizes and speeds follow scale, but lifetimes do not. The cast drops fractions:
        // scale 0.33 gives 13 fire particles and 6 of smoke.
        var fire = Burst(obj, "Fireball", 0f, 0f, 0f, (int)(40 * scale), 0.7f * scale, 6f * scale, 0.6f,
            Color.FromHex("#FFC23D"), Color.FromHex("#F0461E"));
        fire.shape = ParticleShape.Sphere;
        fire.gravityModifier = -0.2f;
        var smoke = Burst(obj, "Smoke", 0f, 0.2f, 0f, (int)(20 * scale), 1f * scale, 2f * scale, 1.3f,
            Color.FromHex("#5A5550"), Color.FromHex("#8C8580"));
        smoke.shape = ParticleShape.Sphere;
        smoke.gravityModifier = -0.3f;
        // Replaces the 0.2 set by Burst, so smoke swells over its life while the fireball shrinks.
        smoke.endSizeFactor = 1.6f;
        obj.SetActive(false);
        return obj;
    }
}
