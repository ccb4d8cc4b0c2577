using System.Numerics;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// Soft round shadows on the ground under characters and small props: a blurred dark disc that fades
/// as its caster rises, and into the fog as the ground under it does (drawn with the library's own
/// shader, a blob is not fogged by the light's). The ground is taken to be the plane y = 0, where the
/// course lies. Blobs out of the view, or faded to nothing, are not drawn.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    /// <summary>A hair over the road's top (0.02): level with it, the depth test would stripe the blob.</summary>
    const float GroundY = 0.03f;
    const float FadeHeight = 3f;

    struct Blob
    {
        public Vector3 at;
        public float radius;
        public float alpha;
    }

    Blob[] blobs = new Blob[256];
    int count;
    readonly Texture2D texture;

    public BlobShadows()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0));
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    public int Count => count;

    public void Begin() => count = 0;

    /// <summary>A shadow under a caster whose lowest point is at <paramref name="feet"/>.</summary>
    public void Add(Vector3 feet, float diameter, float strength = 1f)
    {
        float height = feet.Y - GroundY;
        if (height < -0.5f || height > FadeHeight) return;
        float fade = 1f - Math.Clamp(height / FadeHeight, 0f, 1f);
        if (count == blobs.Length) Array.Resize(ref blobs, blobs.Length * 2);
        blobs[count++] = new Blob
        {
            at = new Vector3(feet.X, GroundY, feet.Z),
            radius = diameter * (0.5f + 0.25f * (1f - fade)),
            alpha = 0.5f * fade * strength,
        };
    }

    /// <summary>Blobs drawn in the last <see cref="Draw"/>.</summary>
    public int Drawn { get; private set; }

    /// <summary>How much of a blob <paramref name="distance"/> metres from the eye still shows through the
    /// fog: the light's fog over <paramref name="fogStart"/>..<paramref name="fogEnd"/>, eased as in its shader.</summary>
    public static float FogFade(float distance, float fogStart, float fogEnd)
    {
        float f = Math.Clamp((distance - fogStart) / MathF.Max(fogEnd - fogStart, 0.001f), 0f, 1f);
        return 1f - f * f * (3f - 2f * f);
    }

    /// <summary>Draws the shadows the view can see under the current 3D matrices (depth tested, not
    /// written), each faded by the fog at its distance from <paramref name="eye"/>.</summary>
    public void Draw(in Frustum frustum, Vector3 eye, float fogStart, float fogEnd)
    {
        Drawn = 0;
        if (count == 0) return;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            ref var b = ref blobs[i];
            float r = b.radius;
            // The quad's corners reach r * 1.42 from its centre.
            if (!frustum.Sees(b.at, r * 1.42f)) continue;
            byte a = (byte)(Math.Clamp(b.alpha * FogFade(Vector3.Distance(b.at, eye), fogStart, fogEnd), 0f, 1f) * 255f);
            if (a == 0) continue;
            Drawn++;
            Rlgl.Color4ub(0, 0, 0, a);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(b.at.X - r, b.at.Y, b.at.Z - r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.at.X - r, b.at.Y, b.at.Z + r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.at.X + r, b.at.Y, b.at.Z + r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.at.X + r, b.at.Y, b.at.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
