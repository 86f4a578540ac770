using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// What the gameplay scene's builder made, handed to the builders that add their parts to it
/// (guards, interface, mission flow, mission layouts).
/// </summary>
public sealed class GamePlayContext
{
    public const int MissionCount = 5;

    public required Scene Scene { get; init; }
    /// <summary>The mission being played, from 1 ("Level"; 0 is free mode).</summary>
    public required int Mission { get; init; }
    public required SceneObject Controller { get; init; }
    public required MissionManager Manager { get; init; }
    public required SceneObject Ninja { get; init; }
    public required Camera Camera { get; init; }
    /// <summary>The touch-control object's bridge from the buttons to the combat controller.</summary>
    public required TouchInputBridge InputBridge { get; init; }
    /// <summary>Per mission (index = mission − 1): the group of major targets.</summary>
    public required SceneObject[] EnemyGroups { get; init; }
    /// <summary>Per mission (index = mission − 1): the guard group.</summary>
    public required SceneObject[] GuardGroups { get; init; }
}
