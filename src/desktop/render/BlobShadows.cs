using System.Numerics;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// Soft round shadows on the ground under characters and small props: a blurred dark disc that fades
/// as its caster rises. The ground is taken to be the plane y = 0, where the course lies.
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

    /// <summary>Draws the shadows under the current 3D matrices (depth tested, not written).</summary>
    public void Draw()
    {
        if (count == 0) return;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            ref var b = ref blobs[i];
            byte a = (byte)(Math.Clamp(b.alpha, 0f, 1f) * 255f);
            Rlgl.Color4ub(0, 0, 0, a);
            float r = b.radius;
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
