/*
 * Builds the meshes for the primitive shapes when a Shapes is made, and hands them out through
 * For. Each builder adds vertices with their normals to a new MeshData, adds triangles along with
 * an outward direction or an inner point to face away from, and returns the sealed result. Spheres
 * and capsules are laid out as rows of vertices that Grid joins. A caller turns a size in pixels
 * into a Detail with ForScreenSize and passes it to For.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>How finely a shape is built; chosen per object from its size on screen.</summary>
internal enum Detail : byte { Low, Medium, High }

/// <summary>
/// The unit primitives, sized like the engine's primitives: a 1 m cube, a sphere of 1 m diameter, a
/// capsule and a cylinder 2 m tall and 1 m across, a 10 m plane facing up and a 1 m quad facing -z.
/// Round shapes come in three levels of detail: a software rasteriser pays for every triangle, so
/// what is small on screen gets few.
/// </summary>
internal sealed class Shapes
{
    public readonly MeshData Cube = BuildCube();
    public readonly MeshData Plane = BuildPlane(10f, 1);
    public readonly MeshData Quad = BuildQuad();
    /// <summary>
    /// Indexed by the number of the Detail, so the entries here and in the two arrays below must
    /// run Low, Medium, High. StaticWorld reserves room by the High vertex count (135 here, against
    /// 28 and 54), so a lower level must not hold more.
    /// </summary>
    readonly MeshData[] spheres = [BuildSphere(3, 6), BuildSphere(5, 8), BuildSphere(8, 14)];
    readonly MeshData[] capsules = [BuildCapsule(1, 5), BuildCapsule(2, 8), BuildCapsule(3, 12)];
    readonly MeshData[] cylinders = [BuildCylinder(5), BuildCylinder(8), BuildCylinder(14)];

    public MeshData SphereLow => spheres[0];

    /// <summary>
    /// The detail matters for the round types alone; a type not listed is given the cube.
    /// </summary>
    public MeshData For(PrimitiveType type, Detail detail = Detail.High) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Sphere => spheres[(int)detail],
        PrimitiveType.Capsule => capsules[(int)detail],
        PrimitiveType.Cylinder => cylinders[(int)detail],
        PrimitiveType.Plane => Plane,
        PrimitiveType.Quad => Quad,
        _ => Cube,
    };

    /// <summary>The detail for something <paramref name="pixels"/> across on screen.</summary>
    public static Detail ForScreenSize(float pixels) => pixels > 160f ? Detail.High : pixels > 60f ? Detail.Medium : Detail.Low;

    /// <summary>
    /// Corners are not shared between faces, so each face keeps its flat normal: 24 vertices for 12
    /// triangles.
    /// </summary>
    static MeshData BuildCube()
    {
        var m = new MeshData();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // Both n and u are unit axes at right angles, so v is one too: for n = +X, u is +Y and
            // v is +Z.
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = m.AddVertex(c - u * 0.5f - v * 0.5f, n);
            int b = m.AddVertex(c + u * 0.5f - v * 0.5f, n);
            int d = m.AddVertex(c + u * 0.5f + v * 0.5f, n);
            int e = m.AddVertex(c - u * 0.5f + v * 0.5f, n);
            m.AddTriangle(a, b, d, n);
            m.AddTriangle(a, d, e, n);
        }
        return m.Seal();
    }

    /// <summary>
    /// Rows run from the top pole to the bottom one, and the first vertex of a row is repeated at
    /// its end so Grid need not wrap round: 3 rings and 6 slices give 4 rows of 7.
    /// </summary>
    static MeshData BuildSphere(int rings, int slices)
    {
        var m = new MeshData();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2 * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.AddVertex(n * 0.5f, n);
            }
        }
        Grid(m, rings, slices, Vector3.Zero);
        return m.Seal();
    }

    /// <summary>Hemispheres of <paramref name="capRings"/> rings joined by the cylinder part; 2 m tall, 1 m across.</summary>
    static MeshData BuildCapsule(int capRings, int slices)
    {
        var m = new MeshData();
        // Both halves include the row at the equator, one at y = 0.5 and one at -0.5; the band
        // between these two is the straight side.
        int rows = 0;
        for (int half = 0; half < 2; half++)
        {
            for (int r = 0; r <= capRings; r++)
            {
                float phi = half == 0 ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f + MathF.PI * 0.5f * r / capRings;
                float y = half == 0 ? 0.5f : -0.5f;
                for (int s = 0; s <= slices; s++)
                {
                    float theta = 2 * MathF.PI * s / slices;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    m.AddVertex(n * 0.5f + new Vector3(0, y, 0), n);
                }
                rows++;
            }
        }
        // Grid counts bands, not rows of vertices: 3 cap rings make 8 rows and so 7 bands.
        Grid(m, rows - 1, slices, Vector3.Zero);
        return m.Seal();
    }

    /// <summary>
    /// Expects rows + 1 rows of slices + 1 vertices starting at index 0, so they must be the first
    /// in the mesh.
    /// </summary>
    static void Grid(MeshData m, int rows, int slices, Vector3 centre)
    {
        int stride = slices + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < slices; s++)
            {
                // With 6 slices the stride is 7, so r = 1, s = 2 gives corners 9, 10, 16 and 17.
                int a = r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                m.AddTriangleAwayFrom(a, c, b, centre);
                m.AddTriangleAwayFrom(b, c, d, centre);
            }
    }

    static MeshData BuildCylinder(int slices)
    {
        var m = new MeshData();
        for (int s = 0; s < slices; s++)
        {
            float t0 = 2 * MathF.PI * s / slices, t1 = 2 * MathF.PI * (s + 1) / slices;
            var n0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var n1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            int a = m.AddVertex(n0 * 0.5f + Vector3.UnitY, n0);
            int b = m.AddVertex(n1 * 0.5f + Vector3.UnitY, n1);
            int c = m.AddVertex(n0 * 0.5f - Vector3.UnitY, n0);
            int d = m.AddVertex(n1 * 0.5f - Vector3.UnitY, n1);
            // The sum of the two edge normals points straight out of the flat side between them.
            var side = n0 + n1;
            m.AddTriangle(a, c, b, side);
            m.AddTriangle(b, c, d, side);
        }
        for (int cap = -1; cap <= 1; cap += 2)
        {
            var n = new Vector3(0, cap, 0);
            // The cap lies at y = 1 or -1, so its normal is also its centre point. Caps have their
            // own rim vertices, which keeps the edge sharp.
            int centre = m.AddVertex(n, n);
            int first = -1, prev = -1;
            for (int s = 0; s <= slices; s++)
            {
                float t = 2 * MathF.PI * s / slices;
                // The last step returns to the first rim vertex to close the fan: 5 slices take 6
                // steps but make 5 vertices and 5 triangles.
                int v = s == slices ? first : m.AddVertex(new Vector3(MathF.Cos(t) * 0.5f, cap, MathF.Sin(t) * 0.5f), n);
                if (s == 0) first = v;
                else m.AddTriangle(centre, prev, v, n);
                prev = v;
            }
        }
        return m.Seal();
    }

    /// <summary>
    /// Needs at least one cell, as positions are divided by the count; size 10 with one cell puts
    /// the corners at -5 and 5.
    /// </summary>
    static MeshData BuildPlane(float size, int cells)
    {
        var m = new MeshData();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                m.AddVertex(new Vector3((x / (float)cells - 0.5f) * size, 0, (z / (float)cells - 0.5f) * size), Vector3.UnitY);
        int stride = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * stride + x, b = a + 1, c = a + stride, d = c + 1;
                m.AddTriangle(a, b, c, Vector3.UnitY);
                m.AddTriangle(b, d, c, Vector3.UnitY);
            }
        return m.Seal();
    }

    static MeshData BuildQuad()
    {
        var m = new MeshData();
        var n = -Vector3.UnitZ;
        int a = m.AddVertex(new Vector3(-0.5f, -0.5f, 0), n);
        int b = m.AddVertex(new Vector3(0.5f, -0.5f, 0), n);
        int c = m.AddVertex(new Vector3(0.5f, 0.5f, 0), n);
        int d = m.AddVertex(new Vector3(-0.5f, 0.5f, 0), n);
        m.AddTriangle(a, b, c, n);
        m.AddTriangle(a, c, d, n);
        return m.Seal();
    }
}
