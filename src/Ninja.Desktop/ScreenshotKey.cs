using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Desktop;

/// <summary>The player's screenshot key (F12 unless moved): the frame, without the overlays, as a PNG in the pictures folder, and a toast saying where.</summary>
internal sealed class ScreenshotKey(Func<string> newPath)
{
    /// <summary>Draws this frame, writing it to a new file when the key went down; null when it did not (the caller draws as usual).</summary>
    public string? DrawIfAsked(Engine engine, GameWindow window, FrameCollector collector)
    {
        if (!engine.GetSystem<InputSystem>().GetButtonDown(ControlBindings.Screenshot)) return null;
        var path = newPath();
        if (window.Draw(collector, path))
        {
            engine.Log.Info($"Screenshot written to {path}.");
            window.ShowToast($"Screenshot saved: {path}");
        }
        else
        {
            engine.Log.Error($"The screenshot could not be written to {path}.");
            window.ShowToast("The screenshot could not be saved.");
        }
        return path;
    }
}
