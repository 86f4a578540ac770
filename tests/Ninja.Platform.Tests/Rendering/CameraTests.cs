/*
 * Checks how a camera converts between pixels, viewport coordinates and world rays, and how the
 * main camera is chosen. MakeCamera builds a posed camera and runs one step, after which tests
 * query it directly without drawing anything. Screen coordinates start at the top left with Y
 * growing down, and the expected values follow from the screen size, the 60 degree field of view
 * and the pose, so tests that depend on pixels set ScreenSize first.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class CameraTests
{
    /// <summary>
    /// The field of view is pinned to 60 because the edge-angle test depends on it. A null viewport
    /// leaves the camera's own default, and the tag defaults to the main camera's so that FindMain
    /// can see it.
    /// </summary>
    private static Camera MakeCamera(Engine engine, Vector3 position, Vector3 eulerDegrees, RectF? viewport = null, string tag = Camera.MainCameraTag)
    {
        var obj = engine.Scene.CreateObject("cam");
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = eulerDegrees;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        if (viewport != null) cam.Viewport = viewport.Value;
        engine.Step(1f / 60f);
        return cam;
    }

    [Fact]
    public void Centre_of_the_screen_looks_straight_ahead()
    {
        var engine = new Engine { ScreenSize = new Vector2(960, 640) };
        var cam = MakeCamera(engine, new Vector3(1, 2, 3), new Vector3(20, 45, 0));
        var ray = cam.ScreenPointToRay(new Vector2(480, 320));
        AssertClose(cam.Transform.Forward, ray.Direction);
        // The ray starts on the near plane.
        AssertClose(cam.Transform.Position + cam.Transform.Forward * cam.Near, ray.Origin);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(960f, 640f)]
    [InlineData(100f, 600f)]
    [InlineData(700f, 30f)]
    [InlineData(480f, 320f)]
    public void Screen_ray_points_project_back_to_the_same_pixel(float x, float y)
    {
        var engine = new Engine { ScreenSize = new Vector2(960, 640) };
        var cam = MakeCamera(engine, new Vector3(-4, 6, -10), new Vector3(30, -25, 0));
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // Distance 0 is the ray's start on the near plane. Checking points far along the same ray
        // catches an error in direction that a single near point would hide.
        foreach (var distance in new[] { 0f, 2f, 25f, 300f })
        {
            var world = ray.GetPoint(distance);
            var screen = cam.WorldToScreenPoint(world);
            Assert.Equal(x, screen.X, 0.05f);
            Assert.Equal(y, screen.Y, 0.05f);
            // z is the depth along the camera's forward, not the distance along the ray.
            Assert.Equal(Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward), screen.Z, 0.01f);
        }
    }

    [Theory]
    [InlineData(1f, 0f, true, false)]    // right of the view axis shows on the right
    [InlineData(-1f, 0f, false, false)]
    [InlineData(0f, 1f, false, true)]    // above shows in the upper half (screen Y grows down)
    public void World_axes_map_to_the_expected_screen_sides(float worldX, float worldY, bool rightHalf, bool upperHalf)
    {
        var engine = new Engine { ScreenSize = new Vector2(960, 640) };
        var cam = MakeCamera(engine, Vector3.Zero, Vector3.Zero);
        var p = cam.WorldToScreenPoint(new Vector3(worldX, worldY, 10f));
        // An offset of zero falls on the centre line, where neither half is right, so that axis is
        // skipped and the row's flag for it has no effect.
        if (worldX != 0) Assert.Equal(rightHalf, p.X > 480f);
        if (worldY != 0) Assert.Equal(upperHalf, p.Y < 320f);
        Assert.Equal(10f, p.Z, 0.001f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var engine = new Engine();
        var cam = MakeCamera(engine, Vector3.Zero, Vector3.Zero);
        // The sign of Z is what tells such a point from a visible one.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void Viewport_rays_use_the_camera_own_part_of_the_screen()
    {
        var engine = new Engine { ScreenSize = new Vector2(1000, 500) };
        // Right half of the screen: its centre is pixel (750, 250).
        var cam = MakeCamera(engine, Vector3.Zero, new Vector3(0, 90, 0), new RectF(0.5f, 0f, 0.5f, 1f));
        // The viewport covers x = 500 to 1000, so pixel 750 maps to (750 - 500) / 500 = 0.5, and y
        // to 250 / 500 = 0.5.
        Assert.Equal(new Vector2(0.5f, 0.5f), cam.ScreenToViewport(new Vector2(750, 250)));
        AssertClose(cam.Transform.Forward, cam.ScreenPointToRay(new Vector2(750, 250)).Direction);
        AssertClose(cam.ViewportPointToRay(new Vector2(0.5f, 0.5f)).Direction, cam.ScreenPointToRay(new Vector2(750, 250)).Direction);
        // The viewport's aspect (500 x 500) sets the horizontal field: its right edge is 30 degrees off the axis.
        var edge = cam.ViewportPointToRay(new Vector2(1f, 0.5f)).Direction;
        // The field of view is vertical. With a square viewport the horizontal half angle is 30
        // degrees too; using the whole screen's 2:1 aspect would give about 49. Acos of the dot
        // product is an angle only because both directions have unit length.
        Assert.Equal(30f, MathF.Acos(Vector3.Dot(edge, cam.Transform.Forward)) * MathUtil.Rad2Deg, 0.05f);
    }

    [Fact]
    public void Main_camera_is_the_enabled_active_one_tagged_MainCamera()
    {
        var engine = new Engine();
        var untagged = MakeCamera(engine, Vector3.Zero, Vector3.Zero, tag: "Untagged");
        Assert.Null(Camera.FindMain(engine.Scene));
        var main = MakeCamera(engine, Vector3.Zero, Vector3.Zero);
        var other = MakeCamera(engine, Vector3.Zero, Vector3.Zero);
        other.Depth = 5;
        // The other camera's greater depth does not win it the role.
        Assert.Same(main, Camera.FindMain(engine.Scene));
        // The two cameras drop out in different ways, one by disabling the component and one by
        // deactivating its object. The untagged camera stays enabled throughout and must still not
        // be picked.
        main.Enabled = false;
        Assert.Same(other, Camera.FindMain(engine.Scene));
        other.Object.SetActive(false);
        Assert.Null(Camera.FindMain(engine.Scene));
        Assert.NotNull(untagged);
    }

    /// <summary>
    /// Compares by distance between the points rather than per component, since rotation and
    /// projection leave small rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
