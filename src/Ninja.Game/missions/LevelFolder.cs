using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>Where the gameplay scene reads the mission level files from: the shipped folder unless a test points elsewhere.</summary>
public sealed class LevelFolder : EngineSystem
{
    public string Directory { get; set; } = LevelLoader.DefaultDirectory;
}
