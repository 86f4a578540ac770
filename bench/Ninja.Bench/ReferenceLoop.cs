using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using PColor = Ninja.Platform.Color;
using RColor = Raylib_cs.Color;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// The bare reference: a plain Raylib window that replays one captured frame's drawing with raw
/// Raylib calls (default material, no lighting, fog or shadows), as a yardstick for the game's frame.
/// </summary>
public static unsafe class ReferenceLoop
{
    public static FrameFigures Run(string drawFile, int frames)
    {
        var scene = DrawListFile.Load(drawFile);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(960, 640, "reference");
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
            };
            var textures = scene.Textures.Select(Upload).ToArray();
            var meshes = scene.Meshes.Select(UploadMesh).ToArray();
            var camera = new Camera3D(scene.Eye, scene.Target, Vector3.UnitY, scene.FieldOfView, CameraProjection.Perspective);
            var white = textures.Length > 0 ? Raylib.LoadTextureFromImage(Raylib.GenImageColor(1, 1, RColor.White)) : default;

            void Frame()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(ToRaylib(scene.Sky));
                Raylib.BeginMode3D(camera);
                foreach (var d in scene.Draws)
                {
                    var mesh = d.Shape == MeshShape.Custom && d.Mesh >= 0 ? meshes[d.Mesh] : shapes.GetValueOrDefault(d.Shape, shapes[MeshShape.Cube]);
                    Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, d.Texture >= 0 ? textures[d.Texture] : white);
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(d.Color);
                    Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(d.World));
                }
                foreach (var l in scene.Lines) Raylib.DrawLine3D(l.From, l.To, ToRaylib(l.Color));
                Raylib.EndMode3D();
                foreach (var u in scene.Ui)
                {
                    var rect = new Rectangle(u.Rect.X, u.Rect.Y, u.Rect.Width, u.Rect.Height);
                    switch (u.Kind)
                    {
                        case UiCommandKind.Text when u.Text != null:
                            Raylib.DrawText(u.Text, (int)u.Rect.X, (int)u.Rect.Y, (int)MathF.Max(8f, u.FontSize), ToRaylib(u.Color));
                            break;
                        case UiCommandKind.Texture when u.Texture >= 0:
                            var t = textures[u.Texture];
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
                Raylib.EndDrawing();
            }

            for (var i = 0; i < 30; i++) Frame();
            var times = new double[frames];
            for (var i = 0; i < frames; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            return FrameFigures.Of(times, scene.Draws.Count);
        }
        finally { Raylib.CloseWindow(); }
    }

    private static Texture2D Upload(DrawListFile.Texture t)
    {
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static Mesh UploadMesh(DrawListFile.Mesh m)
    {
        var mesh = new Mesh(m.Vertices.Length, m.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        for (var i = 0; i < m.Vertices.Length; i++) vertices[i] = m.Vertices[i];
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < m.Indices.Length; i++) indices[i] = (ushort)m.Indices[i];
        if (m.Colors != null && m.Colors.Length == m.Vertices.Length)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<RColor>();
            for (var i = 0; i < m.Colors.Length; i++) colors[i] = ToRaylib(m.Colors[i]);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static RColor ToRaylib(PColor c) => new(c.R, c.G, c.B, c.A);
}
