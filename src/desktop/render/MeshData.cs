using System.Numerics;

namespace AegisRun.Desktop;

/// <summary>
/// A unit shape kept on the CPU: positions, normals and triangles. The batcher copies it, transformed,
/// into the frame's vertex buffers. Triangles wind so that they face the viewer once the renderer has
/// mirrored the left-handed world into the graphics library's right-handed one (see <see cref="ViewMath"/>).
/// </summary>
internal sealed class MeshData
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<ushort> indices = new();

    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public ushort[] Indices { get; private set; } = [];
    public int VertexCount => Positions.Length;
    public int IndexCount => Indices.Length;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        return positions.Count - 1;
    }

    /// <summary>A triangle facing <paramref name="outward"/>; the winding is fixed up to match.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // The view mirrors z, which flips every winding: a face is front-facing on screen when its
        // winding, read in world numbers, turns against its outward normal.
        if (Vector3.Dot(cross, outward) > 0) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A triangle facing away from the shape's centre at <paramref name="centre"/>.</summary>
    public void AddTriangleAwayFrom(int a, int b, int c, Vector3 centre)
    {
        var mid = (positions[a] + positions[b] + positions[c]) / 3f;
        var outward = normals[a] + normals[b] + normals[c];
        if (outward.LengthSquared() < 1e-8f) outward = mid - centre;
        AddTriangle(a, b, c, outward);
    }

    public MeshData Seal()
    {
        Positions = positions.ToArray();
        Normals = normals.ToArray();
        Indices = indices.ToArray();
        return this;
    }
}
