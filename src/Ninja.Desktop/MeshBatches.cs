using System.Numerics;
using Ninja.Platform;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// Built-in shapes gathered into a few big meshes: software GL pays a fixed cost for every draw call that
/// outweighs a small shape's own triangles, so shapes sharing a look (lit or not, texture, tiling) are
/// moved into place on the CPU, coloured per vertex, and drawn with one call per look.
/// </summary>
internal sealed unsafe class MeshBatches : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;

    private readonly List<Batch> _pool = new();
    private int _used;
    private readonly bool _positionsOnly;

    /// <param name="positionsOnly">Only where the shapes are (a depth pass): no normals, texture places or colours.</param>
    public MeshBatches(bool positionsOnly = false) => _positionsOnly = positionsOnly;

    public sealed class Batch
    {
        public Mesh Mesh;
        public int VertexCapacity, IndexCapacity;
        public int Vertices, Indices;
        public TextureData? Texture;
        public bool Repeat, Unlit;
        /// <summary>Reached by a point light: drawn with the program that adds them.</summary>
        public bool Points;
        /// <summary>Closed shapes only: their far sides never show, so they may be culled.</summary>
        public bool Closed;
        public Vector2 Tiling;
    }

    public int Count => _used;
    public Batch this[int index] => _pool[index];

    public void Clear()
    {
        for (var i = 0; i < _used; i++)
        {
            _pool[i].Vertices = 0;
            _pool[i].Indices = 0;
        }
        _used = 0;
    }

    /// <summary>Adds a shape placed and coloured as the draw says to the batch of its look.</summary>
    public void Add(in MeshDraw d, MeshData shape, bool repeat, Vector2 tiling, bool points = false)
    {
        var n = shape.Vertices.Length;
        var closed = d.Shape is MeshShape.Cube or MeshShape.Sphere or MeshShape.Cylinder or MeshShape.Capsule
            or MeshShape.FigureCapsule or MeshShape.FigureTaper;
        var batch = Find(d, repeat, tiling, closed, points, n);
        EnsureCapacity(batch, batch.Vertices + n, batch.Indices + shape.Indices.Length);
        var m = batch.Mesh;
        var world = d.World;
        var positions = (Vector3*)m.Vertices + batch.Vertices;
        if (_positionsOnly)
            for (var i = 0; i < n; i++) positions[i] = Vector3.Transform(shape.Vertices[i], world);
        else Fill(d, shape, m, batch.Vertices, world);
        var indices = m.Indices + batch.Indices;
        var start = (ushort)batch.Vertices;
        var count = shape.Indices.Length - shape.Indices.Length % 3;
        // A mirroring placement turns the triangles over; wind them back so culling keeps the outside.
        var mirrored = world.GetDeterminant() < 0f;
        for (var i = 0; i < count; i += 3)
        {
            indices[i] = (ushort)(start + shape.Indices[i]);
            indices[i + 1] = (ushort)(start + shape.Indices[mirrored ? i + 2 : i + 1]);
            indices[i + 2] = (ushort)(start + shape.Indices[mirrored ? i + 1 : i + 2]);
        }
        batch.Vertices += n;
        batch.Indices += count;
    }

    private static void Fill(in MeshDraw d, MeshData shape, Mesh m, int first, Matrix4x4 world)
    {
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var positions = (Vector3*)m.Vertices + first;
        var normals = (Vector3*)m.Normals + first;
        var uvs = (Vector2*)m.TexCoords + first;
        var colors = (Platform.Color*)m.Colors + first;
        var colour = d.Color;
        for (var i = 0; i < shape.Vertices.Length; i++)
        {
            positions[i] = Vector3.Transform(shape.Vertices[i], world);
            normals[i] = shape.Normals != null ? Vector3.TransformNormal(shape.Normals[i], normalMatrix) : Vector3.Zero;
            uvs[i] = shape.UVs != null ? shape.UVs[i] : Vector2.Zero;
            colors[i] = shape.Colors != null ? Multiply(shape.Colors[i], colour) : colour;
        }
    }

    /// <summary>Sends this frame's batches to the graphics card.</summary>
    public void Upload()
    {
        for (var i = 0; i < _used; i++)
        {
            var b = _pool[i];
            var m = b.Mesh;
            Raylib.UpdateMeshBuffer(m, 0, m.Vertices, b.Vertices * sizeof(Vector3), 0);
            if (!_positionsOnly)
            {
                Raylib.UpdateMeshBuffer(m, 1, m.TexCoords, b.Vertices * sizeof(Vector2), 0);
                Raylib.UpdateMeshBuffer(m, 2, m.Normals, b.Vertices * sizeof(Vector3), 0);
                Raylib.UpdateMeshBuffer(m, 3, m.Colors, b.Vertices * 4, 0);
            }
            Rlgl.UpdateVertexBufferElements(m.VboId[6], m.Indices, b.Indices * sizeof(ushort), 0);
        }
    }

    /// <summary>The batch's mesh cut to what was filled this frame.</summary>
    public static Mesh Filled(Batch b)
    {
        var m = b.Mesh;
        m.TriangleCount = b.Indices / 3;
        return m;
    }

    private Batch Find(in MeshDraw d, bool repeat, Vector2 tiling, bool closed, bool points, int vertices)
    {
        for (var i = 0; i < _used; i++)
        {
            var b = _pool[i];
            if (b.Unlit == d.Unlit && ReferenceEquals(b.Texture, d.Texture) && b.Repeat == repeat && b.Tiling == tiling
                && b.Closed == closed && b.Points == points && b.Vertices + vertices <= MaxVertices)
                return b;
        }
        if (_used == _pool.Count) _pool.Add(new Batch());
        var next = _pool[_used++];
        next.Unlit = d.Unlit;
        next.Texture = d.Texture;
        next.Repeat = repeat;
        next.Tiling = tiling;
        next.Closed = closed;
        next.Points = points;
        return next;
    }

    private static void EnsureCapacity(Batch b, int vertices, int indices)
    {
        if (vertices <= b.VertexCapacity && indices <= b.IndexCapacity) return;
        var vertexCapacity = Math.Min(MaxVertices, Math.Max(vertices, Math.Max(1024, b.VertexCapacity * 2)));
        var indexCapacity = Math.Max(indices, Math.Max(3072, b.IndexCapacity * 2));
        var grown = new Mesh(vertexCapacity, indexCapacity / 3);
        grown.AllocVertices();
        grown.AllocTexCoords();
        grown.AllocNormals();
        grown.AllocColors();
        grown.AllocIndices();
        if (b.VertexCapacity > 0)
        {
            var old = b.Mesh;
            Buffer.MemoryCopy(old.Vertices, grown.Vertices, vertexCapacity * 12L, b.Vertices * 12L);
            Buffer.MemoryCopy(old.TexCoords, grown.TexCoords, vertexCapacity * 8L, b.Vertices * 8L);
            Buffer.MemoryCopy(old.Normals, grown.Normals, vertexCapacity * 12L, b.Vertices * 12L);
            Buffer.MemoryCopy(old.Colors, grown.Colors, vertexCapacity * 4L, b.Vertices * 4L);
            Buffer.MemoryCopy(old.Indices, grown.Indices, indexCapacity * 2L, b.Indices * 2L);
            Raylib.UnloadMesh(old);
        }
        Raylib.UploadMesh(ref grown, true);
        b.Mesh = grown;
        b.VertexCapacity = vertexCapacity;
        b.IndexCapacity = indexCapacity - indexCapacity % 3;
    }

    private static Platform.Color Multiply(Platform.Color a, Platform.Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public void Dispose()
    {
        foreach (var b in _pool)
            if (b.VertexCapacity > 0) Raylib.UnloadMesh(b.Mesh);
        _pool.Clear();
        _used = 0;
    }
}
