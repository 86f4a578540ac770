using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests.Rendering;

/// <summary>
/// The built-in shapes' meshes: closed shapes are drawn with their far sides culled, so every
/// triangle must wind the way the cube's do (clockwise seen from outside, in these coordinates),
/// and each stays inside the unit size the draw list documents.
/// </summary>
public class ShapeMeshesTests
{
    [Theory]
    [InlineData(MeshShape.Cube)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.FigureCapsule)]
    [InlineData(MeshShape.FigureTaper)]
    public void Every_triangle_winds_as_seen_from_outside(MeshShape shape)
    {
        var mesh = ShapeMeshes.Of(shape)!;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var facing = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The poles' triangles have no area.
            if (facing.LengthSquared() < 1e-12f) continue;
            var normal = mesh.Normals![a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(facing, normal) < 0f, $"{shape}: triangle {i / 3} is wound the other way");
        }
    }

    [Theory]
    [InlineData(MeshShape.Cube, -0.5f, 0.5f, 0.5f)]
    [InlineData(MeshShape.Sphere, -0.5f, 0.5f, 0.5f)]
    [InlineData(MeshShape.Cylinder, -0.5f, 0.5f, 0.5f)]
    [InlineData(MeshShape.Capsule, -0.5f, 0.5f, 0.5f)]
    [InlineData(MeshShape.Cone, 0f, 1f, 0.5f)]
    [InlineData(MeshShape.FigureCapsule, -0.5f, 0.5f, 0.5f)]
    [InlineData(MeshShape.FigureTaper, -0.5f, 0.5f, 0.5f)]
    public void A_shape_fills_its_unit_size_and_no_more(MeshShape shape, float bottom, float top, float radius)
    {
        var mesh = ShapeMeshes.Of(shape)!;
        Assert.Equal(bottom, mesh.Vertices.Min(v => v.Y), 3);
        Assert.Equal(top, mesh.Vertices.Max(v => v.Y), 3);
        Assert.Equal(radius, mesh.Vertices.Max(v => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Z))), 3);
    }

    [Fact]
    public void A_taper_narrows_from_its_top_to_its_bottom()
    {
        var mesh = ShapeMeshes.FigureTaper();
        float Widest(float y) => mesh.Vertices.Where(v => MathF.Abs(v.Y - y) < 1e-4f).Max(v => new Vector2(v.X, v.Z).Length());
        Assert.Equal(0.5f, Widest(0.5f), 3);
        Assert.Equal(ShapeMeshes.TaperBottomRadius, Widest(-0.5f), 3);
    }
}
