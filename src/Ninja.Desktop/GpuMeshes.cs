/*
 * Turns the mesh of a draw into a raylib mesh ready for drawing, or into vertex data for callers
 * that want the geometry itself. The plain shapes are uploaded in the constructor, capsules on
 * first request for each proportion, and meshes made in code on first sight, after which their id
 * and version decide between reuse, rewriting and a fresh upload. BeginFrame advances the frame
 * counter that requests stamp on custom entries, and its periodic sweep frees the stale ones.
 * Uploads, updates and unloads all need the GL context, so the window must be open from
 * construction through Dispose.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Ninja.Platform;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// Meshes on the graphics card: the built-in shapes made once, and meshes made in code uploaded when
/// first seen and updated in place when their version changes (vision cones change every frame, so an
/// update of the same size only rewrites the buffers). Meshes unseen for a while are freed.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>
    /// Both the interval between sweeps and the age an entry must exceed. A mesh last used in frame
    /// 599 goes at frame 1200 (age 601), but one last used in frame 600 has age 600 there and stays
    /// until 1800.
    /// </summary>
    private const int ForgetAfterFrames = 600;

    private readonly Dictionary<MeshShape, Mesh> _shapes = new();
    // Capsules are made per proportion of height to width (in quarters), plain and figure-tapered alike.
    private readonly Dictionary<(MeshShape Shape, int Proportion), (Mesh Mesh, MeshData Data)> _capsules = new();
    private readonly Dictionary<MeshShape, MeshData> _shapeData = new();
    private readonly Dictionary<MeshShape, MeshData> _coarseData = new();
    /// <summary>
    /// Keyed by the mesh data's id. These are the only meshes the sweep frees; shapes and capsules
    /// stay until Dispose.
    /// </summary>
    private readonly Dictionary<int, Entry> _custom = new();
    private readonly List<int> _forget = new();
    private int _frame;

    /// <summary>
    /// What was uploaded for one custom mesh. The counts and flags describe the buffers' layout,
    /// which new data must match exactly to be written over them.
    /// </summary>
    private sealed class Entry
    {
        public Mesh Mesh;
        public int Version;
        public int VertexCount;
        public int IndexCount;
        public bool Indexed;
        public int LastUsed;
        public bool HasNormals, HasUVs, HasColors;
    }

    public GpuMeshes()
    {
        _shapeData[MeshShape.Cube] = ShapeMeshes.Cube();
        _shapeData[MeshShape.Sphere] = ShapeMeshes.Sphere();
        _shapeData[MeshShape.Cylinder] = ShapeMeshes.Cylinder();
        _shapeData[MeshShape.Plane] = ShapeMeshes.Plane();
        _shapeData[MeshShape.Cone] = ShapeMeshes.Cone();
        _shapeData[MeshShape.FigureTaper] = ShapeMeshes.FigureTaper();
        foreach (var (shape, data) in _shapeData) _shapes[shape] = Upload(data, dynamic: false, out _);
        // Coarse outlines are kept as vertex data only and never uploaded, so TryGet hands out the
        // full shape at any size.
        _coarseData[MeshShape.Sphere] = ShapeMeshes.Sphere(ShapeMeshes.CoarseSlices, ShapeMeshes.CoarseStacks);
        _coarseData[MeshShape.Cylinder] = ShapeMeshes.Cylinder(ShapeMeshes.CoarseSlices);
        _coarseData[MeshShape.Cone] = ShapeMeshes.Cone(ShapeMeshes.CoarseSlices);
    }

    /// <summary>Below this radius in pixels a round shape is drawn with the coarse outline.</summary>
    public const float CoarseBelowPixels = 8f;

    /// <summary>
    /// The vertices of a built-in shape for a draw <paramref name="pixelsPerMetre"/> pixels per metre away:
    /// round shapes only a few pixels across take the coarse outline, which looks the same at that size.
    /// </summary>
    public MeshData? ShapeData(in MeshDraw draw, float pixelsPerMetre)
    {
        if (_coarseData.TryGetValue(draw.Shape, out var coarse))
        {
            // The rows of a row-vector matrix are the scaled axes, so half the longest one is the
            // radius of a shape one unit wide. A sphere scaled to 0.4 has radius 0.2: at 30 pixels
            // per metre that is 6 pixels and coarse, at 50 it is 10 and full. A long thin cylinder
            // counts by its length.
            var w = draw.World;
            var radius = 0.5f * MathF.Max(new Vector3(w.M11, w.M12, w.M13).Length(),
                MathF.Max(new Vector3(w.M21, w.M22, w.M23).Length(), new Vector3(w.M31, w.M32, w.M33).Length()));
            if (radius * pixelsPerMetre < CoarseBelowPixels) return coarse;
        }
        return ShapeData(draw);
    }

    /// <summary>The vertices of a built-in shape as drawn (the capsule in its proportion), or null for meshes made in code.</summary>
    public MeshData? ShapeData(in MeshDraw draw)
    {
        if (draw.Shape == MeshShape.Custom) return null;
        // May build and upload a capsule on a first request, so even this lookup needs the GL
        // context.
        if (draw.Shape is MeshShape.Capsule or MeshShape.FigureCapsule) return Capsule(draw.Shape, draw.World).Data;
        return _shapeData.GetValueOrDefault(draw.Shape);
    }

    private static int CapsuleKey(in Matrix4x4 world)
    {
        // Proportion of height to width after scaling, in steps of a quarter.
        var width = new Vector3(world.M11, world.M12, world.M13).Length();
        var height = new Vector3(world.M21, world.M22, world.M23).Length();
        var ratio = width > 1e-6f ? height / width : 1f;
        // Height 0.9 over width 0.5 gives 1.8, times 4 is 7.2, so key 7 and proportion 1.75. The
        // clamp keeps proportions between 1 and 16, which also bounds how many capsules can pile
        // up in the cache.
        return Math.Clamp((int)MathF.Round(ratio * 4f), 4, 64);
    }

    /// <summary>
    /// Call once per frame, before the frame's meshes are requested: the counter is the only clock
    /// by which their age is measured.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0) return;
        _forget.Clear();
        foreach (var (id, e) in _custom)
            if (_frame - e.LastUsed > ForgetAfterFrames) _forget.Add(id);
        foreach (var id in _forget)
        {
            Raylib.UnloadMesh(_custom[id].Mesh);
            _custom.Remove(id);
        }
    }

    /// <summary>The mesh to draw, or false when there is nothing to draw.</summary>
    public bool TryGet(in MeshDraw draw, out Mesh mesh)
    {
        if (draw.Shape == MeshShape.Custom)
        {
            if (draw.Custom == null) { mesh = default; return false; }
            return TryGetCustom(draw.Custom, out mesh);
        }
        if (draw.Shape is MeshShape.Capsule or MeshShape.FigureCapsule)
        {
            mesh = Capsule(draw.Shape, draw.World).Mesh;
            return true;
        }
        return _shapes.TryGetValue(draw.Shape, out mesh);
    }

    private (Mesh Mesh, MeshData Data) Capsule(MeshShape shape, in Matrix4x4 world)
    {
        var key = (shape, CapsuleKey(world));
        if (!_capsules.TryGetValue(key, out var capsule))
        {
            // Built from the rounded key, not the exact ratio, so the cached capsule does not
            // depend on which draw asked first.
            var proportion = key.Item2 / 4f;
            var data = shape == MeshShape.FigureCapsule ? ShapeMeshes.FigureCapsule(proportion) : ShapeMeshes.Capsule(proportion);
            capsule = (Upload(data, dynamic: false, out _), data);
            _capsules[key] = capsule;
        }
        return capsule;
    }

    /// <summary>
    /// Equal versions return the stored mesh without looking at the contents, so changed data must
    /// carry a new version to be seen. The returned struct points at buffers that a later re-upload
    /// or sweep frees; ask again each frame instead of keeping it.
    /// </summary>
    private bool TryGetCustom(MeshData data, out Mesh mesh)
    {
        mesh = default;
        if (data.Vertices.Length == 0 || data.Indices.Length < 3) return false;
        if (_custom.TryGetValue(data.Id, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version != data.Version)
            {
                // An unindexed mesh was expanded to one vertex per index, so its buffers do not
                // line up with the source arrays and it is always uploaded anew.
                var sameShape = e.VertexCount == data.Vertices.Length && e.IndexCount == data.Indices.Length
                    && e.Indexed && e.HasNormals == (data.Normals != null) && e.HasUVs == (data.UVs != null) && e.HasColors == (data.Colors != null);
                if (sameShape && Validate(data)) UpdateInPlace(e, data);
                else
                {
                    Raylib.UnloadMesh(e.Mesh);
                    _custom.Remove(data.Id);
                    // The entry is gone, so this call takes the upload path and recurses no
                    // further. If the new data is invalid, nothing is drawn and the old mesh is
                    // already freed.
                    return TryGetCustom(data, out mesh);
                }
                e.Version = data.Version;
            }
            mesh = e.Mesh;
            return true;
        }
        if (!Validate(data)) return false;
        var uploaded = Upload(data, dynamic: true, out var indexed);
        _custom[data.Id] = new Entry
        {
            Mesh = uploaded,
            Version = data.Version,
            VertexCount = data.Vertices.Length,
            IndexCount = data.Indices.Length,
            Indexed = indexed,
            LastUsed = _frame,
            HasNormals = data.Normals != null,
            HasUVs = data.UVs != null,
            HasColors = data.Colors != null,
        };
        mesh = uploaded;
        return true;
    }

    private static bool Validate(MeshData d)
    {
        var n = d.Vertices.Length;
        if ((d.Normals != null && d.Normals.Length != n) || (d.UVs != null && d.UVs.Length != n) || (d.Colors != null && d.Colors.Length != n))
            return false;
        // The unsigned cast turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        foreach (var i in d.Indices)
            if ((uint)i >= (uint)n) return false;
        return true;
    }

    /// <summary>
    /// Writes through raw pointers sized by the new data, so the caller must first have matched
    /// counts and attributes with the entry. Each attribute goes to raylib's copy in memory, then
    /// to its buffer: 0 positions, 1 texture coordinates, 2 normals, 3 colours, 6 indices. The
    /// struct is a copy, but its pointers and buffer ids are the entry's own.
    /// </summary>
    private static void UpdateInPlace(Entry e, MeshData d)
    {
        var m = e.Mesh;
        var positions = MemoryMarshal.Cast<Vector3, float>(d.Vertices.AsSpan());
        positions.CopyTo(new Span<float>(m.Vertices, positions.Length));
        Raylib.UpdateMeshBuffer(m, 0, m.Vertices, positions.Length * sizeof(float), 0);
        if (d.UVs != null)
        {
            var uvs = MemoryMarshal.Cast<Vector2, float>(d.UVs.AsSpan());
            uvs.CopyTo(new Span<float>(m.TexCoords, uvs.Length));
            Raylib.UpdateMeshBuffer(m, 1, m.TexCoords, uvs.Length * sizeof(float), 0);
        }
        if (d.Normals != null)
        {
            var normals = MemoryMarshal.Cast<Vector3, float>(d.Normals.AsSpan());
            normals.CopyTo(new Span<float>(m.Normals, normals.Length));
            Raylib.UpdateMeshBuffer(m, 2, m.Normals, normals.Length * sizeof(float), 0);
        }
        if (d.Colors != null)
        {
            var colors = MemoryMarshal.Cast<Platform.Color, byte>(d.Colors.AsSpan());
            colors.CopyTo(new Span<byte>(m.Colors, colors.Length));
            // Colours are already bytes, so the length is the size without a factor.
            Raylib.UpdateMeshBuffer(m, 3, m.Colors, colors.Length, 0);
        }
        var indices = new Span<ushort>(m.Indices, d.Indices.Length);
        for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)d.Indices[i];
        Rlgl.UpdateVertexBufferElements(m.VboId[6], m.Indices, indices.Length * sizeof(ushort), 0);
    }

    /// <summary>Copies a mesh into raylib's memory and uploads it; meshes above 65,535 vertices are drawn unindexed.</summary>
    private static Mesh Upload(MeshData d, bool dynamic, out bool indexed)
    {
        // Indices are 16 bits wide. At 65,535 vertices the highest index is 65,534 and still fits.
        indexed = d.Vertices.Length <= ushort.MaxValue;
        var vertexCount = indexed ? d.Vertices.Length : d.Indices.Length;
        var mesh = new Mesh(vertexCount, d.Indices.Length / 3);
        mesh.AllocVertices();
        var pos = new Span<Vector3>(mesh.Vertices, vertexCount);
        if (d.UVs != null) mesh.AllocTexCoords();
        if (d.Normals != null) mesh.AllocNormals();
        if (d.Colors != null) mesh.AllocColors();
        if (indexed)
        {
            d.Vertices.CopyTo(pos);
            if (d.UVs != null) d.UVs.CopyTo(new Span<Vector2>(mesh.TexCoords, vertexCount));
            if (d.Normals != null) d.Normals.CopyTo(new Span<Vector3>(mesh.Normals, vertexCount));
            if (d.Colors != null) d.Colors.CopyTo(new Span<Platform.Color>(mesh.Colors, vertexCount));
            mesh.AllocIndices();
            // Whole triangles only: of 8 indices, 6 are copied, matching the triangle count that
            // sized the allocation.
            var idx = new Span<ushort>(mesh.Indices, d.Indices.Length - d.Indices.Length % 3);
            for (var i = 0; i < idx.Length; i++) idx[i] = (ushort)d.Indices[i];
        }
        else
        {
            // Each index becomes a vertex of its own: 70,000 vertices with 120,000 indices upload
            // as 120,000 vertices.
            for (var i = 0; i < vertexCount; i++)
            {
                var src = d.Indices[i];
                pos[i] = d.Vertices[src];
                if (d.UVs != null) ((Vector2*)mesh.TexCoords)[i] = d.UVs[src];
                if (d.Normals != null) ((Vector3*)mesh.Normals)[i] = d.Normals[src];
                if (d.Colors != null) ((Platform.Color*)mesh.Colors)[i] = d.Colors[src];
            }
        }
        // Fills in the buffer ids on the struct, so it must run before the mesh is returned or
        // stored.
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _shapes.Values) Raylib.UnloadMesh(m);
        foreach (var c in _capsules.Values) Raylib.UnloadMesh(c.Mesh);
        foreach (var e in _custom.Values) Raylib.UnloadMesh(e.Mesh);
        // Emptied so that a second Dispose does not unload the same meshes again.
        _shapes.Clear();
        _capsules.Clear();
        _custom.Clear();
    }
}
