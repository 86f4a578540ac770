/*
 * Checks which meshes, lines and lights end up in the draw lists built for each camera, and in
 * what order. Stage owns an engine, a main camera and a collector; tests add objects, call Frame
 * to step the engine and collect, then inspect the passes of the returned list. No pixels are
 * drawn: objects are recognised by the translation in their world matrix, mostly its z value in
 * M43, so tests give the cubes they compare distinct positions.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class RenderSystemTests
{
    /// <summary>A camera at the origin looking along +Z, and a way to add cubes in front of it.</summary>
    private sealed class Stage
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine already exists when
        /// the constructor creates the camera object.
        /// </summary>
        public readonly Engine Engine = new();
        public readonly Camera Camera;
        private readonly FrameCollector _collector;

        public Stage()
        {
            var obj = Engine.Scene.CreateObject("cam");
            obj.Tag = Camera.MainCameraTag;
            Camera = obj.AddComponent<Camera>();
            _collector = new FrameCollector(Engine);
        }

        /// <summary>
        /// Returns the renderer so that a test can set its other properties before the next frame.
        /// A mesh can be made see-through by the flag or by a colour with alpha below 1; the
        /// sorting test uses both ways.
        /// </summary>
        public MeshRenderer Cube(string name, Vector3 position, Color? color = null, bool transparent = false, SceneObject? parent = null)
        {
            var obj = Engine.Scene.CreateObject(name, parent);
            obj.Transform.Position = position;
            var r = obj.AddComponent<MeshRenderer>();
            r.Material = new Material(color ?? Color.White) { Transparent = transparent };
            return r;
        }

        public DrawList Frame()
        {
            // The step comes first so that changes made since the last frame are part of what is
            // collected.
            Engine.Step(1f / 60f);
            return _collector.Collect();
        }
    }

    [Fact]
    public void Transparent_meshes_are_split_from_opaque_and_sorted_far_to_near()
    {
        var s = new Stage();
        s.Cube("near", new Vector3(0, 0, 5), Color.Red.WithAlpha(0.5f));
        s.Cube("far", new Vector3(0, 0, 40), Color.Green, transparent: true);
        s.Cube("solid", new Vector3(0, 0, 10));
        s.Cube("middle", new Vector3(1, 0, 20), Color.Yellow.WithAlpha(0.3f));
        var pass = Assert.Single(s.Frame().Passes);
        Assert.Equal(new[] { 10f }, pass.Opaque.Select(d => d.World.M43));
        // The result is 40, 20, 5 because blending needs the farthest surface drawn first. The
        // cube at 10 is opaque and must not appear here.
        Assert.Equal(new[] { 40f, 20f, 5f }, pass.Transparent.Select(d => d.World.M43));
    }

    // A sorting order draws a see-through thing over nearer ones of a lower order (an overlay on its picture).
    [Fact]
    public void A_higher_sorting_order_draws_later_whatever_the_distance()
    {
        var s = new Stage();
        s.Cube("near", new Vector3(0, 0, 5), Color.Red, transparent: true);
        s.Cube("overlay", new Vector3(0, 0, 30), Color.Green, transparent: true).SortingOrder = 10;
        s.Cube("far", new Vector3(0, 0, 40), Color.White, transparent: true);
        s.Cube("below", new Vector3(0, 0, 2), Color.Yellow, transparent: true).SortingOrder = -1;
        var pass = Assert.Single(s.Frame().Passes);
        // Order goes by SortingOrder first and by distance only within equal values: -1 gives 2,
        // then 0 gives 40 and 5 far to near, then 10 gives 30.
        Assert.Equal(new[] { 2f, 40f, 5f, 30f }, pass.Transparent.Select(d => d.World.M43));
    }

    public static TheoryData<string> HiddenCases => new() { "renderer disabled", "object inactive", "parent inactive", "destroyed" };

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void Hidden_renderers_are_not_drawn_and_come_back_when_shown(string how)
    {
        var s = new Stage();
        var parent = s.Engine.Scene.CreateObject("parent");
        var r = s.Cube("box", new Vector3(0, 0, 8), parent: parent);
        s.Cube("other", new Vector3(0, 0, 12));
        // Drawing once while everything is visible makes the hiding below a change to renderers
        // that are already being drawn, not a matter of never adding them.
        Assert.Equal(2, s.Frame().Passes[0].Opaque.Count);

        // Hide runs its first action at once, so the object is hidden as soon as the switch is
        // evaluated; what is kept in show is the way to undo it.
        Action show = how switch
        {
            "renderer disabled" => Hide(() => r.Enabled = false, () => r.Enabled = true),
            "object inactive" => Hide(() => r.Object.SetActive(false), () => r.Object.SetActive(true)),
            "parent inactive" => Hide(() => parent.SetActive(false), () => parent.SetActive(true)),
            _ => Hide(() => s.Engine.Scene.Destroy(r.Object), null),
        };
        var pass = s.Frame().Passes[0];
        Assert.Equal(new[] { 12f }, pass.Opaque.Select(d => d.World.M43));

        show();
        if (how != "destroyed") Assert.Equal(2, s.Frame().Passes[0].Opaque.Count);
    }

    [Fact]
    public void Renderers_hidden_and_shown_in_any_order_and_copies_of_shown_ones_are_each_drawn_once()
    {
        var s = new Stage();
        // ToList is needed because Select is lazy: it creates the cubes once and lets them be
        // reached by index.
        var cubes = Enumerable.Range(0, 6).Select(i => s.Cube("c" + i, new Vector3(0, 0, 10 + i))).ToList();
        s.Frame();
        foreach (var i in new[] { 1, 4, 0, 5 }) cubes[i].Enabled = false;
        cubes[4].Enabled = true;   // back within the same frame
        s.Frame();
        cubes[0].Enabled = true;
        cubes[1].Enabled = true;
        cubes[1].Enabled = false;
        s.Engine.Scene.Instantiate(cubes[2].Object).Transform.Position = new Vector3(0, 0, 20);
        // Sorted here because the test is about each one appearing exactly once, not about the
        // draw order of opaque meshes.
        var depths = s.Frame().Passes[0].Opaque.Select(d => d.World.M43).OrderBy(z => z);
        Assert.Equal(new[] { 10f, 12f, 13f, 14f, 20f }, depths);
        // Cubes 1 and 5 still exist but are disabled, so the count covers shown renderers only; a
        // stale or doubled entry would change it.
        Assert.Equal(5, s.Engine.GetSystem<RenderSystem>().RendererCount);
    }

    /// <summary>
    /// Hides immediately and returns the undo action, or one that does nothing when there is no way
    /// back, as after destruction.
    /// </summary>
    private static Action Hide(Action hide, Action? show)
    {
        hide();
        return show ?? (() => { });
    }

    [Fact]
    public void Meshes_out_of_view_or_off_the_camera_layers_are_left_out()
    {
        var s = new Stage();
        s.Cube("behind", new Vector3(0, 0, -5));
        s.Cube("far off to the side", new Vector3(100, 0, 5));
        s.Cube("beyond far plane", new Vector3(0, 0, 2000));
        s.Cube("near the edge", new Vector3(3.4f, 0, 5));
        var hiddenLayer = s.Cube("other layer", new Vector3(0, 0, 6));
        hiddenLayer.Object.Layer = 9;
        // Clears bit 9 and keeps all others. The cube on layer 9 is in plain view at z = 6, so
        // only the mask can exclude it.
        s.Camera.CullingMask = ~(1 << 9);
        var pass = s.Frame().Passes[0];
        // Compares x instead of z, because the cube near the edge shares its depth of 5 with the
        // one far to the side.
        Assert.Equal(new[] { 3.4f }, pass.Opaque.Select(d => d.World.M41));
    }

    [Fact]
    public void Casters_just_out_of_view_still_reach_the_shadow_map()
    {
        var s = new Stage();
        // With a shadow distance of 30, the cube 5 behind the camera counts and the one 80 behind
        // does not.
        s.Engine.Scene.CreateObject("air").AddComponent<SceneLighting>().ShadowDistance = 30;
        s.Cube("behind, near", new Vector3(0, 0, -5));
        s.Cube("behind, far", new Vector3(0, 0, -80));
        s.Cube("behind, casts none", new Vector3(1, 0, -5)).CastsShadow = false;
        var unlit = s.Cube("behind, unlit", new Vector3(2, 0, -5));
        unlit.Material.Unlit = true;
        var inView = s.Cube("in view", new Vector3(0, 0, 5));
        var pass = s.Frame().Passes[0];
        // The three cubes nearby all have z = -5, so if the non-casting or unlit one slipped in, a
        // second -5 would appear. The visible cube is not listed here either; it stays among the
        // opaque meshes and carries its own CastsShadow flag.
        Assert.Equal(new[] { -5f }, pass.ShadowCasters.Select(d => d.World.M43));
        Assert.True(Assert.Single(pass.Opaque).CastsShadow);
        Assert.NotNull(inView);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_when_enabled()
    {
        var s = new Stage();
        s.Camera.Depth = 2;
        var overlay = s.Engine.Scene.CreateObject("overlay").AddComponent<Camera>();
        overlay.Depth = -1;
        // Asks not to clear although this camera draws first, so the check on the first pass shows
        // the request being overruled.
        overlay.ClearColor = false;
        var off = s.Engine.Scene.CreateObject("off").AddComponent<Camera>();
        off.Enabled = false;
        var list = s.Frame();
        // The second camera has no main camera tag and still gets a pass; only the disabled one is
        // left out.
        Assert.Equal(2, list.Passes.Count);
        // The lowest depth draws first and always clears; the main camera then clears as asked.
        Assert.True(list.Passes[0].ClearColor);
        Assert.Equal(s.Camera.Transform.Position, list.Passes[1].Position);
    }

    [Fact]
    public void Scene_lighting_and_the_sun_reach_every_view()
    {
        var s = new Stage();
        var air = s.Engine.Scene.CreateObject("air").AddComponent<SceneLighting>();
        air.FogNear = 5;
        air.FogFar = 50;
        air.SkyColor = new Color(1, 2, 3);
        var sun = s.Engine.Scene.CreateObject("sun");
        // A pitch of 90 degrees turns the forward direction from +Z to straight down, which is the
        // light direction expected below. The rotation leaves rounding errors, hence the tolerance
        // there.
        sun.Transform.EulerAngles = new Vector3(90, 0, 0);
        sun.AddComponent<Light>().Color = new Color(200, 100, 50);
        var list = s.Frame();
        var pass = list.Passes[0];
        Assert.Equal((5f, 50f), (pass.FogNear, pass.FogFar));
        Assert.Equal(new Color(1, 2, 3), list.ClearColor);
        Assert.True(Vector3.Distance(-Vector3.UnitY, pass.LightDirection) < 1e-4f, $"sun points down, got {pass.LightDirection}");
        Assert.Equal(new Color(200, 100, 50), pass.LightColor);
    }

    [Fact]
    public void Lines_follow_their_points_in_world_or_local_space()
    {
        var s = new Stage();
        var obj = s.Engine.Scene.CreateObject("line");
        obj.Transform.Position = new Vector3(10, 0, 0);
        var line = obj.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitZ, new Vector3(0, 1, 1)]);
        line.StartColor = Color.Black;
        line.EndColor = Color.White;
        var lines = s.Frame().Passes[0].Lines;
        // Three points make two segments, and each segment ends where the next begins.
        Assert.Equal(2, lines.Count);
        Assert.Equal(Vector3.UnitZ, lines[0].To);
        Assert.True(lines[0].Color.R < lines[1].Color.R, "colour runs from start to end");

        line.UseWorldSpace = false;
        lines = s.Frame().Passes[0].Lines;
        // In local space the object's position is added: (0, 1, 1) + (10, 0, 0) = (10, 1, 1).
        // Before the switch the same object offset had no effect on the points.
        Assert.Equal(new Vector3(10, 1, 1), lines[1].To);

        line.Enabled = false;
        Assert.Empty(s.Frame().Passes[0].Lines);
    }

    [Fact]
    public void Trails_remember_recent_positions_and_forget_old_ones()
    {
        var s = new Stage();
        var obj = s.Engine.Scene.CreateObject("blade");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        for (var i = 0; i < 60; i++)
        {
            obj.Transform.Position = new Vector3(i * 0.1f, 0, 5);
            s.Engine.Step(1f / 60f);
        }
        // One point a frame, kept for 0.25 s: about 15 of the 60.
        Assert.InRange(trail.PointCount, 14, 17);
        // A collector created only now still finds the whole trail, so the points are kept by the
        // engine's side and not by the collector.
        var lines = new FrameCollector(s.Engine).Collect().Passes[0].Lines;
        Assert.Equal(trail.PointCount, lines.Count + 1);
        Assert.True(lines[0].Color.A > lines[^1].Color.A, "the newest part is the most opaque");

        trail.Emitting = false;
        // Turning emission off only stops new points; the existing ones must age out, and 0.5 s is
        // twice the time they are kept.
        s.Engine.RunFor(0.5f);
        Assert.Equal(0, trail.PointCount);
    }
}
