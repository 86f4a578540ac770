using System.Numerics;
using Ninja.Desktop;
using Ninja.Platform;
using Raylib_cs;
using PColor = Ninja.Platform.Color;

namespace Ninja.Bench;

/// <summary>
/// F, the floor: a bare Raylib window that draws a captured frame's geometry merged into as few draws as
/// the data allows, whatever the game does with it. Before timing, every mesh of every shown view is moved
/// into place on the CPU, its colour and tiling baked into its vertices, and gathered into one mesh per
/// texture (and per culling and blending); then each frame is a handful of draws with the default
/// material: no light, fog or shadows. The view and culling are the game's own, so it draws the same
/// pixels and vertices; the interface is drawn as R draws it. No change of the game's mesh count moves F.
/// As a child process it answers <see cref="WindowChild"/>'s commands like <see cref="ReferenceLoop"/>.
/// </summary>
public static unsafe class FloorLoop
{
    private const int MaxVertices = ushort.MaxValue;

    /// <summary>One merged mesh and how it is drawn.</summary>
    private sealed record Merged(Mesh Mesh, TextureData? Texture, bool Repeat, bool Closed, bool Blended);

    private sealed record PassPlan(ViewPass Pass, Matrix4x4 View, Matrix4x4 Projection, List<Merged> Meshes);

    /// <summary>The draws of one look while it is being built: vertices in world space, triangles in order.</summary>
    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<PColor> Colors = new();
        public readonly List<int> Indices = new();
    }

    public static int Serve(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "floor");
        Raylib.SetTargetFPS(0);
        try
        {
            var material = Raylib.LoadMaterialDefault();
            var white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
            using var shapes = new GpuMeshes();
            using var textures = new GpuTextures();
            DrawList? scene = null;
            var plans = new List<PassPlan>();
            Texture2D TextureOf(TextureData? t, bool repeat = false) => t == null ? white : textures.Get(t, repeat);

            void Frame(string? shot = null)
            {
                var screenW = Raylib.GetScreenWidth();
                var screenH = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                if (plans.Count == 0 || !CoversScreen(plans[0].Pass)) Raylib.ClearBackground(DrawListRenderer.ToRaylib(scene!.ClearColor));
                foreach (var plan in plans)
                {
                    var pass = plan.Pass;
                    DrawListRenderer.BeginPass(pass, DrawListRenderer.PixelViewport(pass, screenW, screenH));
                    GlView.Begin(plan.Projection, plan.View);
                    foreach (var m in plan.Meshes)
                    {
                        material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(m.Texture, m.Repeat);
                        if (m.Closed) Rlgl.EnableBackfaceCulling();
                        if (m.Blended) Rlgl.DisableDepthMask();
                        Raylib.DrawMesh(m.Mesh, material, Matrix4x4.Identity);
                        if (m.Blended) Rlgl.EnableDepthMask();
                        if (m.Closed) Rlgl.DisableBackfaceCulling();
                    }
                    GlView.End();
                    Rlgl.DisableDepthTest();
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.Viewport(0, 0, screenW, screenH);
                }
                ReferenceLoop.DrawUi(scene!.Ui, t => TextureOf(t));
                if (shot != null)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, shot);
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }

            return WindowChild.Answer(
                args =>
                {
                    // "view shot PATH" saves the loaded frame as a picture.
                    if (args[0] == "shot")
                    {
                        Frame(args[1]);
                        return DrawListFile.DrawCount(scene!);
                    }
                    foreach (var plan in plans)
                        foreach (var m in plan.Meshes) Raylib.UnloadMesh(m.Mesh);
                    plans.Clear();
                    scene = DrawListFile.Load(args[0]);
                    var screenW = Raylib.GetScreenWidth();
                    var screenH = Raylib.GetScreenHeight();
                    foreach (var pass in scene.Passes.Skip(DrawListRenderer.FirstShown(scene.Passes)))
                        plans.Add(Plan(pass, shapes, screenW, screenH));
                    for (var i = 0; i < 10; i++) Frame();
                    return DrawListFile.DrawCount(scene);
                },
                () => Frame());
        }
        finally { Raylib.CloseWindow(); }
    }

    private static bool CoversScreen(ViewPass pass) =>
        pass.ClearColor && pass.Viewport.X <= 0f && pass.Viewport.Y <= 0f && pass.Viewport.Right >= 1f && pass.Viewport.Bottom >= 1f;

    /// <summary>A view's meshes merged by look: opaque near to far (the depth test then spares hidden pixels), then see-through ones and lines in their order.</summary>
    private static PassPlan Plan(ViewPass pass, GpuMeshes shapes, int screenW, int screenH)
    {
        var (_, _, vw, vh) = DrawListRenderer.PixelViewport(pass, screenW, screenH);
        var builders = new Dictionary<(TextureData? Texture, bool Repeat, bool Closed, bool Blended), Builder>();
        var order = new List<(TextureData?, bool, bool, bool)>();
        Builder For((TextureData?, bool, bool, bool) key)
        {
            if (!builders.TryGetValue(key, out var b))
            {
                builders[key] = b = new Builder();
                order.Add(key);
            }
            return b;
        }
        foreach (var d in pass.Opaque.OrderBy(d => Vector3.Distance(d.World.Translation, pass.Position)))
            Add(d, shapes, false, For);
        foreach (var d in pass.Transparent) Add(d, shapes, true, For);
        if (pass.Lines.Count > 0) AddLines(pass, For((null, false, false, true)));
        var meshes = new List<Merged>();
        foreach (var key in order)
            foreach (var mesh in Upload(builders[key]))
                meshes.Add(new Merged(mesh, key.Item1, key.Item2, key.Item3, key.Item4));
        return new PassPlan(pass, DrawListRenderer.ViewMatrix(pass), DrawListRenderer.ProjectionMatrix(pass, vw / (float)vh), meshes);
    }

    private static void Add(in MeshDraw d, GpuMeshes shapes, bool blended, Func<(TextureData?, bool, bool, bool), Builder> builder)
    {
        var shape = d.Shape == MeshShape.Custom ? d.Custom : shapes.ShapeData(d);
        if (shape == null || shape.Vertices.Length == 0) return;
        var tiling = d.TextureTiling == Vector2.Zero ? Vector2.One : d.TextureTiling;
        var closed = d.Shape is MeshShape.Cube or MeshShape.Sphere or MeshShape.Cylinder or MeshShape.Capsule
            or MeshShape.FigureCapsule or MeshShape.FigureTaper;
        var b = builder((d.Texture, tiling != Vector2.One, closed && !blended, blended));
        var start = b.Positions.Count;
        for (var i = 0; i < shape.Vertices.Length; i++)
        {
            b.Positions.Add(Vector3.Transform(shape.Vertices[i], d.World));
            b.Uvs.Add(shape.UVs != null && i < shape.UVs.Length ? shape.UVs[i] * tiling : Vector2.Zero);
            b.Colors.Add(shape.Colors != null && i < shape.Colors.Length ? Multiply(shape.Colors[i], d.Color) : d.Color);
        }
        var mirrored = d.World.GetDeterminant() < 0f;
        var count = shape.Indices.Length - shape.Indices.Length % 3;
        for (var i = 0; i < count; i += 3)
        {
            b.Indices.Add(start + shape.Indices[i]);
            b.Indices.Add(start + shape.Indices[mirrored ? i + 2 : i + 1]);
            b.Indices.Add(start + shape.Indices[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>The pass's lines as the game draws them: ribbons turned toward the camera.</summary>
    private static void AddLines(ViewPass pass, Builder b)
    {
        foreach (var l in pass.Lines)
        {
            var along = l.To - l.From;
            if (along.LengthSquared() < 1e-12f) continue;
            var side = Vector3.Cross(along, pass.Position - (l.From + l.To) * 0.5f);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side) * (MathF.Max(l.Width, 0.005f) * 0.5f);
            var start = b.Positions.Count;
            foreach (var v in new[] { l.From - side, l.From + side, l.To + side, l.To - side })
            {
                b.Positions.Add(v);
                b.Uvs.Add(Vector2.Zero);
                b.Colors.Add(l.Color);
            }
            foreach (var i in new[] { 0, 1, 2, 0, 2, 3 }) b.Indices.Add(start + i);
        }
    }

    /// <summary>A look's triangles as few meshes as 16-bit indices allow, in their order.</summary>
    private static List<Mesh> Upload(Builder b)
    {
        var meshes = new List<Mesh>();
        var triangle = 0;
        var triangles = b.Indices.Count / 3;
        while (triangle < triangles)
        {
            // Gather whole triangles until the next would need a 65,536th vertex.
            var remap = new Dictionary<int, int>();
            var indices = new List<int>();
            for (; triangle < triangles; triangle++)
            {
                var added = 0;
                for (var k = 0; k < 3; k++)
                    if (!remap.ContainsKey(b.Indices[triangle * 3 + k])) added++;
                if (remap.Count + added > MaxVertices) break;
                for (var k = 0; k < 3; k++)
                {
                    var source = b.Indices[triangle * 3 + k];
                    if (!remap.TryGetValue(source, out var local)) remap[source] = local = remap.Count;
                    indices.Add(local);
                }
            }
            var mesh = new Mesh(remap.Count, indices.Count / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            var positions = (Vector3*)mesh.Vertices;
            var uvs = (Vector2*)mesh.TexCoords;
            var colors = (PColor*)mesh.Colors;
            foreach (var (source, local) in remap)
            {
                positions[local] = b.Positions[source];
                uvs[local] = b.Uvs[source];
                colors[local] = b.Colors[source];
            }
            for (var i = 0; i < indices.Count; i++) mesh.Indices[i] = (ushort)indices[i];
            Raylib.UploadMesh(ref mesh, false);
            meshes.Add(mesh);
        }
        return meshes;
    }

    private static PColor Multiply(PColor a, PColor b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
