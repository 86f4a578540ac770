/*
 * Draws captured frames with plain Raylib calls in its own window, so their cost can be set
 * against the game's. Serve opens the window, makes the shared meshes and material, and hands two
 * callbacks to WindowChild.Answer: one loads a scene, the other draws it once. Both work on the
 * same scene variable and on caches of uploaded textures and meshes, so a view must be loaded
 * before a frame is drawn. FirstFrame is a separate, shorter path that StartupBench times from
 * process start.
 */
using System.Diagnostics;
using System.Numerics;
using Ninja.Platform;
using Raylib_cs;
using PColor = Ninja.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Ninja.Bench;

/// <summary>
/// The bare reference: a plain Raylib window that replays a captured frame's drawing with raw Raylib
/// calls (default material, no lighting, fog or shadows), as a yardstick for the game's frame.
/// As a child process it answers <see cref="WindowChild"/>'s commands: "view FILE" loads a frame,
/// "run N" draws it N times and prints the figures.
/// </summary>
public static unsafe class ReferenceLoop
{
    public static int Serve(int width, int height)
    {
        // Raylib logs to standard output; this keeps its start-up messages out and lets warnings
        // through.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window comes first because it creates the graphics context that the material, mesh
        // and texture uploads below need.
        Raylib.InitWindow(width, height, "reference");
        // Zero means no frame cap, so a frame's time holds no waiting for a target rate.
        Raylib.SetTargetFPS(0);
        try
        {
            var material = Raylib.LoadMaterialDefault();
            var shapes = new Dictionary<MeshShape, Mesh>
            {
                [MeshShape.Cube] = Raylib.GenMeshCube(1, 1, 1),
                [MeshShape.Sphere] = Raylib.GenMeshSphere(0.5f, 12, 16),
                [MeshShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1, 16),
                [MeshShape.Capsule] = Raylib.GenMeshSphere(0.5f, 12, 16),
                [MeshShape.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1),
                [MeshShape.Cone] = Raylib.GenMeshCone(0.5f, 1, 16),
                // The figures' shapes at their own detail.
                [MeshShape.FigureCapsule] = Raylib.GenMeshSphere(0.5f, 6, 8),
                [MeshShape.FigureTaper] = Raylib.GenMeshCylinder(0.5f, 1, 8),
            };
            // Stands for "no texture": the material multiplies texture by colour, so white leaves
            // a mesh's own colour unchanged.
            var white = Raylib.LoadTextureFromImage(Raylib.GenImageColor(1, 1, RColor.White));
            // Both caches live as long as the window and keep their entries when another view is
            // loaded.
            var textures = new Dictionary<TextureData, Texture2D>();
            var meshes = new Dictionary<MeshData, Mesh>();
            DrawList? scene = null;
            Texture2D TextureOf(TextureData? t)
            {
                if (t == null) return white;
                if (!textures.TryGetValue(t, out var tex)) textures[t] = tex = Upload(t);
                return tex;
            }

            void Frame()
            {
                Raylib.BeginDrawing();
                // Clears the whole window first, so a frame whose passes do not clear still starts
                // from a known colour.
                Raylib.ClearBackground(ToRaylib(scene!.ClearColor));
                // Like the game, it leaves out the views a later full-screen view clears away.
                foreach (var pass in scene.Passes.Skip(Ninja.Desktop.DrawListRenderer.FirstShown(scene.Passes)))
                {
                    if (pass.ClearColor) Raylib.ClearBackground(ToRaylib(pass.Background));
                    var camera = new Camera3D(pass.Position, pass.Target, Vector3.UnitY, pass.FieldOfViewY, CameraProjection.Perspective);
                    Raylib.BeginMode3D(camera);
                    foreach (var list in new[] { pass.Opaque, pass.Transparent })
                        foreach (var d in list)
                        {
                            Mesh mesh;
                            if (d.Shape == MeshShape.Custom && d.Custom != null)
                            {
                                // Uploads on first sight only; later frames find the mesh in the
                                // cache.
                                if (!meshes.TryGetValue(d.Custom, out mesh)) meshes[d.Custom] = mesh = UploadMesh(d.Custom);
                            }
                            else mesh = shapes.GetValueOrDefault(d.Shape, shapes[MeshShape.Cube]);
                            // One material serves all draws, so texture and colour are set anew
                            // each time; otherwise a mesh would take those of the draw before it.
                            Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, TextureOf(d.Texture));
                            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(d.Color);
                            // System.Numerics keeps the translation in the fourth row, Raylib in
                            // the fourth column, hence the transpose.
                            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(d.World));
                        }
                    foreach (var l in pass.Lines) Raylib.DrawLine3D(l.From, l.To, ToRaylib(l.Color));
                    Raylib.EndMode3D();
                }
                // Drawn after EndMode3D because its rectangles are in screen pixels, and last so
                // that it lies over the views.
                DrawUi(scene.Ui, TextureOf);
                Raylib.EndDrawing();
            }

            return WindowChild.Answer(
                args =>
                {
                    scene = DrawListFile.Load(args[0]);
                    // Ten frames are drawn before the answer, so the uploads of textures and
                    // custom meshes are done before "run" is asked for.
                    for (var i = 0; i < 10; i++) Frame();
                    return DrawListFile.DrawCount(scene);
                },
                Frame);
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>The interface with plain Raylib calls (text in the default font, circles and rings as their squares).</summary>
    public static void DrawUi(List<UiCommand> ui, Func<TextureData?, Texture2D> textureOf)
    {
        // Commands are painted in list order, so later ones cover earlier ones. A text or texture
        // command without its content matches no case and draws nothing.
        foreach (var u in ui)
        {
            var rect = new Rectangle(u.Rect.X, u.Rect.Y, u.Rect.Width, u.Rect.Height);
            switch (u.Kind)
            {
                case UiCommandKind.Text when u.Text != null:
                    // Sizes are raised to at least 8 and then cut to whole pixels: 5.5 becomes 8
                    // and 13.7 becomes 13.
                    Raylib.DrawText(u.Text, (int)u.Rect.X, (int)u.Rect.Y, (int)MathF.Max(8f, u.FontSize), ToRaylib(u.Color));
                    break;
                case UiCommandKind.Texture when u.Texture != null:
                    var t = textureOf(u.Texture);
                    // The source rectangle is the whole texture, stretched to the command's
                    // rectangle and tinted by its colour.
                    Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), rect, Vector2.Zero, 0f, ToRaylib(u.Color));
                    break;
                case UiCommandKind.Rect or UiCommandKind.Circle or UiCommandKind.Ring:
                    Raylib.DrawRectangleRec(rect, ToRaylib(u.Color));
                    break;
                case UiCommandKind.RectOutline:
                    Raylib.DrawRectangleLinesEx(rect, 2f, ToRaylib(u.Color));
                    break;
            }
        }
    }

    /// <summary>A bare window's first frame: open, clear, show, close.</summary>
    public static int FirstFrame()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(960, 640, "reference");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        Raylib.EndDrawing();
        Environment.SetEnvironmentVariable("NINJA_FIRST_FRAME_MARK", "1");
        // EndDrawing has already presented the frame, so the report follows a shown picture and
        // leaves out the closing of the window.
        Ninja.Desktop.WindowHost.TellFirstFrame();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Pins the pixels while Raylib copies them to the graphics card; the image only borrows that
    /// memory, so it must not be unloaded through Raylib. The format takes four bytes a pixel, so a
    /// 2 x 2 texture needs 16.
    /// </summary>
    private static Texture2D Upload(TextureData t)
    {
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>
    /// Copies the data into arrays that Raylib allocates, then uploads them. Three indices make a
    /// triangle, so 36 indices give 12. Indices are stored in 16 bits, which holds vertex numbers
    /// up to 65535.
    /// </summary>
    private static Mesh UploadMesh(MeshData m)
    {
        var mesh = new Mesh(m.Vertices.Length, m.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        for (var i = 0; i < m.Vertices.Length; i++) vertices[i] = m.Vertices[i];
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < m.Indices.Length; i++) indices[i] = (ushort)m.Indices[i];
        // Colours are used only when there is exactly one per vertex; otherwise the mesh goes up
        // without them.
        if (m.Colors != null && m.Colors.Length == m.Vertices.Length)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<RColor>();
            for (var i = 0; i < m.Colors.Length; i++) colors[i] = ToRaylib(m.Colors[i]);
        }
        // Comes last because it sends the arrays as they stand now; false marks the mesh as
        // static, not to be updated later.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static RColor ToRaylib(PColor c) => new(c.R, c.G, c.B, c.A);
}
