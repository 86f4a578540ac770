using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>A control the player can give other keys and buttons: its name in settings.json, its label on screen and its defaults.</summary>
public sealed record ControlDefinition(string Name, string Label, Key[] Keys, GamepadButton[] Buttons, MenuAction? Menu = null)
{
    public bool IsMenu => Menu != null;
}
