/*
 * Checks on a real window that display settings take effect and that the screenshot key leaves a
 * readable picture. The first test changes one GameSettings object step by step, applies it, and
 * calls Settle before reading the window's size or mode, since each step starts from the state the
 * last one left. The second drives an engine by hand, one frame at a time, with a scripted key
 * press.
 */
using Ninja.Desktop;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>The display settings and the screenshot key on the real window (under Xvfb on a machine without a screen).</summary>
[Collection(WindowCollection.Name)]
public class WindowSettingsTests
{
    [WindowFact]
    public void Window_size_full_screen_and_back_follow_the_settings_and_the_size_stays_on_the_monitor()
    {
        WindowRunner.Run((window, _) =>
        {
            var (monitorWidth, monitorHeight) = window.MonitorSize;
            var s = new GameSettings { WindowWidth = 800, WindowHeight = 600 };
            window.Apply(s);
            Settle();
            Assert.Equal((800, 600), ((int)window.Size.X, (int)window.Size.Y));

            // The largest side the settings allow is asked for in both directions; the check is
            // against the monitor's size, read at the start, and not against the number asked for.
            s.WindowWidth = GameSettings.MaximumWindowSide;
            s.WindowHeight = GameSettings.MaximumWindowSide;
            window.Apply(s);
            Settle();
            Assert.True(window.Size.X <= monitorWidth && window.Size.Y <= monitorHeight, $"{window.Size} on a {monitorWidth} x {monitorHeight} monitor");

            s.FullScreen = true;
            window.Apply(s);
            Settle();
            Assert.True(window.IsFullScreen);
            Assert.Equal((monitorWidth, monitorHeight), ((int)window.Size.X, (int)window.Size.Y));

            s.FullScreen = false;
            // The size is set again along with the mode, because the settings still hold the
            // maximum sides from the earlier step.
            s.WindowWidth = 960;
            s.WindowHeight = 640;
            window.Apply(s);
            Settle();
            Assert.False(window.IsFullScreen);
            Assert.Equal((960, 640), ((int)window.Size.X, (int)window.Size.Y));
        });
    }

    [WindowFact]
    public void The_screenshot_key_writes_a_picture_of_the_frame_to_a_new_file()
    {
        WindowRunner.Run((window, folder) =>
        {
            var input = new ScriptedInputSource();
            using var engine = new ShippedGame(new ShippedGameOptions
            {
                FlushSeed = false, Input = input, FirstScene = GameScenes.Settings,
                Setup = e => GameSettingsEffects.Apply(e),
            }).Engine;
            var collector = new FrameCollector(engine);
            var shots = new ScreenshotKey(() => ScreenshotFolder.NewPath(Path.Combine(folder, "Silent Path"), DateTime.Now));
            string? path = null;
            // F12 goes down before the step of frame 3, so three plain frames come first and
            // frames 3, 4 and 5 may deliver the path. The loop ends at the first path; if none
            // comes, the null check below fails.
            for (var frame = 0; frame < 6 && path == null; frame++)
            {
                if (frame == 3) input.Press(Key.F12);
                engine.ScreenSize = window.Size;
                engine.Step(1f / 60f);
                path = shots.DrawIfAsked(engine, window, collector);
                // A null path means no screenshot was taken, so the frame is drawn here instead.
                if (path == null) window.Draw(collector);
            }
            Assert.NotNull(path);
            Assert.True(ScreenshotCheck.Check(PngImage.Read(path!)).IsPicture);
            Assert.StartsWith("Silent Path ", Path.GetFileName(path));
        });
    }

    // The window system takes a few frames to carry out a change of size or mode.
    private static void Settle()
    {
        // Raylib handles waiting window events in EndDrawing, so empty frames are enough to let
        // the change arrive; no engine is needed.
        for (var i = 0; i < 10; i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.EndDrawing();
        }
    }
}
