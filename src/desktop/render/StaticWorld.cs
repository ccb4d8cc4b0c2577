using System.Numerics;
using AegisRun.Platform;
using Raylib_cs;
using Color = AegisRun.Platform.Color;

namespace AegisRun.Desktop;

/// <summary>
/// The solid primitives of a level that stand still (the course, its scenery, props at rest), kept in
/// vertex buffers on the graphics side so a frame neither transforms nor uploads them. A primitive the
/// level had when it opened joins once it has looked the same (place, size, colour, switched on) for
/// <see cref="StillFrames"/> frames; it leaves the moment it changes, is switched off or goes away, and
/// is then drawn with the frame's moving shapes again (each time it leaves it must stay still longer
/// to rejoin). What is made during play (debris, effects) always goes with the frame's moving shapes.
/// Members are grouped into strips across the course: a strip is built once
/// (exactly as big as its shapes need) and rebuilt only when its members change or its round shapes
/// should be drawn at another detail; cells outside the view are skipped, the others drawn nearest
/// first, the very large shapes (ground, walls) last. Back faces are mostly left to the graphics
/// library, but the faces turned ahead or down are left off while the camera is behind and above.
/// </summary>
internal sealed unsafe class StaticWorld : IDisposable
{
    /// <summary>Frames a shape must stay unchanged before it is kept on the graphics side.</summary>
    public const int StillFrames = 8;
    /// <summary>Depth of a strip of the course (cells run across the whole width).</summary>
    const float CellSize = 16f;
    /// <summary>Shapes reaching further than this are drawn after the rest (their centres say little about depth).</summary>
    public const float LargeReach = 8f;
    const int MaxCellVertices = 60000;

    sealed class Entry
    {
        public MeshRenderer? renderer;
        public Matrix4x4 world;
        public Color colour;
        public float glow;
        public PrimitiveType primitive;
        public bool shadows;
        public int still;
        public int leaves;
        public int seenFrame;
        public Cell? cell;
        public Vector3 centre;
        public float reach;
        public Detail detail;
    }

    sealed class Cell
    {
        public readonly List<Entry> members = new(16);
        public bool large;
        public bool dirty;
        public bool round;
        public int seen;
        public int vertices;
        public Mesh mesh;
        public bool hasMesh;
        public Vector3 centre;
        public float radius;
        public Vector3 min, max;
        /// <summary>Triangles in index order: facing neither down nor ahead, then down, then down and
        /// ahead, then ahead (see <see cref="Build"/>).</summary>
        public int plain, under, both;
    }

    readonly Shapes shapes;
    readonly Dictionary<MeshRenderer, Entry> entries = new(1024);
    readonly Dictionary<long, Cell> cells = new(256);
    readonly List<Cell> cellList = new(256);
    readonly Stack<Entry> spareEntries = new(1024);
    readonly List<Entry> leaving = new(64);
    Cell[] visible = new Cell[64];
    float[] visibleKeys = new float[64];
    int frame;
    int openedFrame;
    Scene? scene;
    bool sceneOpening;
    /// <summary>The last creation index of the objects the open level had when first drawn.</summary>
    long levelObjects;

    // Scratch for building a cell, grown to the largest cell and kept.
    Vector3[] positions = new Vector3[4096];
    Vector3[] normals = new Vector3[4096];
    Vector2[] glows = new Vector2[4096];
    uint[] colours = new uint[4096];
    ushort[] indices = new ushort[8192];
    readonly ushort[][] groups = [new ushort[8192], new ushort[1024], new ushort[1024], new ushort[4096]];
    readonly int[] groupCounts = new int[4];

    /// <summary>Entries made up front: level objects switched on only later in play (pooled pieces) take one
    /// of these, so no frame allocates for them.</summary>
    const int SpareEntries = 128;

    public StaticWorld(Shapes shapes)
    {
        this.shapes = shapes;
        for (int i = 0; i < SpareEntries; i++) spareEntries.Push(new Entry());
        _ = entries.Values; // made once here rather than at the first prune
    }

    /// <summary>Primitives drawn from the graphics side in the last frame, and the triangles they hold.</summary>
    public int Drawn { get; private set; }
    public int Culled { get; private set; }
    public int Triangles { get; private set; }
    public int DrawCalls { get; private set; }
    /// <summary>Cells built since the start (each a buffer upload).</summary>
    public int Builds { get; private set; }

    public void Begin(int frameNumber, Scene active)
    {
        frame = frameNumber;
        sceneOpening = active != scene;
        if (sceneOpening)
        {
            scene = active;
            levelObjects = -1;
            openedFrame = frameNumber;
        }
        // The level's first frame took entries for what it showed; the spares are made again at once.
        else if (frameNumber == openedFrame + 1)
            while (spareEntries.Count < SpareEntries) spareEntries.Push(new Entry());
        for (int i = 0; i < cellList.Count; i++) cellList[i].seen = 0;
        if (frameNumber % 240 == 0) Prune();
    }

    /// <summary>
    /// Notes this frame's look of <paramref name="r"/>; true when it is drawn from the kept buffers (the
    /// caller then leaves it out of the frame's batch). <paramref name="eligible"/> is false for what
    /// may never be kept (see-through, rippling cloth).
    /// </summary>
    public bool Take(MeshRenderer r, in Matrix4x4 world, Color colour, float glow, float reach, bool eligible)
    {
        long made = r.sceneObject.creationIndex;
        if (sceneOpening) levelObjects = Math.Max(levelObjects, made);
        else if (made > levelObjects) return false;
        if (!entries.TryGetValue(r, out var e))
        {
            e = spareEntries.Count > 0 ? spareEntries.Pop() : new Entry();
            e.renderer = r;
            e.still = 0;
            e.leaves = 0;
            e.cell = null;
            e.world = world;
            e.colour = colour;
            e.glow = glow;
            e.primitive = r.primitive;
            e.shadows = r.castShadows;
            entries[r] = e;
        }
        e.seenFrame = frame;
        bool same = eligible && e.world == world && e.colour == colour && e.glow == glow && e.primitive == r.primitive && e.shadows == r.castShadows;
        if (!same)
        {
            if (e.cell != null) Leave(e);
            e.world = world;
            e.colour = colour;
            e.glow = glow;
            e.primitive = r.primitive;
            e.shadows = r.castShadows;
            e.still = 0;
            return false;
        }
        if (e.cell != null)
        {
            e.cell.seen++;
            return true;
        }
        if (++e.still < StillFrames << Math.Min(e.leaves, 6)) return false;
        e.centre = world.Translation;
        e.reach = reach;
        return Join(e);
    }

    bool Join(Entry e)
    {
        bool large = e.reach > LargeReach;
        long key = (uint)(int)MathF.Floor(e.centre.Z / CellSize);
        if (large) key ^= 1L << 62;
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = new Cell { large = large };
            cells[key] = cell;
            cellList.Add(cell);
        }
        int most = shapes.For(e.primitive, Detail.High).VertexCount;
        if (cell.vertices + most > MaxCellVertices) return false;
        cell.vertices += most;
        cell.members.Add(e);
        cell.dirty = true;
        cell.seen++;
        e.cell = cell;
        return true;
    }

    void Leave(Entry e)
    {
        var cell = e.cell!;
        // By reference: List.Remove would make the type's equality comparer the first time.
        var members = cell.members;
        for (int i = members.Count - 1; i >= 0; i--)
            if (ReferenceEquals(members[i], e)) { members.RemoveAt(i); break; }
        cell.vertices -= shapes.For(e.primitive, Detail.High).VertexCount;
        cell.dirty = true;
        e.cell = null;
        e.leaves++;
    }

    /// <summary>Forgets shapes not seen lately (gone with their scene), so their entries can be reused.</summary>
    void Prune()
    {
        leaving.Clear();
        foreach (var e in entries.Values)
            if (e.seenFrame < frame - 2 && e.cell == null) leaving.Add(e);
        for (int i = 0; i < leaving.Count; i++)
        {
            var e = leaving[i];
            entries.Remove(e.renderer!);
            e.renderer = null;
            spareEntries.Push(e);
        }
    }

    /// <summary>
    /// Draws the kept shapes the view can see with <paramref name="material"/>, nearest cells first, and
    /// adds their shadows. Cells whose members changed are rebuilt first. <paramref name="pixelsAtOneMetre"/>
    /// picks the detail of round shapes, as for the frame's own.
    /// </summary>
    public void Draw(Raylib_cs.Material material, in Frustum frustum, Vector3 eye, float pixelsAtOneMetre, BlobShadows shadows)
    {
        Drawn = Culled = Triangles = DrawCalls = 0;
        int count = 0;
        for (int c = 0; c < cellList.Count; c++)
        {
            var cell = cellList[c];
            if (cell.seen != cell.members.Count) DropUnseen(cell);
            if (cell.members.Count == 0)
            {
                if (cell.hasMesh) { Raylib.UnloadMesh(cell.mesh); cell.hasMesh = false; }
                cell.dirty = false;
                continue;
            }
            if (cell.dirty) Bounds(cell);
            if (!frustum.Sees(cell.centre, cell.radius) || !frustum.SeesBox(cell.min, cell.max))
            {
                Culled += cell.members.Count;
                continue;
            }
            if (cell.round && !cell.dirty && NeedsMoreDetail(cell, eye, pixelsAtOneMetre)) cell.dirty = true;
            if (cell.dirty) Build(cell, eye, pixelsAtOneMetre);
            if (count == visible.Length)
            {
                Array.Resize(ref visible, count * 2);
                Array.Resize(ref visibleKeys, count * 2);
            }
            float d = Vector3.Distance(cell.centre, eye) - cell.radius;
            visibleKeys[count] = cell.large ? float.MaxValue / 2 + d : d;
            visible[count++] = cell;
        }
        Array.Sort(visibleKeys, visible, 0, count);
        for (int i = 0; i < count; i++)
        {
            var cell = visible[i];
            visible[i] = null!;
            if (!cell.hasMesh) continue;
            // Seen from behind and above, faces turned ahead or down cannot face the camera: they sit
            // at the end of the index list and are left off.
            var mesh = cell.mesh;
            bool behind = eye.Z < cell.min.Z, above = eye.Y > cell.max.Y;
            if (behind) mesh.TriangleCount = above ? cell.plain : cell.plain + cell.under;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            DrawCalls++;
            Drawn += cell.members.Count;
            Triangles += mesh.TriangleCount;
            for (int m = 0; m < cell.members.Count; m++)
            {
                var e = cell.members[m];
                if (e.shadows) WorldPass.AddShadow(shadows, e.primitive, e.world, e.centre);
            }
        }
    }

    void DropUnseen(Cell cell)
    {
        for (int i = cell.members.Count - 1; i >= 0; i--)
        {
            var e = cell.members[i];
            if (e.seenFrame == frame) continue;
            cell.members.RemoveAt(i);
            cell.vertices -= shapes.For(e.primitive, Detail.High).VertexCount;
            e.cell = null;
            e.still = 0;
        }
        cell.dirty = true;
    }

    static void Bounds(Cell cell)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool round = false;
        for (int i = 0; i < cell.members.Count; i++)
        {
            var e = cell.members[i];
            min = Vector3.Min(min, e.centre - new Vector3(e.reach));
            max = Vector3.Max(max, e.centre + new Vector3(e.reach));
            round |= IsRound(e.primitive);
        }
        cell.min = min;
        cell.max = max;
        cell.centre = (min + max) * 0.5f;
        cell.radius = (max - min).Length() * 0.5f;
        cell.round = round;
    }

    static bool IsRound(PrimitiveType type) => type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder;

    /// <summary>The detail a round shape is built at: as for a moving one, but as seen from
    /// <see cref="Lookahead"/> metres nearer, so a cell is rebuilt seldom as the camera comes on.</summary>
    static Detail DetailFor(Entry e, Vector3 eye, float pixelsAtOneMetre, float nearer) =>
        Shapes.ForScreenSize(2f * e.reach * pixelsAtOneMetre / MathF.Max(0.1f, Vector3.Distance(e.centre, eye) - nearer));

    const float Lookahead = 12f;

    /// <summary>True when a round member now wants more detail than it was built with (less is kept:
    /// what the camera leaves behind soon leaves the view).</summary>
    static bool NeedsMoreDetail(Cell cell, Vector3 eye, float pixelsAtOneMetre)
    {
        for (int i = 0; i < cell.members.Count; i++)
        {
            var e = cell.members[i];
            if (IsRound(e.primitive) && DetailFor(e, eye, pixelsAtOneMetre, 0f) > e.detail) return true;
        }
        return false;
    }

    void Build(Cell cell, Vector3 eye, float pixelsAtOneMetre)
    {
        cell.dirty = false;
        int v = 0, n = 0;
        for (int i = 0; i < cell.members.Count; i++)
        {
            var e = cell.members[i];
            e.detail = IsRound(e.primitive) ? DetailFor(e, eye, pixelsAtOneMetre, Lookahead) : Detail.High;
            var shape = shapes.For(e.primitive, e.detail);
            Grow(v + shape.VertexCount, n + shape.IndexCount);
            var normalMatrix = MeshBatch.NormalMatrix(e.world);
            var glow = new Vector2(Math.Clamp(e.glow, 0f, 1f), 0);
            uint rgba = Rgba.Pack(e.colour);
            var from = shape.Positions;
            var turn = shape.Normals;
            for (int k = 0; k < from.Length; k++)
            {
                positions[v + k] = Vector3.Transform(from[k], e.world);
                normals[v + k] = Vector3.TransformNormal(turn[k], normalMatrix);
                glows[v + k] = glow;
                colours[v + k] = rgba;
            }
            var tri = shape.Indices;
            for (int k = 0; k < tri.Length; k += 3)
            {
                var a = positions[v + tri[k]];
                // The view mirrors z: a triangle's outward side is against its winding's cross product.
                var outward = -Vector3.Cross(positions[v + tri[k + 1]] - a, positions[v + tri[k + 2]] - a);
                int group = (outward.Y < -1e-4f * outward.Length() ? 1 : 0) | (outward.Z > 1e-4f * outward.Length() ? 2 : 0);
                // Order: plain, down, down and ahead, ahead; the groups are gathered apart and joined below.
                int slot = group switch { 0 => 0, 1 => 1, 3 => 2, _ => 3 };
                var list = groups[slot];
                if (groupCounts[slot] + 3 > list.Length) Array.Resize(ref groups[slot], Math.Max(list.Length * 2, groupCounts[slot] + 3));
                list = groups[slot];
                list[groupCounts[slot]++] = (ushort)(v + tri[k]);
                list[groupCounts[slot]++] = (ushort)(v + tri[k + 1]);
                list[groupCounts[slot]++] = (ushort)(v + tri[k + 2]);
            }
            v += from.Length;
            n += tri.Length;
        }
        int at = 0;
        for (int g = 0; g < groups.Length; g++)
        {
            groups[g].AsSpan(0, groupCounts[g]).CopyTo(indices.AsSpan(at));
            at += groupCounts[g];
        }
        cell.plain = groupCounts[0] / 3;
        cell.under = groupCounts[1] / 3;
        cell.both = groupCounts[2] / 3;
        Array.Clear(groupCounts);

        if (cell.hasMesh) Raylib.UnloadMesh(cell.mesh);
        var mesh = new Mesh(v, n / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        positions.AsSpan(0, v).CopyTo(new Span<Vector3>(mesh.Vertices, v));
        normals.AsSpan(0, v).CopyTo(new Span<Vector3>(mesh.Normals, v));
        glows.AsSpan(0, v).CopyTo(new Span<Vector2>(mesh.TexCoords, v));
        colours.AsSpan(0, v).CopyTo(new Span<uint>(mesh.Colors, v));
        indices.AsSpan(0, n).CopyTo(new Span<ushort>(mesh.Indices, n));
        Raylib.UploadMesh(ref mesh, false);
        // The graphics side has its copy; the library draws indexed only while the index array is kept.
        FreeCpuCopy(ref mesh);
        cell.mesh = mesh;
        cell.hasMesh = true;
        Builds++;
    }

    static void FreeCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
    }

    void Grow(int vertices, int indexCount)
    {
        if (positions.Length < vertices)
        {
            int size = Math.Max(vertices, positions.Length * 2);
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref glows, size);
            Array.Resize(ref colours, size);
        }
        if (indices.Length < indexCount) Array.Resize(ref indices, Math.Max(indexCount, indices.Length * 2));
    }

    public void Dispose()
    {
        foreach (var cell in cellList)
            if (cell.hasMesh) Raylib.UnloadMesh(cell.mesh);
        cellList.Clear();
        cells.Clear();
    }
}
