using System.Reflection;

namespace Ninja.Game.Session;

/// <summary>The game's title and version, shown by the menus and the window.</summary>
public static class GameInfo
{
    public const string Title = "Silent Path";

    /// <summary>The version set once for the whole build (Directory.Build.props).</summary>
    public static string Version { get; } =
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
