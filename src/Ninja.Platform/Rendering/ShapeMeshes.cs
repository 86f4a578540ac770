using System.Numerics;
namespace Ninja.Platform;

/// <summary>
/// The built-in shapes as meshes, unit sized and centred the way <see cref="MeshDraw"/> describes.
/// Made once per window and reused; the capsules come in a few proportions so their caps stay round.
/// </summary>
public static class ShapeMeshes
{
    // Enough for round silhouettes at play distance; software GL pays for every vertex.
    private const int Slices = 16;
    private const int Stacks = 10;
    // For shapes a few pixels across, where the extra corners of the coarse outline stay under a pixel.
    public const int CoarseSlices = 8;
    public const int CoarseStacks = 6;

    // Characters are made of many small parts: theirs have fewer corners, which their size hides.
    private const int FigureSlices = 8;
    private const int FigureStacks = 6;
    /// <summary>The radius of a figure taper's narrow (bottom) end, its wide top end being 0.5.</summary>
    public const float TaperBottomRadius = 0.38f;

    /// <summary>
    /// The mesh a built-in shape draws with at full detail (the capsules at twice as high as wide),
    /// or null for <see cref="MeshShape.Custom"/>.
    /// </summary>
    public static MeshData? Of(MeshShape shape) => shape switch
    {
        MeshShape.Cube => Cube(),
        MeshShape.Sphere => Sphere(),
        MeshShape.Cylinder => Cylinder(),
        MeshShape.Capsule => Capsule(2f),
        MeshShape.Plane => Plane(),
        MeshShape.Cone => Cone(),
        MeshShape.FigureCapsule => FigureCapsule(2f),
        MeshShape.FigureTaper => FigureTaper(),
        _ => null,
    };

    public static MeshData FigureCapsule(float heightOverWidth) => Capsule(heightOverWidth, FigureSlices, FigureStacks);

    /// <summary>A closed cut cone for limbs: radius 0.5 at the top (y = 0.5), <see cref="TaperBottomRadius"/> at the bottom.</summary>
    public static MeshData FigureTaper()
    {
        var b = new Builder();
        var slices = FigureSlices;
        var bottom = TaperBottomRadius;
        // The side's slope tilts its normals up a little.
        var slope = 0.5f - bottom;
        for (var i = 0; i <= slices; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / slices);
            var n = Vector3.Normalize(new Vector3(c, slope, s));
            b.Vertex(new Vector3(c * bottom, -0.5f, s * bottom), n, new Vector2(i / (float)slices, 1));
            b.Vertex(new Vector3(c * 0.5f, 0.5f, s * 0.5f), n, new Vector2(i / (float)slices, 0));
        }
        for (var i = 0; i < slices; i++) b.Quad(i * 2, i * 2 + 2, i * 2 + 3, i * 2 + 1);
        Disc(b, 0.5f, Vector3.UnitY, slices, 0.5f);
        Disc(b, -0.5f, -Vector3.UnitY, slices, bottom);
        return b.Build();
    }

    public static MeshData Cube()
    {
        var b = new Builder();
        // +X, -X, +Y, -Y, +Z, -Z faces.
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX);
        Face(b, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return b.Build();
    }

    public static MeshData Plane()
    {
        var b = new Builder();
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, offset: 0f);
        return b.Build();
    }

    public static MeshData Sphere(int slices = Slices, int stacks = Stacks) => Capsule(1f, slices, stacks);

    public static MeshData Cylinder(int slices = Slices)
    {
        var b = new Builder();
        for (var i = 0; i <= slices; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / slices);
            var n = new Vector3(c, 0, s);
            b.Vertex(new Vector3(c * 0.5f, -0.5f, s * 0.5f), n, new Vector2(i / (float)slices, 1));
            b.Vertex(new Vector3(c * 0.5f, 0.5f, s * 0.5f), n, new Vector2(i / (float)slices, 0));
        }
        for (var i = 0; i < slices; i++) b.Quad(i * 2, i * 2 + 2, i * 2 + 3, i * 2 + 1);
        Disc(b, 0.5f, Vector3.UnitY, slices);
        Disc(b, -0.5f, -Vector3.UnitY, slices);
        return b.Build();
    }

    public static MeshData Cone(int slices = Slices)
    {
        var b = new Builder();
        var slope = Vector3.Normalize(new Vector3(1f, 0.5f, 0f));
        for (var i = 0; i <= slices; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / slices);
            var n = Vector3.Normalize(new Vector3(c * slope.X, slope.Y, s * slope.X));
            b.Vertex(new Vector3(c * 0.5f, 0f, s * 0.5f), n, new Vector2(i / (float)slices, 1));
            b.Vertex(new Vector3(0f, 1f, 0f), n, new Vector2(i / (float)slices, 0));
        }
        for (var i = 0; i < slices; i++) b.Triangle(i * 2, i * 2 + 2, i * 2 + 1);
        Disc(b, 0f, -Vector3.UnitY, slices);
        return b.Build();
    }

    /// <summary>
    /// A capsule 1 wide and 1 high in mesh units whose caps look round once scaled to
    /// <paramref name="heightOverWidth"/> (world height / world width); 1 gives a sphere.
    /// </summary>
    public static MeshData Capsule(float heightOverWidth, int slices = Slices, int stacks = Stacks)
    {
        var b = new Builder();
        var ratio = MathF.Max(1f, heightOverWidth);
        var capHeight = 0.5f / ratio;      // the caps' height in mesh units
        var half = 0.5f - capHeight;        // half the straight part
        var rows = stacks + 1;
        for (var j = 0; j <= stacks; j++)
        {
            // Latitude from the bottom pole to the top one; the straight part sits at the equator.
            var lat = -MathF.PI / 2 + j * MathF.PI / stacks;
            var (sl, cl) = MathF.SinCos(lat);
            var y = sl * capHeight + (j > stacks / 2 ? half : -half);
            for (var i = 0; i <= slices; i++)
            {
                var (s, c) = MathF.SinCos(i * MathF.Tau / slices);
                var n = new Vector3(c * cl, sl, s * cl);
                b.Vertex(new Vector3(c * cl * 0.5f, y, s * cl * 0.5f), n, new Vector2(i / (float)slices, 1f - j / (float)stacks));
            }
            if (j == stacks / 2 && half > 0f)
            {
                // Repeat the equator at the other end of the straight part.
                for (var i = 0; i <= slices; i++)
                {
                    var (s, c) = MathF.SinCos(i * MathF.Tau / slices);
                    b.Vertex(new Vector3(c * 0.5f, half, s * 0.5f), new Vector3(c, 0, s), new Vector2(i / (float)slices, 0.5f));
                }
                rows++;
            }
        }
        var ring = slices + 1;
        for (var j = 0; j < rows - 1; j++)
            for (var i = 0; i < slices; i++)
            {
                var a = j * ring + i;
                b.Quad(a, a + 1, a + ring + 1, a + ring);
            }
        return b.Build();
    }

    private static void Face(Builder b, Vector3 normal, Vector3 up, Vector3 right, float offset = 0.5f)
    {
        var centre = normal * offset;
        var start = b.Count;
        b.Vertex(centre - right * 0.5f - up * 0.5f, normal, new Vector2(0, 1));
        b.Vertex(centre + right * 0.5f - up * 0.5f, normal, new Vector2(1, 1));
        b.Vertex(centre + right * 0.5f + up * 0.5f, normal, new Vector2(1, 0));
        b.Vertex(centre - right * 0.5f + up * 0.5f, normal, new Vector2(0, 0));
        b.Quad(start, start + 1, start + 2, start + 3);
    }

    private static void Disc(Builder b, float y, Vector3 normal, int slices, float radius = 0.5f)
    {
        var centre = b.Count;
        b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= slices; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / slices);
            b.Vertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        // A disc facing down winds the other way round, or culling would hide it from outside.
        for (var i = 0; i < slices; i++)
            if (normal.Y > 0f) b.Triangle(centre, centre + 1 + i, centre + 2 + i);
            else b.Triangle(centre, centre + 2 + i, centre + 1 + i);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(uv);
        }

        public void Triangle(int a, int b, int c) => _indices.AddRange([a, b, c]);
        public void Quad(int a, int b, int c, int d) => _indices.AddRange([a, b, c, a, c, d]);

        public MeshData Build() => new()
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            UVs = _uvs.ToArray(),
            Indices = _indices.ToArray(),
        };
    }
}
