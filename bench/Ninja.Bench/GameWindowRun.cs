using Ninja.Desktop;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// The game's own window replaying a captured frame through its renderer, as a child process answering
/// <see cref="WindowChild"/>'s commands ("view FILE", then "view shadows" or "view no-shadows"). The sun's shadow map is drawn
/// afresh every frame, as it is whenever anything in the view moves.
/// </summary>
public static class GameWindowRun
{
    public static int Serve(int width, int height)
    {
        // The heaviest mission is loaded and kept, so the peak memory is the game's with a mission under way.
        using var engine = MissionEngines.Mission(MissionEngines.Heaviest);
        using var window = new GameWindow(width, height, "game", fullScreen: false, targetFps: 0) { RedrawShadowsEveryFrame = true };
        DrawList? frame = null;
        return WindowChild.Answer(
            args =>
            {
                // "view shadows" and "view no-shadows" switch the setting on the loaded frame.
                // "view shot PATH" saves the loaded frame as a picture.
                if (args[0] is "shadows" or "no-shadows") window.Shadows = args[0] == "shadows";
                else if (args[0] == "shot") window.Draw(frame!, args[1]);
                else frame = DrawListFile.Load(args[0]);
                for (var i = 0; i < 10; i++) window.Draw(frame!);
                return DrawListFile.DrawCount(frame!);
            },
            () => window.Draw(frame!));
    }
}
