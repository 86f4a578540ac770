/*
 * Renders small hand-built scenes through the real window and reads single pixels or pixel counts
 * from the saved image. Each test registers and loads a scene in its own Engine, then has
 * WindowRunner draw a few frames and return the last picture. One test covers interface and world
 * text commands, one a mesh that changes between frames, and one the sun's shadows. The helpers at
 * the end build the shapes and turn pixels into values that are easy to compare. Most scenes use
 * unlit materials, so the colours asked for can be compared exactly.
 */
using System.Numerics;
using Ninja.Desktop;
using Ninja.Platform;
using PColor = Ninja.Platform.Color;

namespace Ninja.Desktop.Tests;

/// <summary>Draws each kind of interface and world command in the real window and checks the pixels where it should land.</summary>
[Collection(WindowCollection.Name)]
public class DrawingLookTests
{
    /// <summary>
    /// Puts the test's own commands into the engine's draw list, so no menu or game object is
    /// needed to produce them.
    /// </summary>
    private sealed class Commands : EngineSystem, IDrawContributor
    {
        public readonly List<UiCommand> Ui = new();
        public readonly List<WorldText> Texts = new();
        public int DrawOrder => 100;

        public void Contribute(DrawList list)
        {
            // The lists are copied and not emptied, so every frame draws the same commands and the
            // picture does not depend on which frame is saved.
            list.Ui.AddRange(Ui);
            // World texts belong to a pass; they join the first one and are left out of a frame
            // that has none.
            if (list.Passes.Count > 0) list.Passes[0].Texts.AddRange(Texts);
        }
    }

    [WindowFact]
    public void Interface_and_world_commands_land_where_they_are_asked() => WindowRunner.Run(Run);

    private static void Run(GameWindow window, string folder)
    {
        using var engine = new Engine();
        engine.Scenes.Register("look", scene =>
        {
            var cam = scene.CreateObject("cam");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0, 1, -10);
            // This grey is also what the pixel checks below expect where nothing was drawn.
            cam.AddComponent<Camera>().Background = new PColor(40, 40, 40);
            var quad = scene.CreateObject("tinted quad");
            quad.Transform.Position = new Vector3(0, 1, 0);
            // The plane lies flat by default; the quarter turn about X stands it up to face the
            // camera.
            quad.Transform.EulerAngles = new Vector3(-90, 0, 0);
            quad.Transform.LocalScale = new Vector3(2, 1, 2);
            // Without smoothing the four texels stay pure white or pure magenta; blending would
            // give in-between colours that fail the counts below.
            var checker = new TextureData(2, 2) { Smooth = false };
            checker.SetPixel(0, 0, PColor.White); checker.SetPixel(1, 1, PColor.White);
            checker.SetPixel(1, 0, new PColor(255, 0, 255)); checker.SetPixel(0, 1, new PColor(255, 0, 255));
            var r = quad.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Plane;
            r.Material = new Material(PColor.White, checker) { Unlit = true };
        });
        engine.LoadSceneNow("look");
        var commands = engine.GetSystem<Commands>();
        var sprite = new TextureData(4, 4);
        for (var y = 0; y < 4; y++) for (var x = 0; x < 4; x++) sprite.SetPixel(x, y, new PColor(0, 200, 255));
        // Order matters here: the scissor must come before the green rectangle it clips, and
        // EndScissor before the text, which would otherwise be cut to the same 50 pixel strip. The
        // green rectangle spans x 400 to 600 but only 400 to 450 may show, hence the checks at 425
        // and 500.
        commands.Ui.AddRange(new[]
        {
            new UiCommand { Kind = UiCommandKind.Rect, Rect = new RectF(20, 20, 100, 60), Color = new PColor(255, 0, 0) },
            new UiCommand { Kind = UiCommandKind.Texture, Rect = new RectF(140, 20, 60, 60), Texture = sprite, Color = PColor.White },
            // A ring's right half only: 0 to 180 degrees clockwise from 12 o'clock.
            new UiCommand { Kind = UiCommandKind.Ring, Center = new Vector2(300, 50), Radius = 30, InnerRadius = 20, StartAngle = 0, EndAngle = 180, Color = new PColor(255, 255, 0) },
            new UiCommand { Kind = UiCommandKind.Scissor, Rect = new RectF(400, 20, 50, 60) },
            new UiCommand { Kind = UiCommandKind.Rect, Rect = new RectF(400, 20, 200, 60), Color = new PColor(0, 255, 0) },
            new UiCommand { Kind = UiCommandKind.EndScissor },
            new UiCommand { Kind = UiCommandKind.Text, Rect = new RectF(0, 560, 960, 60), Text = "Right aligned", FontSize = 40, Align = TextAlign.Right, Color = PColor.White },
        });
        commands.Texts.Add(new WorldText { Position = new Vector3(0, 3.5f, 0), Text = "WORLD", Size = 40, Color = new PColor(255, 128, 0) });

        var image = WindowRunner.DrawFrames(engine, window, Path.Combine(folder, "look.png"), frames: 3);
        // Samples are taken well inside each shape, away from blended edges: the red rectangle
        // covers x 20 to 120 and y 20 to 80, so (70, 50) is its centre.
        Assert.Equal((255, 0, 0), Rgb(image, 70, 50));
        Assert.Equal((0, 200, 255), Rgb(image, 170, 50));
        // The ring's band lies 20 to 30 pixels from x 300, so 325 and 275 both fall in the middle
        // of it, one on each side.
        Assert.Equal((255, 255, 0), Rgb(image, 325, 50));        // right side of the ring
        Assert.Equal((40, 40, 40), Rgb(image, 275, 50));         // its left side is not drawn
        Assert.Equal((0, 255, 0), Rgb(image, 425, 50));
        Assert.Equal((40, 40, 40), Rgb(image, 500, 50));         // clipped away
        // Glyph edges are blended and their exact place depends on the font, so text is checked by
        // counting bright pixels in an area. The text box spans the whole 960 pixels; only the
        // alignment keeps its left part empty.
        Assert.True(Count(image, 480, 560, 960, 620, p => p.R > 200 && p.G > 200 && p.B > 200) > 100, "right-aligned text is on the right");
        Assert.Equal(0, Count(image, 0, 560, 400, 620, p => p.R > 200 && p.G > 200 && p.B > 200));
        Assert.True(Count(image, 380, 150, 580, 260, p => p.R > 200 && p.G is > 90 and < 170 && p.B < 60) > 50, "world text over the quad");
        // The textured quad shows both checker colours.
        Assert.True(Count(image, 380, 260, 580, 480, p => p.R > 200 && p.G < 60 && p.B > 200) > 500, "magenta squares");
        Assert.True(Count(image, 380, 260, 580, 480, p => p.R > 200 && p.G > 200 && p.B > 200) > 500, "white squares");
    }

    [WindowFact]
    public void Meshes_made_in_code_follow_their_changes_every_frame() => WindowRunner.Run((window, folder) =>
    {
        using var engine = new Engine();
        // The renderer keeps this very object, so refilling it between draws is all it takes to
        // change the picture.
        var mesh = new MeshData();
        engine.Scenes.Register("fan", scene =>
        {
            var cam = scene.CreateObject("cam");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0, 0, -5);
            cam.AddComponent<Camera>().Background = PColor.Black;
            var r = scene.CreateObject("fan").AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Custom;
            r.Mesh = mesh;
            r.Material = new Material(PColor.White) { Unlit = true };
        });
        // Filled before the scene loads, so the first frame already has a mesh to draw: 8 segments
        // make 9 vertices and 24 indices.
        Fan(mesh, 8, new PColor(255, 0, 0));
        engine.LoadSceneNow("fan");
        Assert.Equal((255, 0, 0), Rgb(WindowRunner.DrawFrames(engine, window, Path.Combine(folder, "1.png"), 2), 480, 320));
        // Same size: the buffers are rewritten in place.
        Fan(mesh, 8, new PColor(0, 255, 0));
        // Only one frame is drawn after the change, so a renderer that lags a frame behind would
        // still show red and fail.
        Assert.Equal((0, 255, 0), Rgb(WindowRunner.DrawFrames(engine, window, Path.Combine(folder, "2.png"), 1), 480, 320));
        // New size: the mesh is uploaded again.
        Fan(mesh, 40, new PColor(0, 0, 255));
        // 40 segments need 41 vertices and 120 indices, more than buffers made for 9 and 24 can
        // hold.
        Assert.Equal((0, 0, 255), Rgb(WindowRunner.DrawFrames(engine, window, Path.Combine(folder, "3.png"), 1), 480, 320));
    });

    [WindowFact]
    public void The_sun_casts_shadows_of_lit_meshes_only() => WindowRunner.Run((window, folder) =>
    {
        using var engine = new Engine();
        engine.Scenes.Register("shade", scene =>
        {
            var cam = scene.CreateObject("cam");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0, 12, 0);
            cam.Transform.EulerAngles = new Vector3(90, 0, 0);     // looking straight down
            cam.AddComponent<Camera>();
            var air = scene.CreateObject("air").AddComponent<SceneLighting>();
            // The sun shines down toward +X, so shadows fall to the +X side of what casts them.
            air.LightDirection = Vector3.Normalize(new Vector3(1, -1, 0));
            air.FogFar = 0;
            var floor = scene.CreateObject("floor");
            floor.Transform.LocalScale = new Vector3(30, 1, 30);
            var f = floor.AddComponent<MeshRenderer>();
            f.Shape = MeshShape.Plane;
            f.Material = new Material(PColor.White);
            // The light moves 1 along X for each 1 it falls, so a block centred at height 1 has
            // the middle of its shadow 1 further along X on the floor: -3 gives -2, 3 gives 4 and
            // 0 gives 1. The samples below sit 0.2 beyond those points. The blocks differ only in
            // their two flags and their place.
            Block(scene, new Vector3(-3, 1, 0), unlit: false, casts: true);
            Block(scene, new Vector3(3, 1, 0), unlit: false, casts: false);
            Block(scene, new Vector3(0, 1, 4), unlit: true, casts: true);
        });
        engine.LoadSceneNow("shade");
        var image = WindowRunner.DrawFrames(engine, window, Path.Combine(folder, "shade.png"), 2);
        // Takes a point on the floor, at height 0, and gives the brightness of the pixel it lands
        // on.
        int At(float x, float z) => Brightness(image, WorldToScreen(engine, new Vector3(x, 0, z)));
        // This spot is clear of the blocks and their shadows, and serves as the reference: a
        // shadow must be more than 60 darker, while lit floor may differ by up to 10 for shading
        // and rounding.
        var open = At(0, -4);
        Assert.True(open > 200, $"open floor is lit, brightness {open}");
        Assert.True(At(-1.8f, 0) < open - 60, $"a lit block shades the floor beside it: {At(-1.8f, 0)} vs {open}");
        Assert.True(At(4.2f, 0) > open - 10, "a block that casts no shadow leaves the floor lit");
        Assert.True(At(1.2f, 4) > open - 10, "an unlit block casts no shadow");
    });

    private static (int X, int Y) WorldToScreen(Engine engine, Vector3 world)
    {
        // Uses the loaded scene's main camera, so it holds only after LoadSceneNow and while the
        // camera stays where it was when the image was drawn.
        var p = Camera.FindMain(engine.Scene)!.WorldToScreenPoint(world);
        return ((int)p.X, (int)p.Y);
    }

    private static int Brightness(PngImage image, (int X, int Y) at)
    {
        var p = image.Pixel(at.X, at.Y);
        return (p.R + p.G + p.B) / 3;
    }

    /// <summary>
    /// The two flags are set apart so that a test can switch off one cause of a missing shadow at a
    /// time. The shape is left at the renderer's default.
    /// </summary>
    private static void Block(Platform.Scene scene, Vector3 position, bool unlit, bool casts)
    {
        var obj = scene.CreateObject("block");
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Material = new Material(new PColor(200, 60, 60)) { Unlit = unlit };
        r.CastsShadow = casts;
    }

    /// <summary>A flat disc of triangles facing the camera, in one colour.</summary>
    private static void Fan(MeshData mesh, int segments, PColor color)
    {
        // Vertex 0 is never assigned and stays at the origin, which makes it the centre of the
        // disc; the rim takes 1 to segments.
        var vertices = new Vector3[segments + 1];
        var indices = new int[segments * 3];
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            vertices[i + 1] = new Vector3(c * 1.5f, s * 1.5f, 0);
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            // The remainder closes the disc: with 8 segments, i = 0 gives rim vertex 2, and the
            // last, i = 7, wraps round to 1 instead of the missing vertex 9.
            indices[i * 3 + 2] = (i + 1) % segments + 1;
        }
        mesh.Vertices = vertices;
        mesh.Indices = indices;
        // One colour for each vertex, so the array must be as long as the vertices.
        mesh.Colors = Enumerable.Repeat(color, vertices.Length).ToArray();
        // Comes last, once all three arrays belong together, and tells the renderer that its
        // uploaded copy is out of date.
        mesh.MarkChanged();
    }

    private static (int, int, int) Rgb(PngImage image, int x, int y)
    {
        var p = image.Pixel(x, y);
        return (p.R, p.G, p.B);
    }

    /// <summary>
    /// The right and bottom bounds are left out, so 0 to 960 covers 960 columns. Nothing is
    /// clipped, so the area must lie inside the image.
    /// </summary>
    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (match(image.Pixel(x, y))) n++;
        return n;
    }
}
