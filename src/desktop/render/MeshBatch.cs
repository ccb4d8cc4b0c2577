using System.Numerics;
using AegisRun.Platform;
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
    const int ChunkVertices = 60000;
    const int ChunkIndices = ChunkVertices * 5;
    // The library's buffer slots of a mesh.
    const int SlotPositions = 0, SlotTexCoords = 1, SlotNormals = 2, SlotColors = 3, SlotIndices = 6;

    sealed class Chunk
    {
        public Mesh mesh;
        public int vertices;
        public int indices;
    }

    // Buffers rotate over frames: writing into a buffer the driver may still be drawing from makes it wait.
    const int Generations = 3;
    readonly List<Chunk>[] generations = [new(4), new(4), new(4)];
    List<Chunk> chunks;
    int generation;
    int current;

    public MeshBatch() { chunks = generations[0]; }

    public int VertexCount { get; private set; }
    public int DrawCalls { get; private set; }

    public void Begin()
    {
        generation = (generation + 1) % Generations;
        chunks = generations[generation];
        for (int i = 0; i < chunks.Count; i++) { chunks[i].vertices = 0; chunks[i].indices = 0; }
        current = 0;
        VertexCount = 0;
    }

    /// <summary>Adds <paramref name="shape"/> placed by <paramref name="world"/>, in one colour; <paramref name="emission"/> 0..1 is how far it ignores the light.</summary>
    public void Add(MeshData shape, in Matrix4x4 world, Color color, float emission = 0f)
    {
        var chunk = Reserve(shape.VertexCount, shape.IndexCount);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);

        var mesh = chunk.mesh;
        int v0 = chunk.vertices;
        float* pos = mesh.Vertices + v0 * 3;
        float* nor = mesh.Normals + v0 * 3;
        float* uv = mesh.TexCoords + v0 * 2;
        byte* col = mesh.Colors + v0 * 4;
        byte r = Rgba.Byte(color.r), g = Rgba.Byte(color.g), b = Rgba.Byte(color.b), a = Rgba.Byte(color.a);
        float glow = Math.Clamp(emission, 0f, 1f);

        var positions = shape.Positions;
        var normals = shape.Normals;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], world);
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            pos[0] = p.X; pos[1] = p.Y; pos[2] = p.Z; pos += 3;
            nor[0] = n.X; nor[1] = n.Y; nor[2] = n.Z; nor += 3;
            uv[0] = glow; uv[1] = 0; uv += 2;
            col[0] = r; col[1] = g; col[2] = b; col[3] = a; col += 4;
        }

        ushort* idx = mesh.Indices + chunk.indices;
        var indices = shape.Indices;
        for (int i = 0; i < indices.Length; i++) idx[i] = (ushort)(indices[i] + v0);

        chunk.vertices += positions.Length;
        chunk.indices += indices.Length;
        VertexCount += positions.Length;
    }

    Chunk Reserve(int vertices, int indices)
    {
        while (true)
        {
            if (current == chunks.Count) chunks.Add(CreateChunk());
            var c = chunks[current];
            if (c.vertices + vertices <= ChunkVertices && c.indices + indices <= ChunkIndices) return c;
            current++;
        }
    }

    static Chunk CreateChunk()
    {
        var mesh = new Mesh(ChunkVertices, ChunkIndices / 3);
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
            var t0 = Prof.Now;
            Raylib.UpdateMeshBuffer(mesh, SlotPositions, mesh.Vertices, c.vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, SlotNormals, mesh.Normals, c.vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, SlotTexCoords, mesh.TexCoords, c.vertices * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, SlotColors, mesh.Colors, c.vertices * 4, 0);
            Raylib.UpdateMeshBuffer(mesh, SlotIndices, mesh.Indices, c.indices * sizeof(ushort), 0);
            Prof.Add(0, t0); t0 = Prof.Now;
            mesh.VertexCount = c.vertices;
            mesh.TriangleCount = c.indices / 3;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            Prof.Add(1, t0);
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        foreach (var list in generations)
        {
            foreach (var c in list) Raylib.UnloadMesh(c.mesh);
            list.Clear();
        }
    }
}
