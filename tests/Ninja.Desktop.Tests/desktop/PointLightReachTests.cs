using System.Numerics;
using Ninja.Desktop;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

public class PointLightReachTests
{
    // A light of range 4 at the origin; a mesh is reached when any part of it comes inside that range.
    [Theory]
    [InlineData(MeshShape.Sphere, 1f, 3f, true)]
    [InlineData(MeshShape.Sphere, 1f, 5f, false)]
    // A 4 m cube 5.5 m away reaches into the range with its near side, though its centre is outside.
    [InlineData(MeshShape.Cube, 4f, 5.5f, true)]
    // Its corner, not only its faces: a 2 m cube reaches 1.73 m from its centre along the diagonal.
    [InlineData(MeshShape.Cube, 2f, 5.6f, true)]
    [InlineData(MeshShape.Cube, 2f, 6f, false)]
    public void A_shape_is_lit_by_a_point_light_when_any_part_of_it_is_in_range(MeshShape shape, float size, float distance, bool reached)
    {
        var draw = new MeshDraw { Shape = shape, World = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(distance, 0f, 0f) };
        Assert.Equal(reached, PointLightReach.Reaches(draw, Light(range: 4f)));
    }

    // A mesh made in code is judged by its own vertices, wherever its origin is placed.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-9f, true)]
    public void A_mesh_made_in_code_is_lit_where_its_vertices_are(float origin, bool reached)
    {
        var custom = new MeshData { Vertices = new[] { new Vector3(8f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(9f, 1f, 0f) }, Indices = new[] { 0, 1, 2 } };
        var draw = new MeshDraw { Shape = MeshShape.Custom, Custom = custom, World = Matrix4x4.CreateTranslation(origin, 0f, 0f) };
        Assert.Equal(reached, PointLightReach.Reaches(draw, Light(range: 4f)));
    }

    [Fact]
    public void No_point_light_reaches_anything_in_a_view_without_them()
    {
        var draw = new MeshDraw { Shape = MeshShape.Cube, World = Matrix4x4.CreateScale(100f) };
        Assert.False(PointLightReach.Reaches(draw, new List<PointLightDraw>()));
    }

    private static List<PointLightDraw> Light(float range) =>
        new() { new PointLightDraw { Position = Vector3.Zero, Color = new Color(255, 200, 120), Intensity = 1f, Range = range } };
}
