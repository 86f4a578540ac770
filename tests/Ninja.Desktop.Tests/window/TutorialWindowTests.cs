/*
 * Steps the shipped mission 1 scene through tutorial steps 0 to 4 in a real window and looks for
 * the pointer's colour in the picture of each. The test sets the step on the scene's
 * TutorialStatesHandler, lets WindowRunner.DrawFrames advance and photograph the engine, then
 * takes the pointer's screen rectangle from the UI system and has HasAccent search that part of
 * the picture. Problems are gathered over the steps and asserted once, so a single run reports
 * each bad step.
 */
using Ninja.Desktop;
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>The tutorial's hints as the window draws them in the shipped gameplay scene.</summary>
[Collection(WindowCollection.Name)]
public class TutorialWindowTests
{
    /// <summary>Set to a folder to keep the pictures for a look.</summary>
    private static readonly string? KeepIn = Environment.GetEnvironmentVariable("NINJA_TUTORIAL_SHOTS");

    [WindowFact]
    public void Each_step_draws_its_pointer_in_the_hint_colour_beside_its_control()
    {
        WindowRunner.Run((window, folder) =>
        {
            // The controls the hints point at come back when the intro flight ends.
            using var engine = new ShippedGame(new ShippedGameOptions
            {
                Mission = 1, FlushSeed = false, SkipIntro = true,
                Setup = e => e.ScreenSize = window.Size,
            }).Engine;
            WindowRunner.DrawFrames(engine, window, Path.Combine(folder, "start.png"), 30);
            var handler = engine.Scene.FindObjectOfType<TutorialStatesHandler>()!;
            var ui = engine.GetSystem<UiSystem>();
            var problems = new List<string>();
            for (var step = 0; step < 5; step++)
            {
                handler.TutorialIndex = step;
                // WindowRunner deletes its folder after the body ends, so pictures outlive the run
                // only when KeepIn names another place.
                var path = Path.Combine(KeepIn ?? folder, $"tutorial-step{step}.png");
                var picture = WindowRunner.DrawFrames(engine, window, path, 20);
                var verdict = ScreenshotCheck.Check(picture);
                if (!verdict.IsPicture) problems.Add($"step {step}: {verdict.Reason}");
                var pointer = handler.Hints[step]!.GetComponentInChildren<TutorialPointer>()!;
                if (pointer.CurrentTarget == null) { problems.Add($"step {step}: points at nothing"); continue; }
                // Read after the frames are drawn, so the rectangle matches where the pointer
                // stood in the saved picture.
                var rect = ui.GetScreenRect(pointer.Object)!.Value;
                if (!HasAccent(picture, rect)) problems.Add($"step {step}: no pointer drawn at {rect}");
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        });
    }

    /// <summary>
    /// Counts strong yellow pixels inside the rectangle, skipping any part that hangs over the
    /// picture's edge. A pixel of (255, 200, 60) counts; white (255, 255, 255) does not, because
    /// its blue is too high. At least 21 are needed, so a few stray pixels do not pass for a
    /// pointer.
    /// </summary>
    private static bool HasAccent(PngImage picture, RectF rect)
    {
        var count = 0;
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height) continue;
                var (r, g, b) = picture.Pixel(x, y);
                if (r > 220 && g > 170 && b < 120) count++;
            }
        return count > 20;
    }
}
