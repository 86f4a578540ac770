/*
 * Turns the enabled scene components into view passes once a frame. Components add and remove
 * themselves through Register and Unregister as they are enabled and disabled, and FrameCollector
 * then calls Contribute. Contribute sorts the cameras, picks one lighting and one sun for the
 * whole frame, and fills a pass per camera. Within a pass the view settings come first, because
 * mesh collection reads the shadow distance they set. The sorting lists, key array and passes are
 * shared between cameras and frames, so one Contribute must finish before another starts.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Ninja.Platform;

/// <summary>
/// Collects the 3D part of each frame: for every enabled camera in depth order one <see cref="ViewPass"/>
/// with the mesh renderers it may see (opaque, then transparent far to near), lines and trails, lit by
/// the scene's <see cref="SceneLighting"/> and lights. Renderers, cameras and lights register themselves
/// while enabled, so a frame walks only what can be drawn. Passes are pooled: a list is valid until the
/// next <see cref="Contribute"/>.
/// </summary>
public sealed class RenderSystem : EngineSystem, IDrawContributor
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _sortedCameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<Light> _lights = new();
    private readonly List<SceneLighting> _lightings = new();
    /// <summary>
    /// Grows to the largest number of cameras drawn in one frame and is never trimmed.
    /// </summary>
    private readonly List<ViewPass> _passPool = new();
    private readonly List<(float Distance, PointLightDraw Light)> _pointScratch = new();
    /// <summary>
    /// Keys parallel to the current pass's Transparent list: entry n belongs to mesh n until both
    /// are sorted together. It only grows, so entries past the current count are leftovers.
    /// </summary>
    private double[] _sortKeys = new double[64];
    /// <summary>
    /// Never drawn or filled; kept for the initial values FillView copies when there is no scene
    /// lighting.
    /// </summary>
    private static readonly ViewPass Defaults = new();

    public int DrawOrder => 0;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public int RendererCount => _renderers.Count;

    internal void Register(Camera c) => AddOnce(_cameras, c);
    internal void Unregister(Camera c) => _cameras.Remove(c);
    // Renderers come and go by the hundred in a crowd (blades drawn and sheathed): each knows its slot, so
    // neither costs a search of the list. Draw order of opaque meshes does not matter, so removal swaps the last in.
    internal void Register(MeshRenderer r)
    {
        // A slot of 0 or more means it is already listed; adding it again would leave two entries
        // but only one known slot.
        if (r.RenderSlot >= 0) return;
        r.RenderSlot = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Unregister(MeshRenderer r)
    {
        var i = r.RenderSlot;
        if (i < 0) return;
        r.RenderSlot = -1;
        var last = _renderers.Count - 1;
        // With A, B, C in slots 0, 1, 2, removing A puts C in slot 0 and drops the last entry. The
        // moved renderer must learn its new slot, or its own removal would take out another one.
        if (i != last)
        {
            _renderers[i] = _renderers[last];
            _renderers[i].RenderSlot = i;
        }
        _renderers.RemoveAt(last);
    }
    internal void Register(LineRenderer r) => AddOnce(_lines, r);
    internal void Unregister(LineRenderer r) => _lines.Remove(r);
    internal void Register(TrailRenderer r) => AddOnce(_trails, r);
    internal void Unregister(TrailRenderer r) => _trails.Remove(r);
    internal void Register(Light l) => AddOnce(_lights, l);
    internal void Unregister(Light l) => _lights.Remove(l);
    internal void Register(SceneLighting s) => AddOnce(_lightings, s);
    internal void Unregister(SceneLighting s) => _lightings.Remove(s);

    /// <summary>The lighting of the running scene, or null when it has none.</summary>
    public SceneLighting? Lighting
    {
        get
        {
            foreach (var s in _lightings)
                if (s.Scene == Engine.Scene) return s;
            // With no match for the running scene, the lighting registered earliest among those
            // still enabled is used.
            return _lightings.Count > 0 ? _lightings[0] : null;
        }
    }

    /// <summary>
    /// Appends to the list without emptying its passes, so the caller clears it first, as
    /// FrameCollector does.
    /// </summary>
    public void Contribute(DrawList list)
    {
        SortCameras();
        var lighting = Lighting;
        var sun = Sun();
        var poolIndex = 0;
        foreach (var camera in _sortedCameras)
        {
            if (poolIndex == _passPool.Count) _passPool.Add(new ViewPass());
            var pass = _passPool[poolIndex++];
            pass.ClearContents();
            // The last argument is read before this pass is added, so it is true only for the
            // first pass in the list.
            FillView(pass, camera, lighting, sun, list.Passes.Count == 0);
            CollectMeshes(pass, camera);
            CollectLines(pass, camera);
            CollectPointLights(pass, camera);
            list.Passes.Add(pass);
        }
        if (_sortedCameras.Count > 0 && _sortedCameras[0].ClearColor) list.ClearColor = _sortedCameras[0].Background;
        // Runs after the camera's background is taken, so the sky colour wins, and it applies even
        // with no camera.
        if (lighting != null && lighting.UseSkyForCameras) list.ClearColor = lighting.SkyColor;
    }

    private void SortCameras()
    {
        _sortedCameras.Clear();
        foreach (var c in _cameras)
        {
            // Insertion keeps equal depths in the order they were enabled.
            var i = _sortedCameras.Count;
            while (i > 0 && _sortedCameras[i - 1].Depth > c.Depth) i--;
            _sortedCameras.Insert(i, c);
        }
    }

    /// <summary>
    /// Equal intensities keep the light registered first, since only a strictly brighter one
    /// replaces it. Null leaves the lighting's own sun in place.
    /// </summary>
    private Light? Sun()
    {
        Light? best = null;
        foreach (var l in _lights)
            if (l.Type == LightType.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
        return best;
    }

    private static void FillView(ViewPass pass, Camera camera, SceneLighting? lighting, Light? sun, bool first)
    {
        var t = camera.Transform;
        pass.Position = t.Position;
        pass.Target = t.Position + t.Forward;
        pass.Up = t.Up;
        pass.FieldOfViewY = camera.FieldOfView;
        pass.Near = camera.Near;
        pass.Far = camera.Far;
        pass.Viewport = camera.Viewport;
        pass.Filter = camera.Filter;
        // The first pass always clears; later ones clear colour only if asked.
        pass.ClearColor = first || camera.ClearColor;
        // The sky replaces the background only for a camera that asks to clear; a first camera
        // that does not is still cleared, to its own Background.
        pass.Background = lighting != null && lighting.UseSkyForCameras && camera.ClearColor ? lighting.SkyColor : camera.Background;
        if (lighting != null)
        {
            pass.Ambient = lighting.Ambient;
            pass.FogColor = lighting.FogColor;
            pass.FogNear = lighting.FogNear;
            pass.FogFar = lighting.FogFar;
            pass.LightDirection = Vector3.Normalize(lighting.LightDirection);
            pass.LightColor = lighting.LightColor;
            pass.ShadowDistance = lighting.ShadowDistance;
        }
        else
        {
            // Passes are reused, so these fields are written in both branches; otherwise values
            // from an earlier frame's lighting could remain.
            var defaults = Defaults;
            pass.Ambient = defaults.Ambient;
            pass.FogColor = defaults.FogColor;
            pass.FogNear = defaults.FogNear;
            pass.FogFar = defaults.FogFar;
            pass.LightDirection = defaults.LightDirection;
            pass.LightColor = defaults.LightColor;
            pass.ShadowDistance = defaults.ShadowDistance;
        }
        // Must follow the block above, which it partly overrides: direction and colour change,
        // while ambient, fog and shadow distance stay.
        if (sun != null)
        {
            pass.LightDirection = sun.Transform.Forward;
            pass.LightColor = sun.Color.Scale(sun.Intensity);
        }
    }

    private void CollectMeshes(ViewPass pass, Camera camera)
    {
        var frustum = ViewFrustum.From(camera);
        var camPos = camera.Transform.Position;
        var toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        var mask = camera.CullingMask;
        var transparentCount = 0;
        var shadowReach = pass.ShadowDistance;
        foreach (var r in _renderers)
        {
            var obj = r.Object;
            // The layer picks one of 32 mask bits and wraps: layer 33 tests bit 1.
            if ((mask & (1 << (obj.Layer & 31))) == 0) continue;
            var material = r.Material;
            var t = obj.Transform;
            var world = t.LocalToWorld;
            Vector3 centre;
            float radius;
            var scale = t.LossyScale;
            // The largest axis keeps the sphere around the whole shape, and Abs handles mirrored
            // scales: a cube scaled (1, -3, 2) gets radius 0.87 * 3 = 2.61.
            var maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (r.Shape == MeshShape.Custom)
            {
                if (r.Mesh == null || r.Mesh.Indices.Length == 0) continue;
                var (c, rad) = r.Mesh.GetBoundingSphere();
                centre = Vector3.Transform(c, world);
                radius = rad * maxScale;
            }
            else
            {
                centre = t.Position;
                // Unit shapes fit in a sphere of radius 0.87 (the cube's corners), cones reach 1 up.
                radius = (r.Shape == MeshShape.Cone ? 1f : 0.87f) * maxScale;
            }
            // The frustum test works in camera space, so the centre is taken relative to the
            // camera and turned by its inverse rotation.
            var seen = frustum.MaySee(Vector3.Transform(centre - camPos, toCamera), radius);
            // An unseen mesh can still throw a shadow into view, so it is kept if its sphere
            // reaches into the shadow distance: with 40 and radius 2, a centre nearer than 42. The
            // test for above 0 matters, since otherwise a sphere around the camera would pass with
            // shadows off.
            if (!seen && !(r.CastsShadow && shadowReach > 0f && Vector3.DistanceSquared(centre, camPos) < (shadowReach + radius) * (shadowReach + radius))) continue;
            var draw = new MeshDraw
            {
                Shape = r.Shape,
                World = world,
                Color = material.Color,
                Texture = material.MainTexture,
                Custom = r.Shape == MeshShape.Custom ? r.Mesh : null,
                Unlit = material.Unlit,
                TextureTiling = material.TextureTiling,
                CastsShadow = r.CastsShadow && !material.Unlit && !material.Transparent,
                Underlay = material.Underlay,
                Figure = r.Figure,
            };
            if (!seen)
            {
                // Stricter than the test above: unlit and transparent materials cast nothing, so
                // they are dropped here.
                if (draw.CastsShadow) pass.ShadowCasters.Add(draw);
            }
            else if (material.Transparent || material.Color.A < 255)
            {
                pass.Transparent.Add(draw);
                if (transparentCount == _sortKeys.Length) Array.Resize(ref _sortKeys, _sortKeys.Length * 2);
                // By sorting order first; within one order negated so an ascending sort puts the farthest first.
                _sortKeys[transparentCount++] = r.SortingOrder * 1e12 - Vector3.DistanceSquared(centre, camPos);
            }
            else pass.Opaque.Add(draw);
        }
        // Sorts the keys and moves the meshes with them. The two spans must be equally long, so
        // every mesh added to Transparent needs its key.
        if (transparentCount > 1)
            _sortKeys.AsSpan(0, transparentCount).Sort(CollectionsMarshal.AsSpan(pass.Transparent));
    }

    private void CollectLines(ViewPass pass, Camera camera)
    {
        // Lines and trails are filtered by layer alone, with no frustum test.
        var mask = camera.CullingMask;
        foreach (var l in _lines)
            if ((mask & (1 << (l.Object.Layer & 31))) != 0) l.AddSegments(pass.Lines);
        foreach (var t in _trails)
            if ((mask & (1 << (t.Object.Layer & 31))) != 0) t.AddSegments(pass.Lines);
    }

    private void CollectPointLights(ViewPass pass, Camera camera)
    {
        _pointScratch.Clear();
        var camPos = camera.Transform.Position;
        foreach (var l in _lights)
        {
            // Unlit-strength lights are skipped so they do not use up one of the limited places.
            if (l.Type != LightType.Point || l.Intensity <= 0) continue;
            var p = l.Transform.Position;
            // Ranked by distance to the edge of the light's reach, negative when the camera is
            // inside it: a light 30 away with range 25 scores 5 and beats one 12 away with range
            // 2, which scores 10.
            _pointScratch.Add((Vector3.Distance(p, camPos) - l.Range, new PointLightDraw { Position = p, Color = l.Color, Intensity = l.Intensity, Range = l.Range }));
        }
        if (_pointScratch.Count > 1) CollectionsMarshal.AsSpan(_pointScratch).Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (var i = 0; i < _pointScratch.Count && i < ViewPass.MaxPointLights; i++) pass.PointLights.Add(_pointScratch[i].Light);
    }

    /// <summary>
    /// Searches the whole list, and appends so that registration order is kept; Sun, Lighting and
    /// SortCameras settle ties by that order.
    /// </summary>
    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
