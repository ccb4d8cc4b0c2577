using System.Numerics;
using AegisRun.Platform;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace AegisRun.Desktop;

/// <summary>
/// Every live particle as a soft round sprite facing the camera, fading out over its last moments.
/// Particles are read into one buffer that grows only when a system holds more than ever before.
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    Particle[] buffer = new Particle[1024];
    readonly Texture2D texture;

    public int Drawn { get; private set; }

    public ParticlePass()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    public void Draw(List<ParticleSystem> systems, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp, in Frustum frustum)
    {
        Drawn = 0;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsAlive || !system.sceneObject.activeInHierarchy || system.particleCount == 0) continue;
            if (buffer.Length < system.particleCount) buffer = new Particle[Math.Max(system.particleCount, buffer.Length * 2)];
            int n = system.GetParticles(buffer);
            for (int i = 0; i < n; i++)
            {
                ref var p = ref buffer[i];
                float half = p.size * 0.5f;
                if (half <= 0f || !frustum.Sees(p.position, half)) continue;
                float life = p.startLifetime > 0f ? p.remainingLifetime / p.startLifetime : 1f;
                // A puff at the lens would cover the view in white, as a brick there would in blue.
                float fade = Math.Clamp(life / 0.3f, 0f, 1f) * WorldPass.LensVisibility(p.position, half, eye);
                if (fade <= 0f) continue;
                var c = p.color;
                Rlgl.Color4ub(Rgba.Byte(c.r), Rgba.Byte(c.g), Rgba.Byte(c.b), Rgba.Byte(c.a * fade));
                var rx = cameraRight * half;
                var uy = cameraUp * half;
                Corner(p.position - rx - uy, 0, 1);
                Corner(p.position + rx - uy, 1, 1);
                Corner(p.position + rx + uy, 1, 0);
                Corner(p.position - rx + uy, 0, 0);
                Drawn++;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector3 v, float u, float w)
    {
        Rlgl.TexCoord2f(u, w);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
