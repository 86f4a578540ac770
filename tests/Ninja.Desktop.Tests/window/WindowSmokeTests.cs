/*
 * Draws scenes in the real window and judges the pixels, to catch what a headless engine cannot
 * show: blank scenes, mirrored axes and a font that is not used for measuring. Each test runs its
 * body through WindowRunner, which opens a fresh window for it. The axes test builds a small scene
 * of its own with Box and finds each coloured box again with Centroid, while the scene test walks
 * the names the shipped game registers.
 */
using System.Numerics;
using Ninja.Desktop;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>Opens the real window (under Xvfb on a machine without a screen) and looks at what it draws.</summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    [WindowFact]
    public void Every_registered_scene_draws_a_real_picture()
    {
        WindowRunner.Run((window, folder) =>
        {
            using var engine = new ShippedGame(new ShippedGameOptions { FlushSeed = false, FirstScene = null }).Engine;
            var names = engine.Scenes.Names.ToList();
            // The main menu must be registered first; the order of names matters here, not just
            // their presence.
            Assert.Equal(GameScenes.MainMenu, names[0]);
            var problems = new List<string>();
            foreach (var name in names)
            {
                // One engine loads the scenes in turn, so a scene is also drawn after the ones
                // before it. Blank pictures and logged errors are collected rather than asserted
                // at once, which lets the later scenes still be checked.
                engine.LoadSceneNow(name);
                var verdict = ScreenshotCheck.Check(WindowRunner.DrawFrames(engine, window, Path.Combine(folder, name + ".png")));
                if (!verdict.IsPicture) problems.Add($"{name}: {verdict.Reason}");
                foreach (var line in engine.Log.Lines)
                    if (line.Level == LogLevel.Error) problems.Add($"{name}: logged error {line.Text}");
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        });
    }

    [WindowFact]
    public void World_right_shows_on_the_right_of_the_screen_and_up_at_the_top()
    {
        WindowRunner.Run((window, folder) =>
        {
            using var engine = new Engine();
            engine.Scenes.Register("axes", scene =>
            {
                var cam = scene.CreateObject("cam");
                cam.Tag = Camera.MainCameraTag;
                cam.AddComponent<Camera>().Background = Platform.Color.Black;
                // The boxes sit two units off the axis at the same depth, each in a pure colour,
                // so a colour alone tells which direction it stands for.
                Box(scene, new Vector3(2, 0, 8), new Platform.Color(255, 0, 0));    // +X: red
                Box(scene, new Vector3(-2, 0, 8), new Platform.Color(0, 0, 255));   // -X: blue
                Box(scene, new Vector3(0, 2, 8), new Platform.Color(0, 255, 0));    // +Y: green
            });
            engine.LoadSceneNow("axes");
            var image = WindowRunner.DrawFrames(engine, window, Path.Combine(folder, "axes.png"));
            // The limits leave room for blended edges: (180, 20, 20) still counts as red, while a
            // pixel with two strong channels matches no box.
            var (redX, _) = Centroid(image, p => p.R > 100 && p.G < 60 && p.B < 60);
            var (blueX, _) = Centroid(image, p => p.B > 100 && p.R < 60 && p.G < 60);
            var (_, greenY) = Centroid(image, p => p.G > 100 && p.R < 60 && p.B < 60);
            Assert.True(redX > image.Width / 2f, $"the +X box should be right of centre, found at x {redX}");
            Assert.True(blueX < image.Width / 2f, $"the -X box should be left of centre, found at x {blueX}");
            // Picture rows count downwards from the top, so up in the world means a y below half
            // the height, under 320 in a picture 640 high.
            Assert.True(greenY < image.Height / 2f, $"the +Y box should be above centre, found at y {greenY}");
        });
    }

    [WindowFact]
    public void Text_measurement_comes_from_the_window_font()
    {
        WindowRunner.Run((window, _) =>
        {
            var narrow = window.MeasureText("iiii", 40);
            var wide = window.MeasureText("WWWW", 40);
            // The approximation gives both the same width; the real font does not.
            Assert.True(wide.X > narrow.X * 2, $"WWWW {wide.X} vs iiii {narrow.X}");
        });
    }

    private static void Box(Platform.Scene scene, Vector3 position, Platform.Color color)
    {
        var obj = scene.CreateObject("box");
        obj.Transform.Position = position;
        // Unlit keeps the drawn colour free of shading, which the colour matches in the axes test
        // rely on.
        obj.AddComponent<MeshRenderer>().Material = new Material(color) { Unlit = true };
    }

    /// <summary>
    /// Averages the positions of the matching pixels: matches at x 600, 601 and 605 would give 602.
    /// More than 50 matches are required first, which also keeps the division away from zero.
    /// </summary>
    private static (float X, float Y) Centroid(PngImage image, Func<(byte R, byte G, byte B), bool> match)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                if (match(image.Pixel(x, y))) { sx += x; sy += y; n++; }
        Assert.True(n > 50, "the box was not drawn");
        return ((float)(sx / n), (float)(sy / n));
    }
}
