namespace Ninja.Game;

/// <summary>The game's title and version, shown by the menus and the window.</summary>
public static class GameInfo
{
    public const string Title = "Silent Path";
    public const string Version = "0.1.0";
}
