/*
 * Plays the shipped game in a real window with scripted key presses, opens photo mode from the
 * pause screen, and for each of three looks compares a frame saved from the window with the
 * picture F12 takes. The two images should differ where the hint bar was drawn and match
 * elsewhere, which Difference measures, while Colourful tells the ink look from the coloured ones.
 * Faults found in the images are gathered in one list and asserted only after photo mode has
 * closed, so a single run reports them for all the looks.
 */
using Ninja.Desktop;
using Ninja.Game.Photo;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>Photo mode in the real window: opened with the keys, each look taken with the screenshot key.</summary>
[Collection(WindowCollection.Name)]
public class PhotoModeWindowTests
{
    [WindowFact]
    public void Each_look_s_picture_shows_the_world_where_the_hint_bar_is_on_screen()
    {
        WindowRunner.Run((window, folder) =>
        {
            var input = new ScriptedInputSource();
            using var engine = new ShippedGame(new ShippedGameOptions
            {
                Mission = 3, FlushSeed = false, Input = input, Seed = s => s.SetInt("mission1unlocked_levels", 3),
                FramesAfterLoad = 2, SkipIntro = true, FramesAfterIntro = 30,
                Setup = e => GameSettingsEffects.Apply(e),
            }).Engine;
            var collector = new FrameCollector(engine);
            var shots = new ScreenshotKey(() => ScreenshotFolder.NewPath(Path.Combine(folder, "Silent Path"), DateTime.Now));
            var ui = engine.GetSystem<UiSystem>();
            var ads = (LocalAdsService)engine.GetSystem<Services>().Ads;
            // Steps the game a sixtieth of a second and draws once: the screenshot key goes first,
            // and the window draws only when no picture was taken. The result is the taken
            // picture's path, or null for an ordinary frame.
            string? Frame(string? path = null)
            {
                engine.ScreenSize = window.Size;
                engine.Step(1f / 60f);
                var taken = shots.DrawIfAsked(engine, window, collector);
                if (taken == null) Assert.True(window.Draw(collector, path));
                return taken;
            }
            // The key is down for a single step, the one whose picture is returned. The two frames
            // after the release let a later press of the same key count as a new one.
            string? Key(Key key)
            {
                input.Press(key);
                var taken = Frame();
                input.Release(key);
                Frame();
                Frame();
                return taken;
            }

            Key(Platform.Key.P);
            // The pause window asks for an advertisement first; the back key closes its card.
            if (ads.IsShowingAd) Key(Platform.Key.Escape);
            // The focus is tested before each press, so the walk stops once btnPhoto has it: up to
            // four presses up, then up to four to the right.
            for (var i = 0; i < 8 && !(ui.Focus.Current is Component { Object.Name: "btnPhoto" }); i++) Key(i < 4 ? Platform.Key.Up : Platform.Key.Right);
            Key(Platform.Key.Enter);
            var photo = engine.Scene.FindObjectOfType<PhotoMode>()!;
            Assert.True(photo.IsOpen, "PHOTO was reached with the arrows and pressed with Enter");

            var problems = new List<string>();
            // This order must match the order in which NextLookKey steps through the looks,
            // beginning with the one photo mode opens in.
            foreach (var look in new[] { PhotoLook.Natural, PhotoLook.Ink, PhotoLook.Dusk })
            {
                Assert.Equal(look, photo.Look);
                var seen = Path.Combine(folder, look + "-on-screen.png");
                Frame(seen);
                var bar = ui.GetScreenRect(photo.HintBar!)!.Value;
                var picture = Key(Platform.Key.F12);
                Assert.True(picture != null, $"{look}: F12 took no picture");
                var onScreen = PngImage.Read(seen);
                var shot = PngImage.Read(picture!);
                if (!ScreenshotCheck.Check(shot).IsPicture) problems.Add($"{look}: not a picture");
                // The mission is frozen and the camera still: only the hint bar's place may differ.
                var (inside, outside) = (Difference(onScreen, shot, bar, inBar: true), Difference(onScreen, shot, bar, inBar: false));
                // The bar is in one image only, so a small difference here means the picture shows
                // it too.
                if (inside < 20f) problems.Add($"{look}: the picture has the hint bar in it (mean difference {inside:F1} there)");
                if (outside > 2f) problems.Add($"{look}: the picture differs from the screen away from the bar ({outside:F1})");
                if (look == PhotoLook.Ink && Colourful(shot) > 0.02f) problems.Add($"ink: {Colourful(shot):P0} of the picture is in colour");
                if (look != PhotoLook.Ink && Colourful(shot) < 0.2f) problems.Add($"{look}: only {Colourful(shot):P0} of the picture is in colour");
                Key(PhotoMode.NextLookKey);
            }
            Key(Platform.Key.Escape);
            Assert.False(photo.IsOpen);
            Assert.Equal("pauseScreen", ui.TopWindow?.Name);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        });
    }

    /// <summary>Mean difference of the colour channels over the bar's rectangle, or over the rest of the picture.</summary>
    private static float Difference(PngImage a, PngImage b, RectF bar, bool inBar)
    {
        // The second image is read at the first one's coordinates, so both need the same size.
        double sum = 0;
        var count = 0;
        for (var y = 0; y < a.Height; y += 2)
            for (var x = 0; x < a.Width; x += 2)
            {
                // A margin round the bar holds the focus ring and its soft edges.
                var near = x >= bar.X - 10 && x <= bar.Right + 10 && y >= bar.Y - 10 && y <= bar.Bottom + 10;
                // For a bar from x 100 to 300, inside means 104 to 296 and outside means below 90
                // or above 310; the band between counts for neither.
                var within = x >= bar.X + 4 && x <= bar.Right - 4 && y >= bar.Y + 4 && y <= bar.Bottom - 4;
                if (inBar ? !within : near) continue;
                var (r1, g1, b1) = a.Pixel(x, y);
                var (r2, g2, b2) = b.Pixel(x, y);
                // Pixels (10, 20, 30) and (40, 20, 0) differ by 30, 0 and 30, which adds 20.
                sum += (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2)) / 3.0;
                count++;
            }
        // With nothing sampled the result is 0, which the caller reports for the inside and
        // accepts for the outside.
        return count == 0 ? 0f : (float)(sum / count);
    }

    /// <summary>The share of pixels whose channels differ by more than a little.</summary>
    private static float Colourful(PngImage image)
    {
        var coloured = 0;
        var count = 0;
        for (var y = 0; y < image.Height; y += 3)
            for (var x = 0; x < image.Width; x += 3)
            {
                var (r, g, b) = image.Pixel(x, y);
                // A pixel of (120, 150, 180) spreads over 60 and counts as coloured; (100, 105,
                // 110) spreads over 10 and counts as grey.
                if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 12) coloured++;
                count++;
            }
        return coloured / (float)count;
    }
}
