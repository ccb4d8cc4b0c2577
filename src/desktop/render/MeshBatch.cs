using System.Numerics;
using Raylib_cs;
using Color = AegisRun.Platform.Color;

namespace AegisRun.Desktop;

/// <summary>
/// Gathers every solid shape of a frame into a few big vertex buffers, transformed on the CPU to world
/// space with their colour baked in, and draws each buffer with one call. Hundreds of small parts
/// (characters are built of many) would otherwise cost a draw call each. Buffers are allocated once
/// and grow by whole chunks; a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    // A frame of the busiest level writes about 7,000 solid vertices; a chunk of the default size holds
    // that with room to spare and more chunks are added when a frame needs them.
    public const int DefaultChunkVertices = 16384;
    readonly int chunkVertices;
    readonly int chunkIndices;
    // The library's buffer slots of a mesh.
    const int SlotPositions = 0, SlotTexCoords = 1, SlotNormals = 2, SlotColors = 3, SlotIndices = 6;

    sealed class Chunk
    {
        public Mesh mesh;
        public int vertices;
        public int indices;
    }

    // One set of buffers, rewritten each frame. Three sets taking turns (so a frame never writes into a
    // buffer the driver may still be drawing from) measured no faster under Mesa's llvmpipe and held
    // 3 MiB more.
    readonly List<Chunk> chunks = new(4);
    int current;

    /// <summary>A batch whose buffers hold <paramref name="chunkVertices"/> corners each; the first buffer is
    /// made here, so the first frame that draws into it allocates nothing.</summary>
    public MeshBatch(int chunkVertices = DefaultChunkVertices)
    {
        this.chunkVertices = chunkVertices;
        chunkIndices = chunkVertices * 5;
        chunks.Add(CreateChunk());
    }

    public int VertexCount { get; private set; }
    public int DrawCalls { get; private set; }

    public void Begin()
    {
        for (int i = 0; i < chunks.Count; i++) { chunks[i].vertices = 0; chunks[i].indices = 0; }
        current = 0;
        VertexCount = 0;
        TriangleCount = 0;
    }

    /// <summary>Where the camera is: triangles facing away from it are left out here rather than by the
    /// rasteriser, which on a software driver costs as much for a hidden triangle as for a drawn one.</summary>
    public Vector3 Eye { get; set; }

    public int TriangleCount { get; private set; }

    // Scratch for one shape: its corners placed in the world, and where each lands in the buffer.
    Vector3[] placed = new Vector3[512];
    int[] slot = new int[512];

    /// <summary>Multiplies the alpha of everything added: a whole model drawn see-through at once.</summary>
    public float AlphaScale { get; set; } = 1f;

    /// <summary>Adds <paramref name="shape"/> placed by <paramref name="world"/>, in one colour; <paramref name="emission"/> 0..1 is how far it ignores the light.
    /// Only the triangles facing the camera, and the corners they use, are written.</summary>
    public void Add(MeshData shape, in Matrix4x4 world, Color color, float emission = 0f)
    {
        var positions = shape.Positions;
        int count = positions.Length;
        if (placed.Length < count)
        {
            placed = new Vector3[count];
            slot = new int[count];
        }
        for (int i = 0; i < count; i++)
        {
            placed[i] = Vector3.Transform(positions[i], world);
            slot[i] = -1;
        }

        var chunk = Reserve(count, shape.IndexCount);
        var mesh = chunk.mesh;
        int v0 = chunk.vertices;
        int used = 0;
        ushort* idx = mesh.Indices + chunk.indices;
        var indices = shape.Indices;
        var eye = Eye;
        int written = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var pa = placed[a];
            // Windings turn against the outward normal (the view mirrors z): front faces have cross . (eye - a) < 0.
            if (Vector3.Dot(Vector3.Cross(placed[b] - pa, placed[c] - pa), eye - pa) >= 0f) continue;
            idx[written++] = (ushort)(v0 + Slot(a, ref used));
            idx[written++] = (ushort)(v0 + Slot(b, ref used));
            idx[written++] = (ushort)(v0 + Slot(c, ref used));
        }
        if (written == 0) return;

        var normalMatrix = NormalMatrix(world);
        var normals = shape.Normals;
        var outPositions = new Span<Vector3>(mesh.Vertices + v0 * 3, used);
        var outNormals = new Span<Vector3>(mesh.Normals + v0 * 3, used);
        for (int i = 0; i < count; i++)
        {
            int k = slot[i];
            if (k < 0) continue;
            outPositions[k] = placed[i];
            outNormals[k] = Vector3.TransformNormal(normals[i], normalMatrix);
        }
        float glow = Math.Clamp(emission, 0f, 1f);
        new Span<Vector2>(mesh.TexCoords + v0 * 2, used).Fill(new Vector2(glow, 0));
        uint rgba = Rgba.Pack(AlphaScale < 1f ? color with { a = color.a * AlphaScale } : color);
        new Span<uint>(mesh.Colors + v0 * 4, used).Fill(rgba);

        chunk.vertices += used;
        chunk.indices += written;
        VertexCount += used;
        TriangleCount += written / 3;
    }

    int Slot(int vertex, ref int used)
    {
        int k = slot[vertex];
        if (k < 0) slot[vertex] = k = used++;
        return k;
    }

    /// <summary>Turns normals as <paramref name="m"/> turns surfaces: each axis row over its squared
    /// length, the inverse transpose of a scale-then-rotate matrix without inverting one.</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        float a = 1f / MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, 1e-12f);
        float b = 1f / MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, 1e-12f);
        float c = 1f / MathF.Max(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33, 1e-12f);
        return new Matrix4x4(
            m.M11 * a, m.M12 * a, m.M13 * a, 0,
            m.M21 * b, m.M22 * b, m.M23 * b, 0,
            m.M31 * c, m.M32 * c, m.M33 * c, 0,
            0, 0, 0, 1);
    }

    Chunk Reserve(int vertices, int indices)
    {
        while (true)
        {
            if (current == chunks.Count) chunks.Add(CreateChunk());
            var c = chunks[current];
            if (c.vertices + vertices <= chunkVertices && c.indices + indices <= chunkIndices) return c;
            current++;
        }
    }

    Chunk CreateChunk()
    {
        var mesh = new Mesh(chunkVertices, chunkIndices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return new Chunk { mesh = mesh };
    }

    /// <summary>Uploads what was added and draws it with <paramref name="material"/> under the current matrices.</summary>
    public void Draw(Raylib_cs.Material material)
    {
        DrawCalls = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.indices == 0) continue;
            var mesh = c.mesh;
            Raylib.UpdateMeshBuffer(mesh, SlotPositions, mesh.Vertices, c.vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, SlotNormals, mesh.Normals, c.vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, SlotTexCoords, mesh.TexCoords, c.vertices * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, SlotColors, mesh.Colors, c.vertices * 4, 0);
            Raylib.UpdateMeshBuffer(mesh, SlotIndices, mesh.Indices, c.indices * sizeof(ushort), 0);
            mesh.VertexCount = c.vertices;
            mesh.TriangleCount = c.indices / 3;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        foreach (var c in chunks) Raylib.UnloadMesh(c.mesh);
        chunks.Clear();
    }
}
