using System.Numerics;

namespace AegisRun.Desktop;

/// <summary>
/// The faces of upright boxes a level lays flat (the ground's layers of fields, grass, road and kerbs,
/// lines across the road, low walls) that can show from above: a top face loses what a higher box
/// resting on it covers, so no pixel of the ground is drawn twice; sides stop just under the ground; and
/// every face is cut into rows along the course and a few bands across it, so the rows out of the view
/// are skipped and the fog, whose distance is taken per corner, is right on a face hundreds of metres long.
/// </summary>
internal sealed class SlabFaces
{
    /// <summary>Depth of a row along the course.</summary>
    public const float RowDepth = 32f;
    /// <summary>Where wide faces are cut across the course: near the road the view is close, further out
    /// only far off, where a wider face keeps its fog right.</summary>
    static readonly float[] Bands = [-112f, -48f, 48f, 112f];
    /// <summary>A box carves the top of a lower one it rests on, sinks into or floats over by at most this (a line
    /// laid a hair over the road): the gap is never seen.</summary>
    const float Resting = 5e-3f;

    /// <summary>An upright box, corner to corner.</summary>
    public readonly record struct Box(Vector3 Min, Vector3 Max);

    /// <summary>A rectangle of box <see cref="Box"/>, corners in order around it, in row <see cref="Row"/>
    /// (z from <c>Row * RowDepth</c>).</summary>
    public readonly record struct Face(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Vector3 Normal, int Box, int Row);

    // Kept between builds: a rebuild in play allocates nothing once they have grown.
    readonly List<Rect> scratchA = new(16), scratchB = new(16);

    readonly record struct Rect(float X0, float X1, float Z0, float Z1)
    {
        public bool Empty => X1 - X0 <= 1e-4f || Z1 - Z0 <= 1e-4f;
    }

    public static int RowOf(float z) => (int)MathF.Floor(z / RowDepth);

    /// <summary>True when <paramref name="world"/> (scale then translate, no turn) places an upright box.</summary>
    public static bool Upright(in Matrix4x4 world)
    {
        const float e = 1e-5f;
        return MathF.Abs(world.M12) < e && MathF.Abs(world.M13) < e && MathF.Abs(world.M21) < e
            && MathF.Abs(world.M23) < e && MathF.Abs(world.M31) < e && MathF.Abs(world.M32) < e
            && world.M11 > e && world.M22 > e && world.M33 > e;
    }

    /// <summary>The unit cube placed by an upright <paramref name="world"/>.</summary>
    public static Box BoxOf(in Matrix4x4 world)
    {
        var half = new Vector3(world.M11, world.M22, world.M33) * 0.5f;
        var centre = world.Translation;
        return new Box(centre - half, centre + half);
    }

    /// <summary>Adds the faces of <paramref name="boxes"/> that can show to <paramref name="into"/>; nothing
    /// under <paramref name="buried"/> (the ground's lowest layer) is kept.</summary>
    public void Build(List<Box> boxes, float buried, List<Face> into)
    {
        var pieces = scratchA;
        var cut = scratchB;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Max.Y <= buried) continue;
            var footprint = new Rect(b.Min.X, b.Max.X, b.Min.Z, b.Max.Z);
            pieces.Clear();
            pieces.Add(footprint);
            for (int j = 0; j < boxes.Count && pieces.Count > 0; j++)
            {
                var c = boxes[j];
                if (j == i || c.Max.Y <= b.Max.Y + 1e-4f || c.Min.Y > b.Max.Y + Resting) continue;
                Subtract(pieces, new Rect(c.Min.X, c.Max.X, c.Min.Z, c.Max.Z), cut);
                (pieces, cut) = (cut, pieces);
            }
            foreach (var p in pieces) Flat(p, b.Max.Y, Vector3.UnitY, i, into);
            if (b.Min.Y >= buried) Flat(footprint, b.Min.Y, -Vector3.UnitY, i, into);
            Sides(b, MathF.Max(b.Min.Y, buried), i, into);
        }
    }

    /// <summary>Each rectangle of <paramref name="from"/> less <paramref name="hole"/>, into <paramref name="into"/> (cleared first).</summary>
    static void Subtract(List<Rect> from, Rect hole, List<Rect> into)
    {
        into.Clear();
        foreach (var r in from)
        {
            if (hole.X0 >= r.X1 || hole.X1 <= r.X0 || hole.Z0 >= r.Z1 || hole.Z1 <= r.Z0)
            {
                into.Add(r);
                continue;
            }
            float x0 = MathF.Max(r.X0, hole.X0), x1 = MathF.Min(r.X1, hole.X1);
            Keep(into, new Rect(r.X0, x0, r.Z0, r.Z1));
            Keep(into, new Rect(x1, r.X1, r.Z0, r.Z1));
            Keep(into, new Rect(x0, x1, r.Z0, MathF.Max(r.Z0, hole.Z0)));
            Keep(into, new Rect(x0, x1, MathF.Min(r.Z1, hole.Z1), r.Z1));
        }
    }

    static void Keep(List<Rect> into, Rect r)
    {
        if (!r.Empty) into.Add(r);
    }

    /// <summary>A level rectangle facing <paramref name="normal"/>, cut into rows and bands.</summary>
    static void Flat(Rect r, float y, Vector3 normal, int box, List<Face> into)
    {
        for (int row = RowOf(r.Z0); row * RowDepth < r.Z1; row++)
        {
            float z0 = MathF.Max(r.Z0, row * RowDepth), z1 = MathF.Min(r.Z1, (row + 1) * RowDepth);
            if (z1 - z0 <= 1e-4f) continue;
            float x0 = r.X0;
            for (int k = 0; k <= Bands.Length; k++)
            {
                float x1 = k < Bands.Length ? MathF.Min(r.X1, Bands[k]) : r.X1;
                if (x1 - x0 > 1e-4f)
                {
                    into.Add(new Face(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), normal, box, row));
                    x0 = x1;
                }
            }
        }
    }

    /// <summary>The four upright sides from <paramref name="bottom"/> to the top, cut into rows and bands as the top is.</summary>
    static void Sides(Box b, float bottom, int box, List<Face> into)
    {
        float top = b.Max.Y;
        if (top - bottom <= 1e-5f) return;
        for (int row = RowOf(b.Min.Z); row * RowDepth < b.Max.Z; row++)
        {
            float z0 = MathF.Max(b.Min.Z, row * RowDepth), z1 = MathF.Min(b.Max.Z, (row + 1) * RowDepth);
            if (z1 - z0 <= 1e-4f) continue;
            into.Add(new Face(new Vector3(b.Min.X, bottom, z0), new Vector3(b.Min.X, bottom, z1), new Vector3(b.Min.X, top, z1), new Vector3(b.Min.X, top, z0), -Vector3.UnitX, box, row));
            into.Add(new Face(new Vector3(b.Max.X, bottom, z0), new Vector3(b.Max.X, bottom, z1), new Vector3(b.Max.X, top, z1), new Vector3(b.Max.X, top, z0), Vector3.UnitX, box, row));
        }
        int first = RowOf(b.Min.Z), last = Math.Max(first, RowOf(b.Max.Z - 1e-3f));
        float x0 = b.Min.X;
        for (int k = 0; k <= Bands.Length; k++)
        {
            float x1 = k < Bands.Length ? MathF.Min(b.Max.X, Bands[k]) : b.Max.X;
            if (x1 - x0 <= 1e-4f) continue;
            into.Add(new Face(new Vector3(x0, bottom, b.Min.Z), new Vector3(x1, bottom, b.Min.Z), new Vector3(x1, top, b.Min.Z), new Vector3(x0, top, b.Min.Z), -Vector3.UnitZ, box, first));
            into.Add(new Face(new Vector3(x0, bottom, b.Max.Z), new Vector3(x1, bottom, b.Max.Z), new Vector3(x1, top, b.Max.Z), new Vector3(x0, top, b.Max.Z), Vector3.UnitZ, box, last));
            x0 = x1;
        }
    }
}
