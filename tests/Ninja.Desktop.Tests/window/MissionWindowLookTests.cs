using Ninja.Desktop;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>The mission's windows as the player sees them in the real window.</summary>
[Collection(WindowCollection.Name)]
public class MissionWindowLookTests
{
    [WindowFact]
    public void The_result_window_covers_the_mission_in_each_mode_and_the_intro_hides_the_controls()
    {
        WindowRunner.Run((window, folder) =>
        {
            var input = new ScriptedInputSource();
            using var engine = new ShippedGame(new ShippedGameOptions { Mission = 1, FlushSeed = false, Input = input }).Engine;
            var ads = (LocalAdsService)engine.GetSystem<Services>().Ads;
            // Each window asks for an advertisement first; the back key closes its card.
            void CloseAd()
            {
                engine.Frames(2);
                if (!ads.IsShowingAd) return;
                input.Keys.Add(Key.Escape);
                engine.Frames(1);
                input.Keys.Remove(Key.Escape);
                engine.Frames(1);
                Assert.False(ads.IsShowingAd);
            }
            var problems = new List<string>();

            var intro = WindowRunner.DrawFrames(engine, window, Path.Combine(folder, "intro.png"));
            var manager = engine.Scene.FindObjectOfType<MissionManager>()!;
            Assert.False(engine.Scene.FindIncludingInactive(TouchInputBridge.ObjectName)!.ActiveSelf);
            if (!ScreenshotCheck.Check(intro).IsPicture) problems.Add("intro: not a picture");
            engine.Scene.FindObjectOfType<IntroFlightCamera>()!.SkipButtonClicked();
            var play = WindowRunner.DrawFrames(engine, window, Path.Combine(folder, "play.png"));

            foreach (var mode in new[] { ResultWindowKind.PauseWindow, ResultWindowKind.FailedWindow })
            {
                if (mode == ResultWindowKind.PauseWindow) manager.ShowPauseScreen();
                else
                {
                    manager.PauseScreen!.GetComponent<ResultWindow>()!.BtnResume!.GetComponent<DialogButton>()!.Submit();
                    manager.PlayerNinja!.GetComponent<NinjaHealth>()!.TakeHit(new Hit(10000f));
                }
                CloseAd();
                var shot = WindowRunner.DrawFrames(engine, window, Path.Combine(folder, mode + ".png"), 8);
                if (!ScreenshotCheck.Check(shot).IsPicture) problems.Add($"{mode}: not a picture");
                // The window's dark box sits in the middle of the screen, over the lit world of play.
                var (r, g, b) = shot.Pixel(shot.Width / 2, shot.Height * 3 / 4);
                var (pr, pg, pb) = play.Pixel(play.Width / 2, play.Height * 3 / 4);
                if (r + g + b >= pr + pg + pb || r + g + b > 240) problems.Add($"{mode}: the middle is not covered ({r},{g},{b} over {pr},{pg},{pb})");
            }
            foreach (var line in engine.Log.Lines)
                if (line.Level == LogLevel.Error) problems.Add("logged error " + line.Text);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        });
    }

    // A full gauge draws as a ring around the power button, not a square over it.
    [WindowFact]
    public void The_power_button_shows_inside_a_full_gauge_ring()
    {
        WindowRunner.Run((window, folder) =>
        {
            using var engine = new ShippedGame(new ShippedGameOptions
            {
                Mission = 3, FlushSeed = false, Seed = s => s.SetInt("mission1unlocked_levels", 3),
                FramesAfterLoad = 2, SkipIntro = true, FramesAfterIntro = 30,
            }).Engine;
            var power = engine.Scene.FindIncludingInactive("btnAttackP")!;
            power.GetComponent<PowerGauge>()!.Power = 1f;
            // Beside a guard, so the button is ready rather than greyed for want of one in range.
            var ninja = engine.Scene.FindWithTag(GameTags.Player)!.Transform;
            var guard = engine.Scene.FindWithTag(GamePlayScene.ControllerTag)!.GetComponent<MissionManager>()!.GetAllLivingEnemies()[0].Transform;
            ninja.Position = guard.Position + new System.Numerics.Vector3(0f, ninja.Position.Y - guard.Position.Y, -3f);
            var shot = WindowRunner.DrawFrames(engine, window, Path.Combine(folder, "power.png"), 8);
            Assert.True(power.ActiveInHierarchy);
            var rect = engine.GetSystem<UiSystem>().GetScreenRect(power)!.Value;
            // Below the caption, inside the button: the button's own purple, not the gauge's yellow.
            var (r, g, b) = shot.Pixel((int)rect.Center.X, (int)(rect.Center.Y + rect.Height * 0.3f));
            Assert.True(b > g + 30 && !(r > 200 && g > 180), $"the power button is hidden: ({r},{g},{b})");
        });
    }
}
