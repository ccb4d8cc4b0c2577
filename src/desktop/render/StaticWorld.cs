using System.Numerics;
using AegisRun.Platform;
using Raylib_cs;
using Color = AegisRun.Platform.Color;

namespace AegisRun.Desktop;

/// <summary>
/// The solid primitives a level placed, baked into vertex buffers on the graphics side once, when the
/// level's first frame is drawn, so a frame neither walks, transforms nor uploads them. Each baked shape
/// keeps the stamps it was baked at (its transform's version, its material and the material's version,
/// its switches); <see cref="Check"/> compares those few numbers and hands back what moved, changed or
/// went away, which is drawn with the frame's moving shapes from then on. What is made during play
/// (debris, effects) is never baked. Members are grouped into strips across the course: a strip is built
/// exactly as big as its shapes need and rebuilt only when a member leaves or its round shapes should be
/// drawn at more detail; strips outside the view are skipped, the others drawn nearest first, the very
/// large shapes (hills, woods) after them and the ground last: large upright boxes (its layers, lines,
/// low walls) are kept as the faces that can show, in rows along the course (<see cref="SlabFaces"/>). Back faces are mostly left to the graphics library, but the faces
/// turned ahead or down are left off while the camera is behind and above.
/// </summary>
internal sealed unsafe class StaticWorld : IDisposable
{
    /// <summary>Depth of a strip of the course (cells run across the whole width).</summary>
    const float CellSize = 16f;
    /// <summary>Shapes reaching further than this are drawn after the rest (their centres say little about depth).</summary>
    public const float LargeReach = 8f;
    const int MaxCellVertices = 60000;
    /// <summary>Triangles wholly below this height are left out of the kept buffers: a level's ground (its
    /// lowest layer, the fields, lies at -0.01) covers all the view can see under it, and the camera stays above.</summary>
    const float Buried = -0.05f;

    sealed class Entry
    {
        public MeshRenderer? renderer;
        public Platform.Transform? transform;
        public Platform.Material? material;
        public int transformVersion;
        public int materialVersion;
        public Matrix4x4 world;
        public Color colour;
        public float glow;
        public PrimitiveType primitive;
        public bool shadows;
        public Cell? cell;
        public Vector3 centre;
        public float reach;
        public Detail detail;
        /// <summary>A large upright box (a layer of the ground, a line, a low wall): drawn as its faces that
        /// can show, in rows along the course (<see cref="SlabFaces"/>).</summary>
        public bool slab;
    }

    sealed class Cell
    {
        public readonly List<Entry> members = new(16);
        public bool large;
        public bool dirty;
        public bool round;
        public int vertices;
        public Mesh mesh;
        public bool hasMesh;
        public Vector3 centre;
        public float radius;
        /// <summary>The highest top of its members (large cells are drawn highest first, see <see cref="Draw"/>).</summary>
        public float top;
        public Vector3 min, max;
        /// <summary>Closer than this to the centre, some round member may want more detail than it was built with.</summary>
        public float refineWithin;
        public float builtForPixels;
        /// <summary>Triangles in index order: facing neither down nor ahead, then down, then down and
        /// ahead, then ahead (see <see cref="Build"/>).</summary>
        public int plain, under, both;
        /// <summary>The blobs under the members, worked out when the cell is built.</summary>
        public Vector3[] shadowAt = new Vector3[16];
        public float[] shadowSize = new float[16];
        public int shadowCount;
    }

    readonly Shapes shapes;
    readonly List<Entry> baked = new(1024);
    readonly Dictionary<long, Cell> cells = new(256);
    readonly List<Cell> cellList = new(256);
    readonly Stack<Entry> spareEntries = new(1024);
    Cell[] visible = new Cell[64];
    float[] visibleKeys = new float[64];
    Scene? scene;
    int activationSeen, renderersSeen;
    // The slabs are one set: a top face is carved by the others, so all rows are rebuilt when one leaves.
    readonly Cell slabs = new() { large = true };
    readonly SlabFaces slabFaces = new();
    readonly List<SlabFaces.Box> slabBoxes = new(16);
    readonly List<SlabFaces.Face> faces = new(512);
    readonly Dictionary<int, Cell> rows = new(64);
    readonly List<Cell> rowList = new(64);

    // Scratch for building a cell, grown to the largest cell and kept.
    Vector3[] positions = new Vector3[4096];
    Vector3[] normals = new Vector3[4096];
    Vector2[] glows = new Vector2[4096];
    uint[] colours = new uint[4096];
    ushort[] indices = new ushort[8192];
    readonly ushort[][] groups = [new ushort[8192], new ushort[1024], new ushort[1024], new ushort[4096]];
    readonly int[] groupCounts = new int[4];

    public StaticWorld(Shapes shapes) => this.shapes = shapes;

    /// <summary>Primitives drawn from the graphics side in the last frame, and the triangles they hold.</summary>
    public int Drawn { get; private set; }
    public int Culled { get; private set; }
    public int Triangles { get; private set; }
    public int DrawCalls { get; private set; }
    /// <summary>Shapes baked now.</summary>
    public int Count => baked.Count;
    /// <summary>Cells built since the start (each a buffer upload).</summary>
    public int Builds { get; private set; }

    /// <summary>True when <paramref name="active"/> is not the scene baked last: everything baked is let go
    /// (the buffers with it) and the caller bakes the new level's shapes.</summary>
    public bool Open(Scene active)
    {
        if (active == scene) return false;
        scene = active;
        for (int i = 0; i < baked.Count; i++) Release(baked[i]);
        baked.Clear();
        UnloadAll();
        activationSeen = Engine.Current.Render.ActivationVersion;
        renderersSeen = Engine.Current.Render.MeshRenderersVersion;
        return true;
    }

    /// <summary>Keeps <paramref name="r"/> on the graphics side as it stands; false when its strip is full
    /// (the caller then draws it with the moving shapes).</summary>
    public bool Bake(MeshRenderer r, in Matrix4x4 world, Color colour, float glow, float reach)
    {
        var e = spareEntries.Count > 0 ? spareEntries.Pop() : new Entry();
        e.renderer = r;
        e.transform = r.transform;
        e.transformVersion = e.transform.Version;
        e.material = r.material;
        e.materialVersion = r.material.Version;
        e.world = world;
        e.colour = colour;
        e.glow = glow;
        e.primitive = r.primitive;
        e.shadows = r.castShadows;
        e.centre = world.Translation;
        e.reach = reach;
        e.slab = e.primitive == PrimitiveType.Cube && reach > LargeReach && SlabFaces.Upright(world)
            && !(e.shadows && WorldPass.ShadowOf(e.primitive, world, e.centre, out _, out _));
        if (Join(e))
        {
            baked.Add(e);
            return true;
        }
        Release(e);
        return false;
    }

    /// <summary>
    /// Lets go of every baked shape whose stamps moved (transform, material or its colour, primitive,
    /// shadow or on switch, activation, removal) and adds its renderer to <paramref name="left"/>. Activation
    /// and removal are asked only in a frame after some object's activation changed or a renderer went.
    /// </summary>
    public void Check(RenderRegistry registry, List<MeshRenderer> left, Vector3 eye)
    {
        LeaveNearLens(left, eye);
        int activation = registry.ActivationVersion, renderers = registry.MeshRenderersVersion;
        bool thorough = activation != activationSeen || renderers != renderersSeen;
        activationSeen = activation;
        renderersSeen = renderers;
        for (int i = baked.Count - 1; i >= 0; i--)
        {
            var e = baked[i];
            var r = e.renderer!;
            var m = r.material;
            bool same = e.transform!.Version == e.transformVersion && ReferenceEquals(m, e.material)
                && m.Version == e.materialVersion && r.enabled && r.primitive == e.primitive && r.castShadows == e.shadows
                && (!thorough || (r.IsAlive && r.sceneObject.activeInHierarchy));
            if (same) continue;
            Leave(e);
            baked[i] = baked[^1];
            baked.RemoveAt(baked.Count - 1);
            if (r.IsAlive) left.Add(r);
            Release(e);
        }
    }

    /// <summary>Small shapes the camera comes close to fade out as they near the lens: they leave, to be
    /// drawn with the frame's shapes. Only the cells about the eye are looked into.</summary>
    void LeaveNearLens(List<MeshRenderer> left, Vector3 eye)
    {
        const float near = WorldPass.LensClearance + WorldPass.LensFade + WorldPass.LensFadeReach;
        for (int c = 0; c < cellList.Count; c++)
        {
            var cell = cellList[c];
            if (cell.large || cell.members.Count == 0) continue;
            if (cell.dirty) Bounds(cell);
            var nearest = Vector3.Clamp(eye, cell.min, cell.max);
            if (Vector3.DistanceSquared(nearest, eye) > near * near) continue;
            for (int i = cell.members.Count - 1; i >= 0; i--)
            {
                var e = cell.members[i];
                if (WorldPass.LensVisibility(e.centre, e.reach, eye) >= 1f) continue;
                var r = e.renderer!;
                Leave(e);
                for (int k = baked.Count - 1; k >= 0; k--)
                    if (ReferenceEquals(baked[k], e)) { baked[k] = baked[^1]; baked.RemoveAt(baked.Count - 1); break; }
                left.Add(r);
                Release(e);
            }
        }
    }

    void Release(Entry e)
    {
        e.renderer = null;
        e.transform = null;
        e.material = null;
        e.cell = null;
        spareEntries.Push(e);
    }

    bool Join(Entry e)
    {
        if (e.slab)
        {
            slabs.members.Add(e);
            slabs.dirty = true;
            e.cell = slabs;
            return true;
        }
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
        if (slabs.dirty) BuildRows();
        bool slabsShown = false;
        for (int c = 0; c < rowList.Count; c++)
        {
            var row = rowList[c];
            if (!row.hasMesh) continue;
            if (!frustum.Sees(row.centre, row.radius) || !frustum.SeesBox(row.min, row.max)) continue;
            Visible(ref count, row, GroundKeys + Vector3.Distance(row.centre, eye));
            slabsShown = true;
        }
        if (slabsShown) Drawn += slabs.members.Count;
        else Culled += slabs.members.Count;
        for (int c = 0; c < cellList.Count; c++)
        {
            var cell = cellList[c];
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
            float d = Vector3.Distance(cell.centre, eye) - cell.radius;
            // The large shapes after the rest, and of those the higher first; the ground's rows last of all,
            // nearest first, so what stands on the ground hides it before it is shaded.
            Visible(ref count, cell, cell.large ? LargeKeys - cell.top * 1000f : d);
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
            for (int m = 0; m < cell.shadowCount; m++) shadows.Add(cell.shadowAt[m], cell.shadowSize[m], WorldPass.PropShadowStrength);
        }
    }

    const float LargeKeys = 1e7f, GroundKeys = 2e7f;
    /// <summary>The slabs' rows are kept four to a buffer (a shift of the row number): a draw call costs
    /// the driver more than the few triangles a buffer holds beyond the view.</summary>
    const int RowsPerMesh = 2;

    void Visible(ref int count, Cell cell, float key)
    {
        if (count == visible.Length)
        {
            Array.Resize(ref visible, count * 2);
            Array.Resize(ref visibleKeys, count * 2);
        }
        visibleKeys[count] = key;
        visible[count++] = cell;
    }

    /// <summary>How high a member's top reaches (its box, upright or not).</summary>
    static float Top(Entry e)
    {
        var m = e.world;
        float half = (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)) * (e.primitive is PrimitiveType.Capsule or PrimitiveType.Cylinder ? 1f : 0.5f);
        return e.centre.Y + half;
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
        float top = float.MinValue;
        for (int i = 0; i < cell.members.Count; i++) top = MathF.Max(top, Top(cell.members[i]));
        cell.top = top;
        cell.round = round;
    }

    /// <summary>Orders a large cell's members from the highest top down, keeping the order of equal ones
    /// (an insertion sort: a large cell holds a handful of shapes).</summary>
    static void HighestFirst(List<Entry> members)
    {
        for (int i = 1; i < members.Count; i++)
        {
            var e = members[i];
            float top = Top(e);
            int j = i - 1;
            for (; j >= 0 && Top(members[j]) < top; j--) members[j + 1] = members[j];
            members[j + 1] = e;
        }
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
        if (pixelsAtOneMetre == cell.builtForPixels && Vector3.Distance(eye, cell.centre) >= cell.refineWithin) return false;
        for (int i = 0; i < cell.members.Count; i++)
        {
            var e = cell.members[i];
            if (IsRound(e.primitive) && DetailFor(e, eye, pixelsAtOneMetre, 0f) > e.detail) return true;
        }
        return false;
    }

    void Build(Cell cell, Vector3 eye, float pixelsAtOneMetre)
    {
        var (v, n) = Assemble(cell, eye, pixelsAtOneMetre);
        Upload(cell, v, n);
    }

    /// <summary>Puts the first <paramref name="v"/> scratch vertices and <paramref name="n"/> indices into the
    /// cell's mesh on the graphics side (none when nothing was kept).</summary>
    void Upload(Cell cell, int v, int n)
    {
        if (cell.hasMesh) Raylib.UnloadMesh(cell.mesh);
        cell.hasMesh = false;
        if (n == 0) return;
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

    /// <summary>Indices of every kept triangle of every cell, as they would be uploaded, without a graphics
    /// context (for tests): each cell's vertex count and its index list.</summary>
    internal List<(int vertices, ushort[] indices)> AssembleAll(Vector3 eye, float pixelsAtOneMetre)
    {
        var all = new List<(int, ushort[])>();
        foreach (var cell in cellList)
        {
            var (v, n) = Assemble(cell, eye, pixelsAtOneMetre);
            all.Add((v, indices.AsSpan(0, n).ToArray()));
        }
        return all;
    }

    /// <summary>Lays a cell's members into the shared vertex and index arrays: the vertex count and the
    /// number of indices kept (triangles wholly under the ground are left out).</summary>
    (int vertices, int indexCount) Assemble(Cell cell, Vector3 eye, float pixelsAtOneMetre)
    {
        cell.dirty = false;
        if (cell.large) HighestFirst(cell.members);
        cell.builtForPixels = pixelsAtOneMetre;
        cell.refineWithin = 0f;
        cell.shadowCount = 0;
        int v = 0, n = 0;
        for (int i = 0; i < cell.members.Count; i++)
        {
            var e = cell.members[i];
            e.detail = IsRound(e.primitive) ? DetailFor(e, eye, pixelsAtOneMetre, Lookahead) : Detail.High;
            if (e.detail != Detail.High)
            {
                // Nearer than this the member wants more detail (the screen sizes of Shapes.ForScreenSize).
                float within = 2f * e.reach * pixelsAtOneMetre / (e.detail == Detail.Low ? 60f : 160f);
                cell.refineWithin = MathF.Max(cell.refineWithin, within + Vector3.Distance(e.centre, cell.centre));
            }
            if (e.shadows && WorldPass.ShadowOf(e.primitive, e.world, e.centre, out var blobAt, out var size))
            {
                if (cell.shadowCount == cell.shadowAt.Length)
                {
                    Array.Resize(ref cell.shadowAt, cell.shadowCount * 2);
                    Array.Resize(ref cell.shadowSize, cell.shadowCount * 2);
                }
                cell.shadowAt[cell.shadowCount] = blobAt;
                cell.shadowSize[cell.shadowCount++] = size;
            }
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
                // Below the course's ground nothing shows: the buried part of a hill, a slab's underside.
                if (positions[v + tri[k]].Y < Buried && positions[v + tri[k + 1]].Y < Buried && positions[v + tri[k + 2]].Y < Buried) continue;
                Group(v + tri[k], v + tri[k + 1], v + tri[k + 2]);
            }
            v += from.Length;
            n += tri.Length;
        }
        return (v, JoinGroups(cell));
    }

    /// <summary>Files a triangle by the way it faces: plain, down, down and ahead, ahead; the groups are
    /// gathered apart and joined by <see cref="JoinGroups"/>.</summary>
    void Group(int i0, int i1, int i2)
    {
        var a = positions[i0];
        // The view mirrors z: a triangle's outward side is against its winding's cross product.
        var outward = -Vector3.Cross(positions[i1] - a, positions[i2] - a);
        int group = (outward.Y < -1e-4f * outward.Length() ? 1 : 0) | (outward.Z > 1e-4f * outward.Length() ? 2 : 0);
        int slot = group switch { 0 => 0, 1 => 1, 3 => 2, _ => 3 };
        var list = groups[slot];
        if (groupCounts[slot] + 3 > list.Length) Array.Resize(ref groups[slot], Math.Max(list.Length * 2, groupCounts[slot] + 3));
        list = groups[slot];
        list[groupCounts[slot]++] = (ushort)i0;
        list[groupCounts[slot]++] = (ushort)i1;
        list[groupCounts[slot]++] = (ushort)i2;
    }

    /// <summary>Joins the grouped triangles into the index scratch, in group order, and gives their index
    /// count: only what was kept, as the room left by triangles left out holds stale indices.</summary>
    int JoinGroups(Cell cell)
    {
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
        return at;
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

    /// <summary>Rebuilds every row of the slabs from the slabs baked now.</summary>
    void BuildRows()
    {
        slabs.dirty = false;
        for (int i = 0; i < rowList.Count; i++)
        {
            var row = rowList[i];
            if (row.hasMesh) Raylib.UnloadMesh(row.mesh);
            row.hasMesh = false;
        }
        slabBoxes.Clear();
        faces.Clear();
        var members = slabs.members;
        for (int i = 0; i < members.Count; i++) slabBoxes.Add(SlabFaces.BoxOf(members[i].world));
        slabFaces.Build(slabBoxes, Buried, faces);
        faces.Sort(static (a, b) => a.Row.CompareTo(b.Row));
        for (int i = 0; i < faces.Count;)
        {
            int row = faces[i].Row >> RowsPerMesh, j = i;
            while (j < faces.Count && faces[j].Row >> RowsPerMesh == row) j++;
            if (!rows.TryGetValue(row, out var cell))
            {
                cell = new Cell { large = true };
                rows[row] = cell;
                rowList.Add(cell);
            }
            BuildRow(cell, i, j);
            i = j;
        }
    }

    void BuildRow(Cell cell, int from, int to)
    {
        int v = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int k = from; k < to && v + 4 <= ushort.MaxValue; k++)
        {
            var f = faces[k];
            var e = slabs.members[f.Box];
            Grow(v + 4, 0);
            positions[v] = f.A;
            positions[v + 1] = f.B;
            positions[v + 2] = f.C;
            positions[v + 3] = f.D;
            var glow = new Vector2(Math.Clamp(e.glow, 0f, 1f), 0);
            uint rgba = Rgba.Pack(e.colour);
            for (int q = v; q < v + 4; q++)
            {
                normals[q] = f.Normal;
                glows[q] = glow;
                colours[q] = rgba;
                min = Vector3.Min(min, positions[q]);
                max = Vector3.Max(max, positions[q]);
            }
            Facing(v, v + 1, v + 2, f.Normal);
            Facing(v, v + 2, v + 3, f.Normal);
            v += 4;
        }
        cell.min = min;
        cell.max = max;
        cell.centre = (min + max) * 0.5f;
        cell.radius = (max - min).Length() * 0.5f;
        Grow(v, v / 4 * 6);
        Upload(cell, v, JoinGroups(cell));
    }

    /// <summary>Files a triangle wound to face <paramref name="normal"/>.</summary>
    void Facing(int a, int b, int c, Vector3 normal)
    {
        var outward = -Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(outward, normal) < 0f) (b, c) = (c, b);
        Group(a, b, c);
    }

    void UnloadAll()
    {
        foreach (var cell in cellList)
            if (cell.hasMesh) Raylib.UnloadMesh(cell.mesh);
        foreach (var row in rowList)
            if (row.hasMesh) Raylib.UnloadMesh(row.mesh);
        cellList.Clear();
        cells.Clear();
        rowList.Clear();
        rows.Clear();
        slabs.members.Clear();
        slabs.dirty = false;
    }

    public void Dispose() => UnloadAll();
}
